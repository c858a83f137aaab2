namespace Orvel.Game.services.bundles;

/// <summary>Downloaded archives kept on disk by name and version, so a bundle is fetched once. Any thread.</summary>
public interface IArchiveCache
{
    /// <summary>The cached bytes of that name and version, or null.</summary>
    byte[]? Find(string name, int version);

    /// <summary>Keeps the bytes under that name and version (replacing older versions).</summary>
    void Store(string name, int version, byte[] data);
}
