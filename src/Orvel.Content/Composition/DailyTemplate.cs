/*
 * Composes the daily rewards dialog as a template tree and wires its scripts to its parts. Build
 * makes the panel, asks Slot for each day's subtree and collects a reference to its
 * DailyRewardItem for the dialog. References are path strings starting at "Canvas", so an object's
 * name and the paths that mention it must change together. The dialog starts inactive.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The daily rewards: seven day slots in a row, the first one ready to claim.</summary>
internal static class DailyTemplate
{
    public const int Days = 7;
    /// <summary>
    /// Ends in a slash for appending child names; references to the panel itself spell the path
    /// without it.
    /// </summary>
    private const string P = "Canvas/DailyRewardsDialog/Panel/";

    public static ObjectTemplate Build()
    {
        var dialog = Fill("DailyRewardsDialog", active: false);
        Image(dialog, Dim);
        var slots = new List<object?>();
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1820, 640));
        Image(panel, Cream, "ui_panel", stretch: true);
        var title = Rect("Title", new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(1000, 110));
        Label(title, "Daily rewards", 80, Ink);
        panel.Children.Add(title);
        for (int i = 0; i < Days; i++)
        {
            panel.Children.Add(Slot(i));
            // The list follows day order and must use the same "Day" + i name that Slot gives the
            // object.
            slots.Add(new ObjectRef(P + "Day" + i, nameof(DailyRewardItem)));
        }

        panel.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(110, 110), Berry, string.Empty, "ui_icon_close"));
        dialog.Add<DailyRewardsDialog>()
            .Set(nameof(DailyRewardsDialog.content), new ObjectRef("Canvas/DailyRewardsDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(DailyRewardsDialog.btnClose), new ObjectRef(P + "BtnClose", nameof(UIButton)))
            .Set(nameof(DailyRewardsDialog.dailyRewardItems), slots);
        dialog.Children.Add(panel);
        return dialog;
    }

    private static ObjectTemplate Slot(int i)
    {
        string path = P + "Day" + i + "/";
        // Day 3 is the middle of seven, so offsets run from -696 to 696. A pitch of 232 and a
        // width of 216 leave gaps of 16; changing Days also means changing the 3.
        var slot = Rect("Day" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 232, -40), new Vector2(216, 330));
        Image(slot, Orvel.Engine.Color.Parse("#DCEEFBFF"), "ui_rounded", stretch: true);
        slot.Add<UIButton>();
        slot.Add<DailyRewardItem>()
            .Set(nameof(DailyRewardItem.claimable), i == 0)
            .Set(nameof(DailyRewardItem.image), new ObjectRef(path + "Image", nameof(UIImage)))
            .Set(nameof(DailyRewardItem.txtValue), new ObjectRef(path + "Value", nameof(UIText)))
            .Set(nameof(DailyRewardItem.mask), new ObjectRef(path + "Mask", nameof(UIImage)))
            .Set(nameof(DailyRewardItem.button), new ObjectRef("Canvas/DailyRewardsDialog/Panel/Day" + i, nameof(UIButton)));
        var day = Rect("Day", new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(200, 56));
        // Names count from 0 and labels from 1, so "Day0" reads "Day 1".
        Label(day, "Day " + (i + 1), 44, Ink);
        // The last component is the label just added, so this must directly follow the Label call.
        // With raycasts off, pointer hits go to the slot's button behind it.
        day.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        slot.Children.Add(day);
        var image = Rect("Image", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(130, 130));
        Image(image, Orvel.Engine.Color.White, "coin");
        image.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        slot.Children.Add(image);
        var value = Rect("Value", new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(200, 90));
        // Starts empty; DailyRewardItem reaches it through txtValue.
        Label(value, string.Empty, 24, Ink);
        value.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        slot.Children.Add(value);
        // Fills the slot and is added after the contents it dims. It covers the whole button, so
        // it must stay out of hit tests.
        var mask = Fill("Mask");
        Image(mask, Dim, "ui_rounded", stretch: true);
        mask.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        slot.Children.Add(mask);
        return slot;
    }
}
