/*
 * Builds the ball's clips as functions that turn a time into a FigurePose, with no stored frames
 * and no state between calls. Create binds each function to a name, a length and a loop flag, and
 * the functions shape their motion with PoseKit's progress, wave, settle and fade helpers. Idle,
 * Hurt and Flatten take the duration as an argument because the boss and box enemy sets reuse them
 * with their own lengths.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>The ball hero's clips ("ball"). The game waits for some of them to complete, so their lengths are fixed here.</summary>
public static class BallClips
{
    public const string SetName = "ball";

    /// <summary>
    /// Each length is used twice, once when the clip is added and once inside its pose function.
    /// Change the constant rather than either use, or the motion would end before or after the clip
    /// does.
    /// </summary>
    public const float IdleSeconds = 1.2f;
    public const float GlanceSeconds = 1.6f;
    public const float RollSeconds = 0.6f;
    public const float JumpSeconds = 0.5f;
    public const float AttackSeconds = 0.5f;
    public const float LoseSeconds = 1.2f;
    public const float HurtSeconds = 0.5f;
    public const float DieSeconds = 1.5f;
    public const float DieWaterSeconds = 2f;
    public const float DieLaserSeconds = 1f;
    public const float DieBladeSeconds = 1f;
    public const float DieBreakSeconds = 1f;

    public static ClipSet Create()
    {
        var set = new ClipSet(SetName)
            .Add("Idle", IdleSeconds, static t => Idle(t, IdleSeconds), loop: true)
            .Add("IdleLiecMat", GlanceSeconds, static t => Glance(t), loop: true)
            .Add("Run", RollSeconds, static t => Roll(t), loop: true)
            .Add("Jump", JumpSeconds, static t => Jump(t))
            .Add("Attack", AttackSeconds, static t => Attack(t))
            .Add("Lose", LoseSeconds, static t => Lose(t), loop: true)
            .Add("Hurt", HurtSeconds, static t => Hurt(t, HurtSeconds))
            .Add("Die", DieSeconds, static t => Die(t))
            .Add("DieWater", DieWaterSeconds, static t => DieWater(t))
            .Add("DieLaser", DieLaserSeconds, static t => DieLaser(t, DieLaserSeconds))
            .Add("DieBlade", DieBladeSeconds, static t => Flatten(t, DieBladeSeconds, new Vector2(1.5f, 0.2f)))
            .Add("DieBreak", DieBreakSeconds, static t => Flatten(t, DieBreakSeconds, new Vector2(1.7f, 0.35f)));
        // The aliases reuse existing clips, so Win lasts as long as Attack, 0.5 seconds, and
        // doesn't loop.
        return set.Alias("Roll", "Run").Alias("Win", "Attack");
    }

    /// <summary>Gentle breathing with a blink; shared by the other figures.</summary>
    internal static FigurePose Idle(float t, float duration) => new()
    {
        Squash = PoseKit.Squash(0.03f * PoseKit.Wave(t, duration)),
        EyeOpen = PoseKit.Blink(t, duration),
    };

    /// <summary>Hit: squashed, eyes shut, hurt face, flashing red.</summary>
    internal static FigurePose Hurt(float t, float duration) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, duration, 0.25f)),
        EyeOpen = PoseKit.Progress(t, duration) < 0.6f ? 0f : 1f,
        MouthOpen = 0.6f,
        Expression = Expression.Hurt,
        Tint = PoseKit.Flash(t, duration, 3) ? PoseKit.HurtRed : Color.White,
    };

    /// <summary>Flattened (cut or pinned) and gone.</summary>
    internal static FigurePose Flatten(float t, float duration, Vector2 flat)
    {
        // The factor 4 finishes the flattening in the first quarter of the clip, and the minimum
        // holds it there. For DieBlade at 0.125 seconds p is 0.5, which gives a squash of (1.25,
        // 0.6) and an offset of -0.2; the fade starts only at half time.
        float p = MathF.Min(1f, PoseKit.Progress(t, duration) * 4f);
        return new FigurePose
        {
            Squash = Vector2.Lerp(Vector2.One, flat, p),
            Offset = new Vector2(0f, -0.4f * p),
            EyeOpen = 0f,
            Expression = Expression.Dead,
            Alpha = PoseKit.FadeOutAfter(t, duration, 0.5f),
        };
    }

    private static FigurePose Glance(float t)
    {
        float p = PoseKit.Progress(t, GlanceSeconds);
        // Runs from 0 to 1 in the first quarter, down to -1 by the third, and back to 0 at the
        // end, so the loop joins. At p = 0.625 it is -0.5, a tilt of -4 degrees.
        float look = p < 0.25f ? p / 0.25f : p < 0.75f ? 1f - ((p - 0.25f) / 0.25f) : -1f + ((p - 0.75f) / 0.25f);
        return new FigurePose
        {
            Rotation = 8f * look,
            Offset = new Vector2(0.05f * look, 0f),
            Squash = PoseKit.Squash(0.02f * PoseKit.Wave(t, GlanceSeconds, 2f)),
            EyeOpen = PoseKit.Blink(t, GlanceSeconds),
        };
    }

    /// <summary>
    /// The absolute value makes the ball flatten twice per round, at 0.15 and 0.45 seconds, and
    /// never stretch. No rotation is set here.
    /// </summary>
    private static FigurePose Roll(float t) => new()
    {
        Squash = PoseKit.Squash(0.05f * MathF.Abs(PoseKit.Wave(t, RollSeconds))),
        MouthOpen = 0.3f,
        Expression = Expression.Happy,
    };

    /// <summary>
    /// Starts tall at (0.8, 1.2), passes its normal shape a third of the way in, overshoots to
    /// about (1.07, 0.93) at two thirds, and ends at rest.
    /// </summary>
    private static FigurePose Jump(float t) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, JumpSeconds, -0.2f)),
        MouthOpen = 0.4f,
        Expression = Expression.Happy,
    };

    /// <summary>
    /// The positive start makes this the reverse of Jump: wide at (1.3, 0.7) first, then slightly
    /// tall, while the mouth closes evenly.
    /// </summary>
    private static FigurePose Attack(float t) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, AttackSeconds, 0.3f)),
        MouthOpen = 1f - PoseKit.Progress(t, AttackSeconds),
        Expression = Expression.Happy,
    };

    /// <summary>
    /// Height moves between 0.90 and 0.94 while the width stays fixed, so the ball looks slumped
    /// throughout. Both waves run one whole period, which lets the loop join.
    /// </summary>
    private static FigurePose Lose(float t) => new()
    {
        Squash = new Vector2(1.06f, 0.92f + (0.02f * PoseKit.Wave(t, LoseSeconds))),
        Rotation = 4f * PoseKit.Wave(t, LoseSeconds),
        EyeOpen = 0.5f,
        Expression = Expression.Scared,
        Tint = PoseKit.Bruised,
    };

    private static FigurePose Die(float t)
    {
        float p = PoseKit.Progress(t, DieSeconds);
        return new FigurePose
        {
            // Floats up like a little angel and fades.
            Offset = new Vector2(0.15f * MathF.Sin(p * 4f * MathF.PI), 1.5f * p * p),
            Rotation = 10f * MathF.Sin(p * 2f * MathF.PI),
            EyeOpen = 0f,
            Expression = Expression.Dead,
            Alpha = PoseKit.FadeOutAfter(t, DieSeconds, 0.4f),
        };
    }

    private static FigurePose DieWater(float t)
    {
        // At p = 0.3, 0.6 seconds in, the eyes, mouth and expression switch together, and the fade
        // starts at the same fraction. Keep these thresholds equal if one changes.
        float p = PoseKit.Progress(t, DieWaterSeconds);
        return new FigurePose
        {
            // The body itself sinks to the pool's floor; the drawing only bobs, so it never leaves the pool.
            Offset = new Vector2(0f, -0.06f * MathF.Abs(PoseKit.Wave(t, DieWaterSeconds, 2f))),
            Squash = PoseKit.Squash(0.04f * PoseKit.Wave(t, DieWaterSeconds, 3f)),
            EyeOpen = p < 0.3f ? 1f : 0f,
            MouthOpen = p < 0.3f ? 1f : 0.2f,
            Expression = p < 0.3f ? Expression.Scared : Expression.Dead,
            Tint = PoseKit.Lerp(Color.White, PoseKit.WaterBlue, p),
            Alpha = PoseKit.FadeOutAfter(t, DieWaterSeconds, 0.3f),
        };
    }

    /// <summary>
    /// The white flashes stop at half time. With six flashes per clip, three fall before that,
    /// starting at 0, 1/6 and 1/3 of the clip; after it the charred tint stays while the figure
    /// fades.
    /// </summary>
    private static FigurePose DieLaser(float t, float duration)
    {
        float p = PoseKit.Progress(t, duration);
        return new FigurePose
        {
            Squash = PoseKit.Squash(-0.1f * (1f - p)),
            EyeOpen = 0f,
            MouthOpen = 0.8f,
            Expression = Expression.Dead,
            Tint = p < 0.5f && PoseKit.Flash(t, duration, 6) ? Color.White : PoseKit.Charred,
            Alpha = PoseKit.FadeOutAfter(t, duration, 0.5f),
        };
    }
}
