using System.Diagnostics;
using Orvel.Desktop.Drawing;
using Orvel.Engine;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Drawing a level in the window at 1280×720, in a fresh process: the level played by its replay,
/// frames unpaced (no vsync), each frame's wall time from one presented frame to the next, its CPU
/// part (Tick and handing the draws to Raylib) and its presenting part (where the GPU's work, or a
/// software renderer's, is waited for), and the draws handed to Raylib.
/// </summary>
internal static class DrawProbe
{
    private const int WarmUpFrames = 60;
    // Enough for a stable p99 at a few seconds a level under a software renderer.
    private const int MaxFrames = 300;

    public static int Run(int level, HostOptions options, TextWriter output)
    {
        var host = HostOptions.Parse(["--data-dir", options.DataDir ?? Path.GetTempPath(), "--replay", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        int limit = options.FramesGiven ? WarmUpFrames + options.Frames : Math.Min(MaxFrames, WarmUpFrames + Math.Max(120, LevelRun.ScriptStepsOf(level)));
        var times = new List<double>(limit);
        var cpu = new List<double>(limit);
        var present = new List<double>(limit);
        var update = new List<double>(limit);
        var thread = new List<double>(limit);
        double lastCpu = 0;
        var draws = new List<int>(limit);
        int frames = 0;
        long last = 0;
        WindowHost? window = null;
        window = new WindowHost(host)
        {
            Unpaced = true,
            AfterFrame = rt =>
            {
                long now = Stopwatch.GetTimestamp();
                double cpuNow = ThreadClock.NowMs();
                if (frames++ >= WarmUpFrames)
                {
                    thread.Add(cpuNow - lastCpu);
                    times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    var split = window!.LastFrameMs;
                    cpu.Add(split.Update + split.Draw);
                    present.Add(split.Present);
                    update.Add(split.Update);
                    draws.Add(DrawStats.Submissions);
                }

                DrawStats.Submissions = 0;
                last = Stopwatch.GetTimestamp();
                lastCpu = ThreadClock.NowMs();
                return frames < limit;
            },
        };
        var runtime = new Runtime();
        runtime.SetService(DataPaths.Resolve(host.DataDir));
        if (window.Run(runtime, new GameEntry()) != 0 || times.Count == 0)
        {
            output.WriteLine("error=the_window_did_not_open");
            return 1;
        }

        times.Sort();
        cpu.Sort();
        present.Sort();
        update.Sort();
        thread.Sort();
        double drawSum = 0;
        int drawMax = 0;
        foreach (int d in draws)
        {
            drawSum += d;
            drawMax = Math.Max(drawMax, d);
        }

        output.WriteLine(string.Join(' ',
            BenchProbes.Figure("frames", times.Count),
            BenchProbes.Figure("p50_ms", P(times, 0.5)),
            BenchProbes.Figure("p99_ms", P(times, 0.99)),
            BenchProbes.Figure("max_ms", times[^1]),
            BenchProbes.Figure("cpu_p50_ms", P(cpu, 0.5)),
            BenchProbes.Figure("cpu_p99_ms", P(cpu, 0.99)),
            BenchProbes.Figure("main_thread_cpu_p50_ms", P(thread, 0.5)),
            BenchProbes.Figure("main_thread_cpu_p99_ms", P(thread, 0.99)),
            BenchProbes.Figure("tick_p50_ms", P(update, 0.5)),
            BenchProbes.Figure("tick_p99_ms", P(update, 0.99)),
            BenchProbes.Figure("present_p50_ms", P(present, 0.5)),
            BenchProbes.Figure("present_p99_ms", P(present, 0.99)),
            BenchProbes.Figure("draws_mean", drawSum / draws.Count),
            BenchProbes.Figure("draws_max", drawMax)));
        return 0;
    }

    private static double P(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
}
