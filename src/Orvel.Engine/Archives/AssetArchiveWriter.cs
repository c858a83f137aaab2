using System.IO.Compression;

namespace Orvel.Engine.Archives;

/// <summary>Builds the bytes of an archive that <see cref="AssetArchive.Open"/> reads.</summary>
public sealed class AssetArchiveWriter
{
    private readonly List<(string Entry, byte[] Bytes)> entries = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>Adds an asset of a format ("text", "marker", "template" or one a reader knows).</summary>
    public AssetArchiveWriter Add(string assetName, string format, byte[] bytes)
    {
        if (!ArchiveNames.IsAssetName(assetName))
        {
            throw new ArgumentException($"'{assetName}' is not an asset name (letters, digits, '_', '-')", nameof(assetName));
        }

        if (!AssetReaders.IsFormat(format))
        {
            throw new ArgumentException($"'{format}' is not an asset format", nameof(format));
        }

        if (!names.Add(assetName))
        {
            throw new ArgumentException($"the asset '{assetName}' is added twice", nameof(assetName));
        }

        entries.Add((assetName + "." + format, bytes ?? throw new ArgumentNullException(nameof(bytes))));
        return this;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);

                // A fixed stamp, so the same assets always give the same bytes (and the same CRC).
                entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(bytes);
            }
        }

        return stream.ToArray();
    }
}
