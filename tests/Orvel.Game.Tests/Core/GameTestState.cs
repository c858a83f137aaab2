using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.prefs;

// Game tests share the process-wide session, preferences and remote values.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Orvel.Game.Tests.Core;

/// <summary>A temporary data folder, a fresh preference store in it and every static reset.</summary>
internal sealed class GameTestState : IDisposable
{
    public const string Key = "OrvelBallPrefs#Key19";

    private readonly List<(LogLevel Level, string Line)> lines = [];
    private readonly IDisposable sink;

    public GameTestState()
    {
        Folder = Path.Combine(Path.GetTempPath(), "orvel-game-" + Guid.NewGuid().ToString("N"));
        BuildSettings.Current = Settings;
        GameStatics.ResetForTests();
        OrvelPreference.Open(Folder, Settings);
        sink = Log.AddSink((level, line) =>
        {
            lock (lines)
            {
                lines.Add((level, line));
            }
        });
    }

    public static BuildSettings Settings { get; } = new()
    {
        PreferenceKey = Key,
        DevelopmentServerAddress = "http://127.0.0.1:8888",
        BundleUrl = "https://bundles.test/orvel/Android/",
    };

    public string Folder { get; }

    public List<string> Warnings
    {
        get
        {
            lock (lines)
            {
                return [.. lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line)];
            }
        }
    }

    /// <summary>Lines of the game's debug log, oldest first.</summary>
    public static List<string> DebugLines => [.. LogUtils.Recent()];

    /// <summary>A new process on the same data folder, as the next launch would be.</summary>
    public void Relaunch()
    {
        GameStatics.ResetForTests();
        OrvelPreference.Open(Folder, Settings);
    }

    public void Dispose()
    {
        sink.Dispose();

        // Writes run in the background; one still going would put the folder back.
        OrvelPreference.WaitForWrites();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
