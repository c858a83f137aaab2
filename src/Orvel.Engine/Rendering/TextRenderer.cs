namespace Orvel.Engine.Rendering;

/// <summary>Text in the world at its object's position; <see cref="FontSize"/> is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 0.5f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Outline colour drawn behind the text for legibility; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
