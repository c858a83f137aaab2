namespace Orvel.Game.services.ads;

/// <summary>Wall-clock time for the pacing rules that span app restarts. Any thread.</summary>
public interface IWallClock
{
    /// <summary>Whole milliseconds since 1970-01-01 00:00 UTC.</summary>
    long NowMilliseconds { get; }
}
