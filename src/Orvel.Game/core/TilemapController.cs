using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tiles;
using Orvel.Game.core.OrvelConstant;

namespace Orvel.Game.core;

/// <summary>
/// Reads a level's marker map once, on its first frame: records where every painted cell lies,
/// where the start, the stars and the checkpoints are marked, and clears the marker tiles so they
/// are not drawn in play. The recorded positions are for level tools; play does not read them.
/// </summary>
public sealed class TilemapController : Behaviour
{
    /// <summary>The most recently created controller.</summary>
    public static TilemapController? Instance { get; private set; }

    public TileMap? tilemap;

    /// <summary>The world position of every painted cell (its origin corner), markers included; null before the scan.</summary>
    public List<Vector2>? tileWorldLocations;

    public Vector2 playerPosition;

    /// <summary>Appended to in scan order (lower row first, left to right), never cleared.</summary>
    public List<Vector2> checkPointPositions = [];

    public List<Vector2> starPositions = [];

    public float FindMinX() => Extent(static (held, v) => v.X < held ? v.X : held, static v => v.X);

    public float FindMinY() => Extent(static (held, v) => v.Y < held ? v.Y : held, static v => v.Y);

    public float FindMaxX() => Extent(static (held, v) => v.X > held ? v.X : held, static v => v.X);

    public float FindMaxY() => Extent(static (held, v) => v.Y > held ? v.Y : held, static v => v.Y);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        tileWorldLocations = [];
        if (tilemap is null)
        {
            return;
        }

        var bounds = tilemap.CellBounds;
        for (int y = bounds.YMin; y <= bounds.YMax; y++)
        {
            for (int x = bounds.XMin; x <= bounds.XMax; x++)
            {
                var place = tilemap.CellToWorld(x, y);
                var tile = tilemap.GetTile(x, y);
                if (tile is null)
                {
                    continue;
                }

                bool marker = true;
                switch (tile.Name)
                {
                    case TileName.PLAYER:
                        playerPosition = place;
                        break;
                    case TileName.STAR:
                        starPositions.Add(place);
                        break;
                    case TileName.CHECK_POINT:
                        checkPointPositions.Add(place);
                        break;
                    default:
                        marker = false;
                        break;
                }

                if (marker)
                {
                    RemoveTileAt(x, y);
                }

                tileWorldLocations.Add(place);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void RemoveTileAt(int x, int y) => tilemap!.ClearTile(x, y);

    // Before the scan, or on a map without tiles, there is no extent: 0.
    private float Extent(Func<float, Vector2, float> keep, Func<Vector2, float> first)
    {
        if (tileWorldLocations is not { Count: > 0 } list)
        {
            return 0f;
        }

        float held = first(list[0]);
        foreach (var v in list)
        {
            held = keep(held, v);
        }

        return held;
    }
}
