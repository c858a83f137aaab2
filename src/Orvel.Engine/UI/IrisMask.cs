using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// A cover over the whole canvas with a circular hole (the level-start transition). The hole's centre
/// and radius are canvas units; a radius of 0 covers everything. As a raycast target it blocks
/// presses everywhere, hole included.
/// </summary>
public sealed class IrisMask : UIGraphic
{
    public IrisMask()
    {
        Color = Color.Parse("#2B2340");
    }

    public Vector2 HoleCenter { get; set; } = new(Display.CanvasWidth * 0.5f, Display.CanvasHeight * 0.5f);

    public float HoleRadius { get; set; } = 300f;

    /// <summary>The radius at which the hole uncovers the whole canvas from its centre.</summary>
    public float OpenRadius
    {
        get
        {
            float dx = MathF.Max(HoleCenter.X, Display.CanvasWidth - HoleCenter.X);
            float dy = MathF.Max(HoleCenter.Y, Display.CanvasHeight - HoleCenter.Y);
            return MathF.Sqrt((dx * dx) + (dy * dy));
        }
    }

    public override bool Contains(Vector2 canvasPoint) => true;
}
