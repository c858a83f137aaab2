namespace Orvel.Content.Sound;

/// <summary>
/// Attack, decay and release in seconds; sustain as a level 0..1 held until the note lets go.
/// Decay and release fall exponentially-ish (squared), which reads softer than straight lines.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short attack, quick fall to nothing: plucks, blips, chimes.</summary>
    public static Envelope Pluck(float decay) => new(0.003f, decay, 0f, 0.02f);

    /// <summary>Held at full level with soft edges: sweeps and tones of a set length.</summary>
    public static Envelope Held(float release = 0.03f) => new(0.005f, 0f, 1f, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t >= hold)
        {
            float r = Release <= 0f ? 1f : (t - hold) / Release;
            if (r >= 1f)
            {
                return 0f;
            }

            float fall = 1f - r;
            return WhileHeld(hold) * fall * fall;
        }

        return WhileHeld(t);
    }

    private float WhileHeld(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        float d = Decay <= 0f ? 1f : (t - Attack) / Decay;
        if (d >= 1f)
        {
            return Sustain;
        }

        float fall = 1f - d;
        return Sustain + (1f - Sustain) * fall * fall;
    }
}
