/*
 * Builds the screen that serves both as home and as the result of a level, as one inactive tree
 * holding the parts of every case. LevelCompletedGUI receives paths to the buttons, texts and
 * panels, and has to choose among them, because several share one place. The ball and the menu
 * column come from HomeBallTemplate, the three setting toggles and the scenery from shared
 * helpers. All references are strings below the canvas, so an object's name and its path must
 * change together.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The level-completed screen, which is also the home screen on its first showing.</summary>
internal static class ResultScreen
{
    /// <summary>
    /// HomeBallTemplate spells out this same prefix with "HomePlayer/" behind it, so moving or
    /// renaming the screen means editing both.
    /// </summary>
    private const string P = "Canvas/LevelCompletedGUI/";

    public static ObjectTemplate Build()
    {
        var screen = Fill("LevelCompletedGUI", active: false);
        Image(screen, Dim);
        // The same sky and hills as the splash, at the same brightness: the screens follow on without a jump.
        Scenery(screen);
        // The bg and hills paths rely on Scenery having added children named Sky and Hills. Each
        // top counter is a button and also the parent of two texts called Value:
        // "TopBar/BtnAddCoin/Value" is the amount owned, "TopBar/BtnAddCoin/Gift/Value" the amount
        // a video brings. The last entry, live, is a sprite name and not a path.
        screen.Add<LevelCompletedGUI>()
            .Set(nameof(LevelCompletedGUI.btnStart), Btn("BtnStart"))
            .Set(nameof(LevelCompletedGUI.btnNextLevel), Btn("BtnNextLevel"))
            .Set(nameof(LevelCompletedGUI.btnRestart), Btn("BtnRestart"))
            .Set(nameof(LevelCompletedGUI.btnSkip), Btn("BtnSkip"))
            .Set(nameof(LevelCompletedGUI.btnAddCoin), Btn("TopBar/BtnAddCoin"))
            .Set(nameof(LevelCompletedGUI.btnAddLive), Btn("TopBar/BtnAddLive"))
            .Set(nameof(LevelCompletedGUI.btnShop), Btn("BtnShop"))
            .Set(nameof(LevelCompletedGUI.bg), new ObjectRef(P + "Sky", nameof(UIImage)))
            .Set(nameof(LevelCompletedGUI.hills), new ObjectRef(P + "Hills", nameof(UIImage)))
            .Set(nameof(LevelCompletedGUI.btnDoubleRewards), Btn("BtnDoubleRewards"))
            .Set(nameof(LevelCompletedGUI.btnSpin), Btn("BtnSpin"))
            .Set(nameof(LevelCompletedGUI.btnDailyRewards), Btn("BtnDailyRewards"))
            .Set(nameof(LevelCompletedGUI.levelCompleted), new ObjectRef(P + "LevelCompleted"))
            .Set(nameof(LevelCompletedGUI.levelFailed), new ObjectRef(P + "LevelFailed"))
            .Set(nameof(LevelCompletedGUI.txtVersion), Txt("TxtVersion"))
            .Set(nameof(LevelCompletedGUI.txtLive), Txt("TopBar/BtnAddLive/Value"))
            .Set(nameof(LevelCompletedGUI.txtCoin), Txt("TopBar/BtnAddCoin/Value"))
            .Set(nameof(LevelCompletedGUI.txtGiftCoin), Txt("TopBar/BtnAddCoin/Gift/Value"))
            .Set(nameof(LevelCompletedGUI.txtGiftLive), Txt("TopBar/BtnAddLive/Gift/Value"))
            .Set(nameof(LevelCompletedGUI.txtLevel), Txt("TxtLevel"))
            .Set(nameof(LevelCompletedGUI.txtCollected), Txt("Gift/Amount"))
            .Set(nameof(LevelCompletedGUI.imgCollected), new ObjectRef(P + "Gift/Icon", nameof(UIImage)))
            .Set(nameof(LevelCompletedGUI.live), "ball_0");

        var title = Rect("Title", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1200, 220));
        Label(title, "Orvel", 190, Sun);
        screen.Children.Add(title);
        // Plate and caption are siblings at the same position, not parent and child, so moving one
        // means moving the other; the plate comes first to lie underneath.
        var plate = Rect("LevelPlate", new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(440, 110));
        Image(plate, Plate, "ui_button");
        plate.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        screen.Children.Add(plate);
        var level = Rect("TxtLevel", new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(900, 100));
        Label(level, "Level 1", 72, Cream);
        screen.Children.Add(level);

        var bar = Rect("TopBar", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110));
        // The counters stand at -240 and 240 and are 400 wide, which leaves 80 between them and
        // keeps both inside the 1000-wide bar. Their names are part of the TopBar paths above.
        bar.Children.Add(Counter("BtnAddCoin", new Vector2(-240, 0), "coin", WatchVideoType.GET_COIN));
        // Lives are the ball, here as in play, where hearts are the ball's health.
        bar.Children.Add(Counter("BtnAddLive", new Vector2(240, 0), "ball_0", WatchVideoType.GET_LIVE));
        screen.Children.Add(bar);

        // The two headlines share one place and both start inactive, so neither shows until the
        // screen learns how the level ended.
        var done = Rect("LevelCompleted", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1000, 140), active: false);
        Label(done, "Level complete!", 100, Leaf);
        screen.Children.Add(done);
        var failed = Rect("LevelFailed", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1000, 140), active: false);
        Label(failed, "Level failed", 100, Berry);
        screen.Children.Add(failed);

        // Start and next level have the same place and size, and the restart and skip pair at -290
        // and 290 covers part of that place as well: the left one spans -550 to -30, the middle
        // one -260 to 260. All four are built active, so the component must hide those that do not
        // belong to the case at hand.
        screen.Children.Add(Button("BtnStart", new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(520, 170), Leaf, "Play", fontSize: 80));
        screen.Children.Add(Button("BtnNextLevel", new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(520, 170), Leaf, "Next level", fontSize: 72));
        screen.Children.Add(Button("BtnRestart", new Vector2(0.5f, 0.5f), new Vector2(-290, -190), new Vector2(520, 170), Sky, "Try again", fontSize: 72));
        screen.Children.Add(Button("BtnSkip", new Vector2(0.5f, 0.5f), new Vector2(290, -190), new Vector2(520, 170), Sun, "Skip level", fontSize: 72));

        // Hidden until there is something to show. The coin icon and "+0" are starting values;
        // imgCollected and txtCollected point at them so they can be replaced. This Gift is not
        // the Gift tag inside each counter.
        var gift = Rect("Gift", new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(300, 300), active: false);
        var icon = Rect("Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(180, 180));
        Image(icon, Orvel.Engine.Color.White, "coin");
        gift.Children.Add(icon);
        // The amount pops up over the title and the level caption: on its own plate it reads over both.
        var amountPlate = Rect("AmountPlate", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(300, 96));
        Image(amountPlate, Plate, "ui_button");
        amountPlate.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        gift.Children.Add(amountPlate);
        var amount = Rect("Amount", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(400, 90));
        Label(amount, "+0", 72, Sun);
        gift.Children.Add(amount);
        screen.Children.Add(gift);

        // Button supplies the clickable part, and BtnWatchVideo and ButtonScaler are added to the
        // same object. The caption "+0" is a starting text.
        var doubled = Button("BtnDoubleRewards", new Vector2(0.5f, 0.5f), new Vector2(0, -370), new Vector2(520, 130), Sun, "+0", fontSize: 60);
        doubled.Add<BtnWatchVideo>().Set(nameof(BtnWatchVideo.type), nameof(WatchVideoType.DOUBLE_COIN));
        var videoBadge = Rect("Video", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        Image(videoBadge, Orvel.Engine.Color.White, "play_badge");
        // This must come right after Image, while the badge's graphic is still its last component.
        // With the raycast off, a press on the badge is left to the button beneath.
        videoBadge.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        doubled.Children.Add(videoBadge);
        doubled.Add<ButtonScaler>();
        screen.Children.Add(doubled);
        screen.Children.Add(HomeBallTemplate.Ball());
        // The three toggles are 110 in size and stand at 90, 220 and 350, a step of 130 that
        // leaves 20 between them.
        screen.Children.Add(Dialogs.Toggle<BtnMusic>(P, "BtnMusic", new Vector2(0f, 0f), new Vector2(90, 80), 110, "ui_icon_music"));
        screen.Children.Add(Dialogs.Toggle<BtnSound>(P, "BtnSound", new Vector2(0f, 0f), new Vector2(220, 80), 110, "ui_icon_sound"));
        screen.Children.Add(Dialogs.Toggle<BtnVibration>(P, "BtnVibration", new Vector2(0f, 0f), new Vector2(350, 80), 110, "ui_icon_vibration"));
        // Menu is an iterator, so its buttons are built while AddRange walks through it. They
        // become direct children of this screen, as the shop, spin and daily paths require.
        screen.Children.AddRange(HomeBallTemplate.Menu());

        var version = Rect("TxtVersion", new Vector2(1f, 0f), new Vector2(-170, 40), new Vector2(320, 50));
        Label(version, "Version", 32, Ink);
        screen.Children.Add(version);
        return screen;
    }

    // A counter that is also a video button: the plus at its right end says a video adds more.
    private static ObjectTemplate Counter(string name, Vector2 pos, string icon, WatchVideoType video)
    {
        // The plate's image is added before the button on the same object, and the children follow
        // in drawing order.
        var t = Rect(name, new Vector2(0.5f, 0.5f), pos, new Vector2(400, 100));
        Image(t, Plate, "ui_button");
        t.Add<UIButton>();
        // The enum is stored as its name, such as "GET_COIN", in the same form that nameof gives
        // for the double-reward button.
        t.Add<BtnWatchVideo>().Set(nameof(BtnWatchVideo.type), video.ToString());
        var plus = Rect("Plus", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(70, 70));
        Image(plus, Orvel.Engine.Color.White, "ui_badge_plus");
        plus.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        t.Children.Add(plus);
        var i = Rect("Icon", new Vector2(0f, 0.5f), new Vector2(55, 0), new Vector2(80, 80));
        Image(i, Orvel.Engine.Color.White, icon);
        t.Children.Add(i);
        // The "0" stands only until the screen writes the real amount through txtCoin or txtLive.
        var v = Rect("Value", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(260, 90));
        Label(v, "0", 60, Cream);
        t.Children.Add(v);
        // What one video brings, on a tag hanging under the plus.
        var gift = Rect("Gift", new Vector2(1f, 0f), new Vector2(-40, -30), new Vector2(140, 52));
        Image(gift, Plate, "ui_button");
        gift.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        // It has the same name as the larger number above, but sits under Gift, so the longer path
        // tells the two apart.
        var amount = Rect("Value", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 48));
        Label(amount, "+0", 36, Sun);
        amount.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        gift.Children.Add(amount);
        t.Children.Add(gift);
        return t;
    }

    /// <summary>
    /// The name may itself be a path: "TopBar/BtnAddCoin" becomes
    /// "Canvas/LevelCompletedGUI/TopBar/BtnAddCoin". The target must carry a UIButton, which
    /// Counter adds itself.
    /// </summary>
    private static ObjectRef Btn(string name) => new(P + name, nameof(UIButton));

    /// <summary>
    /// The same for texts: the path has to end at the object that Label was called on, not at the
    /// plate around it.
    /// </summary>
    private static ObjectRef Txt(string name) => new(P + name, nameof(UIText));
}
