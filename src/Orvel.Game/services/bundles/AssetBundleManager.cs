/*
 * Keeps the loaded level bundles in the static bundleDic and answers asset requests from it.
 * UseServices supplies the web, cache and clock, and Initialize then creates the dictionary and
 * the one object that runs routines; both belong before any download. Two routines fill the
 * dictionary: Download, which goes through the cache and decrypts, and Load, which requests and
 * opens bundles directly. GetAsset, GetAssetAsync and Contains only look up what has been loaded,
 * and start no request.
 */
using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.prefs;
using Orvel.Game.services.web;

namespace Orvel.Game.services.bundles;

/// <summary>
/// Downloaded level bundles by name. One object, kept across scenes, runs the download and load
/// routines; everything else is static so that the level load can ask for an asset at any time.
/// A bundle that cannot be fetched, decrypted, opened or read is left out and logged with its
/// name, so the level it carries comes from the built-in content. Main thread.
/// </summary>
public sealed partial class AssetBundleManager : Behaviour
{
    /// <summary>
    /// Put before an archive's own name, this gives the marker asset that makes OpenBundle decrypt.
    /// Bundles carry it in their content, so a changed value would no longer match the ones already
    /// built.
    /// </summary>
    public const string CRYPTO_SIGN = "____cryptosign____";

    /// <summary>Prefix of the preference entry that keeps a bundle's last known CRC.</summary>
    public const string VersionCacheKey = "km_assetbundleversioncache_";

    /// <summary>
    /// Set by Initialize and cleared only by ResetForTests; Unload leaves it set, so bundles can be
    /// loaded again afterwards.
    /// </summary>
    private static bool initialized;
    /// <summary>
    /// Joined directly with the bundle name, so it has to end with its separator: "bundles" and
    /// "level5" would give "bundleslevel5".
    /// </summary>
    private static string baseURL = string.Empty;
    /// <summary>
    /// Null until Initialize. Both routines use it without a null check because they are started
    /// only once initialized is set.
    /// </summary>
    private static Dictionary<string, LoadedAssetBundle>? bundleDic;
    /// <summary>
    /// Null when no runtime was found during Initialize; downloads and loads then do nothing, and
    /// GetAssetAsync reports failure.
    /// </summary>
    private static AssetBundleManager? instance;
    /// <summary>
    /// Static so that FileIndex can show it. Only one download run may go on at a time, because a
    /// second one would move the same index.
    /// </summary>
    private static int fileIndex;
    /// <summary>
    /// Part of the cache key beside the bundle name, so a copy kept under another version is not
    /// found.
    /// </summary>
    private static uint ver = 1;

