namespace Orvel.Game.enemies;

/// <summary>The plain direction codes enemies, bosses and the ball's knock-back share.</summary>
public static class Direction
{
    public const int NONE = 1;
    public const int LEFT = 2;
    public const int RIGHT = 4;
    public const int UP = 8;
    public const int DOWN = 16;
}
