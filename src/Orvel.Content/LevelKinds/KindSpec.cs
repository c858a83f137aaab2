namespace Orvel.Content.LevelKinds;

/// <summary>Whether the statements of a kind carry an id of their own.</summary>
public enum IdUse
{
    None,
    Optional,
    Required,
}

/// <summary>
/// One kind of statement of a level file: what it may carry (id, bare points, named values) and
/// the builder that turns a checked statement into objects of the level template.
/// </summary>
public sealed class KindSpec(string name, Action<BuildContext, LevelEntry> build)
{
    public string Name { get; } = name;

    public Action<BuildContext, LevelEntry> Build { get; } = build;

    public IdUse Id { get; init; } = IdUse.None;

    /// <summary>Least and most bare points; (0, 0) takes none, (1, 1) one position.</summary>
    public int MinPoints { get; init; }

    public int MaxPoints { get; init; }

    /// <summary>A key that a bare word which is no variant fills (the number of "level 4").</summary>
    public string? BareKey { get; init; }

    /// <summary>At most one statement of this kind per file.</summary>
    public bool Once { get; init; }

    /// <summary>Every level has a statement of this kind.</summary>
    public bool Required { get; init; }

    /// <summary>What other statements may reference objects of this kind as (for example "mechanism").</summary>
    public string? Role { get; init; }

    public IReadOnlyList<KeySpec> Keys { get; init; } = [];

    /// <summary>A check of the whole statement; returns the reason it is wrong, or null.</summary>
    public Func<LevelEntry, string?>? Check { get; init; }

    public KeySpec? FindKey(string key)
    {
        foreach (var k in Keys)
        {
            if (k.Name == key)
            {
                return k;
            }
        }

        return null;
    }
}
