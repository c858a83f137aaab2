namespace Orvel.Engine.Archives;

/// <summary>How much an archive may hold once expanded; an archive past any limit is refused whole.</summary>
public sealed record ArchiveLimits
{
    public static ArchiveLimits Default { get; } = new();

    public int MaxEntries { get; init; } = 256;

    /// <summary>Bytes of one asset once expanded.</summary>
    public long MaxEntryBytes { get; init; } = 8L * 1024 * 1024;

    /// <summary>Bytes of all assets together once expanded.</summary>
    public long MaxTotalBytes { get; init; } = 16L * 1024 * 1024;
}
