/*
 * Builds two pieces of the home screen that ResultScreen.Build hangs on its LevelCompletedGUI
 * object: the ball with its controls, and the column of menu buttons. The ball wires its own
 * HomePlayer component to its children, whereas the menu buttons are only built here and are
 * referenced by name from ResultScreen.
 */
using System.Numerics;
using Orvel.Content.Art;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.player;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The home screen's big ball with its skin arrows and try button, and the column of shop, wheel and daily buttons.</summary>
internal static class HomeBallTemplate
{
    /// <summary>
    /// The full path at which the ball ends up, its own name included. Hanging it under another
    /// parent breaks the references built from it.
    /// </summary>
    private const string P = "Canvas/LevelCompletedGUI/HomePlayer/";

    public static ObjectTemplate Ball()
    {
        var home = Rect("HomePlayer", new Vector2(0f, 0.5f), new Vector2(400, 40), new Vector2(560, 420));
        var skins = new List<object?>();
        // The skins lie on the same spot and only number 0 starts active. The list keeps the order
        // of BallArt's numbering, so entry i is skin i.
        for (int i = 0; i < BallArt.SkinCount; i++)
        {
            var skin = Rect("Skin" + i, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 300), active: i == 0);
            Image(skin, Orvel.Engine.Color.White, BallArt.NameOf(i));
            // Components[^1] is the graphic that Image has just added, so this line must directly
            // follow that call. With the raycast off, the picture does not take pointer hits.
            skin.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
            home.Children.Add(skin);
            skins.Add(new ObjectRef(P + "Skin" + i));
        }

        home.Children.Add(Button("BtnPrev", new Vector2(0.5f, 0.5f), new Vector2(-230, 40), new Vector2(100, 100), Sky, string.Empty, "ui_icon_left"));
        home.Children.Add(Button("BtnNext", new Vector2(0.5f, 0.5f), new Vector2(230, 40), new Vector2(100, 100), Sky, string.Empty, "ui_icon_right"));
        // The leading spaces push the caption to the right, which leaves room for the video badge
        // at the button's left end.
        var tryButton = Button("BtnTry", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 90), Leaf, "   Try it", fontSize: 48);
        var badge = Rect("Video", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(60, 60));
        Image(badge, Orvel.Engine.Color.White, "play_badge");
        badge.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        tryButton.Children.Add(badge);
        home.Children.Add(tryButton);
        home.Add<HomePlayer>()
            .Set(nameof(HomePlayer.list), skins)
            .Set(nameof(HomePlayer.btnPrev), new ObjectRef(P + "BtnPrev", nameof(UIButton)))
            .Set(nameof(HomePlayer.btnNext), new ObjectRef(P + "BtnNext", nameof(UIButton)))
            .Set(nameof(HomePlayer.btnTry), new ObjectRef(P + "BtnTry", nameof(UIButton)));
        return home;
    }

    /// <summary>Round buttons with a caption under each, down the right side.</summary>
    public static IEnumerable<ObjectTemplate> Menu()
    {
        // The names must match the BtnShop, BtnSpin and BtnDailyRewards paths in ResultScreen.
        // Rows are 170 apart and buttons 130 high, which leaves 40 for the captions.
        yield return MenuButton("BtnShop", 170, "Skins", BallArt.NameOf(3), Sun);
        yield return MenuButton("BtnSpin", 0, "Wheel", "ui_icon_wheel", Berry);
        yield return MenuButton("BtnDailyRewards", -170, "Daily", "ui_icon_gift", Leaf);
    }

    private static ObjectTemplate MenuButton(string name, float y, string caption, string icon, Orvel.Engine.Color color)
    {
        // The button is raised by 20 to make room for its caption, so rows 170, 0 and -170 put the
        // buttons at 190, 20 and -150.
        var b = Button(name, new Vector2(1f, 0.5f), new Vector2(-330, y + 20), new Vector2(130, 130), color, string.Empty, icon);
        var label = Rect("Label", new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(220, 50));
        Label(label, caption, 40, Ink);
        label.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        b.Children.Add(label);
        return b;
    }
}
