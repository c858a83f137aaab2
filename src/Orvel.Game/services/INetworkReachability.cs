namespace Orvel.Game.services;

/// <summary>Whether the device can reach the network now. Without one in the runtime's services the game assumes it can.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
