namespace Orvel.Desktop.Bench;

/// <summary>
/// Level loads: the first load of each shipped level in a fresh process once the home screen is up,
/// as a player meets it (read the file, parse, check, build the template and instantiate it), then
/// the median of warm reloads in that process.
/// </summary>
internal static class LoadBench
{
    public const double BudgetMs = 50.0;

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        foreach (int level in levels)
        {
            var f = BenchProbes.Spawn($"load:{level}", Path.Combine(root, $"load-{level}"), out string? problem);
            if (f is null)
            {
                report.Add(new BenchLine($"level {level:00} first load", "failed: " + problem, "< 50 ms", false));
                continue;
            }

            double first = f.GetValueOrDefault("first_ms", double.NaN);
            report.Add(new BenchLine(
                $"level {level:00} first load / warm reload",
                $"{BenchLine.Number(first, "0.0")} / {BenchLine.Number(f.GetValueOrDefault("warm_median_ms", double.NaN), "0.0")} ms",
                "first < 50 ms",
                first < BudgetMs)
            {
                Figures = new Dictionary<string, double>(f) { ["level"] = level },
            });
        }

        _ = options;
    }
}
