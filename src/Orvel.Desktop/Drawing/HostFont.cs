using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>The text font: a bold TTF when the machine has one at a known place, else Raylib's own.</summary>
internal sealed class HostFont : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    private readonly bool owned;

    public HostFont()
    {
        foreach (var path in Candidates)
        {
            if (File.Exists(path))
            {
                Font = Raylib.LoadFontEx(path, 96, null, 0);
                if (Font.Texture.Id != 0)
                {
                    Raylib.GenTextureMipmaps(ref Font.Texture);
                    Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
                    owned = true;
                    Spacing = 0f;
                    return;
                }
            }
        }

        Font = Raylib.GetFontDefault();
        Spacing = 0.1f;
    }

    public Font Font;

    /// <summary>Letter spacing as a fraction of the size.</summary>
    public float Spacing { get; }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
