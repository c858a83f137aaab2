/*
 * Plays level 16 from its replay while the remote configuration offers a bundle for that level
 * that cannot be used. One kind is refused as an archive, the other opens but names a component
 * type that does not exist. In both cases the bundle must be fetched once, the log must say why it
 * was dropped, and the replay must complete on the level loaded from Resources.
 */
using Orvel.Content;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Engine.Archives;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;

namespace Orvel.Game.Tests.Services.Bundles;

/// <summary>Through the whole game: a bundle of level 16 that cannot serve leaves the built-in level 16 playable.</summary>
public sealed class BundleLevelFallbackTests : IDisposable
{
    /// <summary>
    /// Holds both the bundle cache and the replay player's data, and is deleted after the test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("orvel-bundle-fallback-").FullName;

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        Directory.Delete(folder, recursive: true);
    }

    // Refused when it arrives, or only when the level is built from it.
    public static TheoryData<string> Kinds => ["corrupted", "unbuildable"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_built_in_level_is_played_and_its_replay_completes(string kind)
    {
        var web = new FakeWeb();
        // The corrupted bytes begin with a zip signature but have no archive behind it. The other
        // bundle is a valid archive, so it passes that check and fails when the level is built.
        byte[] bundle = kind == "corrupted"
            ? [.. "PK\u0003\u0004 not really a zip"u8]
            : new AssetArchiveWriter().Add("level_16", AssetReaders.Template, """{"name":"level_16","components":[{"type":"Orvel.NoSuchComponent","fields":{}}]}"""u8.ToArray()).ToBytes();
        web.Files["/orvel/Android/level_16"] = bundle;
        var services = GameServices.Offline(BundleHarness.Secret) with
        {
            Web = web,
            Archives = new DataFolderArchiveCache(folder),
            RemoteConfig = new BundleRemoteConfig(BundleHarness.Base, "level_16"),
        };
        var content = ContentFolder.BesideAssembly();
        var script = ReplayScript.Parse(File.ReadAllText(content.ReplayFile(16)!), "level_16.replay").Script!;

        var lines = new List<string>();
        ReplayOutcome outcome;
        using (Orvel.Engine.Log.AddSink((_, line) =>
        {
            // Log lines may come from several threads, and List is not made for concurrent adds.
            lock (lines)
            {
                lines.Add(line);
            }
        }))
        {
            outcome = ReplayPlayer.Play(16, script, folder, services: services);
        }

        Assert.True(outcome.Completed, outcome.Summary);
        Assert.Equal(1, web.CountOf("/level_16"));
        Assert.Contains("Load 16 from Resources", LogUtils.Recent());
        // The two messages tell the stages apart, so a bundle refused at the wrong stage fails the
        // test.
        string said = kind == "corrupted" ? "bundle level_16 is not used" : "bundle level_16: the level cannot be built";
        Assert.Contains(lines, l => l.StartsWith(said, StringComparison.Ordinal));
    }
}
