namespace Orvel.Game.services.bundles;

/// <summary>Keeps nothing: every archive is fetched again.</summary>
public sealed class NoArchiveCache : IArchiveCache
{
    public bool IsReady => true;

    public byte[]? Find(string name, uint version) => null;

    public void Store(string name, uint version, byte[] data)
    {
    }

    public void ClearAll(string name)
    {
    }
}
