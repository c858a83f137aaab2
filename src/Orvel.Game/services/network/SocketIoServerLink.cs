/*
 * Keeps a Socket.IO connection alive with two background tasks that Connect starts once. RunAsync
 * connects, publishes the client, waits until it is gone and tries again; SendLoopAsync drains the
 * outbox that Emit fills. They share the client and connected fields, and the life token ends both
 * when Close cancels it. Incoming packets go from the client's callback through Deliver to
 * EventReceived.
 */
using System.Text.Json;
using System.Threading.Channels;
using Orvel.Engine;
using SocketIOClient;
using SocketIOClient.Common;

namespace Orvel.Game.services.network;

/// <summary>
/// The real link: Socket.IO over WebSocket only. It runs its own reconnect loop (a fresh client
/// per attempt, so every attempt carries the current query), and sends from one queue in order,
/// so callers on any thread never wait for the network.
/// </summary>
public sealed class SocketIoServerLink : IServerLink, IDisposable
{
    /// <summary>
    /// When 1024 messages wait, the next write pushes out the oldest instead of failing or blocking
    /// the caller.
    /// </summary>
    private readonly Channel<(string Event, object Payload)> outbox =
        Channel.CreateBounded<(string, object)>(new BoundedChannelOptions(1024) { FullMode = BoundedChannelFullMode.DropOldest, SingleReader = true });

    private readonly CancellationTokenSource life = new();
    private volatile SocketIOClient.SocketIO? client;
    private volatile bool connected;
    private int started;

    public event Action<ConnectionEvents>? StateChanged;

    public event Action<string, IReadOnlyList<string>>? EventReceived;

    /// <summary>How long one connection attempt may take.</summary>
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The first wait between attempts; it doubles up to <see cref="RetryDelayMax"/>.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromMilliseconds(500);

    public TimeSpan RetryDelayMax { get; init; } = TimeSpan.FromSeconds(5);

    public bool IsConnected => connected;

    public string? Id => connected ? client?.Id : null;

