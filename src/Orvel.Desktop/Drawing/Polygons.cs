using System.Numerics;
using Orvel.Engine;
using Raylib_cs;
using Transform = Orvel.Engine.Transform;

namespace Orvel.Desktop.Drawing;

/// <summary>Untextured and textured triangles through rlgl, in world space (y flipped for Raylib's camera).</summary>
internal static class Polygons
{
    private const int Triangles = 4;
    private const int BatchTriangles = 1000;

    /// <summary>Fills local points (a fan from the first unless a triangle list is given) at a transform's pose.</summary>
    public static void Fill(Transform t, Vector2[] points, int[] triangles, Raylib_cs.Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        DrawStats.Submissions++;
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (triangles.Length >= 3)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                Tri(Flip(t.TransformPoint(points[triangles[i]])), Flip(t.TransformPoint(points[triangles[i + 1]])), Flip(t.TransformPoint(points[triangles[i + 2]])));
                Flush(i / 3, color);
            }
        }
        else
        {
            for (int i = 1; i + 1 < points.Length; i++)
            {
                Tri(Flip(t.TransformPoint(points[0])), Flip(t.TransformPoint(points[i])), Flip(t.TransformPoint(points[i + 1])));
                Flush(i, color);
            }
        }

        Rlgl.End();
    }

    /// <summary>Fills world-space triangles given as a vertex list and index triples.</summary>
    public static void FillWorld(IReadOnlyList<Vector2> vertices, IReadOnlyList<int> indices, Raylib_cs.Color color)
    {
        if (indices.Count < 3)
        {
            return;
        }

        DrawStats.Submissions++;
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            Tri(Flip(vertices[indices[i]]), Flip(vertices[indices[i + 1]]), Flip(vertices[indices[i + 2]]));

            Flush(i / 3, color);
        }

        Rlgl.End();
    }

    public static void Outline(Transform t, Vector2[] points, float width, Raylib_cs.Color color)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var a = t.TransformPoint(points[i]);
            var b = t.TransformPoint(points[(i + 1) % points.Length]);
            DrawStats.Submissions++;
            Raylib.DrawLineEx(new Vector2(a.X, -a.Y), new Vector2(b.X, -b.Y), width, color);
        }
    }

    /// <summary>Textured triangles in window pixels: (x, y, u, v) per vertex, three per triangle.</summary>
    public static void TexturedWindow(Texture2D tex, ReadOnlySpan<Vector4> vertices, Raylib_cs.Color color)
    {
        DrawStats.Submissions++;
        TriangleList.BeginTriangles(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            if (Cross(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y)) > 0f)
            {
                (b, c) = (c, b);
            }

            TexVertex(a);
            TexVertex(b);
            TexVertex(c);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // The batch still names this texture: a quad of the same texture drawn next would start a
        // draw without it and come out as a plain square. Flushing here keeps it (pies are few).
        Rlgl.DrawRenderBatchActive();
    }

    private static Vector2 Flip(Vector2 world) => new(world.X, -world.Y);

    // Raylib culls triangles that are clockwise on screen; emit every one the way it keeps.
    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        if (Cross(a, b, c) > 0f)
        {
            (b, c) = (c, b);
        }

        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static void TexVertex(Vector4 v)
    {
        Rlgl.TexCoord2f(v.Z, v.W);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    // Long meshes are sent in parts so one draw never overflows the render batch.
    private static void Flush(int triangle, Raylib_cs.Color color)
    {
        if (triangle > 0 && triangle % BatchTriangles == 0)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
    }
}
