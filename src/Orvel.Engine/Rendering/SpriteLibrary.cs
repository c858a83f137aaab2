using Orvel.Engine.Rendering.Art;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Procedural sprites by name. The built-in art is registered on first use; the game may add or
/// replace recipes at start-up (main thread) before the host first draws them.
/// </summary>
public static class SpriteLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, SpriteRecipe> Recipes = new(StringComparer.Ordinal);
    private static bool builtIns;

    /// <summary>The recipe of a name, or null.</summary>
    public static SpriteRecipe? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Gate)
        {
            EnsureBuiltIns();
            return Recipes.TryGetValue(name, out var r) ? r : null;
        }
    }

    public static void Register(SpriteRecipe recipe)
    {
        lock (Gate)
        {
            EnsureBuiltIns();
            Recipes[recipe.Name] = recipe;
        }
    }

    /// <summary>All names, sorted (for tools and tests).</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                EnsureBuiltIns();
                var list = new List<string>(Recipes.Keys);
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }

    private static void EnsureBuiltIns()
    {
        if (builtIns)
        {
            return;
        }

        builtIns = true;
        foreach (var r in BuiltInArt.All())
        {
            Recipes[r.Name] = r;
        }
    }
}
