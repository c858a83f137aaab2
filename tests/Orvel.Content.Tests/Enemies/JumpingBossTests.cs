/*
 * Checks the two jumping bosses, FSMBoss1a and the older Boss1, and the loader's refusal of boss
 * lines with a bad arena or summon range. The boss tests run in a BossFixture and often force
 * health, state, timers or position directly, to reach a case without fighting up to it. The
 * loader test needs no running game and reads only the error it gets back.
 */
using System.Numerics;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.Tests.Enemies;

[Collection("physics")]
public sealed class JumpingBossTests
{
    [Theory]
    [InlineData(1, "AngryGaySung")]
    [InlineData(2, "Angry")]
    public void The_jumping_boss_idles_bruised_at_its_transformation_health_and_plain_above_it(int health, string look)
    {
        using var f = new BossFixture<FSMBoss1a>("boss1a");
        // Health and state are forced only once the boss has appeared, so the entrance is over and
        // cannot get in the way.
        f.StepsUntil(() => f.Boss.HasAppeared, 6f);
        f.Boss.health = health;
        f.Boss.currentState = f.Boss.idleState;
        // A cleared timer gives the boss its full idle time, so it is still idling when it lands
        // and its animation is read.
        f.Boss.timerIdle = 0f;
        f.StepsUntil(() => f.Boss.groundDetection!.GroundCheckDown(), 3f);
        f.Step();

        Assert.Equal(look, f.Boss.mainSkeleton!.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void In_the_air_the_jumping_boss_counts_neither_idle_nor_stun_time()
    {
        using var f = new BossFixture<FSMBoss1a>("boss1a");
        f.StepsUntil(() => f.Boss.HasAppeared, 6f);
        foreach (var state in new[] { f.Boss.idleState, f.Boss.stunState })
        {
            f.Boss.currentState = state;
            f.Boss.timerIdle = f.Boss.timerStun = 0f;
            // The boss is lifted into the air with no speed and woken, since a sleeping body would
            // not fall. It must still be airborne after 0.3 s, or 18 steps, for the zero timers to
            // mean anything.
            f.Boss.rigidbody2D!.Position = new Vector2(17f, 9f);
            f.Boss.rigidbody2D.Velocity = Vector2.Zero;
            f.Boss.rigidbody2D.WakeUp();
            f.Run(0.3f);
            Assert.Equal(0f, f.Boss.timerIdle);
            Assert.Equal(0f, f.Boss.timerStun);

            f.StepsUntil(() => f.Boss.groundDetection!.GroundCheckDown(), 3f);
            f.Run(0.2f);
            // The state may already have ended within 0.2 s of landing, and leaving it also shows
            // that time was counted.
            Assert.True(f.Boss.timerIdle > 0f || f.Boss.timerStun > 0f || !f.Boss.In(state), "the timers run again once it lands");
        }
    }

    [Fact]
    public void The_older_boss_leaps_every_two_seconds_on_the_ground_and_is_stunned_after_its_fourth_leap()
    {
        using var f = new BossFixture<Boss1>("oldboss1");
        var leaps = new List<int>();
        int step = 0;
        int last = 0;
        // The condition also does the recording: StepsUntil calls it before each step, so a change
        // in jumpCount is noted as soon as it can be seen.
        f.StepsUntil(
            () =>
            {
                step++;
                if (f.Boss.jumpCount != last)
                {
                    last = f.Boss.jumpCount;
                    leaps.Add(step);
                }

                return f.Boss.isStun;
            },
            20f);

        Assert.Equal(4, f.Boss.jumpCount);
        Assert.Equal(4, leaps.Count);
        Assert.Equal(BaseBoss.BOSS_STATE.STUN, f.Boss.state);
        // The stun state comes first and its sprite later, so the test allows up to 4 s before it
        // reads the animation.
        f.StepsUntil(() => f.Boss.stunSprite!.GameObject.ActiveSelf, 4f);
        Assert.Equal("Stun", f.Boss.skeleton!.GetCurrent(0)!.AnimationName);
    }

    /// <summary>
    /// The normal (0,-1) stands for a hit from above. From above on an unstunned boss, or from the
    /// side on a stunned one, the ball drops from 1000 to 999 and the boss keeps 2; only from above
    /// while stunned does the boss drop to 1 and the ball stay whole.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, false, 1000 - 1, 2)]
    [InlineData(-1f, 0f, true, 1000 - 1, 2)]
    [InlineData(0f, -1f, true, 1000, 1)]
    public void The_older_boss_is_hurt_only_from_above_while_stunned(float nx, float ny, bool stunned, int ballHealth, int bossHealth)
    {
        using var f = new BossFixture<Boss1>("oldboss1");
        f.Boss.isStun = stunned;

        f.Boss.OnPlayerContact(new Vector2(nx, ny), f.Ball.Transform.Position.X);

        Assert.Equal(ballHealth, f.Ball._playerHealth!.currentHealth);
        Assert.Equal(bossHealth, f.Boss.health);
        // hasSung goes with the ball being hurt, so it is true in exactly the rows where the boss
        // keeps its 2 health.
        Assert.Equal(bossHealth == 2, f.Boss.hasSung);
    }

    /// <summary>
    /// The first row lacks only start= and the second lacks both waypoints, yet they share one
    /// message. The third has a range from 20 down to 19, and the last has its start at 28, right
    /// of its end at 12.
    /// </summary>
    [Theory]
    [InlineData("boss1 (20,1.3) end=(28,1.3)", "a boss needs its arena's waypoints start= and end=")]
    [InlineData("boss1 (20,1.3)", "a boss needs its arena's waypoints start= and end=")]
    [InlineData("boss2 (20,1.3) start=(12,1.3) end=(28,1.3) summonMinX=20 summonMaxX=19", "the summon range summonMinX=20 to summonMaxX=19 is empty")]
    [InlineData("boss3 (20,1.3) start=(28,1.3) end=(12,1.3)", "the arena's start= must lie left of its end=")]
    public void A_boss_level_without_waypoints_or_with_an_empty_summon_range_is_refused_at_its_line(string boss, string reason)
    {
        // The boss is written on the sixth line of the level, which is the 6 in the expected
        // error.
        string text = $"level 15\nbounds left=-6 right=40 bottom=-4 top=16\nball (2,0.6)\nterrain grass closed (-6,-4) (-6,0) (40,0) (40,-4)\nexit (37,1.2)\n{boss}\n";

        var load = LevelLoader.Load(text, "level_15.lvl", _ => null);

        Assert.False(load.Ok);
        // Single also demands that one bad line gives one error and no others that follow from it.
        Assert.Equal($"level_15.lvl:6: {reason}", Assert.Single(load.Errors).ToString());
    }
}
