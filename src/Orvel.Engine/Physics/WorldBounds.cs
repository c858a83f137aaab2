/*
 * Derives centre, size, hit tests and merging from two corners; the tests rely on Min not
 * exceeding Max on either axis.
 */
using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>An axis-aligned world rectangle in world units.</summary>
public readonly record struct WorldBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>
    /// Touching edges count as overlap: spans 0 to 1 and 1 to 2 meet.
    /// </summary>
    public bool Overlaps(WorldBounds o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public WorldBounds Union(WorldBounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
}
