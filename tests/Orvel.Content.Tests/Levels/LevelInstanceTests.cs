/*
 * Loads shipped levels through the runtime's Resources, instantiates them and checks the live
 * objects. Instantiate does the common setup and the first 30 ticks, so the tests see objects that
 * have already been running. GameSession and GameObjectFinder are static, which is how GetPlayer
 * finds the ball without being given the runtime.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Engine.Terrain;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Levels;

/// <summary>Levels from their files, through the shared templates, to live objects in a running game.</summary>
[Collection("physics")]
public sealed class LevelInstanceTests
{
    private static (Runtime Runtime, GameObject Level) Instantiate(string path)
    {
        // Session data, finder and content library are put in place before the level is loaded, so
        // its components meet them ready when they begin to run.
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        var runtime = new Runtime { RethrowMomentExceptions = true };
        GameObjectFinder.Bind(runtime);
        ContentLibrary.Install(runtime);
        var template = runtime.Resources.Load<ObjectTemplate>(path);
        Assert.NotNull(template);
        var level = runtime.Instantiate(template);
        for (int i = 0; i < 30; i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        return (runtime, level);
    }

    [Theory]
    [MemberData(nameof(ShippedLevelTests.Levels), MemberType = typeof(ShippedLevelTests))]
    public void A_shipped_level_comes_alive_with_its_ball_camera_markers_and_backdrop(int number)
    {
        var (runtime, level) = Instantiate($"levels/level_{number:00}");

        Assert.Equal($"level_{number:00}", level.Name);
        var ball = GameObjectFinder.GetPlayer<Player>();
        Assert.NotNull(ball);
        Assert.Equal(16, ball.skeletons.Count);
        Assert.True(ball.skeletons[0].GameObject.ActiveSelf);
        var rig = runtime.FindObjectOfType<CameraRig>();
        // Same compares identity: the camera must follow this very ball, not one at an equal
        // position.
        Assert.Same(ball.Transform, rig!.Target);
        foreach (var tag in new[] { "LeftBound", "RightBound", "TopBound", "BottomBound", "ParallaxBG" })
        {
            Assert.NotNull(runtime.FindWithTag(tag));
        }

        // Passes for a level without PathTerrain, since Assert.All accepts an empty sequence.
        Assert.All(level.GetComponentsInChildren<PathTerrain>(), t => Assert.NotNull(t.GetComponent<ChainCollider>()));
        var exit = level.GetComponentInChildren<ExitWay>(true);
        Assert.NotNull(exit!.exitWayCollider);
        Assert.False(exit.exitWayCollider.Enabled);
    }

    [Fact]
    public void The_ball_comes_to_rest_on_the_ground_of_the_first_level()
    {
        // With the 30 ticks of Instantiate the ball has 90 to fall and settle before its height is
        // checked.
        var (runtime, _) = Instantiate("levels/level_01");
        for (int i = 0; i < 60; i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        var ball = GameObjectFinder.GetPlayer<Player>()!;
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(ball._groundDetection!.IsGrounded());
    }

    [Fact]
    public void A_level_with_water_gives_the_water_its_surface_and_its_drowning_time()
    {
        var (_, level) = Instantiate("levels/level_02");

        var water = level.GetComponentInChildren<Water>()!;
        // These numbers follow the shipped level 2; moving its water means updating them here.
        Assert.Equal(0.3f, water.maxTimer);
        Assert.Equal(new Vector2(62f, -2f), water.Transform.Position);
        Assert.True(water.GetComponent<BoxCollider>()!.IsTrigger);
    }
}
