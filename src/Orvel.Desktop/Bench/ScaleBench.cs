namespace Orvel.Desktop.Bench;

/// <summary>
/// How far the simulation scales: the generated stress level with its enemies at 1× to 64× bodies
/// (and the enemies' stress fixture when the repository has one), in simulated seconds per wall
/// second. No budget of its own: each row says whether it stays over the shipped levels' 50×, and a
/// note says from which size on the generated level falls under it.
/// </summary>
internal static class ScaleBench
{
    private static readonly int[] Scales = [1, 4, 16, 64];

    public static void Run(BenchReport report, BenchOptions options, string root)
    {
        int? under = null;
        foreach (int scale in options.Quick ? [1] : Scales)
        {
            var run = LevelRun.OpenStress(scale, Path.Combine(root, $"scale-{scale}"), out string? problem, enemies: true);
            if (Measure(report, options, run, problem, $"stress level {scale}x", scale) < SimulationBench.Budget)
            {
                under ??= scale;
            }
        }

        report.Note(under is { } from
            ? $"the generated level falls under 50x real time from {from}x on (50x is the shipped levels' budget; this level shows where one that size would miss it)"
            : "the generated level stays over 50x real time at every size measured");

        if (Orvel.Content.ContentFolder.BesideAssembly().FixtureFile("stress_enemies") is { } file && File.Exists(file))
        {
            var run = LevelRun.OpenFile(file, Path.Combine(root, "scale-enemies"), out string? problem);
            Measure(report, options, run, problem, "stress_enemies fixture", 1);
        }
        else
        {
            report.Note("tests/fixtures/stress_enemies.lvl not found: enemies and projectiles are not in the scale figures yet");
        }
    }

    // Times real time, or 0 when the level does not load (a row that fails).
    private static double Measure(BenchReport report, BenchOptions options, LevelRun? run, string? problem, string title, int scale)
    {
        if (run is null)
        {
            report.Add(new BenchLine(title, "does not load: " + problem, ">= 50x", false));
            return 0;
        }

        StepTimer.WarmUp(run.Frame, options.SceneWarmUpSteps, options.SceneWarmUpSeconds);
        int steps = StepTimer.StepsFor(run.Frame, options.WindowSeconds, 10);
        double best = double.MaxValue;
        for (int w = 0; w < StepTimer.Windows; w++)
        {
            best = Math.Min(best, StepTimer.Window(run.Frame, steps));
        }

        double multiple = 1.0 / (best * 60.0);
        int bodies = run.Runtime.Physics.BodyCount, awake = run.Runtime.Physics.AwakeBodyCount;
        int enemies = Count<Orvel.Game.enemies.SuperEnemy>(run.Runtime) + Count<Orvel.Game.enemies.boss.FSMBaseBoss>(run.Runtime);
        int shots = Count<Orvel.Game.enemies.SuperBullet>(run.Runtime);
        string cast = enemies > 0 ? $", {enemies} enemies, {shots} projectiles" : string.Empty;
        report.Add(new BenchLine(
            $"{title} ({bodies} bodies, {awake} awake{cast})",
            $"{BenchLine.Number(multiple, "N0")}x real time ({BenchLine.Number(best * 1e6, "0")} us/step), {(multiple >= SimulationBench.Budget ? "over" : "UNDER")} 50x")
        {
            Figures = new Dictionary<string, double>
            {
                ["scale"] = scale,
                ["bodies"] = bodies,
                ["awake_bodies"] = awake,
                ["enemies"] = enemies,
                ["projectiles_in_flight"] = shots,
                ["us_per_step"] = best * 1e6,
                ["times_real_time"] = multiple,
                ["under_50x"] = multiple < SimulationBench.Budget ? 1 : 0,
            },
        });
        return multiple;
    }

    private static int Count<T>(Orvel.Engine.Runtime runtime)
        where T : class
    {
        var found = new List<T>();
        runtime.FindObjectsOfType(found);
        return found.Count;
    }
}
