using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>
/// What the kinematic sweep remembers of one upright box probe between steps: its box at the last
/// look, and the shapes near its edges (overlapping its box without lying inside it), which are
/// looked at again when they move or the box changes near them. Static shapes inside the box, and
/// static ones on its edges that nobody hears stay in, are held by the tracker untouched.
/// </summary>
internal sealed class SweepProbe
{
    // Room for a crowded edge up front: growing in play would allocate.
    private List<Edge> edges = new(32);
    private List<Edge> nextEdges = new(32);
    private List<int> live = new(32);
    private List<int> nextLive = new(32);

    /// <summary>The probe's fixture at the last look (a rebuilt collider has a new one).</summary>
    public Fixture? Fixture { get; set; }

    /// <summary>The probe's box at the last look.</summary>
    public AABB Box { get; set; }

    /// <summary>The fixture, body pose and box last worked out: a body standing where it stood keeps its box.</summary>
    public Fixture? ShapeFixture { get; set; }

    public nkast.Aether.Physics2D.Common.Vector2 ShapeAt { get; set; }

    public float ShapeTurn { get; set; }

    public AABB ShapeBox { get; set; }

    /// <summary>Whether <see cref="ShapeBox"/> is still the box of <paramref name="f"/> on <paramref name="body"/>.</summary>
    public bool BoxStands(Fixture f, Body body) => ShapeFixture == f && ShapeAt == body.Position && ShapeTurn == body.Rotation;

    /// <summary>The sweep's run of the last look; a probe not looked at in the run before starts afresh.</summary>
    public int LastRun { get; set; } = int.MinValue;

    /// <summary>The sweep's change count at the last look; shapes that came, moved or changed since make it start afresh.</summary>
    public int Epoch { get; set; } = -1;

    /// <summary>
    /// When set, a box around the probe's that held no trigger at the last look: while the probe's box stays
    /// inside it and no trigger comes into it, the probe (a solid one) can meet nothing and is not looked at.
    /// </summary>
    public AABB? Room { get; set; }

    /// <summary>How far around its box the probe looks for an empty room next (halved when that room held something).</summary>
    public float RoomMargin { get; set; } = 2f;

    /// <summary>The sweep's run before which no room is looked for again (after one that held something).</summary>
    public int RoomRetry { get; set; }

    /// <summary>The probe collider's count of let-go holds at the last look; while it stands, every hold the probe had is kept.</summary>
    public int HoldsLetSeen { get; set; } = -1;

    public List<Edge> Edges => edges;

    /// <summary>
    /// Where in <see cref="Edges"/> the edges lie that a look must visit even when nothing changed: those
    /// that can move, and those touching that are not held (somebody hears their stays).
    /// </summary>
    public List<int> Live => live;

    public List<Edge> NextEdges => nextEdges;

    /// <summary>Keeps an edge for the next look; a quiet one (static, and apart or held) need not be visited while nothing changes.</summary>
    public void AddEdge(in Edge e, bool quiet)
    {
        if (!quiet)
        {
            nextLive.Add(nextEdges.Count);
        }

        nextEdges.Add(e);
    }

    public void SwapEdges()
    {
        (edges, nextEdges) = (nextEdges, edges);
        (live, nextLive) = (nextLive, live);
        nextEdges.Clear();
        nextLive.Clear();
    }

    public void Forget()
    {
        Fixture = null;
        ShapeFixture = null;
        Room = null;
        edges.Clear();
        nextEdges.Clear();
        live.Clear();
        nextLive.Clear();
        LastRun = int.MinValue;
    }

    /// <summary>
    /// Boxes covering everything inside one of <paramref name="o"/> and <paramref name="n"/> but not both
    /// (with the edges of their overlap): where a shape can have come in or gone out. -1 when they do not overlap.
    /// </summary>
    public static int Strips(in AABB o, in AABB n, Span<AABB> into)
    {
        float ux0 = MathF.Min(o.LowerBound.X, n.LowerBound.X), uy0 = MathF.Min(o.LowerBound.Y, n.LowerBound.Y);
        float ux1 = MathF.Max(o.UpperBound.X, n.UpperBound.X), uy1 = MathF.Max(o.UpperBound.Y, n.UpperBound.Y);
        float ix0 = MathF.Max(o.LowerBound.X, n.LowerBound.X), iy0 = MathF.Max(o.LowerBound.Y, n.LowerBound.Y);
        float ix1 = MathF.Min(o.UpperBound.X, n.UpperBound.X), iy1 = MathF.Min(o.UpperBound.Y, n.UpperBound.Y);
        if (ix0 > ix1 || iy0 > iy1)
        {
            return -1;
        }

        int k = 0;
        if (ux0 < ix0)
        {
            into[k++] = Rect(ux0, uy0, ix0, uy1);
        }

        if (ix1 < ux1)
        {
            into[k++] = Rect(ix1, uy0, ux1, uy1);
        }

        if (uy0 < iy0)
        {
            into[k++] = Rect(ix0, uy0, ix1, iy0);
        }

        if (iy1 < uy1)
        {
            into[k++] = Rect(ix0, iy1, ix1, uy1);
        }

        return k;
    }

    // Four corners and no turn: the shape fills its own bounding box exactly.
    public static bool IsAxisAlignedBox(nkast.Aether.Physics2D.Collision.Shapes.Shape shape, float rotation)
    {
        if (shape is not nkast.Aether.Physics2D.Collision.Shapes.PolygonShape { Vertices.Count: 4 } poly || rotation != 0f)
        {
            return false;
        }

        var v = poly.Vertices;
        for (int i = 0; i < 4; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % 4];
            if (MathF.Abs(a.X - b.X) > 1e-6f && MathF.Abs(a.Y - b.Y) > 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A shape across the probe's edges at the last look: the box around all of it, whether it touched,
    /// whether it is static (its answer then holds while the probe's box changes only far from it), and
    /// where its body stood (a kinematic one's answer holds the same way while it stands there).
    /// </summary>
    public readonly record struct Edge(Collider Collider, AABB Box, bool Touching, bool Still, nkast.Aether.Physics2D.Common.Vector2 At, float Turn);

    private static AABB Rect(float x0, float y0, float x1, float y1) =>
        new(new nkast.Aether.Physics2D.Common.Vector2(x0, y0), new nkast.Aether.Physics2D.Common.Vector2(x1, y1));
}
