using System.Collections.Concurrent;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Procedural sprites as textures, kept for the run. Rasterising a recipe takes milliseconds (tens
/// for the big ones), so <see cref="Prefetch"/> rasterises every recipe on worker threads ahead of
/// use; what is ready is uploaded when a level is built (<see cref="UploadPrefetched"/>), and a
/// sprite wanted before that is uploaded on first use, or rasterised on the spot when its pixels
/// are not ready yet. GL calls on the main thread only.
/// </summary>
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
    private readonly ConcurrentDictionary<string, Rasterized> ready = new(StringComparer.Ordinal);
    private CancellationTokenSource? prefetch;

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
    /// Starts rasterising the host's own recipes and then every recipe registered so far on worker
    /// threads (once; call after the content registered its art).
    /// </summary>
    public void Prefetch(IReadOnlyList<SpriteRecipe> hostRecipes, int workers = 4)
    {
        if (prefetch is not null)
        {
            return;
        }

        prefetch = new CancellationTokenSource();
        var token = prefetch.Token;
        var recipes = new List<SpriteRecipe>(hostRecipes);
        foreach (string name in sprites.Names)
        {
            if (sprites.Find(name) is { } r)
            {
                recipes.Add(r);
            }
        }

        int next = -1;
        for (int w = 0; w < workers; w++)
        {
            var thread = new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < recipes.Count && !token.IsCancellationRequested; i = Interlocked.Increment(ref next))
                {
                    var recipe = recipes[i];
                    var (width, height) = SizeOf(recipe);
                    try
                    {
                        ready[recipe.Name] = new Rasterized(recipe, width, height, SpriteRasterizer.Rasterize(recipe, width, height));
                    }
                    catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                    {
                        // A recipe still being built when read here: first use rasterises it on the main thread instead.
                    }
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "sprite prefetch",
            };
            thread.Start();
        }
    }

    /// <summary>
    /// Uploads every prefetched sprite of the library not uploaded yet. Called as a level is built,
    /// a frame that is long anyway: under a software renderer a first upload can take tens of
    /// milliseconds (making its mipmaps), which mid-level would be a stall. Returns how many.
    /// </summary>
    public int UploadPrefetched()
    {
        int uploaded = 0;
        foreach (var (name, early) in ready)
        {
            if (!textures.ContainsKey(name) && ReferenceEquals(sprites.Find(name), early.Recipe))
            {
                textures[name] = Load(early.Recipe);
                uploaded++;
            }
        }

        return uploaded;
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
        prefetch?.Cancel();
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private static (int Width, int Height) SizeOf(SpriteRecipe recipe)
    {
        int k = Detail;
        while (k > 1 && Math.Max(recipe.Width, recipe.Height) * k > MaxSide)
        {
            k--;
        }

        return (recipe.Width * k, recipe.Height * k);
    }

    // Prefetched pixels are used only if they are of the recipe now registered under the name.
    private unsafe Texture2D Load(SpriteRecipe recipe)
    {
        var (w, h) = SizeOf(recipe);
        byte[] pixels = ready.TryRemove(recipe.Name, out var early) && ReferenceEquals(early.Recipe, recipe) && early.Width == w && early.Height == h
            ? early.Pixels
            : SpriteRasterizer.Rasterize(recipe, w, h);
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

    private sealed record Rasterized(SpriteRecipe Recipe, int Width, int Height, byte[] Pixels);
}
