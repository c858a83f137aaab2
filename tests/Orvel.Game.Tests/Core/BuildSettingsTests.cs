/*
 * Loads build settings through BuildSettings.Load, which takes a file path and a function that
 * looks up environment variables. Passing that function in lets a test give its own variables
 * without touching the real environment. The cases cover the shipped file, overrides on top of it,
 * and files that are missing or broken. GameTestState supplies the scratch folder and the captured
 * warnings; xUnit makes a new instance of the class for each test, so each gets its own and
 * disposes it.
 */
using Orvel.Game.core;

namespace Orvel.Game.Tests.Core;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Answers null for each name, so the loaded values come from the file alone.
    /// </summary>
    private static string? NoEnvironment(string name) => null;

    [Fact]
    public void The_shipped_file_holds_a_twenty_character_key_and_the_local_server()
    {
        var s = BuildSettings.Load(ShippedFile(), NoEnvironment);

        Assert.Equal(20, s.PreferenceKey.Length);
        Assert.Equal(GameTestState.Key, s.PreferenceKey);
        Assert.Equal("http://127.0.0.1:8888/socket.io/", s.ServerAddress);
        Assert.Equal("http://127.0.0.1:8888/remote-config", s.RemoteConfigUrl);
        Assert.Equal(12 * 60 * 60, s.RemoteConfigIntervalSeconds);
        Assert.Equal("fill", s.AdsMode);
        Assert.StartsWith("http://127.0.0.1:", s.BundleUrl, StringComparison.Ordinal);
        Assert.EndsWith("/orvel/Android/", s.BundleUrl, StringComparison.Ordinal);
        Assert.True(s.HasBundleSecret);
        // The text form must not carry the password or the key, so printing the settings does not
        // reveal them.
        Assert.DoesNotContain(s.BundlePassword, s.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(s.PreferenceKey, s.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Environment_variables_override_the_file()
    {
        // The mode selects the production server and the third variable gives its address, so the
        // two work as a pair.
        var env = new Dictionary<string, string> { ["ORVEL_PREF_KEY"] = "EnvironmentKey-20chr", ["ORVEL_SERVER_MODE"] = "production", ["ORVEL_SERVER_PRODUCTION"] = "https://play.example:8999" };
        var s = BuildSettings.Load(ShippedFile(), n => env.GetValueOrDefault(n));

        Assert.Equal("EnvironmentKey-20chr", s.PreferenceKey);
        Assert.Equal("https://play.example:8999", s.ServerAddress);
    }

    /// <summary>
    /// In order: no file, JSON cut short, a number where text belongs, text where an object
    /// belongs, and two escapes that are each half of a surrogate pair and so form no valid text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"preferenceKey\":")]
    [InlineData("{\"preferenceKey\":42}")]
    [InlineData("{\"server\":\"http://x\"}")]
    [InlineData("{\"preferenceKey\":\"\\ud800\"}")]
    [InlineData("{\"server\":{\"use\":\"\\udfff\"}}")]
    public void A_missing_or_damaged_file_turns_everything_off_and_says_so(string? content)
    {
        string path = Path.Combine(state.Folder, "build.json");
        if (content is not null)
        {
            Directory.CreateDirectory(state.Folder);
            File.WriteAllText(path, content);
        }

        var s = BuildSettings.Load(path, NoEnvironment);

        Assert.False(s.HasPreferenceKey);
        Assert.False(s.HasBundleSecret);
        Assert.Equal(string.Empty, s.ServerAddress);
        Assert.Contains(state.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Contains(state.Warnings, w => w.Contains("no preference key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test output folder towards the root until the file turns up, so the depth of
    /// the build folder does not matter; past the root it throws.
    /// </summary>
    private static string ShippedFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Orvel.Content", "settings", BuildSettings.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("the shipped build settings were not found above " + AppContext.BaseDirectory);
    }
}
