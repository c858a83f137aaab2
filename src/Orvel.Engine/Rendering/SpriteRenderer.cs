using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Draws a procedural sprite from the <see cref="SpriteLibrary"/> centred on its object, rotated and
/// scaled with it. Sizes are world units before the object's scale.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Name of a recipe in the <see cref="SpriteLibrary"/>; unknown or empty names draw nothing.</summary>
    public string Sprite { get; set; } = string.Empty;

    /// <summary>Drawn width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Offset of the drawing from the object's position, in local world units.</summary>
    public Vector2 Offset { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>World size of one tile in <see cref="SpriteDrawMode.Tiled"/> and <see cref="SpriteDrawMode.TiledHorizontally"/>.</summary>
    public Vector2 TileSize { get; set; } = Vector2.One;

    /// <summary>
    /// World units (before the object's scale) that the art's top row continues above the sprite:
    /// a sky that never ends upwards. For unrotated sprites.
    /// </summary>
    public float ExtendAbove { get; set; }

    /// <summary>World units (before the object's scale) that the art's bottom row continues below the sprite: land that goes on downwards.</summary>
    public float ExtendBelow { get; set; }

    /// <summary>Sets <see cref="Size"/> to keep the recipe's aspect at the given height.</summary>
    public void FitHeight(float height)
    {
        var recipe = Runtime.Sprites.Find(Sprite);
        Size = recipe is null ? new Vector2(height, height) : new Vector2(height * recipe.Width / recipe.Height, height);
    }
}
