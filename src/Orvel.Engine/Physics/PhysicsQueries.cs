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
    private readonly BroadPhaseQueryCallback shortRayReport;
    private readonly BroadPhaseQueryCallback boundsReport;
    private bool boundsMet;
    private RayCastInput shortRay;
    private readonly CircleShape probe = new(1f, 1f);
    private int mask;
    private bool triggers;
    private Fixture? best;
    private AVector2 bestPoint;
    private AVector2 bestNormal;
    private float bestFraction;
    private ATransform probeXf;
    private AABB probeBox;
    private List<Collider>? results;

    public PhysicsQueries(World world, ShapeOverlap overlap)
    {
        this.world = world;
        this.overlap = overlap;
        rayReport = OnRay;
        overlapReport = OnOverlap;
        shortRayReport = OnShortRay;
        boundsReport = OnBounds;
    }

    // Up to this length a ray meets few proxies: the tree is asked for those its box touches and each is
    // cast against, which costs less than the library's walk along the ray (a probe of the ground or a wall).
    private const float ShortRay = 1f;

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
        if (distance <= ShortRay)
        {
            shortRay = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
            var box = new AABB(new AVector2(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y)), new AVector2(MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)));
            world.ContactManager.BroadPhase.Query(shortRayReport, ref box);
        }
        else
        {
            world.RayCast(rayReport, from, to);
        }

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

    /// <summary>
    /// False from the moment an object's layer changes until the next sync (before a step, or a query when
    /// queries sync) gives its fixtures the new category: until then a fixture's category may not be its
    /// collider's layer.
    /// </summary>
    public bool CategoriesCurrent { get; set; } = true;

    private bool Accepts(Fixture f, out Collider collider)
    {
        // A fixture's category is its collider's layer bit: most fixtures a query meets (the ground under a
        // ray for obstacles, the ball's own) are turned away here without a visit to their collider and object.
        if ((!triggers && f.IsSensor) || (CategoriesCurrent && (mask & (int)f.CollisionCategories) == 0))
        {
            collider = null!;
            return false;
        }

        collider = (f.Tag as Collider)!;
        return collider is not null && (mask & (1 << (collider.GameObject.Layer & 31))) != 0;
    }

    private float OnRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out _))
        {
            return -1f;
        }

        Keep(fixture, point, normal, fraction);

        // Clip the ray to this hit; nearer ones may still come.
        return fraction;
    }

    // The nearest hit wins, the first of equals.
    private void Keep(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fraction < bestFraction)
        {
            best = fixture;
            bestPoint = point;
            bestNormal = normal;
            bestFraction = fraction;
        }
    }

    public bool AnyBoundsMeet(Vector2 min, Vector2 max, int layerMask, bool includeTriggers)
    {
        if (!(max.X >= min.X && max.Y >= min.Y && float.IsFinite(min.X + min.Y + max.X + max.Y)))
        {
            return false;
        }

        mask = layerMask;
        triggers = includeTriggers;
        boundsMet = false;
        probeBox = new AABB(min.ToAether(), max.ToAether());
        world.ContactManager.BroadPhase.Query(boundsReport, ref probeBox);
        return boundsMet;
    }

    // The tree's boxes are grown for motion: the shape's own box as it stands now is what must meet the area.
    private bool OnBounds(int proxyId)
    {
        var proxy = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (!Accepts(fixture, out _))
        {
            return true;
        }

        fixture.Body.GetTransform(out ATransform xf);
        fixture.Shape.ComputeAABB(out var bounds, ref xf, proxy.ChildIndex);
        boundsMet = AABB.TestOverlap(ref bounds, ref probeBox);
        return !boundsMet;
    }

    // The point is worked out as the library's walk does.
    private bool OnShortRay(int proxyId)
    {
        var proxy = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (Accepts(fixture, out _) && fixture.RayCast(out var output, ref shortRay, proxy.ChildIndex))
        {
            float fraction = output.Fraction;
            Keep(fixture, ((1f - fraction) * shortRay.Point1) + (fraction * shortRay.Point2), output.Normal, fraction);
        }

        return true;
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
