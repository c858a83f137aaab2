namespace Orvel.Content.Sound;

/// <summary>Final touches on a rendered buffer: level, gentle limiting, silent edges.</summary>
internal static class Mastering
{
    public static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = Peak(samples);
        if (max <= 1e-6f)
        {
            return;
        }

        float k = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>
    /// Scales the buffer to <paramref name="targetDb"/> of <see cref="Loudness"/>; where that would
    /// push samples past <paramref name="ceiling"/>, the peaks are rounded off instead, and a sound
    /// whose body is too thin to get there stops at the ceiling.
    /// </summary>
    public static void ToLoudness(float[] samples, float targetDb, float ceiling)
    {
        float now = Loudness.Of(samples, Synth.SampleRate);
        if (now <= -119f)
        {
            return;
        }

        float gain = MathF.Pow(10f, (targetDb - now) / 20f);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        if (Peak(samples) <= ceiling)
        {
            return;
        }

        // Soft knee: samples under half the ceiling pass unchanged, louder ones bend towards it.
        float knee = ceiling * 0.5f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > knee)
            {
                float bent = knee + ((ceiling - knee) * MathF.Tanh((a - knee) / (ceiling - knee)));
                samples[i] = MathF.CopySign(bent, samples[i]);
            }
        }
    }

    /// <summary>Rounds off peaks where many voices meet so the mix keeps its body when normalised.</summary>
    public static void SoftClip(float[] samples, float drive)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive);
        }
    }

    /// <summary>
    /// A gentle low-pass over a loop, taking the edge off the squares' top end for long listening.
    /// The filter first runs over the loop's last samples so that the start follows on from the end.
    /// </summary>
    public static void LowPassLoop(float[] samples, float cutoff)
    {
        float w = 2f * MathF.PI * cutoff / Synth.SampleRate;
        float k = w / (1f + w);
        float y = 0f;
        int n = samples.Length;
        for (int i = Math.Max(0, n - 256); i < n; i++)
        {
            y += k * (samples[i] - y);
        }

        for (int i = 0; i < n; i++)
        {
            y += k * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Short fades at both ends, so a sound never starts or stops with a click.</summary>
    public static void FadeEdges(float[] samples, float fadeIn, float fadeOut)
    {
        int n = samples.Length;
        int a = Math.Min(n, (int)(fadeIn * Synth.SampleRate));
        for (int i = 0; i < a; i++)
        {
            samples[i] *= i / (float)a;
        }

        int b = Math.Min(n, (int)(fadeOut * Synth.SampleRate));
        for (int i = 0; i < b; i++)
        {
            samples[n - 1 - i] *= i / (float)b;
        }
    }

    /// <summary>Drops the near-silent tail so a one-shot frees its voice as soon as it is inaudible.</summary>
    public static float[] TrimTail(float[] samples, float threshold)
    {
        int end = samples.Length;
        while (end > 1 && MathF.Abs(samples[end - 1]) < threshold)
        {
            end--;
        }

        int keep = Math.Min(samples.Length, end + (Synth.SampleRate / 100));
        return keep == samples.Length ? samples : samples[..keep];
    }
}
