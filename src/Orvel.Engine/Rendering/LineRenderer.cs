using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>A polyline of a width in world units (a laser, a rope, a path preview).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] points = [];

    /// <summary>Points in world space when <see cref="UseWorldSpace"/>, else in the object's local space.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? [];
    }

    /// <summary>How many of <see cref="Points"/> are drawn; lets a caller reuse one array without allocating.</summary>
    public int PointCount { get; set; } = -1;

    public float Width { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int DrawnCount => PointCount < 0 ? points.Length : Math.Min(PointCount, points.Length);

    public void SetPosition(int index, Vector2 point) => points[index] = point;
}
