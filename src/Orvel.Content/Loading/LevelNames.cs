namespace Orvel.Content.Loading;

/// <summary>The names levels go by: resource names, file names, backdrops.</summary>
public static class LevelNames
{
    public const int MaxNumber = 99;

    /// <summary>"level_05" for 5, "level_42" for 42.</summary>
    public static string TemplateName(int number) => "level_" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level number in "level_07" or a path ending in it; null for anything else.</summary>
    public static int? NumberOf(string name)
    {
        int slash = name.LastIndexOf('/');
        string last = slash < 0 ? name : name[(slash + 1)..];
        if (last.EndsWith(".lvl", StringComparison.Ordinal))
        {
            last = last[..^4];
        }

        return last.Length == 8 && last.StartsWith("level_", StringComparison.Ordinal)
            && char.IsAsciiDigit(last[6]) && char.IsAsciiDigit(last[7])
            && int.TryParse(last.AsSpan(6), out int n) && n is >= 1 and <= MaxNumber
            ? n
            : null;
    }

    /// <summary>Backdrop of a level: levels 1–14 chapter1, 15–29 chapter2, 30–44 chapter3, then repeating.</summary>
    public static string ChapterBackdrop(int number) => "chapter" + ((number / 15 % 3) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
