using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Makes the trigger colliders of its object a fluid: dynamic bodies touching them are pushed up by
/// the weight of the fluid their solid shapes displace below the surface, and slowed by drag. The
/// forces are applied before every step from the contacts of the step before. Sleeping bodies and
/// triggers are left alone. Density in kg per square unit; drags per second.
/// </summary>
public sealed class BuoyancyArea : Behaviour
{
    private readonly List<Collider> own = [];

    /// <summary>Fluid density; a body lighter per area than this floats. Default 2.</summary>
    public float Density { get; set; } = 2f;

    /// <summary>Linear drag on submerged area, per second.</summary>
    public float LinearDrag { get; set; } = 2f;

    /// <summary>Spin drag on submerged area, per second.</summary>
    public float AngularDrag { get; set; } = 1f;

    /// <summary>Surface height relative to the top of the area's trigger, in world units.</summary>
    public float SurfaceOffset { get; set; }

    /// <summary>World height of the surface now (top of the first trigger collider plus the offset).</summary>
    public float SurfaceLevel
    {
        get
        {
            var c = GetComponent<Collider>();
            return (c is null ? Transform.Position.Y : c.Bounds.Max.Y) + SurfaceOffset;
        }
    }

    internal void ApplyForces(Vector2 gravity)
    {
        own.Clear();
        GameObject.GetComponents(own);
        for (int i = 0; i < own.Count; i++)
        {
            var area = own[i];
            if (!area.IsTrigger || !area.IsBuilt)
            {
                continue;
            }

            float surface = area.Bounds.Max.Y + SurfaceOffset;
            for (int p = 0; p < area.Pairs.Count; p++)
            {
                var other = area.Pairs[p].Other(area);
                if (!other.IsTrigger && other.IsBuilt && other.AttachedRigidbody?.Body is { } body
                    && body.BodyType == BodyKind.Dynamic && body.Awake && body.Enabled)
                {
                    Push(body, other, surface, gravity);
                }
            }
        }

        own.Clear();
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    private void Push(Body body, Collider shapeOwner, float surface, Vector2 gravity)
    {
        var up = new AVector2(0f, 1f);
        body.GetTransform(out ATransform xf);
        float total = 0f;
        var centroid = AVector2.Zero;
        var fixtures = shapeOwner.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            float a = fixtures[i].Shape.ComputeSubmergedArea(ref up, surface, ref xf, out var c);
            if (a > 0f)
            {
                total += a;
                centroid += a * c;
            }
        }

        if (total <= 1e-6f)
        {
            return;
        }

        centroid /= total;
        body.ApplyForce(-Density * total * gravity.ToAether(), centroid);
        var drag = body.GetLinearVelocityFromWorldPoint(centroid) * (-LinearDrag * total);
        body.ApplyForce(drag, centroid);
        if (body.Mass > 0f)
        {
            body.ApplyTorque(-body.Inertia / body.Mass * total * body.AngularVelocity * AngularDrag);
        }
    }
}
