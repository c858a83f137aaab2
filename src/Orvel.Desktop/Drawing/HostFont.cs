using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// The text font: a bold TTF when the machine has one at a known place (the DejaVu fonts give the
/// intended look), else Raylib's own bitmap font. <c>ORVEL_FONT</c> names another TTF file, or is
/// "builtin" to skip the search, which is how the fallback is checked.
/// </summary>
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

    public const string FontVariable = "ORVEL_FONT";
    public const string BuiltIn = "builtin";

    public HostFont()
    {
        string? chosen = Environment.GetEnvironmentVariable(FontVariable);
        string[] paths = string.IsNullOrEmpty(chosen) ? Candidates : chosen == BuiltIn ? [] : [chosen];
        foreach (var path in paths)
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
