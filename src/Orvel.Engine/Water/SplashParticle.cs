using System.Numerics;

namespace Orvel.Engine.Water;

/// <summary>One drop of a splash, in world units and seconds; drawn by the host while <see cref="Active"/>.</summary>
public struct SplashParticle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds left to live.</summary>
    public float Life;

    /// <summary>Seconds it lived for in total, for fading.</summary>
    public float MaxLife;

    public readonly bool Active => Life > 0f;
}
