namespace Orvel.Content.Sound;

/// <summary>The four tunes: 0 the calm home theme, 1–3 the level themes, each in its own key and tempo.</summary>
internal static class MusicRecipes
{
    /// <summary>
    /// The songs are only built here; a miscounted bar or bad token throws a FormatException when
    /// the song is rendered.
    /// </summary>
    public static readonly IReadOnlyList<Song> All = [Home(), Meadow(), Hilltop(), Seaside()];

    /// <summary>
    /// Twelve bars at 84 BPM loop in about 34.3 s. The echo repeats each lead note 1.5 eighths
    /// later, about 0.54 s, at 0.3 of its gain.
    /// </summary>
    private static Song Home() => new()
    {
        Name = "music_home",
        Tonic = 65,
        Bpm = 84f,
        Chords = ["I", "vi", "IV", "V", "I", "vi", "IV", "V", "IV", "V", "vi", "V"],
        Melody = "3 - - - 5 - 4 3 | 1 - - - 6, - - - | 4 - 6 - 1' - 6 - | 5 - - - - - . . |"
            + " 3 - - - 5 - 4 3 | 1 - - - 3 - 2 1 | 6, - 1 - 4 - 3 - | 2 - - - 5, - . . |"
            + " 6 - - 5 4 - - - | 5 - - 4 2 - - - | 3 - 1 - 6, - 1 - | 2 - - - 7, - 2 -",
        Drums = "k...h...k...h...",
        Fill = "k...h...k.h.h.o.",
        Lead = new Tone { Wave = Wave.Triangle, Env = new Envelope(0.02f, 0.4f, 0.45f, 0.25f), Gain = 0.45f, Vibrato = 0.12f, VibratoRate = 5f },
        Bass = BassStyle.Long,
        Harmony = ChordStyle.Pad,
        Echo = 0.3f,
        DrumGain = 0.5f,
        Seed = 11,
    };

    /// <summary>
    /// Sixteen bars at 132 BPM loop in about 29 s. The closing "7," sits a semitone below the tonic
    /// that opens the tune, so it leads into the repeat.
    /// </summary>
    private static Song Meadow() => new()
    {
        Name = "music_level_1",
        Tonic = 67,
        Bpm = 132f,
        Chords = ["I", "V", "vi", "IV", "I", "V", "vi", "IV", "IV", "V", "iii", "vi", "ii", "IV", "V", "V"],
        Melody = "1 . 3 5 . 3 5 . | 7, . 2 5 . 2 4 3 | 6, . 1 3 . 1 3 4 | 4 - 3 - 2 - . . |"
            + " 1 . 3 5 . 3 5 . | 7, . 2 5 . 4 3 2 | 1 . 3 6 . 5 4 3 | 4 - 2 - 1 - . . |"
            + " 6 . 6 . 5 4 . 6 | 5 - 4 - 2 . 5 . | 3 . 3 . 2 3 . 5 | 6 - 5 - 3 - . . |"
            + " 2 . 4 . 6 . 4 . | 1' . 6 . 4 . 6 . | 5 . 7 . 2' . 7 . | 5 - - - 2 - 7, -",
        Drums = "x.h.s.h.x.hxs.h.",
        Fill = "x.h.s.h.x.s.s.ss",
        Lead = new Tone { Wave = Wave.Square, Duty = 0.25f, Cutoff = 3000f, Env = new Envelope(0.005f, 0.15f, 0.5f, 0.06f), Gain = 0.3f },
        Bass = BassStyle.Bounce,
        Harmony = ChordStyle.Stabs,
        Seed = 21,
    };

    /// <summary>
    /// The tonic is the highest of the four, so the top melody note, "2'", reaches MIDI 74 + 2 + 12
    /// = 88. Raising it moves bass and chords up as well.
    /// </summary>
    private static Song Hilltop() => new()
    {
        Name = "music_level_2",
        Tonic = 74,
        Bpm = 144f,
        Chords = ["I", "IV", "V", "I", "I", "IV", "V", "vi", "IV", "V", "iii", "vi", "ii", "V", "I", "V"],
        Melody = "3 3 . 5 . 3 1 . | 4 4 . 6 . 4 1 . | 5 . 4 . 2 . 7, . | 1 - 3 - 5 - . . |"
            + " 3 3 . 5 . 3 1 . | 4 4 . 6 . 1' 6 . | 5 . 7 . 2' . 7 . | 1' - 6 - 3 - . . |"
            + " 6 . 1' . 6 . 4 . | 5 . 7 . 5 . 2 . | 3 . 5 . 7 . 5 . | 6 - 5 - 3 - 1 - |"
            + " 2 . 4 . 6 . 4 . | 5 . 7 . 2' . 5 . | 1' - 5 - 3 - 5 - | 7, - 2 - 5 - . .",
        Drums = "x.h.s.hkx.h.s.h.",
        Fill = "x.h.s.hks.s.sss.",
        Lead = new Tone { Wave = Wave.Square, Duty = 0.5f, Cutoff = 2200f, Env = new Envelope(0.005f, 0.12f, 0.55f, 0.05f), Gain = 0.26f, Vibrato = 0.08f, VibratoRate = 6f },
        Bass = BassStyle.Bounce,
        Harmony = ChordStyle.Arp,
        Echo = 0.2f,
        Seed = 31,
    };

    /// <summary>
    /// The lead decays to 0.15 of its level in about 0.3 s, little more than one eighth at 116 BPM,
    /// so notes sound plucked and a "-" mostly lengthens a quiet tail.
    /// </summary>
    private static Song Seaside() => new()
    {
        Name = "music_level_3",
        Tonic = 69,
        Bpm = 116f,
        Chords = ["I", "iii", "IV", "V", "I", "iii", "IV", "V", "vi", "IV", "I", "V", "vi", "IV", "V", "V"],
        Melody = "5 . 5 6 5 . 3 . | 5 . 5 6 5 . 7 . | 6 . 6 1' 6 . 4 . | 5 - - . 2 . 4 . |"
            + " 5 . 5 6 5 . 3 . | 5 . 5 6 7 . 5 . | 1' . 6 . 4 . 6 . | 5 - - - . . . . |"
            + " 1' . 1' . 7 . 6 . | 6 . 4 . 1' - - . | 5 . 3 . 5 . 1' . | 7 - 5 - 2 - . . |"
            + " 3' . 1' . 6 . 1' . | 6 . 4 . 6 . 1' . | 2' . 7 . 5 . 7 . | 5 - - - 4 - 2 -",
        Drums = "x..hs.h.x.hhs.h.",
        Fill = "x..hs.h.x.s.s.so",
        Lead = new Tone { Wave = Wave.Triangle, Env = new Envelope(0.003f, 0.3f, 0.15f, 0.08f), Gain = 0.5f },
        Bass = BassStyle.Walk,
        Harmony = ChordStyle.Stabs,
        Seed = 41,
    };
}
