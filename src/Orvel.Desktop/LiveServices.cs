using Orvel.Engine;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.services.web;

namespace Orvel.Desktop;

/// <summary>
/// The real services of a played game: the game server link, remote configuration over HTTP,
/// the analytics file, the simulated ads, and level bundles over HTTP kept in the data folder. Only the window modes talk to the server; the
/// headless ones keep the offline stand-ins so they repeat exactly.
/// </summary>
internal static class LiveServices
{
    public static GameServices Create(HostOptions options, string dataFolder)
    {
        var offline = GameServices.Offline();
        var settings = offline.Build;
        var clock = offline.WallClock;
        var services = offline with
        {
            Analytics = new JsonLinesAnalyticsService(dataFolder, clock),
            Ads = new SimulatedAdsSdk(AdsMode(options.Ads ?? settings.AdsMode)),
        };
        if (options.Mode is not (HostMode.Play or HostMode.Screenshot))
        {
            return services;
        }

        services = services with
        {
            ServerLink = new SocketIoServerLink(),
            Web = new HttpWebRequests(),
            Archives = new DataFolderArchiveCache(dataFolder),
            Network = new SystemNetworkReachability(),
        };

        // Replays and recordings play on the default values, so a script means the same everywhere.
        if (options.ReplayLevel is not null || options.RecordLevel is not null)
        {
            return services;
        }

        return services with
        {
            RemoteConfig = new HttpRemoteConfigService(settings.RemoteConfigUrl, dataFolder, clock)
            {
                MinFetchInterval = TimeSpan.FromSeconds(settings.RemoteConfigIntervalSeconds),
            },
        };
    }

    private static SimulatedAdsMode AdsMode(string text)
    {
        switch (text)
        {
            case "fill":
                return SimulatedAdsMode.Fill;
            case "nofill":
                return SimulatedAdsMode.NoFill;
            case "fail":
                return SimulatedAdsMode.Fail;
            default:
                Log.Warning($"build settings: unknown ads behaviour '{text}'; ads fill");
                return SimulatedAdsMode.Fill;
        }
    }
}
