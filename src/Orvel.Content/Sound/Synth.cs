namespace Orvel.Content.Sound;

/// <summary>Renders tones into mono sample buffers. Pure and deterministic: the same tone gives the same samples.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    private const double TwoPi = Math.PI * 2.0;

    /// <summary>
    /// Adds <paramref name="tone"/> into <paramref name="buffer"/>. With <paramref name="wrap"/> the
    /// part past the end lands at the start, so a loop's last notes ring into its first bar.
    /// </summary>
    public static void Render(float[] buffer, in Tone tone, bool wrap = false)
    {
        int length = buffer.Length;
        if (length == 0 || tone.Gain == 0f || tone.Freq <= 0f)
        {
            return;
        }

        int start = (int)MathF.Round(tone.Start * SampleRate);
        int count = (int)MathF.Ceiling(Audible(tone) * SampleRate);
        int sweep = Math.Max(1, (int)(tone.Hold * SampleRate));
        double freq = tone.Freq;
        double freqStep = tone.FreqEnd > 0f ? Math.Pow(tone.FreqEnd / tone.Freq, 1.0 / sweep) : 1.0;
        double cutoff = tone.Cutoff;
        double cutoffStep = tone.Cutoff > 0f && tone.CutoffEnd > 0f ? Math.Pow(tone.CutoffEnd / tone.Cutoff, 1.0 / sweep) : 1.0;
        float highK = tone.HighPass > 0f ? OnePole(tone.HighPass) : 0f;
        float lowK = cutoff > 0.0 ? OnePole((float)cutoff) : 0f;
        float vibratoK = tone.Vibrato * MathF.Log(2f) / 12f;
        float vibratoW = 2f * MathF.PI * tone.VibratoRate;
        float duty = tone.Duty is > 0f and < 1f ? tone.Duty : 0.5f;
        uint rng = tone.Seed == 0 ? 0x9E3779B9u : tone.Seed;
        float held = NextNoise(ref rng);
        double phase = 0.0;
        float low = 0f;
        float highLow = 0f;
        var wave = tone.Wave;
        var env = tone.Env;
        float hold = tone.Hold;
        float gain = tone.Gain;
        const float Step = 1f / SampleRate;

        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= length)
            {
                if (!wrap)
                {
                    break;
                }

                at %= length;
            }

            float t = i * Step;
            double f = freq;
            if (vibratoK != 0f)
            {
                f *= MathF.Exp(vibratoK * MathF.Sin(vibratoW * t));
            }

            double dt = Math.Min(f / SampleRate, 0.5);
            float s;
            switch (wave)
            {
                case Wave.Sine:
                    s = MathF.Sin((float)(TwoPi * phase));
                    break;
                case Wave.Square:
                    double fall = phase + 1.0 - duty;
                    // A narrow pulse sits off centre; taking its mean away keeps the mix from drifting.
                    s = (phase < duty ? 1f : -1f) + (float)(Blep(phase, dt) - Blep(fall >= 1.0 ? fall - 1.0 : fall, dt)) + 1f - (2f * duty);
                    break;
                case Wave.Triangle:
                    s = (float)(1.0 - (4.0 * Math.Abs(phase - 0.5)));
                    break;
                case Wave.Saw:
                    s = (float)((2.0 * phase) - 1.0 - Blep(phase, dt));
                    break;
                default:
                    s = held;
                    break;
            }

            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                held = NextNoise(ref rng);
            }

            if (wave == Wave.Noise && f >= SampleRate * 0.5)
            {
                held = NextNoise(ref rng);
            }

            if (i < sweep)
            {
                freq *= freqStep;
                if (cutoffStep != 1.0)
                {
                    cutoff *= cutoffStep;
                    lowK = OnePole((float)cutoff);
                }
            }

            if (lowK > 0f)
            {
                low += lowK * (s - low);
                s = low;
            }

            if (highK > 0f)
            {
                highLow += highK * (s - highLow);
                s -= highLow;
            }

            buffer[at] += s * env.Level(t, hold) * gain;
        }
    }

    /// <summary>Seconds until the tone falls silent: a pluck that has died away needs no more samples however long it is held.</summary>
    private static float Audible(in Tone tone)
    {
        var env = tone.Env;
        float died = env.Attack + env.Decay;
        return env.Sustain <= 0f && env.Decay > 0f && tone.Hold > died ? died : tone.Hold + env.Release;
    }

    /// <summary>The Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>A one-pole low-pass coefficient; a cheap stand-in for 1 − e^(−2πf/rate).</summary>
    private static float OnePole(float cutoff)
    {
        float w = 2f * MathF.PI * cutoff / SampleRate;
        return w / (1f + w);
    }

    /// <summary>Softens the square's and saw's jumps so that high notes do not fold back as hiss.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0.0;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
