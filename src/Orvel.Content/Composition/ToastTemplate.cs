using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The built-in "Toast" resource: a rounded strip with a line of text.</summary>
internal static class ToastTemplate
{
    public static ObjectTemplate Build()
    {
        var toast = Rect("Toast", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(1300, 120));
        // Stretched to the strip's full width with its round ends kept, so a long message stays on the plate.
        Image(toast, Ink.WithAlpha(0.9f), "ui_button", stretch: true);
        toast.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false).Set(nameof(UIImage.SliceBorder), 44f);
        toast.Add<Toast>()
            .Set(nameof(Toast.bg), new ObjectRef(string.Empty, nameof(UIImage)))
            .Set(nameof(Toast.text), new ObjectRef("Text", nameof(UIText)));
        var text = Fill("Text");
        Label(text, string.Empty, 52, Cream);
        toast.Children.Add(text);
        return toast;
    }
}
