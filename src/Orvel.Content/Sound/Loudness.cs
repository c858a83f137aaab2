namespace Orvel.Content.Sound;

/// <summary>
/// How loud a sound seems, roughly: the loudest 50 ms of it after a weighting that, like the ear,
/// counts deep rumble less and the bright top more. In decibels below full scale (0 dB is a full
/// square wave); only the order and distances between sounds mean anything.
/// </summary>
public static class Loudness
{
    private const float Window = 0.05f;
    private const float Hop = 0.01f;

    /// <summary>The loudness of <paramref name="samples"/> at <paramref name="sampleRate"/>; −120 for silence.</summary>
    public static float Of(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var weighted = Weigh(samples, sampleRate);
        int window = Math.Max(1, (int)(Window * sampleRate));
        int hop = Math.Max(1, (int)(Hop * sampleRate));
        double loudest = 0;
        if (weighted.Length <= window)
        {
            loudest = MeanSquare(weighted, 0, weighted.Length);
        }
        else
        {
            for (int start = 0; start + window <= weighted.Length; start += hop)
            {
                loudest = Math.Max(loudest, MeanSquare(weighted, start, window));
            }
        }

        return loudest <= 1e-12 ? -120f : (float)(10.0 * Math.Log10(loudest));
    }

    /// <summary>A high-pass at 100 Hz and a lift of the part above 2 kHz by about 4 dB.</summary>
    private static float[] Weigh(float[] samples, int sampleRate)
    {
        var result = new float[samples.Length];
        float hp = OnePole(100f, sampleRate);
        float lp = OnePole(2000f, sampleRate);
        float low = 0f, below = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            low += hp * (x - low);
            float y = x - low;
            below += lp * (y - below);
            result[i] = y + (0.6f * (y - below));
        }

        return result;
    }

    private static float OnePole(float cutoff, int sampleRate)
    {
        float w = 2f * MathF.PI * cutoff / sampleRate;
        return w / (1f + w);
    }

    private static double MeanSquare(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
        {
            sum += s[i] * (double)s[i];
        }

        return sum / Math.Max(1, count);
    }
}
