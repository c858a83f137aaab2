/*
 * Runs one named measurement in this process, and on the parent's side starts this executable
 * again to run such a measurement and reads back its result. The two sides meet only in text: the
 * child prints name=value parts separated by spaces, or one error= part, and the parent turns them
 * into a dictionary or a reason for failure. The level-load probe is measured here, by ticking a
 * runtime until the controller reports the level loaded; the other kinds are handed to their own
 * classes. A change to the printed form has to be made on both sides.
 */
using System.Diagnostics;
using System.Globalization;
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;

namespace Orvel.Desktop.Bench;

/// <summary>
/// The measurements the benchmark runs in a fresh process of their own (--bench-probe): a level's
/// first load ("load:L"), start-up in the window ("startup"), drawing a level in the window
/// ("draw:L") and the engine-overhead section ("overhead", its rows to --bench-json). Each prints
/// one line of name=value figures for the parent to read.
/// </summary>
internal static class BenchProbes
{
    private const int WarmReloads = 5;

    /// <summary>
    /// Splits "load:3" into kind "load" and level 3. A missing, signed, non-numeric or overflowing
    /// level becomes 0, which fails the guards below and ends as an unknown probe, as does
    /// "overhead" without a JSON path. The result is the process's outcome code: 0 for success, 2
    /// from Fail.
    /// </summary>
    public static int Run(string probe, HostOptions options, TextWriter output)
    {
        string data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "orvel-probe-" + Guid.NewGuid().ToString("N"));
        int colon = probe.IndexOf(':', StringComparison.Ordinal);
        string kind = colon < 0 ? probe : probe[..colon];
        int level = colon < 0 ? 0 : int.TryParse(probe.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int l) ? l : 0;
        return kind switch
        {
            "load" when level > 0 => Load(level, data, output),
            "startup" => StartUpProbe.Run(options, output),
            "draw" when level > 0 => DrawProbe.Run(level, options, output),
            OverheadProbe.Name when options.BenchJsonPath is { } json => OverheadProbe.Measure(options.BenchQuick, json, data, output),
            _ => Fail(output, $"unknown probe '{probe}'"),
        };
    }

    /// <summary>
    /// Invariant culture keeps the decimal point that Spawn parses, whatever the machine's locale.
    /// At most three decimals are kept, so 12.3456 is printed as 12.346 and 5 as 5. The name must
    /// hold no space or equals sign, or the parent would split it wrongly.
    /// </summary>
    public static string Figure(string name, double value) => name + "=" + value.ToString("0.###", CultureInfo.InvariantCulture);

    private static int Fail(TextWriter output, string why)
    {
        // Spawn splits on spaces, so the reason has to travel as one part: "level 3 never finished
        // loading" goes out as error=level_3_never_finished_loading, and the parent turns the
        // underscores back into spaces.
        output.WriteLine("error=" + why.Replace(' ', '_'));
        return 2;
    }

    // As a player meets it: the home screen comes up (its splash time passing on the game clock), then
    // from the restart call to the controller's level-loaded moment: read, parse, build and instantiate.
    private static int Load(int level, string data, TextWriter output)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime();
        GameComposition.Start(rt, new GameStartOptions(data));
        GameController? gc = null;
        // Each test also refreshes gc, so it holds the controller found by the last test even when
        // the loop runs out of its 600 ticks.
        for (int i = 0; i < 600 && !HomeScreenUp(rt, out gc); i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        if (gc is null)
        {
            return Fail(output, "the game scene never came up");
        }

        // The handler and both timing calls share this variable. It is hooked up before the first
        // restart, so that load's moment is caught too.
        long loadedAt = 0;
        gc.LevelLoaded += _ => loadedAt = Stopwatch.GetTimestamp();
        gc.levelIndex = level;
        GUIManager.Instance?.HideLevelCompletedUI();
        gc.CurrentGameState = GameController.GameState.INGAME;
        double first = TimeLoad(rt, () => gc.OnRestart(true, false), () => loadedAt);
        var warm = new List<double>();
        // A first load that timed out (-1) skips the reloads, which would otherwise each wait out
        // their own tick limit.
        for (int i = 0; i < WarmReloads && first >= 0; i++)
        {
            double t = TimeLoad(rt, () => gc.OnRestart(true, false), () => loadedAt);
            if (t >= 0)
            {
                warm.Add(t);
            }
        }

        if (first < 0 || warm.Count == 0)
        {
            return Fail(output, $"level {level} never finished loading");
        }

        // Sorting puts the median in the middle and the slowest last. With five reloads the median
        // is index 2; with four it is also index 2, the upper of the middle pair.
        warm.Sort();
        output.WriteLine(string.Join(' ', Figure("first_ms", first), Figure("warm_median_ms", warm[warm.Count / 2]), Figure("warm_max_ms", warm[^1])));
        return 0;
    }

    private static bool HomeScreenUp(Runtime rt, out GameController? gc)
    {
        gc = GameController.Instance;
        return gc is not null && rt.FindObjectOfType<LevelCompletedGUI>() is { } screen && screen.GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Measures from just before the start call to the time stamped by the load handler, so the
    /// rest of the tick that finished the load is left out. A load that completes inside the call
    /// needs no ticks. The stamp is compared with its earlier value, not with zero, because it
    /// still holds the previous load's time. Returns -1 after 120 ticks without a new stamp.
    /// </summary>
    private static double TimeLoad(Runtime rt, Action start, Func<long> loadedAt)
    {
        long before = loadedAt();
        long t0 = Stopwatch.GetTimestamp();
        start();
        for (int i = 0; i < 120 && loadedAt() == before; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        return loadedAt() == before ? -1 : Stopwatch.GetElapsedTime(t0, loadedAt()).TotalMilliseconds;
    }

    /// <summary>Runs this executable with a probe and returns its figures; null with the reason when it failed.</summary>
    public static Dictionary<string, double>? Spawn(string probe, string dataDir, out string? problem, params string[] extra)
    {
        string dll = typeof(BenchProbes).Assembly.Location;
        // A null extension removes the suffix, so Bench.dll gives Bench outside Windows and
        // Bench.exe on it. Without that launcher beside the assembly, the dll is passed to dotnet
        // instead.
        string apphost = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        var psi = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        psi.ArgumentList.Add("--bench-probe");
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (string e in extra)
        {
            psi.ArgumentList.Add(e);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi);
        if (p is null)
        {
            problem = "could not start a process";
            return null;
        }

        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang both processes once the child filled the
        // pipe nobody was reading.
        var err = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            problem = "timed out";
            return null;
        }

        var figures = new Dictionary<string, double>();
        string? error = null;
        foreach (string line in text.Split('\n'))
        {
            foreach (string part in line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=', StringComparison.Ordinal);
                // Skips words without an equals sign or without a name before it, so ordinary log
                // text among the output does no harm. A name printed twice keeps its last value.
                if (eq <= 0)
                {
                    continue;
                }

                if (part[..eq] == "error")
                {
                    error = part[(eq + 1)..].Replace('_', ' ');
                }
                else if (double.TryParse(part.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                {
                    figures[part[..eq]] = v;
                }
            }
        }

        // A reported error wins even when figures were printed as well. With neither, the exit
        // code and the last line of standard error serve as the reason.
        problem = error ?? (figures.Count == 0 ? $"no figures (exit {p.ExitCode}: {Last(err.Result)})" : null);
        return problem is null ? figures : null;
    }

    private static string Last(string text)
    {
        var lines = text.Trim().Split('\n');
        return lines.Length == 0 ? string.Empty : lines[^1].Trim();
    }
}
