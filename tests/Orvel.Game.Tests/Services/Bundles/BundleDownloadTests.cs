/*
 * Covers the normal life of an asset bundle: fetching its manifest and body, keeping a copy on
 * disk, opening it, reading assets and unloading. The tests serve bytes through the harness's fake
 * web, run the static AssetBundleManager by ticking the runtime, and then check the assets, the
 * cache folder, the stored CRC and the addresses asked for. Two kinds of run are compared:
 * DownloadAssetBundle, which consults the manifest and stamps its addresses, and LoadAssetBundle,
 * which does neither.
 */
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Bundles;

public sealed class BundleDownloadTests : IDisposable
{
    private const string Name = "level_16";
    /// <summary>
    /// The preference under which the manager remembers the CRC of the bundle it last accepted.
    /// </summary>
    private const string Key = AssetBundleManager.VersionCacheKey + Name;
    private readonly BundleHarness h = new();

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData(null, "111", false, true)] // first run: the CRC is kept, nothing cleared
    [InlineData("111", "111", true, false)] // same CRC: the kept copy serves, no transfer
    [InlineData("111", "222", true, true)] // new CRC: kept copies dropped, fetched again
    public void The_manifest_CRC_decides_between_the_kept_copy_and_a_new_transfer(string? stored, string served, bool keptBefore, bool transfers)
    {
        if (stored is not null)
        {
            OrvelPreference.Store.SetString(Key, stored);
        }

        if (keptBefore)
        {
            // Version 1 must match the version that Download passes to Initialize, or the kept
            // copy would not be found.
            h.Cache.Store(Name, 1, BundleHarness.TextBundle(Name, "kept"));
        }

        // Kept and served bundles differ in their text, so the asset read at the end tells which
        // copy was used.
        h.Serve(Name, BundleHarness.TextBundle(Name, "served"), "CRC: " + served + "\nother lines\n");

        var (complete, error) = h.Download(Name);

        Assert.True(complete, error);
        Assert.Equal(served, OrvelPreference.Store.GetString(Key));
        // The path must end in the bare name, so the request for level_16.manifest is not counted
        // as a transfer.
        Assert.Equal(transfers ? 1 : 0, h.Web.CountOf("/" + Name));
        string expected = transfers ? "served" : "kept";
        Assert.Equal(expected, AssetBundleManager.GetAsset<TextAsset>(Name, Name)!.Text);
        // The copy on disk is opened separately, because the manager could hold the right bundle
        // in memory and still have kept the old one.
        Assert.Equal(expected, AssetArchive.Open(Name, h.Cache.Find(Name, 1)!).LoadAsset<TextAsset>(Name)!.Text);
    }

    [Theory]
    [InlineData(BundleHarness.Base, "?t=")]
    [InlineData("http://bundles.test/get?dir=a/", "&t=")]
    public void The_cache_busting_stamp_follows_the_query_the_address_already_has(string baseUrl, string joiner)
    {
        // Nothing is served here, so requests get a 404; the test looks just at the addresses.
        // With the second base, the manifest address becomes get?dir=a/level_16.manifest&t= and
        // the stamp.
        AssetBundleManager.Initialize(baseUrl, 1);
        bool ended = false;
        AssetBundleManager.DownloadAssetBundle(Name, (_, _, done, e) => ended |= done || e is not null);
        for (int i = 0; i < 600 && !ended; i++)
        {
            h.Runtime.Tick(1f / 60f);
            // Gives work on other threads time to finish between frames.
            Thread.Sleep(1);
        }

        // Exactly one question mark is allowed: a second would make the stamp part of the existing
        // query's value.
        Assert.All(h.Web.Asked, a => Assert.Matches(@"^[^?]*\?[^?]*$", a.OriginalString));
        Assert.Contains(h.Web.Asked, a => a.OriginalString.Contains(Name + ".manifest" + joiner, StringComparison.Ordinal));
        Assert.Contains(h.Web.Asked, a => a.OriginalString.Contains(Name + joiner, StringComparison.Ordinal));
        Assert.All(h.Web.Asked, a => Assert.Matches(@"t=\d{14}$", a.OriginalString));
    }

    [Fact]
    public void GetAsset_before_Initialize_is_null_and_logs_nothing()
    {
        // The debug lines are static and may already hold text, so the count is compared instead
        // of expecting an empty list.
        int before = GameTestState.DebugLines.Count;
        Assert.Null(AssetBundleManager.GetAsset<ObjectTemplate>(Name, Name));
        Assert.Equal(before, GameTestState.DebugLines.Count);
        Assert.Empty(h.State.Warnings);
    }

    [Fact]
    public void An_unmarked_bundle_is_kept_as_downloaded_and_a_missing_manifest_is_no_obstacle()
    {
        // Served without a manifest, so the manifest request gets a 404. The run still completes,
        // but there is no CRC to store.
        h.Serve(Name, BundleHarness.TextBundle(Name, "plain text"));

        var (complete, _) = h.Download(Name);

        Assert.True(complete);
        Assert.Equal("plain text", AssetBundleManager.GetAsset<TextAsset>(Name, Name)!.Text);
        Assert.False(OrvelPreference.Store.HasKey(Key));
        Assert.Contains(GameTestState.DebugLines, l => l.Contains(Name + ".manifest has not found.", StringComparison.Ordinal));
        Assert.Equal([Name], AssetBundleManager.GetAllAssetBundleName()!);
    }

    [Fact]
    public void An_encrypted_bundle_is_opened_with_the_build_settings_secret()
    {
        // The inner archive is encrypted as a whole and becomes one entry of the outer one. A
        // second, empty entry, named with the sign and the bundle name, marks the outer archive as
        // encrypted.
        var inner = BundleHarness.TextBundle(Name, "secret level");
        var outer = new AssetArchiveWriter()
            .Add(AssetBundleManager.CRYPTO_SIGN + Name, AssetReaders.Marker, [])
            .Add(Name, AssetReaders.Text, AESCryption.Encryption(inner, AESConfig.From(BundleHarness.Secret)))
            .ToBytes();
        h.Serve(Name, outer, ManifestCrc.Write(outer));

        Assert.True(h.Download(Name).Complete);

        Assert.Equal("secret level", AssetBundleManager.GetAsset<TextAsset>(Name, Name)!.Text);
        // The marker belongs to the outer archive. Its absence shows that the manager now serves
        // the decrypted inner one.
        Assert.False(AssetBundleManager.Contains(Name, AssetBundleManager.CRYPTO_SIGN + Name));
        Assert.Contains(GameTestState.DebugLines, l => l == "[" + Name + "] is decryped.");
        // Neither the password nor the salt may appear in the log, even when decryption succeeds.
        Assert.DoesNotContain(GameTestState.DebugLines, l => l.Contains("test-password", StringComparison.Ordinal) || l.Contains("test-salt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_error_ends_the_run_with_the_error_and_keeps_what_came_before()
    {
        h.Serve("level_01", BundleHarness.TextBundle("level_01", "one"));

        // The middle name is not served. The run stops at its 404, so level_01 stays loaded and
        // level_02 is not requested.
        var (complete, error) = h.Download("level_01", Name, "level_02");

        Assert.False(complete);
        Assert.Contains("404", error, StringComparison.Ordinal);
        Assert.Equal(["level_01"], AssetBundleManager.GetAllAssetBundleName()!);
        Assert.Equal(0, h.Web.CountOf("/level_02"));
        Assert.Contains(h.State.Warnings, w => w.Contains("WWW download had an error:", StringComparison.Ordinal) && w.Contains(Name, StringComparison.Ordinal));
    }

    [Fact]
    public void The_load_run_fetches_without_manifest_or_stamp_and_assets_come_later_or_at_once()
    {
        h.Serve(Name, BundleHarness.TextBundle(Name, "loaded"));
        AssetBundleManager.Initialize(BundleHarness.Base, 1);
        (bool Ok, string? Error)? result = null;
        AssetBundleManager.LoadAssetBundle(Name, (ok, e) => result = (ok, e));
        for (int i = 0; i < 600 && result is null; i++)
        {
            h.Runtime.Tick(1f / 60f);
            Thread.Sleep(1);
        }

        Assert.Equal((true, (string?)null), result);
        // Single proves there was one request, so no manifest was fetched, and the exact address
        // proves that no stamp was added.
        Assert.Equal(BundleHarness.Base + Name, Assert.Single(h.Web.Asked).OriginalString);
        Assert.True(AssetBundleManager.Contains(Name, Name));

        object? later = null;
        AssetBundleManager.GetAssetAsync(Name, Name, (asset, ok) => later = ok ? asset : "failed");
        // The callback for a loaded bundle must not run inside the call; two ticks later the asset
        // is there.
        Assert.Null(later);
        h.Runtime.Tick(1f / 60f);
        h.Runtime.Tick(1f / 60f);
        Assert.Equal("loaded", Assert.IsType<TextAsset>(later).Text);

        bool? missing = null;
        AssetBundleManager.GetAssetAsync("level_99", Name, (asset, ok) => missing = ok || asset is not null);
        // No tick comes between, so for an unknown bundle the callback has to run inside the call.
        // Had it not run, the value would still be null and this assertion would fail too.
        Assert.False(missing);

        // An asset taken before Unload stays usable, although the bundle itself is gone from the
        // manager.
        var kept = AssetBundleManager.GetAsset<TextAsset>(Name, Name)!;
        AssetBundleManager.Unload(Name);
        Assert.Empty(AssetBundleManager.GetAllAssetBundleName()!);
        Assert.Equal("loaded", kept.Text);
        Assert.False(AssetBundleManager.Contains(Name, Name));
    }
}
