using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.ui;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Start-up as a player meets it, in a fresh process: the real window and game, paced as usual;
/// seconds from process start to the first presented frame, and to the first frame the home
/// screen takes input (its buttons are up, after the splash).
/// </summary>
internal static class StartUpProbe
{
    private const double GiveUpSeconds = 20;

    public static int Run(HostOptions options, TextWriter output)
    {
        var host = HostOptions.Parse(["--data-dir", options.DataDir ?? Path.GetTempPath()]);
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        double firstDrawn = -1, interactive = -1;
        int frames = 0;
        var window = new WindowHost(host)
        {
            AfterFrame = rt =>
            {
                frames++;
                double now = (DateTime.Now - started).TotalSeconds;
                if (firstDrawn < 0)
                {
                    firstDrawn = now;
                }

                if (rt.FindObjectOfType<LevelCompletedGUI>() is { } screen && screen.GameObject.ActiveInHierarchy)
                {
                    interactive = now;
                    return false;
                }

                return now < GiveUpSeconds;
            },
        };
        var runtime = new Runtime();
        runtime.SetService(DataPaths.Resolve(host.DataDir));
        int status = window.Run(runtime, new GameEntry());
        if (status != 0 || firstDrawn < 0)
        {
            output.WriteLine("error=the_window_did_not_open");
            return 1;
        }

        output.WriteLine(string.Join(' ',
            BenchProbes.Figure("first_frame_s", firstDrawn),
            BenchProbes.Figure("interactive_s", interactive),
            BenchProbes.Figure("splash_s", new GameStartOptions(string.Empty).MinTimeLoad),
            BenchProbes.Figure("frames", frames)));
        return 0;
    }
}
