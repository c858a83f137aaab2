using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>A label on the canvas. <see cref="FontSize"/> is the line height in canvas units.</summary>
public sealed class UIText : UIGraphic
{
    public UIText()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A soft dark copy behind the text, offset down; transparent for none.</summary>
    public Color ShadowColor { get; set; } = new(0.1f, 0.06f, 0.2f, 0.45f);

    /// <summary>An outline around each letter; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
