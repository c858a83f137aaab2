/*
 * Checks that a bundle which cannot be trusted is neither used nor kept, whatever is wrong with
 * it. The main test builds one bad bundle per kind, serves it with a matching manifest, downloads
 * it and looks for it in the manager, the cache and the warnings. The others give a good bundle as
 * a control, a broken copy already on disk, and names that would point outside the cache folder.
 * Small helpers at the end build the archives.
 */
using System.Text;
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;
using Orvel.Game.services.bundles;

namespace Orvel.Game.Tests.Services.Bundles;

/// <summary>Bundles that must never be used: each is left out, logged with its name, and never kept.</summary>
public sealed class BundleRefusalTests : IDisposable
{
    private const string Name = "level_16";
    private readonly BundleHarness h = new();

    public void Dispose() => h.Dispose();

    public static TheoryData<string> Kinds => ["corrupted", "truncated", "oversized", "badlevel", "wrongsecret", "badentry"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bad_bundle_is_left_out_logged_by_name_and_not_kept(string kind)
    {
        // A level that is sound in itself, so the kinds derived from it fail through the damage or
        // the wrong key and not through their content.
        byte[] good = Level("level 16\nbounds left=-6 right=40 bottom=-8 top=14\nball (0,1)\nterrain grass closed (-6,-8) (-6,0) (40,0) (40,-8)\nexit (38,1)\n");
        // The oversized kind holds one zero byte more than the total limit allows once unpacked. A
        // kind without its own case falls to the last arm, which serves badentry.
        byte[] bundle = kind switch
        {
            "corrupted" => Corrupt(good),
            "truncated" => good[..(good.Length / 2)],
            "oversized" => new AssetArchiveWriter().Add(Name, AssetReaders.Text, new byte[ArchiveLimits.Default.MaxTotalBytes + 1]).ToBytes(),
            "badlevel" => Level("level 16\nball (0,1)\nwhat is this\n"),
            "wrongsecret" => new AssetArchiveWriter()
                .Add(AssetBundleManager.CRYPTO_SIGN + Name, AssetReaders.Marker, [])
                .Add(Name, AssetReaders.Text, AESCryption.Encryption(good, AESConfig.From(new() { BundlePassword = "other", BundleSalt = "other-salt" })))
                .ToBytes(),
            _ => EntryNamed("../../escape.text"),
        };
        // Zeros compress well, so a check of the transfer size alone would let this bundle
        // through; the limit has to apply to the unpacked size.
        Assert.True(bundle.Length < 1_000_000, "the oversized bundle is small on the wire");
        // The manifest is computed from the bad bytes themselves, so the refusal cannot come from
        // a CRC mismatch.
        h.Serve(Name, bundle, ManifestCrc.Write(bundle));

        var (complete, _) = h.Download(Name);

        // A refused bundle does not count as a download error: the run completes and simply leaves
        // it out.
        Assert.True(complete);
        Assert.Null(AssetBundleManager.GetAsset<ObjectTemplate>(Name, Name));
        Assert.Empty(AssetBundleManager.GetAllAssetBundleName()!);
        Assert.Null(h.Cache.Find(Name, 1));
        Assert.Contains(h.State.Warnings, w => w.Contains("bundle " + Name + " is not used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_level_bundle_gives_its_template()
    {
        // The level text is renumbered to 16 to agree with the bundle's name.
        h.Serve(Name, Level(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level_01.lvl")).Replace("level 1", "level 16", StringComparison.Ordinal)));

        Assert.True(h.Download(Name).Complete);

        Assert.NotNull(AssetBundleManager.GetAsset<ObjectTemplate>(Name, Name));
        Assert.NotNull(h.Cache.Find(Name, 1));
    }

    [Fact]
    public void A_kept_copy_that_no_longer_opens_is_dropped()
    {
        // Three bytes are no archive. The run finds them under version 1, fails to open them and
        // drops them.
        h.Cache.Store(Name, 1, [1, 2, 3]);

        h.Download(Name);

        Assert.Null(h.Cache.Find(Name, 1));
        // Dropping the copy does not start a transfer in the same run.
        Assert.Equal(0, h.Web.CountOf("/" + Name));
    }

    [Theory]
    [InlineData("../level_16")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_name_that_could_leave_the_cache_folder_is_never_fetched_or_kept(string name)
    {
        var (complete, _) = h.Download(name);

        Assert.True(complete);
        Assert.Empty(h.Web.Asked);
        // The cache is also called directly, since it must refuse such names by itself and not
        // rely on the manager.
        h.Cache.Store(name, 1, [1]);
        Assert.Null(h.Cache.Find(name, 1));
        Assert.False(Directory.Exists(h.Cache.Folder) && Directory.EnumerateFileSystemEntries(h.Cache.Folder).Any());
        // This is where "../level_16" would land, one folder above the cache.
        Assert.False(File.Exists(Path.Combine(h.State.Folder, "level_16.v1.bundle")));
    }

    private static byte[] Level(string text) =>
        new AssetArchiveWriter().Add(Name, "lvl", Encoding.UTF8.GetBytes(text)).ToBytes();

    private static byte[] Corrupt(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Flips bits in every seventh byte but spares the first and last 30, so the archive keeps
        // its outer shape and is damaged inside. Input of 60 bytes or fewer would come back
        // unchanged.
        for (int i = 30; i < copy.Length - 30; i += 7)
        {
            copy[i] ^= 0x5A;
        }

        return copy;
    }

    private static byte[] EntryNamed(string entry)
    {
        using var stream = new MemoryStream();
        // The zip must be disposed before the bytes are taken, because its central directory is
        // written at that point.
        using (var zip = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using var s = zip.CreateEntry(entry).Open();
            s.Write("x"u8);
        }

        return stream.ToArray();
    }
}
