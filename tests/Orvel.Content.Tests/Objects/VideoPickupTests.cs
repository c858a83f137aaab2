/*
 * Checks a magnet that is paid for by watching an ad, using an ad SDK under the test's control.
 * The ball's touch makes the pickup ask AdmobManager for an ad, ReadyAds raises the events on a
 * worker thread, and the grant has to show up in the world after later frames. Whether the ad pays
 * or fails, the ball must be brought to a stop.
 */
using System.Numerics;
using Orvel.Game.objects;
using Orvel.Game.objects.pickups;
using Orvel.Game.services.ads;

namespace Orvel.Content.Tests.Objects;

[Collection("physics")]
public sealed class VideoPickupTests
{
    /// <summary>An SDK with ads ready whose events come from a worker thread, as a real one's may.</summary>
    private sealed class ReadyAds(bool rewarded, bool earns) : IAdsSdk
    {
        private IAdsListener? listener;

        public bool IsRewardedLoaded => rewarded;

        public bool IsInterstitialLoaded => true;

        /// <summary>
        /// The listener is kept for later: the Show methods use it without a null check, so
        /// Initialize has to come first.
        /// </summary>
        public void Initialize(IAdsListener listener) => this.listener = listener;

        public void LoadRewarded(string unitId)
        {
        }

        public void LoadInterstitial(string unitId)
        {
        }

        /// <summary>
        /// The events come from a worker thread, but Wait holds the caller until all are raised.
        /// The outcome is therefore known when the call returns, and the test needs no waiting of
        /// its own.
        /// </summary>
        public void ShowRewarded() => Task.Run(() =>
        {
            listener!.OnAdOpening(AdFormat.Rewarded);
            if (earns)
            {
                listener.OnUserEarnedReward(AdFormat.Rewarded);
            }
            else
            {
                listener.OnAdFailedToShow(AdFormat.Rewarded, "no fill");
            }
        }).Wait();

        public void ShowInterstitial() => Task.Run(() =>
        {
            listener!.OnAdOpening(AdFormat.Interstitial);
            listener.OnAdClosed(AdFormat.Interstitial);
        }).Wait();
    }

    /// <summary>
    /// A rewarded ad grants only if the reward is earned. With no rewarded ad loaded an
    /// interstitial is shown instead, and closing it is enough for the grant, although earns is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void A_magnet_behind_a_video_stops_the_ball_and_is_granted_on_the_main_loop_only_when_the_ad_pays(bool rewarded, bool earns, bool granted)
    {
        using var w = new FixtureWorld("magnet");
        var ads = w.Runtime.CreateObject("Ads");
        // The object is inactive while the manager is added, so the manager already has its Sdk
        // when it is switched on.
        ads.SetActive(false);
        ads.AddComponent<AdmobManager>().Sdk = new ReadyAds(rewarded, earns);
        ads.SetActive(true);
        w.Frame();
        var magnet = w.Find<Magnet>("m2");
        var zone = w.Ball.GetComponentInChildren<MagnetControl>(true)!;

        // Starting 2 units to the left at 8 units per second, the ball covers the gap in at most
        // 0.25 s, half of the time run.
        w.Put(magnet.Transform.Position - new Vector2(2f, 0f));
        w.Ball.rb!.Velocity = new Vector2(8f, 0f);
        w.Run(0.5f);

        Assert.Equal(granted, magnet.GameObject.IsDestroyed);
        Assert.Equal(granted, zone.GameObject.ActiveSelf);
        Assert.True(w.Ball.rb.Velocity.Length() < 0.1f, $"ball still moving at {w.Ball.rb.Velocity}");
    }
}
