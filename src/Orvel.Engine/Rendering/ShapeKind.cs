namespace Orvel.Engine.Rendering;

/// <summary>The outline a <see cref="ShapeRenderer"/> fills.</summary>
public enum ShapeKind
{
    Circle,
    Rectangle,
    Polygon,
}
