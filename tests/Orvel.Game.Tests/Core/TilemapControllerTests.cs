/*
 * Checks what the controller's scan of a tilemap leaves behind: positions taken from marker tiles,
 * the cells that stay painted, and the extents. The Map helper returns the runtime, map and
 * controller before any frame has run, so a test can seed or read the controller first;
 * runtime.Tick then triggers the scan. Most expected positions come from map.CellToWorld and so
 * follow the grid's offset and cell size.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tiles;
using Orvel.Game.core;

namespace Orvel.Game.Tests.Core;

public sealed class TilemapControllerTests
{
    [Fact]
    public void The_scan_records_markers_in_scan_order_clears_them_and_keeps_every_painted_cell()
    {
        // Painted out of order on purpose: the scan goes up row by row and left to right within a
        // row, so the star at (4,1) is recorded before the one at (7,5).
        var (runtime, map, controller) = Map("2,3,Tile_Player", "7,5,Tile_Star", "4,1,Tile_Star", "-1,3,Tile_Checkpoint", "0,0,Ground", "9,1,Ground");

        runtime.Tick(1f / 60f);

        Assert.Equal(map.CellToWorld(2, 3), controller.playerPosition);
        Assert.Equal([map.CellToWorld(4, 1), map.CellToWorld(7, 5)], controller.starPositions);
        Assert.Equal([map.CellToWorld(-1, 3)], controller.checkPointPositions);
        Assert.Null(map.GetTile(2, 3));
        Assert.Null(map.GetTile(7, 5));
        Assert.Null(map.GetTile(-1, 3));
        Assert.Equal(["0,0,Ground", "9,1,Ground"], map.Cells);
        Assert.Equal(
            [map.CellToWorld(0, 0), map.CellToWorld(4, 1), map.CellToWorld(9, 1), map.CellToWorld(-1, 3), map.CellToWorld(2, 3), map.CellToWorld(7, 5)],
            controller.tileWorldLocations!);
        Assert.Same(controller, TilemapController.Instance);
    }

    [Fact]
    public void The_extents_are_the_painted_cells_origin_corners()
    {
        var (runtime, _, controller) = Map("2,3,Tile_Player", "7,5,Ground", "-1,-2,Ground");
        // Before the scan has run, the maximum is 0.
        Assert.Equal(0f, controller.FindMaxX());

        runtime.Tick(1f / 60f);

        // Cells of 2 m from (10, 20): cell 7 starts at x = 24 and ends at 26.
        Assert.Equal((8f, 16f, 24f, 30f), (controller.FindMinX(), controller.FindMinY(), controller.FindMaxX(), controller.FindMaxY()));
    }

    [Fact]
    public void The_markers_painted_before_stay_and_the_last_start_wins()
    {
        var (runtime, map, controller) = Map("1,1,Tile_Player", "3,2,Tile_Player");
        // Seeded before the scan, which must add to this list and not clear it. The player
        // position is a single value, so (3,2), scanned after (1,1), overwrites it.
        controller.starPositions.Add(new Vector2(-5f, -5f));

        runtime.Tick(1f / 60f);

        Assert.Equal(map.CellToWorld(3, 2), controller.playerPosition);
        Assert.Equal([new Vector2(-5f, -5f)], controller.starPositions);
        Assert.Equal(0, map.Count);
    }

    private static (Runtime, TileMap, TilemapController) Map(params string[] cells)
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("Tilemap");
        go.Transform.Position = new Vector2(10f, 20f);
        var map = go.AddComponent<TileMap>();
        map.CellSize = new Vector2(2f, 2f);
        map.Cells = [.. cells];
        var controller = go.AddComponent<TilemapController>();
        controller.tilemap = map;
        return (runtime, map, controller);
    }
}