    public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            Log.Error($"connection: '{address}' is not an http(s) address; playing offline");
            return;
        }

        // The flag is never reset, so one link gets one pair of loops. The address is checked
        // first, so a rejected address does not use up the start.
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }

        // The address's path is the Socket.IO endpoint; the namespace stays the default one.
        var host = new Uri(uri.GetLeftPart(UriPartial.Authority));
        // A path of "/game/" becomes "/game"; a bare "/" has length 1 and falls back to
        // "/socket.io".
        string path = uri.AbsolutePath.Length > 1 ? uri.AbsolutePath.TrimEnd('/') : "/socket.io";
        _ = Task.Run(() => RunAsync(host, path, query));
        _ = Task.Run(SendLoopAsync);
    }

    public void Emit(string eventName, object payload)
    {
        // HeldSends relies on this exception to keep the message for the next connection. A normal
        // return means queued, not yet sent.
        if (!connected)
        {
            throw new InvalidOperationException("not connected");
        }

        outbox.Writer.TryWrite((eventName, payload));
    }

    public void Close()
    {
        if (life.IsCancellationRequested)
        {
            return;
        }

        // Cancelling comes first: once the token is cancelled, RunAsync neither raises
        // Disconnected nor disposes the published client, which is left to the task below.
        life.Cancel();
        outbox.Writer.TryComplete();
        var c = client;
        connected = false;
        if (c is not null)
        {
            _ = Task.Run(async () =>
            {
                try
                {
                    await c.DisconnectAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Debug("connection: closing: " + e.Message);
                }

                c.Dispose();
            });
        }
    }

    public void Dispose()
    {
        Close();
        life.Dispose();
    }

    private async Task RunAsync(Uri host, string path, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
    {
        var delay = RetryDelay;
        var token = life.Token;
        while (!token.IsCancellationRequested)
        {
            // Asynchronous continuations keep RunAsync from resuming, and disposing the client,
            // inside that client's own disconnect callback.
            var gone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var c = NewClient(host, path, query(), gone);
            try
            {
                // The linked source ends the attempt on whichever comes first, Close or the
                // timeout.
                using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token);
                attempt.CancelAfter(AttemptTimeout);
                await c.ConnectAsync(attempt.Token).ConfigureAwait(false);
                // A connect call that returns without a connection is turned into an exception, so
                // it takes the same dispose and retry path as other failures.
                if (!c.Connected)
                {
                    throw new IOException("the server did not accept the connection");
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                c.Dispose();
                if (token.IsCancellationRequested)
                {
                    break;
                }

                Log.Debug($"connection: {host} not reached ({e.Message}); retrying in {delay.TotalSeconds:0.#} s");
                await Pause(delay, token).ConfigureAwait(false);
                // With the default settings the waits run 0.5, 1, 2, 4 and then 5 seconds; a
                // successful connection sets the delay back to the first value.
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, RetryDelayMax.Ticks));
                continue;
            }

            delay = RetryDelay;
            // The client is set before the flag, and both before the event, because
            // ConnectionManager reads Id while handling Connected.
            client = c;
            connected = true;
            StateChanged?.Invoke(ConnectionEvents.Connected);
            // The endless delay finishes only by cancellation, and WhenAny does not throw for it,
            // so the wait ends on a disconnect or on Close.
            await Task.WhenAny(gone.Task, Task.Delay(Timeout.Infinite, token)).ConfigureAwait(false);
            // Cleared before the event is raised, so Emit already refuses messages when
            // subscribers learn of the loss.
            connected = false;
            if (!token.IsCancellationRequested)
            {
                StateChanged?.Invoke(ConnectionEvents.Disconnected);
                client = null;
                c.Dispose();
                await Pause(RetryDelay, token).ConfigureAwait(false);
            }
        }
    }

    private SocketIOClient.SocketIO NewClient(Uri host, string path, IReadOnlyList<KeyValuePair<string, string>> query, TaskCompletionSource gone)
    {
        // The client's own reconnecting is off because RunAsync replaces the whole client after a
        // loss; both working together would compete.
        var options = new SocketIOOptions
        {
            Path = path,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            EIO = EngineIO.V4,
            Reconnection = false,
            ConnectionTimeout = AttemptTimeout,
        };
        if (query.Count > 0)
        {
            options.Query = [];
            foreach (var (key, value) in query)
            {
                options.Query[key] = value;
            }
        }

        var c = new SocketIOClient.SocketIO(host, options, services => services.AddSystemTextJson(JsonEncoder.Options));
        // TrySetResult tolerates a repeated disconnect notice, where SetResult would throw.
        c.OnDisconnected += (_, _) => gone.TrySetResult();
        // An error is only reported; the connection loop moves on when the disconnect arrives.
        c.OnError += (_, _) => StateChanged?.Invoke(ConnectionEvents.Error);
        c.OnAny((name, ctx) =>
        {
            Deliver(name, ctx.RawText);
            return Task.CompletedTask;
        });
        return c;
    }

    // Each argument goes on as its own JSON text; the handler's record type reads it later.
    private void Deliver(string name, string rawText)
    {
        List<string> args = [];
        try
        {
            using var doc = JsonDocument.Parse(rawText);
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var element in doc.RootElement.EnumerateArray())
                {
                    // The first element is the event name and is skipped: ["move",{"x":1},5]
                    // yields the two texts {"x":1} and 5. A root that is not an array is delivered
                    // with no arguments.
                    if (i++ > 0)
                    {
                        args.Add(element.GetRawText());
                    }
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"connection: \"{name}\" dropped: the packet is not JSON ({e.Message})");
            return;
        }

        EventReceived?.Invoke(name, args);
    }

    private async Task SendLoopAsync()
    {
        try
        {
            await foreach (var (name, payload) in outbox.Reader.ReadAllAsync(life.Token).ConfigureAwait(false))
            {
                var c = client;
                // A message taken from the queue while the link is down is discarded, not put
                // back.
                if (c is null || !connected)
                {
                    continue;
                }

                // Catching per message keeps one failed send from ending the loop for those behind
                // it.
                try
                {
                    await c.EmitAsync(name, [payload]).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Debug($"connection: \"{name}\" not sent ({e.Message})");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Closed.
        }
    }

    private static async Task Pause(TimeSpan delay, CancellationToken token)
    {
        try
        {
            // Cancellation is swallowed here, so the caller's loop ends through its own token
            // check.
            await Task.Delay(delay, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Closed while waiting.
        }
    }
}
