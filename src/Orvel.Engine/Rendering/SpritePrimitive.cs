using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// One shape of a recipe, in the recipe's pixel coordinates (origin top-left, y down), with an
/// optional fill and an optional stroke centred on its outline. Lines and arcs are strokes only.
/// </summary>
public sealed class SpritePrimitive
{
    public PrimitiveKind Kind { get; init; }

    /// <summary>Centre (circle, ellipse, arc), or the min corner (rounded rect), or the start (line).</summary>
    public Vector2 A { get; init; }

    /// <summary>Radii (ellipse; X for circle and arc), or the size (rounded rect), or the end (line).</summary>
    public Vector2 B { get; init; }

    /// <summary>Corner radius (rounded rect); start angle in degrees, clockwise from +x (arc).</summary>
    public float C { get; init; }

    /// <summary>Arc sweep in degrees.</summary>
    public float D { get; init; }

    public Vector2[] Points { get; init; } = [];

    public Paint? Fill { get; init; }

    public Paint? Stroke { get; init; }

    public float StrokeWidth { get; init; }

    /// <summary>Rotation in degrees about <see cref="Pivot"/> (clockwise on screen).</summary>
    public float Rotation { get; init; }

    public Vector2 Pivot { get; init; }

    /// <summary>Another shape whose inside this one is limited to (a pattern on a ball).</summary>
    public SpritePrimitive? Clip { get; init; }
}
