namespace Orvel.Game.services;

/// <summary>Whether the device can reach the network now; the game asks <see cref="GameServices.IsReachable"/>.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>The offline stand-in: never says the network is gone, so offers behave as they always did.</summary>
public sealed class AlwaysReachable : INetworkReachability
{
    public bool IsReachable => true;
}
