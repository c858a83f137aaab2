/*
 * Composes the game on the runtime from the host's options, then adds helper objects for replaying
 * or recording a level when those are asked for. Replay and recording are checked separately, and
 * each helper is kept across scene loads.
 */
using Orvel.Content;
using Orvel.Content.Composition;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;
using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>The real game: composed on the runtime by <see cref="GameComposition"/>.</summary>
public sealed class GameEntry : IGameEntry
{
    public bool SupportsReplayAndBench => true;

    public void Start(Runtime runtime, HostOptions options)
    {
        // Paths already registered on the runtime win over the data folder in the options.
        var data = runtime.GetService<DataPaths>() ?? DataPaths.Resolve(options.DataDir);
        // Recording wins over replaying, and both over the plain level: Level 3 with RecordLevel 7
        // starts 7. It stays null when none is set.
        int? level = options.RecordLevel ?? options.ReplayLevel ?? options.Level;
        GameComposition.Start(runtime, new GameStartOptions(data.Root)
        {
            StartLevel = level,
            Services = LiveServices.Create(options, data.Root),
            Fixture = options.Fixture,
            SkipTransition = options.Mode == HostMode.Screenshot || options.RecordLevel is not null || options.ReplayLevel is not null || options.Fixture is not null,
            MinTimeLoad = options.Mode == HostMode.Screenshot ? 0.2f : 0.8f,
            Screen = options.Screen,
        });

        string? problem = null;
        // The script is loaded only when a replay level is set, so the branch below that tests
        // ReplayLevel again means that loading failed, and problem carries the reason.
        if (options.ReplayLevel is int replay && ReplayCommand.LoadScript(replay, options.RecordPath, out var script, out problem))
        {
            // Watching a replay in the window (with --screenshot: a picture of the moment it reaches).
            var input = runtime.CreateObject("ScriptedInput").AddComponent<ScriptedInput>();
            runtime.DontDestroyOnLoad(input.GameObject);
            input.Script = script;
        }
        else if (options.ReplayLevel is not null)
        {
            Log.Warning($"replay not played: {problem}");
        }

        if (options.RecordLevel is int record)
        {
            var library = runtime.RequireService<ContentLibrary>();
            string? file = library.Folder.LevelFile(record, "levels");
            var recorder = runtime.CreateObject("ReplayRecorder").AddComponent<ReplayRecorder>();
            runtime.DontDestroyOnLoad(recorder.GameObject);
            recorder.Level = record;
            // A missing level file leaves the text empty, and recording still goes ahead.
            recorder.LevelText = file is null || !File.Exists(file) ? string.Empty : File.ReadAllText(file);
            // Without a given path, level 7 is written as level_07.replay in the current
            // directory.
            recorder.OutputPath = options.RecordPath ?? Path.GetFullPath($"level_{record:00}.replay");
            Log.Info($"recording level {record}: reach the exit to write {recorder.OutputPath}");
        }
    }
}
