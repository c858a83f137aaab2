using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.bundles;

/// <summary>Starts the level-bundle check at start-up.</summary>
public static class AssetBundleController
{
    private static volatile bool checkDone;

    /// <summary>True once the check has nothing more to do: switched off, or its download run ended (either way).</summary>
    public static bool IsCheckDone => checkDone;

    /// <summary>Main thread, once from the home scene; returns at once.</summary>
    public static void CheckAndDownloadAssetBundle()
    {
        LogUtils.Log("Download AssetBundle: " + RemoteConfigManager.AssetbundleUrl);
        if (!RemoteConfigManager.UpdateAssetBundle)
        {
            checkDone = true;
            return;
        }

        AssetBundleManager.Initialize(RemoteConfigManager.AssetbundleUrl ?? string.Empty, 1);
        AssetBundleManager.DownloadAssetBundle(
            RemoteConfigManager.AssetBundleNames ?? [],
            static (progress, fileIndex, isComplete, error) =>
            {
                LogUtils.Log("Download AssetBundle: " + progress + " - fileIndex " + fileIndex + " - " + error);
                if (isComplete || error is not null)
                {
                    checkDone = true;
                }
            });
        if (!AssetBundleManager.IsDownloading)
        {
            checkDone = true;
        }
    }

    internal static void ResetForTests() => checkDone = false;
}
