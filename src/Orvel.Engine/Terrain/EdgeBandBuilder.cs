using System.Numerics;

namespace Orvel.Engine.Terrain;

/// <summary>
/// Builds the edge band: a strip along chosen path segments, <c>width</c> wide, reaching
/// <c>outset × width</c> outside the path. U runs along the path in band widths (so a square texture
/// tiles), V is 0 on the outer side and 1 on the inner. Triangles come out anticlockwise.
/// </summary>
internal sealed class EdgeBandBuilder
{
    private readonly List<Vector2> vertices = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    public Vector2[] Vertices => [.. vertices];

    public Vector2[] Uvs => [.. uvs];

    public int[] Triangles => [.. triangles];

    /// <param name="outward">Per segment: unit normal pointing out of the terrain.</param>
    /// <param name="inBand">Per segment: whether it carries the band.</param>
    public void Build(IReadOnlyList<Vector2> p, bool closed, Vector2[] outward, bool[] inBand, float width, float outset)
    {
        int segments = outward.Length;
        if (segments == 0 || width <= 0f)
        {
            return;
        }

        // Start a run after a segment without band, so a run never wraps through the start.
        int start = 0;
        bool all = true;
        for (int s = 0; s < segments && closed; s++)
        {
            if (!inBand[s])
            {
                start = (s + 1) % segments;
                all = false;
                break;
            }
        }

        float u = 0f;
        int runFirst = -1;
        for (int k = 0; k < segments; k++)
        {
            int s = (start + k) % segments;
            if (!inBand[s])
            {
                runFirst = -1;
                continue;
            }

            if (runFirst < 0)
            {
                runFirst = s;
                var n0 = all && closed ? Miter(outward[(s + segments - 1) % segments], outward[s]) : outward[s];
                AddPair(p[s], n0, width, outset, u);
            }

            u += Vector2.Distance(p[s], p[(s + 1) % p.Count]) / width;
            int nextSeg = (s + 1) % segments;
            bool joinsNext = inBand[nextSeg] && (closed || s + 1 < segments);
            var n1 = joinsNext ? Miter(outward[s], outward[nextSeg]) : outward[s];
            AddPair(p[(s + 1) % p.Count], n1, width, outset, u);
            int o0 = vertices.Count - 4;
            AddTriangle(o0, o0 + 1, o0 + 2);
            AddTriangle(o0 + 1, o0 + 3, o0 + 2);
        }
    }

    private static Vector2 Miter(Vector2 a, Vector2 b)
    {
        var m = a + b;
        if (m.LengthSquared() < 1e-8f)
        {
            return b;
        }

        m = Vector2.Normalize(m);
        float d = MathF.Max(Vector2.Dot(m, b), 0.5f);
        return m / d;
    }

    private void AddPair(Vector2 point, Vector2 normal, float width, float outset, float u)
    {
        vertices.Add(point + (normal * (width * outset)));
        vertices.Add(point - (normal * (width * (1f - outset))));
        uvs.Add(new Vector2(u, 0f));
        uvs.Add(new Vector2(u, 1f));
    }

    private void AddTriangle(int a, int b, int c)
    {
        float cross = PolygonTriangulator.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (MathF.Abs(cross) < 1e-12f)
        {
            return;
        }

        triangles.Add(a);
        triangles.Add(cross > 0f ? b : c);
        triangles.Add(cross > 0f ? c : b);
    }
}
