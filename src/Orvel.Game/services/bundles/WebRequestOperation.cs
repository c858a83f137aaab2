using Orvel.Engine.Routines;
using Orvel.Game.services.web;

namespace Orvel.Game.services.bundles;

/// <summary>
/// A GET that runs in the background and completes on the main thread: its result is handed over
/// through the dispatcher, so a routine that waits on it sees it done at the start of a frame.
/// </summary>
public sealed class WebRequestOperation : AssetBundleLoadOperation
{
    private volatile bool started;
    private bool done;

    private WebRequestOperation(Uri address)
    {
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>The body, once done without an error.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the request failed, or null; also null while running.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts the request; any thread may run the transfer, the result lands on the main thread.</summary>
    public static WebRequestOperation Start(IWebRequests web, Uri address, MainThreadDispatcher dispatcher, TimeSpan timeout)
    {
        var op = new WebRequestOperation(address);
        var cancel = new CancellationTokenSource(timeout);
        Task<byte[]> task;
        try
        {
            task = web.GetAsync(address, cancel.Token);
        }
        catch (Exception e)
        {
            task = Task.FromException<byte[]>(e);
        }

        op.started = true;
        task.ContinueWith(
            t =>
            {
                cancel.Dispose();
                byte[]? bytes = t.IsCompletedSuccessfully ? t.Result : null;
                string? error = t.IsCompletedSuccessfully ? null : Describe(t);
                dispatcher.Post(() => op.Complete(bytes, error));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return op;
    }

    /// <summary>0 while running, 1 once done.</summary>
    public float Progress => done ? 1f : 0f;

    public override bool Update() => started && !done;

    public override bool IsDone() => done;

    private void Complete(byte[]? bytes, string? error)
    {
        Bytes = bytes;
        Error = error ?? (bytes is null ? "no answer" : null);
        done = true;
    }

    private static string Describe(Task t)
    {
        if (t.IsCanceled)
        {
            return "the request timed out";
        }

        var e = t.Exception?.GetBaseException();
        return e is TaskCanceledException or OperationCanceledException ? "the request timed out" : e?.Message ?? "the request failed";
    }
}
