namespace Orvel.Engine.Rendering;

/// <summary>Geometry of one <see cref="SpritePrimitive"/>.</summary>
public enum PrimitiveKind
{
    Circle,
    Ellipse,
    RoundedRect,
    Polygon,
    Line,
    Arc,
}
