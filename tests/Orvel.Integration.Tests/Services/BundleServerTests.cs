/*
 * Checks how a level gets from a bundle on a server into a played game, once with a whole download
 * and once with a broken one. Both tests take the shipped level and its replay, offer a bundle
 * through a remote config, and let ReplayPlayer run the game with the network services from
 * Services. Log lines then tell which copy was played. LogUtils and OrvelPreference are static
 * state, so the class belongs to a collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using System.Net;
using System.Net.Sockets;
using Orvel.Content;
using Orvel.Content.Bundles;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.services.web;

namespace Orvel.Integration.Tests.Services;

/// <summary>Level bundles built by the builder, served by the development server, downloaded and played by the game.</summary>
[Collection(GameServerCollection.Name)]
public sealed class BundleServerTests() : ServerTestFolder("orvel-bundle-it-")
{
    private const int Level = 16;

    // The shipped settings, as the game and the builder read them (other tests replace the process's own).
    private static readonly BuildSettings Settings = BuildSettings.Load();
    [NodeFact]
    public void An_encrypted_bundle_from_the_server_is_the_level_the_replay_completes()
    {
        using var server = NodeServer.StartDevelopment(Folder);
        var (text, script) = ShippedLevel();
        // Encrypted with the same Settings that Services hands to the game, since the keys on both
        // sides have to match.
        var bundle = LevelBundleBuilder.Build(text, $"level_{Level:00}.lvl", LevelBundleBuilder.SharedTemplates(ContentFolder.BesideAssembly()), AESConfig.From(Settings));
        LevelBundleBuilder.WriteTo(bundle, Path.Combine(server.DataDir, "bundles"));
        // Done before Play, so that the game's config request finds the bundle address.
        PointConfigAt(server, server.Url + "/orvel/Android/");

        var outcome = ReplayPlayer.Play(Level, script, Path.Combine(Folder, "game"), services: Services(server.Url + "/remote-config"));

        Assert.True(outcome.Completed, outcome.Summary + "\n" + string.Join('\n', LogUtils.Recent()));
        var log = LogUtils.Recent();
        // This line, spelled as the game logs it, and the absence of the next one show that the
        // bundle was used and not the built-in level. Completing the replay proves neither, as the
        // built-in level completes it too.
        Assert.Contains($"[level_{Level:00}] is decryped.", log);
        Assert.DoesNotContain($"Load {Level:00} from Resources", log);
        Assert.True(File.Exists(Path.Combine(Folder, "game", DataFolderArchiveCache.FolderName, $"level_{Level:00}.v1.bundle")));
        // The range drops the 5 characters of "CRC: ", leaving the text the game should have
        // stored as the version of its cached copy.
        Assert.Equal(bundle.Manifest.Trim()["CRC: ".Length..], OrvelPreference.Store.GetString(AssetBundleManager.VersionCacheKey + $"level_{Level:00}"));
    }

    [Fact]
    public void A_download_cut_short_is_never_kept_and_the_built_in_level_is_played()
    {
        var (text, script) = ShippedLevel();
        var bundle = LevelBundleBuilder.Build(text, $"level_{Level:00}.lvl", LevelBundleBuilder.SharedTemplates(ContentFolder.BesideAssembly()));
        using var host = new CuttingHost(bundle.Archive);

        var outcome = ReplayPlayer.Play(Level, script, Path.Combine(Folder, "game"), services: Services(host.ConfigUrl));

        Assert.True(outcome.Completed, outcome.Summary);
        // Without this check the test would also pass if bundles were switched off and nothing was
        // downloaded.
        Assert.True(host.Served > 0, "the bundle was asked for");
        Assert.Contains($"Load {Level:00} from Resources", LogUtils.Recent());
        string cache = Path.Combine(Folder, "game", DataFolderArchiveCache.FolderName);
        Assert.False(Directory.Exists(cache) && Directory.EnumerateFiles(cache).Any(), "nothing is kept of a cut download");
    }

    /// <summary>
    /// Starts from the offline services and replaces the three a download needs. The cache and the
    /// config share the game folder that the tests pass to Play, which is where they look for
    /// cached files.
    /// </summary>
    private GameServices Services(string configUrl) => GameServices.Offline(Settings) with
    {
        Web = new HttpWebRequests(TimeSpan.FromSeconds(30)),
        Archives = new DataFolderArchiveCache(Path.Combine(Folder, "game")),
        RemoteConfig = new HttpRemoteConfigService(configUrl, Path.Combine(Folder, "game"), new SystemWallClock()) { Timeout = TimeSpan.FromSeconds(30) },
    };

    private static (string Text, ReplayScript Script) ShippedLevel()
    {
        var content = ContentFolder.BesideAssembly();
        string text = File.ReadAllText(content.LevelFile(Level, "levels")!);
        var script = ReplayScript.Parse(File.ReadAllText(content.ReplayFile(Level)!), "replay").Script!;
        return (text, script);
    }

    private static void PointConfigAt(NodeServer server, string bundleUrl)
    {
        // The document is edited, not replaced, so its other entries survive. Reading it as string
        // pairs requires string values, hence "1" and not a number.
        var doc = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(server.ConfigFile))!;
        doc["asset_bundle_url"] = bundleUrl;
        doc["asset_bundle_names"] = $"level_{Level:00}";
        doc["update_asset_bundle"] = "1";

        // The server re-reads the document when it changes; a later stamp makes sure it sees this one.
        File.WriteAllText(server.ConfigFile, System.Text.Json.JsonSerializer.Serialize(doc));
        File.SetLastWriteTimeUtc(server.ConfigFile, File.GetLastWriteTimeUtc(server.ConfigFile).AddSeconds(2));
    }

    /// <summary>A loopback host whose remote config turns bundles on and whose bundle answers stop half way.</summary>
    private sealed class CuttingHost : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly byte[] bundle;

        public CuttingHost(byte[] bundle)
        {
            this.bundle = bundle;
            // An HttpListener prefix needs a definite port, so a probe on port 0 finds a free one
            // first.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}";
            listener.Prefixes.Add(Url + "/");
            listener.Start();
            // Started after listener.Start, because the loop in Serve ends at once when the
            // listener is not listening.
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        public string ConfigUrl => Url + "/remote-config";

        public int Served { get; private set; }

        /// <summary>
        /// Closing makes the pending GetContextAsync throw, which Serve catches to end its loop.
        /// </summary>
        public void Dispose() => listener.Close();

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                try
                {
                    ctx = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                string path = ctx.Request.Url!.AbsolutePath;
                if (path == "/remote-config")
                {
                    byte[] doc = System.Text.Encoding.UTF8.GetBytes($"{{\"asset_bundle_url\":\"{Url}/orvel/Android/\",\"asset_bundle_names\":\"level_{Level:00}\",\"update_asset_bundle\":\"1\"}}");
                    ctx.Response.ContentLength64 = doc.Length;
                    ctx.Response.OutputStream.Write(doc);
                    ctx.Response.Close();
                }
                else if (path == $"/orvel/Android/level_{Level:00}")
                {
                    Served++;
                    // The full length is announced but only half is sent: for 1001 bytes, 500.
                    // Flush pushes that half out before Abort drops the connection, so the client
                    // sees a body that ends too early.
                    ctx.Response.ContentLength64 = bundle.Length;
                    ctx.Response.OutputStream.Write(bundle, 0, bundle.Length / 2);
                    ctx.Response.OutputStream.Flush();
                    ctx.Response.Abort();
                }
                else
                {
                    ctx.Response.StatusCode = 404;
                    ctx.Response.Close();
                }
            }
        }
    }
}
