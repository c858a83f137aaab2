using System.Numerics;

namespace Orvel.Engine.Terrain;

/// <summary>Finds crossing segments in a path, so a bad terrain is reported instead of built wrong.</summary>
internal static class PathChecks
{
    /// <summary>The first pair of non-neighbouring segments that cross, or null.</summary>
    public static (int First, int Second)? FindCrossing(IReadOnlyList<Vector2> p, bool closed)
    {
        int segments = closed ? p.Count : p.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            for (int j = i + 2; j < segments; j++)
            {
                if (closed && i == 0 && j == segments - 1)
                {
                    continue;
                }

                if (Cross(a, b, p[j], p[(j + 1) % p.Count]))
                {
                    return (i, j);
                }
            }
        }

        return null;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = PolygonTriangulator.Cross(b - a, c - a);
        float d2 = PolygonTriangulator.Cross(b - a, d - a);
        float d3 = PolygonTriangulator.Cross(d - c, a - c);
        float d4 = PolygonTriangulator.Cross(d - c, b - c);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
