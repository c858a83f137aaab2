namespace Orvel.Game.services.bundles;

/// <summary>Keeps nothing: every archive is fetched again.</summary>
public sealed class NoArchiveCache : IArchiveCache
{
    public byte[]? Find(string name, int version) => null;

    public void Store(string name, int version, byte[] data)
    {
    }
}
