namespace Orvel.Game.services.network;

/// <summary>What a handler of the built-in connection events is told.</summary>
public enum ConnectionEvents
{
    Connected = 0,
    Disconnected = 1,
    Error = 2,
}
