namespace Orvel.Engine.Tiles;

/// <summary>What is painted in a tile map cell; level code recognises marker tiles by <see cref="Name"/>.</summary>
public sealed record Tile
{
    public Tile(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
