/*
 * Runs HttpRemoteConfigService through FirebaseManager.InitFirebase and checks the values that
 * land in the static RemoteConfigManager. The served document, the fetch count and the clock are
 * fields, so a test can change the answer or move time between loads. Each load uses a new service
 * on the same folder, which means anything remembered comes from the cache file. Load wraps the
 * service in Signalling and blocks until the activation callback has run. The parsers for spin
 * items and daily rewards are also called directly.
 */
using Orvel.Game.services.ads;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly Clock clock = new() { NowMilliseconds = 1_000_000_000 };
    private string served = "{\"gift_coin\":\"3000\",\"spin_items\":\"0,500,7\"}";
    private int fetches;

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The first load fetches 3000. One minute later the kept document is reused, so the count
    /// stays at 1 and 4000 goes unseen. Another 12 hours on, the throttle has run out and the
    /// second fetch brings 4000.
    /// </summary>
    [Fact]
    public void A_fetched_document_is_activated_kept_and_reused_within_the_throttle()
    {
        Load(NewService());
        Assert.Equal(3000, RemoteConfigManager.GiftCoin);
        Assert.Equal("0:500", string.Join(' ', RemoteConfigManager.SpinItems!.Select(i => $"{i.type}:{i.value}")));
        // The document has no entry for this value, so the default of 50 fills in.
        Assert.Equal(50, RemoteConfigManager.CoinsPerCollect);

        served = "{\"gift_coin\":\"4000\"}";
        clock.NowMilliseconds += 60_000;
        Load(NewService());
        Assert.Equal((1, 3000), (fetches, RemoteConfigManager.GiftCoin));

        clock.NowMilliseconds += 12 * 3600 * 1000;
        Load(NewService());
        Assert.Equal((2, 4000), (fetches, RemoteConfigManager.GiftCoin));
    }

    /// <summary>
    /// Values must be JSON strings inside an object: a bare number, a cut-off text and an array are
    /// all refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"gift_coin\":3000}")]
    [InlineData("{\"gift_coin\":\"30")]
    [InlineData("[\"gift_coin\"]")]
    [InlineData("")]
    public void A_damaged_document_is_logged_and_never_replaces_the_kept_one(string damaged)
    {
        served = "{\"gift_coin\":\"2500\"}";
        Load(NewService());
        served = damaged;
        // 13 hours pass the throttle; otherwise the kept document would be reused and the damaged
        // one never fetched.
        clock.NowMilliseconds += 13 * 3600 * 1000;
        Load(NewService());

        Assert.Equal(2500, RemoteConfigManager.GiftCoin);
        Assert.Contains(state.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains("2500", File.ReadAllText(Path.Combine(state.Folder, HttpRemoteConfigService.CacheFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Unreachable_on_a_fresh_install_gives_the_defaults()
    {
        // A loopback port that was free a moment ago: nothing answers there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which is read before the listener stops.
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var service = new HttpRemoteConfigService($"http://127.0.0.1:{port}/remote-config", state.Folder, clock) { Timeout = TimeSpan.FromSeconds(2) };
        Load(service);

        Assert.Equal((2000, 2, 50, true), (RemoteConfigManager.GiftCoin, RemoteConfigManager.GiftLive, RemoteConfigManager.CoinsPerCollect, RemoteConfigManager.IsLogGameSessionEnable));
        Assert.Equal(8, RemoteConfigManager.SpinItems!.Count);
    }

    [Fact]
    public void A_fetch_that_outlasts_the_time_out_leaves_the_defaults()
    {
        // The delay of 10 seconds far exceeds the limit of 100 ms, and it takes the token so that
        // cancelling ends it early.
        var service = new HttpRemoteConfigService(async token => { await Task.Delay(10_000, token); return "{}"; }, state.Folder, clock) { Timeout = TimeSpan.FromMilliseconds(100) };
        Load(service);
        Assert.Equal(2000, RemoteConfigManager.GiftCoin);
    }

    [Theory]
    [InlineData("0,500,7", "0:500")]
    [InlineData("0,500", "0:500")]
    [InlineData("1,2,0,9", "1:2 0:9")]
    public void Spin_items_pair_up_and_a_lone_last_number_is_ignored(string text, string expected) =>
        Assert.Equal(expected, string.Join(' ', FirebaseManager.ParseSpinItems(text).Select(i => $"{i.type}:{i.value}")));

    /// <summary>
    /// Eight numbers make two full groups, and the remaining 7 and 8 are dropped without an error.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,5,6,7,8", 2)]
    [InlineData("1,2,3", 1)]
    [InlineData("1,2", 0)]
    public void Daily_rewards_come_in_threes_and_an_incomplete_group_is_ignored(string text, int slots) =>
        Assert.Equal(slots, FirebaseManager.ParseDailyRewards(text).Count);

    [Theory]
    [InlineData("a", 1)]
    [InlineData("a,b", 2)]
    [InlineData("", 1)]
    public void Bundle_names_split_at_commas(string text, int count)
    {
        // The text is spliced into the JSON unescaped, so a row must not contain quotes or
        // backslashes.
        served = "{\"asset_bundle_names\":\"" + text + "\"}";
        Load(NewService());
        Assert.Equal(count, RemoteConfigManager.AssetBundleNames!.Length);
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("0", false)]
    public void Switches_read_true_when_not_zero(string value, bool on)
    {
        served = "{\"auto_show_ads\":\"" + value + "\"}";
        Load(NewService());
        Assert.Equal(on, RemoteConfigManager.IsAutoShowAds);
    }

    /// <summary>
    /// Entries are applied one by one, not as a unit: gift_coin is already 123 when the word fails
    /// to parse as a number, and it stays.
    /// </summary>
    [Fact]
    public void A_switch_that_is_a_word_stops_the_load_at_its_key()
    {
        served = "{\"gift_coin\":\"123\",\"auto_show_ads\":\"yes\"}";
        Load(NewService());
        Assert.Equal((123, 3, false, false), (RemoteConfigManager.GiftCoin, RemoteConfigManager.MinLevelShowAds, RemoteConfigManager.IsAutoShowAds, RemoteConfigManager.IsAdsOnPopupHide));
    }

    /// <summary>
    /// The delegate reads the served field when it is called, so a change made after building the
    /// service still counts.
    /// </summary>
    private HttpRemoteConfigService NewService() => new(_ =>
    {
        fetches++;
        return Task.FromResult(served);
    }, state.Folder, clock);

    // The chain completes on the service's threads; wait for the load to land.
    private static void Load(IRemoteConfigService service)
    {
        using var done = new ManualResetEventSlim();
        // The wrapper has to be in place before InitFirebase starts the chain. If the callback
        // runs before Wait, the event stays set and Wait returns at once.
        FirebaseManager.Service = new Signalling(service, done);
        FirebaseManager.InitFirebase();
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the remote config load did not finish");
    }

    private sealed class Signalling(IRemoteConfigService inner, ManualResetEventSlim done) : IRemoteConfigService
    {
        public void CheckDependencies(Action<string?> then) => inner.CheckDependencies(then);

        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => inner.SetDefaults(defaults);

        /// <summary>
        /// The signal comes after the callback, so the values are in place when Load returns. If
        /// the callback threw, the signal would be skipped and Load would fail after 30 seconds.
        /// </summary>
        public void FetchAndActivate(Action then) => inner.FetchAndActivate(() =>
        {
            then();
            done.Set();
        });

        public string GetValue(string key) => inner.GetValue(key);
    }

    private sealed class Clock : IWallClock
    {
        public long NowMilliseconds { get; set; }
    }
}
