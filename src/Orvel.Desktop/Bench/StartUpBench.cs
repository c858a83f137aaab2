/*
 * Times start-up by spawning the startup probe in separate processes, one after another, and
 * keeping the run that became interactive soonest. The reported figures all come from that one
 * run, even if another drew its first frame sooner.
 */
namespace Orvel.Desktop.Bench;

/// <summary>Start-up in the window, three fresh processes, the best kept: to the first presented frame and to the interactive home screen.</summary>
internal static class StartUpBench
{
    public const double BudgetSeconds = 1.5;

    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        _ = levels;
        Dictionary<string, double>? best = null;
        string? problem = null;
        for (int i = 0; i < (options.Quick ? 1 : 3); i++)
        {
            var f = BenchProbes.Spawn("startup", Path.Combine(root, $"startup-{i}"), out string? why);
            problem ??= why;
            // The probe prints -1 when it gave up before the home screen showed, so such a run,
            // like one lacking the figure, cannot become the best.
            if (f is not null && f.GetValueOrDefault("interactive_s", -1) > 0 && (best is null || f["interactive_s"] < best["interactive_s"]))
            {
                best = f;
            }
        }

        if (best is null)
        {
            report.Add(new BenchLine("start-up to the interactive home screen", "failed: " + problem, "< 1.5 s", false));
            return;
        }

        // The verdict counts the splash: 1.4 s with a 0.5 s splash is judged as 1.4, and
        // without_splash_s records 0.9.
        double first = best.GetValueOrDefault("first_frame_s"), ready = best["interactive_s"], splash = best.GetValueOrDefault("splash_s");
        report.Add(new BenchLine("start-up to the first drawn frame (home screen)", $"{BenchLine.Number(first, "0.000")} s") { Figures = best });
        report.Add(new BenchLine(
            "start-up to the interactive home screen",
            $"{BenchLine.Number(ready, "0.000")} s (splash {BenchLine.Number(splash, "0.0")} s of it)",
            "< 1.5 s",
            ready < BudgetSeconds)
        {
            Figures = new Dictionary<string, double>(best) { ["without_splash_s"] = ready - splash },
        });
    }
}
