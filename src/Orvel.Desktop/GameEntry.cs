using Orvel.Content;
using Orvel.Content.Composition;
using Orvel.Content.Play;
using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>The real game: composed on the runtime by <see cref="GameComposition"/>.</summary>
public sealed class GameEntry : IGameEntry
{
    public bool SupportsReplayAndBench => true;

    public void Start(Runtime runtime, HostOptions options)
    {
        var data = runtime.GetService<DataPaths>() ?? DataPaths.Resolve(options.DataDir);
        int? level = options.RecordLevel ?? options.Level;
        GameComposition.Start(runtime, new GameStartOptions(data.Root)
        {
            StartLevel = level,
            SkipTransition = options.Mode == HostMode.Screenshot || options.RecordLevel is not null,
            MinTimeLoad = options.Mode == HostMode.Screenshot ? 0.2f : 0.8f,
        });

        if (options.RecordLevel is int record)
        {
            var library = runtime.RequireService<ContentLibrary>();
            string? file = library.Folder.LevelFile(record, "levels");
            var recorder = runtime.CreateObject("ReplayRecorder").AddComponent<ReplayRecorder>();
            runtime.DontDestroyOnLoad(recorder.GameObject);
            recorder.Level = record;
            recorder.LevelText = file is null ? string.Empty : File.ReadAllText(file);
            recorder.OutputPath = options.RecordPath ?? Path.GetFullPath($"level_{record:00}.replay");
            Log.Info($"recording level {record}: reach the exit to write {recorder.OutputPath}");
        }
    }
}
