/*
 * Builds the rate and update dialogs as inactive, full-screen templates with a dim backing and one
 * centred panel. Each method makes the panel's children, then adds the dialog component and hands
 * it paths to the buttons, written from the root Canvas object down. Those paths repeat the child
 * names, so the two must change together. Text makes the headings and body lines for both dialogs.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The rate dialog (five stars) and the update dialog.</summary>
internal static class SmallDialogs
{
    public static ObjectTemplate Rate()
    {
        const string p = "Canvas/RateDialog/Panel/";
        var dialog = Fill("RateDialog", active: false);
        Image(dialog, Dim);
        var stars = new List<object?>();
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 580));
        Image(panel, Cream, "ui_panel", stretch: true);
        panel.Children.Add(Text("Title", "Enjoying Orvel?", 72, -95));
        panel.Children.Add(Text("Ask", "Tap the stars to rate the game", 40, -175));
        // Centres the row on the panel: i - 2 runs from -2 to 2, giving x = -280, -140, 0, 140 and
        // 280. With stars 120 wide, that leaves gaps of 20. Another star count needs another
        // middle value.
        for (int i = 0; i < 5; i++)
        {
            var star = Rect("Star" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 140, 10), new Vector2(120, 120));
            Image(star, Orvel.Engine.Color.White, "ui_star_on");
            star.Add<UIButton>();
            panel.Children.Add(star);
            // Added in the same left-to-right order as the stars, so an index in btnStars matches
            // the number in the star's name.
            stars.Add(new ObjectRef(p + "Star" + i, nameof(UIButton)));
        }

        panel.Children.Add(Button("BtnRate", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 130), Leaf, "Rate"));
        panel.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(110, 110), Berry, string.Empty, "ui_icon_close"));
        dialog.Add<RateDialog>()
            .Set(nameof(RateDialog.content), new ObjectRef("Canvas/RateDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(RateDialog.btnStars), stars)
            .Set(nameof(RateDialog.btnRate), new ObjectRef(p + "BtnRate", nameof(UIButton)))
            .Set(nameof(RateDialog.btnClose), new ObjectRef(p + "BtnClose", nameof(UIButton)));
        dialog.Children.Add(panel);
        return dialog;
    }

    public static ObjectTemplate UpdateVersion()
    {
        const string p = "Canvas/UpdateVersionDialog/Panel/";
        var dialog = Fill("UpdateVersionDialog", active: false);
        Image(dialog, Dim);
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 520));
        Image(panel, Cream, "ui_panel", stretch: true);
        panel.Children.Add(Text("Title", "A new version is out", 72, -95));
        panel.Children.Add(Text("Why", "Update to keep playing with the newest levels.", 40, -190));
        panel.Children.Add(Button("BtnUpdate", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 130), Leaf, "Update"));
        panel.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(110, 110), Berry, string.Empty, "ui_icon_close"));
        dialog.Add<UpdateVersionDialog>()
            .Set(nameof(UpdateVersionDialog.content), new ObjectRef("Canvas/UpdateVersionDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(UpdateVersionDialog.btnUpdate), new ObjectRef(p + "BtnUpdate", nameof(UIButton)))
            .Set(nameof(UpdateVersionDialog.btnClose), new ObjectRef(p + "BtnClose", nameof(UIButton)));
        dialog.Children.Add(panel);
        return dialog;
    }

    private static ObjectTemplate Text(string name, string text, float size, float y)
    {
        // Here y is the line's centre measured from the panel's top edge, so it is negative. The
        // height grows with the font: size 72 at -95 gives a box 100.8 high, reaching down to
        // about -145, and the size 40 line at -175 starts at -147, just clear of it.
        var t = Rect(name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(920, size * 1.4f));
        Label(t, text, size, Ink);
        t.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        return t;
    }
}
