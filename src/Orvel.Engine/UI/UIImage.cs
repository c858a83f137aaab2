using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// A coloured rectangle or a procedural sprite on the canvas. With a <see cref="FillMethod"/> only
/// <see cref="FillAmount"/> of it shows (health bars, timers).
/// </summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>A recipe name in the <see cref="SpriteLibrary"/>, or empty for a plain colour.</summary>
    public string Sprite { get; set; } = string.Empty;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1 of the image shown.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal fills from the right, vertical from the top, radial anticlockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Draws the sprite at its own aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice border in recipe pixels (keeps rounded corners when stretched); 0 for none.</summary>
    public float SliceBorder { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        var recipe = Runtime.Sprites.Find(Sprite);
        if (recipe is not null)
        {
            RectTransform.SizeDelta = new Vector2(recipe.Width, recipe.Height) - (RectTransform.AnchorMax - RectTransform.AnchorMin) * ParentSize();
        }
    }

    /// <summary>Where the sprite is drawn inside a rectangle of the given size, in local units from its min corner.</summary>
    public UIRect ContentRect(Vector2 size)
    {
        var recipe = Runtime.Sprites.Find(Sprite);
        if (!PreserveAspect || recipe is null || size.X <= 0f || size.Y <= 0f)
        {
            return new UIRect(0f, 0f, size.X, size.Y);
        }

        float aspect = recipe.Width / (float)recipe.Height;
        float w = size.X, h = size.X / aspect;
        if (h > size.Y)
        {
            h = size.Y;
            w = h * aspect;
        }

        return new UIRect((size.X - w) * 0.5f, (size.Y - h) * 0.5f, w, h);
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent is null || parent.GetComponent<Canvas>() is not null ? Display.CanvasSize : parent.Size;
    }
}
