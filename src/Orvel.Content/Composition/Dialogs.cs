/*
 * Composes the pause and revive dialogs, the keyboard focus ring and the settings toggles as
 * template trees. Each dialog is an inactive full-size object with a dimmed background, a script
 * component and one panel that holds the controls. The script's fields are set to path references,
 * which may be written before the panel is attached because they are only names; the objects added
 * later must carry exactly those names. Clicky, Title and Toggle supply the parts that recur.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The pause and revive dialogs and the keyboard focus ring.</summary>
internal static class Dialogs
{
    public static ObjectTemplate Pause()
    {
        const string p = "Canvas/PauseDialog/Panel/";
        var dialog = Fill("PauseDialog", active: false);
        Image(dialog, Dim);
        // The Resume button is wired as btnClose, so resuming is simply closing the dialog. The
        // panel has no separate close button.
        dialog.Add<PauseDialog>()
            .Set(nameof(PauseDialog.content), new ObjectRef("Canvas/PauseDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(PauseDialog.btnClose), new ObjectRef(p + "BtnResume", nameof(UIButton)))
            .Set(nameof(PauseDialog.btnRestart), new ObjectRef(p + "BtnRestart", nameof(UIButton)))
            .Set(nameof(PauseDialog.btnHome), new ObjectRef(p + "BtnHome", nameof(UIButton)))
            .Set(nameof(PauseDialog.btnSkip), new ObjectRef(p + "BtnSkip", nameof(UIButton)));
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 780));
        Image(panel, Cream, "ui_panel", stretch: true);
        panel.Children.Add(Title("Paused", -95));
        // Four buttons form a two by two grid: columns at -230 and 230 leave a gap of 40 between
        // widths of 420, and rows at 120 and -40 leave 30 between heights of 130.
        panel.Children.Add(Clicky(Button("BtnResume", new Vector2(0.5f, 0.5f), new Vector2(-230, 120), new Vector2(420, 130), Leaf, "Resume")));
        panel.Children.Add(Clicky(Button("BtnRestart", new Vector2(0.5f, 0.5f), new Vector2(230, 120), new Vector2(420, 130), Sky, "Restart")));
        panel.Children.Add(Clicky(Button("BtnHome", new Vector2(0.5f, 0.5f), new Vector2(-230, -40), new Vector2(420, 130), Sky, "Home")));
        panel.Children.Add(Clicky(Button("BtnSkip", new Vector2(0.5f, 0.5f), new Vector2(230, -40), new Vector2(420, 130), Sun, "Skip level")));
        const string toggles = "Canvas/PauseDialog/Panel/";
        // The three toggles stand 180 apart and are 140 wide, so gaps of 40 remain. Anchoring them
        // to the bottom edge keeps their distance from it if the panel's height changes.
        panel.Children.Add(Toggle<BtnMusic>(toggles, "BtnMusic", new Vector2(0.5f, 0f), new Vector2(-180, 140), 140, "ui_icon_music"));
        panel.Children.Add(Toggle<BtnSound>(toggles, "BtnSound", new Vector2(0.5f, 0f), new Vector2(0, 140), 140, "ui_icon_sound"));
        panel.Children.Add(Toggle<BtnVibration>(toggles, "BtnVibration", new Vector2(0.5f, 0f), new Vector2(180, 140), 140, "ui_icon_vibration"));
        dialog.Children.Add(panel);
        return dialog;
    }

    public static ObjectTemplate Revive()
    {
        const string p = "Canvas/ReviveDialog/Panel/";
        var dialog = Fill("ReviveDialog", active: false);
        Image(dialog, Dim);
        // The reference for btnClose names only the object, while the others also name a
        // component. BtnRevive is referenced twice, here and by the clock further down.
        dialog.Add<ReviveDialog>()
            .Set(nameof(ReviveDialog.content), new ObjectRef("Canvas/ReviveDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(ReviveDialog.btnClose), new ObjectRef(p + "BtnClose"))
            .Set(nameof(ReviveDialog.btnRevive), new ObjectRef(p + "BtnRevive", nameof(UIButton)))
            .Set(nameof(ReviveDialog.clock), new ObjectRef(p + "Clock", nameof(Clock)));
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 760));
        Image(panel, Cream, "ui_panel", stretch: true);
        panel.Children.Add(Title("Continue?", -95));

        // The clock is a stack of centred discs: plate 280, ring 250, face 200. The face hides the
        // ring's middle, leaving a band 25 wide to show the time.
        var clock = Rect("Clock", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(280, 280));
        Image(clock, Plate, "ui_circle");
        clock.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        var ring = Rect("Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        Image(ring, Sun, "ui_circle");
        // Radial360 lets the ring be filled by angle; the Clock component reaches it through its
        // circle field. The chained calls both act on the image just added.
        ring.Components[^1].Set(nameof(UIImage.FillMethod), nameof(FillMethod.Radial360)).Set(nameof(UIGraphic.RaycastTarget), false);
        clock.Children.Add(ring);
        var face = Rect("Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        Image(face, Ink, "ui_circle");
        face.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        clock.Children.Add(face);
        var number = Fill("Number");
        // The opening text matches maxTime below, so the two should be changed together.
        Label(number, "5", 120, Cream);
        number.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        clock.Children.Add(number);
        // The paths go through "Clock/" because the number and ring are children of the clock,
        // while the revive button is its sibling in the panel.
        clock.Add<Clock>()
            .Set(nameof(Clock.maxTime), 5.0)
            .Set(nameof(Clock.format), "{0}")
            .Set(nameof(Clock.txtLabel), new ObjectRef(p + "Clock/Number", nameof(UIText)))
            .Set(nameof(Clock.circle), new ObjectRef(p + "Clock/Ring", nameof(UIImage)))
            .Set(nameof(Clock.btnRevive), new ObjectRef(p + "BtnRevive", nameof(UIButton)));
        panel.Children.Add(clock);

        // The leading spaces push the word to the right, clear of the video badge placed at the
        // button's left end.
        var revive = Clicky(Button("BtnRevive", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(520, 140), Leaf, "   Revive", fontSize: 64));
        var badge = Rect("Video", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(80, 80));
        Image(badge, Orvel.Engine.Color.White, "play_badge");
        // The badge lies on the button, so it is kept out of hit tests and pointer hits there go
        // to the button.
        badge.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        revive.Children.Add(badge);
        revive.Add<ButtonScaler>();
        panel.Children.Add(revive);
        panel.Children.Add(Clicky(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), Berry, string.Empty, "ui_icon_close")));
        dialog.Children.Add(panel);
        return dialog;
    }

    /// <summary>The ring that shows where the keyboard focus is; the navigator places it.</summary>
    public static ObjectTemplate FocusRing()
    {
        // Starts hidden at a nominal 100 by 100, since its real place and size depend on the
        // focused control.
        var ring = Rect("FocusRing", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), active: false);
        Image(ring, Sun, "ui_focus", stretch: true);
        // The ring lies around a control and must not catch the pointer hits meant for it.
        ring.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        return ring;
    }

    /// <summary>
    /// Anchored to the panel's top edge, so y has to be negative to bring the title inside; both
    /// dialogs use -95.
    /// </summary>
    private static ObjectTemplate Title(string text, float y)
    {
        var title = Rect("Title", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(800, 110));
        Label(title, text, 84, Ink);
        return title;
    }

    /// <summary>A settings toggle under <paramref name="parentPath"/> (its full path, ending in '/').</summary>
    public static ObjectTemplate Toggle<T>(string parentPath, string name, Vector2 anchor, Vector2 position, float size, string icon)
        where T : ChangeableButton
    {
        // The button first shows the "_on" sprite, so both icon + "_on" and icon + "_off" must
        // exist under those names.
        var t = Clicky(Button(name, anchor, position, new Vector2(size, size), Sky, string.Empty, icon + "_on"));
        // The image path is the parent's path, the toggle's name and "/Icon", so it holds only if
        // parentPath ends in a slash and the button keeps its picture in a child named "Icon".
        t.Add<T>()
            .Set(nameof(ChangeableButton.on), icon + "_on")
            .Set(nameof(ChangeableButton.off), icon + "_off")
            .Set(nameof(ChangeableButton.image), new ObjectRef(parentPath + name + "/Icon", nameof(UIImage)));
        return t;
    }

    /// <summary>
    /// Adds the component to the template it is given and returns that same object, which lets the
    /// call wrap Button inside Children.Add. Wrapping a button twice would add ButtonClick twice.
    /// </summary>
    private static ObjectTemplate Clicky(ObjectTemplate button)
    {
        button.Add<ButtonClick>();
        return button;
    }
}
