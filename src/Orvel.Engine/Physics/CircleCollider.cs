/*
 * Builds a collider as a single circle fixture, and fits that fixture in place when only the
 * object's frame changes, while a new radius goes through ShapeChanged, which drops any prepared
 * or kept shapes and rebuilds.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>A circle; the radius scales with the larger axis of the object's lossy scale.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units (before scale).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    private protected override bool FitInPlace(List<Fixture> built, in ShapeFrame now)
    {
        // Returning false makes SyncIn fall back to a full Rebuild.
        if (built.Count != 1 || built[0].Shape is not CircleShape circle)
        {
            return false;
        }

        // Must match CreateFixtures, so a fitted circle equals a newly built one: radius 0.5 at
        // RadiusScale 3 gives 1.5.
        circle.Radius = MathF.Max(radius * now.RadiusScale, 0.001f);
        circle.Position = now.Point(Offset).ToAether();
        return true;
    }

    internal override void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into)
    {
        // A product of zero or less becomes 0.001, so the circle keeps a positive radius.
        float r = MathF.Max(radius * shapeFrame.RadiusScale, 0.001f);
        var shape = new CircleShape(r, 1f) { Position = shapeFrame.Point(Offset).ToAether() };
        into.Add(body.CreateFixture(shape));
    }
}
