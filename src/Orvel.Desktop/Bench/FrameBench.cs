/*
 * Plays levels without a window and measures what a frame costs on the calling thread, in time and
 * in managed bytes. For each level a run is opened and warmed up, then up to 600 frames are timed,
 * each one a game frame followed by the draw-list walk. The samples become two budgeted rows, one
 * for time and one for allocation. When anything was allocated, a second run of the same level is
 * opened to find which behaviour types account for it.
 */
using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>CPU time and managed allocation per frame of steady play: input, Tick and the draw-list walk.</summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 600;
    /// <summary>
    /// The budget text in the row below is spelled out separately, so a new limit has to be changed
    /// in both places.
    /// </summary>
    private const double BudgetMs = 4.0;

    public static void Run(BenchReport report, IReadOnlyList<int> levels, string root)
    {
        // Allocated once, ahead of the measured frames, so that storing a sample adds no bytes to
        // the count.
        var ticks = new long[MeasuredFrames];
        foreach (int level in levels)
        {
            var run = LevelRun.Open(level, Path.Combine(root, $"frame-{level}"), out string? problem);
            if (run is null)
            {
                report.Note($"level {level}: skipped ({problem})");
                continue;
            }

            var walk = new FrameWalk(run.Runtime.Sprites);
            for (int i = 0; i < WarmUpFrames && !run.Ended; i++)
            {
                run.Frame();
                walk.Walk(run.Runtime);
            }

            long tickBytes = 0, walkBytes = 0, worstBytes = 0;
            // The counter runs on through the warm-up, so its value here is subtracted later to
            // leave only the measured frames' share.
            long libraryBefore = run.Runtime.Physics.LibraryStepBytes;
            int allocatingFrames = 0, n = 0;
            for (; n < MeasuredFrames && !run.Ended; n++)
            {
                // The byte counter covers the current thread only. It is read outside the two
                // timestamps at both ends, and once between them to split the frame's bytes from
                // the walk's.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                run.Frame();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                walk.Walk(run.Runtime);
                long t1 = Stopwatch.GetTimestamp();
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                ticks[n] = t1 - t0;
                tickBytes += a1 - a0;
                walkBytes += a2 - a1;
                worstBytes = Math.Max(worstBytes, a2 - a0);
                if (a2 != a0)
                {
                    allocatingFrames++;
                }
            }

            // A replay that ends during warm-up leaves no samples, and the averages and ticks[n -
            // 1] below need at least one.
            if (n == 0)
            {
                report.Note($"level {level}: ended during warm-up");
                continue;
            }

            long libraryBytes = run.Runtime.Physics.LibraryStepBytes - libraryBefore;
            // Only the first n entries belong to this level; beyond them lie zeros or an earlier
            // level's times. With n = 600 the sorted picks are index 300 for p50, 594 for p99 and
            // 599 for the maximum.
            Array.Sort(ticks, 0, n);
            double p50 = Ms(ticks[n / 2]);
            double p99 = Ms(ticks[Math.Min(n - 1, (int)(n * 0.99))]);
            double max = Ms(ticks[n - 1]);
            double perFrame = (tickBytes + walkBytes) / (double)n;
            report.Add(new BenchLine(
                $"level {level:00} frame time p50 / p99 / max ({n} frames)",
                $"{BenchLine.Number(p50, "0.000")} / {BenchLine.Number(p99, "0.000")} / {BenchLine.Number(max, "0.000")} ms",
                "p99 < 4 ms",
                p99 < BudgetMs));
            // The verdict uses the exact total, not the rounded average: 24 bytes over 600 frames
            // shows as 0 B and still misses the budget.
            report.Add(new BenchLine(
                $"level {level:00} managed bytes per frame",
                $"{BenchLine.Number(perFrame, "N0")} B",
                "0 B",
                tickBytes + walkBytes == 0));
            if (tickBytes + walkBytes > 0)
            {
                report.Note($"level {level:00}: {allocatingFrames} of {n} frames allocated; Tick {BenchLine.Number(tickBytes / (double)n, "N0")} B/frame, walk {BenchLine.Number(walkBytes / (double)n, "N0")} B/frame, worst frame {BenchLine.Number(worstBytes, "N0")} B");
                report.Note($"level {level:00}:   of which the physics library's own step {BenchLine.Number(libraryBytes / (double)n, "N0")} B/frame, the rest {BenchLine.Number((tickBytes + walkBytes - libraryBytes) / (double)n, "N0")} B/frame");
                Probe(report, level, root);
            }
        }
    }

    // A fresh run, so the probe plays the same stretch of the level as the measurement.
    private static void Probe(BenchReport report, int level, string root)
    {
        // A level that cannot be reopened just goes without a breakdown; its measured rows are
        // already in the report.
        if (LevelRun.Open(level, Path.Combine(root, $"probe-{level}"), out _) is not { } run)
        {
            return;
        }

        for (int i = 0; i < WarmUpFrames && !run.Ended; i++)
        {
            run.Frame();
        }

        run.Idle();
        var found = AllocationProbe.Attribute(run);
        if (found.Count == 0)
        {
            report.Note($"level {level:00}: no single behaviour type accounts for it (engine services: physics, routines, tweens?)");
        }

        foreach (var (type, bytes) in found)
        {
            report.Note($"level {level:00}:   {type} switched off saves {BenchLine.Number(bytes, "N0")} B/frame");
        }
    }

    /// <summary>
    /// Stopwatch ticks are not TimeSpan ticks; their length depends on Frequency. At 10,000,000 per
    /// second, 40,000 ticks make 4 ms.
    /// </summary>
    private static double Ms(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;
}
