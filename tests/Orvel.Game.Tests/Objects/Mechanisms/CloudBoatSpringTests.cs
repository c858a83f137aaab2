/*
 * Sets a cloud, a boat and a spring in a small physics world and checks what contact with the ball
 * does to each. Each test makes its own BallWorld, builds the obstacle through Build, which keeps
 * the object inactive until its fields are filled in, and then advances time with Run, Frame or
 * Put before it asserts. The waits add up within a test, so changing one shifts the moment of the
 * checks after it.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Game.objects.movers;
using Orvel.Game.Tests.Player;
using static Orvel.Game.objects.SuperObstacle;
using static Orvel.Game.Tests.Objects.Mechanisms.MechanismParts;

namespace Orvel.Game.Tests.Objects.Mechanisms;

[Collection("physics")]
public sealed class CloudBoatSpringTests
{
    private static Cloud Cloud(BallWorld w, Vector2 at, float maxTimer)
    {
        // Build calls the lambda before it returns, so the captured variable is set by the time
        // the helper hands it back.
        Cloud? made = null;
        Build(w, "Cloud", at, "Map", go =>
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.6f);
            var skeleton = go.AddComponent<SkeletonAnimation>();
            skeleton.clipSet = "cloud";
            made = go.AddComponent<Cloud>();
            made.skeleton = skeleton;
            made.maxTimer = maxTimer;
        });
        return made!;
    }

    [Fact]
    public void A_cloud_holds_the_ball_for_its_time_vanishes_under_it_and_comes_back_ignoring_contacts_meanwhile()
    {
        using var w = new BallWorld();
        var cloud = Cloud(w, new Vector2(0f, 4f), maxTimer: 1f);
        var box = cloud.boxCollider2D!;
        var ball = w.Ball(new Vector2(0f, 4.9f));
        w.Run(0.3f);
        Assert.True(cloud.isPlayerStand);

        // Bounced and landed again during the wait: the first timer still rules.
        Put(w, ball, new Vector2(0f, 5.6f), settle: 0.4f);
        // The clock stands at 0.3 + 0.4 = 0.7 s here. This wait takes it to 0.95 s, just under
        // maxTimer, and the next to 1.15 s. A timer restarted by the second landing would run
        // until at least 1.3 s, so the check at 1.15 s tells the two apart.
        w.Run(0.25f);
        Assert.True(box.Enabled);
        w.Run(0.2f);
        Assert.False(cloud.isPlayerStand);
        w.Run(0.45f);
        Assert.False(box.Enabled);
        w.Run(0.3f);
        // The underside of the cloud is at 4 - 0.3 = 3.7, so a centre below 3.5 has passed the
        // whole box.
        Assert.True(ball.Transform.Position.Y < 3.5f, "the ball fell through");

        w.Run(1.2f);
        Assert.True(box.Enabled);
        Assert.Equal("Idle", cloud.skeleton!.GetCurrent(0)!.AnimationName);
        Assert.False(cloud.isPlayerStand);
    }

    private static (Boat Boat, Renderer Shown) BoatWithBall(BallWorld w, out Orvel.Game.player.Player ball)
    {
        // Without gravity the ball stays where a test puts it, so the teleports alone decide
        // whether it is in the boat's zone, x 8.5 to 11.5.
        ball = w.Ball(new Vector2(-10f, 10f), gravityScale: 0f);
        var shown = ball.skeletons[0].GameObject.AddComponent<FigureRenderer>();
        shown.SortingLayer = "Player";
        Boat? made = null;
        Build(w, "Boat", new Vector2(10f, 10f), "Obstacle", go =>
        {
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(3f, 1.5f);
            made = go.AddComponent<Boat>();
        });
        return (made!, shown);
    }

    [Fact]
    public void The_ball_that_leaves_a_boat_and_comes_back_within_half_a_second_stays_behind_its_front_throughout()
    {
        using var w = new BallWorld();
        var (boat, shown) = BoatWithBall(w, out var ball);
        Put(w, ball, new Vector2(10f, 10f));
        Assert.Equal("Obstacle", shown.SortingLayer);

        // At 60 frames a second each absence lasts 0.4 s, but two together exceed half a second.
        // If the exit time carried over from round to round, the layer would flip in the second
        // one.
        for (int round = 0; round < 3; round++)
        {
            Put(w, ball, new Vector2(-10f, 10f), settle: 0f);
            for (int i = 0; i < 24; i++)
            {
                w.Frame();
                Assert.Equal("Obstacle", shown.SortingLayer);
            }

            Put(w, ball, new Vector2(10f, 10f), settle: 0.1f);
            Assert.Equal("Obstacle", shown.SortingLayer);
        }

        // The final absence is checked on both sides of the half second, at 0.45 s and at 0.55 s.
        Put(w, ball, new Vector2(-10f, 10f), settle: 0.45f);
        Assert.Equal("Obstacle", shown.SortingLayer);
        w.Run(0.1f);
        Assert.Equal("Player", shown.SortingLayer);
        Assert.Equal(0f, boat.timerExit);
    }

    [Fact]
    public void A_ball_in_the_water_is_left_on_its_water_layer_by_the_boat()
    {
        using var w = new BallWorld();
        var (_, shown) = BoatWithBall(w, out var ball);
        ball.EnterWater();
        shown.SortingLayer = "Water";
        Put(w, ball, new Vector2(10f, 10f));
        Put(w, ball, new Vector2(-10f, 10f), settle: 1f);

        Assert.Equal("Water", shown.SortingLayer);
    }

    [Theory]
    [InlineData(OBSTACLE.SPRINGS, true)]
    [InlineData(OBSTACLE.BOAT, false)]
    [InlineData(OBSTACLE.COIN, false)]
    public void A_spring_throws_the_ball_up_only_when_its_type_is_springs(OBSTACLE type, bool fires)
    {
        using var w = new BallWorld();
        var ball = w.Ball(new Vector2(0f, 2f));
        Springs? spring = null;
        Build(w, "Spring", new Vector2(0f, 0.25f), "Obstacle", go =>
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.5f);
            var skeleton = go.AddComponent<SkeletonAnimation>();
            skeleton.clipSet = "spring";
            spring = go.AddComponent<Springs>();
            spring.type = type;
            spring.skeleton = skeleton;
            spring.clip = new Orvel.Engine.Audio.AudioClip("spring", new float[4410], 44100);
        });

        float highest = 0f;
        int sounds = 0;
        // The clip lasts 0.1 s (4410 samples at 44100 a second), less than the loop, so speed and
        // sound count are kept as maxima over the frames instead of being read at the end.
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            highest = MathF.Max(highest, ball.rb!.Velocity.Y);
            sounds = Math.Max(sounds, w.Playing(spring!.clip!));
        }

        Assert.Equal(fires, highest > 5f);
        Assert.Equal(fires ? 1 : 0, sounds);
        Assert.Equal(fires ? "Jump" : "Idle", spring!.skeleton!.GetCurrent(0)?.AnimationName ?? "Idle");
    }
}
