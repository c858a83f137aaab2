/*
 * Covers the rules enemies share: how a contact is classified, which way a patrol heads and turns,
 * when a jump is due, and how long a pin takes to kill. The recording subclasses note decisions
 * instead of acting on them, so a rule can be read directly, while RollBox, FlyEnemy and
 * KillPlayerFromTop run with their real behaviour. Directions are plain integers throughout: 2 is
 * left, 4 right, 8 up and 16 down.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Game.enemies;

namespace Orvel.Game.Tests.Enemies;

[Collection("physics")]
public sealed class EnemyFrameworkTests
{
    /// <summary>
    /// The cases pin the limit: a normal with y of -0.25 still squashes, -0.24 hurts. The sign of x
    /// gives the side, with 0 counted as 4, and an idle box hurts even when hit from straight
    /// above.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, false, "squash")]
    [InlineData(0.3f, -0.25f, false, "squash")]
    [InlineData(0.3f, -0.24f, false, "hurt 4")]
    [InlineData(-0.9f, 0.1f, false, "hurt 2")]
    [InlineData(0.9f, 0.1f, false, "hurt 4")]
    [InlineData(0f, -1f, true, "hurt 4")]
    [InlineData(-0.2f, -1f, true, "hurt 2")]
    public void The_first_contact_normal_decides_squash_or_hurt(float nx, float ny, bool idle, string expected)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy<RecordingEnemy>(new Vector2(0f, 0.5f), setup: r => r.Idle = idle);

        e.Classify(new Vector2(nx, ny));

        Assert.Equal([expected], e.Calls);
    }

    [Fact]
    public void A_ball_dropped_on_a_roll_box_squashes_it_and_rebounds_while_one_rolling_into_its_side_is_hurt()
    {
        using var w = new EnemyWorld();
        var onTop = w.Enemy<RollBox>(new Vector2(-6f, 0.5f));
        var side = w.Enemy<RollBox>(new Vector2(6f, 0.5f));
        var dropped = w.Ball(new Vector2(-6f, 3f));
        w.Run(0.4f);
        Assert.True(EnemyWorld.Gone(onTop), "squashed from above");
        Assert.True(dropped.rb!.Velocity.Y > 0f, "the ball rebounds");
        Assert.Equal(3, dropped._playerHealth!.currentHealth);

        // The first ball gives up its tag before the second is made, so a lookup by that tag
        // cannot return it.
        dropped.GameObject.Tag = "Untagged";
        var roller = w.Ball(new Vector2(3f, 0.5f));
        // From x 3 at 8 m/s, the 2.5 m to the box's left face at 5.5 take about 0.3 s, within the
        // 0.5 s run.
        roller.rb!.Velocity = new Vector2(8f, 0f);
        w.Run(0.5f);

        Assert.False(EnemyWorld.Gone(side));
        Assert.Equal(2, roller._playerHealth!.currentHealth);
        Assert.True(roller.rb.Velocity.X < 0f, "a box on the ball's right throws it left");
    }

    /// <summary>
    /// With waypoints at -4 and 4, x 0 is 4 m from both and goes to the start; x 0.5 is 4.5 m from
    /// the start and 3.5 m from the end, so it heads right.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2)]
    [InlineData(0f, 2)]
    [InlineData(0.5f, 4)]
    public void The_first_heading_goes_to_the_nearer_waypoint_and_to_the_start_on_a_tie(float x, int heading)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy<RecordingEnemy>(new Vector2(x, 0.5f));
        var start = w.Runtime.CreateObject("S").Transform;
        var end = w.Runtime.CreateObject("E").Transform;
        start.Position = new Vector2(-4f, 0f);
        end.Position = new Vector2(4f, 0f);

        Assert.Equal(heading, e.CanMove(start, end, vertical: false));
        // The same distances turned onto the y axis: left becomes down (16) and right becomes up
        // (8).
        start.Position = new Vector2(0f, -4f);
        end.Position = new Vector2(0f, 4f);
        e.Transform.Position = new Vector2(0f, x);
        Assert.Equal(heading == 2 ? 16 : 8, e.CanMove(start, end, vertical: true));
    }

    [Fact]
    public void A_patroller_heads_for_the_nearer_start_then_turns_at_each_waypoint()
    {
        using var w = new EnemyWorld();
        // At x -1 the start is 2 m away and the end 4 m, so the first heading is left. The huge
        // patrol timer keeps jumps out of the 12 s run.
        var e = w.Enemy<RecordingJumper>(new Vector2(-1f, 0.5f), new Vector2(-3f, 0.5f), new Vector2(3f, 0.5f), j => j.maxPatrolTimer = 1000f);

        w.Run(12f);

        Assert.True(e.Headings.Count >= 3, string.Join(",", e.Headings));
        // Headings gains an entry only when the direction changes, so 2, 4, 2 means one turn at
        // each waypoint.
        Assert.Equal([2, 4, 2], e.Headings.GetRange(0, 3));
    }

    [Fact]
    public void The_jump_timer_fires_on_the_step_that_reaches_its_limit_and_counts_again_from_zero_without_waypoints()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy<RecordingJumper>(new Vector2(0f, 0.5f), setup: j => j.maxPatrolTimer = 2f);

        // 4.2 s is 252 steps: room for jumps near steps 120 and 240, but not for a third near 360.
        w.Run(4.2f);

        // 120 steps of 1/60 s add up to 2 s within the float sum's error either way.
        Assert.Equal(2, e.JumpSteps.Count);
        Assert.InRange(e.JumpSteps[0], 120, 121);
        Assert.InRange(e.JumpSteps[1] - e.JumpSteps[0], 120, 121);
        Assert.Empty(e.Headings);
    }

    [Fact]
    public void A_flyer_glides_to_the_nearer_end_then_back_along_its_vertical_path()
    {
        using var w = new EnemyWorld();
        // Starts 1 m above the lower end and 3 m below the upper one, so it goes down first. At
        // speed 2 it arrives after about 0.5 s: still descending at 0.3 s, climbing at 1.3 s. A
        // kinematic body is not pulled down by gravity.
        var f = w.Enemy<FlyEnemy>(new Vector2(0f, 3f), new Vector2(0f, 2f), new Vector2(0f, 6f), e => { e.speed = 2f; e.vertical = true; }, kinematic: true);
        w.Run(0.3f);
        Assert.True(f.Transform.Position.Y < 3f);
        Assert.Equal(16, f.direction);

        w.Run(1f);
        Assert.Equal(8, f.direction);
        Assert.Equal(0f, f.Transform.Position.X, 3);
    }

    [Fact]
    public void Pinned_for_the_whole_kill_time_breaks_the_ball_and_one_free_step_starts_the_count_again()
    {
        using var w = new EnemyWorld();
        var ball = w.Ball();
        var go = w.Runtime.CreateObject("Heavy");
        var pin = go.AddComponent<KillPlayerFromTop>();
        pin.timerKill = 0.5f;
        w.World.Frame();

        // Two pins of 0.4 s would together pass the 0.5 s limit, so the ball survives the second
        // only if the free step reset the timer. A further 0.15 s makes 0.55 s without a break and
        // kills it.
        pin.contact = true;
        w.Run(0.4f);
        pin.contact = false;
        w.World.Frame();
        Assert.Equal(0f, pin.timer);
        pin.contact = true;
        w.Run(0.4f);
        Assert.False(ball.isDie);
        w.Run(0.15f);

        Assert.True(ball.isDie);
    }
}
