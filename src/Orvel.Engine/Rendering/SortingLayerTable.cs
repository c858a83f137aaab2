namespace Orvel.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front. A fresh runtime has only "Default"; the game's
/// <see cref="ProjectSettings"/> gives the full list. Unknown and empty names draw in "Default".
/// </summary>
public sealed class SortingLayerTable
{
    public const string DefaultName = "Default";

    private readonly List<string> names = [DefaultName];
    private int defaultIndex;

    public IReadOnlyList<string> All => names;

    /// <summary>Draw position of "Default".</summary>
    public int DefaultIndex => defaultIndex;

    /// <summary>Replaces the list (start-up only); "Default" is kept, appended in front when missing.</summary>
    public void Define(IEnumerable<string> layers)
    {
        names.Clear();
        foreach (var n in layers)
        {
            if (!string.IsNullOrEmpty(n) && !names.Contains(n))
            {
                names.Add(n);
            }
        }

        if (!names.Contains(DefaultName))
        {
            names.Add(DefaultName);
        }

        defaultIndex = names.IndexOf(DefaultName);
    }

    /// <summary>Adds a layer in front of all others (start-up only, main thread); returns its index.</summary>
    public int Add(string name)
    {
        int found = names.IndexOf(name);
        if (found >= 0)
        {
            return found;
        }

        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>Draw position of a layer name; unknown and empty names give "Default".</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return defaultIndex;
        }

        int i = names.IndexOf(name);
        return i >= 0 ? i : defaultIndex;
    }
}
