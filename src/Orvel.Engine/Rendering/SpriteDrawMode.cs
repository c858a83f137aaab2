namespace Orvel.Engine.Rendering;

/// <summary>How a sprite fills its size: stretched once, or repeated at a tile size.</summary>
public enum SpriteDrawMode
{
    Simple,
    Tiled,
}
