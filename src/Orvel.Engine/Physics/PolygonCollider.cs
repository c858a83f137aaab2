using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>A solid outline in local space, either winding; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    private List<Vector2> points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private List<Vector2[]>? pieces;

    /// <summary>The outline; assign a new list (or call <see cref="Refresh"/> after editing this one).</summary>
    public List<Vector2> Points
    {
        get => points;
        set
        {
            points = value ?? [];
            Refresh();
        }
    }

    /// <summary>Re-reads <see cref="Points"/> after they were edited in place.</summary>
    public void Refresh()
    {
        pieces = null;
        ShapeChanged();
    }

    internal override void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into)
    {
        pieces ??= ShapeBuilder.Decompose(points, $"polygon collider on '{Name}'");
        foreach (var piece in pieces)
        {
            ShapeBuilder.AddPolygon(body, shapeFrame, piece, Offset, into);
        }
    }
}
