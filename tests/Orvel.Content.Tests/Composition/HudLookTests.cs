/*
 * Checks the play HUD and home screen of a composed level for legibility, matching icons and the
 * switch between touch buttons and keys. Level starts the game straight in a level, Find resolves
 * a canvas path to its object, and Frames advances time. The contrast test blends colours with
 * Over, then compares them with Contrast, which rests on Luminance, so it judges the colours set
 * on the components and not a rendered picture.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;

namespace Orvel.Content.Tests.Composition;

/// <summary>The HUD as composed for play: captions that read on any backdrop, icons that mean one thing, touch buttons that step aside for keys.</summary>
[Collection("physics")]
public class HudLookTests() : ComposedGameFolder("orvel-hud-")
{
    [Theory]
    [InlineData("Canvas/InGameGUI/TxtLevel", "Canvas/InGameGUI/LevelPlate")]
    [InlineData("Canvas/InGameGUI/PlayerLive/Count", "Canvas/InGameGUI/PlayerLive")]
    [InlineData("Canvas/InGameGUI/PlayerCoins/Count", "Canvas/InGameGUI/PlayerCoins")]
    [InlineData("Canvas/LevelCompletedGUI/TxtLevel", "Canvas/LevelCompletedGUI/LevelPlate")]
    public void Hud_text_stands_on_a_plate_with_at_least_4_5_to_1_contrast_over_any_backdrop(string textPath, string platePath)
    {
        var rt = Level(1);
        var text = Find(rt, textPath).GetComponent<UIText>()!;
        var plate = Find(rt, platePath).GetComponent<UIImage>()!;

        // The brightest backdrops a level has: a white cloud and the pale sky near the horizon.
        foreach (var backdrop in new[] { Color.White, Color.Parse("#BFE6FFFF"), Color.Parse("#4FB3F6FF") })
        {
            // The plate is blended over the backdrop first, then the text over that result,
            // because both may be translucent and the text is seen against the blend.
            var behind = Over(plate.Color, backdrop);
            float ratio = Contrast(Over(text.Color, behind), behind);
            Assert.True(ratio >= 4.5f, $"{textPath}: {ratio:0.0}:1 over {backdrop.ToHex()}");
        }
    }

    [Fact]
    public void Lives_have_the_same_icon_on_the_home_screen_and_in_play_and_hearts_mean_health()
    {
        var rt = Level(1);
        string homeLives = Find(rt, "Canvas/LevelCompletedGUI/TopBar/BtnAddLive/Icon").GetComponent<UIImage>()!.Sprite;
        string playLives = Find(rt, "Canvas/InGameGUI/PlayerLive/Icon").GetComponent<UIImage>()!.Sprite;
        string homeCoins = Find(rt, "Canvas/LevelCompletedGUI/TopBar/BtnAddCoin/Icon").GetComponent<UIImage>()!.Sprite;
        string playCoins = Find(rt, "Canvas/InGameGUI/PlayerCoins/Icon").GetComponent<UIImage>()!.Sprite;
        string health = Find(rt, "Canvas/InGameGUI/PlayerHealth/Heart0").GetComponent<UIImage>()!.Sprite;

        Assert.Equal(homeLives, playLives);
        Assert.Equal(homeCoins, playCoins);
        Assert.NotEqual(health, playLives);
        // The home screen can be hidden during play, so the search has to include inactive
        // objects. Its live field must name the same sprite as the icon.
        Assert.Equal(playLives, rt.FindObjectOfType<LevelCompletedGUI>(includeInactive: true)!.live);
    }

    [Fact]
    public void The_coin_counter_shows_the_level_coins_and_the_touch_buttons_hide_for_keys_and_return_for_the_mouse()
    {
        var rt = Level(1);
        var gc = GameController.Instance!;
        var counter = Find(rt, "Canvas/InGameGUI/PlayerCoins/Count").GetComponent<UIText>()!;
        gc.CollectCoin();
        // The counter's text is compared only after a tick, which gives the HUD a chance to take
        // up the new count.
        Frames(rt, 1);
        Assert.Equal(gc.CollectedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);

        var hud = rt.FindObjectOfType<InGameGUI>()!;
        var left = hud.btnLeft!;
        Assert.True(left.GetComponent<UIImage>()!.DrawColor.A > 0.3f);

        rt.Input.SetKey(Key.D, true);
        Frames(rt, 2);
        Assert.False(hud.TouchButtonsShown);
        Assert.Equal(0f, left.GetComponent<UIImage>()!.DrawColor.A);
        // The image on the button's first child must vanish too, or it would be left floating
        // where the button was.
        Assert.Equal(0f, hud.btnJump!.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!.DrawColor.A);

        // Hidden, they still take the mouse: a press shows them again.
        Assert.True(left.GameObject.ActiveInHierarchy && left.GetComponent<UIImage>()!.RaycastTarget);
        rt.Input.SetKey(Key.D, false);
        rt.Input.SetPointerButton(true);
        Frames(rt, 1);
        Assert.True(hud.TouchButtonsShown);
        Assert.True(left.GetComponent<UIImage>()!.DrawColor.A > 0.3f);
    }

    /// <summary>
    /// Starts directly in the given level without splash wait or transition. The assert stops a
    /// test from going on against another level when 30 frames were not enough.
    /// </summary>
    private Runtime Level(int level)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0f, StartLevel = level, SkipTransition = true });
        Frames(rt, 30);
        Assert.Equal(level, GameController.Instance!.levelIndex);
        return rt;
    }

    private static GameObject Find(Runtime rt, string path)
    {
        _ = rt;
        // The search starts at GUIManager's own transform, so the leading "Canvas/" is cut by
        // length: "Canvas/InGameGUI/TxtLevel" is looked up as "InGameGUI/TxtLevel". Paths passed
        // in must begin with that prefix.
        var t = GUIManager.Instance!.Transform.Find(path["Canvas/".Length..]);
        Assert.True(t is not null, $"no {path}");
        return t!.GameObject;
    }

    private static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }

    /// <summary>
    /// Ordinary alpha blending that takes the lower colour as opaque. Black at alpha 0.6 over white
    /// gives 0 × 0.6 + 1 × 0.4 = 0.4 in each channel.
    /// </summary>
    private static Color Over(Color top, Color below) =>
        new((top.R * top.A) + (below.R * (1f - top.A)), (top.G * top.A) + (below.G * (1f - top.A)), (top.B * top.A) + (below.B * (1f - top.A)));

    /// <summary>
    /// The WCAG contrast ratio, from 1 for equal colours to 21 for black and white; the order of
    /// the arguments does not matter. White on a 0.4 grey has luminances 1 and about 0.133, so 1.05
    /// / 0.183 is about 5.7 and passes 4.5. On a 0.5 grey it is about 4.0 and fails.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        // Channels are gamma-encoded, so each is made linear before weighting; the weights add up
        // to 1, which gives white a luminance of 1.
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
    }
}
