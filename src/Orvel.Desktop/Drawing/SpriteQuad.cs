using System.Numerics;
using Orvel.Engine.Rendering;
using Raylib_cs;
using Transform = Orvel.Engine.Transform;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// The body quad of a sprite as Raylib draws it, in Raylib's y-down world space: what
/// <c>DrawTexturePro</c> is handed, and the corners and texture coordinates it makes of that, in
/// the same float steps, so a quad baked into a mesh lands on exactly the pixels of one drawn
/// directly.
/// </summary>
internal readonly record struct SpriteQuad(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Raylib_cs.Color Tint)
{
    /// <summary>The quad of a sprite's body (its edge rows apart); makes the texture repeat when the sprite is tiled.</summary>
    public static SpriteQuad Of(SpriteRenderer s, Texture2D tex, TextureCache textures)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var size = s.Size * Vector2.Abs(scale);
        var centre = t.Position + Transform.Rotate(s.Offset * scale, t.Rotation);
        bool flipX = s.FlipX ^ (scale.X < 0f), flipY = s.FlipY ^ (scale.Y < 0f);
        float sw = tex.Width, sh = tex.Height;
        if (s.DrawMode == SpriteDrawMode.Tiled && s.TileSize.X > 0f && s.TileSize.Y > 0f)
        {
            textures.EnsureRepeat(s.Sprite, tex);
            sw = tex.Width * (s.Size.X / s.TileSize.X);
            sh = tex.Height * (s.Size.Y / s.TileSize.Y);
        }
        else if (s.DrawMode == SpriteDrawMode.TiledHorizontally && s.TileSize.X > 0f)
        {
            textures.EnsureRepeatAcross(s.Sprite, tex);
            sw = tex.Width * (s.Size.X / s.TileSize.X);
        }

        var src = new Rectangle(0, 0, flipX ? -sw : sw, flipY ? -sh : sh);
        var dest = new Rectangle(centre.X, -centre.Y, size.X, size.Y);
        return new SpriteQuad(src, dest, size * 0.5f, -t.Rotation, RaylibColors.From(s.DrawColor));
    }

    public void Draw(Texture2D tex)
    {
        DrawStats.Submissions++;
        Raylib.DrawTexturePro(tex, Source, Dest, Origin, Rotation, Tint);
    }

    /// <summary>Adds the quad as Raylib's batch splits it: (top left, bottom left, bottom right), (top left, bottom right, top right).</summary>
    public void AddTo(TriangleList list, Texture2D tex)
    {
        var source = Source;
        float width = tex.Width, height = tex.Height;
        bool flipX = false;
        if (source.Width < 0)
        {
            flipX = true;
            source.Width *= -1;
        }

        if (source.Height < 0)
        {
            source.Y -= source.Height;
        }

        float left = source.X / width, right = (source.X + source.Width) / width;
        float top = source.Y / height, bottom = (source.Y + source.Height) / height;
        if (flipX)
        {
            (left, right) = (right, left);
        }

        var (topLeft, bottomLeft, bottomRight, topRight) = Corners();
        var uvTopLeft = new Vector2(left, top);
        var uvBottomRight = new Vector2(right, bottom);
        list.AddRaw(topLeft, uvTopLeft, Tint, bottomLeft, new Vector2(left, bottom), Tint, bottomRight, uvBottomRight, Tint);
        list.AddRaw(topLeft, uvTopLeft, Tint, bottomRight, uvBottomRight, Tint, topRight, new Vector2(right, top), Tint);
    }

    /// <summary>World bounds of the quad (engine space, y up): the corners' box, for overlap tests.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var (a, b, c, d) = Corners();
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return (new Vector2(min.X, -max.Y), new Vector2(max.X, -min.Y));
    }

    private (Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight) Corners()
    {
        var dest = Dest;
        if (dest.Width < 0)
        {
            dest.Width *= -1;
        }

        if (dest.Height < 0)
        {
            dest.Height *= -1;
        }

        if (Rotation == 0f)
        {
            float x = dest.X - Origin.X;
            float y = dest.Y - Origin.Y;
            return (new Vector2(x, y), new Vector2(x, y + dest.Height), new Vector2(x + dest.Width, y + dest.Height), new Vector2(x + dest.Width, y));
        }

        float sin = MathF.Sin(Rotation * (MathF.PI / 180f));
        float cos = MathF.Cos(Rotation * (MathF.PI / 180f));
        float px = dest.X, py = dest.Y, dx = -Origin.X, dy = -Origin.Y;
        return (
            new Vector2(px + (dx * cos) - (dy * sin), py + (dx * sin) + (dy * cos)),
            new Vector2(px + (dx * cos) - ((dy + dest.Height) * sin), py + (dx * sin) + ((dy + dest.Height) * cos)),
            new Vector2(px + ((dx + dest.Width) * cos) - ((dy + dest.Height) * sin), py + ((dx + dest.Width) * sin) + ((dy + dest.Height) * cos)),
            new Vector2(px + ((dx + dest.Width) * cos) - (dy * sin), py + ((dx + dest.Width) * sin) + (dy * cos)));
    }
}
