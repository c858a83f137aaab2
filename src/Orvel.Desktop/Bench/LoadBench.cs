using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>Level load time: from the restart call to the controller's level-loaded moment, warm, per level.</summary>
internal static class LoadBench
{
    private const int Loads = 5;
    private const double BudgetMs = 50.0;

    public static void Run(BenchReport report, IReadOnlyList<int> levels, string root)
    {
        var times = new double[Loads];
        foreach (int level in levels)
        {
            var run = LevelRun.Open(level, Path.Combine(root, $"load-{level}"), out string? problem);
            if (run is null)
            {
                report.Note($"level {level}: skipped ({problem})");
                continue;
            }

            int n = 0;
            for (int i = 0; i < Loads; i++)
            {
                long start = run.Restart();
                if (start != 0)
                {
                    times[n++] = Stopwatch.GetElapsedTime(start, run.LoadedAt).TotalMilliseconds;
                }
            }

            if (n == 0)
            {
                report.Add(new BenchLine($"level {level:00} load", "never finished", "< 50 ms", false));
                continue;
            }

            Array.Sort(times, 0, n);
            double median = times[n / 2], max = times[n - 1];
            report.Add(new BenchLine(
                $"level {level:00} load median / max of {n}",
                $"{BenchLine.Number(median, "0.0")} / {BenchLine.Number(max, "0.0")} ms",
                "< 50 ms",
                max < BudgetMs));
        }
    }
}
