using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Terrain;

/// <summary>
/// Terrain made from a path of local points: for a closed path a filled, triangulated area; an edge
/// band along the top-facing (or all) segments for the grass, rock or ice look; and a static chain
/// collider on the project's terrain layer. Built when first enabled and again on <see cref="Rebuild"/>; the host
/// draws the meshes (local space of the object), re-reading them when <see cref="BuildVersion"/> moves.
/// A path with fewer than 2 distinct points, or crossing itself, fails with a message naming the object.
/// </summary>
public sealed class PathTerrain : Behaviour
{
    private bool built;

    /// <summary>The path in local space; repeated points are ignored.</summary>
    public List<Vector2> Points { get; set; } = [];

    /// <summary>Joins the last point to the first and fills the inside.</summary>
    public bool Closed { get; set; } = true;

    public TerrainEdgeKind EdgeKind { get; set; } = TerrainEdgeKind.Grass;

    public Color FillColor { get; set; } = new(0.45f, 0.3f, 0.18f);

    public Color EdgeColor { get; set; } = new(0.35f, 0.7f, 0.25f);

    /// <summary>Width of the edge band in world units (0: no band).</summary>
    public float EdgeWidth { get; set; } = 0.5f;

    /// <summary>Share of the band outside the path, 0 (all inside) to 1 (all outside).</summary>
    public float EdgeOutset { get; set; } = 0.25f;

    /// <summary>Only segments whose outward side faces up within <see cref="TopAngle"/> get the band.</summary>
    public bool EdgeTopOnly { get; set; } = true;

    /// <summary>Steepest segment, in degrees from flat, that still counts as top-facing.</summary>
    public float TopAngle { get; set; } = 50f;

    /// <summary>Fill mesh: points in local space, and anticlockwise triangles as index triples.</summary>
    public Vector2[] FillVertices { get; private set; } = [];

    public int[] FillTriangles { get; private set; } = [];

    /// <summary>Edge band mesh in local space with texture coordinates (U along the path, V across).</summary>
    public Vector2[] EdgeVertices { get; private set; } = [];

    public Vector2[] EdgeUvs { get; private set; } = [];

    public int[] EdgeTriangles { get; private set; } = [];

    /// <summary>Grows by one with every rebuild.</summary>
    public int BuildVersion { get; private set; }

    /// <summary>The terrain's collider, made on the first build.</summary>
    public ChainCollider? Collider { get; private set; }

    /// <summary>Regenerates meshes and collider from <see cref="Points"/>. Main thread, outside the physics step.</summary>
    public void Rebuild()
    {
        string owner = $"path terrain '{(IsAttached ? Name : "?")}'";
        var clean = Prepare(Points ?? [], Closed, out bool closed, out int[] triangles, owner);
        FillVertices = closed ? [.. clean] : [];
        FillTriangles = triangles;
        BuildBand(clean, closed);

        int map = Runtime.Layers.NameToLayer(Runtime.Project.TerrainLayer);
        if (map >= 0)
        {
            GameObject.Layer = map;
        }

        Collider ??= GetComponent<ChainCollider>() ?? GameObject.AddComponent<ChainCollider>();
        Collider.Loop = closed;
        Collider.Points = clean;
        built = true;
        BuildVersion++;
    }

    /// <summary>
    /// Why a path with these points cannot be built (the reason <see cref="Rebuild"/> would fail
    /// with), or null when it builds. For checking level files before they reach the game.
    /// </summary>
    public static string? FindProblem(IReadOnlyList<Vector2> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        try
        {
            Prepare(points, closed, out _, out _, "the path");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return e.Message.StartsWith("the path: ", StringComparison.Ordinal) ? e.Message["the path: ".Length..] : e.Message;
        }
    }

    /// <summary>The cleaned path and its fill, or an exception naming <paramref name="owner"/> and the reason.</summary>
    private static List<Vector2> Prepare(IReadOnlyList<Vector2> points, bool wantClosed, out bool closed, out int[] triangles, string owner)
    {
        List<Vector2> clean;
        try
        {
            clean = ShapeBuilder.Clean(points, wantClosed);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException($"{owner}: {e.Message}", e);
        }

        if (clean.Count < 2)
        {
            throw new InvalidOperationException($"{owner}: a path needs at least 2 distinct points, it has {clean.Count}");
        }

        closed = wantClosed && clean.Count >= 3;
        if (wantClosed && !closed)
        {
            throw new InvalidOperationException($"{owner}: a closed path needs at least 3 distinct points, it has {clean.Count}");
        }

        if (PathChecks.FindCrossing(clean, closed) is { } crossing)
        {
            throw new InvalidOperationException($"{owner}: the path crosses itself (segments {crossing.First} and {crossing.Second})");
        }

        triangles = closed ? PolygonTriangulator.Triangulate(clean, owner) : [];
        return clean;
    }

    protected internal override void OnEnable()
    {
        // An empty path is one not given yet (added from code); anything else is built or reported.
        if (!built && Points is { Count: > 0 })
        {
            Rebuild();
        }
    }

    private void BuildBand(List<Vector2> p, bool closed)
    {
        int segments = closed ? p.Count : p.Count - 1;
        bool ccw = !closed || PolygonTriangulator.SignedArea(p) > 0f;
        var outward = new Vector2[segments];
        var inBand = new bool[segments];
        float minUp = MathF.Cos(Math.Clamp(TopAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int s = 0; s < segments; s++)
        {
            var d = p[(s + 1) % p.Count] - p[s];
            var n = Vector2.Normalize(closed && ccw ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X));
            outward[s] = n;
            inBand[s] = !EdgeTopOnly || n.Y >= minUp;
        }

        var band = new EdgeBandBuilder();
        band.Build(p, closed, outward, inBand, EdgeWidth, Math.Clamp(EdgeOutset, 0f, 1f));
        EdgeVertices = band.Vertices;
        EdgeUvs = band.Uvs;
        EdgeTriangles = band.Triangles;
    }
}
