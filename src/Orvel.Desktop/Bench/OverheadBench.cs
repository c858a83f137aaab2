using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Desktop.Bench;

/// <summary>
/// What the engine layer costs over the bare physics library: a whole frame (<see cref="Runtime.Tick"/>
/// with the game's behaviours, one physics step) against the library stepping a copy of the same
/// bodies with the same settings. Three scenes at 1×, 4× and 16× bodies: the shipped level whose
/// physics weighs most (most loose bodies) played by its replay, its loose bodies and coins copied; the stress level with every body kept awake; and the stress level left to fall asleep.
/// The other shipped levels follow at 16× without a budget of their own, so none is left unseen.
/// </summary>
internal static class OverheadBench
{
    public const double Budget = 1.25;

    // In the mostly-asleep scene one stack in eight stays awake, so the library has work to compare with.
    private const int AwakeStackEvery = 8;
    private static readonly int[] Scales = [1, 4, 16];

    private enum Scene
    {
        Level,
        Awake,
        Asleep,
    }

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        var replayed = Replayed(levels, root);
        int level = replayed.Count > 0 ? replayed[0] : 0;
        bool first = true;
        foreach (var scene in new[] { Scene.Level, Scene.Awake, Scene.Asleep })
        {
            if (scene == Scene.Level && level == 0)
            {
                report.Note("no shipped level with a replay: the level scene is left out");
                continue;
            }

            foreach (int scale in Scales)
            {
                Measure(report, options, scene, scale, level, root, first, scale == Scales[^1]);
                first = false;
            }
        }