    /// <summary>
    /// These defaults hold until UseServices is called.
    /// </summary>
    private static IWebRequests web = new OfflineWebRequests();
    private static IArchiveCache archives = new NoArchiveCache();
    private static IWallClock clock = new SystemWallClock();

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
        // A running routine reads the address anew for each name, so a change takes effect from
        // its next bundle. Initialize overwrites a value set before it.
        set => baseURL = value;
    }

    public static uint Version => ver;

    /// <summary>Index of the bundle the current download run is at.</summary>
    public static int FileIndex => fileIndex;

    /// <summary>How much an archive may expand to; a bundle past it is refused.</summary>
    public static ArchiveLimits Limits { get; set; } = ArchiveLimits.Default;

    /// <summary>Longest wait for one manifest or bundle.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>True while a download run is going on.</summary>
    public static bool IsDownloading { get; private set; }

    /// <summary>Gives the manager its collaborators (the composition root calls it).</summary>
    public static void UseServices(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        web = services.Web;
        archives = services.Archives;
        clock = services.WallClock;
    }

    public static void Initialize(string assetBundleDirectoryURL, uint version)
    {
        // A second call changes nothing, not even the address or version it was given.
        if (initialized)
        {
            LogUtils.Log("Has initialized.");
            return;
        }

        if (instance is not null && instance.GameObject.IsAlive())
        {
            instance.Runtime.Destroy(instance.GameObject);
        }

        instance = null;
        if (GameObjectFinder.Runtime is { } runtime)
        {
            var go = runtime.CreateObject("AssetBundleManager");
            // The routines run on this object, so it has to outlive the scene that called
            // Initialize.
            runtime.DontDestroyOnLoad(go);
            instance = go.AddComponent<AssetBundleManager>();
        }

        initialized = true;
        baseURL = assetBundleDirectoryURL;
        ver = version;
        LogUtils.Log(baseURL);
        // Names are matched by exact case: "Level5" and "level5" are two bundles.
        bundleDic ??= new Dictionary<string, LoadedAssetBundle>(StringComparer.Ordinal);
    }

    public static void DownloadAssetBundle(string[] assetBundleNames, OnDownloadProgressUpdate? update)
    {
        // When the call is refused, update is never invoked. A caller waiting for the end has to
        // look at IsDownloading afterwards, as AssetBundleController does.
        if (initialized && instance is not null && !IsDownloading)
        {
            // Set before the routine starts, so a second call in the same frame is already
            // refused. Download clears it on both of its ways out.
            IsDownloading = true;
            instance.StartRoutine(instance.Download(assetBundleNames ?? [], update));
        }
    }

    public static void DownloadAssetBundle(string assetBundleName, OnDownloadProgressUpdate? update) =>
        DownloadAssetBundle([assetBundleName], update);

    public static void LoadAssetBundle(string[] assetBundleNames, OnLoadComplete? cb)
    {
        // Does not look at IsDownloading, so a load may run beside a download. Without an
        // instance, cb is not called.
        if (initialized && instance is not null)
        {
            instance.StartRoutine(instance.Load(assetBundleNames ?? [], cb));
        }
    }

    public static void LoadAssetBundle(string assetBundleName, OnLoadComplete? cb) => LoadAssetBundle([assetBundleName], cb);

    /// <summary>Null before <see cref="Initialize"/> and when the bundle is not loaded (logged) or its asset cannot be read (logged).</summary>
    public static T? GetAsset<T>(string bundleName, string assetName)
        where T : class
    {
        if (!initialized)
        {
            return null;
        }

        if (bundleDic is not null && bundleDic.TryGetValue(bundleName, out var loaded))
        {
            try
            {
                return loaded.m_AssetBundle.LoadAsset<T>(assetName);
            }
            catch (ArchiveException e)
            {
                Log.Warning($"bundle {Printable.Escape(bundleName)}: {e.Message}; the built-in content is used");
                return null;
            }
        }

        LogUtils.Log("Could not load " + assetName + ". because " + bundleName + " has not loaded.");
        return null;
    }

    public static object? GetAsset(string bundleName, string assetName) => GetAsset<object>(bundleName, assetName);

    public static void GetAssetAsync(string bundleName, string assetName, OnAsyncLoadAssetComplete? cb)
    {
        if (!initialized)
        {
            return;
        }

        if (instance is null || bundleDic is null || !bundleDic.TryGetValue(bundleName, out var loaded))
        {
            // This callback comes before the method returns, whereas a loaded bundle answers a
            // frame later; callers must be ready for both. Before Initialize there is no callback
            // at all.
            cb?.Invoke(null, false);
            return;
        }

        instance.StartRoutine(LoadAsync(new AssetBundleLoadAssetOperationFull(loaded.m_AssetBundle, assetName), cb));
    }

    /// <summary>The loaded bundles' names; null before <see cref="Initialize"/>.</summary>
    public static string[]? GetAllAssetBundleName()
    {
        if (!initialized || bundleDic is null)
        {
            return null;
        }

        // The names are copied, so a caller may unload bundles while going through them.
        var names = new string[bundleDic.Count];
        bundleDic.Keys.CopyTo(names, 0);
        return names;
    }

    public static bool Contains(string bundleName, string assetName)
    {
        if (bundleDic is not null && bundleDic.TryGetValue(bundleName, out var loaded))
        {
            // False can mean that the asset is absent or that the bundle is not loaded; only the
            // second case is logged.
            return loaded.m_AssetBundle.Contains(assetName);
        }

        Log.Error("Could not load " + Printable.Escape(assetName) + ". because " + Printable.Escape(bundleName) + " has not loaded.");
        return false;
    }

    /// <summary>Releases every bundle; objects already taken from them stay.</summary>
    public static void Unload()
    {
        if (bundleDic is null)
        {
            return;
        }

        foreach (var b in bundleDic.Values)
        {
            b.m_AssetBundle.Unload();
        }

        // The dictionary is emptied but not set to null, since a routine still under way adds its
        // bundles to it.
        bundleDic.Clear();
    }

    public static void Unload(string bundleName)
    {
        // Does nothing for a name that is not loaded, which Download relies on when it calls this
        // before adding a bundle for the first time.
        if (bundleDic is not null && bundleDic.Remove(bundleName, out var b))
        {
            b.m_AssetBundle.Unload();
        }
    }

    /// <summary>
    /// Static state outlasts a single test, so the starting values are put back by hand. A new
    /// static field needs its line here too.
    /// </summary>
    internal static void ResetForTests()
    {
        initialized = false;
        baseURL = string.Empty;
        ver = 1;
        fileIndex = 0;
        bundleDic = null;
        instance = null;
        IsDownloading = false;
        web = new OfflineWebRequests();
        archives = new NoArchiveCache();
        clock = new SystemWallClock();
        Limits = ArchiveLimits.Default;
        RequestTimeout = TimeSpan.FromSeconds(20);
    }

    private static IEnumerator LoadAsync(AssetBundleLoadAssetOperationFull op, OnAsyncLoadAssetComplete? cb)
    {
        yield return null;
        // One call is enough, because Update reads the whole asset and is then done.
        op.Update();
        // The flag says only that no archive error occurred, so the object has to be checked for
        // null as well.
        cb?.Invoke(op.GetAsset<object>(), op.Error is null);
    }

    private IEnumerator Load(string[] names, OnLoadComplete? cb)
    {
        while (!archives.IsReady)
        {
            yield return null;
        }

        foreach (var name in names)
        {
            // A bundle already in the dictionary is neither requested nor opened again.
            if (bundleDic!.ContainsKey(name))
            {
                continue;
            }

            if (!ArchiveNames.IsArchiveName(name) || !TryAddress(baseURL + name, out var address))
            {
                // The first failure ends the whole load with one callback. If the second of three
                // names is bad, the first bundle stays loaded and the third is not tried.
                cb?.Invoke(false, "error : bad bundle name " + Printable.Escape(name));
                yield break;
            }

            var request = WebRequestOperation.Start(web, address, Runtime.Dispatcher, RequestTimeout);
            yield return request;
            AssetArchive? archive = null;
            string? error = request.Error;
            if (error is null)
            {
                try
                {
                    // Opened just as it arrived: this path does not decrypt, read the templates
                    // ahead or store a copy.
                    archive = AssetArchive.Open(name, request.Bytes!, ReadersOf(Runtime), Limits);
                }
                catch (ArchiveException e)
                {
                    error = e.Message;
                }
            }

            if (archive is null)
            {
                cb?.Invoke(false, error);
                Log.Warning("error : " + error);
                yield break;
            }

            bundleDic[name] = new LoadedAssetBundle(archive);
        }

        // Reached only when no name failed; an empty list also ends here with true.
        cb?.Invoke(true, null);
    }

    private static AssetReaders ReadersOf(Runtime runtime) => runtime.GetService<AssetReaders>() ?? new AssetReaders();

    /// <summary>
    /// Relative text and other schemes such as "file" are refused. The address may be used only
    /// when the result is true.
    /// </summary>
    private static bool TryAddress(string text, out Uri address) =>
        Uri.TryCreate(text, UriKind.Absolute, out address!) && address.Scheme is "http" or "https";
}
