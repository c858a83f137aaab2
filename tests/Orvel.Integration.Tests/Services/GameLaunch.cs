/*
 * Boots the game inside the test process against a running NodeServer and drives its frames from
 * the calling thread. The constructor resets the static game state, points the build settings at
 * the server, swaps two network services into an offline set and ticks until the connection and
 * the game scene exist. Tests then move the game on with TickUntil while the probe and the log
 * sink collect what arrives. The game's singletons are static, so one launch is disposed before
 * the next starts.
 */
using System.Diagnostics;
using com.tarvo.sdk.message;
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Integration.Tests.Services;

/// <summary>
/// One launch of the whole game in this process, headless, talking to a real server over the
/// real link. A probe registered with the connection records what the server answered.
/// </summary>
internal sealed class GameLaunch : IDisposable
{
    private readonly List<string> errors = [];
    private readonly IDisposable sink;

    private GameLaunch(string dataFolder, NodeServer server)
    {
        // The waits below look at static instances; one left by an earlier launch would end them
        // at once, so the reset comes first.
        GameStatics.ResetForNewGame();
        BuildSettings.Current = new BuildSettings
        {
            PreferenceKey = "OrvelBallPrefs#Key19",
            DevelopmentServerAddress = server.SocketAddress,
            BundleUrl = server.Url + "/orvel/Android/",
        };
        // Added before the runtime exists, so warnings from startup are kept too. The lock covers
        // lines logged from another thread while a test reads Errors.
        sink = Log.AddSink((level, line) =>
        {
            if (level >= LogLevel.Warning)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        });
        Link = new SocketIoServerLink { RetryDelay = TimeSpan.FromMilliseconds(100), RetryDelayMax = TimeSpan.FromMilliseconds(400), AttemptTimeout = TimeSpan.FromSeconds(3) };
        Runtime = new Runtime();
        // Only the link and the remote config differ from the offline set. The zero
        // MinFetchInterval leaves a second launch on the same data folder no minimum wait before
        // fetching.
        var services = GameServices.Offline(BuildSettings.Current) with
        {
            ServerLink = Link,
            RemoteConfig = new HttpRemoteConfigService(server.Url + "/remote-config", dataFolder, new SystemWallClock()) { MinFetchInterval = TimeSpan.Zero, Timeout = TimeSpan.FromSeconds(30) },
        };
        GameComposition.Start(Runtime, new GameStartOptions(dataFolder) { MinTimeLoad = 0.05f, Services = services });
        // The connection wakes with the home scene; listen before its first answer can arrive.
        TickUntil(() => ConnectionManager.Instance is not null, "the connection");
        Connection.Register(Probe);
        TickUntil(() => GameController.Instance is not null, "the game scene");
    }

    public Runtime Runtime { get; }

    public SocketIoServerLink Link { get; }

    public ServerProbe Probe { get; } = new();

    /// <summary>
    /// Reads the static instance on each call, so it is usable only after the constructor's first
    /// wait.
    /// </summary>
    public ConnectionManager Connection => ConnectionManager.Instance!;

    public List<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    public static GameLaunch Start(string dataFolder, NodeServer server) => new(dataFolder, server);

    /// <summary>Frames at 60 per second of wall time until <paramref name="done"/> holds; the deadline only catches a hang.</summary>
    public void TickUntil(Func<bool> done, string what, double seconds = 60)
    {
        // The condition is tested before the first frame, so one that already holds costs no tick.
        // Each pass adds 1/60 s of game time but sleeps about 5 ms, so the two clocks can drift
        // apart; the limit counts wall time.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"waited {seconds} s for {what}");
            Runtime.Tick(1 / 60f);
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        // One more frame runs after the quit while the link is still open; the sink goes last so
        // shutdown warnings are still recorded.
        Runtime.RaiseQuit();
        Runtime.Tick(1 / 60f);
        Link.Dispose();
        sink.Dispose();
    }

    /// <summary>Records the server's answers; grants a wheel prize the way the wheel does.</summary>
    public sealed class ServerProbe
    {
        private readonly List<string?> tokens = [];
        private readonly List<int> prizes = [];

        public int Sessions
        {
            get
            {
                lock (tokens)
                {
                    return tokens.Count;
                }
            }
        }

        public string? LastToken
        {
            get
            {
                lock (tokens)
                {
                    return tokens.Count > 0 ? tokens[^1] : null;
                }
            }
        }

        public List<int> Prizes
        {
            get
            {
                lock (prizes)
                {
                    return [.. prizes];
                }
            }
        }

        public void OnInit(SCInitSession sc)
        {
            lock (tokens)
            {
                tokens.Add(sc.accessToken);
            }
        }

        public void OnSpinHandler(SCSpin sc)
        {
            // Noted before the range check, so a test also sees an index that grants nothing.
            lock (prizes)
            {
                prizes.Add(sc.prize);
            }

            var items = RemoteConfigManager.SpinItems;
            if (items is null || sc.prize < 0 || sc.prize >= items.Count)
            {
                return;
            }

            // The prize is an index into the spin items: with a single item of type 0 and value
            // 1234, prize 0 adds 1234 coins.
            var item = items[sc.prize];
            switch (item.type)
            {
                case 0:
                    GameSession.UpdateCoin(item.value);
                    break;
                case 1:
                    GameSession.UpdateLive(item.value);
                    break;
                default:
                    GameSession.UpdateSkin(item.value);
                    break;
            }
        }
    }
}
