/*
 * Runs hazards from small named levels in simulated time and checks where they move and what they
 * do to the ball. A test opens a FixtureWorld, places the ball with Put, steps time with Run,
 * RunUntil or Frame, then reads the hazard's body and the ball's health or isDie. Expected times
 * come from distance over speed, with slack on both sides, so a changed speed, rest or position in
 * a level shifts the numbers here. Tests that watch only the hazard park the ball out of reach
 * first.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Game.objects.hazards;

namespace Orvel.Content.Tests.Objects;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the worlds
/// use static state such as GameSession.
/// </summary>
[Collection("physics")]
public sealed class HazardFixtureTests
{
    [Fact]
    public void Spikes_start_out_sink_by_their_height_rest_and_come_back_up()
    {
        using var w = new FixtureWorld("spikes");
        w.Put(new Vector2(0f, 8f));
        var pike = w.Find<Pike>("s1");
        var body = pike.rigidbody!;
        // Both heights come from the pike itself, so the test holds wherever the level puts it: it
        // starts at the top and sinks by its own height.
        float top = pike.startY, bottom = top - pike.height;
        Assert.Equal(0.8f, pike.height, 3);

        // Out for its rest (1.5 s), then 0.8 units at 3 per second down.
        w.Run(1.4f);
        // At 1.4 s the 1.5 s rest is not yet over. The way down takes 0.8 / 3 = 0.27 s and ends
        // near 1.77 s, so the next check at 1.85 s finds the pike at the bottom.
        Assert.Equal(top, body.Position.Y, 3);
        w.Run(0.45f);
        Assert.Equal(bottom, body.Position.Y, 3);

        // Down for a rest, then up again, and the cycle repeats.
        w.Run(1.3f);
        // The clock is at 3.15 s here, and the lower rest lasts until about 3.27 s. The climb ends
        // near 3.53 s, before the check at 3.65 s; the second cycle is at 4.95 s and 5.45 s,
        // against a rest ending near 5.03 s and a descent ending near 5.30 s.
        Assert.Equal(bottom, body.Position.Y, 3);
        w.Run(0.5f);
        Assert.Equal(top, body.Position.Y, 3);
        w.Run(1.3f);
        Assert.Equal(top, body.Position.Y, 3);
        w.Run(0.5f);
        Assert.Equal(bottom, body.Position.Y, 3);
    }

    [Fact]
    public void Spikes_hurt_the_ball_that_touches_them()
    {
        using var w = new FixtureWorld("spikes");
        int health = w.Health.currentHealth;
        // The ball is not floating, so it drops from 2 units up onto the spikes.
        w.Put(new Vector2(6f, 2f), floating: false);

        w.Run(0.4f);

        Assert.Equal(health - 1, w.Health.currentHealth);
        // Either sign of a bounce will do: still rising, or already thrown above 1.5.
        Assert.True(w.Ball.rb!.Velocity.Y > 0f || w.Ball.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void A_blade_on_a_rail_goes_to_the_nearer_end_first_then_back_and_a_blade_without_one_spins_in_place()
    {
        using var w = new FixtureWorld("blade");
        w.Put(new Vector2(0f, 8f));
        var rail = w.Find<Blade>("b1/Blade");
        var still = w.Find<Blade>("b2/Blade");
        // Taken before time runs, so the blade without a rail can be shown not to have moved at
        // all.
        var at = still.Transform.Position;

        w.Run(0.2f);
        Assert.False(rail.canMoveLeft);
        // The blade starts at 13, one unit from the right end at 14. In 0.2 s at 3 units per
        // second it gains 0.6 and stands near 13.6, so 13.3 proves the direction with room to
        // spare.
        Assert.True(rail.Transform.Position.X > 13.3f, $"x {rail.Transform.Position.X}");
        // The spin follows the travel: negative while going right, positive while going left.
        Assert.True(rail.rb!.AngularVelocity < 0f);

        // 1 unit to the right end, then 8 back to the left end at 3 units per second.
        w.Run(1.2f);
        Assert.True(rail.canMoveLeft);
        Assert.True(rail.rb.AngularVelocity > 0f);
        // The left end is at 6. The blade turned at 14 after about 0.33 s and needs 8 / 3 = 2.67 s
        // to cross, of which roughly 1.07 s has gone, so 3 s is ample.
        Assert.True(w.RunUntil(() => rail.Transform.Position.X <= 6.01f, 3f));
        w.Run(0.2f);
        Assert.False(rail.canMoveLeft);

        Assert.Equal(at, still.Transform.Position);
        Assert.Equal(240f, still.rb!.AngularVelocity, 1);
    }

    [Fact]
    public void A_blades_hum_is_heard_only_while_the_camera_sees_it_and_sound_is_on()
    {
        using var w = new FixtureWorld("blade");
        var blade = w.Find<Blade>("b1/Blade");
        w.Run(0.2f);
        Assert.True(blade.inCamera);
        Assert.False(blade.audioSource!.Mute);

        // The setting is changed while the blade hums, so the mute has to follow it during play
        // and not just at the start.
        Orvel.Game.core.GameSession.CurrentGameSettings!.soundOn = 0;
        w.Run(0.1f);
        Assert.True(blade.audioSource.Mute);

        Orvel.Game.core.GameSession.CurrentGameSettings.soundOn = 1;
        // The blade is carried far out of view together with both ends of its rail, 399 and 401
        // around 400, so that its travel keeps it there instead of taking it back towards the
        // camera.
        blade.GetComponent<Orvel.Engine.Physics.Rigidbody>()!.Position = new Vector2(400f, 2.5f);
        w.Level.Transform.Find("b1/Start")!.Position = new Vector2(399f, 2.5f);
        w.Level.Transform.Find("b1/End")!.Position = new Vector2(401f, 2.5f);
        w.Run(0.3f);
        Assert.False(blade.inCamera);
        Assert.True(blade.audioSource.Mute);
    }

    /// <summary>
    /// With a 6 unit rail centred on 10, offset 0 leaves 3 units to either end and the tie goes to
    /// the start. Offset 0.5 puts the blade at 9.5, which is 2.5 from the start and 3.5 from the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(0.5f, 6f)]
    public void A_blade_midway_or_nearer_its_start_travels_to_the_start_first(float offset, float length)
    {
        using var w = new FixtureWorld("blade");
        var rail = w.Find<Blade>("b1/Blade");
        var start = w.Level.Transform.Find("b1/Start")!;
        var end = w.Level.Transform.Find("b1/End")!;
        start.Position = new Vector2(10f - (length / 2f), start.Position.Y);
        end.Position = new Vector2(10f + (length / 2f), end.Position.Y);
        rail.rb!.Position = new Vector2(10f - offset, rail.rb.Position.Y);
        // Body and transform are both moved, so that the copy made below is placed at the new spot
        // whichever of the two it is read from.
        rail.Transform.Position = rail.rb.Position;

        // Start runs again on a fresh copy of the blade placed there.
        var copy = w.Runtime.Instantiate(rail.GameObject).GetComponent<Blade>()!;
        // The copy is given its ends before the frame runs, because its first direction is chosen
        // from them in Start.
        copy.startPos = start;
        copy.endPos = end;
        w.Frame();

        Assert.True(copy.canMoveLeft);
    }

    [Theory]
    [InlineData("l1", false)]
    [InlineData("l2", true)]
    public void A_lance_hurts_and_a_killing_lance_kills(string lance, bool dies)
    {
        using var w = new FixtureWorld("lance");
        int health = w.Health.currentHealth;
        var at = w.Level.Transform.Find(lance)!.Position;
        // The first lance is met from 2 units above and the second from 2.5 below, where the ball
        // floats and is driven upwards at 6 units per second.
        w.Put(at + new Vector2(0f, lance == "l1" ? 2f : -2.5f), floating: lance == "l2");
        w.Ball.rb!.Velocity = new Vector2(0f, lance == "l1" ? -3f : 6f);

        w.Run(0.5f);

        Assert.Equal(dies, w.Ball.isDie);
        // A killing lance sets isDie without taking a health point, so the count is unchanged in
        // that case.
        Assert.Equal(dies ? health : health - 1, w.Health.currentHealth);
    }

    [Fact]
    public void An_iron_falls_when_the_ball_enters_its_zone_and_its_warning_goes()
    {
        using var w = new FixtureWorld("iron");
        var iron = w.Find<Iron>("i1");
        var weight = iron._ironRigidbody!;
        w.Run(0.5f);
        // Half a second with no ball in the zone leaves the weight kinematic: time alone does not
        // drop it.
        Assert.Equal(RigidbodyType.Kinematic, weight.BodyType);
        Assert.NotNull(w.Level.Transform.Find("i1/Danger"));

        w.Put(new Vector2(8f, 0.6f), floating: false);
        w.Run(0.1f);
        Assert.Equal(RigidbodyType.Dynamic, weight.BodyType);
        // The ball is moved away once the fall has begun, so the weight lands on the ground and
        // not on the ball. It also shows that leaving the zone does not stop the fall.
        w.Put(new Vector2(0f, 0.6f), floating: false);
        w.Run(2f);

        Assert.Null(w.Level.Transform.Find("i1/Danger"));
        Assert.InRange(weight.Position.Y, 0.5f, 0.7f);
    }

    [Fact]
    public void A_ball_that_waits_under_an_iron_is_hurt_when_it_lands()
    {
        using var w = new FixtureWorld("iron");
        int health = w.Health.currentHealth;
        w.Put(new Vector2(10f, 0.5f), floating: false);

        // Long enough for the whole chain: zone entered, weight released, weight landed. Exactly
        // one health point may go, even though the weight stays near the ball.
        w.Run(1.5f);

        Assert.Equal(health - 1, w.Health.currentHealth);
    }

    [Fact]
    public void A_swinging_mace_swings_on_its_beat_and_knocks_the_ball_away()
    {
        using var w = new FixtureWorld("swingmace");
        var pivot = w.Level.Transform.Find("m1")!;
        w.Put(new Vector2(0f, 8f));
        w.Run(0.6f);
        // The first extreme comes after 0.6 s and the opposite one 1.2 s later, a quarter and a
        // half of a 2.4 s swing. Precision 0 compares whole degrees.
        Assert.Equal(55f, pivot.Rotation, 0);
        w.Run(1.2f);
        Assert.Equal(-55f, pivot.Rotation, 0);

        int health = w.Health.currentHealth;
        var head = w.Level.Transform.Find("m1/Head")!;
        // The head is at the end of its swing and nearly still. The ball starts 1.3 units to its
        // left, moving right at 8, so a negative X velocity afterwards can only come from the
        // knock.
        w.Put(head.Position + new Vector2(-1.3f, 0f));
        w.Ball.rb!.Velocity = new Vector2(8f, 0f);
        w.Run(0.2f);

        Assert.Equal(health - 1, w.Health.currentHealth);
        Assert.True(w.Ball.rb.Velocity.X < 0f, $"velocity {w.Ball.rb.Velocity}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vertical_mace_kills_only_from_above_and_throws_the_ball_from_the_side(bool below)
    {
        using var w = new FixtureWorld("vmace");
        var mace = w.Find<VerticalMace>("m1/Head");
        var ball = w.Ball;
        int health = w.Health.currentHealth;
        if (below)
        {
            w.Put(new Vector2(10f, 0.5f), floating: false);
        }
        else
        {
            w.Put(new Vector2(7f, 0.5f), floating: false);
            // The ball waits at 7, clear of the mace's path at 10, and is sent sideways only once
            // direction has become 8, so it meets the head from the side and not from above.
            Assert.True(w.RunUntil(() => mace.direction == 8, 3f));
            w.Ball.rb!.Velocity = new Vector2(6f, 0f);
        }

        w.Run(below ? 2f : 0.8f);

        Assert.Equal(below, ball.isDie);
        if (!below)
        {
            Assert.Equal(health - 1, ball.GetComponent<Orvel.Game.player.PlayerHealth>()!.currentHealth);
        }
    }

    [Fact]
    public void A_crusher_runs_its_cycle_and_a_ball_caught_under_it_is_pinned_and_dies_not_pressed_into_the_ground()
    {
        using var w = new FixtureWorld("crusher");
        var block = w.Find<VerticalBreak>("c1/Block");
        var body = block.rigidbody!;
        w.Put(new Vector2(0f, 8f));

        Assert.True(w.RunUntil(() => block.direction == 8, 3f));
        Assert.Equal(0.75f, body.Position.Y, 2);
        // Waits for the next descent: direction is 16, the idle timer is at zero and the block has
        // left its top position. Only then is the ball put under it, so it is struck from above.
        Assert.True(w.RunUntil(() => block.direction == 16 && block.timerIdle == 0f && body.Position.Y < 5.9f, 8f));

        var ball = w.Ball;
        w.Put(new Vector2(10f, 0.5f), floating: false);
        Assert.True(w.RunUntil(() => ball.isDie, 3f));

        // Pinned, not pressed through: the block rests on the ball, the ball on the ground.
        Assert.Equal(1.75f, body.Position.Y, 1);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(ball.animDie, ball.GetComponentInChildren<Orvel.Engine.Animation.SkeletonAnimation>()!.GetCurrent(0)!.AnimationName);
    }
}
