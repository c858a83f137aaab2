namespace Orvel.Game.services.ads;

/// <summary>The device's clock: the one place the game reads the system time (everything else asks this service).</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // This is the wall-clock service that the ban points to.
    public long NowMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030
}
