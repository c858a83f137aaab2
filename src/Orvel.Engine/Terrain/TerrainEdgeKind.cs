namespace Orvel.Engine.Terrain;

/// <summary>The look of a terrain's edge band; the host picks the texture by it.</summary>
public enum TerrainEdgeKind
{
    Grass,
    Rock,
    Ice,
    Wood,
    Sand,
}
