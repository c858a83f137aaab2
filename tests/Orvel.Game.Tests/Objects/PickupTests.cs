/*
 * Tests the things a ball collects or passes through: hearts and stars, checkpoints and the level
 * exit. Gravity is off for the ball, and Put teleports it between a spot far from the zone and the
 * zone itself, running a few steps so that the trigger contacts are noticed. The exit tests add a
 * second actor, a camera zone that has to reach the exit before it will take the ball. Results are
 * read from the pickup or exit itself, from the sounds playing and from the static GameSession and
 * GameController state.
 */
using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.Tests.Player;
using static Orvel.Game.objects.SuperObstacle;

namespace Orvel.Game.Tests.Objects;

[Collection("physics")]
public sealed class PickupTests
{
    private static readonly Vector2 At = new(10f, 10f);
    private static readonly Vector2 Away = new(-10f, 10f);

    /// <summary>Moves the floating ball into or out of a zone and lets the contacts settle.</summary>
    private static void Put(BallWorld w, Orvel.Game.player.Player ball, Vector2 where)
    {
        ball.rb!.Position = where;
        // Clearing the speed keeps the ball where it was put during the steps that follow.
        ball.rb.Velocity = Vector2.Zero;
        w.Run(0.05f);
    }

    private static BoxCollider Trigger(BallWorld w, string name, Vector2 size)
    {
        var go = w.Box(name, "Collectable", At, size);
        var box = go.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        return box;
    }

    [Theory]
    [InlineData(OBSTACLE.HEART, 4, true)]
    [InlineData(OBSTACLE.STAR, 3, true)]
    [InlineData(OBSTACLE.COIN, 3, false)]
    public void Hearts_and_stars_vanish_into_the_ball_and_other_kinds_stay(OBSTACLE type, int lives, bool taken)
    {
        using var w = new BallWorld();
        GameSession.CurrentUserInfo!.live = 3;
        // The sound list is indexed by constants such as AudioManager.COLLECT, so it must be
        // filled before the pickup plays or the assertion looks up its entry.
        for (int i = 0; i < 68; i++)
        {
            w.Audio.listSoundEffects.Add(new AudioClip("effect" + i, new float[4410], 44100));
        }

        var ball = w.Ball(Away, gravityScale: 0f);
        var pickup = Trigger(w, "Pickup", Vector2.One).GameObject.AddComponent<CollectableObject>();
        pickup.type = type;

        Put(w, ball, At);

        Assert.Equal(taken, pickup.GameObject.IsDestroyed);
        Assert.Equal(lives, GameSession.CurrentUserInfo.live);
        // The sound is expected once for a taken pickup and not at all for a coin, which must also
        // leave the lives at 3.
        Assert.Equal(taken ? 1 : 0, w.Playing(w.Audio.listSoundEffects[AudioManager.COLLECT]));
    }

    [Fact]
    public void A_checkpoint_fires_once_and_keeps_its_exact_position_as_the_restart_point()
    {
        using var w = new BallWorld();
        GameController.ResetInstance();
        var controller = w.Runtime.CreateObject("Controller").AddComponent<GameController>();
        var ball = w.Ball(Away, gravityScale: 0f);
        var flag = Trigger(w, "Checkpoint", new Vector2(1f, 2f)).GameObject.AddComponent<Checkpoint>();
        // Moved away from the shared spot to a fractional position, which would show up any
        // rounding in the saved coordinates.
        flag.Transform.Position = new Vector2(12.5f, 3.25f);
        flag.clip = new AudioClip("flag", new float[44100], 44100);

        Put(w, ball, flag.Transform.Position);
        Assert.Equal((12.5f, 3.25f), (controller.savePosX, controller.savePosY));
        // Wipes the saved point after the first touch, so a second firing would overwrite
        // NoCheckpoint and be caught below.
        controller.savePosX = controller.savePosY = GameController.NoCheckpoint;
        Put(w, ball, Away);
        Put(w, ball, flag.Transform.Position);

        Assert.True(flag.isChecked);
        Assert.Equal(1, w.Playing(flag.clip));
        Assert.Equal(GameController.NoCheckpoint, controller.savePosX);
        Assert.Equal(OBSTACLE.CHECKPOINT, flag.GetObsType());
    }

