using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.player;

/// <summary>The level's backdrop; the controller stretches it over the level's bound markers.</summary>
public sealed class Background : Behaviour
{
    public SpriteRenderer[]? spriteRenderers;

    /// <summary>World height of the tallest layer, 0 without layers.</summary>
    public float GetMaxHeight()
    {
        if (spriteRenderers is null || spriteRenderers.Length == 0)
        {
            return 0f;
        }

        float max = Height(spriteRenderers[0]);
        for (int i = 1; i < spriteRenderers.Length; i++)
        {
            max = MathF.Max(max, Height(spriteRenderers[i]));
        }

        return max;
    }

    /// <summary>World width of the first layer, 0 without layers.</summary>
    public float GetWidth() => spriteRenderers is null || spriteRenderers.Length == 0 ? 0f : SpriteBounds.Width(spriteRenderers[0]);

    /// <summary>Widens each tiled layer; twice the factor so the layer still covers the level while it trails the camera.</summary>
    public void SetScaleX(float scale)
    {
        if (spriteRenderers is null || spriteRenderers.Length == 0)
        {
            return;
        }

        foreach (var sprite in spriteRenderers)
        {
            sprite.Size = new Vector2(sprite.Size.X * scale * 2f, sprite.Size.Y);
        }
    }

    private static float Height(SpriteRenderer sprite) => SpriteBounds.Height(sprite);

    private static float Bottom(SpriteRenderer sprite) => sprite.Transform.Position.Y - (Height(sprite) / 2f);
}
