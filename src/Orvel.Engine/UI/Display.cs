using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// The window as the engine sees it: its size in pixels and the letterboxed 16:9 viewport where the
/// world and the 1920 × 1080 canvas are drawn. The host sets the window size each frame before Tick;
/// headless runs keep 1280 × 720. Canvas coordinates have their origin bottom-left, y up.
/// </summary>
public sealed class Display
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;
    public const float Aspect = CanvasWidth / CanvasHeight;

    public Display()
    {
        SetWindowSize(1280, 720);
    }

    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Where the picture goes in the window, in window pixels (y down).</summary>
    public UIRect Viewport { get; private set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Viewport.Width / CanvasWidth;

    /// <summary>The display of a runtime, created on first use.</summary>
    public static Display Of(Runtime runtime)
    {
        var found = runtime.GetService<Display>();
        if (found is null)
        {
            found = new Display();
            runtime.SetService(found);
        }

        return found;
    }

    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        Viewport = Letterbox.Fit(WindowWidth, WindowHeight, Aspect);
    }

    /// <summary>Window pixel (y down) → canvas point (y up). Points in the bars map outside 0..1920 × 0..1080.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        float s = CanvasScale;
        var v = Viewport;
        return s <= 0f ? Vector2.Zero : new Vector2((window.X - v.X) / s, CanvasHeight - ((window.Y - v.Y) / s));
    }

    /// <summary>Canvas point (y up) → window pixel (y down).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        float s = CanvasScale;
        var v = Viewport;
        return new Vector2(v.X + (canvas.X * s), v.Y + ((CanvasHeight - canvas.Y) * s));
    }
}
