/*
 * Checks the game's services when they run without a real backend: remote configuration, coin
 * text, ad pacing and the action log. FirebaseManager.InitFirebase fills the static
 * RemoteConfigManager with defaults, and the pacing and log tests depend on that call, because
 * before it the limits and switches hold their reset values. Time comes from a manual clock and
 * messages go to a recording link, so results do not depend on the real time or a network. Each
 * test gets fresh statics from GameTestState.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.Tests.Core;

public sealed class ServiceStandInTests : IDisposable
{
    private readonly GameTestState state = new();
    /// <summary>
    /// Taken before a test can change it, so that Dispose can put it back; one test switches the
    /// culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        state.Dispose();
    }

    [Fact]
    public void Without_a_server_every_remote_value_is_its_default()
    {
        FirebaseManager.InitFirebase();

        Assert.Equal((0, 2000, 2, 50, 3), (RemoteConfigManager.RemoteConfigId, RemoteConfigManager.GiftCoin, RemoteConfigManager.GiftLive, RemoteConfigManager.CoinsPerCollect, RemoteConfigManager.MinLevelShowAds));
        Assert.Equal((false, false, true, false, true), (RemoteConfigManager.IsAutoShowAds, RemoteConfigManager.IsAdsOnPopupShow, RemoteConfigManager.IsAdsOnPopupHide, RemoteConfigManager.IsDailyRewardEnable, RemoteConfigManager.IsSpinEnable));
        Assert.Equal((600, 4, 0, 600, 3, 10), (RemoteConfigManager.RateSeconds, RemoteConfigManager.DelayShowButtonSeconds, RemoteConfigManager.FreeLive, RemoteConfigManager.FreeLiveSeconds, RemoteConfigManager.MaxShowRateCount, RemoteConfigManager.MinLevelShowRate));
        Assert.Equal((true, 3, 10, true), (RemoteConfigManager.IsLimitHealthAfterFree, RemoteConfigManager.MaxHealthAfterFree, RemoteConfigManager.TimeCappingInterSeconds, RemoteConfigManager.IsLogGameSessionEnable));
        Assert.Equal((false, false, 3, 0, 19, true), (RemoteConfigManager.UpdateAssetBundle, RemoteConfigManager.InGameDebugConsole, RemoteConfigManager.DelayShowBtnCloseRevive, RemoteConfigManager.MaxNewLevel, RemoteConfigManager.MinVersionUpdate, RemoteConfigManager.IsOnFreeSkin));
        Assert.Equal("market://details?id=com.tarvo.melvo", RemoteConfigManager.AppURL);
        Assert.Equal(GameTestState.Settings.BundleUrl, RemoteConfigManager.AssetbundleUrl);
        Assert.Equal([""], RemoteConfigManager.AssetBundleNames!);
        // Lists are flattened into one text so that their order, length and values are compared
        // together.
        Assert.Equal("0:1000 1:2 0:2000 1:3 0:10000 1:5 2:8 2:10", string.Join(' ', RemoteConfigManager.SpinItems!.Select(i => $"{i.type}:{i.value}")));
        Assert.Equal("1:20000 2:30000 3:50000 4:30000 5:80000 6:60000 7:40000 8:130000 9:40000", string.Join(' ', RemoteConfigManager.CoinSkins!.Select(s => $"{s.skinId}:{s.coins}")));
        Assert.Equal([10, 11, 12, 13, 14, 15], RemoteConfigManager.PremiumSkins!.Select(s => s.skinId));
        Assert.Equal("1000,-1,-1 -1,-1,1 -1,5,-1 5000,-1,-1 -1,-1,2 -1,10,-1 10000,10,2", string.Join(' ', RemoteConfigManager.DailyRewards!.Select(d => $"{d.coin},{d.live},{d.skin}")));
    }

    [Fact]
    public void A_value_that_is_no_number_stops_the_load_at_its_key()
    {
        var service = new DefaultsRemoteConfigService();
        var defaults = RemoteConfigDefaults.Build("https://b/orvel/Android/");
        // The spaces around 77 are accepted, while "soon" cannot be read as a number.
        defaults["gift_coin"] = " 77 ";
        defaults["rate_seconds"] = "soon";
        service.SetDefaults(defaults);

        FirebaseManager.LoadRemoteConfig(service);

        // Keys are read in a fixed order and the load ends at the bad one without throwing. Values
        // read earlier stay, such as 77 coins, while RateSeconds remains 0 instead of its default
        // 600 and the spin items are never filled.
        Assert.Equal(77, RemoteConfigManager.GiftCoin);
        Assert.True(RemoteConfigManager.IsAdsOnPopupHide);
        Assert.Equal(0, RemoteConfigManager.RateSeconds);
        Assert.Null(RemoteConfigManager.SpinItems);
    }

    /// <summary>
    /// The unit is chosen before rounding: 999999 is below a million, so it is divided by 1000 to
    /// 999.999 and rounds to "1000.0K" instead of "1.0M".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1000000000, "1.0B")]
    public void Coin_text_shortens_large_amounts(int coin, string expected)
    {
        // Fixes the decimal separator, so that the expected "1.5K" holds on a machine with any
        // regional settings.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(expected, AppUtils.FormatCoin(coin));
    }

    [Fact]
    public void Interstitials_wait_for_the_minimum_level_and_the_pacing_time()
    {
        // The clock starts well past the 10 s pacing time counted from a last show time of 0, so
        // only the level can block the first request.
        var clock = new ManualClock { NowMilliseconds = 1_000_000 };
        AppUtils.Clock = clock;
        FirebaseManager.InitFirebase();
        GameSession.CurrentUserInfo = new UserInfo { level = 2, unlockedSkins = [0] };
        Assert.False(AppUtils.CanShowInter());
        // A refusal because of the level, 2 against a minimum of 3, must not start the pacing.
        Assert.Equal(0, GameSession.lastShowInterTime);

        GameSession.CurrentUserInfo.level = 3;
        // A positive answer itself records the time, without any ad being shown. After 5 s the
        // next request is refused; at exactly 10 s it is allowed, so the limit is inclusive and
        // the refusal in between did not restart the wait.
        Assert.True(AppUtils.CanShowInter());
        clock.NowMilliseconds += 5000;
        Assert.False(AppUtils.CanShowInter());
        clock.NowMilliseconds += 5000;
        Assert.True(AppUtils.CanShowInter());
    }

    [Fact]
    public void The_action_log_is_sent_whole_each_time_and_not_kept_when_switched_off()
    {
        var rt = GameRuntime.New(rethrow: false);
        var link = new RecordingServerLink();
        rt.SetService(Orvel.Game.services.GameServices.Offline() with { ServerLink = link });
        rt.CreateObject("Connection").AddComponent<ConnectionManager>();
        GameSession.CurrentUserInfo = new UserInfo { level = 12, unlockedSkins = [0] };
        GameSession.launchCount = 3;

        // The logging switch is still off because the defaults are not loaded yet, so the call
        // must not even create the list. The same call after InitFirebase is kept.
        LogManager.LogGameSession(11, 12);
        Assert.Null(GameSession.actions);

        FirebaseManager.InitFirebase();
        LogManager.LogGameSession(11, 12);
        LogManager.SendGameSession();
        GameSession.logId = "log-1";
        // The second message repeats 11 and 12 before the new numbers, so sending does not empty
        // the list. It also picks up the logId set after the first send, which was null there.
        LogManager.LogGameSession(10, 3, -2);
        LogManager.SendGameSession();
        LogManager.AdRewardClick("5", "placement");

        var sessions = link.Sent.Where(s => s.Event == "game_session2").Select(s => s.Json).ToList();
        Assert.Equal("{\"playTime\":0,\"lastPlay\":\"12\",\"launchCount\":3,\"logId\":null,\"actions\":[11,12]}", sessions[0]);
        Assert.Equal("{\"playTime\":0,\"lastPlay\":\"12\",\"launchCount\":3,\"logId\":\"log-1\",\"actions\":[11,12,10,3,-2]}", sessions[1]);
        // The level is sent as text, and the placement argument does not appear in the message.
        Assert.Equal(("log", "{\"event\":\"ad_reward_click\",\"type\":\"5\",\"level\":\"12\"}"), link.Sent[^1]);
    }

    /// <summary>
    /// Time moves only when a test sets it, which makes the 5 s and 10 s steps exact.
    /// </summary>
    private sealed class ManualClock : IWallClock
    {
        public long NowMilliseconds { get; set; }
    }
}
