/*
 * Measures how fast each level can be stepped and adds one line per level to the report. Run first
 * plays levels untimed as a warm-up, then opens each one afresh and steps it until it ends or
 * reaches the count from Limit. The steps over the wall-clock time give the rate that is judged
 * against Budget. A level is opened before its clock starts, so load time is left out.
 */
using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>Steps per second of each shipped level played from the start by its replay, as a multiple of real time.</summary>
internal static class SimulationBench
{
    /// <summary>
    /// Thirty seconds of play at 60 steps a second, for a level with no replay to set the length.
    /// </summary>
    private const int UnscriptedFrames = 1800;
    public const double Budget = 50.0;

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        if (levels.Count == 0)
        {
            report.Note("no shipped levels found");
            return;
        }

        // Untimed: plays the levels through until the process has stepped for the warm-up time, so the timed runs meet compiled code.
        long warmStart = Stopwatch.GetTimestamp();
        // The clock is read only between rounds, so a level once begun plays to its limit and the
        // warm-up can overrun. The round number cycles through the levels (with 3 levels, round 4
        // takes index 1) and gives each run its own folder.
        for (int round = 0; Stopwatch.GetElapsedTime(warmStart).TotalSeconds < options.ProcessWarmUpSeconds; round++)
        {
            int level = levels[round % levels.Count];
            if (LevelRun.Open(level, Path.Combine(root, $"sim-warm-{round}"), out _) is { } warm)
            {
                for (int i = 0; i < Limit(warm, options) && !warm.Ended; i++)
                {
                    warm.Frame();
                }
            }
        }

        foreach (int level in levels)
        {
            var run = LevelRun.Open(level, Path.Combine(root, $"sim-{level}"), out string? problem);
            if (run is null)
            {
                report.Add(new BenchLine($"level {level:00}", "does not load: " + problem, ">= 50x", false));
                continue;
            }

            int limit = Limit(run, options);
            int steps = 0;
            long start = Stopwatch.GetTimestamp();
            while (steps < limit && !run.Ended)
            {
                run.Frame();
                steps++;
            }

            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            double rate = steps / Math.Max(seconds, 1e-9);
            // Real time is 60 steps a second, so 6000 steps in 0.5 s is 12000 steps/s, or 200x.
            double multiple = rate / 60.0;
            string how = run.HasScript ? (run.Ended ? "replay, level ended" : "replay") : "no replay, idle";
            report.Add(new BenchLine(
                $"level {level:00} ({steps} steps, {how})",
                $"{BenchLine.Number(rate, "N0")} steps/s = {BenchLine.Number(multiple, "N0")}x real time",
                ">= 50x (aim 200x)",
                multiple >= Budget)
            {
                Figures = new Dictionary<string, double>
                {
                    ["level"] = level,
                    ["steps"] = steps,
                    ["steps_per_second"] = rate,
                    ["times_real_time"] = multiple,
                    ["aim_200x_met"] = multiple >= 200 ? 1 : 0,
                },
            });
        }
    }

    private static int Limit(LevelRun run, BenchOptions options) =>
        options.Quick ? 30 : run.HasScript ? run.ScriptSteps : UnscriptedFrames;
}
