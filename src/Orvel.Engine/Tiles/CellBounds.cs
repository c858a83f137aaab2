namespace Orvel.Engine.Tiles;

/// <summary>The smallest cell rectangle holding every painted cell; both corners are included.</summary>
public readonly record struct CellBounds(int XMin, int YMin, int XMax, int YMax)
{
    /// <summary>The bounds of a map with no tiles.</summary>
    public static CellBounds Empty => new(0, 0, -1, -1);

    public bool IsEmpty => XMax < XMin || YMax < YMin;

    /// <summary>Number of columns (0 when empty).</summary>
    public int Width => IsEmpty ? 0 : XMax - XMin + 1;

    public int Height => IsEmpty ? 0 : YMax - YMin + 1;

    public bool Contains(int x, int y) => x >= XMin && x <= XMax && y >= YMin && y <= YMax;
}
