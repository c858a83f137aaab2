/*
 * Checks that asset archives, zip files with entries named asset.format, are read by format and
 * refused when malformed. Well-formed packs come from AssetArchiveWriter, while Zip builds raw
 * ones with chosen entry names and sizes. Bad names, duplicates and excess size fail when the
 * archive is opened; unreadable content fails only when that asset is loaded. A wrong type or an
 * unknown name is no error and gives null.
 */
using System.IO.Compression;
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;

namespace Orvel.Engine.Tests.Archives;

public sealed class AssetArchiveTests
{
    [Fact]
    public void Assets_are_read_by_their_format_and_any_asset_gives_its_bytes()
    {
        var bytes = new AssetArchiveWriter()
            .Add("note", AssetReaders.Text, "hello"u8.ToArray())
            .Add("shape", AssetReaders.Template, """{"name":"Shape"}"""u8.ToArray())
            .Add("sign", AssetReaders.Marker, [])
            .ToBytes();

        var archive = AssetArchive.Open("pack", bytes);

        Assert.Equal(["note", "shape", "sign"], archive.AssetNames);
        Assert.Equal("hello", archive.LoadAsset<TextAsset>("note")!.Text);
        Assert.Equal("Shape", archive.LoadAsset<ObjectTemplate>("shape")!.Name);
        // The same object comes back on a second load, so callers share one template and a change
        // to it is seen by all of them.
        Assert.Same(archive.LoadAsset<ObjectTemplate>("shape"), archive.LoadAsset<ObjectTemplate>("shape"));
        Assert.Contains("Shape", archive.LoadAsset<TextAsset>("shape")!.Text, StringComparison.Ordinal);
        Assert.Null(archive.LoadAsset<ObjectTemplate>("note"));
        Assert.Null(archive.LoadAsset<TextAsset>("missing"));
        // Writing the same assets again must give identical bytes, so nothing that varies between
        // runs, such as the current time, may enter the output.
        Assert.Equal(bytes, new AssetArchiveWriter().Add("note", AssetReaders.Text, "hello"u8.ToArray())
            .Add("shape", AssetReaders.Template, """{"name":"Shape"}"""u8.ToArray()).Add("sign", AssetReaders.Marker, []).ToBytes());

        archive.Unload();
        Assert.False(archive.Contains("note"));
        Assert.Null(archive.LoadAsset<TextAsset>("note"));
    }

    [Theory]
    [InlineData("../up.text")]
    [InlineData("dir/inner.text")]
    [InlineData("noformat")]
    [InlineData(".text")]
    [InlineData("a.TEXT")]
    [InlineData("sp ace.text")]
    public void An_entry_that_is_not_asset_dot_format_refuses_the_archive(string entry)
    {
        var ex = Assert.Throws<ArchiveException>(() => AssetArchive.Open("pack", Zip((entry, new byte[1]))));
        Assert.Contains("pack", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Archives_past_the_limits_or_with_a_name_twice_are_refused()
    {
        // The cases each break one limit: 1001 bytes is over the 1000 per entry, 800 + 800 = 1600
        // is over the total of 1500 though each entry fits, and three entries exceed two. The
        // fourth has two formats under one asset name, which counts as a duplicate.
        var limits = new ArchiveLimits { MaxEntries = 2, MaxEntryBytes = 1000, MaxTotalBytes = 1500 };
        Assert.Throws<ArchiveException>(() => AssetArchive.Open("p", Zip(("a.text", new byte[1001])), limits: limits));
        Assert.Throws<ArchiveException>(() => AssetArchive.Open("p", Zip(("a.text", new byte[800]), ("b.text", new byte[800])), limits: limits));
        Assert.Throws<ArchiveException>(() => AssetArchive.Open("p", Zip(("a.text", []), ("b.text", []), ("c.text", [])), limits: limits));
        Assert.Throws<ArchiveException>(() => AssetArchive.Open("p", Zip(("a.text", []), ("a.marker", [])), limits: limits));
        Assert.Throws<ArchiveException>(() => AssetArchive.Open("p", [1, 2, 3]));
        // The same pair opens under the default limits. Size is the unpacked sum of 1600, although
        // a zip of zeros is far smaller.
        Assert.Equal(1600, AssetArchive.Open("p", Zip(("a.text", new byte[800]), ("b.text", new byte[800]))).Size);
    }

    [Fact]
    public void An_asset_that_its_reader_cannot_read_fails_with_the_archive_and_asset_names()
    {
        // Opening succeeds here because content is parsed on load, not on open.
        var archive = AssetArchive.Open("pack", Zip(("shape.template", "{ not json"u8.ToArray())));

        var ex = Assert.Throws<ArchiveException>(() => archive.LoadAsset<ObjectTemplate>("shape"));
        Assert.Contains("pack", ex.Message, StringComparison.Ordinal);
        Assert.Contains("shape", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An archive name may contain single dots, but an asset name may not, since the dot in an
    /// entry divides asset from format.
    /// </summary>
    [Theory]
    [InlineData("level_16", true, true)]
    [InlineData("level.16", false, true)]
    [InlineData("..", false, false)]
    [InlineData("a..b", false, false)]
    [InlineData(".hidden", false, false)]
    [InlineData("a/b", false, false)]
    [InlineData("", false, false)]
    public void Names_are_plain(string name, bool asset, bool archive)
    {
        Assert.Equal(asset, ArchiveNames.IsAssetName(name));
        Assert.Equal(archive, ArchiveNames.IsArchiveName(name));
    }

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var stream = new MemoryStream();
        // The zip's directory is written when the ZipArchive is disposed, so this block has to
        // close before ToArray. In create mode only one entry can be open at a time, which is why
        // each stream closes within its own loop pass.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }

        return stream.ToArray();
    }
}
