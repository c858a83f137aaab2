/*
 * Drives the composed home screen by simulated clicks and checks the skin shop, the trial of a
 * skin for a video, and the ball that browses skins. Each test starts with Home, which resets the
 * statics and starts a runtime; the shop tests then go through OpenShop, while Item and Toasts
 * look up what is on screen. Results are read partly from UI objects and partly from the static
 * GameSession, so the reset in Home must come first. Some effects are read straight after a click,
 * others only after the runtime has ticked.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.player;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

/// <summary>The skin shop and the home screen's ball, on the composed home screen.</summary>
[Collection("physics")]
public class ShopTests() : ComposedGameFolder("orvel-shop-")
{
    /// <summary>
    /// The reset comes before Start because GameSession is static and would carry the last test's
    /// player into this one. One second of running leaves room for the 0.1 s minimum load, and the
    /// assert stops a test here if the home screen was not reached.
    /// </summary>
    private Runtime Home(bool ads = false)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.1f, Services = GameServices.Offline() with { Ads = new InstantAds(ads) } });
        Run(rt, 1f);
        Assert.Equal(GameController.GameState.HOME, GameController.Instance!.CurrentGameState);
        return rt;
    }

    private static ShopGUI OpenShop(Runtime rt)
    {
        var screen = rt.FindObjectOfType<LevelCompletedGUI>()!;
        screen.btnShop!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        var shop = rt.FindObjectOfType<ShopGUI>()!;
        Assert.NotNull(shop);
        return shop;
    }

    private static SkinShopItem Item(Runtime rt, int skinId)
    {
        var items = new List<SkinShopItem>();
        rt.FindObjectsOfType(items);
        // Single throws on no match as well as on two, so each lookup also proves that the id
        // appears exactly once among the items found.
        return items.Single(i => i.skinInfo.skinId == skinId);
    }

    private static int Toasts(Runtime rt)
    {
        var found = new List<Toast>();
        rt.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>
    /// The first row holds exactly the price of 20000 and ends with 0 coins; the second is one coin
    /// short and keeps all 19999, so the comparison is tested on both sides of its edge.
    /// </summary>
    [Theory]
    [InlineData(20000, true)]
    [InlineData(19999, false)]
    public void Buying_takes_exactly_the_price_or_says_there_are_not_enough_coins(int coins, bool bought)
    {
        var rt = Home();
        GameSession.CurrentUserInfo!.coin = coins;
        OpenShop(rt);
        var item = Item(rt, 1);
        Assert.Equal("20000", item.value!.Text);
        item.btnBuy!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        var user = GameSession.CurrentUserInfo;
        Assert.Equal(bought ? 0 : coins, user.coin);
        Assert.Equal(bought, user.unlockedSkins!.Contains(1));
        Assert.Equal(bought ? 1 : 0, user.skinId);
        Assert.Equal(bought, item.IsSelected);
        Assert.Equal(bought, item.IsOwned);
        Assert.Equal(bought, !item.btnBuy.GameObject.ActiveSelf);
        // This bears on the bought row only: there skin 0 must have lost its mark. With bought
        // false the conjunction is false whatever skin 0 shows.
        Assert.False(Item(rt, 0).IsSelected && bought);
        Assert.Equal(bought ? 0 : 1, Toasts(rt));
    }

    [Fact]
    public void Each_tab_marks_the_players_skin_only_when_it_is_one_of_its_own()
    {
        var rt = Home();
        // Skin 12 is put on before the shop opens and belongs to the premium tab, so none of the
        // ten items on the first tab may be marked.
        GameSession.UpdateSkin(12);
        var shop = OpenShop(rt);
        var items = new List<SkinShopItem>();
        rt.FindObjectsOfType(items);
        Assert.Equal(10, items.Count);
        Assert.DoesNotContain(items, i => i.IsSelected);

        shop.btnPremiumSkins!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        Assert.True(Item(rt, 12).IsSelected);
        Assert.Equal("SELECTED", Item(rt, 12).btnSelectPremium!.GameObject.GetComponentInChildren<Engine.UI.UIText>()!.Text);
        Item(rt, 14).btnSelectPremium!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        Assert.False(Item(rt, 12).IsSelected);
        Assert.Equal(14, GameSession.CurrentUserInfo!.skinId);

        shop.btnClose!.SimulateClick();
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trying_a_skin_for_a_video_wears_it_next_level_only_and_without_ads_says_so(bool ads)
    {
        var rt = Home(ads);
        var shop = OpenShop(rt);
        Item(rt, 5).btnTry!.SimulateClick();
        Run(rt, 0.1f);
        // A trial is kept apart from ownership: the video sets trySkinId to 5, while skinId stays
        // 0 and 5 is not unlocked. Without ads the trial id stays at -1, the shop stays open and
        // one toast appears.
        Assert.Equal(ads ? 5 : -1, GameSession.trySkinId);
        Assert.Equal(0, GameSession.CurrentUserInfo!.skinId);
        Assert.DoesNotContain(5, GameSession.CurrentUserInfo.unlockedSkins!);
        Assert.Equal(!ads, shop.GameObject.ActiveSelf);
        Assert.Equal(ads ? 0 : 1, Toasts(rt));
    }

    [Fact]
    public void The_home_ball_wraps_both_ways_selects_owned_skins_and_offers_a_try_for_others()
    {
        var rt = Home();
        var ball = HomePlayer.Instance!;
        Assert.True(ball.list[0].ActiveSelf);
        Assert.False(ball.btnTry!.GameObject.ActiveSelf);
        // Going back from index 0 wraps to 15, so the two forward clicks further down pass 15 to 0
        // and then 0 to 1.
        ball.btnPrev!.SimulateClick();
        Assert.True(ball.list[15].ActiveSelf);
        Assert.False(ball.list[0].ActiveSelf);

        // 15 is premium, owned by everyone: selected as it is shown, no try.
        Assert.Equal(15, GameSession.CurrentUserInfo!.skinId);
        Assert.False(ball.btnTry.GameObject.ActiveSelf);
        ball.btnNext!.SimulateClick();
        ball.btnNext.SimulateClick();
        Assert.True(ball.list[1].ActiveSelf);
        // Skin 1 is only shown, not owned, so the session keeps skin 0, which was selected in
        // passing on the way from 15.
        Assert.Equal(0, GameSession.CurrentUserInfo.skinId);
        Assert.True(ball.btnTry.GameObject.ActiveSelf);
        Assert.Equal(HomePlayer.Attack, ball.Look);
    }

    [Fact]
    public void The_iris_closes_on_the_home_ball()
    {
        var rt = Home();
        // The centre is read before the start click, while the home screen is still up, to give a
        // value that does not come from the iris itself. Index 0 is the ball a new game shows.
        var ball = HomePlayer.Instance!.list[0].GetComponent<Engine.UI.RectTransform>()!.CanvasRect.Center;
        rt.FindObjectOfType<LevelCompletedGUI>()!.btnStart!.SimulateClick();
        Run(rt, 0.2f);
        var iris = rt.FindObjectOfType<Engine.UI.IrisMask>()!;
        Assert.Equal(GameController.GameState.LOADING, GameController.Instance!.CurrentGameState);
        Assert.Equal(ball, iris.HoleCenter);
    }
}
