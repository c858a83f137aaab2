using Orvel.Game.core;

namespace Orvel.Content.Loading;

/// <summary>The names levels go by (the rules are <see cref="LevelId"/>'s): resource names, file names, backdrops.</summary>
public static class LevelNames
{
    public const int MaxNumber = LevelId.MaxNumber;

    /// <summary>"level_05" for 5, "level_42" for 42.</summary>
    public static string TemplateName(int number) => new LevelId(number) is { IsValid: true } id
        ? id.TemplateName
        : "level_" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level number in "level_07" or a path ending in it; null for anything else.</summary>
    public static int? NumberOf(string name) => LevelId.Parse(name)?.Number;

    /// <summary>Backdrop of a level: levels 1–14 chapter1, 15–29 chapter2, 30–44 chapter3, then repeating.</summary>
    public static string ChapterBackdrop(int number) => "chapter" + ((number / 15 % 3) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
