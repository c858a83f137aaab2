using System.Diagnostics;
using Orvel.Desktop.Drawing;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.UI;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>
/// The windowed loop: one Tick per frame, then the world and the canvas drawn into the letterboxed
/// viewport. Raises focus, pause (minimise) and quit moments; F11 toggles full screen.
/// </summary>
internal sealed class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Longest frame the game is told about (a stall must not become a leap).</summary>
    private const float MaxFrameTime = 0.1f;

    private readonly HostOptions options;

    public WindowHost(HostOptions options)
    {
        this.options = options;
    }

    /// <summary>Called after every presented frame (the benchmark's probes); returning false closes the window.</summary>
    public Func<Runtime, bool>? AfterFrame { get; init; }

    /// <summary>The last frame's parts in milliseconds: Tick (with audio), handing the draws to Raylib, and presenting (the GPU's share lands here).</summary>
    public (double Update, double Draw, double Present) LastFrameMs { get; private set; }

    /// <summary>Frames as fast as they come, without vsync or a frame-rate cap (the benchmark's drawing probe).</summary>
    public bool Unpaced { get; init; }

    public int Run(Runtime runtime, IGameEntry entry)
    {
        bool screenshot = options.Mode == HostMode.Screenshot;

        // Scripts are one physics step per frame: recording and watching one keep that pace.
        bool stepPerFrame = screenshot || options.ReplayLevel is not null || options.RecordLevel is not null;

        // Raylib crashes instead of failing when there is no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("orvel: no display to open a window on (set DISPLAY, or run under xvfb-run; --headless needs none)");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (screenshot || Unpaced ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Orvel");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("orvel: could not open a window (is there a display?)");
            return 1;
        }

        Raylib.SetWindowMinSize(HostOptions.MinWindowWidth, HostOptions.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!screenshot && !Unpaced)
        {
            Raylib.SetTargetFPS(runtime.Time.TargetFrameRate);
        }

        var audio = RaylibAudio.TryOpen();
        runtime.Audio.Backend = audio;
        var textures = new TextureCache(runtime.Sprites);
        var font = new HostFont();
        var painter = new TextPainter(font);
        var world = new WorldDrawer(textures, painter);
        var ui = new UIDrawer(textures, painter);
        var display = Display.Of(runtime);
        display.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        entry.Start(runtime, options);
        textures.Prefetch(GroundArt.All);
        var ads = new AdOverlay(painter, Orvel.Game.services.GameServices.Of(runtime)?.Ads as Orvel.Game.services.ads.SimulatedAdsSdk);

        using var signals = QuitSignals.Register(runtime);

        bool focused = true, minimised = false;
        int frames = 0;
        int status = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused && !screenshot)
            {
                focused = nowFocused;
                if (!focused)
                {
                    runtime.Input.ReleaseAll();
                }

                runtime.RaiseFocus(focused);
            }

            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                runtime.RaisePause(minimised);
            }

            display.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dt = stepPerFrame ? Clock.FixedStep : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);

            // A full-screen ad freezes the game under it and takes the input.
            bool adFrame = ads.Step(runtime, dt, display.Viewport);

            // A replay being watched owns the keys; the real keyboard would add edges of its own.
            if (!adFrame && (!screenshot || !focused) && runtime.Input.Source is null)
            {
                InputMapper.Poll(runtime.Input);
            }

            long updateStart = Stopwatch.GetTimestamp();
            if (!ads.Showing)
            {
                runtime.Tick(dt);
            }

            audio?.Update();
            frames++;

            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            world.Draw(runtime, display.Viewport);
            ui.Draw(runtime);
            ads.Draw(display.Viewport);
            if (screenshot && frames >= options.Frames)
            {
                status = SaveScreenshot(options.ScreenshotPath!, world.Baked);
                Raylib.EndDrawing();
                break;
            }

            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            LastFrameMs = (Ms(drawStart - updateStart), Ms(presentStart - drawStart), Ms(Stopwatch.GetTimestamp() - presentStart));
            if (AfterFrame is { } probe && !probe(runtime))
            {
                break;
            }
        }

        runtime.RaiseQuit();

        // Whatever asked for a save after the quit moment (or with no controller to hear it) lands before the process ends.
        Orvel.Game.services.prefs.OrvelPreference.WaitForWrites();
        runtime.Audio.Backend = null;
        audio?.Dispose();
        textures.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return status;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static int SaveScreenshot(string path, (int Sprites, int Runs) baked)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // What is still batched is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"orvel: could not write the screenshot to {full}");
            return 1;
        }

        Log.Info($"screenshot saved to {full} ({baked.Sprites} still {(baked.Sprites == 1 ? "sprite" : "sprites")} drawn from {baked.Runs} baked {(baked.Runs == 1 ? "run" : "runs")})");
        return 0;
    }
}
