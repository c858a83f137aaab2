namespace Orvel.Game.core.OrvelConstant;

public static class Config
{
    /// <summary>Client version number, sent at session start and compared with the minimum update version.</summary>
    public const int VERSION = 19;

    /// <summary>Platform code of this build, sent at session start.</summary>
    public const int PLATFORM = 4;
}
