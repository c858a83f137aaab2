using Orvel.Engine;
using Orvel.Engine.Archives;

namespace Orvel.Game.services.bundles;

/// <summary>Takes one asset from a loaded archive; it is read on the operation's first update, a frame after the request.</summary>
public sealed class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    private readonly AssetArchive archive;
    private readonly string assetName;
    private object? asset;
    private bool done;

    public AssetBundleLoadAssetOperationFull(AssetArchive archive, string assetName)
    {
        this.archive = archive;
        this.assetName = assetName;
    }

    /// <summary>Why the asset could not be read, or null.</summary>
    public string? Error { get; private set; }

    public override bool Update()
    {
        if (done)
        {
            return false;
        }

        try
        {
            asset = archive.LoadAsset<object>(assetName);
        }
        catch (ArchiveException e)
        {
            Error = e.Message;
            Log.Warning(e.Message);
        }

        done = true;
        return false;
    }

    public override bool IsDone() => done;

    public override T? GetAsset<T>()
        where T : class => asset as T;
}
