using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvel.Engine.Physics;

/// <summary>
/// The library's shape overlap test without its garbage: it builds fresh distance proxies (vertex
/// arrays) on every call, so this keeps one set per shape, built on first use. Fixtures are rebuilt,
/// never reshaped, when a collider changes, so a shape's proxies stay valid for its lifetime.
/// Main thread only.
/// </summary>
internal sealed class ShapeOverlap
{
    private const int MaxProbeRadii = 32;
    private readonly ConditionalWeakTable<Shape, DistanceProxy[]> byShape = [];
    private readonly Dictionary<float, DistanceProxy> probes = [];
    private readonly ConditionalWeakTable<Shape, DistanceProxy[]>.CreateValueCallback create = static s => Build(s);

    /// <summary>Same answer as the library's test: the shapes (radii included) are closer than ten epsilons.</summary>
    public bool Test(Shape a, int childA, Shape b, int childB, ref ATransform xfA, ref ATransform xfB) =>
        Test(ProxyOf(a, childA), ProxyOf(b, childB), ref xfA, ref xfB);

    /// <summary>As <see cref="Test(Shape, int, Shape, int, ref ATransform, ref ATransform)"/> for a circle whose radius changes from call to call.</summary>
    public bool TestCircle(CircleShape circle, Shape b, int childB, ref ATransform xfA, ref ATransform xfB)
    {
        float radius = circle.Radius;
        if (!probes.TryGetValue(radius, out var proxy))
        {
            if (probes.Count >= MaxProbeRadii)
            {
                probes.Clear();
            }

            proxy = new DistanceProxy(circle, 0);
            probes.Add(radius, proxy);
        }

        return Test(proxy, ProxyOf(b, childB), ref xfA, ref xfB);
    }

    /// <summary>
    /// <see cref="Test(Shape, int, Shape, int, ref ATransform, ref ATransform)"/> for an upright box (given by its
    /// box with skin, as the library bounds it, and the skin) against a circle or an unturned four-cornered box,
    /// worked out directly instead of by the distance search: false when the other shape is neither.
    /// </summary>
    public static bool TryUpright(in AABB box, float skin, Shape other, ref ATransform xf, bool unturned, out bool overlaps)
    {
        float x0 = box.LowerBound.X + skin, y0 = box.LowerBound.Y + skin, x1 = box.UpperBound.X - skin, y1 = box.UpperBound.Y - skin;
        const float Tolerance = 10f * nkast.Aether.Physics2D.Settings.Epsilon;
        if (other is CircleShape circle)
        {
            var p = ATransform.Multiply(circle.Position, ref xf);
            float reach = skin + circle.Radius + Tolerance;
            overlaps = Gap2(x0, y0, x1, y1, p.X, p.Y, p.X, p.Y) < reach * reach;
            return true;
        }

        if (unturned && other is PolygonShape poly && SweepProbe.IsAxisAlignedBox(poly, 0f))
        {
            poly.ComputeAABB(out var b, ref xf, 0);
            float r = poly.Radius;
            float reach = skin + r + Tolerance;
            overlaps = Gap2(x0, y0, x1, y1, b.LowerBound.X + r, b.LowerBound.Y + r, b.UpperBound.X - r, b.UpperBound.Y - r) < reach * reach;
            return true;
        }

        overlaps = false;
        return false;
    }

    // The squared distance between two upright boxes (zero when they overlap).
    private static float Gap2(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1)
    {
        float dx = MathF.Max(0f, MathF.Max(ax0 - bx1, bx0 - ax1));
        float dy = MathF.Max(0f, MathF.Max(ay0 - by1, by0 - ay1));
        return (dx * dx) + (dy * dy);
    }

    /// <summary>Builds the shape's proxies now (when its fixture is made) rather than at its first test in play.</summary>
    public void Prepare(Shape shape)
    {
        byShape.GetValue(shape, create);
        if (shape is ChainShape { Vertices.Count: > 1 } chain)
        {
            // A chain makes its scratch edge on its first ray; have that happen at load, not at the first ray in play.
            var input = new RayCastInput { Point1 = chain.Vertices[0], Point2 = chain.Vertices[1], MaxFraction = 1f };
            var xf = ATransform.Identity;
            chain.RayCast(out _, ref input, ref xf, 0);
        }
    }

    private static bool Test(in DistanceProxy a, in DistanceProxy b, ref ATransform xfA, ref ATransform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private static DistanceProxy[] Build(Shape shape)
    {
        var proxies = new DistanceProxy[shape.ChildCount];
        for (int i = 0; i < proxies.Length; i++)
        {
            proxies[i] = new DistanceProxy(shape, i);
        }

        return proxies;
    }

    private DistanceProxy ProxyOf(Shape shape, int child) => byShape.GetValue(shape, create)[child];
}
