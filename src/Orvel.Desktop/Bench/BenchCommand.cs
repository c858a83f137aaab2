using Orvel.Engine.Physics;

namespace Orvel.Desktop.Bench;

/// <summary>
/// --bench: measures the budgets headless and prints them, each with its verdict. Start-up is
/// measured first, while the process is still cold, as a player would meet it.
/// </summary>
public static class BenchCommand
{
    public static int Run(TextWriter output)
    {
        string root = Path.Combine(Path.GetTempPath(), "orvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var report = new BenchReport(output);
        output.WriteLine($"Orvel benchmark ({Environment.ProcessorCount} cores available, measured on one thread; .NET {Environment.Version}; {Build()} build)");
        try
        {
            var startUp = StartUpBench.Measure(Path.Combine(root, "startup"));
            var levels = new List<int>(LevelRun.ShippedLevels());

            report.Section("Simulation (headless, one physics step per frame, shipped input scripts)");
            SimulationBench.Run(report, levels, root);

            report.Section("Engine overhead (level-sized scene: 300 static boxes, 40 bodies and a ball)");
            var physics = PhysicsBenchmark.Run();
            report.Add(new BenchLine("engine steps/s", BenchLine.Number(physics.EngineStepsPerSecond, "N0")));
            report.Add(new BenchLine("raw Aether steps/s", BenchLine.Number(physics.RawStepsPerSecond, "N0")));
            report.Add(new BenchLine("engine / raw step time", BenchLine.Number(physics.OverheadRatio, "0.00") + "x", "<= 1.50x", physics.OverheadRatio <= 1.5));

            report.Section("Frame cost (Tick + the host's draw-list walk, no presenting; steady play after warm-up)");
            FrameBench.Run(report, levels, root);

            report.Section("Loading");
            LoadBench.Run(report, levels, root);
            startUp.Report(report);
            report.Flush();

            output.WriteLine();
            output.WriteLine(report.Over == 0 ? "All budgets held." : $"{report.Over} budget(s) over.");
            return 0;
        }
        finally
        {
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

    // Unoptimised builds run noticeably slower; say which one was measured.
    private static string Build() =>
        typeof(BenchCommand).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false) is [System.Diagnostics.DebuggableAttribute { IsJITOptimizerDisabled: true }]
            ? "Debug"
            : "Release";
}
