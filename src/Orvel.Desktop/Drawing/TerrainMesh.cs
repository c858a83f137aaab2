using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Terrain;
using RColor = Raylib_cs.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// One terrain's draw data in Raylib's world space (y down): triangles as flat vertex lists, wound
/// the way Raylib keeps them, with texture coordinates and colours baked in. Rebuilt only when the
/// terrain rebuilds or its object moves; uploaded to the GPU in strips once per build, so drawing a
/// frame sends nothing but one draw per visible strip.
/// </summary>
internal sealed class TerrainMesh : IDisposable
{
    /// <summary>World units per repeat of the fill texture.</summary>
    private const float FillTile = 3f;
    private const float OutlineWidth = 0.08f;
    private const int JointSides = 8;

    /// <summary>Band widths along the path per repeat of the band texture (its width over its height).</summary>
    private const float BandRepeat = 2f;

    public int BuildVersion { get; private set; } = -1;

    public int TransformVersion { get; private set; } = -1;

    /// <summary>Frame the terrain was last seen on, for dropping meshes of terrains that went away.</summary>
    public int SeenFrame { get; set; }

    public TriangleList Fill { get; } = new();

    public TriangleList Outline { get; } = new();

    public TriangleList Band { get; } = new();

    public TerrainEdgeKind EdgeKind { get; private set; }

    public MeshChunks FillChunks { get; } = new();

    public MeshChunks OutlineChunks { get; } = new();

    public MeshChunks BandChunks { get; } = new();

    /// <summary>Whether the strips on the GPU are those of the current build.</summary>
    public bool Uploaded { get; private set; }

    /// <summary>World bounds of everything drawn (y up).</summary>
    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public bool IsCurrent(PathTerrain t) => t.BuildVersion == BuildVersion && t.Transform.Version == TransformVersion;

    /// <summary>Sends this build's triangles to the GPU (once per build; needs the window).</summary>
    public void Upload()
    {
        FillChunks.Build(Fill);
        OutlineChunks.Build(Outline);
        BandChunks.Build(Band);
        Uploaded = true;
    }

    public void Dispose()
    {
        FillChunks.Dispose();
        OutlineChunks.Dispose();
        BandChunks.Dispose();
        Uploaded = false;
    }

    public void Rebuild(PathTerrain t)
    {
        Uploaded = false;
        BuildVersion = t.BuildVersion;
        TransformVersion = t.Transform.Version;
        EdgeKind = t.EdgeKind;
        var tr = t.Transform;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);

        var fill = t.FillVertices;
        var fillTris = t.FillTriangles;
        var (top, bottom) = HeightRange(tr, fill);
        var baseColor = t.FillColor;
        var topColor = GroundArt.Brighten(baseColor, 1.6f);
        var bottomColor = GroundArt.Brighten(baseColor, 1.05f);
        Fill.Clear(fillTris.Length);
        for (int i = 0; i + 2 < fillTris.Length; i += 3)
        {
            var a = tr.TransformPoint(fill[fillTris[i]]);
            var b = tr.TransformPoint(fill[fillTris[i + 1]]);
            var c = tr.TransformPoint(fill[fillTris[i + 2]]);
            Fill.AddTriangle(a, FillUv(a), Gradient(a, top, bottom, topColor, bottomColor), b, FillUv(b), Gradient(b, top, bottom, topColor, bottomColor), c, FillUv(c), Gradient(c, top, bottom, topColor, bottomColor));
            Grow(a);
            Grow(b);
            Grow(c);
        }

        BuildOutline(t, tr, RaylibColors.From(GroundArt.Darken(baseColor, 0.55f)));

        var band = t.EdgeVertices;
        var uvs = t.EdgeUvs;
        var bandTris = t.EdgeTriangles;
        var white = new RColor(255, 255, 255, 255);
        Band.Clear(bandTris.Length);
        for (int i = 0; i + 2 < bandTris.Length; i += 3)
        {
            int ia = bandTris[i], ib = bandTris[i + 1], ic = bandTris[i + 2];
            var a = tr.TransformPoint(band[ia]);
            var b = tr.TransformPoint(band[ib]);
            var c = tr.TransformPoint(band[ic]);
            Band.AddTriangle(a, BandUv(uvs[ia]), white, b, BandUv(uvs[ib]), white, c, BandUv(uvs[ic]), white);
            Grow(a);
            Grow(b);
            Grow(c);
        }
    }

    private static (float Top, float Bottom) HeightRange(Transform tr, Vector2[] points)
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var p in points)
        {
            float y = tr.TransformPoint(p).Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }

        return (top, bottom);
    }

    // Linear in height, so it interpolates exactly across the large fill triangles.
    private static RColor Gradient(Vector2 p, float top, float bottom, Color topColor, Color bottomColor)
    {
        float span = MathF.Max(top - bottom, 0.001f);
        return RaylibColors.From(Color.Lerp(topColor, bottomColor, (top - p.Y) / span));
    }

    private static Vector2 FillUv(Vector2 world) => new(world.X / FillTile, -world.Y / FillTile);

    private static Vector2 BandUv(Vector2 uv) => new(uv.X / BandRepeat, uv.Y);

    // Closed paths are outlined all round; the band, drawn after, covers the outline where it runs.
    private void BuildOutline(PathTerrain t, Transform tr, RColor color)
    {
        var pts = t.FillVertices;
        int n = pts.Length;
        Outline.Clear(n * (2 + JointSides) * 3);
        if (n < 3)
        {
            return;
        }

        float h = OutlineWidth * 0.5f;
        var none = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = tr.TransformPoint(pts[i]);
            var b = tr.TransformPoint(pts[(i + 1) % n]);
            var d = b - a;
            if (d.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            Outline.AddTriangle(a + side, none, color, a - side, none, color, b - side, none, color);
            Outline.AddTriangle(a + side, none, color, b - side, none, color, b + side, none, color);
            for (int k = 0; k < JointSides; k++)
            {
                float a0 = k * (MathF.Tau / JointSides), a1 = (k + 1) * (MathF.Tau / JointSides);
                Outline.AddTriangle(a, none, color, a + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * h), none, color, a + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * h), none, color);
            }
        }
    }

    private void Grow(Vector2 p)
    {
        Min = Vector2.Min(Min, p);
        Max = Vector2.Max(Max, p);
    }
}
