using Orvel.Engine.Rendering;

namespace Orvel.Game.player;

/// <summary>World extent of an unrotated sprite: its drawn size times the object's world scale.</summary>
internal static class SpriteBounds
{
    public static float Width(SpriteRenderer sprite) => MathF.Abs(sprite.Size.X * sprite.Transform.LossyScale.X);

    public static float Height(SpriteRenderer sprite) => MathF.Abs(sprite.Size.Y * sprite.Transform.LossyScale.Y);
}
