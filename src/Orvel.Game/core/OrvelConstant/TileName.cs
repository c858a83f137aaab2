namespace Orvel.Game.core.OrvelConstant;

/// <summary>Names of the marker tiles of a level map.</summary>
public static class TileName
{
    public const string PLAYER = "Tile_Player";
    public const string STAR = "Tile_Star";
    public const string CHECK_POINT = "Tile_Checkpoint";
}