    /// <summary>
    /// Builds a closed exit with two triggers of equal size on one object. The first is the exit's
    /// own collider and starts disabled; the second stays enabled, so the camera can still be
    /// detected while the exit is shut.
    /// </summary>
    private static (ExitWay Exit, BoxCollider Zone) Exit(BallWorld w, bool animated)
    {
        var zone = Trigger(w, "Exit", new Vector2(1.2f, 1.6f));
        zone.Enabled = false;
        var view = zone.GameObject.AddComponent<BoxCollider>();
        view.IsTrigger = true;
        view.Size = zone.Size;
        var exit = zone.GameObject.AddComponent<ExitWay>();
        exit.exitWayCollider = zone;
        if (animated)
        {
            var look = w.Runtime.CreateObject("Look", zone.Transform);
            // The look stays inactive while its clip set and start animation are filled in, so
            // both are in place before the skeleton first becomes active.
            look.SetActive(false);
            exit.skeleton = look.AddComponent<SkeletonAnimation>();
            exit.skeleton.clipSet = "exit";
            exit.skeleton.startAnimation = "Idle";
            look.SetActive(true);
        }

        return (exit, zone);
    }

    /// <summary>
    /// Starts the camera zone 30 units above the exit, clear of it, runs a few steps, then moves it
    /// onto the exit. The zone stays there afterwards, so the exit never sees it leave.
    /// </summary>
    private static void CameraPasses(BallWorld w)
    {
        var go = w.Runtime.CreateObject("CameraZone");
        go.Tag = CameraRig.ZoneTag;
        go.Transform.Position = At + new Vector2(0f, 30f);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(8f, 8f);
        w.Run(0.05f);
        rb.MovePosition(At);
        w.Run(0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exit_ignores_the_ball_until_the_camera_has_opened_it(bool animated)
    {
        using var w = new BallWorld();
        var ball = w.Ball(Away, gravityScale: 0f);
        var (exit, zone) = Exit(w, animated);
        w.Run(0.05f);

        // The ball overlaps the enabled second trigger here, yet it must not be locked because the
        // camera has not come by.
        Put(w, ball, At);
        Assert.False(ball.isLocking);
        Put(w, ball, Away);

        CameraPasses(w);
        Assert.True(exit.isOpen);
        Assert.True(zone.Enabled);
        if (animated)
        {
            Assert.Equal("VongXoay", exit.skeleton!.GetCurrent(0)!.AnimationName);
        }

        Put(w, ball, At);

        Assert.True(ball.isLocking);
        // Taking the ball switches the exit's collider off again, after the opening had switched
        // it on.
        Assert.False(zone.Enabled);
        Assert.Equal(2, GameSession.CurrentUserInfo!.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_already_standing_in_the_exit_is_drawn_in_when_it_opens(bool animated)
    {
        using var w = new BallWorld();
        var ball = w.Ball(Away, gravityScale: 0f);
        var (exit, zone) = Exit(w, animated);
        w.Run(0.05f);
        Put(w, ball, At);
        // The ball enters before the opening and does not move again, so the exit has to take it
        // without a fresh arrival from outside.
        Assert.False(ball.isLocking);

        CameraPasses(w);

        Assert.True(exit.isOpen);
        Assert.True(ball.isLocking);
        Assert.False(zone.Enabled);
        Assert.Equal(2, GameSession.CurrentUserInfo!.level);
    }

    /// <summary>
    /// Levels count up to the limit and then wrap: with a limit of 5, level 4 leads to 5 and level
    /// 5 leads to 1.
    /// </summary>
    [Theory]
    [InlineData(89, 90, 90)]
    [InlineData(90, 90, 1)]
    [InlineData(4, 5, 5)]
    [InlineData(5, 5, 1)]
    public void Passing_the_last_exit_sends_the_stored_level_back_to_one(int level, int maxLevel, int next)
    {
        using var w = new BallWorld();
        GameController.ResetInstance();
        // A controller is made only when the row's limit differs from DefaultMaxLevel. In the
        // other rows there is none, so the exit has to use its default limit.
        if (maxLevel != ExitWay.DefaultMaxLevel)
        {
            w.Runtime.CreateObject("Controller").AddComponent<GameController>().maxLevel = maxLevel;
        }

        GameSession.CurrentUserInfo!.level = level;
        var ball = w.Ball(Away, gravityScale: 0f);
        Exit(w, animated: false);
        CameraPasses(w);

        Put(w, ball, At);

        Assert.Equal(next, GameSession.CurrentUserInfo.level);
    }
}
