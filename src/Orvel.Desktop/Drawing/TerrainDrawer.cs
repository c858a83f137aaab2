using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Terrain;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draws every active path terrain inside the world camera: textured body with a height gradient,
/// dark outline, then the edge band of its kind. Meshes are cached per terrain and remade only when
/// the terrain rebuilds or moves, uploaded to the GPU in strips along x and drawn strip by strip
/// where the view is; meshes of terrains that went away are dropped.
/// </summary>
internal sealed class TerrainDrawer(TextureCache textures, MaterialCache materials)
{
    private readonly List<PathTerrain> found = [];
    private readonly Dictionary<PathTerrain, TerrainMesh> meshes = [];
    private readonly List<PathTerrain> gone = [];
    private int frame;

    public int CachedCount => meshes.Count;

    /// <summary>Finds the terrains of this frame and brings their meshes up to date (no drawing; needs no window); true when one was remade (a level was built).</summary>
    public bool Update(Runtime runtime)
    {
        bool rebuilt = false;
        frame++;
        found.Clear();
        runtime.FindObjectsOfType(found);
        int seen = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var t = found[i];
            if (!t.Enabled || t.BuildVersion == 0)
            {
                continue;
            }

            if (!meshes.TryGetValue(t, out var mesh))
            {
                mesh = new TerrainMesh();
                meshes[t] = mesh;
            }

            if (!mesh.IsCurrent(t))
            {
                mesh.Rebuild(t);
                rebuilt = true;
            }

            mesh.SeenFrame = frame;
            seen++;
        }

        if (meshes.Count > seen)
        {
            DropUnseen();
        }

        return rebuilt;
    }

    /// <summary>Draws this frame's terrains that touch the view rectangle (world units, y up).</summary>
    public void Draw(Vector2 viewMin, Vector2 viewMax)
    {
        var fill = materials.For(textures.Get(GroundArt.Fill));
        var plain = materials.For(default);

        // What is batched so far lies behind the terrain: out first, since meshes draw at once.
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < found.Count; i++)
        {
            if (!meshes.TryGetValue(found[i], out var mesh) || mesh.SeenFrame != frame)
            {
                continue;
            }

            if (mesh.Max.X < viewMin.X || mesh.Min.X > viewMax.X || mesh.Max.Y < viewMin.Y || mesh.Min.Y > viewMax.Y)
            {
                continue;
            }

            if (!mesh.Uploaded)
            {
                mesh.Upload();
            }

            int drawn = mesh.FillChunks.Draw(fill, viewMin, viewMax);
            drawn += mesh.OutlineChunks.Draw(plain, viewMin, viewMax);
            drawn += mesh.BandChunks.Draw(materials.For(textures.Get(GroundArt.Band(mesh.EdgeKind), clampDown: true)), viewMin, viewMax);
            DrawStats.Submissions += drawn;
        }
    }

    private void DropUnseen()
    {
        gone.Clear();
        foreach (var (t, mesh) in meshes)
        {
            if (mesh.SeenFrame != frame)
            {
                gone.Add(t);
            }
        }

        for (int i = 0; i < gone.Count; i++)
        {
            meshes[gone[i]].Dispose();
            meshes.Remove(gone[i]);
        }

        gone.Clear();
    }
}
