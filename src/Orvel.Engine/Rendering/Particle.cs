using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/> (world units, seconds).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>0 at birth to 1 at death.</summary>
    public readonly float Progress => Life <= 0f ? 1f : Math.Clamp(Age / Life, 0f, 1f);
}
