/*
 * Checks the geometry and collider that a path terrain builds from its points. The closed path is
 * built by activating its object, the others by calling Rebuild, and the results are judged by
 * triangle area, band size, raycasts and a ball coming to rest. Area serves both as a measurement
 * and as a check on winding. Points must be set before a build, since a build without usable
 * points throws.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Terrain;
using Orvel.Engine.Tests.Physics;

namespace Orvel.Engine.Tests.Terrain;

[Collection("physics")]
public class PathTerrainTests
{
    // A level's ground: flat, a ramp up, a higher flat, down to the bottom; area 60×12 + 26×2 + 4×2/2 + ... computed below.
    private static readonly Vector2[] Ground = [new(-6, -12), new(-6, 0), new(30, 0), new(34, 2), new(60, 2), new(60, -12)];

    /// <summary>
    /// Adds up half the cross product of each triangle's edges and fails on any that is clockwise
    /// or flat. For (0,0), (4,0), (0,2) the cross product is 4 * 2 = 8, so the area is 4.
    /// </summary>
    private static float Area(Vector2[] v, int[] t)
    {
        float sum = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            float cross = ((v[t[i + 1]].X - v[t[i]].X) * (v[t[i + 2]].Y - v[t[i]].Y)) - ((v[t[i + 1]].Y - v[t[i]].Y) * (v[t[i + 2]].X - v[t[i]].X));
            Assert.True(cross > 0f, "triangles are anticlockwise");
            sum += cross * 0.5f;
        }

        return sum;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_closed_path_of_either_winding_builds_fill_band_and_a_solid_map_collider(bool reversed)
    {
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("ground");
        // Kept inactive while the points are set, because activation triggers the build;
        // BuildVersion below confirms there was exactly one.
        go.SetActive(false);
        var terrain = go.AddComponent<PathTerrain>();
        var points = Ground.ToList();
        points.Insert(2, points[1]); // a repeated point is tolerated
        if (reversed)
        {
            points.Reverse();
        }

        terrain.Points = points;
        go.SetActive(true);

        Assert.Equal(1, terrain.BuildVersion);
        // 792 for the block up to y = 0, 52 for the higher flat and 4 for the ramp: 848.
        float expected = (66f * 12f) + (26f * 2f) + (4f * 2f / 2f);
        Assert.Equal(expected, Area(terrain.FillVertices, terrain.FillTriangles), 1);

        // Band along the three top segments only: all its points lie near y 0..2, none down the sides.
        Assert.Equal(3 * 2, terrain.EdgeTriangles.Length / 3);
        Assert.Equal(terrain.EdgeVertices.Length, terrain.EdgeUvs.Length);
        Assert.All(terrain.EdgeVertices, v => Assert.InRange(v.Y, -0.6f, 2.2f));
        // Called for its winding check; the area is not needed.
        Area(terrain.EdgeVertices, terrain.EdgeTriangles);
        // The top runs 36 + 4.47 + 26, about 66.5 units, so the largest U must exceed 60 band
        // widths' worth.
        Assert.True(terrain.EdgeUvs.Max(uv => uv.X) > 60f / terrain.EdgeWidth, "U runs along the path in band widths");

        Assert.Equal(TestProject.Layer("Map"), go.Layer);
        var hit = s.Runtime.Physics.Raycast(new Vector2(10, 5), -Vector2.UnitY, 10f, TestProject.Mask("Map"));
        Assert.Same(terrain.Collider, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);

        var ball = s.Ball(new Vector2(10, 3));
        s.Frames(120);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_open_path_gets_a_band_and_a_chain_but_no_fill_and_rebuilds_on_demand()
    {
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("ledge");
        var terrain = go.AddComponent<PathTerrain>();
        // No points have been set yet. This failed build is not counted: BuildVersion is 2 after
        // the two good ones below.
        Assert.Throws<InvalidOperationException>(() => terrain.Rebuild());

        terrain.Closed = false;
        terrain.EdgeTopOnly = false;
        terrain.Points = [new(0, 0), new(4, 0), new(6, 1)];
        terrain.Rebuild();
        Assert.Empty(terrain.FillTriangles);
        // Two segments with two triangles each.
        Assert.Equal(4, terrain.EdgeTriangles.Length / 3);
        Assert.False(terrain.Collider!.Loop);

        terrain.Points = [new(0, 0), new(10, 0)];
        terrain.Rebuild();
        Assert.Equal(2, terrain.BuildVersion);
        // x = 8 lies beyond the old path's end at 6, so a hit proves that the collider was rebuilt
        // too.
        Assert.True(s.Runtime.Physics.Raycast(new Vector2(8, 1), -Vector2.UnitY, 2f).Hit);
    }

    /// <summary>
    /// In the second row, points 0.001 apart count as one. In the third, segment 0 from (0,0) to
    /// (4,4) meets segment 2 from (4,0) to (0,4) at (2,2).
    /// </summary>
    [Theory]
    [InlineData("0,0", "at least 2 distinct points")]
    [InlineData("0,0;0,0;0.001,0", "at least 2 distinct points")]
    [InlineData("0,0;4,4;4,0;0,4", "crosses itself (segments 0 and 2)")]
    public void A_bad_path_fails_with_a_message_naming_the_terrain(string path, string reason)
    {
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("broken");
        // Inactive, so that the error comes from the explicit Rebuild and not from an earlier
        // build.
        go.SetActive(false);
        var terrain = go.AddComponent<PathTerrain>();
        terrain.Points = path.Split(';').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToList();

        var e = Assert.Throws<InvalidOperationException>(() => terrain.Rebuild());
        Assert.Contains("'broken'", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
