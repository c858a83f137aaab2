using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Triangles ready for rlgl: positions already in Raylib's y-down world space and wound the way
/// Raylib keeps them, each vertex with texture coordinates and a colour. Grows, never shrinks.
/// </summary>
internal sealed class TriangleList
{
    private const int RlLines = 1;
    private const int RlTriangles = 4;

    // Long meshes go out in parts so one draw never overflows the render batch.
    private const int BatchTriangles = 1000;

    private Vector2[] positions = [];
    private Vector2[] uvs = [];
    private RColor[] colors = [];

    public int VertexCount { get; private set; }

    /// <summary>Positions (Raylib's y-down world space), texture coordinates and colours of the vertices so far.</summary>
    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<RColor> Colors => colors.AsSpan(0, VertexCount);

    public void Clear(int expectedVertices)
    {
        VertexCount = 0;
        if (positions.Length < expectedVertices)
        {
            positions = new Vector2[expectedVertices];
            uvs = new Vector2[expectedVertices];
            colors = new RColor[expectedVertices];
        }
    }

    /// <summary>Adds a triangle given in the engine's y-up world space, in either winding.</summary>
    public void AddTriangle(Vector2 a, Vector2 ua, RColor ca, Vector2 b, Vector2 ub, RColor cb, Vector2 c, Vector2 uc, RColor cc)
    {
        a.Y = -a.Y;
        b.Y = -b.Y;
        c.Y = -c.Y;
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(cross) < 1e-12f)
        {
            return;
        }

        if (cross > 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            (cb, cc) = (cc, cb);
        }

        Reserve(VertexCount + 3);
        Put(a, ua, ca);
        Put(b, ub, cb);
        Put(c, uc, cc);
    }

    /// <summary>Adds a triangle as given, already in Raylib's y-down world space and winding.</summary>
    public void AddRaw(Vector2 a, Vector2 ua, RColor ca, Vector2 b, Vector2 ub, RColor cb, Vector2 c, Vector2 uc, RColor cc)
    {
        Reserve(VertexCount + 3);
        Put(a, ua, ca);
        Put(b, ub, cb);
        Put(c, uc, cc);
    }

    /// <summary>Sends the triangles with a texture (0: untextured), each colour multiplied by <paramref name="tint"/>. Inside a 2D camera.</summary>
    public void Draw(uint texture, RColor tint)
    {
        if (VertexCount < 3)
        {
            return;
        }

        DrawStats.Submissions++;
        uint tex = texture == 0 ? Rlgl.GetTextureIdDefault() : texture;
        bool plain = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        BeginTriangles(tex);
        for (int i = 0; i < VertexCount; i++)
        {
            if (i > 0 && i % (BatchTriangles * 3) == 0)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                BeginTriangles(tex);
            }

            var c = colors[i];
            if (!plain)
            {
                c = new RColor((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
            }

            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(positions[i].X, positions[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Opens a triangle draw with a texture. Binding a texture while the previous draw is already a
    /// non-empty triangle draw starts a new draw that keeps a stale mode from an earlier batch and
    /// scrambles the triangles; an empty lines draw first makes the next begin start a clean one.
    /// </summary>
    public static void BeginTriangles(uint texture)
    {
        Rlgl.Begin(RlLines);
        Rlgl.End();
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture);
    }

    private void Put(Vector2 p, Vector2 uv, RColor c)
    {
        positions[VertexCount] = p;
        uvs[VertexCount] = uv;
        colors[VertexCount] = c;
        VertexCount++;
    }

    private void Reserve(int count)
    {
        if (count <= positions.Length)
        {
            return;
        }

        int size = Math.Max(count, Math.Max(48, positions.Length * 2));
        Array.Resize(ref positions, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }
}
