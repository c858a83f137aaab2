namespace Orvel.Engine.Archives;

/// <summary>
/// The names archives, their assets and their cache files may carry: letters, digits, '_' and '-'
/// (and '.' inside an archive's name), 1 to 128 characters, never "..", never a path. Names come
/// from outside (a remote list, a downloaded archive), so nothing else reaches the file system.
/// </summary>
public static class ArchiveNames
{
    public const int MaxLength = 128;

    /// <summary>An asset name: letters, digits, '_' and '-'.</summary>
    public static bool IsAssetName(string? name) => IsName(name, allowDot: false);

    /// <summary>An archive name: as an asset name, dots allowed inside but not first and never "..".</summary>
    public static bool IsArchiveName(string? name) => IsName(name, allowDot: true);

    private static bool IsName(string? name, bool allowDot)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name[0] == '.' || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' || (allowDot && c == '.')))
            {
                return false;
            }
        }

        return true;
    }
}
