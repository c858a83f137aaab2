namespace Orvel.Engine.Rendering;

/// <summary>How a sprite fills its size: stretched once, or repeated at a tile size.</summary>
public enum SpriteDrawMode
{
    Simple,

    /// <summary>Repeated across and down at <c>TileSize</c>.</summary>
    Tiled,

    /// <summary>
    /// Repeated side by side at <c>TileSize.X</c>, one tile tall: the art's top and bottom rows
    /// never wrap into each other, so a strip (a backdrop layer) shows no seam.
    /// </summary>
    TiledHorizontally,
}
