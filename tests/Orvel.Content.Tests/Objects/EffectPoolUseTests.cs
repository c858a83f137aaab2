/*
 * Checks that touching a heart shows one balloon effect and touching a blade shows one flash, each
 * taken from its own pool in the game scene. The test starts level 1 with a fixture, waits for the
 * ball, throws it at the target and counts the active children of both pools. Both counts must be
 * zero beforehand, so whatever is shown afterwards came from the hit.
 */
using System.Numerics;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Objects;

/// <summary>The balloons and the flash of a blow come out of the game scene's pools when a level plays them.</summary>
[Collection("physics")]
public sealed class EffectPoolUseTests
{
    /// <summary>
    /// Counts the pool's direct children that are switched on themselves; the hidden ones waiting
    /// for use stay children too and must not count.
    /// </summary>
    private static int Shown(Component? pool)
    {
        int n = 0;
        var t = pool!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += t.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Each row expects exactly one effect from one pool and none from the other, so an effect
    /// taken from the wrong pool fails as well.
    /// </summary>
    [Theory]
    [InlineData("heart", "h1", true)]
    [InlineData("blade", "b2/Blade", false)]
    public void A_heart_lets_balloons_rise_and_a_blow_flashes_from_the_scene_pools(string fixture, string target, bool balloons)
    {
        using var player = ReplayPlayer.Start(1, fixture: fixture);
        // Gives no input and stops as soon as the ball exists, or after 120 steps at most.
        player.RunUntil(static _ => default, static (p, _) => p.Ball is not null, 120);
        var gc = GameController.Instance!;
        Assert.Equal(0, Shown(gc.balloonsPool) + Shown(gc.beatenPool));
        // The target path is resolved from the root above the ball, which the ball and the
        // fixture's objects share.
        var at = player.Runtime.FindObjectOfType<Orvel.Game.player.Player>()!.Transform.Root.Find(target)!.Position;

        var rb = player.Ball!.rb!;
        // Without gravity the ball flies level, straight at the target's height. It starts 1.5 to
        // the left at speed 6, a quarter of a second away if nothing slows it.
        rb.GravityScale = 0f;
        rb.Position = at + new Vector2(-1.5f, 0f);
        rb.Velocity = new Vector2(6f, 0f);
        // The condition never holds, so the step limit of 20 sets the length of the run; the
        // counts are read while the effect is still showing.
        player.RunUntil(static _ => default, static (_, _) => false, 20);

        Assert.Equal(balloons ? 1 : 0, Shown(gc.balloonsPool));
        Assert.Equal(balloons ? 0 : 1, Shown(gc.beatenPool));
    }
}
