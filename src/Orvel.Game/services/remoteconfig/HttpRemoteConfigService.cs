/*
 * Serves remote settings as text, looking in the active document first and the registered defaults
 * second. FetchAndActivate runs FetchAndActivateAsync on a pool thread: it reads the kept file,
 * stops there if that is recent enough, and otherwise fetches, parses, stores and activates the
 * new document. Every failure it handles falls back to the kept values or, without them, leaves
 * the active ones alone. The active dictionary is shared between threads, so it is swapped and
 * read under one lock. Until a fetch has finished, GetValue answers from the defaults, so
 * SetDefaults belongs before the first read.
 */
using System.Globalization;
using System.Text.Json;
using Orvel.Engine;
using Orvel.Game.services.ads;

namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// Our remote-configuration service: defaults, one JSON document of text values fetched over
/// HTTP with a time-out, the last good document kept in the data folder, and fetches throttled
/// to one per <see cref="MinFetchInterval"/>. A damaged document is reported and never replaces
/// the last good one. Completion callbacks run on thread-pool threads.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    public const string CacheFileName = "remote-config.json";

    private static readonly HttpClient SharedClient = new();

    private readonly Func<CancellationToken, Task<string>> fetch;
    private readonly string cacheFile;
    private readonly IWallClock clock;
    /// <summary>
    /// Guards the active reference. A dictionary is filled before Activate publishes it and is not
    /// changed afterwards, so the lock only has to cover the swap and the lookup.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Holds the caller's own dictionary, not a copy, so later changes to that object show through
    /// in GetValue.
    /// </summary>
    private IReadOnlyDictionary<string, object> defaults = new Dictionary<string, object>();
    private Dictionary<string, string> active = [];

    /// <summary>Fetches from <paramref name="address"/> over HTTP.</summary>
    public HttpRemoteConfigService(string address, string dataFolder, IWallClock clock)
        : this(token => FetchHttp(address, token), dataFolder, clock)
    {
        Address = address;
    }

    /// <summary>Fetches with <paramref name="fetch"/> (tests, other transports).</summary>
    public HttpRemoteConfigService(Func<CancellationToken, Task<string>> fetch, string dataFolder, IWallClock clock)
    {
        this.fetch = fetch;
        this.clock = clock;
        cacheFile = Path.Combine(dataFolder, CacheFileName);
    }

    public string Address { get; } = string.Empty;

    /// <summary>
    /// Limits one whole fetch, headers and body, because the same token is passed to both steps in
    /// FetchHttp.
    /// </summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan MinFetchInterval { get; init; } = TimeSpan.FromHours(12);

    /// <summary>
    /// There is nothing to check, so the answer is null every time, still given on a pool thread
    /// like the other callback.
    /// </summary>
    public void CheckDependencies(Action<string?> done) => Task.Run(() => done(null));

    public void SetDefaults(IReadOnlyDictionary<string, object> values) => defaults = values;

    public void FetchAndActivate(Action done) => Task.Run(async () =>
    {
        try
        {
            await FetchAndActivateAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("remote config: " + e.Message);
        }

        // Placed after the try, so the caller hears back after a logged failure as well as after a
        // success.
        done();
    });

    public string GetValue(string key)
    {
        lock (gate)
        {
            // A key in the active document wins even when its text is empty; the default answers
            // only when the key is absent.
            if (active.TryGetValue(key, out var v))
            {
                return v;
            }
        }

        // Boxed defaults become text independent of the device's culture: a boxed 2000 gives
        // "2000". A key in neither dictionary gives an empty string, not null.
        return defaults.TryGetValue(key, out var d) ? Convert.ToString(d, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
    }

    private async Task FetchAndActivateAsync()
    {
        var cached = ReadCache();
        // Taken before the fetch and stored with the document, so the interval counts from the
        // start of the fetch, not its end.
        long now = clock.NowMilliseconds;
        // The age must lie from 0 up to, but not including, the interval. With 12 h, or 43,200,000
        // ms, a document fetched 3,600,000 ms ago is reused, and one exactly 12 h old is fetched
        // again. A negative age means the clock was set back; it forces a fetch, or a time stamp
        // in the future would block fetching until the clock caught up.
        if (cached is not null && now - cached.Value.FetchedAt >= 0 && now - cached.Value.FetchedAt < (long)MinFetchInterval.TotalMilliseconds)
        {
            Activate(cached.Value.Values);
            LogUtilsLine("remote config: fetched less than " + MinFetchInterval.TotalHours.ToString("0.##", CultureInfo.InvariantCulture) + " h ago; using the kept document");
            return;
        }

        string text;
        try
        {
            using var cts = new CancellationTokenSource(Timeout);
            text = await fetch(cts.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            Log.Warning($"remote config: cannot fetch {Address} ({e.Message}); using the kept document or the defaults");
            // The kept document is used however old it is; with none, the null makes Activate do
            // nothing.
            Activate(cached?.Values);
            return;
        }

        var values = RemoteConfigDocument.Parse(text, out var problem);
        if (values is null)
        {
            Log.Error($"remote config: the fetched document is damaged ({problem}); it is ignored and the kept one stays");
            Activate(cached?.Values);
            return;
        }

        // WriteCache logs file and access errors itself, so a full or read-only disk does not stop
        // the new values from being activated.
        WriteCache(now, values);
        Activate(values);
    }

    private void Activate(Dictionary<string, string>? values)
    {
        if (values is null)
        {
            return;
        }

        lock (gate)
        {
            // Replaced whole, not merged: a key missing from the new document goes back to its
            // default, not to its earlier fetched value.
            active = values;
        }
    }

    private (long FetchedAt, Dictionary<string, string> Values)? ReadCache()
    {
        try
        {
            if (!File.Exists(cacheFile))
            {
                return null;
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(cacheFile));
            var root = doc.RootElement;
            long fetchedAt = root.GetProperty("fetchedAt").GetInt64();
            // The kept values pass through the same checks as a fetched document, so a file edited
            // or damaged on disk cannot bring in a value that is not text.
            var values = RemoteConfigDocument.Parse(root.GetProperty("values").GetRawText(), out var problem);
            if (values is null)
            {
                // Thrown only to reach the catch below, which reports every kind of unreadable
                // file in one place and returns null, as if no file existed.
                throw new FormatException(problem);
            }

            return (fetchedAt, values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"{cacheFile}: the kept remote config is unreadable ({e.Message}); it will be replaced by the next good fetch");
            return null;
        }
    }

    // Written beside and renamed over, so a crash never leaves half a document.
    private void WriteCache(long fetchedAt, Dictionary<string, string> values)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            string temp = cacheFile + ".tmp";
            // Must match what ReadCache expects: a number named fetchedAt and an object named
            // values.
            string json = "{\"fetchedAt\":" + fetchedAt.ToString(CultureInfo.InvariantCulture) + ",\"values\":" + RemoteConfigDocument.Write(values) + "}";
            File.WriteAllText(temp, json);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{cacheFile}: cannot keep the fetched remote config ({e.Message})");
        }
    }

    private static void LogUtilsLine(string line) => prefs.LogUtils.Log(line);

    private static async Task<string> FetchHttp(string address, CancellationToken token)
    {
        if (address.Length == 0)
        {
            throw new InvalidOperationException("no remote-config address is set");
        }

        // Returns once the headers are in, so the announced length can be checked before the body
        // is downloaded.
        using var response = await SharedClient.GetAsync(new Uri(address), HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // An answer without a Content-Length compares as false and passes; Parse then applies the
        // limit to the length of the text.
        if (response.Content.Headers.ContentLength > RemoteConfigDocument.MaxBytes)
        {
            throw new IOException($"the document is larger than {RemoteConfigDocument.MaxBytes / 1024} KB");
        }

        return await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
    }
}
