using System.Numerics;
using Orvel.Engine.Rendering;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draws text in window pixels, aligned in a box, with optional shadow and outline. The text goes
/// to UTF-8 once per call into a reused buffer, not once per pass (an outlined text is ten).
/// </summary>
internal sealed unsafe class TextPainter(HostFont font)
{
    private byte[] utf8 = new byte[256];

    /// <summary>Draws text aligned inside a window-pixel box (x, y top-left, w, h).</summary>
    public void Draw(string text, float x, float y, float w, float h, float size, TextAnchor align, Orvel.Engine.Color color, Orvel.Engine.Color shadow, Orvel.Engine.Color outline)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A <= 0f)
        {
            return;
        }

        fixed (byte* p = Encode(text))
        {
            Draw((sbyte*)p, x, y, w, h, size, align, color, shadow, outline);
        }
    }

    private void Draw(sbyte* text, float x, float y, float w, float h, float size, TextAnchor align, Orvel.Engine.Color color, Orvel.Engine.Color shadow, Orvel.Engine.Color outline)
    {
        var m = Raylib.MeasureTextEx(font.Font, text, size, size * font.Spacing);
        int col = (int)align % 3, row = (int)align / 3;
        float px = col == 0 ? x : col == 1 ? x + ((w - m.X) * 0.5f) : x + w - m.X;
        float py = row == 0 ? y : row == 1 ? y + ((h - m.Y) * 0.5f) : y + h - m.Y;
        var pos = new Vector2(MathF.Round(px), MathF.Round(py));
        float spacing = size * font.Spacing;
        if (shadow.A > 0f)
        {
            DrawStats.Submissions++;
            Raylib.DrawTextEx(font.Font, text, pos + new Vector2(0f, MathF.Max(1f, size * 0.06f)), size, spacing, RaylibColors.From(shadow, color.A));
        }

        if (outline.A > 0f)
        {
            float o = MathF.Max(1f, size * 0.05f);
            var oc = RaylibColors.From(outline, color.A);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                DrawStats.Submissions++;
                Raylib.DrawTextEx(font.Font, text, pos + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, spacing, oc);
            }
        }

        DrawStats.Submissions++;
        Raylib.DrawTextEx(font.Font, text, pos, size, spacing, RaylibColors.From(color));
    }

    // Null-terminated UTF-8 of the text in the reused buffer (grown when a text is longer).
    private byte[] Encode(string text)
    {
        int need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need)
        {
            utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        }

        int n = System.Text.Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
