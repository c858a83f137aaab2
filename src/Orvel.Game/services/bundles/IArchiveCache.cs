namespace Orvel.Game.services.bundles;

/// <summary>Downloaded archives kept by name and version, so a bundle is fetched once. Any thread.</summary>
public interface IArchiveCache
{
    /// <summary>False until the cache can answer (its folder made).</summary>
    bool IsReady { get; }

    /// <summary>The kept bytes of that name and version, or null.</summary>
    byte[]? Find(string name, uint version);

    /// <summary>Keeps the whole bytes under that name and version; a copy is complete or absent, never partial.</summary>
    void Store(string name, uint version, byte[] data);

    /// <summary>Forgets every kept version of the name.</summary>
    void ClearAll(string name);
}
