namespace Orvel.Desktop.Bench;

/// <summary>
/// Drawing: each shipped level by its replay in the window (a fresh process each), frame time
/// p50 / p99 and draws per frame. Under Xvfb the GPU is a software renderer on the CPU, so these
/// frame times include rasterising and are far above what a desktop GPU gives.
/// </summary>
internal static class DrawBench
{
    public const double BudgetMs = 4.0;

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        // Xvfb is what xvfb-run and CI give; a real desktop rarely runs one.
        bool software = System.Diagnostics.Process.GetProcessesByName("Xvfb").Length > 0;
        foreach (int level in levels)
        {
            string[] extra = options.Quick ? ["--frames", "20"] : [];
            var f = BenchProbes.Spawn($"draw:{level}", Path.Combine(root, $"draw-{level}"), out string? problem, extra);
            if (f is null)
            {
                report.Add(new BenchLine($"level {level:00} frame time", "failed: " + problem, "p99 < 4 ms", false));
                continue;
            }

            double p99 = f.GetValueOrDefault("main_thread_cpu_p99_ms", double.NaN);
            report.Add(new BenchLine(
                $"level {level:00} CPU frame p50 / p99 ({f.GetValueOrDefault("frames")} frames)",
                $"{Ms(f, "main_thread_cpu_p50_ms")} / {Ms(f, "main_thread_cpu_p99_ms")} ms; wall {Ms(f, "p50_ms")} / {Ms(f, "p99_ms")} ms; {BenchLine.Number(f.GetValueOrDefault("draws_mean"), "0")} draws",
                "CPU p99 < 4 ms",
                p99 < BudgetMs)
            {
                Figures = new Dictionary<string, double>(f) { ["level"] = level },
            });
        }

        report.Note("CPU frame: the main thread's CPU time per frame (input, Tick, drawing, presenting; waiting excluded); wall: time between presented frames, vsync off");
        report.Note(software
            ? "the display is Xvfb: Mesa's software renderer rasterises on other threads (the wall times are its) and does its vertex work on the main thread (in the CPU frame), so both are above a desktop GPU's"
            : "frames unpaced (vsync off); draws are the draw calls handed to Raylib (quads, shapes, text passes, mesh strips)");
    }

    private static string Ms(Dictionary<string, double> f, string key) => BenchLine.Number(f.GetValueOrDefault(key, double.NaN), "0.00");
}
