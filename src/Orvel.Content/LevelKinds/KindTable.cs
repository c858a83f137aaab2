namespace Orvel.Content.LevelKinds;

/// <summary>The statement kinds a level file may use, by name.</summary>
public sealed class KindTable
{
    private readonly Dictionary<string, KindSpec> kinds = new(StringComparer.Ordinal);
    private readonly List<KindSpec> order = [];

    /// <summary>The kinds of the game's levels.</summary>
    public static KindTable Default { get; } = KindNames.CreateTable();

    public IReadOnlyList<KindSpec> All => order;

    public void Add(KindSpec kind)
    {
        if (!kinds.TryAdd(kind.Name, kind))
        {
            throw new ArgumentException($"kind '{kind.Name}' is registered twice", nameof(kind));
        }

        order.Add(kind);
    }

    public KindSpec? Find(string name) => kinds.GetValueOrDefault(name);
}
