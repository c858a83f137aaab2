/*
 * Registers ground paths and water areas and builds their templates. Terrain takes its shape from
 * the entry's points, and its look from the material, which selects both the colours and the edge
 * kind. Water has no use for points: its four edge keys are turned into a centre and a size.
 */
using System.Numerics;
using Orvel.Engine.Terrain;
using Orvel.Engine.Water;

namespace Orvel.Content.LevelKinds;

/// <summary>Ground as paths (grass, rock, ice; closed fills or open ledges) and water areas.</summary>
internal static class TerrainKinds
{
    public static void Register(KindTable table)
    {
        // Two points suffice for an open ledge, so the higher minimum for closed shapes is checked
        // separately. EntryChecks.Find tests the geometry further and recognises terrain by this
        // kind name, so the two must stay equal.
        table.Add(new KindSpec("terrain", BuildTerrain)
        {
            MinPoints = 2,
            MaxPoints = 512,
            Keys = [KeySpec.Choice("material", null, "grass", "rock", "ice"), KeySpec.Choice("shape", "closed", "closed", "open")],
            Check = e => e.Choice("shape") == "closed" && e.Points.Count < 3 ? "a closed terrain needs at least 3 points" : null,
        });
        // Equal edges are refused too, so BuildWater gets a width and height above 0.
        table.Add(new KindSpec("water", BuildWater)
        {
            Keys = [KeySpec.NeedNumber("left"), KeySpec.NeedNumber("right"), KeySpec.NeedNumber("bottom"), KeySpec.NeedNumber("top"), KeySpec.Number("maxTimer", 0.3f)],
            Check = e => e.Number("left") >= e.Number("right") || e.Number("bottom") >= e.Number("top")
                ? "water needs left < right and bottom < top"
                : null,
        });
    }

    private static void BuildTerrain(BuildContext ctx, LevelEntry e)
    {
        // The object sits at the world origin, so the path's points can be used as they are,
        // without an offset.
        var t = ctx.AddObject(e, Vector2.Zero, "Map");
        var points = new List<object?>(e.Points.Count);
        foreach (var p in e.Points)
        {
            points.Add(p);
        }

        var (fill, edge) = Colours(e.Choice("material"));
        t.Add<PathTerrain>()
            .Set(nameof(PathTerrain.Points), points)
            .Set(nameof(PathTerrain.Closed), e.Choice("shape") == "closed")
            .Set(nameof(PathTerrain.EdgeKind), Capitalized(e.Choice("material")))
            .Set(nameof(PathTerrain.FillColor), fill)
            .Set(nameof(PathTerrain.EdgeColor), edge);
    }

    private static void BuildWater(BuildContext ctx, LevelEntry e)
    {
        // With left 2, right 10, bottom -1 and top 3, the size is (8, 4) and the centre (6, 1).
        var size = new Vector2(e.Number("right") - e.Number("left"), e.Number("top") - e.Number("bottom"));
        var center = new Vector2(e.Number("left"), e.Number("bottom")) + (size / 2f);
        // The surface brings its own trigger box and buoyancy.
        var w = ctx.AddObject(e, center, "Water");
        w.Add<WaterSurface>().Set(nameof(WaterSurface.Size), size);
        w.Add<Game.objects.Water>().Set(nameof(Game.objects.Water.maxTimer), e.Number("maxTimer"));
    }

    /// <summary>
    /// Grass takes the default arm, and so would a new material until it gets an arm of its own.
    /// </summary>
    private static (string Fill, string Edge) Colours(string material) => material switch
    {
        "rock" => ("#6B6670", "#9A94A0"),
        "ice" => ("#7FB2D9", "#E4F4FF"),
        _ => ("#73502E", "#59B340"),
    };

    /// <summary>
    /// Turns "grass" into "Grass". The word must not be empty, which holds for the listed
    /// materials.
    /// </summary>
    private static string Capitalized(string word) => char.ToUpperInvariant(word[0]) + word[1..];
}
