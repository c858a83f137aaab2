/*
 * Checks how LevelLoader turns level text into one ObjectTemplate, without files or a runtime.
 * Level is the input, and Shared plays the folder of shared templates, answering null for names it
 * does not know. The tests look at the finished tree, at the error for a missing template, and at
 * a round trip through JSON.
 */
using System.Numerics;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Engine.Templates;

namespace Orvel.Content.Tests.Levels;

public class LevelLoaderTests
{
    private const string Level =
        """
        level 4
        bounds left=-6 right=60 bottom=-12 top=22
        ball (0,1)
        terrain rock open (-6,0) (30,0) (34,2)
        bigswitch s1 (20,0.2) drives=d1
        door d1 (25,1.5)
        exit (50,3)
        """;

    private static ObjectTemplate? Shared(string name) => name switch
    {
        // The ball refers to its own child: the loader must rebase that path under the level root.
        "ball" => TemplateJson.Parse("""{"name":"ball","components":[{"type":"Probe","fields":{"skin":{"$ref":"Skin"}}}],"children":[{"name":"Skin"}]}"""),
        "camera" => new ObjectTemplate { Name = "camera", Tag = "MainCamera" },
        "backdrop_chapter1" => new ObjectTemplate { Name = "bg" },
        _ => null,
    };

    [Fact]
    public void A_level_becomes_one_template_with_markers_ball_camera_and_backdrop_added()
    {
        var load = LevelLoader.Load(Level, "level_04.lvl", Shared);

        Assert.Empty(load.Errors);
        var root = load.Template!;
        Assert.Equal("level_04", root.Name);
        var markers = root.Children.Where(c => c.Tag is not null && c.Tag.EndsWith("Bound", StringComparison.Ordinal))
            .ToDictionary(c => c.Tag!, c => c.Position);
        Assert.Equal(-6f, markers["LeftBound"].X);
        Assert.Equal(60f, markers["RightBound"].X);
        Assert.Equal(-12f, markers["BottomBound"].Y);
        Assert.Equal(22f, markers["TopBound"].Y);

        var ball = root.FindPath("Ball")!;
        Assert.Equal(("Player", new Vector2(0, 1)), (ball.Tag, ball.Position));
        Assert.Equal(new ObjectRef("Ball/Skin"), ball.Components[0].Fields["skin"]);
        Assert.Equal(new Vector2(0, 1), root.FindPath("Camera")!.Position);
        var backdrop = root.FindPath("Backdrop")!;
        // The backdrop sits at the middle of the bounds: (-6 + 60) / 2 = 27 and (-12 + 22) / 2 =
        // 5.
        Assert.Equal(("ParallaxBG", new Vector2(27, 5)), (backdrop.Tag, backdrop.Position));

        Assert.Equal("Map", root.FindPath("terrain.4")!.Layer);
        Assert.Equal(new ObjectRef("d1"), root.FindPath("s1")!.Components.Single(c => c.Type.EndsWith("BigSwitch", StringComparison.Ordinal)).Fields["actionableObject"]);
    }

    [Fact]
    public void A_level_whose_shared_template_is_missing_fails_with_a_reason_instead_of_throwing()
    {
        var load = LevelLoader.Load(Level, "level_04.lvl", n => n == "ball" ? null : Shared(n));

        Assert.Null(load.Template);
        Assert.Equal("level_04.lvl:1: shared template 'ball' is missing", Assert.Single(load.Errors).ToString());
    }

    [Fact]
    public void The_template_can_be_written_as_json_and_read_back_as_bundles_carry_it()
    {
        var template = LevelLoader.Load(Level, "level_04.lvl", Shared).Template!;

        var back = TemplateJson.Parse(TemplateJson.Write(template));

        // After the round trip the points are a plain list, one entry for each of the three
        // terrain points; the reference below must keep its component type as well as its path.
        var points = Assert.IsType<List<object?>>(back.FindPath("terrain.4")!.Components[0].Fields["Points"]);
        Assert.Equal(3, points.Count);
        Assert.Equal(new ObjectRef("exit.7", typeof(Orvel.Engine.Physics.BoxCollider).FullName), back.FindPath("exit.7")!.Components.Single(c => c.Type.EndsWith("ExitWay", StringComparison.Ordinal)).Fields["exitWayCollider"]);
    }
}
