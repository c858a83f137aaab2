/*
 * Turns a tween's linear progress into eased progress with stateless arithmetic, one formula per
 * ease. Evaluate settles both ends before its switch, so progress at or beyond an end never
 * reaches the formulas, and the two bounce eases share one helper. The back and elastic eases
 * leave the 0 to 1 range on the way, so callers must cope with values outside it.
 */
namespace Orvel.Engine.Tweens;

/// <summary>Evaluates eases; every ease gives exactly 0 at 0 and exactly 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in [0, 1] (clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Ease.InOutCubic:
                {
                    float u = 1f - t;
                    return t < 0.5f ? 4f * t * t * t : 1f - (4f * u * u * u);
                }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack:
                return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
                }

            case Ease.InOutBack:
                // Each half rescales t to a full run of its own: 0.25 becomes InBack at 0.5, about
                // -0.088, halved to -0.044.
                return t < 0.5f ? 0.5f * Evaluate(Ease.InBack, 2f * t) : 0.5f + (0.5f * Evaluate(Ease.OutBack, (2f * t) - 1f));
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InBounce:
                return 1f - Bounce(1f - t);
            case Ease.OutElastic:
                // Just below 1 the wave still gives about 1.0005, so the exact end comes from the
                // early return. At 0.15 it is about 1.35.
                return 1f + (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f)));
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four arcs, each a quarter of the height of the last, all touching 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on 1.5 / d, where it dips to 0.75; t = 0.5 gives about 0.7656.
            // Because n is d squared the arcs meet at 1, so the two constants must change
            // together.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
