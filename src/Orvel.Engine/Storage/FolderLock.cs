using System.Globalization;
using System.Text;

namespace Orvel.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive operating-system lock on a file in the folder,
/// held until disposed or until the process ends (the system drops it even after a crash, so a
/// stale lock file never locks anyone out).
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "orvel.lock";

    private FileStream? stream;

    private FolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// The lock, or null when another process (or another lock in this one) holds it. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot
    /// be used at all.
    /// </summary>
    public static FolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        FileStream fs;
        try
        {
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }

        try
        {
            // Who holds it, for a person looking at the folder.
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            fs.SetLength(0);
            fs.Write(pid);
            fs.Flush();
        }
        catch (IOException)
        {
            // The lock is what matters, not its note.
        }

        return new FolderLock(fs, path);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
