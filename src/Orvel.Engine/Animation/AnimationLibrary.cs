namespace Orvel.Engine.Animation;

/// <summary>
/// A runtime's clip sets by name, so templates choose a figure's clips with a text. Empty at
/// first: content registers its sets at start-up. Safe to use from any thread.
/// </summary>
public sealed class AnimationLibrary
{
    private readonly object gate = new();
    private readonly Dictionary<string, ClipSet> sets = new(StringComparer.Ordinal);

    /// <summary>All set names, sorted (for tools and tests).</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                var list = new List<string>(sets.Keys);
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }

    /// <summary>Adds or replaces a set under its name.</summary>
    public void Register(ClipSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        lock (gate)
        {
            sets[set.Name] = set;
        }
    }

    public bool TryGet(string name, out ClipSet set)
    {
        lock (gate)
        {
            return sets.TryGetValue(name ?? "", out set!);
        }
    }

    /// <exception cref="ArgumentException">No set of that name is registered.</exception>
    public ClipSet Get(string name)
    {
        lock (gate)
        {
            if (name is not null && sets.TryGetValue(name, out var set))
            {
                return set;
            }

            throw new ArgumentException($"no clip set named '{name}' (known: {string.Join(", ", sets.Keys.Order(StringComparer.Ordinal))})", nameof(name));
        }
    }
}
