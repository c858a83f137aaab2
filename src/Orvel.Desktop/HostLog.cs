using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>Engine log lines to standard error and to orvel.log in the data folder (rewritten each run).</summary>
internal sealed class HostLog : IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter? file;
    private readonly IDisposable sink;

    public HostLog(DataPaths data)
    {
        try
        {
            data.EnsureExists();
            file = new StreamWriter(data.File("orvel.log"), append: false) { AutoFlush = true };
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

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug)
        {
            return;
        }

        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (gate)
        {
            Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
    }
}
