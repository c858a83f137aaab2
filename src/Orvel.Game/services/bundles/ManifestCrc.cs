using System.Globalization;
using System.Text;

namespace Orvel.Game.services.bundles;

/// <summary>Reads and writes the "CRC: " line of a bundle manifest.</summary>
public static class ManifestCrc
{
    public const string Prefix = "CRC: ";

    /// <summary>The number after the first "CRC: " up to the line break, or null when there is no such unsigned 32-bit number.</summary>
    public static uint? Parse(byte[] manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(manifest);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        int at = text.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        int start = at + Prefix.Length;
        int end = text.IndexOfAny(['\r', '\n'], start);
        var number = text.AsSpan(start, (end < 0 ? text.Length : end) - start);
        return uint.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out uint crc) ? crc : null;
    }

    /// <summary>A manifest whose first line carries the CRC-32 of the archive bytes.</summary>
    public static string Write(byte[] archive) =>
        Prefix + System.IO.Hashing.Crc32.HashToUInt32(archive).ToString(CultureInfo.InvariantCulture) + "\n";
}
