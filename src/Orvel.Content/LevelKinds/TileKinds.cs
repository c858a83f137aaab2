/*
 * Turns painted grid cells into level objects and also records them on a tile map object. Tile
 * statements do the placing: World converts each cell with the origin and cell size that Grid
 * finds among the entries, and BuildTile adds a ball, star or checkpoint. The tilemap statement
 * separately gathers the cells of all tile statements into text for the map component. Both
 * builders search the full entry list, so the order of tilemap and tile statements in the level
 * does not matter to them.
 */
using System.Globalization;
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Engine.Tiles;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.objects;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// A marker map: the grid ("tilemap origin=(x,y) cell=S") and its painted cells ("tile star
/// (x,y) ..." in whole cell coordinates). The start, stars and checkpoints painted on it become
/// the ball, star pickups and checkpoints at their cells' origin corners; the map itself is kept,
/// with its controller, for level tools.
/// </summary>
internal static class TileKinds
{
    public const string Tilemap = "tilemap";
    public const string Tile = "tile";

    /// <summary>
    /// The keys must cover the marker choices in Register, because BuildTilemap looks them up
    /// without a fallback and a missing one would throw.
    /// </summary>
    private static readonly Dictionary<string, string> TileNames = new(StringComparer.Ordinal)
    {
        ["player"] = TileName.PLAYER,
        ["star"] = TileName.STAR,
        ["checkpoint"] = TileName.CHECK_POINT,
    };

    public static void Register(KindTable table)
    {
        table.Add(new KindSpec(Tilemap, BuildTilemap)
        {
            Once = true,
            Keys = [KeySpec.Point("origin") with { Default = Vector2.Zero }, KeySpec.Number("cell", 1f)],
            Check = e => e.Number("cell") is > 0f and <= 16f ? null : "cell must be above 0 and at most 16",
        });
        // Cells must be whole and within 100,000 either way, which keeps the later casts to int
        // exact. The limit of one player cell applies within a statement; several statements with
        // one each still pass.
        table.Add(new KindSpec(Tile, BuildTile)
        {
            MinPoints = 1,
            MaxPoints = 256,
            Keys = [KeySpec.Choice("marker", null, "player", "star", "checkpoint")],
            Check = e => e.Points.All(p => p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y) && MathF.Abs(p.X) < 100_000 && MathF.Abs(p.Y) < 100_000)
                ? e.Choice("marker") == "player" && e.Points.Count > 1 ? "a level has one start: paint one player tile" : null
                : "tile cells are whole numbers",
        });
    }

    /// <summary>Where the painted start puts the ball, or null when no player tile is painted.</summary>
    public static Vector2? PlayerAt(IReadOnlyList<LevelEntry> entries)
    {
        // The loop runs to the end without stopping, so the last player statement wins.
        Vector2? at = null;
        foreach (var e in entries)
        {
            if (e.Kind.Name == Tile && e.Choice("marker") == "player")
            {
                at = World(entries, e.At);
            }
        }

        return at;
    }

    /// <summary>
    /// Returns the first tilemap's grid. Without one, the fallback equals the keys' defaults, so
    /// tiles work on a grid of unit cells at the world origin.
    /// </summary>
    private static (Vector2 Origin, float Cell) Grid(IReadOnlyList<LevelEntry> entries)
    {
        foreach (var e in entries)
        {
            if (e.Kind.Name == Tilemap)
            {
                return (e.Point("origin"), e.Number("cell"));
            }
        }

        return (Vector2.Zero, 1f);
    }

    /// <summary>
    /// Gives the cell's origin corner, not its middle. With origin (-8, 2) and cell size 0.5, cell
    /// (4, 6) lands at (-6, 5).
    /// </summary>
    private static Vector2 World(IReadOnlyList<LevelEntry> entries, Vector2 cell)
    {
        var (origin, size) = Grid(entries);
        return origin + (cell * size);
    }

    private static void BuildTilemap(BuildContext ctx, LevelEntry e)
    {
        var cells = new List<object?>();
        foreach (var t in ctx.Level.Entries)
        {
            if (t.Kind.Name == Tile)
            {
                foreach (var p in t.Points)
                {
                    // Each cell becomes "x,y,name". The invariant culture keeps number signs the
                    // same on every machine.
                    cells.Add(string.Create(CultureInfo.InvariantCulture, $"{(int)p.X},{(int)p.Y},{TileNames[t.Choice("marker")]}"));
                }
            }
        }

        float size = e.Number("cell");
        // The object stays at zero because the grid's origin is passed to the TileMap component
        // instead.
        var map = ctx.AddObject(e, Vector2.Zero);
        map.Add<TileMap>()
            .Set(nameof(TileMap.Origin), e.Point("origin"))
            .Set(nameof(TileMap.CellSize), new Vector2(size, size))
            .Set(nameof(TileMap.Cells), cells);
        map.Add<TilemapController>().Set(nameof(TilemapController.tilemap), new ObjectRef(e.ObjectName, typeof(TileMap).FullName));
    }

    private static void BuildTile(BuildContext ctx, LevelEntry e)
    {
        for (int i = 0; i < e.Points.Count; i++)
        {
            var at = World(ctx.Level.Entries, e.Points[i]);
            // One statement can make many objects, so each gets a numbered name from 1: a
            // statement named "a" with two cells gives "a.1" and "a.2".
            string name = $"{e.ObjectName}.{i + 1}";
            switch (e.Choice("marker"))
            {
                case "player":
                    // One ball, at the start the level settled on (the last one painted).
                    if (!ctx.Root.Children.Exists(c => c.Name == "Ball"))
                    {
                        ctx.AddShared("ball", "Ball", ctx.Level.Ball).Tag = HeaderKinds.PlayerTag;
                    }

                    break;
                case "star":
                    Star(ctx, name, at);
                    break;
                // Every marker without a case of its own ends up here, so a new marker needs a
                // case or it becomes a checkpoint.
                default:
                    ObjectKinds.PlaceCheckpoint(ctx, name, at);
                    break;
            }
        }
    }

    /// <summary>
    /// Adds straight to the root under the numbered name, as the entry itself stands for several
    /// stars. The trigger radius of 0.45 is half the drawn width of 0.9, so pickup area and picture
    /// match.
    /// </summary>
    private static void Star(BuildContext ctx, string name, Vector2 at)
    {
        var s = ctx.Root.AddChild(name);
        s.Position = at;
        s.Layer = "Collectable";
        s.Add<CircleCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(CircleCollider.Radius), 0.45f);
        s.Add<CollectableObject>().Set(nameof(CollectableObject.type), nameof(SuperObstacle.OBSTACLE.STAR));
        s.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "star")
            .Set(nameof(SpriteRenderer.Size), new Vector2(0.9f, 0.9f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
    }
}
