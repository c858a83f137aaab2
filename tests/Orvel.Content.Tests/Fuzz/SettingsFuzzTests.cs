using Orvel.Game.core;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Mutated build settings: the game always gets settings (possibly none at all) and never an exception.</summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private static readonly System.Text.UTF8Encoding Lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly string folder = Directory.CreateTempSubdirectory("orvel-fuzzset-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Mutated_build_settings_load_without_an_exception()
    {
        string path = Path.Combine(folder, BuildSettings.FileName);
        FuzzBudget.Run(FuzzBudget.Cases(2000), FuzzBudget.Seed(9301), m => m.Mutate(Samples.BuildSettings), text =>
        {
            // What lies on a disk is bytes: odd characters become replacement marks, and some cases get a raw invalid byte.
            var bytes = new List<byte>(Lenient.GetBytes(text));
            if (bytes.Count > 0 && text.Length % 5 == 0)
            {
                bytes.Insert(text.Length % bytes.Count, (byte)(0x80 + (text.Length % 0x80)));
            }

            File.WriteAllBytes(path, [.. bytes]);
            var s = BuildSettings.Load(path, _ => null);
            Assert.NotNull(s.PreferenceKey);
            Assert.NotNull(s.ServerAddress);
        });
    }
}
