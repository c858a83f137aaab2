using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>
/// Engine log lines to standard error and to orvel.log in the data folder. Each run appends; a log
/// past <see cref="MaxBytes"/> is rotated to orvel.log.1 (and the older one to orvel.log.2) first,
/// so an earlier run's lines survive the next one.
/// </summary>
internal sealed class HostLog : IDisposable
{
    public const string FileName = "orvel.log";
    public const long MaxBytes = 1 << 20;
    public const int KeptOldLogs = 2;

    private readonly object gate = new();
    private readonly StreamWriter? file;
    private readonly IDisposable sink;

    public HostLog(DataPaths data)
    {
        try
        {
            data.EnsureExists();
            string path = data.File(FileName);
            Rotate(path);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            file.WriteLine($"--- run started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}Z, process {Environment.ProcessId}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"orvel: cannot write the log in {data.Root}: {e.Message}");
        }

        sink = Log.AddSink(Write);
    }

    public void Dispose()
    {
        sink.Dispose();
        lock (gate)
        {
            file?.Dispose();
        }
    }

    /// <summary>Moves a full log to .1 (and .1 to .2, dropping the oldest).</summary>
    internal static void Rotate(string path, long maxBytes = MaxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < maxBytes)
        {
            return;
        }

        for (int n = KeptOldLogs; n >= 1; n--)
        {
            string from = n == 1 ? path : $"{path}.{n - 1}";
            if (File.Exists(from))
            {
                File.Move(from, $"{path}.{n}", overwrite: true);
            }
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug)
        {
            return;
        }

        // Messages carry outside text (file names, level lines): no control character reaches the terminal.
        string line = $"[{level.ToString().ToLowerInvariant()}] {Printable.Escape(message, keepLineBreaks: true)}";
        lock (gate)
        {
            Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
    }
}
