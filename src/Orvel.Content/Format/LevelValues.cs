using System.Globalization;
using System.Numerics;

namespace Orvel.Content.Format;

/// <summary>Reads and writes the value syntax of level files: numbers, points, flags, ids.</summary>
public static class LevelValues
{
    public static bool TryNumber(string text, out float value)
    {
        bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        // A leading '+' or a thousands mark would read differently elsewhere; keep numbers plain.
        return ok && text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '.');
    }

    public static bool TryInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && text[0] != '+';

    public static bool TryFlag(string text, out bool value)
    {
        value = text == "true";
        return text is "true" or "false";
    }

    /// <summary>"(x,y)" with optional spaces after '(' and around ','.</summary>
    public static bool TryPoint(string text, out Vector2 value)
    {
        value = default;
        if (text.Length < 5 || text[0] != '(' || text[^1] != ')')
        {
            return false;
        }

        var parts = text[1..^1].Split(',');
        if (parts.Length != 2 || !TryNumber(parts[0].Trim(), out float x) || !TryNumber(parts[1].Trim(), out float y))
        {
            return false;
        }

        value = new Vector2(x, y);
        return true;
    }

    /// <summary>An id: a letter or '_' then letters, digits or '_'.</summary>
    public static bool IsId(string text)
    {
        if (text.Length == 0 || !(char.IsAsciiLetter(text[0]) || text[0] == '_'))
        {
            return false;
        }

        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }

    public static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Point(Vector2 p) => $"({Number(p.X)},{Number(p.Y)})";
}
