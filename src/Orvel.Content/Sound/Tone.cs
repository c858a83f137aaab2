namespace Orvel.Content.Sound;

/// <summary>
/// One voice of a sound: an oscillator from <see cref="Freq"/> to <see cref="FreqEnd"/> (Hz, an
/// exponential sweep over <see cref="Hold"/>), shaped by an envelope and an optional low-pass that
/// sweeps too. Times in seconds from the start of the sound.
/// </summary>
internal readonly record struct Tone
{
    public Wave Wave { get; init; }

    public float Freq { get; init; }

    /// <summary>Sweep target; 0 keeps <see cref="Freq"/>.</summary>
    public float FreqEnd { get; init; }

    public float Start { get; init; }

    /// <summary>How long the note is held before its release.</summary>
    public float Hold { get; init; }

    public Envelope Env { get; init; }

    public float Gain { get; init; }

    /// <summary>Pulse width of the square, 0..1.</summary>
    public float Duty { get; init; }

    /// <summary>Vibrato depth in semitones and its rate in Hz.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; }

    /// <summary>Low-pass cutoff in Hz at the start and at the end of the hold; 0 leaves the tone open.</summary>
    public float Cutoff { get; init; }

    public float CutoffEnd { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 for none. Thins noise into hiss.</summary>
    public float HighPass { get; init; }

    public uint Seed { get; init; }

    public float Length => Start + Hold + Env.Release;
}
