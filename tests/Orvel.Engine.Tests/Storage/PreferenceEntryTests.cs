/*
 * Checks how a preference store treats a file that is valid as a whole but has faulty parts. Each
 * test writes the file by hand, opens a store on it, and looks at the values, the list of
 * unreadable entries and the paths of files set aside. A writable store copies such a file before
 * a later save can drop the bad entry, while a read-only one leaves the folder as it was. The file
 * has to be written before the store is constructed, because the constructor does the reading.
 */
using System.Text;
using Orvel.Engine.Storage;

namespace Orvel.Engine.Tests.Storage;

/// <summary>A store file is read entry by entry: one bad entry costs only itself.</summary>
public sealed class PreferenceEntryTests() : ScratchFolderTest("orvel-prefent-")
{
    /// <summary>
    /// Left open after a comma on purpose: a test appends its sections and the closing brace.
    /// </summary>
    private const string Head = "{\"format\":\"orvel-preferences\",\"version\":1,";

    private string StorePath => Path.Combine(folder, PreferenceStore.DefaultFileName);

    /// <summary>
    /// The bad entries are a fraction, a number above the int limit of 2147483647, values of the
    /// wrong kind, and text or a key with half a surrogate pair. The two rows with a null key
    /// repeat "level", in the same section or the other one; the first value, 7, stays, so there is
    /// no missing key to check.
    /// </summary>
    [Theory]
    [InlineData("\"ints\":{\"level\":7,\"bad\":1.5},\"texts\":{\"name\":\"Zoë\"}", "bad")]
    [InlineData("\"ints\":{\"level\":7,\"bad\":3000000000},\"texts\":{\"name\":\"Zoë\"}", "bad")]
    [InlineData("\"ints\":{\"level\":7,\"bad\":\"9\"},\"texts\":{\"name\":\"Zoë\"}", "bad")]
    [InlineData("\"ints\":{\"level\":7},\"texts\":{\"name\":\"Zoë\",\"bad\":\"\\ud800\"}", "bad")]
    [InlineData("\"ints\":{\"level\":7},\"texts\":{\"name\":\"Zoë\",\"\\udc00\":\"x\"}", "\udc00")]
    [InlineData("\"ints\":{\"level\":7},\"texts\":{\"name\":\"Zoë\",\"bad\":5}", "bad")]
    [InlineData("\"ints\":{\"level\":7,\"level\":8},\"texts\":{\"name\":\"Zoë\"}", null)]
    [InlineData("\"ints\":{\"level\":7},\"texts\":{\"name\":\"Zoë\",\"level\":\"x\"}", null)]
    [InlineData("\"ints\":{\"level\":7},\"texts\":{\"name\":\"Zoë\",\"bad\":{\"deep\":[1]}}", "bad")]
    public void A_bad_entry_is_left_out_alone_and_the_original_file_is_kept_aside(string body, string? badKey)
    {
        string content = Head + body + "}";
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, content);
        var warnings = new List<string>();
        PreferenceStore store;
        using (Log.AddSink((level, line) =>
        {
            // The log is shared, so warnings are picked out by this test's own folder, whose name
            // is unique.
            if (level == LogLevel.Warning && line.Contains(folder, StringComparison.Ordinal))
            {
                lock (warnings)
                {
                    warnings.Add(line);
                }
            }
        }))
        {
            store = new PreferenceStore(folder);
        }

        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal("Zoë", store.GetString("name"));
        if (badKey is not null)
        {
            Assert.False(store.HasKey(badKey));
        }

        // Copied, not moved: the store goes on using the file, and the copy preserves what it
        // could not read.
        Assert.Null(store.MovedAsidePath);
        Assert.Single(store.UnreadableEntries);
        Assert.NotNull(store.CopiedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.CopiedAsidePath));
        var warning = Assert.Single(warnings);
        // A key that is half a surrogate pair must not reach the log line as it stands.
        Assert.DoesNotContain('\udc00', warning);

        // The next save keeps the readable entries and leaves the copy alone.
        Assert.True(store.Flush());
        var again = new PreferenceStore(folder);
        Assert.Equal(7, again.GetInt("level"));
        // The save wrote just the readable entries, so a second store finds nothing to complain
        // about.
        Assert.Empty(again.UnreadableEntries);
        Assert.Equal(content, File.ReadAllText(store.CopiedAsidePath));
    }

    [Fact]
    public void A_byte_order_mark_and_whole_numbers_written_with_a_fraction_read_normally()
    {
        Directory.CreateDirectory(folder);
        byte[] text = Encoding.UTF8.GetBytes(Head + "\"ints\":{\"coins\":41.0,\"lives\":-3e0},\"texts\":{\"t\":\"ok\"}}");
        // The first three bytes are the UTF-8 byte order mark. 41.0 and -3e0 are whole numbers in
        // value, so they count as ints, unlike the 1.5 above.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. text]);

        var store = new PreferenceStore(folder);

        Assert.Equal(41, store.GetInt("coins"));
        Assert.Equal(-3, store.GetInt("lives"));
        Assert.Equal("ok", store.GetString("t"));
        Assert.Empty(store.UnreadableEntries);
        Assert.Null(store.CopiedAsidePath);
        Assert.Null(store.MovedAsidePath);
    }

    [Fact]
    public void A_missing_section_costs_only_that_section()
    {
        Directory.CreateDirectory(folder);
        // There is no "texts" section at all; the ints still load, but the file is copied aside as
        // incomplete.
        File.WriteAllText(StorePath, Head + "\"ints\":{\"level\":4}}");

        var store = new PreferenceStore(folder);

        Assert.Equal(4, store.GetInt("level"));
        Assert.NotNull(store.CopiedAsidePath);
    }

    [Fact]
    public void A_read_only_store_reads_the_file_and_never_writes_moves_or_copies_it()
    {
        Directory.CreateDirectory(folder);
        string content = Head + "\"ints\":{\"level\":4,\"bad\":0.5},\"texts\":{}}";
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(folder, readOnly: true);
        // The change lives in memory alone: GetInt returns 9 and Flush reports success, yet the
        // file still says 4.
        store.SetInt("level", 9);

        Assert.True(store.ReadOnly);
        Assert.True(store.Flush());
        Assert.Equal(9, store.GetInt("level"));
        Assert.Equal(content, File.ReadAllText(StorePath));
        Assert.Equal([PreferenceStore.DefaultFileName], Directory.GetFiles(folder).Select(Path.GetFileName));

        // A writable store would move this file aside; a read-only one starts without entries and
        // leaves it in place.
        File.WriteAllText(StorePath, "garbage");
        var damaged = new PreferenceStore(folder, readOnly: true);
        Assert.False(damaged.HasKey("level"));
        Assert.Equal("garbage", File.ReadAllText(StorePath));
        Assert.Null(damaged.MovedAsidePath);
    }
}
