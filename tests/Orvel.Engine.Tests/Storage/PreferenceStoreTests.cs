/*
 * Covers the basic contract of the preference store: values set in memory reach the disk on Flush,
 * and a new store on the same folder reads them back. Opening a second store is how these tests
 * see what is really in the file, since the first answers from its own memory. The later tests
 * give the constructor a file it cannot accept as a whole, and require that it is moved aside
 * intact and that the store still works afterwards.
 */
using Orvel.Engine;
using Orvel.Engine.Storage;

namespace Orvel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests() : ScratchFolderTest("orvel-prefs-")
{
    [Fact]
    public void Flushed_entries_come_back_in_a_new_store_and_no_temporary_file_is_left()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("count", 7);
        store.SetString("name", "Zoë ✓");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var again = new PreferenceStore(folder);
        Assert.Equal(7, again.GetInt("count"));
        Assert.Equal("Zoë ✓", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        // The save leaves a single file behind, so whatever it used on the way there has been
        // renamed or removed.
        Assert.Equal(["preferences.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_holds_one_value_and_the_other_kind_reads_as_the_default()
    {
        var store = new PreferenceStore(folder);
        store.SetString("k", "text");
        // Setting the int replaces the text under the same key, so the text lookup below falls
        // back to its default.
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));

        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void Unflushed_changes_do_not_reach_the_file()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        store.SetInt("a", 2);

        // The first store holds 2 by now, but the file still has the flushed 1.
        Assert.Equal(1, new PreferenceStore(folder).GetInt("a"));
    }

    /// <summary>
    /// These fail as a whole, not entry by entry: among them JSON cut short, an array at the root,
    /// an unsupported version 99, and a version that is not a whole number. The file is therefore
    /// moved, where a single bad entry would have it copied.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"orvel-prefer")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\":\"orvel-preferences\",\"version\":99,\"ints\":{},\"texts\":{}}")]
    [InlineData("{\"format\":\"\\ud800\",\"version\":1,\"ints\":{},\"texts\":{}}")]
    [InlineData("{\"format\":\"orvel-preferences\",\"version\":1.5,\"ints\":{},\"texts\":{}}")]
    public void A_damaged_file_is_moved_aside_untouched_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        File.WriteAllText(path, content);
        var warnings = new List<string>();
        PreferenceStore store;
        using (Log.AddSink((level, line) =>
        {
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

        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath));
        // The warning must name the new path, so that a user can find the old data.
        Assert.Contains(warnings, w => w.Contains(store.MovedAsidePath, StringComparison.Ordinal));

        // Saving after the move has to create a new store file and leave the one set aside
        // unchanged.
        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath));
        Assert.Equal(1, new PreferenceStore(folder).GetInt("fresh"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_moved_aside()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        File.WriteAllText(path, "first");
        // The constructor does the moving, so the usual path is free again for the second damaged
        // file.
        string first = new PreferenceStore(folder).MovedAsidePath!;
        File.WriteAllText(path, "second");
        string second = new PreferenceStore(folder).MovedAsidePath!;

        // Two files set aside need different names, or the second would overwrite the first.
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }
}
