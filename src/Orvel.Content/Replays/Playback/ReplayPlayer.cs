using Orvel.Content.Composition;
using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.player;
using Orvel.Game.services;

namespace Orvel.Content.Replays.Playback;

/// <summary>
/// Plays a level headless from an input script: one physics step per frame, each step's
/// left/right/jump pressed on the keyboard (A, D, Space) before its frame, so the game reads
/// them exactly as a person's keys. Deterministic: the same script on the same level file gives
/// the same run.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    /// <summary>Steps the run may go on after the script's end (coasting to the exit) before it gives up.</summary>
    public const int GraceSteps = 600;

    private const string OutOfSteps = "out of steps";

    private readonly Runtime runtime;
    private readonly int level;
    private readonly ReplayInputDriver driver;
    private bool ended;
    private bool passed;
    private int deaths;
    private bool loaded;
    private bool hooked;

    private string? ownFolder;

    private ReplayPlayer(Runtime runtime, int level)
    {
        this.runtime = runtime;
        this.level = level;
        driver = new ReplayInputDriver(runtime);
    }

    private static bool BundleCheckPending => !Game.services.bundles.AssetBundleController.IsCheckDone;

    /// <summary>The runtime of the run, for inspection after it ended.</summary>
    public Runtime Runtime => runtime;

    /// <summary>Plays <paramref name="script"/> on a fresh game in a temporary data folder.</summary>
    public static ReplayOutcome Play(int level, ReplayScript script, string? dataFolder = null, Action<ReplayPlayer, int>? onStep = null, GameServices? services = null)
    {
        using var player = Start(level, dataFolder, services: services);
        return player.Run(script, onStep);
    }

    /// <summary>Composes a fresh game that opens <paramref name="level"/> (or the level fixture named) without the home screen.</summary>
    public static ReplayPlayer Start(int level, string? dataFolder = null, string? fixture = null, GameServices? services = null)
    {
        GameStatics.ResetForNewGame();
        var runtime = new Runtime();
        var folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "orvel-replay-" + Guid.NewGuid().ToString("N"));
        GameComposition.Start(runtime, new GameStartOptions(folder) { MinTimeLoad = 0f, StartLevel = level, SkipTransition = true, Fixture = fixture, Services = services });
        return new ReplayPlayer(runtime, level) { ownFolder = dataFolder is null ? folder : null };
    }

    /// <summary>Removes the temporary data folder the run made for itself.</summary>
    public void Dispose()
    {
        // The store writes in the background; a folder taken away under a write comes back.
        Game.services.prefs.OrvelPreference.WaitForWrites();
        if (ownFolder is not null && Directory.Exists(ownFolder))
        {
            try
            {
                Directory.Delete(ownFolder, recursive: true);
            }
            catch (IOException)
            {
                // A folder still in use is left for the system's temporary-file cleaning.
            }
        }

        ownFolder = null;
    }

    /// <summary>The ball of the current level, if there is one.</summary>
    public Player? Ball => GameController.Instance?._player is { } p && p.IsAlive() ? p : null;

    /// <summary>Restarts after deaths so far in this run.</summary>
    public int Deaths => deaths;

    /// <summary>
    /// Runs with input chosen step by step until the level ends, <paramref name="stop"/> answers
    /// true after a step, or <paramref name="maxSteps"/> steps have run.
    /// </summary>
    public ReplayOutcome RunUntil(Func<int, ReplayInput> input, Func<ReplayPlayer, int, bool> stop, int maxSteps)
    {
        if (!WaitForLevel(out string? reason))
        {
            return new ReplayOutcome(level, false, 0f, reason!, 0, 0);
        }

        for (int step = 0; step < maxSteps; step++)
        {
            Apply(input(step));
            Step();
            if (ended)
            {
                return new ReplayOutcome(level, passed, passed ? (step + 1) * Clock.FixedStep : 0f, passed ? string.Empty : "the level ended as failed", step + 1, deaths);
            }

            if (stop(this, step))
            {
                return new ReplayOutcome(level, false, 0f, "stopped", step + 1, deaths);
            }
        }

        return new ReplayOutcome(level, false, 0f, OutOfSteps, maxSteps, deaths);
    }

    /// <summary>Plays the script (and a grace period after its end) until the level ends.</summary>
    public ReplayOutcome Run(ReplayScript script, Action<ReplayPlayer, int>? onStep = null)
    {
        var outcome = RunUntil(script.At, (p, step) =>
        {
            onStep?.Invoke(p, step);
            return false;
        }, script.StepCount + GraceSteps);
        if (outcome.Completed || outcome.Reason != OutOfSteps)
        {
            return outcome;
        }

        string why = deaths > 0 ? $"the exit was not reached ({deaths} deaths)" : "the exit was not reached";
        return outcome with { Reason = why };
    }

    /// <summary>Presses and releases the keys of one step (before its frame runs).</summary>
    public void Apply(ReplayInput input) => driver.Apply(input);

    /// <summary>Runs exactly one frame with one physics step.</summary>
    public void Step() => runtime.Tick(Clock.FixedStep);

    private bool WaitForLevel(out string? reason)
    {
        reason = null;
        // The home scene, the game scene and the level load take a handful of frames.
        // A bundle check in progress waits on the network: those frames are paced in real time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; !loaded && (i < 240 || (BundleCheckPending && waited.Elapsed < TimeSpan.FromSeconds(45))); i++)
        {
            if (BundleCheckPending)
            {
                Thread.Sleep(5);
            }

            runtime.Tick(Clock.FixedStep);
            var gc = GameController.Instance;
            if (gc is not null && !loaded)
            {
                Hook(gc);
            }
        }

        if (!loaded)
        {
            reason = $"level {level} could not be loaded";
            return false;
        }

        return true;
    }

    private void Hook(GameController gc)
    {
        if (hooked)
        {
            return;
        }

        hooked = true;
        gc.LevelLoaded += _ =>
        {
            // Every load after the first is a restart after a death.
            if (loaded)
            {
                deaths++;
            }

            loaded = true;
        };
        gc.LevelUnavailable += _ => ended = true;
        gc.LevelEnded += isPass =>
        {
            ended = true;
            passed = isPass;
        };
    }
}
