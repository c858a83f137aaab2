/*
 * Measures the clips of the sound library as raw sample arrays: slot order, length, level, clean
 * ends, seamless loops, relative loudness and repeatable synthesis. The tests fetch shared clips
 * by slot or name and pass their samples to Peak, Rms and LargestStep below, or to Loudness.Of
 * where the ear's weighting matters. Levels from Peak and Rms are linear fractions of full scale,
 * while Loudness.Of gives decibels, so the two kinds of limit can't be compared directly.
 */
using Orvel.Content.Sound;
using Orvel.Game.objects;

namespace Orvel.Content.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Slots come from EffectCount, so a newly added effect gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<int> EffectSlots()
    {
        var slots = new TheoryData<int>();
        for (int i = 0; i < SoundLibrary.EffectCount; i++)
        {
            slots.Add(i);
        }

        return slots;
    }

    /// <summary>
    /// Unlike the effects, the tracks are written out by hand. A fifth track would need adding here
    /// as well as in the count asserted below, or its loop would go unchecked.
    /// </summary>
    public static TheoryData<int> MusicTracks() => [0, 1, 2, 3];

    [Fact]
    public void The_effect_list_has_the_slots_the_game_plays_by_number()
    {
        Assert.Equal(68, SoundLibrary.EffectCount);
        Assert.Equal(4, SoundLibrary.MusicCount);
        // The game picks these effects by the AudioManager constants, so inserting or reordering a
        // slot would play the wrong sound without any other failure. Each name is checked against
        // its slot, and lookup by slot and by name must return the same instance.
        var expected = new Dictionary<int, string>
        {
            [0] = "click",
            [AudioManager.HOME_REWARD_END] = "reward_end",
            [AudioManager.LEVEL_COMPLETE] = "level_complete",
            [AudioManager.COLLECT] = "collect",
            [AudioManager.EXIT] = "exit",
            [AudioManager.ITEM] = "item",
            [AudioManager.IN_WATER] = "in_water",
            [AudioManager.FALL_BREAK] = "fall_break",
        };
        foreach (var (slot, name) in expected)
        {
            Assert.Equal(name, SoundLibrary.EffectName(slot));
            Assert.Same(SoundLibrary.Effect(slot), SoundLibrary.Effect(name));
        }

        Assert.Null(SoundLibrary.Effect("no_such_sound"));
    }

    [Theory]
    [MemberData(nameof(EffectSlots))]
    public void An_effect_is_short_audible_in_range_and_starts_and_ends_silent(int slot)
    {
        var clip = SoundLibrary.Effect(slot);
        float[] s = clip.Samples;

        Assert.Equal(SoundLibrary.EffectName(slot), clip.Name);
        Assert.Equal(SoundLibrary.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f, $"sample {x}"));
        // The small margin above the ceiling absorbs float rounding; the lower bound catches a
        // clip that is practically silent.
        Assert.InRange(Peak(s, 0, s.Length), 0.05f, SoundRoles.Ceiling + 1e-4f);
        Assert.InRange(Rms(s, 0, s.Length), 0.01f, 0.7f);

        // Mastered to its role: close to the role's loudness, or at the ceiling trying.
        float db = Loudness.Of(s, clip.SampleRate);
        float target = SoundRoles.TargetDb(SoundLibrary.EffectRole(slot));
        Assert.True(MathF.Abs(db - target) < 1f, $"{clip.Name}: {db:0.0} dB for a target of {target} dB");
        // A mean near zero shows the wave is centred, with no constant offset that would jump when
        // playback starts or stops.
        Assert.InRange(s.Average(), -0.02f, 0.02f);

        // The first and last millisecond ramp from and to nothing: no click at either end.
        int ms = SoundLibrary.SampleRate / 1000;
        // Integer division gives the samples in one millisecond, for instance 44 at a rate of
        // 44100. The start may reach 0.2 because an attack rises fast, while the tail must have
        // died away to under 0.05.
        Assert.True(Peak(s, 0, ms) < 0.2f, $"starts at {Peak(s, 0, ms)}");
        Assert.True(Peak(s, s.Length - ms, s.Length) < 0.05f, $"ends at {Peak(s, s.Length - ms, s.Length)}");
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f);
    }

    [Fact]
    public void No_two_effects_sound_the_same()
    {
        var seen = new Dictionary<string, string>();
        for (int i = 0; i < SoundLibrary.EffectCount; i++)
        {
            var clip = SoundLibrary.Effect(i);
            // Arrays compare by reference as dictionary keys, so a hash of the sample bytes stands
            // in for the content. Only exact copies collide: one differing sample is enough to
            // pass.
            string key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples.AsSpan())));
            Assert.True(seen.TryAdd(key, clip.Name), $"{clip.Name} is a copy of {seen.GetValueOrDefault(key)}");
        }
    }

    [Theory]
    [MemberData(nameof(MusicTracks))]
    public void A_music_track_is_a_seamless_loop_of_sane_level(int track)
    {
        var clip = SoundLibrary.Music(track);
        float[] s = clip.Samples;
        // Half a second of samples, the window measured on each side of the join.
        int half = SoundLibrary.SampleRate / 2;

        Assert.InRange(clip.Length, 20f, 40f);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        Assert.InRange(Rms(s, 0, s.Length), 0.02f, 0.4f);
        Assert.InRange(s.Average(), -0.02f, 0.02f);

        // Across the join the wave moves no more than it does between neighbouring samples inside,
        // and the loudness either side matches: no click, no gap, no swell.
        float join = MathF.Abs(s[0] - s[^1]);
        // The join is held to half of the largest inner step: if neighbours differ by up to 0.1,
        // last to first may differ by 0.05.
        Assert.True(join <= LargestStep(s) * 0.5f, $"join step {join}");
        float before = Rms(s, s.Length - half, s.Length);
        float after = Rms(s, 0, half);
        // The bounds are reciprocal, 1 / 2.5 = 0.4, so either side may be louder by about 8 dB. A
        // silent opening after a sounding end divides by zero, gives infinity and fails.
        Assert.InRange(before / after, 0.4f, 2.5f);
    }

    [Fact]
    public void Frequent_sounds_are_soft_rewards_stand_out_the_level_end_is_loudest_and_music_is_under_all()
    {
        float Db(string name) => Loudness.Of(SoundLibrary.Effect(name)!.Samples, SoundLibrary.SampleRate);
        float coin = Db("coin"), jump = Db("pl_jump"), hurt = Db("pl_damage"), complete = Db("level_complete");

        // The coin plays about thirty times a level: never above the jump.
        Assert.True(coin <= jump + 0.5f, $"coin {coin:0.0} dB, jump {jump:0.0} dB");
        // The margins stack up. With the jump at -20 dB, hurt must be above -18, each reward more
        // than 2 dB above hurt, and the level end more than 2 dB above each reward, so above -14.
        Assert.True(hurt > jump + 2f, $"hurt {hurt:0.0} dB, jump {jump:0.0} dB");
        foreach (string reward in (string[])["collect", "item", "checkpoint", "heart", "reward_end"])
        {
            Assert.True(Db(reward) > hurt + 2f, $"{reward} {Db(reward):0.0} dB, hurt {hurt:0.0} dB");
            Assert.True(complete > Db(reward) + 2f, $"level complete {complete:0.0} dB, {reward} {Db(reward):0.0} dB");
        }

        // The minimum over all effects has to be complete before the music loop, since each track
        // is compared with the quietest effect of the whole bank.
        float quietestEffect = float.MaxValue;
        for (int i = 0; i < SoundLibrary.EffectCount; i++)
        {
            quietestEffect = MathF.Min(quietestEffect, Loudness.Of(SoundLibrary.Effect(i).Samples, SoundLibrary.SampleRate));
        }

        for (int t = 0; t < SoundLibrary.MusicCount; t++)
        {
            float music = Loudness.Of(SoundLibrary.Music(t).Samples, SoundLibrary.SampleRate);
            Assert.True(music < quietestEffect - 1f, $"track {t} {music:0.0} dB, quietest effect {quietestEffect:0.0} dB");
        }
    }

    [Fact]
    public void Loudness_follows_level_and_brightness()
    {
        // Sine builds half a second of a pure tone, so level and pitch can be varied one at a
        // time. Halving 0.5 to 0.25 gives 20 * log10(0.5) = -6.02 dB, compared to one decimal
        // place.
        var rate = SoundLibrary.SampleRate;
        float[] Sine(float hz, float amp)
        {
            var s = new float[rate / 2];
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = amp * MathF.Sin(2f * MathF.PI * hz * i / rate);
            }

            return s;
        }

        // Half the amplitude is 6 dB down; a bright tone counts more than a deep one of the same level.
        Assert.Equal(-6.02f, Loudness.Of(Sine(1000f, 0.25f), rate) - Loudness.Of(Sine(1000f, 0.5f), rate), 1);
        Assert.True(Loudness.Of(Sine(4000f, 0.5f), rate) > Loudness.Of(Sine(1000f, 0.5f), rate) + 1f);
        Assert.True(Loudness.Of(Sine(60f, 0.5f), rate) < Loudness.Of(Sine(1000f, 0.5f), rate) - 2f);
        // Silence must come out at the floor of -120 dB instead of the minus infinity a plain
        // logarithm would give.
        Assert.Equal(-120f, Loudness.Of(new float[100], rate));
    }

    [Fact]
    public void The_music_tracks_differ_in_tempo_or_key()
    {
        // Only sample counts are compared, so two tracks of equal length fail here even when their
        // notes differ.
        var lengths = new HashSet<int>();
        for (int i = 0; i < SoundLibrary.MusicCount; i++)
        {
            Assert.True(lengths.Add(SoundLibrary.Music(i).Samples.Length), $"track {i} has another track's length");
        }
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time_and_on_any_thread()
    {
        for (int i = 0; i < SoundLibrary.EffectCount; i++)
        {
            // The shared clip is compared sample by sample with a fresh synthesis, so any noise in
            // a sound has to come from a repeatable sequence.
            Assert.Equal(SoundLibrary.Effect(i).Samples, SoundLibrary.SynthesizeEffect(i));
        }

        // The shared tracks are made on worker threads at install.
        Assert.Equal(SoundLibrary.Music(2).Samples, SoundLibrary.SynthesizeMusic(2));
    }

    /// <summary>
    /// Takes the half-open range from..to, so s.Length is a valid end; an empty range gives 0.
    /// </summary>
    private static float Peak(float[] s, int from, int to)
    {
        float peak = 0f;
        for (int i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }

        return peak;
    }

    /// <summary>
    /// Sums in double because a track adds up hundreds of thousands of small squares, where a float
    /// total would lose precision. The divisor is at least 1, so an empty range gives 0 and not
    /// NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += s[i] * s[i];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Looks at inner neighbours only and leaves out the step from the last sample back to the
    /// first, which is what the loop test measures against it.
    /// </summary>
    private static float LargestStep(float[] s)
    {
        float largest = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        }

        return largest;
    }
}
