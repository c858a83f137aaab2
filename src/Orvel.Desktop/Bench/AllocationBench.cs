using Orvel.Engine;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Managed bytes per frame of steady play, split into the physics library's own work (its step, and
/// the contact search it runs when a body is moved) and the rest (engine, game and the host's
/// draw-list walk). Each section opens its own run and warms it up before counting, so one
/// section's first-time costs never land in another's figure.
/// </summary>
internal static class AllocationBench
{
    private const int MeasuredFrames = 600;

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        foreach (int level in levels)
        {
            var run = LevelRun.Open(level, Path.Combine(root, $"alloc-{level}"), out string? problem);
            Measure(report, options, run, problem, run is { HasScript: false } ? $"level {level:00} (no replay, idle)" : $"level {level:00} by its replay");
        }

        foreach (bool awake in new[] { true, false })
        {
            var run = LevelRun.OpenStress(4, Path.Combine(root, $"alloc-stress-{awake}"), out string? problem);
            if (run is not null && awake)
            {
                OverheadBench.KeepAwake(run.Runtime);
            }

            Measure(report, options, run, problem, awake ? "stress 4x, all awake" : "stress 4x, mostly asleep");
        }

        report.Note("the library's own share stays: each step its continuous-collision pass and its trigger overlap tests build two small vertex arrays per contact of a moving body "
            + "(with a static or kinematic shape, and with a trigger), and it makes a contact object whenever a world holds more contacts than ever before; every shape kind does it, "
            + "continuous collision cannot be turned off (seven shipped replays then fail), and only testing triggers outside the library would avoid the rest");
    }

    private static void Measure(BenchReport report, BenchOptions options, LevelRun? run, string? problem, string title)
    {
        if (run is null)
        {
            report.Add(new BenchLine(title, "does not load: " + problem, "0 B ours", false));
            return;
        }

        var walk = new FrameWalk(run.Runtime.Sprites);
        void Frame()
        {
            run.Frame();
            walk.Walk(run.Runtime);
        }

        // Warm-up: the game's first-time work (pools, caches, first contacts) happens here.
        StepTimer.WarmUp(Frame, options.Quick ? 20 : 180, 0);

        // A collection while counting (set off by any thread) can show in the counter as bytes nobody
        // allocated, in whatever frame it lands: none may run in the window.
        var physics = run.Runtime.Physics;
        long library0 = physics.LibraryBytes;
        int frames = options.Quick ? 30 : MeasuredFrames, allocating = 0;
        long worst = 0, total = 0;
        bool collected;
        using (var counter = new AllocationCounter(physics))
        {
            for (int i = 0; i < frames; i++)
            {
                counter.Begin();
                Frame();
                long ours = counter.End();
                total += ours;
                if (ours > 0)
                {
                    allocating++;
                    worst = Math.Max(worst, ours);
                }
            }

            collected = counter.Collected;
        }

        long library = physics.LibraryBytes - library0;
        double oursPerFrame = total / (double)frames;
        double libraryPerFrame = library / (double)frames;
        report.Add(new BenchLine(
            $"{title}, ours ({frames} frames)",
            $"{BenchLine.Number(oursPerFrame, "N0")} B/frame (library's own {BenchLine.Number(libraryPerFrame, "N0")} B/frame)",
            "0 B ours",
            total <= 0)
        {
            Figures = new Dictionary<string, double>
            {
                ["frames"] = frames,
                ["ours_bytes_per_frame"] = oursPerFrame,
                ["library_bytes_per_frame"] = libraryPerFrame,
                ["frames_where_ours_allocated"] = allocating,
                ["worst_frame_ours_bytes"] = worst,
            },
            Note = (total > 0 ? $"{allocating} of {frames} frames allocated, worst {worst} B" : string.Empty)
                + (collected ? (total > 0 ? "; " : string.Empty) + "the collector ran while counting, so some of it may be bytes never allocated" : string.Empty),
        });
    }
}
