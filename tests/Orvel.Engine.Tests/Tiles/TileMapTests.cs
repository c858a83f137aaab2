/*
 * Exercises TileMap by painting cells through SetTile, the Cells texts or a template, then reading
 * them back through GetTile, CellBounds and the world conversions. The tests pin down that bounds
 * track the painted cells, that Cells has a fixed order whatever order was painted, and that a
 * rejected assignment leaves the map as it was. The test framework builds a new instance of the
 * class for each test, so the runtime field is not shared between them.
 */
using System.Numerics;
using System.Reflection;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Tiles;

namespace Orvel.Engine.Tests.Tiles;

public class TileMapTests
{
    private readonly Runtime rt = new() { RethrowMomentExceptions = true };

    private TileMap NewMap() => rt.CreateObject("grid").AddComponent<TileMap>();

    [Fact]
    public void Tiles_round_trip_and_bounds_follow_the_painted_cells()
    {
        var map = NewMap();
        Assert.True(map.CellBounds.IsEmpty);
        Assert.Null(map.GetTile(0, 0));

        map.SetTile(2, 3, "Tile_Player");
        map.SetTile(-4, 1, new Tile("Ground"));
        map.SetTile(7, -2, "Ground");
        // Repainting a cell replaces its tile, so four calls leave three painted cells.
        map.SetTile(2, 3, "Tile_Star");

        Assert.Equal("Tile_Star", map.GetTile(2, 3)!.Name);
        Assert.Equal(new Tile("Ground"), map.GetTile(7, -2));
        Assert.Equal(3, map.Count);
        // The corners are inclusive, given as least x, least y, greatest x, greatest y, so the
        // width is 7 - (-4) + 1 = 12.
        Assert.Equal(new CellBounds(-4, -2, 7, 3), map.CellBounds);
        Assert.Equal(12, map.CellBounds.Width);

        // This cell alone held the right and bottom edges, so the bounds must shrink to the two
        // cells left. Clearing the unpainted cell after it must change nothing.
        map.ClearTile(7, -2);
        map.ClearTile(100, 100);
        Assert.Null(map.GetTile(7, -2));
        Assert.Equal(new CellBounds(-4, 1, 2, 3), map.CellBounds);
    }

    [Fact]
    public void Cell_to_world_goes_through_the_grid_and_the_transform()
    {
        var parent = rt.CreateObject("level");
        parent.Transform.Position = new Vector2(10f, 5f);
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        var map = rt.CreateObject("grid", parent.Transform).AddComponent<TileMap>();
        map.CellSize = new Vector2(0.5f, 1f);
        map.Origin = new Vector2(-1f, 0f);

        // Cell size and origin apply first, then the parent's scale and position: x is 3 * 0.5 - 1
        // = 0.5, doubled and moved to 11, and y is 2 * 2 + 5 = 9.
        Assert.Equal(new Vector2(10f + (2f * (-1f + 1.5f)), 5f + (2f * 2f)), map.CellToWorld(3, 2));
        Assert.Equal(new Vector2(10f + (2f * (-1f + 1.75f)), 5f + (2f * 2.5f)), map.CellCenterToWorld(3, 2));
        Assert.Equal((3, 2), map.WorldToCell(map.CellCenterToWorld(3, 2)));
        // Negative cells need rounding down: the centre lies 1.5 cells left of the origin, which
        // truncation would turn into -1 instead of -2.
        Assert.Equal((-2, -1), map.WorldToCell(map.CellCenterToWorld(-2, -1)));

        // The cell's local point (-0.5, 0) scales to (-1, 0), and the quarter turn carries it to
        // (0, -1), one unit below the parent.
        parent.Transform.Rotation = 90f;
        var p = map.CellToWorld(1, 0);
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(5f + (2f * -0.5f), p.Y, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => map.CellSize = new Vector2(0f, 1f));
    }

    [Fact]
    public void A_painted_template_scans_in_row_order_and_markers_can_be_cleared()
    {
        var t = new ObjectTemplate { Name = "grid" };
        // The texts are out of order and one has spaces around its parts, so both the scan order
        // and the trimming are tested.
        t.Add<TileMap>().Set("CellSize", new List<object?> { 2.0, 2.0 }).Set("Cells", new List<object?>
        {
            "5,4,Tile_Checkpoint", "4,3,Tile_Star", "2,3,Tile_Player", "0,0,Ground", " 1 , 3 , Tile_Star ",
        });
        var map = rt.Instantiate(t).GetComponent<TileMap>()!;

        var stars = new List<Vector2>();
        var all = new List<Vector2>();
        Vector2 player = default;
        // The bounds are read once, before the loop starts clearing cells.
        var b = map.CellBounds;
        for (int y = b.YMin; y <= b.YMax; y++)
        {
            for (int x = b.XMin; x <= b.XMax; x++)
            {
                var tile = map.GetTile(x, y);
                if (tile is null)
                {
                    continue;
                }

                var at = map.CellToWorld(x, y);
                if (tile.Name == "Tile_Star")
                {
                    stars.Add(at);
                }
                else if (tile.Name == "Tile_Player")
                {
                    player = at;
                }

                if (tile.Name.StartsWith("Tile_", StringComparison.Ordinal))
                {
                    map.ClearTile(x, y);
                }

                all.Add(at);
            }
        }

        // Cells are 2 units wide, so cell (2, 3) lies at (4, 6). The star in column 1 comes before
        // the one in column 4, although it was listed last.
        Assert.Equal(new Vector2(4f, 6f), player);
        Assert.Equal([new Vector2(2f, 6f), new Vector2(8f, 6f)], stars);
        Assert.Equal(5, all.Count);
        // Ground lacks the marker prefix and survives, leaving one-cell bounds rather than empty
        // ones.
        Assert.Equal(["0,0,Ground"], map.Cells);
        Assert.Equal(new CellBounds(0, 0, 0, 0), map.CellBounds);
    }

    [Fact]
    public void Copies_keep_the_painted_state_and_bad_cell_texts_are_refused_without_loss()
    {
        var map = NewMap();
        map.Cells = ["1,1,A", "0,1,B", "3,0,A"];
        // Clearing after the assignment shows that a copy takes the current cells, not the texts
        // once assigned.
        map.ClearTile(3, 0);
        var copy = rt.Instantiate(map.GameObject).GetComponent<TileMap>()!;
        Assert.Equal(["0,1,B", "1,1,A"], copy.Cells);
        Assert.Equal(2, copy.UsedCells.Count);
        Assert.Same(copy.GetTile(0, 1), copy.UsedCells[0].Tile);

        foreach (var bad in new[] { "1,2", "x,1,A", "1,1, ", "1.5,1,A" })
        {
            // A valid entry comes first, so a setter that applied entries one by one would leave a
            // C tile behind for the later check to catch.
            var e = Assert.Throws<FormatException>(() => map.Cells = ["4,4,C", bad]);
            Assert.Contains(bad, e.Message);
        }

        Assert.Equal(["0,1,B", "1,1,A"], map.Cells);

        var t = new ObjectTemplate { Name = "broken" };
        t.Add<TileMap>().Set("Cells", new List<object?> { "nope" });
        var thrown = Assert.ThrowsAny<Exception>(() => rt.Instantiate(t));
        // The error may arrive wrapped by a reflection call, so the inner message is used when
        // there is one.
        Assert.Contains("nope", (thrown is TargetInvocationException { InnerException: { } inner } ? inner : thrown).Message);
    }
}
