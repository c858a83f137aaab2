using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>One-shot effect clips ("effect"): landing dust, bursts, balloons, the boss appearance. Pooled effects return when these complete.</summary>
public static class EffectClips
{
    public const string SetName = "effect";

    public const float DustSeconds = 0.4f;
    public const float BurstSeconds = 0.5f;
    public const float BalloonsSeconds = 2f;
    public const float AppearSeconds = 2f;

    public static ClipSet Create()
    {
        return new ClipSet(SetName)
            .Add("ChamDat", DustSeconds, static t => Puff(t, DustSeconds, 0.6f, 1.4f))
            .Add("animation", BurstSeconds, static t => Puff(t, BurstSeconds, 0.4f, 1.6f))
            .Add("BongBong", BalloonsSeconds, static t => Balloons(t))
            .Add("XuatHien", AppearSeconds, static t => Appear(t, AppearSeconds))
            .Add("Idle", 1f, static _ => FigurePose.Neutral, loop: true);
    }

    /// <summary>Grows from nothing with a flash, settling at full size by the end.</summary>
    internal static FigurePose Appear(float t, float duration)
    {
        float p = PoseKit.Progress(t, duration);
        float grow = MathF.Min(1f, p * 1.6f);
        return new FigurePose
        {
            Squash = new Vector2(grow) * (1f + PoseKit.Settle(t, duration, 0.2f) * (p > 0.6f ? 1f : 0f)),
            Alpha = grow,
            Tint = PoseKit.Flash(t, duration, 4) ? new Color(1f, 0.9f, 0.6f) : Color.White,
        };
    }

    private static FigurePose Puff(float t, float duration, float from, float to)
    {
        float p = PoseKit.Progress(t, duration);
        return new FigurePose
        {
            Squash = new Vector2(from + ((to - from) * p)),
            Alpha = 1f - p,
        };
    }

    private static FigurePose Balloons(float t)
    {
        float p = PoseKit.Progress(t, BalloonsSeconds);
        return new FigurePose
        {
            // Straight up from the ball whichever way it rolled (the offset is in world units), swaying on its string.
            Offset = new Vector2(0.15f * MathF.Sin(p * 6f * MathF.PI), 1.1f + (3f * p)),
            Rotation = 8f * MathF.Sin(p * 6f * MathF.PI),
            Alpha = PoseKit.FadeOutAfter(t, BalloonsSeconds, 0.7f),
        };
    }
}
