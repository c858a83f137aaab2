using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>
/// A chain of edges in local space, open or closed (<see cref="Loop"/>). Bodies slide along it without
/// catching on the joints, which is why terrain uses it.
/// </summary>
public sealed class ChainCollider : Collider
{
    private List<Vector2> points = [];
    private bool loop;

    /// <summary>The chain's points; assign a new list (or call <see cref="Refresh"/> after editing this one).</summary>
    public List<Vector2> Points
    {
        get => points;
        set
        {
            points = value ?? [];
            ShapeChanged();
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop != value)
            {
                loop = value;
                ShapeChanged();
            }
        }
    }

    public void Refresh() => ShapeChanged();

    internal override void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into) =>
        ShapeBuilder.AddChain(body, shapeFrame, points, Offset, loop && points.Count >= 3, into);
}
