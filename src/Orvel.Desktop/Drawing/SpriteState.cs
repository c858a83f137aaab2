using System.Numerics;
using Orvel.Engine.Rendering;
using Color = Orvel.Engine.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>Everything a sprite is drawn from, to tell whether it changed since the last frame.</summary>
internal readonly record struct SpriteState(
    int Pose,
    string Sprite,
    Vector2 Size,
    Vector2 Offset,
    bool FlipX,
    bool FlipY,
    SpriteDrawMode Mode,
    Vector2 TileSize,
    float ExtendAbove,
    float ExtendBelow,
    Color Color,
    string Layer,
    int Order)
{
    public static SpriteState Of(SpriteRenderer s) => new(
        s.Transform.Version, s.Sprite, s.Size, s.Offset, s.FlipX, s.FlipY, s.DrawMode, s.TileSize, s.ExtendAbove, s.ExtendBelow, s.DrawColor, s.SortingLayer, s.OrderInLayer);
}
