using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>The game loop without a window or sound: fixed 1/60 s frames, as many as asked.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, IGameEntry entry, HostOptions options)
    {
        entry.Start(runtime, options);
        using var signals = QuitSignals.Register(runtime);
        int frames = options.Frames;
        for (int i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        runtime.RaiseQuit();

        // Whatever asked for a save after the quit moment (or with no controller to hear it) lands before the process ends.
        Orvel.Game.services.prefs.OrvelPreference.WaitForWrites();
        Log.Info($"headless run finished after {runtime.Time.FrameCount} frames");
        return 0;
    }
}
