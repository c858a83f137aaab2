using System.Net.NetworkInformation;
using Orvel.Game.services;

namespace Orvel.Desktop;

/// <summary>The machine's own answer: some network interface is up.</summary>
internal sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
