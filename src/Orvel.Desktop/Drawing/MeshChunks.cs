using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// A triangle list uploaded to the GPU once, cut into strips along x so a view draws only the
/// strips it touches. Drawing a frame is one mesh draw per visible strip; nothing is re-sent.
/// Needs the window (upload and unload happen on its thread).
/// </summary>
internal sealed class MeshChunks : IDisposable
{
    /// <summary>World units of x per strip: about a screen's width at the usual zoom.</summary>
    public const float StripWidth = 16f;

    private readonly List<Chunk> chunks = [];

    public int Count => chunks.Count;

    /// <summary>The strip of a group of vertices (Raylib's world space): that of their mean x.</summary>
    public static int StripOf(ReadOnlySpan<Vector2> vertices)
    {
        float sum = 0f;
        foreach (var v in vertices)
        {
            sum += v.X;
        }

        return (int)MathF.Floor(sum / vertices.Length / StripWidth);
    }

    /// <summary>
    /// Cuts <paramref name="list"/> into strips and uploads them: each run of <paramref name="group"/>
    /// triangles (a quad is two) goes whole to the strip of its centre; strips draw left to right.
    /// </summary>
    public void Build(TriangleList list, int group = 1)
    {
        Dispose();
        var pos = list.Positions;
        int items = pos.Length / (3 * group);
        if (items == 0)
        {
            return;
        }

        // Group the triangles by strip, keeping their order within each strip.
        var byStrip = new SortedDictionary<int, List<int>>();
        for (int item = 0; item < items; item++)
        {
            int strip = StripOf(pos.Slice(item * 3 * group, 3 * group));
            if (!byStrip.TryGetValue(strip, out var members))
            {
                members = [];
                byStrip[strip] = members;
            }

            for (int t = item * group; t < (item + 1) * group; t++)
            {
                members.Add(t);
            }
        }

        foreach (var members in byStrip.Values)
        {
            chunks.Add(Upload(list, members));
        }
    }

    /// <summary>Draws the strips that touch the view (engine world space, y up); returns how many were drawn.</summary>
    public int Draw(Material material, Vector2 viewMin, Vector2 viewMax)
    {
        int drawn = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Max.X < viewMin.X || c.Min.X > viewMax.X || c.Max.Y < viewMin.Y || c.Min.Y > viewMax.Y)
            {
                continue;
            }

            Raylib.DrawMesh(c.Mesh, material, Matrix4x4.Identity);
            drawn++;
        }

        return drawn;
    }

    public void Dispose()
    {
        foreach (var c in chunks)
        {
            Raylib.UnloadMesh(c.Mesh);
        }

        chunks.Clear();
    }

    private static Chunk Upload(TriangleList list, List<int> members)
    {
        var pos = list.Positions;
        var uv = list.Uvs;
        var col = list.Colors;
        var mesh = new Mesh(members.Count * 3, members.Count);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<RColor>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int k = 0;
        foreach (int tri in members)
        {
            for (int j = 0; j < 3; j++)
            {
                int src = (tri * 3) + j;
                var p = pos[src];
                v[k] = new Vector3(p.X, p.Y, 0f);
                t[k] = uv[src];
                c[k] = col[src];
                k++;

                // Bounds in the engine's y-up world space, for culling against the camera's view.
                var up = new Vector2(p.X, -p.Y);
                min = Vector2.Min(min, up);
                max = Vector2.Max(max, up);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return new Chunk(mesh, min, max);
    }

    private readonly record struct Chunk(Mesh Mesh, Vector2 Min, Vector2 Max);
}
