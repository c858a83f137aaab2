using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>A rectangle centred on <see cref="Collider.Offset"/>; turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units (before scale).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into)
    {
        var h = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(0.001f));
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        ShapeBuilder.AddPolygon(body, shapeFrame, corners, Offset, into);
    }
}
