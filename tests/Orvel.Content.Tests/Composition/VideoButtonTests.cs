/*
 * Clicks through the video rewards and the rate dialog on the composed result screen and checks
 * what the player is paid or marked with. Home resets the statics and starts a runtime whose ads
 * either work or do not, and each test then finds its screen or dialog and runs the clock. Rewards
 * arrive some time after the click, so balances are noted beforehand and compared after a long
 * enough run. Toasts counts the messages that stand in for a reward when there are no ads.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

/// <summary>The watch-video buttons, the double reward and the rate dialog on the composed result screen.</summary>
[Collection("physics")]
public class VideoButtonTests() : ComposedGameFolder("orvel-video-")
{
    /// <summary>
    /// The statics must be reset before Start, or the coins, lives and rating of the last test
    /// would still be in GameSession. One second of running leaves room for the 0.1 s minimum load.
    /// </summary>
    private Runtime Home(bool ads)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.1f, Services = GameServices.Offline() with { Ads = new InstantAds(ads) } });
        Run(rt, 1f);
        return rt;
    }

    private static int Toasts(Runtime rt)
    {
        var found = new List<Toast>();
        rt.FindObjectsOfType(found);
        return found.Count;
    }

    [Theory]
    [InlineData(true, true, 2000, 0)]
    [InlineData(true, false, 0, 2)]
    [InlineData(false, true, 0, 0)]
    [InlineData(false, false, 0, 0)]
    public void A_counters_video_pays_its_gift_after_the_flight_and_without_ads_nothing(bool ads, bool coinButton, int coinsGained, int livesGained)
    {
        var rt = Home(ads);
        var screen = rt.FindObjectOfType<LevelCompletedGUI>()!;
        var user = GameSession.CurrentUserInfo!;
        int coins = user.coin, lives = user.live;
        (coinButton ? screen.btnAddCoin : screen.btnAddLive)!.SimulateClick();
        // At 0.3 s nothing has been paid even where ads work, which shows that the gift waits for
        // its flight; only the toast tells the cases apart so far. After 2.5 s more the balance
        // must have moved.
        Run(rt, 0.3f);
        Assert.Equal(coins, user.coin);
        Assert.Equal(lives, user.live);
        Assert.Equal(ads ? 0 : 1, Toasts(rt));
        Run(rt, 2.5f);
        Assert.Equal(coins + coinsGained, user.coin);
        Assert.Equal(lives + livesGained, user.live);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_counter_tags_what_its_video_brings_and_the_video_pays_that_amount(bool coinButton)
    {
        var rt = Home(ads: true);
        var screen = rt.FindObjectOfType<LevelCompletedGUI>()!;
        var user = GameSession.CurrentUserInfo!;
        int gift = coinButton ? RemoteConfigManager.GiftCoin : RemoteConfigManager.GiftLive;
        // With a gift of zero, the later check of before + gift would pass without any payment, so
        // a positive amount is required first.
        Assert.True(gift > 0, $"the offline gift amount is {gift}");
        Assert.Equal("+" + gift, (coinButton ? screen.txtGiftCoin : screen.txtGiftLive)!.Text);
        Assert.True((coinButton ? screen.txtGiftCoin : screen.txtGiftLive)!.GameObject.ActiveInHierarchy);

        int before = coinButton ? user.coin : user.live;
        (coinButton ? screen.btnAddCoin : screen.btnAddLive)!.SimulateClick();
        // These 2.8 s match the 0.3 s and 2.5 s of the test above, so the gift has landed by the
        // time the balance is read.
        Run(rt, 2.8f);
        Assert.Equal(before + gift, coinButton ? user.coin : user.live);

        // A changed remote amount shows the next time the screen opens.
        RemoteConfigManager.GiftCoin = 750;
        RemoteConfigManager.GiftLive = 4;
        // Switching the screen off and on stands for opening it again, which is when the new
        // amounts have to reach the labels.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        Run(rt, 0.1f);
        Assert.Equal(("+750", "+4"), (screen.txtGiftCoin!.Text, screen.txtGiftLive!.Text));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(30, true)]
    public void The_double_reward_shows_only_after_a_level_with_coins(int collected, bool shown)
    {
        var rt = Home(ads: true);
        var gc = GameController.Instance!;
        var screen = rt.FindObjectOfType<LevelCompletedGUI>()!;
        screen.btnStart!.SimulateClick();
        // The limit of 400 fixed steps keeps a load that never finishes from hanging the test.
        for (int i = 0; i < 400 && gc.CurrentGameState != GameController.GameState.INGAME; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        // The coin count is set by hand instead of being earned in play; LevelCompleted then
        // brings up the result screen, which either offers the doubling for 30 coins or hides it
        // for 0.
        gc.CollectedCoins = collected;
        gc.LevelCompleted(true);
        Run(rt, 0.2f);
        Assert.Equal(shown, screen.btnDoubleRewards!.GameObject.ActiveSelf);
        if (!shown)
        {
            return;
        }

        // This balance is read before the level's own 30 coins are credited, which is why both
        // gifts count in the total: a player with 100 coins here must end with 160.
        int coins = GameSession.CurrentUserInfo!.coin;
        screen.btnDoubleRewards.SimulateClick();
        // The button goes away with the click itself, before any step runs, so a second tap finds
        // nothing to claim.
        Assert.False(screen.btnDoubleRewards.GameObject.ActiveSelf);
        Run(rt, 5f);

        // The level's 30 coins are credited by their own gift, and the video doubles them.
        Assert.Equal(coins + 30 + 30, GameSession.CurrentUserInfo.coin);
    }

    /// <summary>
    /// Star indexes start at 0, so 4 is the fifth star and 3 the fourth.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Five_stars_mark_the_player_rated_and_fewer_only_close(int star, bool rated)
    {
        var rt = Home(ads: false);
        var gui = GUIManager.Instance!;
        gui.ShowRateDialog();
        rt.Tick(Clock.FixedStep);
        var rate = rt.FindObjectOfType<RateDialog>()!;
        // The dialog opens with the fifth star already chosen, so the row with star 3 also shows
        // that a tap moves the choice.
        Assert.Equal(4, rate.Index);
        rate.btnStars[star].SimulateClick();
        rate.btnRate!.SimulateClick();
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.Equal(rated, GameSession.isRated);
    }

    [Fact]
    public void The_rate_dialog_counts_its_showings_up_to_the_remote_cap()
    {
        var rt = Home(ads: false);
        var gui = GUIManager.Instance!;
        // The loop below opens the dialog four times, one more than this cap, so the count can end
        // at 3 only if the last showing is not counted. A different cap would make the loop prove
        // something else.
        Assert.Equal(3, RemoteConfigManager.MaxShowRateCount);
        for (int i = 0; i < 4; i++)
        {
            gui.ShowRateDialog();
            rt.Tick(Clock.FixedStep);
            gui.HideRateDialog();
            rt.Tick(Clock.FixedStep);
        }

        Assert.Equal(3, GameSession.showRateCount);
    }
}
