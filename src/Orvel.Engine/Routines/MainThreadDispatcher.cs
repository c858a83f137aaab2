using System.Collections;
using System.Collections.Concurrent;

namespace Orvel.Engine.Routines;

/// <summary>
/// A thread-safe queue of work for the main thread, drained once at the start of every frame.
/// Ads, remote configuration and network callbacks arrive on other threads and post here.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly Runtime runtime;
    private readonly ConcurrentQueue<Action> queue = new();

    internal MainThreadDispatcher(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Starts <paramref name="routine"/> as a runtime routine on the main thread. Any thread.</summary>
    public void PostRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        queue.Enqueue(() => runtime.Routines.Start(routine));
    }

    internal void Drain()
    {
        // Work posted while draining waits for the next frame, so a busy poster cannot starve the frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e) when (e is not MomentException)
            {
                runtime.ReportMomentException("dispatched action", e);
            }
        }
    }
}
