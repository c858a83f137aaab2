/*
 * Drives a rolling boss through its fight: appearance, idle, stun, damage and death. Contacts are
 * passed to OnPlayerContact as a normal instead of being produced by a collision, so the result
 * depends on the boss's state and not on where the ball is. Tests that need a stun assign
 * currentState after the appearance and take one Step, which lets the machine act on the new
 * state.
 */
using System.Numerics;
using Orvel.Game.core;
using Orvel.Game.enemies.boss;

namespace Orvel.Game.Tests.Enemies;

[Collection("physics")]
public sealed class BossMachineTests
{
    [Fact]
    public void Until_its_appearance_ends_the_boss_stands_still_and_a_touch_still_hurts_the_ball()
    {
        using var w = new BossWorld();
        var boss = w.Boss<FSMBoss1>(b => b.maxTimerIdle = 0.1f);
        // Stops 0.1 s short of the 2 s wait, while the body is still hidden.
        w.Run(1.9f);
        Assert.False(boss.mainSkeleton!.GameObject.ActiveSelf);

        boss.OnPlayerContact(new Vector2(0f, -1f));
        float waited = w.RunUntil(() => boss.HasAppeared, 6f);

        Assert.Equal(2, w.Ball._playerHealth!.currentHealth);
        Assert.True(waited > 0.1f, "the appearance plays after the 2 s wait");
        // The idle limit of 0.1 s is far shorter than the appearance, so a boss that counted idle
        // time during it would already be spinning here.
        Assert.Equal(0f, boss.rigidbody2D!.AngularVelocity, 3);
        Assert.True(boss.mainSkeleton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stunned_boss_touched_from_the_side_loses_a_point_and_goes_back_to_idle()
    {
        using var w = new BossWorld();
        var boss = w.Boss<FSMBoss1>();
        w.Appear(boss);
        boss.currentState = boss.stunState;
        w.Step();
        Assert.True(boss.IsStuning);
        Assert.True(boss.stunObject!.ActiveSelf);

        // A sideways normal is enough while the boss is stunned: it drops from 3 to 2 and the ball
        // keeps its 3 points.
        boss.OnPlayerContact(new Vector2(1f, 0f));

        Assert.Equal(2, boss.health);
        Assert.Same(boss.idleState, boss.currentState);
        Assert.False(boss.IsStuning);
        Assert.False(boss.stunObject.ActiveSelf);
        Assert.True(w.Ball.rb!.Velocity.Y > 0f, "the ball rebounds");
        Assert.Equal(3, w.Ball._playerHealth!.currentHealth);
    }

    [Fact]
    public void A_stun_that_passes_untouched_returns_to_idle_and_the_cycle_repeats()
    {
        using var w = new BossWorld();
        var boss = w.Boss<FSMBoss1>();
        w.Appear(boss);

        float toStun = w.RunUntil(() => boss.currentState == boss.stunState, 12f);
        float stunned = w.RunUntil(() => boss.currentState == boss.idleState, 5f);
        float again = w.RunUntil(() => boss.currentState == boss.stunState, 12f);

        Assert.True(toStun < 12f && again < 12f, "the boss reaches a stun each round");
        // The stun limit is 2 s; the margin of 0.05 s allows three steps of 1/60 s either way.
        Assert.InRange(stunned, 1.95f, 2.05f);
        // With waypoints at -5 and 5, the boss must be at x 4.5 or more, or at -4.5 or less: it
        // stuns near an end of its path or past it.
        Assert.True(boss.endPos!.Position.X - 0.5f <= boss.Transform.Position.X || boss.Transform.Position.X <= boss.startPos!.Position.X + 0.5f);
    }

    [Fact]
    public void Health_taken_before_a_death_comes_back_with_the_boss_and_shows_on_its_bar()
    {
        using var w = new BossWorld();
        // Has to be set before the boss is built, because the boss takes it over on waking. It
        // replaces the 5 from the setup, and the bar shows 2/5 = 0.4.
        GameSession.BossHealth = 2;

        var boss = w.Boss<FSMBoss1>(b => { b.health = 5; b.maxHealth = 5; });

        Assert.Equal(2, boss.health);
        Assert.True(boss._bossHPController!.GameObject.ActiveSelf);
        Assert.Equal(0.4f, boss._bossHPController.FillAmount, 3);
        Assert.Equal(2, boss._bossHPController.currentHealth);
        Assert.Equal("2/5", boss._bossHPController.label!.Text);
    }

    [Fact]
    public void The_last_hit_ends_the_fight_and_releases_coins_and_exit()
    {
        using var w = new BossWorld();
        var boss = w.Boss<FSMBoss1>(b => b.health = 1);
        w.Appear(boss);
        boss.currentState = boss.stunState;
        w.Step();

        boss.OnPlayerContact(new Vector2(0f, -1f));
        // The destruction, the released objects and the cleared session health are read after one
        // more step.
        w.Step();

        Assert.True(boss.IsDestroyed);
        Assert.True(w.Exit.ActiveSelf);
        Assert.True(w.Coins.ActiveSelf);
        Assert.Equal(0, GameSession.BossHealth);
        Assert.Equal(0, boss._bossHPController!.currentHealth);
    }
}
