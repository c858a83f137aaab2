/*
 * Exports the sound library's clips into an effects and a music subfolder and prints a table of
 * their measured loudness. Run walks the effects, then the music, passing each clip to Write,
 * which reports a failure and returns false. One failed file therefore doesn't stop the rest, but
 * makes the exit code 1.
 */
using System.Globalization;
using Orvel.Content.Sound;
using Orvel.Engine.Audio;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>--export-sounds DIR: every effect and tune as a WAV file, so a person can listen to them side by side.</summary>
public static class SoundExport
{
    public static int Run(string folder, TextWriter output)
    {
        string effects = Path.Combine(folder, "effects");
        string music = Path.Combine(folder, "music");
        try
        {
            Directory.CreateDirectory(effects);
            Directory.CreateDirectory(music);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"orvel: cannot make {folder}: {e.Message}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        output.WriteLine("slot  role       loudness  file");
        int written = 0;
        for (int slot = 0; slot < SoundLibrary.EffectCount; slot++)
        {
            var clip = SoundLibrary.Effect(slot);
            // Two digits keep the files in slot order when sorted by name, up to slot 99: slot 3
            // starts with 03.
            string file = Path.Combine(effects, string.Create(CultureInfo.InvariantCulture, $"{slot:00}_{clip.Name}.wav"));
            // A failed write still gets its table row, below Write's error line; only the count
            // misses it.
            written += Write(clip, file, output) ? 1 : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{slot,4}  {SoundLibrary.EffectRole(slot),-9}  {Loudness.Of(clip.Samples, clip.SampleRate),6:0.0} dB  {file}"));
        }

        for (int track = 0; track < SoundLibrary.MusicCount; track++)
        {
            var clip = SoundLibrary.Music(track);
            string file = Path.Combine(music, string.Create(CultureInfo.InvariantCulture, $"{track}_{clip.Name}.wav"));
            written += Write(clip, file, output) ? 1 : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"   -  {SoundRole.Music,-9}  {Loudness.Of(clip.Samples, clip.SampleRate),6:0.0} dB  {file}"));
        }

        int expected = SoundLibrary.EffectCount + SoundLibrary.MusicCount;
        output.WriteLine($"wrote {written} of {expected} sounds to {folder}");
        return written == expected ? 0 : 1;
    }

    private static unsafe bool Write(AudioClip clip, string file, TextWriter output)
    {
        // Pins the managed array so the collector can't move it while native code reads through p;
        // the pointer is valid only inside this block.
        fixed (float* p = clip.Samples)
        {
            // The samples are 32-bit floats in one channel, so the array length is also the frame
            // count.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            if (Raylib.ExportWave(wave, file))
            {
                return true;
            }
        }

        output.WriteLine($"orvel: could not write {file}");
        return false;
    }
}
