/*
 * Checks lasers that stand, sweep, fill a zone or turn on a hub, and how they burn the ball or
 * switch off. The ball is parked at Away while a laser settles, then put where the beam should
 * reach it. Beam ends and rotations are read only after frames have run, because the lasers work
 * them out during play.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Game.objects.hazards;

namespace Orvel.Content.Tests.Objects;

[Collection("physics")]
public sealed class LaserFixtureTests
{
    /// <summary>
    /// High above the origin, out of reach of the beams under test.
    /// </summary>
    private static readonly Vector2 Away = new(0f, 12f);

    [Theory]
    [InlineData("l1", 0.15f)]
    [InlineData("l1", 0.5f)]
    [InlineData("l1", 0.9f)]
    [InlineData("l3", 0.1f)]
    [InlineData("l3", 0.9f)]
    public void A_beam_burns_the_ball_anywhere_along_it_even_when_it_meets_no_surface(string name, float along)
    {
        using var w = new FixtureWorld("laser");
        w.Put(Away);
        var laser = w.Find<Laser>(name);
        w.Run(0.1f);
        var from = laser.gunPoint!.Position;
        // The l3 beam meets nothing and runs on to Laser.Range, so only its first 10 units are
        // sampled: 0.1 and 0.9 put the ball 1 and 9 units above the gun. The l1 beam is sampled
        // over its whole length, down to the surface at height 0.
        var to = name == "l3" ? from + new Vector2(0f, 10f) : laser.BeamEnd;
        if (name == "l1")
        {
            Assert.Equal(0f, laser.BeamEnd.Y, 2);
            // The skeleton shows only where the beam strikes something, so it is active for l1 and
            // hidden for l3.
            Assert.True(laser.skeleton!.ActiveSelf);
        }
        else
        {
            Assert.Equal(from.Y + Laser.Range, laser.BeamEnd.Y, 0);
            Assert.False(laser.skeleton!.ActiveSelf);
        }

        var ball = w.Ball;
        w.Put(Vector2.Lerp(from, to, along));
        w.Run(0.1f);

        Assert.True(ball.isDie);
        Assert.Equal(ball.animDieLaser, ball.GetComponentInChildren<Orvel.Engine.Animation.SkeletonAnimation>()!.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Switching_a_laser_plays_the_off_and_on_sounds_in_turn_once_each_and_hides_the_beam()
    {
        using var w = new FixtureWorld("laser");
        var laser = w.Find<Laser>("l1");
        w.Run(0.1f);
        laser.isMuteAudio = false;
        var kill = laser.GetComponentInChildren<LaserKillPlayer>()!.GetComponent<Collider>()!;

        laser.Action();
        // The repeated call must change nothing: one sound is playing, not two. Action switches
        // off here and UnAction switches on.
        laser.Action();
        Assert.Equal(1, w.Playing("toggle_off"));
        w.Run(0.1f);
        Assert.False(laser.GetComponent<LineRenderer>()!.Enabled);
        Assert.False(kill.Enabled);
        Assert.False(laser.skeleton!.ActiveSelf);

        laser.UnAction();
        laser.UnAction();
        Assert.Equal(1, w.Playing("laser_fire"));
        w.Run(0.1f);
        Assert.True(laser.GetComponent<LineRenderer>()!.Enabled);
        Assert.True(kill.Enabled);
        // Gives the first toggle_off time to finish, so the count of 1 after the next switch is
        // the new sound alone.
        w.Run(2f);
        laser.Action();
        Assert.Equal(1, w.Playing("toggle_off"));
    }

    [Fact]
    public void A_sweeping_laser_turns_between_its_aims_and_stops_turning_when_switched_off()
    {
        using var w = new FixtureWorld("laser");
        w.Put(Away);
        var laser = w.Find<Laser>("l2");
        float first = laser.Transform.Rotation;
        Assert.True(w.RunUntil(() => laser.direction == Laser.AimEnd, 8f));
        float atStart = laser.Transform.Rotation;
        // When direction turns to AimEnd the laser has just reached its start aim. The angle is
        // about -116.57 degrees, one unit left for two down; the other aim, near -63.43, is its
        // mirror image to the right.
        Assert.InRange(Wrapped(atStart), -116.8f, -116.3f);
        Assert.True(w.RunUntil(() => laser.direction == Laser.AimStart, 8f));
        Assert.InRange(Wrapped(laser.Transform.Rotation), -63.7f, -63.2f);
        Assert.NotEqual(first, atStart);

        laser.Action();
        // One frame passes before the angle is noted, so a turn still under way at the switch is
        // not mistaken for later movement.
        w.Frame();
        float held = laser.Transform.Rotation;
        w.Run(1f);

        Assert.Equal(held, laser.Transform.Rotation);
        Assert.False(laser.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void A_beam_zone_burns_the_ball_that_enters_it()
    {
        using var w = new FixtureWorld("laserzone");
        var ball = w.Ball;
        w.Put(new Vector2(16f, 1.4f));
        w.Run(0.1f);

        Assert.True(ball.isDie);
        // The zone has the ball destroyed within 0.1 s, while the beams tested above leave it in
        // place to play its laser death.
        Assert.True(ball.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_laser_holder_turns_its_lasers_round_at_its_rate()
    {
        using var w = new FixtureWorld("laser360");
        w.Put(Away);
        var hub = w.Find<Laser360>("r1");
        var arm = w.Find<Laser>("r1/Arm1");
        float before = hub.Transform.Rotation;

        w.Run(1f);

        Assert.Equal(40f, hub.Transform.Rotation - before, 0);
        // The arm keeps its offset of 180 degrees to the hub, so it is carried round and does not
        // turn by itself.
        Assert.Equal(hub.Transform.Rotation + 180f, arm.Transform.Rotation, 0);
    }

    /// <summary>
    /// Brings an angle into -180 to 180 so that full turns do not matter. The remainder keeps its
    /// sign in C#: 243.4 becomes -116.6, and -423.4 becomes -63.4.
    /// </summary>
    private static float Wrapped(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
