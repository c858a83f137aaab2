/*
 * Drives the ad front, AdmobManager, against a simulated SDK whose mode decides whether ads load,
 * stay unfilled or fail to show. Front wires the two together and waits for the first loads; a
 * test then shows an ad, moves the SDK's time with Advance, closes the ad and calls Settle before
 * it looks at the results. Settle matters because callbacks arrive on other threads. Game level,
 * pacing time and recorded actions are static state, which the constructor prepares and the tests
 * read.
 */
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services;

public sealed class AdsFrontTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly Runtime rt = new() { RethrowMomentExceptions = true };

    public AdsFrontTests()
    {
        // Level 5 is enough for an interstitial, as the pacing test shows one with it; the
        // minimum-level test lowers it to 2.
        FirebaseManager.InitFirebase();
        GameSession.CurrentUserInfo = new UserInfo { level = 5, unlockedSkins = [0] };
    }

    public void Dispose() => state.Dispose();

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_earns_once_and_loads_the_next()
    {
        var (sdk, ads) = Front(SimulatedAdsMode.Fill);
        var seen = new List<string>();
        Assert.True(ads.CanShowRewardedAd());
        int thread = Environment.CurrentManagedThreadId;
        // The complete callback compares its thread with the test's, so the plain "complete"
        // expected below means that it ran on another thread.
        ads.ShowRewardedAd(_ => seen.Add("open"), m => seen.Add("fail " + m), _ => seen.Add(Environment.CurrentManagedThreadId == thread ? "complete on main" : "complete"));
        Assert.NotNull(sdk.Current);

        sdk.Advance(1f);
        // After 1 second the ad refuses to close, and at 6 seconds in total it closes with the
        // reward.
        Assert.False(sdk.Current!.CanClose);
        Assert.False(sdk.Close());
        sdk.Advance(5f);
        Assert.True(sdk.Close());
        Settle(sdk);

        Assert.Equal(["open", "complete"], seen);
        Assert.True(ads.CanShowRewardedAd());
        Assert.Equal([1, 0], GameSession.actions!);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_earns_nothing()
    {
        var (sdk, ads) = Front(SimulatedAdsMode.Fill);
        bool earned = false;
        ads.ShowRewardedAd(null, null, _ => earned = true);
        // At 2.5 seconds the ad may be closed but has not yet earned, so closing and earning have
        // separate thresholds.
        sdk.Advance(2.5f);
        Assert.True(sdk.Close());
        Settle(sdk);

        Assert.False(earned);
        Assert.True(ads.CanShowRewardedAd());
    }

    [Fact]
    public void No_fill_marks_the_failure_and_falls_through_to_no_ads()
    {
        var (sdk, ads) = Front(SimulatedAdsMode.NoFill);
        Assert.True(ads.rewardLoadFailed && ads.interLoadFailed);
        Assert.False(ads.CanShowRewardedAd());
        Assert.False(ads.CanShowIntersAd());
        // Lets loads begun under NoFill end before the mode changes, so they cannot mix with the
        // next one.
        Settle(sdk);

        sdk.Mode = SimulatedAdsMode.Fill;
        // Asking while nothing is loaded returns false but also starts a load, which is why the
        // same question succeeds after Settle.
        Assert.False(ads.CanShowRewardedAd());
        Settle(sdk);
        Assert.True(ads.CanShowRewardedAd());
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_reports_its_message_and_grants_nothing()
    {
        var (sdk, ads) = Front(SimulatedAdsMode.Fail);
        string? failure = null;
        bool earned = false;
        ads.ShowRewardedAd(null, m => failure = m, _ => earned = true);
        Settle(sdk);

        Assert.Null(sdk.Current);
        Assert.Equal("The ad could not be shown", failure);
        Assert.False(earned);
    }

    [Fact]
    public void A_closed_interstitial_starts_the_pacing_time()
    {
        var clock = new Clock { NowMilliseconds = 5_000_000 };
        AppUtils.Clock = clock;
        var (sdk, ads) = Front(SimulatedAdsMode.Fill);
        bool closed = false;
        Assert.True(ads.CanShowIntersAd());
        ads.ShowIntersAd(null, _ => closed = true);
        clock.NowMilliseconds += 3000;
        sdk.Advance(3f);
        Assert.True(sdk.Close());
        Settle(sdk);

        Assert.True(closed);
        // The pacing time counts from the close at 5,003,000 ms, not from the opening at
        // 5,000,000.
        Assert.Equal(clock.NowMilliseconds, GameSession.lastShowInterTime);
        // The gap is 10,000 ms and its end is inclusive: 9,999 ms after the close is refused, one
        // more is allowed.
        clock.NowMilliseconds += 9999;
        Assert.False(ads.CanShowIntersAd());
        clock.NowMilliseconds += 1;
        Assert.True(ads.CanShowIntersAd());
    }

    [Fact]
    public void Below_the_minimum_level_no_interstitial_shows_even_when_loaded()
    {
        var (_, ads) = Front(SimulatedAdsMode.Fill);
        // Lowered after Front has settled the loads, so the level is what refuses the ad.
        GameSession.CurrentUserInfo!.level = 2;
        Assert.False(ads.CanShowIntersAd());
    }

    private (SimulatedAdsSdk Sdk, AdmobManager Ads) Front(SimulatedAdsMode mode)
    {
        var sdk = new SimulatedAdsSdk(mode) { LoadDelay = TimeSpan.Zero };
        // The SDK must be registered before the component exists, and the tick and Settle then
        // leave the first loads answered when the test begins.
        rt.SetService(Orvel.Game.services.GameServices.Offline() with { Ads = sdk });
        var ads = rt.CreateObject("Ads").AddComponent<AdmobManager>();
        rt.Tick(1 / 60f);
        Settle(sdk);
        return (sdk, ads);
    }

    // Loads finish and events arrive on the SDK's threads; wait for both.
    private static void Settle(SimulatedAdsSdk sdk)
    {
        // The wait is bounded, so an SDK that does not answer fails the test instead of hanging
        // it.
        Assert.True(sdk.Delivered().Wait(TimeSpan.FromSeconds(30)), "the ads did not answer");
    }

    private sealed class Clock : IWallClock
    {
        public long NowMilliseconds { get; set; }
    }
}
