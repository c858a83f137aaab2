/*
 * Builds the overlay shown during play as one inactive tree and wires the components that drive
 * it. InGameGUI gets the buttons and two panels, PlayerHealthUI the hearts and the lives number,
 * and CoinCounterUI the coin number. GameSceneTemplate hangs the tree on its canvas and points the
 * controller at the PlayerHealth and TxtLevel objects by path, so those names are used outside
 * this class as well. Later children draw over earlier ones, which decides the order of plates,
 * captions and buttons.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Game.player;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The in-game HUD: hearts, lives, the level's coins, level caption, touch buttons, pause and level navigation.</summary>
internal static class Hud
{
    /// <summary>
    /// Where this tree sits below the scene root; it has to agree with the name given to the object
    /// in Build and with its place under the canvas.
    /// </summary>
    private const string P = "Canvas/InGameGUI/";

    public static ObjectTemplate Build()
    {
        var hud = Fill("InGameGUI", active: false);
        // The references are set before the buttons exist. They are only paths, so each name here
        // must be repeated exactly in a Button call below.
        hud.Add<InGameGUI>()
            .Set(nameof(InGameGUI.btnLeft), Ref("BtnLeft"))
            .Set(nameof(InGameGUI.btnRight), Ref("BtnRight"))
            .Set(nameof(InGameGUI.btnJump), Ref("BtnJump"))
            .Set(nameof(InGameGUI.btnPause), Ref("BtnPause"))
            .Set(nameof(InGameGUI.btnPrev), Ref("BtnPrev"))
            .Set(nameof(InGameGUI.btnNext), Ref("BtnNext"))
            .Set(nameof(InGameGUI.btnRestart), Ref("BtnRestart"))
            .Set(nameof(InGameGUI.playerLive), new ObjectRef(P + "PlayerLive"))
            .Set(nameof(InGameGUI.playerHealth), new ObjectRef(P + "PlayerHealth"));

        var health = Rect("PlayerHealth", new Vector2(0f, 1f), new Vector2(180, -80), new Vector2(300, 110));
        var hearts = new List<object?>();
        // Hearts are centred at 60, 156 and 252: a step of 96 for a width of 86 leaves gaps of 10.
        // A fourth would land at 348, outside the 300-wide panel, so more hearts need a wider
        // panel too. The list runs from left to right.
        for (int i = 0; i < 3; i++)
        {
            var heart = Rect("Heart" + i, new Vector2(0f, 0.5f), new Vector2(60 + (i * 96), 0), new Vector2(86, 86));
            Image(heart, Color(), "heart");
            health.Children.Add(heart);
            hearts.Add(new ObjectRef(P + "PlayerHealth/Heart" + i, nameof(UIImage)));
        }

        // The active and inactive values are sprite names, not references. The lives number
        // belongs to this component although it is drawn in the separate PlayerLive counter.
        health.Add<PlayerHealthUI>()
            .Set(nameof(PlayerHealthUI.active), "heart")
            .Set(nameof(PlayerHealthUI.inactive), "heart_empty")
            .Set(nameof(PlayerHealthUI.healths), hearts)
            .Set(nameof(PlayerHealthUI.live), new ObjectRef(P + "PlayerLive/Count", nameof(UIText)));
        hud.Children.Add(health);

        // Lives and the level's coins sit on dark plates, as on the home screen, so they read over any sky or cloud.
        var lives = Counter("PlayerLive", new Vector2(140, -190), "ball_0", "5");
        hud.Children.Add(lives);
        // The "0" is only the starting text; CoinCounterUI gets the Count child to write to. At
        // 400 against 140 for the lives, the two 230-wide plates stand 30 apart.
        var coins = Counter("PlayerCoins", new Vector2(400, -190), "coin", "0");
        coins.Add<CoinCounterUI>().Set(nameof(CoinCounterUI.count), new ObjectRef(P + "PlayerCoins/Count", nameof(UIText)));
        hud.Children.Add(coins);

        // The plate is a separate object at the same anchor and position as the caption, and is
        // added first so that the text lies on top of it.
        var plate = Rect("LevelPlate", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(400, 100));
        Image(plate, Plate, "ui_button");
        plate.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        hud.Children.Add(plate);
        // The caption's box is 600 wide and so reaches the places of BtnPrev and BtnNext at -300
        // and 300; they are added later and therefore draw over it.
        var level = Rect("TxtLevel", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(600, 100));
        Label(level, "Level 1", 64, Cream);
        hud.Children.Add(level);

        hud.Children.Add(Button("BtnPause", new Vector2(1f, 1f), new Vector2(-90, -80), new Vector2(120, 120), Sky, string.Empty, "ui_icon_pause"));
        hud.Children.Add(Button("BtnRestart", new Vector2(1f, 1f), new Vector2(-230, -80), new Vector2(120, 120), Sky, string.Empty, "ui_icon_restart"));
        hud.Children.Add(Button("BtnPrev", new Vector2(0.5f, 1f), new Vector2(-300, -70), new Vector2(100, 100), Sky, string.Empty, "ui_icon_left"));
        hud.Children.Add(Button("BtnNext", new Vector2(0.5f, 1f), new Vector2(300, -70), new Vector2(100, 100), Sky, string.Empty, "ui_icon_right"));

        // The touch buttons are see-through so that the level stays visible under the player's
        // thumbs. Left and right are 250 apart and 210 wide, which leaves 40 between them.
        hud.Children.Add(Button("BtnLeft", new Vector2(0f, 0f), new Vector2(170, 160), new Vector2(210, 210), Translucent(), string.Empty, "ui_icon_left"));
        hud.Children.Add(Button("BtnRight", new Vector2(0f, 0f), new Vector2(420, 160), new Vector2(210, 210), Translucent(), string.Empty, "ui_icon_right"));
        hud.Children.Add(Button("BtnJump", new Vector2(1f, 0f), new Vector2(-190, 170), new Vector2(240, 240), Translucent(), string.Empty, "ui_icon_up"));
        return hud;
    }

    /// <summary>A dark pill with an icon at its left and a number beside it.</summary>
    private static ObjectTemplate Counter(string name, Vector2 position, string icon, string value)
    {
        // The result has no behaviour of its own: the caller adds one, as for the coins, or
        // another component writes to the Count child, as for the lives. That child's name is part
        // of both paths.
        var t = Rect(name, new Vector2(0f, 1f), position, new Vector2(230, 90));
        Image(t, Plate, "ui_button");
        t.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        var i = Rect("Icon", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(72, 72));
        Image(i, Color(), icon);
        i.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        t.Children.Add(i);
        var count = Rect("Count", new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(130, 80));
        Label(count, value, 56, Cream, TextAnchor.MiddleLeft);
        t.Children.Add(count);
        return t;
    }

    /// <summary>
    /// Fits only buttons that are direct children of the HUD: "BtnJump" becomes
    /// "Canvas/InGameGUI/BtnJump".
    /// </summary>
    private static ObjectRef Ref(string name) => new(P + name, nameof(UIButton));

    private static Orvel.Engine.Color Color() => Orvel.Engine.Color.White;

    private static Orvel.Engine.Color Translucent() => Orvel.Engine.Color.White.WithAlpha(0.35f);
}
