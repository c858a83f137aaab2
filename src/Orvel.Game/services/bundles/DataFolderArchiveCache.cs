/*
 * Stores downloaded archives on disk and finds them again by name and version. FileOf turns the
 * pair into a path, or refuses it, before Find reads or Store writes; ClearAll instead goes
 * through the folder and removes a name's copies of all versions. One lock covers the file work of
 * an instance. Read, write and access errors are logged and count as a missing copy, so the caller
 * downloads the bundle instead of failing.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Archives;

namespace Orvel.Game.services.bundles;

/// <summary>
/// Archives kept as files "NAME.vVERSION.bundle" in a folder of the data folder. A copy is written
/// to a temporary file and moved into place only when whole, so an interrupted write is never
/// taken for a kept copy. Names that are not plain archive names are refused, so nothing is read
/// or written outside the folder. Any thread.
/// </summary>
public sealed class DataFolderArchiveCache : IArchiveCache
{
    public const string FolderName = "bundles";

    /// <summary>
    /// Kept as a full path because FileOf compares it as text with the parent folder of each file.
    /// </summary>
    private readonly string folder;
    private readonly object gate = new();
    /// <summary>
    /// Says that creating the folder has been tried, not that it succeeded.
    /// </summary>
    private bool ready;

    public DataFolderArchiveCache(string dataFolder)
    {
        folder = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
    }

    public string Folder => folder;

    public bool IsReady
    {
        get
        {
            lock (gate)
            {
                // The folder is created on the first look, under the lock, so the attempt and its
                // warning come once. With the errors caught here the answer is still true, and a
                // routine waiting on it goes on.
                if (!ready)
                {
                    try
                    {
                        Directory.CreateDirectory(folder);
                        ready = true;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Without a folder every archive is fetched again; play is not held up for it.
                        Log.Warning($"bundle cache: cannot use {folder} ({Printable.Escape(e.Message)}); bundles are downloaded every time");
                        ready = true;
                    }
                }

                return true;
            }
        }
    }

    public byte[]? Find(string name, uint version)
    {
        if (FileOf(name, version) is not { } file)
        {
            return null;
        }

        lock (gate)
        {
            try
            {
                return File.Exists(file) ? File.ReadAllBytes(file) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"bundle cache: cannot read {file} ({Printable.Escape(e.Message)}); downloading again");
                return null;
            }
        }
    }

    public void Store(string name, uint version, byte[] data)
    {
        if (FileOf(name, version) is not { } file)
        {
            return;
        }

        lock (gate)
        {
            string temp = file + ".part";
            try
            {
                // The folder may be missing still, or have been removed since IsReady made it, so
                // it is created again if needed.
                Directory.CreateDirectory(folder);
                // Create empties a partial file left by an interrupted write. The lock keeps two
                // stores of this instance off the same temporary name.
                using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    s.Write(data);
                    // The data must be on disk before the move gives it the final name; otherwise
                    // a power loss could leave that name on incomplete content.
                    s.Flush(flushToDisk: true);
                }

                File.Move(temp, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"bundle cache: cannot keep {Printable.Escape(name)} ({Printable.Escape(e.Message)})");
                // Only the temporary file is removed; a copy kept earlier under the final name is
                // left alone.
                TryDelete(temp);
            }
        }
    }

    public void ClearAll(string name)
    {
        if (!ArchiveNames.IsArchiveName(name))
        {
            return;
        }

        lock (gate)
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var file in Directory.GetFiles(folder))
            {
                string own = Path.GetFileName(file);
                // The prefix test has to come first, since IsVersionFile cuts off that many
                // characters without looking at them.
                if (own.StartsWith(name + ".v", StringComparison.Ordinal) && IsVersionFile(own, name))
                {
                    TryDelete(file);
                }
            }
        }
    }

    private static bool IsVersionFile(string fileName, string name)
    {
        // For "level5" and "level5.v1.bundle" the first 8 characters go, leaving "1.bundle": "1"
        // is a number and ".bundle" fits. For the name "a", the file "a.v2.v1.bundle" leaves
        // "2.v1.bundle", whose ending ".v1.bundle" does not fit, so another bundle's copy is kept.
        var rest = fileName.AsSpan(name.Length + 2);
        int dot = rest.IndexOf('.');
        return dot > 0 && uint.TryParse(rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && rest[dot..] is ".bundle" or ".bundle.part";
    }

    private string? FileOf(string name, uint version)
    {
        if (!ArchiveNames.IsArchiveName(name))
        {
            Log.Warning($"bundle cache: '{Printable.Escape(name)}' is not a bundle name; nothing is read or kept for it");
            return null;
        }

        string file = Path.GetFullPath(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}.v{version}.bundle")));
        // Checks the finished path as well as the name: "level5" with version 1 must come out as
        // "level5.v1.bundle" directly in the folder, or null is returned.
        return Path.GetDirectoryName(file) == folder ? file : null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            // Deleting a file that does not exist is no error, so Store can call this even when
            // the temporary file was never created.
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bundle cache: cannot remove {file} ({Printable.Escape(e.Message)})");
        }
    }
}
