/*
 * Builds the boss clips, partly from its own pose functions and partly from shared ones in
 * BallClips and EffectClips. The damaged variants don't have separate motion: they run the same
 * pose through Damaged, which recolours and widens it. Create ties each name to its length, and
 * both versions of a pose share one constant, so they keep the same timing.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>
/// Clips of the bosses ("boss"). The "GaySung" variants are the damaged look a boss takes once
/// hurt; "XuatHien" is the appearance, which the fight waits for.
/// </summary>
public static class BossClips
{
    public const string SetName = "boss";

    public const float IdleSeconds = 1.2f;
    public const float AngrySeconds = 0.8f;
    public const float StunSeconds = 1.2f;
    public const float SummonSeconds = 1f;
    public const float AttackSeconds = 0.8f;
    public const float JumpSeconds = 0.6f;
    public const float HurtSeconds = 0.5f;
    public const float DieSeconds = 2f;
    /// <summary>
    /// This is separate from EffectClips.AppearSeconds, although both are 2. Appear receives the
    /// duration as an argument, so changing this one affects the boss alone.
    /// </summary>
    public const float AppearSeconds = 2f;

    public static ClipSet Create()
    {
        // Attack and AttackSaw differ only in the degrees turned per round, 0 or 360.
        return new ClipSet(SetName)
            .Add("Idle", IdleSeconds, static t => BallClips.Idle(t, IdleSeconds), loop: true)
            .Add("Angry", AngrySeconds, static t => Angry(t, damaged: false), loop: true)
            .Add("Stun", StunSeconds, static t => Stun(t, damaged: false), loop: true)
            .Add("Summon", SummonSeconds, static t => Summon(t), loop: true)
            .Add("Attack", AttackSeconds, static t => Attack(t, 0f), loop: true)
            .Add("AttackSaw", AttackSeconds, static t => Attack(t, 360f), loop: true)
            .Add("Jump", JumpSeconds, static t => Jump(t))
            .Add("Hurt", HurtSeconds, static t => BallClips.Hurt(t, HurtSeconds))
            .Add("Die", DieSeconds, static t => BallClips.Flatten(t, DieSeconds, new Vector2(1.6f, 0.3f)))
            .Add("XuatHien", AppearSeconds, static t => EffectClips.Appear(t, AppearSeconds))
            .Add("IdleGaySung", IdleSeconds, static t => Damaged(BallClips.Idle(t, IdleSeconds)), loop: true)
            .Add("AngryGaySung", AngrySeconds, static t => Angry(t, damaged: true), loop: true)
            .Add("StunGaySung", StunSeconds, static t => Stun(t, damaged: true), loop: true);
    }

    private static FigurePose Damaged(FigurePose pose)
    {
        // The tint is replaced, so a damaged angry boss loses its red; the squash is multiplied,
        // so the motion underneath goes on.
        pose.Tint = PoseKit.Bruised;
        pose.Squash *= new Vector2(1.03f, 0.97f);
        return pose;
    }

    private static FigurePose Angry(float t, bool damaged)
    {
        // Two waves in 0.8 seconds give one pulse every 0.4 seconds.
        var pose = new FigurePose
        {
            Squash = PoseKit.Squash(0.06f * PoseKit.Wave(t, AngrySeconds, 2f)),
            MouthOpen = 0.4f,
            Expression = Expression.Angry,
            Tint = PoseKit.Lerp(Color.White, PoseKit.HurtRed, 0.25f),
        };
        return damaged ? Damaged(pose) : pose;
    }

    /// <summary>
    /// The tilt swings twice for each sideways sway, so the two don't move in step. Both are back
    /// at zero at the end of the round.
    /// </summary>
    private static FigurePose Stun(float t, bool damaged)
    {
        // Dizzy: eyes shut, wobbling on the spot.
        var pose = new FigurePose
        {
            Rotation = 10f * PoseKit.Wave(t, StunSeconds, 2f),
            Offset = new Vector2(0.05f * PoseKit.Wave(t, StunSeconds), 0f),
            EyeOpen = 0f,
            MouthOpen = 0.3f,
            Expression = Expression.Scared,
        };
        return damaged ? Damaged(pose) : pose;
    }

    /// <summary>
    /// Stretch and tint follow the same absolute wave, so the boss is tallest, at (0.88, 1.12),
    /// just when the colour is strongest. That happens twice per round, at 0.25 and 0.75 seconds.
    /// </summary>
    private static FigurePose Summon(float t) => new()
    {
        Squash = PoseKit.Squash(-0.12f * MathF.Abs(PoseKit.Wave(t, SummonSeconds))),
        MouthOpen = 1f,
        Expression = Expression.Angry,
        Tint = PoseKit.Lerp(Color.White, new Color(0.8f, 0.5f, 1f), MathF.Abs(PoseKit.Wave(t, SummonSeconds))),
    };

    /// <summary>
    /// The spin must be a whole number of turns, or the figure would snap back when the loop
    /// restarts. With 360, the angle 0.2 seconds in is -90 degrees.
    /// </summary>
    private static FigurePose Attack(float t, float spin) => new()
    {
        Squash = PoseKit.Squash(0.1f * PoseKit.Wave(t, AttackSeconds)),
        Rotation = -spin * PoseKit.Progress(t, AttackSeconds),
        MouthOpen = 0.8f,
        Expression = Expression.Angry,
    };

    /// <summary>
    /// Starts stretched to (0.75, 1.25), then springs back through a small widening to its normal
    /// shape.
    /// </summary>
    private static FigurePose Jump(float t) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, JumpSeconds, -0.25f)),
        Expression = Expression.Angry,
    };
}
