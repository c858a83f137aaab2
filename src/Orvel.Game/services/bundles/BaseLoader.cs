using System.Collections;
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;
using Orvel.Game.services.prefs;

namespace Orvel.Game.services.bundles;

/// <summary>
/// Loads bundles from a folder beside the game ("AssetBundles/" and the platform's folder), for
/// level tools that try a bundle without a server. Nothing in the game uses it. Kept across scenes
/// from its first frame.
/// </summary>
public class BaseLoader : Behaviour
{
    /// <summary>The folder address, "file://…/AssetBundles/PLATFORM/"; set on the first frame.</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>The folder itself.</summary>
    public string BaseFolder { get; private set; } = string.Empty;

    public static string PlatformFolder =>
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "iOS"
        : OperatingSystem.IsMacOS() ? "OSX"
        : OperatingSystem.IsWindows() ? "Windows"
        : string.Empty;

    protected override void Start()
    {
        Runtime.DontDestroyOnLoad(GameObject);
        string root = AppContext.BaseDirectory.Replace('\\', '/').TrimEnd('/');
        BaseFolder = Path.Combine(AppContext.BaseDirectory, "AssetBundles", PlatformFolder);
        BaseAddress = "file://" + root + "/AssetBundles/" + PlatformFolder + "/";
    }

    /// <summary>Reads the bundle's object template a frame later and creates it when it loads.</summary>
    protected IEnumerator Load(string assetBundleName, string assetName)
    {
        LogUtils.Log("Start to load " + assetName + " at frame " + Frame());
        yield return null;
        var template = Read(assetBundleName, assetName);
        LogUtils.Log(assetName + (template is not null ? " is" : " isn't") + " loaded successfully at frame " + Frame());
        if (template is not null)
        {
            Runtime.Instantiate(template);
        }
    }

    /// <summary>Scenes are not carried by bundles in this game: the load is logged and ends.</summary>
    protected IEnumerator LoadLevel(string assetBundleName, string levelName, bool isAdditive)
    {
        LogUtils.Log("Start to load scene " + levelName + " at frame " + Frame());
        yield return null;
        LogUtils.Log("Finish loading scene " + levelName + " at frame " + Frame());
    }

    private ObjectTemplate? Read(string bundleName, string assetName)
    {
        if (!ArchiveNames.IsArchiveName(bundleName) || BaseFolder.Length == 0)
        {
            return null;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(BaseFolder, bundleName));
            var archive = AssetArchive.Open(bundleName, bytes, Runtime.GetService<AssetReaders>(), AssetBundleManager.Limits);
            return archive.LoadAsset<ObjectTemplate>(assetName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArchiveException)
        {
            Log.Warning($"bundle {Printable.Escape(bundleName)}: {Printable.Escape(e.Message)}");
            return null;
        }
    }

    private string Frame() => Runtime.Time.FrameCount.ToString(CultureInfo.InvariantCulture);
}
