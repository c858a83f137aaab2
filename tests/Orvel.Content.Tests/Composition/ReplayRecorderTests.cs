using Orvel.Content.Composition;
using Orvel.Content.Play;
using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class ReplayRecorderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-rec-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_finish()
    {
        var content = ContentFolder.BesideAssembly();
        string levelText = File.ReadAllText(content.LevelFile(1)!);
        var shipped = ReplayScript.Parse(File.ReadAllText(content.ReplayFile(1)!), "level_01.replay").Script!;

        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(folder) { MinTimeLoad = 0f, StartLevel = 1, SkipTransition = true });
        var recorder = rt.CreateObject("Recorder").AddComponent<ReplayRecorder>();
        rt.DontDestroyOnLoad(recorder.GameObject);
        recorder.Level = 1;
        recorder.LevelText = levelText;
        recorder.OutputPath = Path.Combine(folder, "level_01.replay");
        string? saved = null;
        recorder.Saved += p => saved = p;

        // Play as a person would: input arrives between frames, one physics step per frame.
        var driver = new ReplayInputDriver(rt);
        bool loaded = false;
        for (int i = 0; i < 240 && !loaded; i++)
        {
            rt.Tick(Clock.FixedStep);
            loaded = GameController.Instance is { isLoadingLevel: false, _player: not null };
        }

        for (int step = 0; step < shipped.StepCount + ReplayPlayer.GraceSteps && saved is null; step++)
        {
            driver.Apply(shipped.At(step));
            rt.Tick(Clock.FixedStep);
        }

        Assert.NotNull(saved);
        var recorded = ReplayScript.Parse(File.ReadAllText(saved!), "recorded").Script!;
        Assert.Null(recorded.CheckAgainst(levelText));
        var outcome = ReplayPlayer.Play(1, recorded);
        Assert.True(outcome.Completed, outcome.Summary);
    }
}
