namespace Orvel.Engine.Tiles;

/// <summary>A painted cell of a tile map.</summary>
public readonly record struct TileCell(int X, int Y, Tile Tile);
