/*
 * Turns a closed outline into index triples by cutting off one convex corner at a time until three
 * points are left. Triangulate uses SignedArea to put the indices in anticlockwise order, Cross to
 * classify each corner and IsEar to keep other points out of the cut. Indices refer to the
 * caller's list, which is not changed. PathTerrain runs its crossing check before asking for a
 * fill.
 */
using System.Numerics;

namespace Orvel.Engine.Terrain;

/// <summary>Ear clipping for simple outlines of either winding; triangles come out anticlockwise.</summary>
internal static class PolygonTriangulator
{
    /// <summary>
    /// Shoelace sum, positive for anticlockwise: (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1;
    /// reversed, it gives -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            a += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        }

        return a * 0.5f;
    }

    public static int[] Triangulate(IReadOnlyList<Vector2> points, string owner)
    {
        int n = points.Count;
        if (n < 3)
        {
            return [];
        }

        var ring = new List<int>(n);
        bool ccw = SignedArea(points) > 0f;
        for (int i = 0; i < n; i++)
        {
            // Clockwise input is walked backwards, so a positive cross below means a convex corner
            // for either winding.
            ring.Add(ccw ? i : n - 1 - i);
        }

        var tris = new List<int>((n - 2) * 3);
        int guard = 0;
        while (ring.Count > 3)
        {
            if (guard++ > n * n)
            {
                throw new InvalidOperationException($"{owner}: the outline cannot be filled (is it self-touching?)");
            }

            bool clipped = false;
            for (int i = 0; i < ring.Count && !clipped; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count];
                int ib = ring[i];
                int ic = ring[(i + 1) % ring.Count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                float cross = Cross(b - a, c - b);
                if (MathF.Abs(cross) <= 1e-9f)
                {
                    // A straight run: the middle point adds no area.
                    ring.RemoveAt(i);
                    clipped = true;
                }
                else if (cross > 0f && IsEar(points, ring, ia, ib, ic))
                {
                    tris.Add(ia);
                    tris.Add(ib);
                    tris.Add(ic);
                    ring.RemoveAt(i);
                    clipped = true;
                }
            }

            if (!clipped)
            {
                throw new InvalidOperationException($"{owner}: the outline cannot be filled (does it cross itself?)");
            }
        }

        // A flat remainder is dropped, so the result can hold fewer than n - 2 triangles.
        if (ring.Count == 3 && Cross(points[ring[1]] - points[ring[0]], points[ring[2]] - points[ring[1]]) > 1e-9f)
        {
            tris.Add(ring[0]);
            tris.Add(ring[1]);
            tris.Add(ring[2]);
        }

        return [.. tris];
    }

    public static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> ring, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        for (int k = 0; k < ring.Count; k++)
        {
            int idx = ring[k];
            if (idx == ia || idx == ib || idx == ic)
            {
                continue;
            }

            var q = p[idx];
            // A repeated position under another index would count as on the edge below and block
            // the ear.
            if (q == a || q == b || q == c)
            {
                continue;
            }

            // Needs a, b, c anticlockwise; zero counts as inside, so a point touching an edge also
            // rejects the ear.
            if (Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f)
            {
                return false;
            }
        }

        return true;
    }
}
