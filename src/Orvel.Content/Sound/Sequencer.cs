/*
 * Turns the text score of a song into one looping buffer. Render checks that the melody has a bar
 * for each chord, then walks the bars, and Melody, Bass, Harmony and Drums each mix their voices
 * into the same sample array through Synth.Render with wrapping on. Pitches come from the Major
 * table, shifted by the song's tonic. Only after the last bar is the whole mix filtered, clipped
 * and levelled, because those steps need the tails that wrapped round to the start. Malformed
 * score text throws a FormatException.
 */
using System.Globalization;

namespace Orvel.Content.Sound;

/// <summary>Plays a <see cref="Song"/> into a buffer that loops without a seam: tails past the end ring into the start.</summary>
internal static class Sequencer
{
    /// <summary>
    /// Semitones above the tonic for degrees 1 to 7, indexed from zero. Melody, bass and chords
    /// share it, so they stay in the same major key.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static float[] Render(Song song)
    {
        float beat = 60f / song.Bpm;
        float bar = beat * 4f;
        int bars = song.Chords.Length;
        // The length is rounded once for the whole loop, not per bar, so rounding errors do not
        // add up.
        var samples = new float[(int)MathF.Round(bars * bar * Synth.SampleRate)];
        uint seed = song.Seed;

        string[] melody = song.Melody.Split('|', StringSplitOptions.TrimEntries);
        // Empty bars are kept by the split, so a stray "|" at the end is counted and caught here.
        if (melody.Length != bars)
        {
            throw new FormatException($"{song.Name}: {melody.Length} melody bars for {bars} chords");
        }

        for (int b = 0; b < bars; b++)
        {
            // Multiplied out from the bar number instead of summed, which keeps late bars from
            // drifting.
            float at = b * bar;
            int chord = Degree(song.Chords[b]);
            Melody(samples, song, melody[b], at, beat / 2f);
            Bass(samples, song, chord, at, beat);
            Harmony(samples, song, chord, at, beat);
            // Bars 4, 8, 12 and so on take the fill. The seed goes by reference so that the noise
            // carries on changing from bar to bar.
            Drums(samples, song, (b % 4) == 3 ? song.Fill : song.Drums, at, beat / 4f, ref seed);
        }

        // Trimming or fading the edges, as one-shots do, would change the loop's length or leave a
        // dip at the seam.
        Mastering.LowPassLoop(samples, 6000f);
        Mastering.SoftClip(samples, 1.1f);
        Mastering.ToLoudness(samples, SoundRoles.TargetDb(SoundRole.Music), SoundRoles.Ceiling);
        return samples;
    }

    private static void Melody(float[] samples, Song song, string barText, float at, float eighth)
    {
        string[] tokens = barText.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != 8)
        {
            throw new FormatException($"{song.Name}: a melody bar has 8 eighths, not {tokens.Length}: '{barText}'");
        }

