using Orvel.Engine.Archives;

namespace Orvel.Game.services.bundles;

/// <summary>A bundle in memory and how many users hold it.</summary>
public sealed class LoadedAssetBundle
{
    public AssetArchive m_AssetBundle;
    public int m_ReferencedCount;

    public LoadedAssetBundle(AssetArchive assetBundle)
    {
        m_AssetBundle = assetBundle;
        m_ReferencedCount = 1;
    }
}
