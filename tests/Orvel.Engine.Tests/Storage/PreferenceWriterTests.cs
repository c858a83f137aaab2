/*
 * Exercises saving in the background: RequestFlush asks for a write, WaitForWrites blocks until
 * the writer is done and tells whether it succeeded, and a fresh store then shows what reached the
 * disk. The tests cover bursts of requests, a blocked write, entries staged outside the store,
 * read-only stores and the memory cost of a request. Without the wait, a check of the file would
 * race with the writer. OneStagedText is the smallest staged source, holding at most one text
 * until the store asks for it.
 */
using Orvel.Engine;
using Orvel.Engine.Storage;

namespace Orvel.Engine.Tests.Storage;

/// <summary>The background writer: requests return at once, the newest entries land, a failed write is retried.</summary>
public sealed class PreferenceWriterTests() : ScratchFolderTest("orvel-prefs-")
{
    [Fact]
    public void A_burst_of_requests_ends_with_the_newest_entries_on_disk()
    {
        var store = new PreferenceStore(folder);
        // The writes in between don't matter; what counts is that the last state, 300 and "v300",
        // is on disk after the wait.
        for (int i = 0; i <= 300; i++)
        {
            store.SetInt("n", i);
            store.SetString("t", "v" + i);
            store.RequestFlush();
        }

        Assert.True(store.WaitForWrites());
        var again = new PreferenceStore(folder);
        Assert.Equal(300, again.GetInt("n"));
        Assert.Equal("v300", again.GetString("t"));
        Assert.Equal(["preferences.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    // The machine's tests run as root, which no folder mode stops: the write is blocked by
    // something standing where the store has to write.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_write_is_reported_and_a_later_change_is_written_once_the_folder_is_usable(bool folderIsAFile)
    {
        string file = Path.Combine(folder, PreferenceStore.DefaultFileName);
        // Either a plain file stands where the folder should be, or a folder stands where the
        // store file should be.
        string blocker = folderIsAFile ? folder : file;
        if (folderIsAFile)
        {
            File.WriteAllText(folder, "not a folder");
        }
        else
        {
            Directory.CreateDirectory(file);
        }

        var errors = new List<string>();
        using var sink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && line.Contains(file, StringComparison.Ordinal))
            {
                // The sink may be called from the writer's thread while the test reads the list,
                // so both sides take the lock.
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        });
        var store = new PreferenceStore(folder);
        store.SetInt("a", 1);
        store.RequestFlush();
        // False means the last write failed; the entries stay in memory.
        Assert.False(store.WaitForWrites());
        lock (errors)
        {
            Assert.Contains(errors, e => e.Contains("could not write", StringComparison.Ordinal));
        }

        if (folderIsAFile)
        {
            File.Delete(blocker);
        }
        else
        {
            Directory.Delete(blocker);
        }

        // Only b is new, yet a must arrive with it: the failed write may not count as having saved
        // a.
        store.SetInt("b", 2);
        store.RequestFlush();
        Assert.True(store.WaitForWrites());
        var again = new PreferenceStore(folder);
        Assert.Equal((1, 2), (again.GetInt("a"), again.GetInt("b")));
    }

    [Fact]
    public void Staged_entries_are_committed_before_a_read_and_by_the_writer()
    {
        var store = new PreferenceStore(folder);
        var staged = new OneStagedText();
        store.AddStaged(staged);

        staged.Stage("first");
        store.RequestFlush();
        Assert.True(store.WaitForWrites());
        Assert.Equal("first", new PreferenceStore(folder).GetString("staged"));

        staged.Stage("second");
        // No flush here: the read itself must first commit what is staged.
        Assert.Equal("second", store.GetString("staged"));

        // A change set directly after a staged one wins.
        staged.Stage("third");
        store.SetString("staged", "direct");
        Assert.True(store.Flush());
        Assert.Equal("direct", new PreferenceStore(folder).GetString("staged"));
    }

    [Fact]
    public void A_read_only_store_writes_nothing_and_waiting_on_it_returns_at_once()
    {
        var store = new PreferenceStore(folder, readOnly: true);
        store.SetInt("a", 1);
        store.RequestFlush();
        Assert.True(store.WaitForWrites());
        Assert.True(store.Flush());
        // Even the folder is not created, so a read-only store leaves no trace on disk.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Asking_for_a_write_allocates_nothing_on_the_asking_thread()
    {
        var store = new PreferenceStore(folder);
        // Warm-up rounds, so that allocations made on first use are over before the measuring
        // starts.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            store.RequestFlush();
            Assert.True(store.WaitForWrites());
        }

        long total = 0;
        for (int i = 0; i < 50; i++)
        {
            // The counter covers the calling thread alone, so the writer's own allocations don't
            // count, and the wait is kept outside the measured span.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt("n", 100 + i);
            store.RequestFlush();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(store.WaitForWrites());
        }

        Assert.Equal(0L, total);
        // The last round sets 100 + 49 = 149.
        Assert.Equal(149, new PreferenceStore(folder).GetInt("n"));
    }

    /// <summary>
    /// Stage replaces any text not yet committed, so a newer one wins; the gate lets Stage and
    /// Commit run on different threads.
    /// </summary>
    private sealed class OneStagedText : IStagedEntries
    {
        private readonly object gate = new();
        private string? pending;

        public void Stage(string text)
        {
            lock (gate)
            {
                pending = text;
            }
        }

        public void Commit(PreferenceStore store)
        {
            lock (gate)
            {
                if (pending is not { } text)
                {
                    return;
                }

                // Cleared before the call into the store: if that call commits staged entries
                // again, the gate lets the same thread in and it finds nothing left to do.
                pending = null;
                store.SetString("staged", text);
            }
        }
    }
}
