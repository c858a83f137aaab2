using System.Globalization;

namespace Orvel.Game.core;

/// <summary>
/// One level, by number (1–99), carried from the session to the loader as one value: it knows
/// its number text ("05"), its template name ("level_05") and its resource path.
/// </summary>
public readonly record struct LevelId(int Number)
{
    public const int MaxNumber = 99;

    private const string Prefix = "level_";

    public bool IsValid => Number is >= 1 and <= MaxNumber;

    /// <summary>"05" for 5, "42" for 42; empty for a number outside 1–99.</summary>
    public string NumberText => IsValid ? Number.ToString("00", CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>"level_05"; the name of the level's template, file and bundle asset.</summary>
    public string TemplateName => Prefix + NumberText;

    /// <summary>The resource path: "NewLevels/level_05" for a new level, else "levels/level_05".</summary>
    public string ResourcePath(bool isNewLevel) => (isNewLevel ? "NewLevels/" : "levels/") + TemplateName;

    /// <summary>The level of "level_07", "level_07.lvl" or a path ending in either; null for anything else.</summary>
    public static LevelId? Parse(string name)
    {
        int slash = name.LastIndexOf('/');
        var last = slash < 0 ? name.AsSpan() : name.AsSpan(slash + 1);
        if (last.EndsWith(".lvl", StringComparison.Ordinal))
        {
            last = last[..^4];
        }

        return last.Length == 8 && last.StartsWith(Prefix, StringComparison.Ordinal)
            && char.IsAsciiDigit(last[6]) && char.IsAsciiDigit(last[7])
            && int.TryParse(last[6..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && new LevelId(n).IsValid
            ? new LevelId(n)
            : null;
    }

    public override string ToString() => TemplateName;
}
