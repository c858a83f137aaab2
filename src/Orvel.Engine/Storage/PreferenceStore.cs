using System.Buffers;
using System.Text.Json;

namespace Orvel.Engine.Storage;

/// <summary>
/// Key-value store of integers and texts that survives restarts, kept in one JSON file in the
/// data folder. Changes live in memory until a flush, which replaces the file atomically. The
/// file work runs on one background writer: <see cref="RequestFlush"/> returns at once (a frame
/// may call it), <see cref="Flush"/> waits for the write, <see cref="WaitForWrites"/> waits for
/// every write asked for (the exit paths). A file that cannot be read as a store is moved aside
/// (never overwritten) and the store starts empty; a file with some unreadable entries keeps
/// every readable one, and a copy of the original is kept aside. Safe to call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly object gate = new();

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);

    // Set when the existing file could neither be read nor moved aside: writing would destroy it.
    private readonly bool writeBlocked;

    private readonly PreferenceWriter writer;

    // The file's bytes, reused from write to write; only the writer touches it.
    private readonly ArrayBufferWriter<byte> encoded = new();

    private IStagedEntries[] staged = [];

    /// <summary>Opens the store file in <paramref name="dataFolder"/>, reading it at once. The folder
    /// is created on the first flush. A <paramref name="readOnly"/> store reads the file but never
    /// writes, moves or copies anything (another process owns the folder).</summary>
    public PreferenceStore(string dataFolder, string fileName = DefaultFileName, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, fileName);
        ReadOnly = readOnly;
        writeBlocked = !Load();
        writer = new PreferenceWriter(WriteNow);
    }

    private PreferenceStore()
    {
        writer = new PreferenceWriter(() => true);
    }

    /// <summary>The data folder, or null for a store that lives in memory only.</summary>
    public string? DataFolder { get; }

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>A store without a file: flushes succeed and keep nothing (for runs that must not touch the saved store).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>Where a damaged store file was moved when this store opened, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Where a copy of the file was kept because some of its entries could not be read, or null.</summary>
    public string? CopiedAsidePath { get; private set; }

    /// <summary>Why each entry left out when the file was read could not be read.</summary>
    public IReadOnlyList<string> UnreadableEntries { get; private set; } = [];

    /// <summary>True when flushes keep nothing because another process owns the data folder.</summary>
    public bool ReadOnly { get; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CommitStaged();
        lock (gate)
        {
            return ints.ContainsKey(key) || texts.ContainsKey(key);
        }
    }

    /// <summary>The integer under the key; <paramref name="defaultValue"/> when absent or a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        CommitStaged();
        lock (gate)
        {
            return ints.TryGetValue(key, out int v) ? v : defaultValue;
        }
    }

    /// <summary>The text under the key; <paramref name="defaultValue"/> when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        CommitStaged();
        lock (gate)
        {
            return texts.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        CommitStaged();
        lock (gate)
        {
            texts.Remove(key);
            ints[key] = value;
        }
    }

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        CommitStaged();
        lock (gate)
        {
            ints.Remove(key);
            texts[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CommitStaged();
        lock (gate)
        {
            ints.Remove(key);
            texts.Remove(key);
        }
    }

    /// <summary>Every key, texts and integers alike, in ordinal order.</summary>
    public string[] GetKeys()
    {
        CommitStaged();
        lock (gate)
        {
            return [.. ints.Keys.Concat(texts.Keys).Order(StringComparer.Ordinal)];
        }
    }

    public void DeleteAll()
    {
        CommitStaged();
        lock (gate)
        {
            ints.Clear();
            texts.Clear();
        }
    }

    /// <summary>
    /// Adds entries that are committed before every read, change and write of this store (see
    /// <see cref="IStagedEntries"/>).
    /// </summary>
    public void AddStaged(IStagedEntries entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        lock (gate)
        {
            staged = [.. staged, entries];
        }
    }

    /// <summary>
    /// Asks the background writer to write every entry to the file and returns at once; allocates
    /// nothing. A burst of requests ends with the newest entries on disk. A failed write is logged
    /// and the entries stay in memory for the next request.
    /// </summary>
    public void RequestFlush()
    {
        if (FilePath is not null && !ReadOnly)
        {
            writer.Request();
        }
    }

    /// <summary>
    /// Writes every entry to the file and waits for it: a temporary file in the same folder,
    /// synced to the disk, then renamed over the old one, so a crash leaves either the old or the
    /// new file. Returns false (and logs an error) when the write failed; the entries stay in
    /// memory for a retry.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null || ReadOnly)
        {
            CommitStaged();
            return true;
        }

        return writer.WaitFor(writer.Request());
    }

    /// <summary>Waits until every write asked for so far is done; false when the last one failed.</summary>
    public bool WaitForWrites() => FilePath is null || ReadOnly || writer.WaitForAll();

    private void CommitStaged()
    {
        var current = staged;
        for (int i = 0; i < current.Length; i++)
        {
            current[i].Commit(this);
        }
    }

    // On the writer only: one write at a time.
    private bool WriteNow()
    {
        string path = FilePath!;
        if (writeBlocked)
        {
            Log.Error($"preferences: not writing {path}: the existing file could not be read or moved aside");
            return false;
        }

        CommitStaged();
        lock (gate)
        {
            encoded.ResetWrittenCount();
            PreferenceFile.Write(ints, texts, encoded);
        }

        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(DataFolder!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(encoded.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: could not write {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private bool Load()
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Error($"preferences: could not read {path}: {Printable.Escape(e.Message)}; running on defaults and leaving the file alone");
            return false;
        }

        List<string> bad;
        try
        {
            bad = PreferenceFile.Read(bytes, ints, texts);
        }
        catch (Exception e)
        {
            // Whatever the reader throws, the file is not a store this build can use.
            ints.Clear();
            texts.Clear();
            return ReadOnly || MoveAside(path, e is JsonException or FormatException ? e.Message : e.GetType().Name + ": " + e.Message);
        }

        if (bad.Count == 0)
        {
            return true;
        }

        UnreadableEntries = bad;
        return ReadOnly || CopyAside(path, bad);
    }

    private bool CopyAside(string path, List<string> bad)
    {
        string reasons = Printable.Escape(string.Join("; ", bad));
        string target = AsideName(path);
        try
        {
            File.Copy(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: {path} has unreadable entries ({reasons}) and could not be copied aside: {e.Message}");
            return false;
        }

        CopiedAsidePath = target;
        Log.Warning($"preferences: {path} has unreadable entries ({reasons}); those are left out, every other entry is kept, and the original file is kept as {target}");
        return true;
    }

    private static string AsideName(string path)
    {
        // Stamped with the damaged file's own time: the engine reads no wall clock.
        string stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        return target;
    }

    private bool MoveAside(string path, string reason)
    {
        reason = Printable.Escape(reason);
        string target = AsideName(path);
        try
        {
            File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: {path} is damaged ({reason}) and could not be moved aside: {e.Message}");
            return false;
        }

        MovedAsidePath = target;
        Log.Warning($"preferences: {path} is damaged ({reason}); kept as {target}, starting with an empty store");
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next flush overwrites it.
        }
    }
}
