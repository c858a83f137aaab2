using System.Globalization;

namespace Orvel.Content.LevelKinds;

/// <summary>Small value checks that kinds share; each returns the reason a value is wrong, or null.</summary>
internal static class KindChecks
{
    public static string? First(params string?[] reasons)
    {
        foreach (var r in reasons)
        {
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }

    public static string? Positive(LevelEntry e, string key) =>
        e.Has(key) && !(e.Number(key) > 0f) ? $"{key} must be above 0, not {Text(e.Number(key))}" : null;

    public static string? NotNegative(LevelEntry e, string key) =>
        e.Has(key) && !(e.Number(key) >= 0f) ? $"{key} must not be negative, not {Text(e.Number(key))}" : null;

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
