using Orvel.Engine.Physics;

namespace Orvel.Game.core.OrvelConstant;

/// <summary>Layer masks for ray casts and overlaps, built from a runtime's layer table (once per user, in Awake).</summary>
public sealed record LayerMasks(int Collectable, int Enemy, int Platform, int Obstacle, int PlatformOrObstacleOrTool, int AllExceptEnemy, int Player)
{
    public const string Tool = "Tool - Player, Obstacle and Enemy";

    public static LayerMasks Of(LayerTable table) => new(
        Mask(table, "Collectable"),
        Mask(table, "Enemy"),
        Mask(table, "Map"),
        Mask(table, "Obstacle"),
        Mask(table, "Map", "Obstacle", Tool),
        Mask(table, "Map", "Obstacle", Tool, "Player"),
        Mask(table, "Player"));

    /// <summary>One bit per name at the low five bits of its layer number, so an unknown name (-1) sets bit 31.</summary>
    internal static int Mask(LayerTable table, params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << (table.NameToLayer(name) & 31);
        }

        return mask;
    }
}
