namespace Orvel.Engine.Storage;

/// <summary>
/// The one background writer of a store. Every request bumps a generation; the writer runs on
/// the thread pool, one write at a time, and each write stores whatever is newest, so a burst of
/// requests costs one or two writes. Requesting allocates nothing once the pool is warm.
/// </summary>
internal sealed class PreferenceWriter : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly Func<bool> write;
    private long requested;
    private long written;
    private bool running;
    private bool lastWriteOk = true;

    public PreferenceWriter(Func<bool> write)
    {
        this.write = write;
    }

    /// <summary>Asks for a write and returns its generation; the writer starts unless it is running.</summary>
    public long Request()
    {
        lock (gate)
        {
            long generation = ++requested;
            if (!running)
            {
                running = true;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }

            return generation;
        }
    }

    /// <summary>Waits until a write begun at or after <paramref name="generation"/> is done; true when the last write succeeded.</summary>
    public bool WaitFor(long generation)
    {
        lock (gate)
        {
            while (written < generation)
            {
                Monitor.Wait(gate);
            }

            return lastWriteOk;
        }
    }

    /// <summary>Waits for every write asked for so far.</summary>
    public bool WaitForAll()
    {
        long generation;
        lock (gate)
        {
            generation = requested;
        }

        return WaitFor(generation);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long generation;
            lock (gate)
            {
                if (written >= requested)
                {
                    running = false;
                    return;
                }

                generation = requested;
            }

            bool ok;
            try
            {
                ok = write();
            }
            catch (Exception e)
            {
                // Whatever a staged entry or the disk throws, the writer lives on and the next change tries again.
                Log.Error($"preferences: the write failed: {e.GetType().Name}: {Printable.Escape(e.Message)}");
                ok = false;
            }

            lock (gate)
            {
                written = generation;
                lastWriteOk = ok;
                Monitor.PulseAll(gate);
            }
        }
    }
}
