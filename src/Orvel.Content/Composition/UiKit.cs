using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Content.Composition;

/// <summary>Small builders for UI templates on the 1920×1080 reference canvas.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.Parse("#2B1D4EFF");
    public static readonly Color Cream = Color.Parse("#FFF6E0FF");
    public static readonly Color Sun = Color.Parse("#FFC93CFF");
    public static readonly Color Leaf = Color.Parse("#52C46AFF");
    public static readonly Color Berry = Color.Parse("#F2546BFF");
    public static readonly Color Sky = Color.Parse("#4FB3F6FF");
    public static readonly Color Dim = Color.Parse("#1A1033B8");

    /// <summary>The dark backing of counters and captions: light text on it reads over any backdrop.</summary>
    public static readonly Color Plate = Color.Parse("#2B1D4ECC");

    /// <summary>An object with a rect: anchored at <paramref name="anchor"/> (0–1 on both axes), offset and sized in canvas units.</summary>
    public static ObjectTemplate Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        // The anchored position is the object's local position.
        var t = new ObjectTemplate { Name = name, Layer = "UI", Active = active, Position = position };
        t.Add<RectTransform>()
            .Set(nameof(RectTransform.AnchorMin), Vec(anchor))
            .Set(nameof(RectTransform.AnchorMax), Vec(anchor))
            .Set(nameof(RectTransform.Pivot), Vec(new Vector2(0.5f, 0.5f)))
            .Set(nameof(RectTransform.SizeDelta), Vec(size));
        return t;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static ObjectTemplate Fill(string name, bool active = true)
    {
        var t = new ObjectTemplate { Name = name, Layer = "UI", Active = active };
        t.Add<RectTransform>()
            .Set(nameof(RectTransform.AnchorMin), Vec(Vector2.Zero))
            .Set(nameof(RectTransform.AnchorMax), Vec(Vector2.One))
            .Set(nameof(RectTransform.SizeDelta), Vec(Vector2.Zero));
        return t;
    }

    public static ObjectTemplate Image(ObjectTemplate t, Color color, string sprite = "", bool stretch = false)
    {
        var c = t.Add<UIImage>().Set(nameof(UIImage.Color), color.ToHex());
        if (sprite.Length > 0)
        {
            c.Set(nameof(UIImage.Sprite), sprite);
            c.Set(nameof(UIImage.PreserveAspect), !stretch);
        }

        return t;
    }

    /// <summary>A full-screen picture of the first chapter's sky and hills, behind a screen.</summary>
    public static void Scenery(ObjectTemplate screen)
    {
        var sky = Fill("Sky");
        Image(sky, Color.White, "sky_1", stretch: true);
        sky.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        var hills = Rect("Hills", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1920, 400));
        Image(hills, Color.White, "backdrop_hills_1", stretch: true);
        hills.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        screen.Children.Insert(0, hills);
        screen.Children.Insert(0, sky);
    }

    public static ObjectTemplate Label(ObjectTemplate t, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        t.Add<UIText>()
            .Set(nameof(UIText.Text), text)
            .Set(nameof(UIText.FontSize), size)
            .Set(nameof(UIText.Color), color.ToHex())
            .Set(nameof(UIText.Alignment), align.ToString());
        return t;
    }

    /// <summary>A rounded button with an optional icon sprite and caption.</summary>
    public static ObjectTemplate Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, string icon = "", float fontSize = 56f)
    {
        var t = Rect(name, anchor, position, size);
        // Square buttons are round; wide ones are pills.
        Image(t, color, MathF.Abs(size.X - size.Y) < 1f ? "ui_round" : "ui_button");
        t.Add<UIButton>();
        if (icon.Length > 0)
        {
            var i = Rect("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.62f);
            Image(i, Color.White, icon);
            i.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
            t.Children.Add(i);
        }

        if (caption.Length > 0)
        {
            var l = Fill("Caption");
            Label(l, caption, fontSize, Cream);
            l.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
            t.Children.Add(l);
        }

        return t;
    }

    public static List<object?> Vec(Vector2 v) => [(double)v.X, (double)v.Y];
}
