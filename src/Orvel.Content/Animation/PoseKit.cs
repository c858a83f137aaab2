using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Small building blocks for the procedural clips.</summary>
internal static class PoseKit
{
    public static readonly Color HurtRed = new(1f, 0.3f, 0.3f);
    public static readonly Color Charred = new(0.25f, 0.22f, 0.2f);
    public static readonly Color WaterBlue = new(0.55f, 0.7f, 1f);
    public static readonly Color Bruised = new(0.75f, 0.7f, 0.8f);

    /// <summary>0 at the start of the clip to 1 at its end.</summary>
    public static float Progress(float time, float duration) => duration <= 0f ? 1f : Math.Clamp(time / duration, 0f, 1f);

    /// <summary>A sine wave of <paramref name="cycles"/> whole periods over the clip, so loops join without a jump.</summary>
    public static float Wave(float time, float duration, float cycles = 1f) => MathF.Sin(Progress(time, duration) * cycles * 2f * MathF.PI);

    /// <summary>Volume-keeping squash: wider when <paramref name="amount"/> is positive, taller when negative.</summary>
    public static Vector2 Squash(float amount) => new(1f + amount, 1f - amount);

    /// <summary>On and off <paramref name="flashes"/> times over the clip; off at the end, where a finished clip holds.</summary>
    public static bool Flash(float time, float duration, int flashes)
    {
        float p = Progress(time, duration);
        return p < 1f && ((int)(p * flashes * 2f) & 1) == 0;
    }

    /// <summary>1 until <paramref name="from"/> (a fraction of the clip), then down to 0 at the end.</summary>
    public static float FadeOutAfter(float time, float duration, float from)
    {
        float p = Progress(time, duration);
        return p <= from ? 1f : 1f - ((p - from) / (1f - from));
    }

    /// <summary>Eyes close briefly near the end of each round.</summary>
    public static float Blink(float time, float duration)
    {
        float p = Progress(time, duration);
        return p > 0.88f && p < 0.96f ? 0.1f : 1f;
    }

    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>A spring back from <paramref name="start"/> to 0 with one overshoot.</summary>
    public static float Settle(float time, float duration, float start)
    {
        float p = Progress(time, duration);
        return start * (1f - p) * MathF.Cos(p * MathF.PI * 1.5f);
    }
}
