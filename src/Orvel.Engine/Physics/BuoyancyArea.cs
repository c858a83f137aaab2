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
            for (var p = area.Pairs.First; p is not null; p = p.NextFor(area))
            {
                var other = p.Other(area);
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
            float a = fixtures[i].Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly
                ? SubmergedArea(poly, surface, ref xf, out var c)
                : fixtures[i].Shape.ComputeSubmergedArea(ref up, surface, ref xf, out c);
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

    /// <summary>
    /// Area and centroid of the part of a convex polygon below the horizontal line at
    /// <paramref name="surface"/>: the polygon in world space, cut by the line, then the shoelace
    /// sums. The library's own version makes an array per call, every step for a floating body.
    /// </summary>
    private static float SubmergedArea(nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly, float surface, ref ATransform xf, out AVector2 centroid)
    {
        centroid = AVector2.Zero;
        var vertices = poly.Vertices;
        int n = vertices.Count;
        Span<AVector2> cut = stackalloc AVector2[(2 * nkast.Aether.Physics2D.Settings.MaxPolygonVertices) + 2];
        int m = 0;
        var prev = ATransform.Multiply(vertices[n - 1], ref xf);
        bool prevIn = prev.Y < surface;
        for (int i = 0; i < n; i++)
        {
            var cur = ATransform.Multiply(vertices[i], ref xf);
            bool curIn = cur.Y < surface;
            if (curIn != prevIn)
            {
                float t = (surface - prev.Y) / (cur.Y - prev.Y);
                cut[m++] = new AVector2(prev.X + ((cur.X - prev.X) * t), surface);
            }

            if (curIn)
            {
                cut[m++] = cur;
            }

            prev = cur;
            prevIn = curIn;
        }

        if (m < 3)
        {
            return 0f;
        }

        // Around the first point, so the sums stay small where the body is far from the origin.
        var o = cut[0];
        float twice = 0f;
        float cx = 0f, cy = 0f;
        for (int i = 1; i < m - 1; i++)
        {
            var e1 = cut[i] - o;
            var e2 = cut[i + 1] - o;
            float d = (e1.X * e2.Y) - (e1.Y * e2.X);
            twice += d;
            cx += d * (e1.X + e2.X);
            cy += d * (e1.Y + e2.Y);
        }

        if (twice <= 0f)
        {
            return 0f;
        }

        centroid = new AVector2(o.X + (cx / (3f * twice)), o.Y + (cy / (3f * twice)));
        return 0.5f * twice;
    }
}
