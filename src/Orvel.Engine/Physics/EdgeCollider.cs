using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>An open line of connected edges in local space; solid from both sides, without area.</summary>
public sealed class EdgeCollider : Collider
{
    private List<Vector2> points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points; assign a new list (or call <see cref="Refresh"/> after editing this one).</summary>
    public List<Vector2> Points
    {
        get => points;
        set
        {
            points = value ?? [];
            ShapeChanged();
        }
    }

    public void Refresh() => ShapeChanged();

    internal override void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into) =>
        ShapeBuilder.AddChain(body, shapeFrame, points, Offset, false, into);
}
