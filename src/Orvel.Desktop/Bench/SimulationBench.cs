using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>Steps per second of each shipped level played from its script, and the multiple of real time.</summary>
internal static class SimulationBench
{
    private const int WarmUpFrames = 300;
    private const int UnscriptedFrames = 1800;
    private const double Budget = 50.0;

    public static void Run(BenchReport report, IReadOnlyList<int> levels, string root)
    {
        if (levels.Count == 0)
        {
            report.Note("no shipped levels found");
            return;
        }

        // Untimed: the first run pays for compiling the game's code.
        if (LevelRun.Open(levels[0], Path.Combine(root, "sim-warm"), out _) is { } warm)
        {
            for (int i = 0; i < WarmUpFrames && !warm.Ended; i++)
            {
                warm.Frame();
            }
        }

        double worst = double.MaxValue;
        foreach (int level in levels)
        {
            var run = LevelRun.Open(level, Path.Combine(root, $"sim-{level}"), out string? problem);
            if (run is null)
            {
                report.Note($"level {level}: skipped ({problem})");
                continue;
            }

            int limit = run.HasScript ? run.ScriptSteps : UnscriptedFrames;
            int steps = 0;
            long start = Stopwatch.GetTimestamp();
            while (steps < limit && !run.Ended)
            {
                run.Frame();
                steps++;
            }

            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            double rate = steps / Math.Max(seconds, 1e-9);
            double multiple = rate / 60.0;
            worst = Math.Min(worst, multiple);
            string how = run.HasScript ? (run.Ended ? "script, level ended" : "script") : "no script, idle";
            report.Add(new BenchLine(
                $"level {level:00} ({steps} steps, {how})",
                $"{BenchLine.Number(rate, "N0")} steps/s = {BenchLine.Number(multiple, "N0")}x real time",
                ">= 50x",
                multiple >= Budget));
        }
    }
}
