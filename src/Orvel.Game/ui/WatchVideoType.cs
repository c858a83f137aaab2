namespace Orvel.Game.ui;

/// <summary>What a watch-video button pays.</summary>
public enum WatchVideoType
{
    GET_COIN = 0,
    GET_LIVE = 1,
    DOUBLE_COIN = 2,
}
