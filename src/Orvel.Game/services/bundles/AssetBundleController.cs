using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.bundles;

/// <summary>Starts the level-bundle check at start-up.</summary>
public static class AssetBundleController
{
    /// <summary>Main thread, once from the home scene; returns at once.</summary>
    public static void CheckAndDownloadAssetBundle()
    {
        LogUtils.Log("Download AssetBundle: " + RemoteConfigManager.AssetbundleUrl);
        if (!RemoteConfigManager.UpdateAssetBundle)
        {
            return;
        }

        AssetBundleManager.Initialize(RemoteConfigManager.AssetbundleUrl ?? string.Empty, 1);
        AssetBundleManager.DownloadAssetBundle(
            RemoteConfigManager.AssetBundleNames ?? [],
            static (progress, fileIndex, _, error) => LogUtils.Log("Download AssetBundle: " + progress + " - fileIndex " + fileIndex + " - " + error));
    }
}
