/*
 * Solid shapes take two steps: Decompose checks an outline and splits it in the coordinates it is
 * given, and AddPolygon places one convex piece, such as those Decompose returns, in the body's
 * frame. Polylines take one, as AddChain places, cleans and attaches them together. Both routes
 * drop near-duplicates through Clean, which throws on a point that is not finite. No state is kept
 * between calls: new fixtures are appended to the caller's list, and a shape that collapses adds
 * none.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>Turns collider outlines into library fixtures. Runs when colliders are built, never per step.</summary>
internal static class ShapeBuilder
{
    /// <summary>Closer points than this are merged: the library rejects near-duplicate vertices.</summary>
    public const float MergeDistance = 0.01f;

    public static void AddPolygon(Body body, in ShapeFrame frame, ReadOnlySpan<Vector2> local, Vector2 offset, List<Fixture> into)
    {
        var v = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            v.Add(frame.Point(local[i] + offset).ToAether());
        }

        // Checked after placing, because a frame with one negative scale axis flips the winding
        // even of a piece that was counter-clockwise before.
        if (v.GetSignedArea() < 0f)
        {
            v.Reverse();
        }

        // A scale of zero on one axis flattens the piece to no area; it is skipped and the
        // caller's list stays as it was.
        if (v.GetArea() < 1e-8f)
        {
            return;
        }

        into.Add(body.CreateFixture(new PolygonShape(v, 1f)));
    }

    /// <summary>Convex pieces of a simple outline (either winding), each within the library's vertex limit.</summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> points, string owner)
    {
        var clean = Clean(points, closed: true);
        if (clean.Count < 3)
        {
            throw new InvalidOperationException($"{owner}: a polygon needs at least 3 distinct points, got {clean.Count}");
        }

        var v = new Vertices(clean.Count);
        foreach (var p in clean)
        {
            v.Add(p.ToAether());
        }

        if (!v.IsCounterClockWise())
        {
            v.Reverse();
        }

        var result = new List<Vector2[]>();
        if (v.IsConvex() && v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            result.Add(ToArray(v));
            return result;
        }

        if (!v.IsSimple())
        {
            throw new InvalidOperationException($"{owner}: the polygon outline crosses itself");
        }

        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.Count >= 3)
            {
                result.Add(ToArray(piece));
            }
        }

        return result;
    }

    /// <summary>A polyline as a chain (3+ points), a single edge (2 points), or nothing.</summary>
    public static void AddChain(Body body, in ShapeFrame frame, IReadOnlyList<Vector2> local, Vector2 offset, bool loop, List<Fixture> into)
    {
        var placed = new List<Vector2>(local.Count);
        for (int i = 0; i < local.Count; i++)
        {
            placed.Add(frame.Point(local[i] + offset));
        }

        // Cleaning follows placing, so the merge distance applies at the scaled size: points 0.02
        // apart under a scale of 0.25 land 0.005 apart and merge.
        var clean = Clean(placed, loop);
        if (clean.Count < 2)
        {
            return;
        }

        // A loop reduced to two points also ends here, as one open edge.
        if (clean.Count == 2)
        {
            into.Add(body.CreateFixture(new EdgeShape(clean[0].ToAether(), clean[1].ToAether())));
            return;
        }

        var v = new Vertices(clean.Count);
        foreach (var p in clean)
        {
            v.Add(p.ToAether());
        }

        into.Add(body.CreateFixture(new ChainShape(v, loop)));
    }

    /// <summary>Drops points that repeat their predecessor (and, for closed outlines, a last point repeating the first).</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> points, bool closed)
    {
        var clean = new List<Vector2>(points.Count);
        const float d2 = MergeDistance * MergeDistance;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Without this a NaN would vanish silently, since its distance comparison below is
            // false, and a NaN in first place would drop every later point too.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new InvalidOperationException($"point {i} is not a finite number: {p}");
            }

            // Measured from the last point kept, not the last one read: of x = 0, 0.006 and 0.012,
            // only 0.006 is dropped, so slow drift cannot swallow a whole line.
            if (clean.Count == 0 || Vector2.DistanceSquared(clean[^1], p) > d2)
            {
                clean.Add(p);
            }
        }

        if (closed && clean.Count > 2 && Vector2.DistanceSquared(clean[0], clean[^1]) <= d2)
        {
            clean.RemoveAt(clean.Count - 1);
        }

        return clean;
    }

    private static Vector2[] ToArray(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (int i = 0; i < v.Count; i++)
        {
            a[i] = v[i].ToNumerics();
        }

        return a;
    }
}
