using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>
/// --bench: measures the performance budgets and prints them as one table, each row with its budget
/// and whether it was met; --bench-json writes the same rows with every figure. Loads and start-up
/// run in fresh processes of their own, so they meet what a player's first launch meets.
/// </summary>
public static class BenchCommand
{
    internal static int Run(TextWriter output, BenchOptions options)
    {
        string root = Path.Combine(Path.GetTempPath(), "orvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var report = new BenchReport(output);
        var about = new Dictionary<string, string>
        {
            ["cores"] = Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["dotnet"] = Environment.Version.ToString(),
            ["build"] = Build(),
            ["mode"] = options.Quick ? "quick (figures not meaningful)" : "full",
            ["window"] = options.Window ? "yes" : "no",
            ["date"] = DateTime.UtcNow.ToString("u", System.Globalization.CultureInfo.InvariantCulture),
        };
        output.WriteLine($"Orvel benchmark ({about["cores"]} cores, measured on one thread; .NET {about["dotnet"]}; {about["build"]} build; {about["mode"]})");
        var watch = Stopwatch.StartNew();
        try
        {
            var levels = Levels(options.Quick);

            if (options.Window && Want("startup"))
            {
                // First, while nothing has warmed the disk or the display yet.
                report.Section("Start-up in the window (fresh process each, to the home screen)");
                StartUpBench.Run(report, options, levels, root);
            }

            if (Want("simulation"))
            {
                report.Section("Simulation (headless, one physics step per frame, each shipped level by its replay)");
                SimulationBench.Run(report, options, levels, root);
            }

            if (Want("overhead"))
            {
                report.Section("Engine overhead (Runtime.Tick with the game against bare Aether stepping the same bodies; us per step, best of 3)");
                OverheadProbe.Run(report, options, levels, root);
            }

            if (Want("scale"))
            {
                report.Section("Scale (generated stress level, simulated seconds per wall second)");
                ScaleBench.Run(report, options, root);
            }

            if (Want("allocation"))
            {
                report.Section("Allocation per frame in steady play (after each section's own warm-up)");
                AllocationBench.Run(report, options, levels, root);
            }

            if (Want("loads"))
            {
                report.Section("Level loads (first load in a fresh process, then warm reloads)");
                LoadBench.Run(report, options, levels, root);
            }

            if (options.Window && Want("drawing"))
            {
                report.Section("Drawing in the window (1280x720, each shipped level by its replay)");
                DrawBench.Run(report, options, levels, root);
            }

            report.Flush();
            output.WriteLine();
            output.WriteLine(report.Missed == 0 ? $"All {report.Met} budgets met." : $"{report.Met} budgets met, {report.Missed} missed.");
            output.WriteLine($"(benchmark took {BenchLine.Number(watch.Elapsed.TotalSeconds, "0.0")} s)");
            about["seconds"] = BenchLine.Number(watch.Elapsed.TotalSeconds, "0.0");
            if (options.JsonPath is { } json)
            {
                report.WriteJson(json, about);
                output.WriteLine($"figures written to {json}");
            }

            return 0;
        }
        finally
        {
            // The store writes in the background; a write still going would put the folder back.
            Orvel.Game.services.prefs.OrvelPreference.WaitForWrites();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>The shipped levels the bench measures: all of them, or the first one in the quick form.</summary>
    internal static List<int> Levels(bool quick)
    {
        var levels = new List<int>(LevelRun.ShippedLevels());
        if (quick && levels.Count > 1)
        {
            levels.RemoveRange(1, levels.Count - 1);
        }

        return levels;
    }

    // ORVEL_BENCH_ONLY=overhead,scale runs only those sections (while working on one of them).
    private static bool Want(string section) =>
        Environment.GetEnvironmentVariable("ORVEL_BENCH_ONLY") is not { Length: > 0 } only || only.Split(',').Contains(section);

    // Unoptimised builds run noticeably slower; say which one was measured.
    private static string Build() =>
        typeof(BenchCommand).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is [DebuggableAttribute { IsJITOptimizerDisabled: true }]
            ? "Debug"
            : "Release";
}
