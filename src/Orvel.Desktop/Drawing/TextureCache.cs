using Orvel.Engine;
using Orvel.Engine.Rendering;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>Procedural sprites rasterised once into textures on first use, kept for the run. Main (GL) thread only.</summary>
internal sealed class TextureCache(SpriteLibrary sprites) : IDisposable
{
    /// <summary>Texture pixels per recipe pixel: sprites are often drawn larger than their recipe.</summary>
    private const int Detail = 2;
    private const int MaxSide = 2048;
    private const int GlWrapS = 0x2802;
    private const int GlWrapT = 0x2803;
    private const int GlRepeat = 0x2901;
    private const int GlClampToEdge = 0x812F;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly HashSet<string> wrapped = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <summary>The recipe behind a sprite name, or null.</summary>
    public SpriteRecipe? Recipe(string? name) => sprites.Find(name);

    /// <summary>The texture of a sprite name; false for unknown names (reported once).</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name) || missing.Contains(name))
        {
            return false;
        }

        if (textures.TryGetValue(name, out texture))
        {
            return true;
        }

        var recipe = sprites.Find(name);
        if (recipe is null)
        {
            missing.Add(name);
            Log.Warning($"no sprite named '{name}'; drawing nothing for it");
            return false;
        }

        texture = Load(recipe);
        textures[name] = texture;
        return true;
    }

    /// <summary>
    /// The texture of one of the host's own recipes (ground bands, fill detail), made on first use.
    /// It repeats across; <paramref name="clampDown"/> stops it repeating downwards, so a strip's
    /// top and bottom rows never bleed into each other.
    /// </summary>
    public Texture2D Get(SpriteRecipe recipe, bool clampDown = false)
    {
        if (!textures.TryGetValue(recipe.Name, out var texture))
        {
            texture = Load(recipe);
            textures[recipe.Name] = texture;
            EnsureRepeat(recipe.Name, texture);
            if (clampDown)
            {
                Rlgl.TextureParameters(texture.Id, GlWrapT, GlClampToEdge);
            }
        }

        return texture;
    }

    /// <summary>Makes a texture repeat for tiled drawing (once per texture).</summary>
    public void EnsureRepeat(string name, Texture2D texture)
    {
        if (wrapped.Add(name))
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
    }

    /// <summary>Makes a texture repeat across but not down, for strips tiled side by side (once per texture).</summary>
    public void EnsureRepeatAcross(string name, Texture2D texture)
    {
        if (wrapped.Add(name))
        {
            Rlgl.TextureParameters(texture.Id, GlWrapS, GlRepeat);
            Rlgl.TextureParameters(texture.Id, GlWrapT, GlClampToEdge);
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private static unsafe Texture2D Load(SpriteRecipe recipe)
    {
        int k = Detail;
        while (k > 1 && Math.Max(recipe.Width, recipe.Height) * k > MaxSide)
        {
            k--;
        }

        int w = recipe.Width * k, h = recipe.Height * k;
        byte[] pixels = SpriteRasterizer.Rasterize(recipe, w, h);
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
