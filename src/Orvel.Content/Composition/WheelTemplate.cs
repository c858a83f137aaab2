/*
 * Builds the prize wheel dialog as an inactive, full-screen template. Build lays out the panel,
 * and Segment places one prize's picture and amount on the disc. The prizes are children of the
 * wheel and turn with it, while the pointer and the spin button are its siblings and stay still.
 * SpinWheel and SpinPrize get their targets as paths from Canvas down, so object names and paths
 * must stay in step.
 */
using System.Numerics;
using Orvel.Content.Art;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The prize wheel dialog: eight segments on a turning disc, a pointer on top, the spin button in the middle.</summary>
internal static class WheelTemplate
{
    public const int Segments = 8;
    private const string P = "Canvas/LuckyWheelDialog/Panel/";

    // The panel is laid out at two thirds of its size and grows to full size as it opens.
    private const float OpenScale = 1.5f;

    public static ObjectTemplate Build()
    {
        var dialog = Fill("LuckyWheelDialog", active: false);
        Image(dialog, Dim);
        dialog.Add<LuckyWheelDialog>()
            .Set(nameof(LuckyWheelDialog.spinWheel), new ObjectRef(P + "Wheel", nameof(SpinWheel)))
            .Set(nameof(LuckyWheelDialog.content), new ObjectRef("Canvas/LuckyWheelDialog/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(LuckyWheelDialog.btnClose), new ObjectRef(P + "BtnClose", nameof(UIButton)))
            .Set(nameof(LuckyWheelDialog.openScale), (double)OpenScale);
        // At the opening scale of 1.5 this becomes 780 by 990 units, which still fits the
        // 1080-unit height of the reference canvas.
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 660));
        Image(panel, Cream, "ui_panel", stretch: true);
        var title = Rect("Title", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(480, 70));
        Label(title, "Lucky wheel", 50, Ink);
        panel.Children.Add(title);

        var wheel = Rect("Wheel", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(440, 440));
        Image(wheel, Orvel.Engine.Color.White, "ui_wheel");
        wheel.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        var prizes = new List<object?>();
        var slots = new List<object?>();
        for (int i = 0; i < Segments; i++)
        {
            // One pass fills three things in the same order, so index i means the same segment in
            // each: the child Prize0 to Prize7, its reference, and its slot number.
            wheel.Children.Add(Segment(i));
            prizes.Add(new ObjectRef(P + "Wheel/Prize" + i, nameof(SpinPrize)));
            slots.Add((long)i);
        }

        var skins = new List<object?>();
        for (int i = 0; i < BallArt.SkinCount; i++)
        {
            skins.Add(BallArt.NameOf(i));
        }

        wheel.Add<SpinWheel>()
            .Set(nameof(SpinWheel.prize), slots)
            .Set(nameof(SpinWheel.spinPrizes), prizes)
            .Set(nameof(SpinWheel.sprites), skins)
            .Set(nameof(SpinWheel.btnSpin), new ObjectRef(P + "BtnSpin", nameof(UIButton)))
            .Set(nameof(SpinWheel.btnSpinImage), new ObjectRef(P + "BtnSpin/Icon", nameof(UIImage)));
        panel.Children.Add(wheel);

        // The disc's top edge is at 190 (-30 + 220) and the pointer reaches down to 173, so its
        // tip overlaps the rim by 17 units. It is added after the wheel to be drawn over it.
        var pointer = Rect("Pointer", new Vector2(0.5f, 0.5f), new Vector2(0, 205), new Vector2(56, 64));
        Image(pointer, Orvel.Engine.Color.White, "ui_wheel_pointer");
        pointer.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        panel.Children.Add(pointer);
        // Has the same centre as the wheel, so it covers the hub. The icon name must not be empty:
        // Button makes the Icon child only when it has one, and btnSpinImage points at that child.
        var spin = Button("BtnSpin", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(130, 130), Berry, string.Empty, "ui_spin_free");
        spin.Add<ButtonScaler>();
        panel.Children.Add(spin);
        panel.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(76, 76), Berry, string.Empty, "ui_icon_close"));
        dialog.Children.Add(panel);
        return dialog;
    }

    // Segment i sits (i + ½) segments clockwise from the top, so a turn of that many segments
    // anticlockwise brings it under the pointer. Picture near the rim, amount nearer the hub, both upright.
    private static ObjectTemplate Segment(int i)
    {
        // With eight segments each takes 45 degrees, so segment 0 is at 22.5 and segment 7 at
        // 337.5. Sine for x and cosine for y make zero point up and angles grow clockwise. Segment
        // 0 gets a direction of about (0.38, 0.92), which puts its picture near (63, 152) and its
        // amount near (40, 97).
        float turn = (i + 0.5f) * (360f / Segments);
        float rad = turn * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        // Sits at the wheel's centre with no image of its own, so the offsets of its two children
        // are measured from the hub.
        var t = Rect("Prize" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var img = Rect("Img", new Vector2(0.5f, 0.5f), dir * 165f, new Vector2(62, 62));
        Image(img, Orvel.Engine.Color.White, "coin");
        img.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        t.Children.Add(img);
        var value = Rect("Value", new Vector2(0.5f, 0.5f), dir * 105f, new Vector2(110, 40));
        Label(value, "0", 27, Cream);
        value.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        t.Children.Add(value);
        t.Add<SpinPrize>()
            .Set(nameof(SpinPrize.img), new ObjectRef(P + "Wheel/Prize" + i + "/Img", nameof(UIImage)))
            .Set(nameof(SpinPrize.txtValue), new ObjectRef(P + "Wheel/Prize" + i + "/Value", nameof(UIText)));
        return t;
    }
}
