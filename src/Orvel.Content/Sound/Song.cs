namespace Orvel.Content.Sound;

/// <summary>How the bass follows the chords.</summary>
internal enum BassStyle
{
    /// <summary>The root held for half a bar, twice.</summary>
    Long,

    /// <summary>Eighth notes jumping between the root and its octave.</summary>
    Bounce,

    /// <summary>Quarter notes: root, fifth, octave, fifth.</summary>
    Walk,
}

/// <summary>How the chords are played under the tune.</summary>
internal enum ChordStyle
{
    /// <summary>Soft held triads, one per bar.</summary>
    Pad,

    /// <summary>Short off-beat chords.</summary>
    Stabs,

    /// <summary>The chord's notes rolled in sixteenths.</summary>
    Arp,
}

/// <summary>
/// A looping tune written in scale degrees of a major key. <see cref="Melody"/> holds one group of
/// eight eighth-note tokens per bar, bars split by '|': a degree 1–7 with an optional 'b' or '#'
/// before it and ' (octave up) or , (octave down) after it, '-' to hold the previous note, '.' for
/// a rest. <see cref="Chords"/> names each bar's triad by its roman numeral (I ii iii IV V vi).
/// Drum bars are sixteen steps: k kick, s snare, h hat, o open hat, x kick with hat, '.' nothing;
/// <see cref="Fill"/> replaces every fourth bar.
/// </summary>
internal sealed record Song
{
    public required string Name { get; init; }

    /// <summary>The key's tonic as a MIDI note in the melody's octave.</summary>
    public required int Tonic { get; init; }

    public required float Bpm { get; init; }

    public required string[] Chords { get; init; }

    public required string Melody { get; init; }

    public required string Drums { get; init; }

    public required string Fill { get; init; }

    /// <summary>The lead's sound; frequency, start and hold are set per note.</summary>
    public required Tone Lead { get; init; }

    public BassStyle Bass { get; init; }

    public ChordStyle Harmony { get; init; }

    /// <summary>Gain of a dotted-eighth echo of the lead; 0 for none.</summary>
    public float Echo { get; init; }

    public float DrumGain { get; init; } = 1f;

    public uint Seed { get; init; } = 7;
}
