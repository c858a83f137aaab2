/*
 * Runs the game's sound export into a fresh temporary folder and checks the files against
 * SoundLibrary: their number, their WAV headers and the size of one of them.
 */
using Orvel.Content.Sound;

namespace Orvel.Integration.Tests.Desktop;

public class SoundExportTests
{
    [Fact]
    public void Export_sounds_writes_every_effect_and_tune_as_a_playable_wav()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvel-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--export-sounds", dir]);
            Assert.True(code == 0, output);

            var files = Directory.GetFiles(dir, "*.wav", SearchOption.AllDirectories);
            Assert.Equal(SoundLibrary.EffectCount + SoundLibrary.MusicCount, files.Length);
            Assert.Contains(files, f => f.EndsWith("57_level_complete.wav", StringComparison.Ordinal));
            foreach (var f in files)
            {
                // A WAV file starts with RIFF, four size bytes, then WAVE at offset 8, so 12 bytes
                // are enough.
                var head = File.ReadAllBytes(f).AsSpan(0, 12);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head[..4]));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head[8..12]));
            }

            // The coin's file holds the coin's samples (32-bit float after a 44-byte header, or close to it).
            int coin = Enumerable.Range(0, SoundLibrary.EffectCount).First(i => SoundLibrary.EffectName(i) == "coin");
            long coinBytes = new FileInfo(Path.Combine(dir, "effects", $"{coin:00}_coin.wav")).Length;
            // Four bytes per sample are taken off, and what remains must be a header of at most
            // 128 bytes.
            Assert.InRange(coinBytes - (SoundLibrary.Effect("coin")!.Samples.Length * 4L), 0, 128);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
