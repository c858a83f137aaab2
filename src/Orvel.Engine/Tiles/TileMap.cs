using System.Globalization;
using System.Numerics;

namespace Orvel.Engine.Tiles;

/// <summary>
/// A grid of cells (integer x to the right, y up) with a tile in each painted cell. Cell (x, y)
/// covers the square from <see cref="Origin"/> + (x, y) × <see cref="CellSize"/> one cell size up
/// and right, in the object's local space; world answers go through the object's transform.
/// Templates paint it with <see cref="Cells"/>. Main thread only.
/// </summary>
public sealed class TileMap : Component
{
    private readonly Dictionary<(int X, int Y), Tile> cells = [];
    private readonly Dictionary<string, Tile> tilesByName = new(StringComparer.Ordinal);
    private Vector2 cellSize = Vector2.One;
    private CellBounds bounds = CellBounds.Empty;
    private bool boundsDirty;

    /// <summary>Size of one cell in local units (metres at scale 1); both parts above 0.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a cell size is above 0 in x and y");
    }

    /// <summary>Local position of the lower-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>
    /// The painted cells as "x,y,name" texts (in scan order when read); setting replaces the whole map.
    /// </summary>
    /// <exception cref="FormatException">A text is not "x,y,name".</exception>
    public List<string> Cells
    {
        get
        {
            var list = new List<string>(cells.Count);
            foreach (var c in UsedCells)
            {
                list.Add(string.Create(CultureInfo.InvariantCulture, $"{c.X},{c.Y},{c.Tile.Name}"));
            }

            return list;
        }

        set
        {
            var parsed = new List<(int X, int Y, string Name)>(value?.Count ?? 0);
            foreach (var text in value ?? [])
            {
                parsed.Add(Parse(text));
            }

            // Parse everything first so a bad entry leaves the map as it was.
            ClearAll();
            foreach (var (x, y, name) in parsed)
            {
                SetTile(x, y, name);
            }
        }
    }

    /// <summary>Number of painted cells.</summary>
    public int Count => cells.Count;

    /// <summary>The rectangle of painted cells, <see cref="CellBounds.Empty"/> when there are none; shrinks when edge cells are cleared.</summary>
    public CellBounds CellBounds
    {
        get
        {
            if (boundsDirty)
            {
                bounds = ComputeBounds();
                boundsDirty = false;
            }

            return bounds;
        }
    }

    /// <summary>Every painted cell, lowest row first and left to right within a row (a copy: the map may change meanwhile).</summary>
    public IReadOnlyList<TileCell> UsedCells
    {
        get
        {
            var list = new List<TileCell>(cells.Count);
            GetUsedCells(list);
            return list;
        }
    }

    /// <summary>The tile in the cell, or null when the cell is empty.</summary>
    public Tile? GetTile(int x, int y) => cells.TryGetValue((x, y), out var t) ? t : null;

    public bool HasTile(int x, int y) => cells.ContainsKey((x, y));

    /// <summary>Paints the cell; null empties it.</summary>
    public void SetTile(int x, int y, Tile? tile)
    {
        if (tile is null)
        {
            if (cells.Remove((x, y)))
            {
                boundsDirty = true;
            }

            return;
        }

        bool grows = !cells.ContainsKey((x, y));
        cells[(x, y)] = tile;
        if (grows)
        {
            boundsDirty = true;
        }
    }

    /// <summary>Paints the cell with the tile of that name (one shared tile per name); null or "" empties it.</summary>
    public void SetTile(int x, int y, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            SetTile(x, y, (Tile?)null);
            return;
        }

        if (!tilesByName.TryGetValue(name, out var tile))
        {
            tile = new Tile(name);
            tilesByName[name] = tile;
        }

        SetTile(x, y, tile);
    }

    public void ClearTile(int x, int y) => SetTile(x, y, (Tile?)null);

    public void ClearAll()
    {
        cells.Clear();
        boundsDirty = true;
    }

    /// <summary>World position of the cell's lower-left corner (the grid's own cell position).</summary>
    public Vector2 CellToWorld(int x, int y) => Transform.TransformPoint(CellToLocal(x, y));

    /// <summary>World position of the cell's centre.</summary>
    public Vector2 CellCenterToWorld(int x, int y) => Transform.TransformPoint(CellToLocal(x, y) + (cellSize * 0.5f));

    /// <summary>The cell holding a world point.</summary>
    public (int X, int Y) WorldToCell(Vector2 world)
    {
        var local = (Transform.InverseTransformPoint(world) - Origin) / cellSize;
        return ((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    /// <summary>Appends the painted cells to <paramref name="results"/> in scan order (lowest row first, left to right).</summary>
    public void GetUsedCells(List<TileCell> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int start = results.Count;
        foreach (var ((x, y), tile) in cells)
        {
            results.Add(new TileCell(x, y, tile));
        }

        results.Sort(start, results.Count - start, ScanOrder.Instance);
    }

    private Vector2 CellToLocal(int x, int y) => Origin + new Vector2(x * cellSize.X, y * cellSize.Y);

    private CellBounds ComputeBounds()
    {
        if (cells.Count == 0)
        {
            return CellBounds.Empty;
        }

        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = int.MinValue, yMax = int.MinValue;
        foreach (var (x, y) in cells.Keys)
        {
            xMin = Math.Min(xMin, x);
            yMin = Math.Min(yMin, y);
            xMax = Math.Max(xMax, x);
            yMax = Math.Max(yMax, y);
        }

        return new CellBounds(xMin, yMin, xMax, yMax);
    }

    private static (int X, int Y, string Name) Parse(string text)
    {
        var parts = text?.Split(',', 3) ?? [];
        if (parts.Length == 3
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            && parts[2].Trim().Length > 0)
        {
            return (x, y, parts[2].Trim());
        }

        throw new FormatException($"tile cell \"{text}\" is not \"x,y,name\" (whole-number cell coordinates and a tile name)");
    }

    private sealed class ScanOrder : IComparer<TileCell>
    {
        public static readonly ScanOrder Instance = new();

        public int Compare(TileCell a, TileCell b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);
    }
}
