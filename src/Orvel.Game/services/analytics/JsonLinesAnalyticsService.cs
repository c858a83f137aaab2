/*
 * Appends analytics events to a size-limited local file. LogEvent encodes the event first, then
 * takes the lock to rotate the file if needed and append the bytes. The lock also guards the flag
 * that limits failure warnings.
 */
using System.Text.Json;
using Orvel.Engine;
using Orvel.Game.services.ads;

namespace Orvel.Game.services.analytics;

/// <summary>
/// The local analytics sink: one JSON line per event in a file in the data folder. At
/// <see cref="MaxBytes"/> the file moves to "analytics.1.jsonl" (replacing the older one) and a
/// new one starts. Any thread; a file that cannot be written loses the event, never the game.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly object gate = new();
    private readonly IWallClock clock;
    /// <summary>
    /// Allows one warning per run of failures; the next successful write clears it.
    /// </summary>
    private bool reportedFailure;

    public JsonLinesAnalyticsService(string dataFolder, IWallClock clock)
    {
        this.clock = clock;
        FilePath = Path.Combine(dataFolder, FileName);
        RotatedPath = Path.Combine(dataFolder, RotatedFileName);
    }

    public long MaxBytes { get; init; } = 1024 * 1024;

    public string FilePath { get; }

    public string RotatedPath { get; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        // Encoded outside the lock to keep it short, so lines from two threads may land slightly
        // out of time order.
        var line = Encode(clock.NowMilliseconds, name, parameters);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                var info = new FileInfo(FilePath);
                // Checked before writing: with a limit of 1048576, a file of 1048500 bytes and a
                // line of 100 would reach 1048600, so the file moves first. A single line over the
                // limit is still written whole.
                if (info.Exists && info.Length + line.Length > MaxBytes)
                {
                    File.Move(FilePath, RotatedPath, overwrite: true);
                }

                // Others may read the file while it is open here, but not write to it.
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!reportedFailure)
                {
                    reportedFailure = true;
                    Log.Warning($"{FilePath}: cannot write analytics events ({e.Message}); they are dropped until it can");
                }
            }
        }
    }

    /// <summary>
    /// Builds one line such as {"time":1000,"event":"level_start","params":{"level":"3"}}. The
    /// writer escapes line breaks inside values, so an event stays on one line.
    /// </summary>
    private static byte[] Encode(long time, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("time", time);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                w.WriteString(key, value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        // Added after the writer is disposed, because disposing flushes the JSON into the buffer;
        // earlier, the newline could precede it.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
