using Orvel.Engine;
using Orvel.Game.services.prefs;

namespace Orvel.Game.services.bundles;

/// <summary>
/// Downloaded level bundles by name. Stand-in: it remembers its address but downloads nothing,
/// so every asset request answers null and levels come from the built-in content.
/// </summary>
public sealed class AssetBundleManager : Behaviour
{
    public const string CRYPTO_SIGN = "____cryptosign____";

    private static bool initialized;
    private static string baseURL = string.Empty;
    private static uint ver = 1;

    public static bool Initialized
    {
        get
        {
            if (!initialized && baseURL.Length == 0)
            {
                LogUtils.Log("AssetBundleManager has not been Initialized.");
            }

            return initialized;
        }
    }

    public static string AssetBundleDirectoryURL
    {
        get => baseURL;
        set => baseURL = value;
    }

    public static uint Version => ver;

    public static void Initialize(string assetBundleDirectoryURL, uint version)
    {
        if (initialized)
        {
            LogUtils.Log("Has initialized.");
            return;
        }

        initialized = true;
        baseURL = assetBundleDirectoryURL;
        ver = version;
        LogUtils.Log(baseURL);
    }

    /// <summary>Stand-in: reports at once that nothing was fetched.</summary>
    public static void DownloadAssetBundle(string[] assetBundleNames, OnDownloadProgressUpdate? update)
    {
        if (initialized)
        {
            update?.Invoke(0, 0, false, "level bundles are not available in this build");
        }
    }

    public static void DownloadAssetBundle(string assetBundleName, OnDownloadProgressUpdate? update) =>
        DownloadAssetBundle([assetBundleName], update);

    /// <summary>Null before <see cref="Initialize"/>; after it, logs that the bundle is not loaded and answers null.</summary>
    public static T? GetAsset<T>(string bundleName, string assetName)
        where T : class
    {
        if (!initialized)
        {
            return null;
        }

        LogUtils.Log("Could not load " + assetName + ". because " + bundleName + " has not loaded.");
        return null;
    }

    public static object? GetAsset(string bundleName, string assetName) => GetAsset<object>(bundleName, assetName);

    internal static void ResetForTests()
    {
        initialized = false;
        baseURL = string.Empty;
        ver = 1;
    }
}
