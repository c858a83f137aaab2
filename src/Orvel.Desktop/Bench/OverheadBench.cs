using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Desktop.Bench;

/// <summary>
/// What the engine layer costs over the bare physics library: a whole frame (<see cref="Runtime.Tick"/>
/// with the game's behaviours, one physics step) against the library stepping a copy of the same
/// bodies with the same settings, each side's better of three timed windows (for a level, of three runs
/// of its whole replay after the warm-up). Three scenes at 1×, 4× and 16× bodies: the shipped level whose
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
        string title = scene switch
        {
            Scene.Level when !budgeted && scale == Scales[^1] => $"level {level:00} by its replay, {scale}x (not budgeted)",
            Scene.Level => $"level {level:00} by its replay, {scale}x",
            Scene.Awake => $"stress, all awake, {scale}x",
            _ => $"stress, mostly asleep, {scale}x",
        };

        // A replay goes through its level once: its stretches differ, so the better of three is taken over
        // three runs of the same stretch (every step after the warm-up), not over three stretches of one run.
        Timing? best = null;
        int rounds = scene == Scene.Level ? StepTimer.Windows : 1;
        for (int round = 0; round < rounds; round++)
        {
            var t = TimeScene(options, scene, scale, level, root, processWarmUp && round == 0, round, out string? problem);
            if (t is null)
            {
                report.Note($"{title}: {problem}");
                return;
            }

            best = best is null ? t : best.Better(t);
        }

        var b = best!;
        double ratio = b.Engine / b.Raw;
        report.Add(new BenchLine(
            $"{title} ({b.Dynamic} dynamic, {b.Awake} awake, {b.Bodies} bodies)",
            $"{BenchLine.Number(b.Engine * 1e6, "0.0")} (physics {BenchLine.Number(b.Physics * 1e6, "0.0")}) / {BenchLine.Number(b.Raw * 1e6, "0.0")} us = {BenchLine.Number(ratio, "0.00")}x (bare back to back {BenchLine.Number(b.RawBackToBack * 1e6, "0.0")} us)",
            budgeted ? "<= 1.25x" : string.Empty,
            budgeted ? ratio <= Budget : null)
        {
            Figures = new Dictionary<string, double>
            {
                ["scale"] = scale,
                ["engine_us_per_step"] = b.Engine * 1e6,
                ["raw_us_per_step"] = b.Raw * 1e6,
                ["raw_back_to_back_us_per_step"] = b.RawBackToBack * 1e6,
                ["ratio_to_back_to_back"] = b.Engine / b.RawBackToBack,
                ["engine_physics_us_per_step"] = b.Physics * 1e6,
                ["physics_layer_ratio"] = b.Physics / b.Raw,
                ["engine_library_step_us"] = b.Library * 1e6,
                ["engine_sweep_us"] = b.Sweep * 1e6,
                ["ratio"] = ratio,
                ["dynamic_bodies"] = b.Dynamic,
                ["awake_bodies"] = b.Awake,
                ["raw_awake_bodies"] = b.RawAwake,
                ["bodies"] = b.Bodies,
                ["joints_left_out"] = b.JointsLeftOut,
                ["engine_steps_per_window"] = b.EngineSteps,
                ["raw_steps_per_window"] = b.RawSteps,
                ["runs"] = rounds,
            },
            Note = budgeted && ratio > Budget ? Why(scene, b.Engine, b.Physics, b.Library, b.Sweep, b.Raw) : string.Empty,
        });
    }

    /// <summary>
    /// One run of a scene: the level played from its start to the end of its replay (one timed window), or the
    /// stress level stepped in three windows; each side's best window. Null, with the reason, when it cannot be timed.
    /// </summary>
    private static Timing? TimeScene(BenchOptions options, Scene scene, int scale, int level, string root, bool processWarmUp, int round, out string? problem)
    {
        string folder = Path.Combine(root, $"overhead-{scene}-{scale}-{round}");
        var run = scene == Scene.Level ? LevelRun.Open(level, folder, out problem) : LevelRun.OpenStress(scale, folder, out problem);
        if (run is null)
        {
            problem = $"skipped ({problem})";
            return null;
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

        // The level: every step its replay has left (a few kept back so it is still playing), in one window.
        int windows = StepTimer.Windows;
        int engineSteps;
        if (scene == Scene.Level && run.ScriptSteps > 0)
        {
            windows = 1;
            engineSteps = Math.Max(20, run.ScriptSteps - options.SceneWarmUpSteps - 20);
        }
        else
        {
            engineSteps = StepTimer.StepsFor(engine, options.WindowSeconds);
        }

        int rawSteps = StepTimer.StepsFor(rawStep, options.WindowSeconds);
        int stepped0 = rt.Physics.StepCount;
        var t = new Timing { Dynamic = dynamic, Awake = awake, Bodies = raw.BodyCount, JointsLeftOut = raw.JointsLeftOut, EngineSteps = engineSteps, RawSteps = rawSteps };
        for (int w = 0; w < windows; w++)
        {
            long physics0 = rt.Physics.StepTicks, library0 = rt.Physics.LibraryStepTicks, sweep0 = rt.Physics.SweepTicks;
            var (e, r) = StepTimer.Interleaved(engine, rawStep, engineSteps);
            t.Raw = Math.Min(t.Raw, r);
            if (e < t.Engine)
            {
                t.Engine = e;
                t.Physics = (rt.Physics.StepTicks - physics0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
                t.Library = (rt.Physics.LibraryStepTicks - library0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
                t.Sweep = (rt.Physics.SweepTicks - sweep0) / (double)System.Diagnostics.Stopwatch.Frequency / engineSteps;
            }

            // Kept for comparison: the bare copy alone in a tight loop, its code and data warm.
            t.RawBackToBack = Math.Min(t.RawBackToBack, StepTimer.Window(rawStep, rawSteps));
        }

        t.RawAwake = raw.AwakeCount;

        // A level that ended or lost its ball stops stepping: its frames would time nothing of physics.
        int stepped = rt.Physics.StepCount - stepped0;
        if (stepped < windows * engineSteps)
        {
            problem = $"left out, the game stepped physics in {stepped} of {windows * engineSteps} timed frames (the level ended or the ball was lost)";
            return null;
        }

        problem = null;
        return t;
    }

    /// <summary>Per-step seconds of one run: each side's best window, and the engine's parts in its best one.</summary>
    private sealed class Timing
    {
        public double Engine = double.MaxValue, Raw = double.MaxValue, RawBackToBack = double.MaxValue, Physics, Library, Sweep;
        public int Dynamic, Awake, RawAwake, Bodies, JointsLeftOut, EngineSteps, RawSteps;

        // Each side's better run, the engine's parts from its own.
        public Timing Better(Timing o)
        {
            var b = Engine <= o.Engine ? this : o;
            return new Timing
            {
                Engine = b.Engine,
                Physics = b.Physics,
                Library = b.Library,
                Sweep = b.Sweep,
                Dynamic = b.Dynamic,
                Awake = b.Awake,
                RawAwake = b.RawAwake,
                Bodies = b.Bodies,
                JointsLeftOut = b.JointsLeftOut,
                EngineSteps = b.EngineSteps,
                RawSteps = b.RawSteps,
                Raw = Math.Min(Raw, o.Raw),
                RawBackToBack = Math.Min(RawBackToBack, o.RawBackToBack),
            };
        }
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