        for (int i = 0; i < 8; i++)
        {
            // A "-" after a note was already counted in that note's length. One that opens a bar
            // or follows a rest is silent, so notes cannot be held across a bar line.
            if (tokens[i] is "-" or ".")
            {
                continue;
            }

            int length = 1;
            // In "5 - - - 2 - 7, -" the lengths come out as 4, 2 and 2 eighths.
            while (i + length < 8 && tokens[i + length] == "-")
            {
                length++;
            }

            float midi = song.Tonic + Pitch(tokens[i], song.Name);
            // Letting go 20 ms early separates repeated notes; the release still rings after that.
            var note = song.Lead with { Freq = Synth.Hz(midi), Start = at + (i * eighth), Hold = (length * eighth) - 0.02f };
            Synth.Render(samples, note, wrap: true);
            if (song.Echo > 0f)
            {
                Synth.Render(samples, note with { Start = note.Start + (eighth * 1.5f), Gain = note.Gain * song.Echo }, wrap: true);
            }
        }
    }

    private static void Bass(float[] samples, Song song, int chord, float at, float beat)
    {
        int offset = Major[chord];
        // Two octaves below the tonic, with degrees 5 to 7 dropped one more, so roots stay within
        // five semitones of that note. For V, 7 becomes -5.
        float root = song.Tonic - 24 + (offset > 6 ? offset - 12 : offset);
        var tone = new Tone { Wave = Wave.Triangle, Env = new Envelope(0.006f, 0.25f, 0.6f, 0.06f), Gain = 0.5f };
        switch (song.Bass)
        {
            case BassStyle.Long:
                tone = tone with { Wave = Wave.Sine, Env = new Envelope(0.02f, 0.8f, 0.5f, 0.2f), Gain = 0.55f };
                Note(samples, tone, root, at, (beat * 2f) - 0.1f);
                Note(samples, tone, root + (offset == 0 ? 7 : 0), at + (beat * 2f), (beat * 2f) - 0.1f);
                break;
            case BassStyle.Bounce:
                for (int i = 0; i < 8; i++)
                {
                    Note(samples, tone, root + (i % 2 * 12), at + (i * beat / 2f), (beat / 2f) - 0.04f);
                }

                break;
            default:
                // Root, fifth, octave, fifth. The 7 is a fixed interval, which matches the scale's
                // own fifth on every degree but the seventh.
                float[] walk = [0f, 7f, 12f, 7f];
                for (int i = 0; i < 4; i++)
                {
                    Note(samples, tone, root + walk[i], at + (i * beat), beat - 0.05f);
                }

                break;
        }
    }

    private static void Harmony(float[] samples, Song song, int chord, float at, float beat)
    {
        float[] triad = new float[3];
        for (int n = 0; n < 3; n++)
        {
            // Stacks every other scale degree, wrapping into the next octave. V gives degrees 4, 6
            // and 8, so 7, 11 and 14 semitones: a major chord. From vi the same steps give 9, 12
            // and 16, a minor one.
            int d = chord + (2 * n);
            triad[n] = song.Tonic - 12 + Major[d % 7] + (12 * (d / 7));
        }

        switch (song.Harmony)
        {
            case ChordStyle.Pad:
                var pad = new Tone { Wave = Wave.Triangle, Env = new Envelope(0.35f, 0.6f, 0.6f, 0.5f), Gain = 0.12f, Cutoff = 1200f };
                foreach (float m in triad)
                {
                    // The hold stops 0.3 s before the bar ends but the release takes 0.5 s, so
                    // each chord fades out under the next one's slow attack.
                    Note(samples, pad, m, at, (beat * 4f) - 0.3f);
                }

                break;
            case ChordStyle.Stabs:
                var stab = new Tone { Wave = Wave.Square, Env = Envelope.Pluck(0.12f), Gain = 0.08f, Cutoff = 1800f, Duty = 0.4f };
                // Odd eighths only, which puts the stabs on the offbeats.
                for (int i = 1; i < 8; i += 2)
                {
                    foreach (float m in triad)
                    {
                        Note(samples, stab, m + 12, at + (i * beat / 2f), 0.12f);
                    }
                }

                break;
            default:
                var arp = new Tone { Wave = Wave.Triangle, Env = Envelope.Pluck(0.16f), Gain = 0.14f };
                for (int i = 0; i < 16; i++)
                {
                    // Three notes cycle over sixteen steps, so the accent shifts against the beat.
                    // The cycle restarts with each bar.
                    Note(samples, arp, triad[i % 3] + 12, at + (i * beat / 4f), 0.16f);
                }

                break;
        }
    }

    private static void Drums(float[] samples, Song song, string pattern, float at, float step, ref uint seed)
    {
        if (pattern.Length != 16)
        {
            throw new FormatException($"{song.Name}: a drum bar has 16 steps: '{pattern}'");
        }

        float g = song.DrumGain;
        for (int i = 0; i < 16; i++)
        {
            float t = at + (i * step);
            char c = pattern[i];
            // An "x" is kick and hat together, so it matches here and in the hat test below.
            // Characters with no test, such as ".", are rests.
            if (c is 'k' or 'x')
            {
                Synth.Render(samples, new Tone { Wave = Wave.Sine, Freq = 150f, FreqEnd = 45f, Start = t, Hold = 0.16f, Env = Envelope.Pluck(0.16f), Gain = 0.6f * g }, wrap: true);
            }

            if (c == 's')
            {
                // Advancing the seed at each noise hit keeps the hits from sounding identical,
                // while the song's fixed starting seed makes every render repeat the same
                // sequence.
                seed = (seed * 1664525u) + 1013904223u;
                Synth.Render(samples, new Tone { Wave = Wave.Noise, Freq = Synth.SampleRate, Start = t, Hold = 0.11f, Env = Envelope.Pluck(0.11f), Gain = 0.3f * g, Cutoff = 5000f, HighPass = 900f, Seed = seed | 1u }, wrap: true);
                Synth.Render(samples, new Tone { Wave = Wave.Triangle, Freq = 190f, FreqEnd = 150f, Start = t, Hold = 0.06f, Env = Envelope.Pluck(0.06f), Gain = 0.25f * g }, wrap: true);
            }

            if (c is 'h' or 'x' or 'o')
            {
                seed = (seed * 1664525u) + 1013904223u;
                float decay = c == 'o' ? 0.12f : 0.03f;
                Synth.Render(samples, new Tone { Wave = Wave.Noise, Freq = Synth.SampleRate, Start = t, Hold = decay, Env = Envelope.Pluck(decay), Gain = 0.14f * g, HighPass = 6000f, Seed = seed | 1u }, wrap: true);
            }
        }
    }

    /// <summary>
    /// Fills pitch, start and hold into a template tone, leaving its wave, envelope and gain as
    /// they are.
    /// </summary>
    private static void Note(float[] samples, Tone tone, float midi, float at, float hold) =>
        Synth.Render(samples, tone with { Freq = Synth.Hz(midi), Start = at, Hold = hold }, wrap: true);

    /// <summary>Semitones above the tonic for a melody token such as "5", "b7", "3'" or "6,".</summary>
    private static int Pitch(string token, string song)
    {
        // "b7" gives 11 - 1 = 10 and "6," gives 9 - 12 = -3. The token is never empty, since
        // Melody drops empty entries when splitting.
        int i = 0;
        int shift = 0;
        if (token[0] is 'b' or '#')
        {
            shift = token[0] == 'b' ? -1 : 1;
            i = 1;
        }

        // The length test comes first, so a lone "b" or "#" throws the format error instead of
        // reading past the end.
        if (i >= token.Length || token[i] < '1' || token[i] > '7')
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{song}: '{token}' is not a scale degree"));
        }

        int semis = Major[token[i] - '1'] + shift;
        // Octave marks add up, so "1''" is 24 semitones.
        for (i++; i < token.Length; i++)
        {
            semis += token[i] switch
            {
                '\'' => 12,
                ',' => -12,
                _ => throw new FormatException($"{song}: '{token}' is not a scale degree"),
            };
        }

        return semis;
    }

    /// <summary>
    /// Case is ignored: "vi" and "VI" both give 5, and whether the chord is major or minor follows
    /// from the scale in Harmony.
    /// </summary>
    private static int Degree(string roman) => roman.ToUpperInvariant() switch
    {
        "I" => 0,
        "II" => 1,
        "III" => 2,
        "IV" => 3,
        "V" => 4,
        "VI" => 5,
        "VII" => 6,
        _ => throw new FormatException($"'{roman}' is not a chord of the key"),
    };
}
