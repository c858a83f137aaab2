using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>Ray casts and overlaps filtered by layer mask. The callbacks are cached so a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly ShapeOverlap overlap;
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly QueryReportFixtureDelegate overlapReport;
    private readonly CircleShape probe = new(1f, 1f);
    private int mask;
    private bool triggers;
    private Fixture? best;
    private AVector2 bestPoint;
    private AVector2 bestNormal;
    private float bestFraction;
    private ATransform probeXf;
    private List<Collider>? results;

    public PhysicsQueries(World world, ShapeOverlap overlap)
    {
        this.world = world;
        this.overlap = overlap;
        rayReport = OnRay;
        overlapReport = OnOverlap;
    }

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool includeTriggers)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(distance > 0f) || !float.IsFinite(distance))
        {
            return default;
        }

        var dir = direction / len;
        var from = origin.ToAether();
        var to = (origin + (dir * distance)).ToAether();
        if (Vector2.DistanceSquared(origin, origin + (dir * distance)) < 1e-12f)
        {
            return default;
        }

        mask = layerMask;
        triggers = includeTriggers;
        best = null;
        bestFraction = 2f;
        world.RayCast(rayReport, from, to);
        var hit = best;
        best = null;
        if (hit?.Tag is not Collider c)
        {
            return default;
        }

        return new RaycastHit(c, bestPoint.ToNumerics(), bestNormal.ToNumerics(), bestFraction * distance);
    }

    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider> into, bool includeTriggers)
    {
        into.Clear();
        if (!(radius > 0f))
        {
            return 0;
        }

        mask = layerMask;
        triggers = includeTriggers;
        results = into;
        probe.Radius = radius;
        probeXf = new ATransform(point.ToAether(), 0f);
        var box = new AABB(point.ToAether(), 2f * radius, 2f * radius);
        world.QueryAABB(overlapReport, ref box);
        results = null;
        return into.Count;
    }

    private bool Accepts(Fixture f, out Collider collider)
    {
        collider = (f.Tag as Collider)!;
        return collider is not null && (triggers || !f.IsSensor) && (mask & (1 << (collider.GameObject.Layer & 31))) != 0;
    }

    private float OnRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out _))
        {
            return -1f;
        }

        if (fraction < bestFraction)
        {
            best = fixture;
            bestPoint = point;
            bestNormal = normal;
            bestFraction = fraction;
        }

        // Clip the ray to this hit; nearer ones may still come.
        return fraction;
    }

    private bool OnOverlap(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || results!.Contains(c))
        {
            return true;
        }

        fixture.Body.GetTransform(out ATransform xf);
        for (int i = 0; i < fixture.Shape.ChildCount; i++)
        {
            if (overlap.TestCircle(probe, fixture.Shape, i, ref probeXf, ref xf))
            {
                results.Add(c);
                break;
            }
        }

        return true;
    }
}
