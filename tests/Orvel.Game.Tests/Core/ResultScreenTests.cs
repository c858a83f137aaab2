/*
 * Checks the result screen together with the screen manager, the ads and the level flow. Screens
 * builds the GUI objects inside a FlowWorld and runs the first frame; a test then clicks skip or
 * collects a gift and runs frames until the outcome shows. Ads come from a passive double, whose
 * callbacks the test invokes itself, or from the simulated SDK, whose answers must be awaited
 * before the next frame. Analytics events are recorded by name to tell the paths apart.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

namespace Orvel.Game.Tests.Core;

[Collection("physics")]
public class ResultScreenTests
{
    /// <summary>
    /// Reports fixed load states and counts interstitials shown. It never calls its listener, so a
    /// test must play the open and close callbacks itself.
    /// </summary>
    private sealed class Ads(bool rewarded, bool interstitial) : IAdsSdk
    {
        public bool IsRewardedLoaded => rewarded;

        public bool IsInterstitialLoaded => interstitial;

        public int InterstitialsShown { get; private set; }

        public void Initialize(IAdsListener listener)
        {
        }

        public void LoadRewarded(string unitId)
        {
        }

        public void LoadInterstitial(string unitId)
        {
        }

        public void ShowRewarded()
        {
        }

        public void ShowInterstitial() => InterstitialsShown++;
    }

    private sealed class Events : IAnalyticsService
    {
        public List<string> Names { get; } = [];

        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Names.Add(name);
    }

    /// <summary>The screen manager with the result screen (shown on its first frame) and an update dialog.</summary>
    private static (GUIManager Gui, LevelCompletedGUI Screen) Screens(FlowWorld w)
    {
        var gui = w.Runtime.CreateObject("GUI").AddComponent<GUIManager>();
        var update = w.Runtime.CreateObject("UpdateVersion", gui.Transform);
        update.SetActive(false);
        gui.updateVersionDialog = update;
        var screenObject = w.Runtime.CreateObject("LevelCompletedGUI", gui.Transform);
        // The screen stays inactive until its coin text and the manager's reference are set;
        // ShowLevelCompletedUI then shows it, and the frame below runs its first update.
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<LevelCompletedGUI>();
        screen.txtCoin = w.Runtime.CreateObject("Coins", screenObject.Transform).AddComponent<UIText>();
        gui.levelCompletedGUI = screen;
        gui.ShowLevelCompletedUI();
        w.Frame();
        return (gui, screen);
    }

    /// <summary>
    /// A minimum of 20 opens the dialog and 19 does not, so a build equal to the minimum counts as
    /// current.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void The_update_dialog_opens_on_the_first_frame_only_for_an_older_build(int minVersion, bool opens)
    {
        using var w = new FlowWorld();
        RemoteConfigManager.MinVersionUpdate = minVersion;
        var (gui, _) = Screens(w);
        Assert.Equal(opens, gui.updateVersionDialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Skip_without_a_video_falls_back_to_an_interstitial_and_then_to_a_message(bool interstitial, int levelAfter)
    {
        using var w = new FlowWorld(2, 3);
        var events = new Events();
        LogManager.Analytics = events;
        var sdk = new Ads(rewarded: false, interstitial);
        var ads = w.Runtime.CreateObject("Ads").AddComponent<AdmobManager>();
        ads.Sdk = sdk;
        var (_, screen) = Screens(w);
        w.Controller.levelIndex = 2;

        screen.OnBtnSkipClicked();
        // Plays the ad's opening and closing in that order. The null checks matter in the row
        // without an interstitial, where no ad was shown.
        ads.intersAdOpenCallback?.Invoke(true);
        ads.intersAdCloseCallback?.Invoke(true);
        w.Frame();
        w.Settle();

        Assert.Equal(interstitial ? 1 : 0, sdk.InterstitialsShown);
        // With an interstitial the level moves from 2 to 3 and the skip is logged; without one it
        // stays at 2 and a warning is written instead.
        Assert.Equal(levelAfter, w.Controller.levelIndex);
        Assert.Equal(interstitial, events.Names.Contains("level_skip"));
        Assert.Equal(interstitial, events.Names.Contains("ad_inter_show"));
        Assert.Equal(!interstitial, w.State.Warnings.Any(l => l.Contains("No ads available!", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Watching 6 s completes the video and skips to level 3. Closing at 2.5 s logs that it was
    /// shown but leaves the level at 2, as does a video that fails to show.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAdsMode.Fill, 6f, 3, "ad_reward_complete")]
    [InlineData(SimulatedAdsMode.Fill, 2.5f, 2, "ad_reward_show")]
    [InlineData(SimulatedAdsMode.Fail, 0f, 2, "ad_reward_show_fail")]
    public void Skip_by_video_skips_only_when_the_video_is_watched_to_its_end(SimulatedAdsMode mode, float watched, int levelAfter, string seenEvent)
    {
        using var w = new FlowWorld(2, 3);
        var events = new Events();
        LogManager.Analytics = events;
        var sdk = new SimulatedAdsSdk(mode) { LoadDelay = TimeSpan.Zero };
        var ads = w.Runtime.CreateObject("Ads").AddComponent<AdmobManager>();
        ads.Sdk = sdk;
        var (_, screen) = Screens(w);
        w.Controller.levelIndex = 2;
        // Waits for the loading answers first, so that the click finds the ad in its final state,
        // loaded or failed.
        Delivered(sdk);

        screen.OnBtnSkipClicked();
        sdk.Advance(watched);
        sdk.Close();
        // The answers to watching and closing arrive on other threads. They must be in before the
        // frame, which lets the runtime act on them.
        Delivered(sdk);
        w.Frame();
        w.Settle();

        Assert.Equal(levelAfter, w.Controller.levelIndex);
        Assert.Contains(seenEvent, events.Names);
        Assert.Equal(levelAfter == 3, events.Names.Contains("level_skip"));
        Assert.Equal(levelAfter == 3, events.Names.Contains("ad_reward_complete"));
    }

    // The simulated ads answer on their own threads; the runtime stays on this one.
    private static void Delivered(SimulatedAdsSdk sdk) => Assert.True(sdk.Delivered().Wait(TimeSpan.FromSeconds(30)), "the ads did not answer");

    [Fact]
    public void A_gift_that_lands_after_the_screen_was_hidden_still_refreshes_its_coin_counter()
    {
        using var w = new FlowWorld();
        // One clip for each index up to and including HOME_REWARD_END, hence the + 1, so that a
        // reward sound finds an entry.
        w.Audio.listSoundEffects = [.. Enumerable.Range(0, AudioManager.HOME_REWARD_END + 1).Select(i => FlowWorld.Clip("fx" + i))];
        var (gui, screen) = Screens(w);
        GameSession.CurrentUserInfo!.coin = 100;
        var icon = w.Runtime.CreateObject("Icon", w.Runtime.CreateObject("Gift", screen.Transform).Transform);
        screen.imgCollected = icon.AddComponent<UIImage>();

        screen.CollectedGift(true, 30);
        // Hides the screen while the gift is still on its way; the 180 frames below then let it
        // land.
        gui.HideLevelCompletedUI();
        for (int i = 0; i < 180; i++)
        {
            w.Frame();
        }

        // 100 + 30 gives 130 in the record, and the hidden screen's text must show the same
        // amount, so the refresh may not depend on the screen being active.
        Assert.Equal(130, GameSession.CurrentUserInfo.coin);
        Assert.Equal(AppUtils.FormatCoin(130), screen.txtCoin!.Text);
    }
}
