using System.IO.Compression;

namespace Orvel.Engine.Archives;

/// <summary>
/// A named set of assets read from a zip: each entry is "asset.format" (see <see cref="AssetReaders"/>).
/// Opening reads and checks every entry at once, so a damaged, oversized or oddly named archive
/// fails there and never half way through a level load. Assets are read on first request and
/// kept. Main thread.
/// </summary>
public sealed class AssetArchive
{
    private readonly Dictionary<string, (string Format, byte[] Bytes)> entries;
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    private readonly AssetReaders readers;

    private AssetArchive(string name, Dictionary<string, (string, byte[])> entries, AssetReaders readers)
    {
        Name = name;
        this.entries = entries;
        this.readers = readers;
    }

    public string Name { get; }

    /// <summary>True after <see cref="Unload"/>: no asset can be taken any more.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Total expanded bytes of the assets.</summary>
    public long Size { get; private set; }

    /// <summary>The asset names, in the archive's order.</summary>
    public IReadOnlyCollection<string> AssetNames => entries.Keys;

    /// <summary>Opens an archive held in memory.</summary>
    /// <exception cref="ArchiveException">The bytes are not an archive this engine accepts.</exception>
    public static AssetArchive Open(string name, byte[] data, AssetReaders? readers = null, ArchiveLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        limits ??= ArchiveLimits.Default;
        readers ??= new AssetReaders();
        string shown = Printable.Escape(name);
        var entries = new Dictionary<string, (string, byte[])>(StringComparer.Ordinal);
        long total = 0;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > limits.MaxEntries)
            {
                throw new ArchiveException($"archive {shown}: {zip.Entries.Count} entries, more than {limits.MaxEntries}");
            }

            foreach (var entry in zip.Entries)
            {
                var (asset, format) = Split(entry.FullName, shown);
                if (entry.Length > limits.MaxEntryBytes || total + entry.Length > limits.MaxTotalBytes)
                {
                    throw new ArchiveException($"archive {shown}: '{asset}' would expand beyond the allowed size");
                }

                // The declared length may lie: count what really comes out.
                byte[] bytes = ReadAll(entry, Math.Min(limits.MaxEntryBytes, limits.MaxTotalBytes - total), shown, asset);
                total += bytes.Length;
                if (!entries.TryAdd(asset, (format, bytes)))
                {
                    throw new ArchiveException($"archive {shown}: the asset '{asset}' appears twice");
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            throw new ArchiveException($"archive {shown} is damaged: {Printable.Escape(e.Message)}", e);
        }

        return new AssetArchive(name, entries, readers) { Size = total };
    }

    public bool Contains(string assetName) => !IsUnloaded && entries.ContainsKey(assetName);

    /// <summary>The format of an asset ("text", "template", ...), or null when there is none of that name.</summary>
    public string? FormatOf(string assetName) => entries.TryGetValue(assetName, out var e) ? e.Format : null;

    /// <summary>
    /// The asset as a T, read on first request and kept; null when there is none of that name or
    /// it is of another kind.
    /// </summary>
    /// <exception cref="ArchiveException">The asset's bytes cannot be read as its format says.</exception>
    public T? LoadAsset<T>(string assetName)
        where T : class
    {
        if (IsUnloaded || !entries.TryGetValue(assetName, out var entry))
        {
            return null;
        }

        if (!loaded.TryGetValue(assetName, out var asset))
        {
            try
            {
                asset = readers.Read(entry.Format, assetName, entry.Bytes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                loaded[assetName] = null;
                throw new ArchiveException($"archive {Printable.Escape(Name)}: the asset '{assetName}' cannot be read: {Printable.Escape(e.Message)}", e);
            }

            loaded[assetName] = asset;
        }

        // Any asset can also be taken as its raw bytes, as a text asset.
        return asset as T ?? (typeof(T) == typeof(TextAsset) ? new TextAsset(assetName, entry.Bytes) as T : null);
    }

    /// <summary>Drops the archive's bytes; objects already taken from it stay usable.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        entries.Clear();
        loaded.Clear();
    }

    private static (string Asset, string Format) Split(string entryName, string shown)
    {
        int dot = entryName.LastIndexOf('.');
        string asset = dot > 0 ? entryName[..dot] : string.Empty;
        string format = dot > 0 ? entryName[(dot + 1)..] : string.Empty;
        if (!ArchiveNames.IsAssetName(asset) || !AssetReaders.IsFormat(format))
        {
            throw new ArchiveException($"archive {shown}: the entry '{Printable.Escape(entryName)}' is not 'asset.format' (letters, digits, '_', '-')");
        }

        return (asset, format);
    }

    private static byte[] ReadAll(ZipArchiveEntry entry, long limit, string shown, string asset)
    {
        using var input = entry.Open();
        using var output = new MemoryStream((int)Math.Min(entry.Length, limit));
        var buffer = new byte[81920];
        int n;
        while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + n > limit)
            {
                throw new ArchiveException($"archive {shown}: '{asset}' would expand beyond the allowed size");
            }

            output.Write(buffer, 0, n);
        }

        return output.ToArray();
    }
}
