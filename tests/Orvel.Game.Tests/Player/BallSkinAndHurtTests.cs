/*
 * Covers which skin the ball wears and the ways it is hurt or dies, reading the results from the
 * ball, its PlayerHealth and the static GameSession. The session has to be filled in before Ball
 * is called, since the skin is settled by the end of the ball's first frame. The damage tests then
 * call the hit methods directly and check health, lock, sound, animation and lives.
 */
using System.Numerics;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class BallSkinAndHurtTests
{
    [Fact]
    public void A_tried_skin_lasts_for_one_ball()
    {
        using var w = new BallWorld();
        GameSession.CurrentUserInfo!.skinId = 5;
        GameSession.trySkinId = 3;

        var first = w.Ball();
        w.Frame();
        Assert.Equal(3, first.skinId);
        Assert.True(first.skeletons[3].GameObject.ActiveSelf);
        Assert.False(first.skeletons[5].GameObject.ActiveSelf);
        Assert.Equal(-1, GameSession.trySkinId);

        // The first ball has reset trySkinId to -1, so this one goes back to the stored skin 5.
        var next = w.Ball(new Vector2(4f, 0.5f));
        w.Frame();
        Assert.Equal(5, next.skinId);
        Assert.True(next.skeletons[5].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_skin_outside_the_skins_falls_back_to_the_first()
    {
        using var w = new BallWorld();
        // The ball has sixteen skins, 0 to 15, so 16 is the first index out of range. The fallback
        // must also be written back to the session.
        GameSession.CurrentUserInfo!.skinId = 16;

        var ball = w.Ball();
        w.Frame();

        Assert.Equal(0, ball.skinId);
        Assert.True(ball.skeletons[0].GameObject.ActiveSelf);
        Assert.Equal(0, GameSession.CurrentUserInfo.skinId);
    }

    [Fact]
    public void A_blade_hurts_with_a_sound_except_for_the_last_point()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.3f);
        var health = ball.GetComponent<PlayerHealth>()!;

        ball.EnterBlade();
        Assert.Equal(2, health.currentHealth);
        Assert.Equal(1, w.Playing(w.Hurt));
        Assert.False(ball.isLocking);
        Assert.Equal(ball.jumpForce * ball.rb!.GravityScale, ball.rb.Velocity.Y, 3);

        w.Run(0.5f);
        Assert.Equal(0, w.Playing(w.Hurt));
        // The first sound has ended by now. These two hits take health from 2 to 1 to 0, and the
        // single source counted below belongs to the first of them.
        ball.EnterBlade();
        ball.EnterBlade();
        Assert.Equal(0, health.currentHealth);
        Assert.Equal(1, w.Playing(w.Hurt));
        Assert.True(ball.isDie);
        Assert.Equal("Die", ball.skeletons[ball.skinId].GetCurrent(0)?.AnimationName);
        Assert.False(ball.GetComponent<Orvel.Engine.Physics.CircleCollider>()!.Enabled);
        Assert.Equal(GameSession.NewPlayerLives - 1, GameSession.CurrentUserInfo!.live);
    }

    [Fact]
    public void Hits_on_a_dying_ball_cost_no_further_life()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Frame();

        // No frame passes between the three calls, so the first death has to block the others at
        // once.
        ball.KillPlayer(Orvel.Game.player.Player.PLAYER_DIED.MACE);
        ball.EnterLance();
        ball.KillPlayer(Orvel.Game.player.Player.PLAYER_DIED.ENEMY);

        Assert.Equal(GameSession.NewPlayerLives - 1, GameSession.CurrentUserInfo!.live);
    }

    [Fact]
    public void The_ball_drowns_after_a_short_wait_with_balloons_and_weight()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        w.Run(0.2f);

        ball.OnStayWater();
        Assert.True(ball.IsPlayerInWater());
        Assert.True(ball.isLocking);
        // The two runs bracket the wait: at 0.25 s the ball is locked but alive, and by 0.35 s it
        // has drowned.
        w.Run(0.25f);
        Assert.False(ball.balloonsSkeleton!.GameObject.ActiveSelf);
        Assert.False(ball.isDie);

        w.Run(0.1f);
        Assert.True(ball.balloonsSkeleton.GameObject.ActiveSelf);
        Assert.True(ball.isDie);
        Assert.Equal(10f, ball.rb!.Mass, 3);
        Assert.True(ball.GetComponent<Orvel.Engine.Physics.CircleCollider>()!.Enabled);
        Assert.Equal("DieWater", ball.skeletons[ball.skinId].GetCurrent(0)?.AnimationName);
    }
}
