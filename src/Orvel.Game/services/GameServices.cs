using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.device;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.services.web;

namespace Orvel.Game.services;

/// <summary>
/// Everything the game talks to outside itself, made once by the composition root (the host, a
/// test, a replay) and handed to the game when it is composed. Tests give their doubles the same
/// way: <c>GameServices.Offline() with { Analytics = sink }</c>.
/// </summary>
public sealed record GameServices
{
    public required IServerLink ServerLink { get; init; }

    public required IAdsSdk Ads { get; init; }

    public required IRemoteConfigService RemoteConfig { get; init; }

    public required IAnalyticsService Analytics { get; init; }

    public required IWallClock WallClock { get; init; }

    public required IVibrator Device { get; init; }

    public required IWebRequests Web { get; init; }

    public required IArchiveCache Archives { get; init; }

    public required BuildSettings Build { get; init; }

    public required INetworkReachability Network { get; init; }

    /// <summary>Stand-ins that need nothing outside the process: no server, unfilled ads, default configuration, no analytics file.</summary>
    public static GameServices Offline(BuildSettings? build = null) => new()
    {
        ServerLink = new OfflineServerLink(),
        Ads = new UnfilledAdsSdk(),
        RemoteConfig = new DefaultsRemoteConfigService(),
        Analytics = new NullAnalyticsService(),
        WallClock = new SystemWallClock(),
        Device = new NoVibration(),
        Web = new OfflineWebRequests(),
        Archives = new NoArchiveCache(),
        Build = build ?? BuildSettings.Current,
        Network = new AlwaysReachable(),
    };

    /// <summary>The services the runtime's game was composed with, or null for a bare runtime (tests of one piece).</summary>
    public static GameServices? Of(Runtime runtime) => runtime.GetService<GameServices>();

    /// <summary>Whether the network can be reached; a bare runtime without services counts as reachable.</summary>
    public static bool IsReachable(Runtime runtime) => Of(runtime)?.Network.IsReachable ?? true;
}
