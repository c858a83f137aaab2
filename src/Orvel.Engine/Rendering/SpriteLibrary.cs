namespace Orvel.Engine.Rendering;

/// <summary>
/// A runtime's procedural sprites by name. Empty at first: content registers its art at start-up
/// (main thread), before the host first draws it. Lookups are safe from any thread.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly object gate = new();
    private readonly Dictionary<string, SpriteRecipe> recipes = new(StringComparer.Ordinal);

    /// <summary>All names, sorted (for tools and tests).</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                var list = new List<string>(recipes.Keys);
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }

    /// <summary>The recipe of a name, or null.</summary>
    public SpriteRecipe? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (gate)
        {
            return recipes.TryGetValue(name, out var r) ? r : null;
        }
    }

    /// <summary>Adds or replaces a recipe under its name.</summary>
    public void Register(SpriteRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            recipes[recipe.Name] = recipe;
        }
    }
}
