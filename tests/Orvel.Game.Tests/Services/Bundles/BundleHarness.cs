/*
 * Sets up what the bundle tests share: a runtime, a table of files posing as the host, and an
 * archive cache in the test's own folder. The constructor hands all three to the static
 * AssetBundleManager, so a harness must exist before a test uses the manager. A test then calls
 * Serve to fill the table and Download to run to the end.
 */
using System.Text;
using Orvel.Content;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.bundles;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Bundles;

/// <summary>A bare runtime with the content's readers, a fake bundle host and a real cache folder.</summary>
internal sealed class BundleHarness : IDisposable
{
    public const string Base = "http://bundles.test/orvel/Android/";

    public static readonly BuildSettings Secret = new()
    {
        PreferenceKey = GameTestState.Key,
        BundlePassword = "test-password",
        BundleSalt = "test-salt-0123",
    };

    private readonly GameTestState state = new();

    public BundleHarness()
    {
        Runtime = GameRuntime.New();
        ContentLibrary.Install(Runtime);
        // The manager's key comes from Secret, so a test bundle has to be encrypted with the same
        // settings to open.
        Runtime.Resources.Add(AESConfig.ResourceName, AESConfig.From(Secret));
        GameObjectFinder.Bind(Runtime);
        Cache = new DataFolderArchiveCache(state.Folder);
        AssetBundleManager.UseServices(GameServices.Offline(GameTestState.Settings) with { Web = Web, Archives = Cache });
    }

    public Runtime Runtime { get; }

    public FakeWeb Web { get; } = new();

    public DataFolderArchiveCache Cache { get; }

    public GameTestState State => state;

    /// <summary>
    /// Gives the path without host or query, such as /orvel/Android/level_16, which is the form
    /// FakeWeb looks up.
    /// </summary>
    public static string PathOf(string name) => new Uri(Base + name).AbsolutePath;

    public static byte[] TextBundle(string asset, string text) =>
        new AssetArchiveWriter().Add(asset, AssetReaders.Text, Encoding.UTF8.GetBytes(text)).ToBytes();

    public void Serve(string name, byte[] bundle, string? manifest = null)
    {
        Web.Files[PathOf(name)] = bundle;
        // Without a manifest the table has no entry, and the request for it gets a 404.
        if (manifest is not null)
        {
            Web.Files[PathOf(name) + ".manifest"] = Encoding.UTF8.GetBytes(manifest);
        }
    }

    /// <summary>Initialises the manager and runs one download of the names to its end.</summary>
    public (bool Complete, string? Error) Download(params string[] names)
    {
        AssetBundleManager.Initialize(Base, 1);
        bool complete = false;
        string? error = null;
        bool ended = false;
        AssetBundleManager.DownloadAssetBundle(names, (_, _, isComplete, e) =>
        {
            complete |= isComplete;
            // Keeps the first error; a later callback cannot replace it.
            error ??= e;
            ended |= isComplete || e is not null;
        });
        // Allows 600 frames, ten seconds of game time, with a short sleep for work on other
        // threads. A run that never reports an end fails below instead of looping forever.
        for (int i = 0; i < 600 && !ended; i++)
        {
            Runtime.Tick(1f / 60f);
            Thread.Sleep(ended ? 0 : 1);
        }

        Assert.True(ended, "the download run did not end");
        return (complete, error);
    }

    public void Dispose() => state.Dispose();
}
