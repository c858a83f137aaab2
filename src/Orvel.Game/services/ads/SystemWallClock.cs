namespace Orvel.Game.services.ads;

/// <summary>The device's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long NowMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
