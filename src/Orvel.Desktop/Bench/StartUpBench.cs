using System.Diagnostics;
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.ui;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Start-up to the home screen as the window meets it: composition, then frames paced at 60 per
/// second with real frame times and the shipped splash time, until the level screen is up.
/// </summary>
internal sealed class StartUpBench
{
    private const double Budget = 1.5;
    private static readonly float SplashSeconds = new GameStartOptions(string.Empty).MinTimeLoad;
    private const int MaxFrames = 600;

    private double composeSeconds;
    private double totalSeconds;
    private double busySeconds;
    private double sinceProcessStart;
    private int frames;
    private bool reached;

    public static StartUpBench Measure(string dataFolder)
    {
        var b = new StartUpBench();
        long start = Stopwatch.GetTimestamp();
        GameStatics.ResetForNewGame();
        var runtime = new Runtime();
        GameComposition.Start(runtime, new GameStartOptions(dataFolder) { MinTimeLoad = SplashSeconds });
        b.composeSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        b.busySeconds = b.composeSeconds;
        long last = Stopwatch.GetTimestamp();
        for (; b.frames < MaxFrames && !b.reached; b.frames++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float dt = (float)Math.Min(Stopwatch.GetElapsedTime(last, frameStart).TotalSeconds, 0.1);
            last = frameStart;
            runtime.Tick(b.frames == 0 ? Clock.FixedStep : dt);
            b.reached = runtime.FindObjectOfType<LevelCompletedGUI>() is { } screen && screen.GameObject.ActiveInHierarchy;
            var busy = Stopwatch.GetElapsedTime(frameStart);
            b.busySeconds += busy.TotalSeconds;
            var rest = TimeSpan.FromSeconds(1.0 / 60.0) - busy;
            if (!b.reached && rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        b.totalSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        b.sinceProcessStart = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        runtime.RaiseQuit();
        return b;
    }

    public void Report(BenchReport report)
    {
        if (!reached)
        {
            report.Add(new BenchLine("start-up to the home screen", $"not reached in {frames} frames", "< 1.5 s", false));
            return;
        }

        report.Add(new BenchLine(
            "start-up to the home screen",
            $"{BenchLine.Number(totalSeconds, "0.000")} s ({frames} frames)",
            "< 1.5 s",
            totalSeconds < Budget));
        report.Note($"of which composition {BenchLine.Number(composeSeconds * 1000, "0.0")} ms, CPU busy {BenchLine.Number(busySeconds * 1000, "0.0")} ms, the rest is the {BenchLine.Number(SplashSeconds, "0.0")} s splash");
        report.Note($"from process start (runtime and host start included): {BenchLine.Number(sinceProcessStart, "0.000")} s");
    }
}
