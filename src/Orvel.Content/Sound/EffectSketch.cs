namespace Orvel.Content.Sound;

/// <summary>
/// A one-shot sound being put together from a few voices. The helpers are the house style: bright
/// squares softened by a low-pass, round triangles, bell-like sines, and filtered noise. Times in
/// seconds, pitches as MIDI notes or Hz.
/// </summary>
internal sealed class EffectSketch
{
    private readonly List<Tone> tones = [];
    private uint seed = 1;

    public EffectSketch Add(Tone tone)
    {
        tones.Add(tone.Seed == 0 ? tone with { Seed = NextSeed() } : tone);
        return this;
    }

    /// <summary>A short pitched blip sweeping from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public EffectSketch Blip(Wave wave, float from, float to, float at, float hold, float gain = 1f, float duty = 0.5f, float cutoff = 4000f) =>
        Add(new Tone { Wave = wave, Freq = from, FreqEnd = to, Start = at, Hold = hold, Env = Envelope.Held(0.04f), Gain = gain, Duty = duty, Cutoff = wave == Wave.Sine ? 0f : cutoff });

    /// <summary>A plucked note that dies away over <paramref name="decay"/>.</summary>
    public EffectSketch Pluck(Wave wave, float midi, float at, float decay, float gain = 1f, float duty = 0.5f, float cutoff = 5000f) =>
        Add(new Tone { Wave = wave, Freq = Synth.Hz(midi), Start = at, Hold = decay, Env = Envelope.Pluck(decay), Gain = gain, Duty = duty, Cutoff = wave == Wave.Sine ? 0f : cutoff });

    /// <summary>A bell: a sine with a quieter inharmonic partial that fades first.</summary>
    public EffectSketch Chime(float midi, float at, float decay = 0.5f, float gain = 1f)
    {
        float hz = Synth.Hz(midi);
        Add(new Tone { Wave = Wave.Sine, Freq = hz, Start = at, Hold = decay, Env = Envelope.Pluck(decay), Gain = gain });
        Add(new Tone { Wave = Wave.Sine, Freq = hz * 2.76f, Start = at, Hold = decay * 0.4f, Env = Envelope.Pluck(decay * 0.4f), Gain = gain * 0.3f });
        return Add(new Tone { Wave = Wave.Sine, Freq = hz * 2f, Start = at, Hold = decay * 0.6f, Env = Envelope.Pluck(decay * 0.6f), Gain = gain * 0.25f });
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart.</summary>
    public EffectSketch Arp(Wave wave, float at, float step, float decay, float gain, params float[] midi)
    {
        for (int i = 0; i < midi.Length; i++)
        {
            Pluck(wave, midi[i], at + (i * step), decay, gain, 0.25f);
        }

        return this;
    }

    /// <summary>Filtered noise; <paramref name="grain"/> Hz below half the rate makes it crunchy.</summary>
    public EffectSketch Noise(float at, float hold, float cutoff, float cutoffEnd, float gain = 1f, float attack = 0.004f, float release = 0.05f, float highPass = 0f, float grain = Synth.SampleRate)
    {
        var env = new Envelope(attack, 0f, 1f, release);
        return Add(new Tone { Wave = Wave.Noise, Freq = grain, Start = at, Hold = hold, Env = env, Gain = gain, Cutoff = cutoff, CutoffEnd = cutoffEnd, HighPass = highPass });
    }

    /// <summary>A falling sine: the body of thuds, kicks and landings.</summary>
    public EffectSketch Thud(float from, float to, float at, float decay, float gain = 1f) =>
        Add(new Tone { Wave = Wave.Sine, Freq = from, FreqEnd = to, Start = at, Hold = decay, Env = Envelope.Pluck(decay), Gain = gain });

    /// <summary>A held tone with a wobble (depth in semitones).</summary>
    public EffectSketch Wobble(Wave wave, float from, float to, float at, float hold, float depth, float rate, float gain = 1f, float cutoff = 3000f) =>
        Add(new Tone { Wave = wave, Freq = from, FreqEnd = to, Start = at, Hold = hold, Env = Envelope.Held(0.06f), Gain = gain, Vibrato = depth, VibratoRate = rate, Cutoff = wave == Wave.Sine ? 0f : cutoff });

    /// <summary>Mixes the voices, masters the result to the loudness of its role and trims the silent tail.</summary>
    public float[] Render(SoundRole role)
    {
        float length = 0f;
        foreach (var t in tones)
        {
            length = MathF.Max(length, t.Length);
        }

        var samples = new float[Math.Max(1, (int)MathF.Ceiling(length * Synth.SampleRate) + 1)];
        foreach (var t in tones)
        {
            Synth.Render(samples, t);
        }

        Mastering.ToLoudness(samples, SoundRoles.TargetDb(role), SoundRoles.Ceiling);
        samples = Mastering.TrimTail(samples, 0.002f);
        Mastering.FadeEdges(samples, 0.002f, 0.008f);
        return samples;
    }

    // Each noise voice gets its own fixed seed, so two bursts in one sound do not cancel or double.
    private uint NextSeed()
    {
        seed = (seed * 1664525u) + 1013904223u;
        return seed | 1u;
    }
}
