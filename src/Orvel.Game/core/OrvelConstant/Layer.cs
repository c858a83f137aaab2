using Orvel.Engine.Physics;

namespace Orvel.Game.core.OrvelConstant;

/// <summary>Layer masks for ray casts and overlaps, built once from the engine's layer table.</summary>
public static class Layer
{
    public static readonly int BIT_MASK_COLLECTABLE = Mask("Collectable");
    public static readonly int BIT_MASK_ENEMY = Mask("Enemy");
    public static readonly int BIT_MASK_PLATFORM = Mask("Map");
    public static readonly int BIT_MASK_OBSTACLE = Mask("Obstacle");
    public static readonly int BIT_MASK_PLATFORM_OR_OBSTACLE_OR_TOOL = Mask("Map", "Obstacle", "Tool - Player, Obstacle and Enemy");
    public static readonly int BIT_MASK_ALL_EXCEPT_ENEMY = Mask("Map", "Obstacle", "Tool - Player, Obstacle and Enemy", "Player");
    public static readonly int BIT_MASK_PLAYER = Mask("Player");

    /// <summary>One bit per name at the low five bits of its layer number, so an unknown name (-1) sets bit 31.</summary>
    internal static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << (Layers.NameToLayer(name) & 31);
        }

        return mask;
    }
}
