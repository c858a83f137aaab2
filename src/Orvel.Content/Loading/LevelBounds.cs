using System.Numerics;

namespace Orvel.Content.Loading;

/// <summary>The level's extent in world units: where the camera stops and the backdrop spans.</summary>
public readonly record struct LevelBounds(float Left, float Right, float Bottom, float Top)
{
    public Vector2 Center => new((Left + Right) / 2f, (Bottom + Top) / 2f);

    public bool Contains(Vector2 p) => p.X > Left && p.X < Right && p.Y > Bottom && p.Y < Top;
}
