/*
 * Checks how the ball jumps, takes hits, reads held keys, limits its speed and pushes blocks, by
 * stepping a BallWorld in fixed frames and reading the rigid body and flags afterwards. Tests
 * build a fresh world, set requests such as isMoveLeft or call DoJump, then run frames so that the
 * ball's step can act on them. LandingTime measures a fall in one world so that an identical
 * second world can be stopped just before landing. Pushing builds the scene shared by the tests of
 * a wall beside a block.
 */
using System.Numerics;
using Orvel.Engine.Input;
using Orvel.Engine.Physics;
using Orvel.Game.player;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class BallMovementTests
{
    [Fact]
    public void Jumps_from_the_floor_but_not_in_the_air()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.5f);

        ball.DoJump();
        // No frame runs between the call and this check, so DoJump has to set the velocity itself;
        // at the template's gravity scale of 2 the launch speed is twice jumpForce.
        Assert.Equal(ball.jumpForce * ball.rb!.GravityScale, ball.rb.Velocity.Y, 3);

        w.Run(0.25f);
        float vy = ball.rb.Velocity.Y;
        Assert.True(ball.Transform.Position.Y > 1f);
        ball.DoJump();
        Assert.Equal(vy, ball.rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, false)]
    public void Just_above_the_floor_counts_as_ground_within_the_probe_length(float gap, bool grounded)
    {
        using var w = new BallWorld();
        // Without gravity the ball keeps its gap. The probes in BallWorld reach 0.1 down, so a gap
        // of 0.05 is found and 0.3 is not, and no contact exists in either case.
        var ball = w.Ball(new Vector2(0f, 0.5f + gap), gravityScale: 0f);
        w.Frame();

        var ground = ball.GetComponent<GroundDetection>()!;
        Assert.False(ground.CircleGround());
        Assert.Equal(grounded, ground.GroundCheckDown());
        Assert.Equal(grounded, ground.IsGrounded());
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(4, -1f)]
    [InlineData(1, 0f)]
    public void An_enemy_hit_throws_the_ball_away_from_the_hit_and_locks_it(int fromDirection, float side)
    {
        using var w = new BallWorld();
        var ball = w.Ball(new Vector2(0f, 3f), gravityScale: 0f);
        w.Frame();
        ball.rb!.Velocity = new Vector2(1.5f, 0f);

        ball.OnEnemyDamagePlayer(fromDirection);

        // Direction 1 leaves the sideways speed at the 1.5 set above; direction 2 replaces it with
        // maxVelocityX to the right and 4 with the same speed to the left.
        float expectedX = side == 0f ? 1.5f : side * ball.maxVelocityX;
        Assert.Equal(expectedX, ball.rb.Velocity.X, 3);
        Assert.Equal(ball.jumpForce * ball.rb.GravityScale * 0.75f, ball.rb.Velocity.Y, 3);
        Assert.True(ball.isLocking);
        Assert.Equal(2, ball.GetComponent<PlayerHealth>()!.currentHealth);
        Assert.Equal([8, 0, 3], Orvel.Game.core.GameSession.actions![^3..]);
    }

    [Fact]
    public void The_lock_after_a_hit_ignores_movement_until_it_runs_out()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.5f);
        ball.OnEnemyDamagePlayer(1);
        // Removes the throw of the hit, so that sideways speed seen later can only come from the
        // move request.
        ball.rb!.Velocity = Vector2.Zero;
        ball.isMoveRight = true;

        // Stopping two frames short and then running four puts the end of the lock inside the
        // second run, with two frames of slack on either side for rounding.
        w.Run(ball.maxTimerLock - (2 * BallWorld.Step));
        Assert.True(ball.isLocking);
        Assert.True(MathF.Abs(ball.rb.Velocity.X) < 0.01f);

        w.Run(4 * BallWorld.Step);
        Assert.False(ball.isLocking);
        Assert.Equal(0f, ball.timerLock);
        Assert.True(ball.rb.Velocity.X > 0.01f);
    }

    [Theory]
    [InlineData(Key.A, Key.D)]
    [InlineData(Key.Left, Key.Right)]
    public void A_held_key_is_a_held_request_on_both_sides(Key leftKey, Key rightKey)
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        var input = w.Runtime.Input;
        input.SetKey(leftKey, true);
        input.SetKey(rightKey, true);
        w.Frame();
        Assert.True(ball.isMoveLeft);
        Assert.True(ball.isMoveRight);

        // Whatever cleared the requests meanwhile (a pause, a new ball), held keys bring both back.
        ball.isMoveLeft = false;
        ball.isMoveRight = false;
        w.Frame();
        Assert.True(ball.isMoveLeft);
        Assert.True(ball.isMoveRight);

        // It is the release of a held key that clears a request; one raised without a key
        // survives, as the touch test below shows.
        input.SetKey(leftKey, false);
        input.SetKey(rightKey, false);
        w.Frame();
        Assert.False(ball.isMoveLeft);
        Assert.False(ball.isMoveRight);
    }

    [Fact]
    public void A_touch_press_is_not_cleared_by_keys_that_are_not_held()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Frame();
        // Set directly, with no key down, so the frames that follow must not write false over it.
        ball.isMoveLeft = true;
        w.Run(0.2f);
        Assert.True(ball.isMoveLeft);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.25f, false)]
    public void A_jump_pressed_just_before_landing_happens_on_landing(float early, bool jumps)
    {
        using var w = new BallWorld();
        var ball = w.Ball(new Vector2(0f, 4f));
        float landing = LandingTime(ball, w);
        // Measuring the landing has used up the first world's fall, so a second world with the
        // same start replays it and can be stopped at a chosen time before landing.
        using var w2 = new BallWorld();
        ball = w2.Ball(new Vector2(0f, 4f));
        w2.Run(landing - early);
        Assert.True(ball.rb!.Velocity.Y < -1f);
        ball.DoJump();

        // Runs 0.1 s past the landing to let a remembered press fire. Gravity has slowed the ball
        // a little by then, so half the launch speed is enough to tell a jump from a ball at rest.
        w2.Run(early + 0.1f);
        bool rising = ball.rb.Velocity.Y > 0.5f * ball.jumpForce * ball.rb.GravityScale;
        Assert.Equal(jumps, rising);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.25f, false)]
    public void A_jump_pressed_just_after_rolling_off_an_edge_still_happens(float late, bool jumps)
    {
        using var w = new BallWorld();
        w.Runtime.Destroy(w.Floor);
        // The ledge spans x -20 to 0 with its top at y 0, so a ball starting at x -1 with speed 3
        // soon rolls over the corner.
        w.Box("Ledge", "Map", new Vector2(-10f, -0.5f), new Vector2(20f, 1f));
        var ball = w.Ball(new Vector2(-1f, 0.5f), gravityScale: 1f);
        w.Frame();
        ball.rb!.Velocity = new Vector2(3f, 0f);
        var ground = ball.GetComponent<GroundDetection>()!;

        // Over the corner the probes flicker; count the frames since the ground was last found.
        int airborne = 0, wanted = (int)MathF.Round(late / BallWorld.Step);
        // The guard ends the loop if the ball never stays off the ground long enough; the equality
        // check after it then fails instead of the test hanging.
        for (int guard = 0; guard < 240 && airborne < wanted; guard++)
        {
            w.Frame();
            airborne = ground.IsGrounded() ? 0 : airborne + 1;
        }

        Assert.Equal(wanted, airborne);
        ball.DoJump();

        bool launched = ball.rb.Velocity.Y > 0.9f * ball.jumpForce * ball.rb.GravityScale;
        Assert.Equal(jumps, launched);
    }

    [Fact]
    public void A_press_on_the_way_up_does_not_jump_again()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.5f);
        ball.DoJump();
        w.Run(0.05f);
        ball.DoJump();
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            w.Frame();
            peak = MathF.Max(peak, ball.Transform.Position.Y);
        }

        // One jump of 5.5 under double gravity rises about 3.1; a second from 0.05 s up would reach 4.
        Assert.InRange(peak, 0.5f + 2.7f, 0.5f + 3.3f);
    }

    /// <summary>
    /// Steps the world until the ball's contacts report ground and returns the simulated time
    /// spent, giving up at about 3 s. One frame runs before the first query, so the result is at
    /// least one step.
    /// </summary>
    private static float LandingTime(Hero ball, BallWorld w)
    {
        var ground = ball.GetComponent<GroundDetection>()!;
        w.Frame();
        float t = BallWorld.Step;
        while (!ground.CircleGround() && t < 3f)
        {
            w.Frame();
            t += BallWorld.Step;
        }

        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rolling_over_the_speed_cap_snaps_to_the_move_force(bool left)
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.2f);
        // The start speed of 20 is far over the cap, and a single frame must bring it close to
        // this force of 2 rather than slow it gradually.
        ball.moveRightForce = 2f;
        ball.rb!.Velocity = new Vector2(left ? -20f : 20f, 0f);
        ball.isMoveLeft = left;
        ball.isMoveRight = !left;
        w.Frame();

        float sign = left ? -1f : 1f;
        Assert.InRange(ball.rb.Velocity.X * sign, 1.5f, 2.5f);
        // Rolling right is a clockwise turn, which is a negative angular velocity, so the sign is
        // flipped before the comparison; the 1 is tolerance.
        Assert.True(ball.rb.AngularVelocity * -sign >= ball.minAngularSpeed - 1f);
    }

    /// <summary>The ball hangs (nearly weightless, so a jump still shows) just above a floating block, with a map wall touching one side.</summary>
    private static (BallWorld World, Hero Ball, Rigidbody Block) Pushing(bool wallOnLeft, bool pushable)
    {
        // The world is not disposed here: it passes to the caller, which has to wrap it in a
        // using.
        var w = new BallWorld();
        var block = w.Block(new Vector2(0f, 5f), pushable, gravityScale: 0f);
        // Ball radius 0.5, a gap of 0.03 and half the wall's width of 0.5 put the wall's centre at
        // x -1.03 or 1.03.
        float wallX = wallOnLeft ? -0.5f - 0.03f - 0.5f : 0.5f + 0.03f + 0.5f;
        w.Box("Wall", "Map", new Vector2(wallX, 6.5f), new Vector2(1f, 1f));
        // The block's top is at y 5.5, so the ball hangs 0.02 above it, within the probes' reach
        // of 0.1. Launch speed is multiplied by the gravity scale, so a scale of zero would hide a
        // jump.
        var ball = w.Ball(new Vector2(0f, 5.5f + 0.5f + 0.02f), gravityScale: 0.01f);
        w.Frame();
        return (w, ball, block.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void Pushing_a_block_from_a_right_wall_shoves_twice_as_hard_as_from_a_left_wall()
    {
        var (lw, lball, lblock) = Pushing(wallOnLeft: true, pushable: true);
        using (lw)
        {
            lball.isMoveLeft = true;
            lw.Frame();
        }

        var (rw, rball, rblock) = Pushing(wallOnLeft: false, pushable: true);
        using (rw)
        {
            rball.isMoveRight = true;
            rw.Frame();
        }

        // A force of 20 on a mass of 1 without friction adds 20 * Step of speed in one frame. The
        // block moves away from the wall: right from a left wall, left and twice as fast from a
        // right one.
        float once = 20f * BallWorld.Step;
        Assert.Equal(once, lblock.Velocity.X, 2);
        Assert.Equal(-2f * once, rblock.Velocity.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rolling_left_into_a_wall_on_an_unpushable_block_ends_the_step(bool pushable)
    {
        var (w, ball, _) = Pushing(wallOnLeft: true, pushable);
        using (w)
        {
            // All three requests are set together to show where the step stops. On an unpushable
            // block the left roll acts but the right roll and the jump do not, so the speed stays
            // negative; on a pushable one the step goes on to the jump.
            ball.isMoveLeft = true;
            ball.isMoveRight = true;
            ball.isJump = true;
            w.Frame();

            bool jumped = ball.rb!.Velocity.Y > 0.5f * ball.jumpForce * ball.rb.GravityScale;
            Assert.Equal(pushable, jumped);
            Assert.Equal(!pushable, ball.rb.Velocity.X < 0f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rolling_into_a_wall_on_the_floor_with_nothing_to_push_goes_on_with_the_step(bool wallOnLeft)
    {
        using var w = new BallWorld();
        // The wall's near face is 0.51 from the ball's centre, only 0.01 beyond its edge, so the
        // side probe reports it as blocked.
        w.Box("Wall", "Map", new Vector2(wallOnLeft ? -1.01f : 1.01f, 1f), new Vector2(1f, 2f));
        var ball = w.Ball();
        w.Run(0.3f);
        var ground = ball.GetComponent<GroundDetection>()!;
        Assert.False(wallOnLeft ? ground.CanMoveLeftPlatform() : ground.CanMoveRightPlatform());
        Assert.False(ground.MayHaveObstacleBelow());

        // A launch proves that the step got as far as the jump, and so that the blocked side did
        // not end it.
        ball.isMoveLeft = true;
        ball.isMoveRight = true;
        ball.isJump = true;
        w.Frame();

        Assert.True(ball.rb!.Velocity.Y > 0.5f * ball.jumpForce * ball.rb.GravityScale);
    }
}
