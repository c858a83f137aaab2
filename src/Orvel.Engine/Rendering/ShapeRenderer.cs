using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>A flat-coloured circle, rectangle or convex-or-not polygon at its object's pose (world units).</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>Rectangle width and height; a circle uses <see cref="Radius"/>.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Polygon outline in local coordinates, anticlockwise; triangulated by the host as a fan from the first point unless <see cref="Triangles"/> is given.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>Optional triangle list (index triples into <see cref="Points"/>) for concave polygons.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>Outline width in world units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
