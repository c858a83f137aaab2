using System.Numerics;

namespace Orvel.Engine.Cameras;

/// <summary>
/// An orthographic camera looking at its object's position. The view is
/// 2 × <see cref="OrthographicSize"/> world units high and <see cref="Aspect"/> times that wide.
/// Screen coordinates are pixels with y down; the host passes its viewport size.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 6f;

    /// <summary>View width over height; the host letterboxes to it.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.92f);

    public float HalfWidth => OrthographicSize * Aspect;

    public float HalfHeight => OrthographicSize;

    /// <summary>World rectangle in view: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) ViewRect
    {
        get
        {
            var c = Transform.Position;
            return (new Vector2(c.X - HalfWidth, c.Y - HalfHeight), new Vector2(2f * HalfWidth, 2f * HalfHeight));
        }
    }

    /// <summary>The camera that draws the world: the first enabled one, in creation order.</summary>
    public static Camera? Main(Runtime runtime) => runtime.FindObjectOfType<Camera>();

    /// <summary>World point → pixel in a viewport of the given size (y down).</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 viewport)
    {
        var c = Transform.Position;
        float scale = viewport.Y / (2f * OrthographicSize);
        return new Vector2((viewport.X * 0.5f) + ((world.X - c.X) * scale), (viewport.Y * 0.5f) - ((world.Y - c.Y) * scale));
    }

    /// <summary>Pixel in a viewport of the given size → world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewport)
    {
        var c = Transform.Position;
        float scale = viewport.Y / (2f * OrthographicSize);
        return new Vector2(c.X + ((screen.X - (viewport.X * 0.5f)) / scale), c.Y - ((screen.Y - (viewport.Y * 0.5f)) / scale));
    }
}
