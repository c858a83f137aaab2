using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// One water's mesh on the GPU, made once and grown only if the water gets more surface points.
/// The surface bobs, so each frame the water is in view its vertices and colours go up in one
/// buffer update each instead of vertex by vertex. Needs the window.
/// </summary>
internal sealed class WaterMesh : IDisposable
{
    private Mesh mesh;
    private bool uploaded;
    private Vector3[] positions = [];

    /// <summary>Frame the water was last seen on, for dropping meshes of waters that went away.</summary>
    public int SeenFrame { get; set; }

    /// <summary>Sends the triangles (untextured) and draws them in one mesh draw; returns the draws handed to Raylib.</summary>
    public int Draw(TriangleList triangles, Material material)
    {
        int n = triangles.VertexCount;
        if (n < 3)
        {
            return 0;
        }

        if (!uploaded || n > positions.Length)
        {
            Create(n);
        }

        var pos = triangles.Positions;
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(pos[i].X, pos[i].Y, 0f);
        }

        Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)positions.AsSpan(0, n), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, triangles.Colors, 0);

        // Only this frame's vertices are drawn; the rest of the buffer waits for a bigger surface.
        var drawn = mesh;
        drawn.VertexCount = n;
        drawn.TriangleCount = n / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            uploaded = false;
        }
    }

    private void Create(int vertices)
    {
        Dispose();
        positions = new Vector3[vertices];
        mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.VerticesAs<Vector3>().Clear();
        mesh.TexCoordsAs<Vector2>().Clear();
        mesh.ColorsAs<RColor>().Clear();
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }
}
