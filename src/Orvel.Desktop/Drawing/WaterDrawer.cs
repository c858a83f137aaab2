using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Water;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Color = Orvel.Engine.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draws every active water inside the world camera: a see-through body that deepens downwards
/// under the bobbing surface, a pale band and a bright line along the surface, and the splash drops.
/// The triangles follow the surface, so they are refilled every frame the water is in view into a
/// reused list and sent to the water's own mesh in one update (body first, then band and line).
/// </summary>
internal sealed class WaterDrawer(TextureCache textures, MaterialCache materials)
{
    private const float BandDepth = 0.35f;
    private const float LineHalfWidth = 0.035f;
    private const float DropSize = 0.18f;

    private static readonly RColor Top = new(79, 182, 240, 150);
    private static readonly RColor Deep = new(36, 98, 205, 205);
    private static readonly RColor BandTop = new(200, 240, 255, 130);
    private static readonly RColor BandBottom = new(200, 240, 255, 0);
    private static readonly RColor Line = new(255, 255, 255, 225);
    private static readonly Color Drop = new(0.85f, 0.96f, 1f, 0.9f);

    private readonly List<WaterSurface> found = [];
    private readonly TriangleList triangles = new();
    private readonly Dictionary<WaterSurface, WaterMesh> meshes = [];
    private readonly List<WaterSurface> gone = [];
    private int frame;

    /// <summary>Finds the waters of this frame (no drawing; needs no window).</summary>
    public void Update(Runtime runtime)
    {
        frame++;
        found.Clear();
        runtime.FindObjectsOfType(found);
    }

    /// <summary>Draws this frame's waters that touch the view rectangle (world units, y up).</summary>
    public void Draw(Vector2 viewMin, Vector2 viewMax)
    {
        for (int i = 0; i < found.Count; i++)
        {
            var w = found[i];
            if (!w.Enabled || w.IsDestroyed)
            {
                continue;
            }

            if (!meshes.TryGetValue(w, out var mesh))
            {
                mesh = new WaterMesh();
                meshes[w] = mesh;
            }

            mesh.SeenFrame = frame;
            DrawWater(w, mesh, viewMin, viewMax);
            DrawDrops(w);
        }

        if (meshes.Count > 0)
        {
            DropUnseen();
        }
    }

    private void DrawWater(WaterSurface w, WaterMesh mesh, Vector2 viewMin, Vector2 viewMax)
    {
        var pts = w.SurfacePoints;
        if (pts.Length < 2)
        {
            return;
        }

        var tr = w.Transform;
        var half = w.Size * 0.5f * Vector2.Abs(tr.LossyScale);
        var centre = tr.Position;
        if (centre.X + half.X < viewMin.X || centre.X - half.X > viewMax.X || centre.Y + half.Y + 1f < viewMin.Y || centre.Y - half.Y > viewMax.Y)
        {
            return;
        }

        float bottom = -w.Size.Y * 0.5f;
        var none = Vector2.Zero;
        triangles.Clear(0);
        var a = tr.TransformPoint(pts[0]);
        var ab = tr.TransformPoint(new Vector2(pts[0].X, bottom));
        for (int i = 1; i < pts.Length; i++)
        {
            var b = tr.TransformPoint(pts[i]);
            var bb = tr.TransformPoint(new Vector2(pts[i].X, bottom));
            triangles.AddTriangle(a, none, Top, b, none, Top, bb, none, Deep);
            triangles.AddTriangle(a, none, Top, bb, none, Deep, ab, none, Deep);
            a = b;
            ab = bb;
        }

        a = tr.TransformPoint(pts[0]);
        var up = Vector2.Normalize(tr.TransformPoint(Vector2.UnitY) - tr.Position);
        for (int i = 1; i < pts.Length; i++)
        {
            var b = tr.TransformPoint(pts[i]);
            var ad = a - (up * BandDepth);
            var bd = b - (up * BandDepth);
            triangles.AddTriangle(a, none, BandTop, b, none, BandTop, bd, none, BandBottom);
            triangles.AddTriangle(a, none, BandTop, bd, none, BandBottom, ad, none, BandBottom);

            var lo = up * LineHalfWidth;
            triangles.AddTriangle(a + lo, none, Line, b + lo, none, Line, b - lo, none, Line);
            triangles.AddTriangle(a + lo, none, Line, b - lo, none, Line, a - lo, none, Line);
            a = b;
        }

        // What is batched so far lies behind the water: out first, since meshes draw at once.
        Rlgl.DrawRenderBatchActive();
        DrawStats.Submissions += mesh.Draw(triangles, materials.For(default));
    }

    private void DropUnseen()
    {
        gone.Clear();
        foreach (var (w, mesh) in meshes)
        {
            if (mesh.SeenFrame != frame)
            {
                gone.Add(w);
            }
        }

        for (int i = 0; i < gone.Count; i++)
        {
            meshes[gone[i]].Dispose();
            meshes.Remove(gone[i]);
        }

        gone.Clear();
    }

    private void DrawDrops(WaterSurface w)
    {
        if (!textures.TryGet("ui_circle", out var dot))
        {
            return;
        }

        var drops = w.Particles;
        for (int i = 0; i < drops.Length; i++)
        {
            ref readonly var p = ref drops[i];
            if (!p.Active)
            {
                continue;
            }

            float life = p.MaxLife > 0f ? Math.Clamp(p.Life / p.MaxLife, 0f, 1f) : 0f;
            float d = DropSize * (0.5f + (0.5f * life));
            FigureDrawer.Sprite(dot, p.Position, new Vector2(d, d), 0f, Drop with { A = Drop.A * MathF.Min(1f, life * 2f) }, false);
        }
    }
}
