/*
 * Breaks level templates in several ways and checks that the level flow recovers. Each test builds
 * a FlowWorld with chosen levels, damages a loaded template through Break, subscribes to
 * LevelUnavailable and asks the controller for a level. Settle then lets the load and any fallback
 * run, after which the messages, the level index and the remaining objects are checked. The
 * expected fallback is the nearest lower level, then a higher one if there is none, and a plain
 * message when neither can be played.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.Terrain;
using Orvel.Game.core;

namespace Orvel.Game.Tests.Core;

/// <summary>A level that fails at any step of its load ends the load cleanly and takes the fallback.</summary>
[Collection("physics")]
public sealed class LevelFailureTests
{
    /// <summary>
    /// These texts select the case in Break. Its default branch handles the last one, so a new text
    /// needs its own case or it will be treated as an unknown layer.
    /// </summary>
    public static TheoryData<string> Breakages => ["terrain with one distinct point", "terrain that crosses itself", "reference to a missing object", "unknown layer deep inside"];

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_level_that_fails_to_build_falls_back_and_leaves_nothing_half_made(string breakage)
    {
        using var w = new FlowWorld(2);
        w.AddLevel("levels/level_03");
        // The damage is done to the template that Load returns, and the test relies on the
        // controller's own load getting that same template.
        var level = w.Runtime.Resources.Load<ObjectTemplate>("levels/level_03")!;
        Break(level, breakage);
        var messages = new List<string>();
        w.Controller.LevelUnavailable += messages.Add;
        // The next level after index 2 is level 3, the broken one.
        w.Controller.levelIndex = 2;

        w.Controller.OnNextLevel(false);
        w.Settle();
        // The first settle covers the failing load, the second gives the fallback to level 2 time
        // to finish.
        w.Settle();

        Assert.Equal(["Level 3 could not be loaded. Playing level 2."], messages);
        Assert.False(w.Controller.isLoadingLevel);
        Assert.Equal(2, w.Controller.levelIndex);
        Assert.Equal("level_02", w.Controller._levelObject!.Name);
        // Objects built before the failure must be destroyed, and exactly one live player may
        // remain, the one from level 2.
        Assert.DoesNotContain(w.Runtime.Objects, o => o.Name == "level_03" && !o.IsDestroyed);
        Assert.Single(w.Runtime.Objects, o => o.Tag == "Player" && !o.IsDestroyed);

        // The flow is not stuck: the next request is served.
        w.Controller.OnRestart(true, false);
        w.Settle();
        Assert.Equal("level_02", w.Controller._levelObject!.Name);
        Assert.False(w.Controller.isLoadingLevel);
    }

    private static void Break(ObjectTemplate level, string breakage)
    {
        switch (breakage)
        {
            case "terrain with one distinct point":
                // Both points are (1, 1), so the open path has no length.
                level.AddChild("Ground").Add<PathTerrain>().Set(nameof(PathTerrain.Points), Points((1, 1), (1, 1))).Set(nameof(PathTerrain.Closed), false);
                break;
            case "terrain that crosses itself":
                // The edge from (0, 0) to (4, 4) crosses the edge from (4, 0) to (0, 4) at (2, 2).
                level.AddChild("Ground").Add<PathTerrain>().Set(nameof(PathTerrain.Points), Points((0, 0), (4, 4), (4, 0), (0, 4)));
                break;
            case "reference to a missing object":
                level.FindPath("Ball")!.Add<PathTerrain>().Set(nameof(PathTerrain.Points), new ObjectRef("Nowhere"));
                break;
            default:
                // The bad layer sits on a grandchild of the level root, so the failure comes from
                // inside the tree and not from its top object.
                level.FindPath("Camera")!.AddChild("Deep").Layer = "NoSuchLayer";
                break;
        }
    }

    [Fact]
    public void A_broken_level_sends_the_player_back_to_the_nearest_lower_level_not_ahead()
    {
        // Levels 1, 2 and 5 are intact around the broken level 3. Choosing 2 shows that the flow
        // goes down before up, and takes the closest lower level instead of starting over at 1.
        using var w = new FlowWorld(1, 2, 5);
        w.AddLevel("levels/level_03");
        Break(w.Runtime.Resources.Load<ObjectTemplate>("levels/level_03")!, "terrain that crosses itself");
        var messages = new List<string>();
        w.Controller.LevelUnavailable += messages.Add;
        w.Controller.levelIndex = 2;

        w.Controller.OnNextLevel(false);
        w.Settle();
        w.Settle();

        Assert.Equal(["Level 3 could not be loaded. Playing level 2."], messages);
        Assert.Equal("level_02", w.Controller._levelObject!.Name);
    }

    [Fact]
    public void Two_broken_levels_never_send_the_flow_round_in_a_circle()
    {
        using var w = new FlowWorld();
        w.AddLevel("levels/level_01");
        w.AddLevel("levels/level_02");
        Break(w.Runtime.Resources.Load<ObjectTemplate>("levels/level_01")!, "terrain that crosses itself");
        Break(w.Runtime.Resources.Load<ObjectTemplate>("levels/level_02")!, "reference to a missing object");
        var messages = new List<string>();
        w.Controller.LevelUnavailable += messages.Add;
        w.Controller.levelIndex = 1;

        w.Controller.OnRestart(true, false);
        // Level 1 has nothing below it, so the flow tries level 2, which fails too and must not
        // lead back to 1. Ten settles give such a loop ample time to show itself as extra
        // messages.
        for (int i = 0; i < 10; i++)
        {
            w.Settle();
        }

        Assert.Equal(["Level 1 could not be loaded. Playing level 2.", "Level 2 could not be loaded."], messages);
        Assert.False(w.Controller.isLoadingLevel);
    }

    /// <summary>
    /// Turns each pair into a list of two boxed doubles, the nested form in which the terrain
    /// points are set on a template.
    /// </summary>
    private static List<object?> Points(params (float X, float Y)[] points) =>
        [.. points.Select(p => (object?)new List<object?> { (double)p.X, (double)p.Y })];

    [Fact]
    public void A_level_that_fails_when_no_lower_level_loads_shows_the_result_screen_instead_of_hanging()
    {
        using var w = new FlowWorld();
        w.AddLevel("levels/level_01");
        Break(w.Runtime.Resources.Load<ObjectTemplate>("levels/level_01")!, "terrain that crosses itself");
        var messages = new List<string>();
        w.Controller.LevelUnavailable += messages.Add;
        w.Controller.levelIndex = 1;

        w.Controller.OnRestart(true, false);
        w.Settle();

        // With no other level to play, the message lacks the "Playing level" part, loading has
        // ended and no player is left in the scene.
        Assert.Equal(["Level 1 could not be loaded."], messages);
        Assert.False(w.Controller.isLoadingLevel);
        Assert.Null(GameObjectFinder.GetPlayer());
    }
}
