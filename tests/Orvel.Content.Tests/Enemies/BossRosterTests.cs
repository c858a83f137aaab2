/*
 * Pins down the timing and the behaviour of the summoning, shooting and blade-throwing bosses,
 * each in its own fixture level. StepsUntil brings a fight to the moment of interest and returns
 * the steps taken, which at 60 a second are compared with the intended time. The ranges leave a
 * few steps of slack for the order in which things update.
 */
using Orvel.Game.enemies;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.Tests.Enemies;

[Collection("physics")]
public sealed class BossRosterTests
{
    [Fact]
    public void A_summoned_box_drops_from_height_6_at_a_whole_x_in_range_exactly_1_5_s_after_its_marker()
    {
        using var f = new BossFixture<FSMBoss2>("boss2");
        // Waiting stops at the step that shows the marker, so the count taken below starts from
        // the marker.
        f.StepsUntil(() => f.Boss.currentDanger is not null, 20f);
        var marker = f.Boss.currentDanger!.Transform.Position;
        var summoned = f.Boss.enemies[0]!;
        Assert.False(summoned.ActiveSelf);

        int steps = f.StepsUntil(() => summoned.ActiveSelf, 3f);

        // 1.5 s at 60 steps a second is 90.
        Assert.InRange(steps, 88, 90);
        Assert.Equal(MathF.Round(marker.X), marker.X);
        Assert.InRange(marker.X, 10f, 29f);
        Assert.Equal(0f, marker.Y);
        Assert.Equal(marker.X, summoned.Transform.Position.X);
        Assert.Equal(6f, summoned.Transform.Position.Y, 1);
        Assert.NotNull(summoned.GetComponentInChildren<RollBox>()!.startPos);
        // The marker gets one more step to go, and being unset, waiting for destruction or
        // destroyed all count as gone.
        f.Step();
        Assert.True(f.Boss.currentDanger is null || f.Boss.currentDanger.IsDestroyPending || f.Boss.currentDanger.IsDestroyed);
    }

    [Fact]
    public void A_summoner_without_attacks_goes_from_its_chase_straight_to_the_stun()
    {
        using var f = new BossFixture<FSMBoss2>("boss2");
        f.Boss.maxAttackCount = 0;

        f.StepsUntil(() => f.Boss.In(f.Boss.stunState), 20f);

        Assert.Null(f.Boss.enemies[0]);
        Assert.Null(f.Boss.currentDanger);
    }

    [Fact]
    public void The_attack_lasts_while_the_summoned_ninja_box_lives_and_ends_a_wait_after_its_third_squash()
    {
        using var f = new BossFixture<FSMBoss4>("boss4");
        f.StepsUntil(() => f.Boss.enemies[0] is { ActiveSelf: true }, 25f);
        // Five seconds with the box alive show that the attack does not run out on a shorter timer
        // of its own.
        f.Run(5f);
        Assert.True(f.Boss.In(f.Boss.attackState) && f.Boss.IsAttacking);

        var ninja = f.Boss.enemies[0]!.GetComponentInChildren<NinjaBox>()!;
        for (int i = 0; i < 3; i++)
        {
            ninja.OnPlayerDamageEnemy(f.Ball);
        }

        int steps = f.StepsUntil(() => f.Boss.In(f.Boss.stunState), 3f);
        // The wait after the third squash is about one second, or 60 steps.
        Assert.InRange(steps, 59, 62);
    }

    [Fact]
    public void Three_volleys_of_one_second_then_half_a_second_idle_then_the_stun()
    {
        using var f = new BossFixture<FSMBoss5>("boss5");
        var pool = f.Runtime.FindObjectOfType<Boss31BulletPool>()!;
        f.StepsUntil(() => f.Boss.In(f.Boss.attackState), 25f);
        int ready = pool.Available;

        int attacking = f.StepsUntil(() => !f.Boss.IsAttacking, 5f);
        int idle = f.StepsUntil(() => f.Boss.In(f.Boss.stunState), 2f);

        // Three volleys of one second make 180 steps, and the half second of idling makes 30.
        Assert.InRange(attacking, 179, 184);
        Assert.InRange(idle, 29, 31);
        // Six bullets taken from the pool over three volleys come to two for each.
        Assert.Equal(6, ready - pool.Available);
        f.Step();
        Assert.Equal("Stun", f.Boss.mainSkeleton!.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Blades_flying_left_spin_counter_clockwise_and_right_clockwise()
    {
        using var f = new BossFixture<FSMBoss6>("boss6");
        var blades = new List<BossBlade>();
        f.StepsUntil(
            () =>
            {
                // The list is emptied before each look so that it holds only the blades there now.
                blades.Clear();
                f.Runtime.FindObjectsOfType(blades);
                return blades.Count >= 2;
            },
            30f);
        f.Step();

        foreach (var b in blades)
        {
            // Direction 2 is left and 4 is right; a positive angular velocity turns
            // counter-clockwise.
            Assert.Equal(b.direction == 2 ? b.angular : -b.angular, b.rigidbody2D!.AngularVelocity, 1);
        }

        // Without a blade of each direction, the loop above would have proved only one of the two
        // signs.
        Assert.Contains(blades, b => b.direction == 2);
        Assert.Contains(blades, b => b.direction == 4);
    }
}