        for (int i = 1; i < replayed.Count; i++)
        {
            Measure(report, options, Scene.Level, Scales[^1], replayed[i], root, false, budgeted: false);
        }
    }

    private static void Measure(BenchReport report, BenchOptions options, Scene scene, int scale, int level, string root, bool processWarmUp, bool budgeted)
    {
        string folder = Path.Combine(root, $"overhead-{scene}-{scale}");
        string? problem;
        var run = scene == Scene.Level ? LevelRun.Open(level, folder, out problem) : LevelRun.OpenStress(scale, folder, out problem);
        string title = scene switch
        {
            Scene.Level when !budgeted && scale == Scales[^1] => $"level {level:00} by its replay, {scale}x (not budgeted)",
            Scene.Level => $"level {level:00} by its replay, {scale}x",
            Scene.Awake => $"stress, all awake, {scale}x",
            _ => $"stress, mostly asleep, {scale}x",
        };
        if (run is null)
        {
            report.Note($"{title}: skipped ({problem})");
            return;
        }

        var rt = run.Runtime;
        if (scene == Scene.Level)
        {
            LevelCopies.Add(rt, scale);
        }
        else
        {
            KeepAwake(rt, scene == Scene.Awake ? 1 : AwakeStackEvery);
        }

        // The stress scenes copy their bodies before either side has stepped, so both worlds share one
        // history (built at once, then stepped the same); the level's copy is taken at the timing, with
        // what the game drives (the ball, enemies) kept awake.
        RawPhysicsCopy? raw = scene == Scene.Level ? null : RawPhysicsCopy.Of(rt.Physics);
        if (raw is not null)
        {
            // The platforms swing on the bare side too: the same moving bodies for the library to carry.
            var movers = new List<StressMover>();
            rt.FindObjectsOfType(movers);
            foreach (var m in movers)
            {
                if (m.Body is { } body)
                {
                    raw.Drive(body, m.PositionAt);
                }
            }
        }
        Action engine = run.Frame;
        double warm = Math.Max(options.ProcessWarmUpSeconds, options.SceneWarmUpSeconds);

        // Compiling is paid on runs of their own (the first scene only); the timed scenes then warm up
        // by a fixed number of steps on both sides, so every run of the bench times the same states.
        if (processWarmUp)
        {
            if (scene == Scene.Level)
            {
                WarmCompile(level, root, warm);
            }
            else if (LevelRun.OpenStress(scale, Path.Combine(root, "overhead-warm-stress"), out _) is { } warmRun)
            {
                StepTimer.WarmUp(warmRun.Frame, options.SceneWarmUpSteps, warm);
            }
        }

        int warmSteps = scene == Scene.Level ? options.SceneWarmUpSteps : 2 * options.SceneWarmUpSteps;
        StepTimer.WarmUp(engine, warmSteps, 0);
        if (raw is null)
        {
            // The camera zone, doors and planks the game moves move on the bare side too, as the stress scenes' platforms do.
            raw = RawPhysicsCopy.Of(rt.Physics, LevelCopies.Driven);
            raw.FollowKinematic();
        }

        int dynamic = DynamicBodies(rt);
        int awake = rt.Physics.AwakeBodyCount;
        Action rawStep = () => raw.Step(Clock.FixedStep);
        StepTimer.WarmUp(rawStep, warmSteps, 0);

        int engineSteps = StepTimer.StepsFor(engine, options.WindowSeconds);
        if (scene == Scene.Level && run.ScriptSteps > 0)
        {
            int left = run.ScriptSteps - options.SceneWarmUpSteps - 20;
            engineSteps = Math.Clamp(left / StepTimer.Windows, 20, engineSteps);
        }

        int rawSteps = StepTimer.StepsFor(rawStep, options.WindowSeconds);
        int stepped0 = rt.Physics.StepCount;
        double bestEngine = double.MaxValue, bestRaw = double.MaxValue, bestPhysics = double.MaxValue, bestLibrary = double.MaxValue, bestSweep = 0;
        double bestRawBackToBack = double.MaxValue;
        for (int w = 0; w < StepTimer.Windows; w++)
        {
            long physics0 = rt.Physics.StepTicks, library0 = rt.Physics.LibraryStepTicks, sweep0 = rt.Physics.SweepTicks;
            var (e, r) = StepTimer.Interleaved(engine, rawStep, engineSteps);
            bestRaw = Math.Min(bestRaw, r);
            if (e < bestEngine)
            {
                bestEngine = e;
                bestPhysics = (rt.Physics.StepTicks - physics0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
                bestLibrary = (rt.Physics.LibraryStepTicks - library0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
                bestSweep = (rt.Physics.SweepTicks - sweep0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
            }

            // Kept for comparison: the bare copy alone in a tight loop, its code and data warm.
            bestRawBackToBack = Math.Min(bestRawBackToBack, StepTimer.Window(rawStep, rawSteps));
        }

        // A level that ended or lost its ball stops stepping: its frames would time nothing of physics.
        int stepped = rt.Physics.StepCount - stepped0;
        if (stepped < StepTimer.Windows * engineSteps)
        {
            report.Note($"{title}: left out, the game stepped physics in {stepped} of {StepTimer.Windows * engineSteps} timed frames (the level ended or the ball was lost)");
            return;
        }

        double ratio = bestEngine / bestRaw;
        report.Add(new BenchLine(
            $"{title} ({dynamic} dynamic, {awake} awake, {raw.BodyCount} bodies)",
            $"{BenchLine.Number(bestEngine * 1e6, "0.0")} (physics {BenchLine.Number(bestPhysics * 1e6, "0.0")}) / {BenchLine.Number(bestRaw * 1e6, "0.0")} us = {BenchLine.Number(ratio, "0.00")}x (bare back to back {BenchLine.Number(bestRawBackToBack * 1e6, "0.0")} us)",
            budgeted ? "<= 1.25x" : string.Empty,
            budgeted ? ratio <= Budget : null)
        {
            Figures = new Dictionary<string, double>
            {
                ["scale"] = scale,
                ["engine_us_per_step"] = bestEngine * 1e6,
                ["raw_us_per_step"] = bestRaw * 1e6,
                ["raw_back_to_back_us_per_step"] = bestRawBackToBack * 1e6,
                ["ratio_to_back_to_back"] = bestEngine / bestRawBackToBack,
                ["engine_physics_us_per_step"] = bestPhysics * 1e6,
                ["physics_layer_ratio"] = bestPhysics / bestRaw,
                ["engine_library_step_us"] = bestLibrary * 1e6,
                ["engine_sweep_us"] = bestSweep * 1e6,
                ["ratio"] = ratio,
                ["dynamic_bodies"] = dynamic,
                ["awake_bodies"] = awake,
                ["raw_awake_bodies"] = raw.AwakeCount,
                ["bodies"] = raw.BodyCount,
                ["joints_left_out"] = raw.JointsLeftOut,
                ["engine_steps_per_window"] = engineSteps,
                ["raw_steps_per_window"] = rawSteps,
            },
            Note = budgeted && ratio > Budget ? Why(scene, bestEngine, bestPhysics, bestLibrary, bestSweep, bestRaw) : string.Empty,
        });
    }

    private static string Why(Scene scene, double engine, double physics, double library, double sweep, double raw)
    {
        string us(double s) => BenchLine.Number(s * 1e6, "0.0") + " us";
        return scene == Scene.Level
            ? $"the level's bare step is {us(raw)}, so the budget leaves {us(raw * (Budget - 1))} for everything the engine and the game add to it; they add {us(engine - library)}: the game's frame work outside physics {us(engine - physics)} (the ball's ground check and its look under it for something to push, the camera rig, the animations, the backdrop, the water and the HUD; idle switches, doors, planks and coins sit out the fixed step), and the engine's physics layer around the library's step ({us(library)}) {us(physics - library)}: the kinematic sweep {us(sweep)} (the camera zone and the level's platforms and doors against the coins and blocks across their edges; those held inside cost nothing), the rest the contact moments delivered (a floor switch hears the block resting on it every step), the walk over the moving bodies' contacts and the per-body work before and after the step"
            : $"the engine's physics layer takes {us(physics)} against the bare copy's {us(raw)}: the library's own step of the engine's world takes {us(library)} of it (same bodies, fixtures, proxies, settings and history, and none of the engine's contact callbacks fires in these steps; both sides are stepped in turn, so what is left is most likely where the engine's library objects lie in memory, built one by one among the game's objects), the rest is the engine's: the per-body work before and after the step (awake and edited bodies only; sleeping ones are not visited), the walk over the moving bodies' contacts and the kinematic sweep ({us(sweep)}: the camera zone's edges, and each moving platform's check that it still swings in the empty room it found around it); {us(engine - physics)} is the game outside physics (the ball's checks, the HUD's pointer, the camera rig)";
    }

    // Plays the level's replay through on a run of its own for the wall time asked, so the timed run meets compiled code.
    private static void WarmCompile(int level, string root, double seconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int round = 0;
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            if (LevelRun.Open(level, Path.Combine(root, $"overhead-warm-{round++}"), out _) is not { } warm)
            {
                return;
            }

            for (int i = 0; i < warm.ScriptSteps && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < seconds; i++)
            {
                warm.Frame();
            }
        }
    }

    /// <summary>Keeps every <paramref name="every"/>th stack of the stress level from sleeping (1: all of them).</summary>
    public static void KeepAwake(Runtime rt, int every = 1)
    {
        var bodies = new List<Rigidbody>();
        rt.FindObjectsOfType(bodies);
        foreach (var rb in bodies)
        {
            if (rb.BodyType == RigidbodyType.Dynamic && StressLevel.StackOf(rb.Transform.Position.X) % every == 0)
            {
                rb.CanSleep = false;
                rb.WakeUp();
            }
        }
    }

    private static int DynamicBodies(Runtime rt)
    {
        var bodies = new List<Rigidbody>();
        rt.FindObjectsOfType(bodies);
        int n = 0;
        foreach (var rb in bodies)
        {
            n += rb.BodyType == RigidbodyType.Dynamic ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// The shipped levels with a replay, the one whose physics weighs most first (most loose bodies
    /// to copy, then most bodies once loaded), the others in order. Loose bodies are what the copies
    /// multiply and what a bare copy steps as the game does; enemies and floating boats it cannot.
    /// </summary>
    private static List<int> Replayed(IReadOnlyList<int> levels, string root)
    {
        var found = new List<(int Level, int Dynamic, int Bodies)>();
        foreach (int l in levels)
        {
            if (LevelRun.ScriptStepsOf(l) > 0 && LevelRun.Open(l, Path.Combine(root, $"overhead-pick-{l}"), out _) is { } run)
            {
                found.Add((l, LevelCopies.Copyable(run.Runtime).Count, run.Runtime.Physics.BodyCount));
            }
        }

        int best = 0;
        for (int i = 1; i < found.Count; i++)
        {
            if (found[i].Dynamic > found[best].Dynamic || (found[i].Dynamic == found[best].Dynamic && found[i].Bodies > found[best].Bodies))
            {
                best = i;
            }
        }

        var order = new List<int>();
        if (found.Count > 0)
        {
            order.Add(found[best].Level);
        }

        foreach (var f in found)
        {
            if (f.Level != order[0])
            {
                order.Add(f.Level);
            }
        }

        return order;
    }
}
