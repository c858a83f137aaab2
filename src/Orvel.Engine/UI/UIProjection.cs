using System.Numerics;
using Orvel.Engine.Cameras;

namespace Orvel.Engine.UI;

/// <summary>Between world points and canvas points through a camera (canvas y up, 1920 × 1080).</summary>
public static class UIProjection
{
    public static Vector2 WorldToCanvas(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreen(world, Display.CanvasSize);
        return new Vector2(s.X, Display.CanvasHeight - s.Y);
    }

    public static Vector2 CanvasToWorld(Camera camera, Vector2 canvas) =>
        camera.ScreenToWorld(new Vector2(canvas.X, Display.CanvasHeight - canvas.Y), Display.CanvasSize);

    /// <summary>Through the main camera; the canvas centre when there is none.</summary>
    public static Vector2 WorldToCanvas(Runtime runtime, Vector2 world)
    {
        var cam = Camera.Main(runtime);
        return cam is null ? Display.CanvasSize * 0.5f : WorldToCanvas(cam, world);
    }
}
