namespace Orvel.Engine;

/// <summary>Runs the creation, enable and disable moments; keeps the queue of behaviours awaiting Start.</summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> scratch = [];

    public bool HasPendingStarts => startQueue.Count > 0;

    /// <summary>First activation awakes; then enables when still enabled and active.</summary>
    public void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            runtime.Guard(b, static x => x.Awake());
        }

        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.IsEnabledState)
        {
            Enable(b);
        }
    }

    public void Enable(Behaviour b)
    {
        if (b.IsEnabledState)
        {
            return;
        }

        b.IsEnabledState = true;
        runtime.Guard(b, static x => x.OnEnable());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.IsEnabledState)
        {
            return;
        }

        b.IsEnabledState = false;
        runtime.Guard(b, static x => x.OnDisable());
    }

    public void ActivateTree(GameObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(true, scratch);
        var list = scratch.ToArray();
        foreach (var b in list)
        {
            if (b.GameObject.ActiveInHierarchy)
            {
                Activate(b);
            }
        }
    }

    public void DeactivateTree(GameObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(true, scratch);
        var list = scratch.ToArray();
        foreach (var b in list)
        {
            Disable(b);
            runtime.Routines.StopAll(b);
        }
    }

    /// <summary>Runs Start for every queued behaviour that is active and enabled, including ones queued meanwhile.</summary>
    public void RunStarts()
    {
        int i = 0;
        while (i < startQueue.Count)
        {
            var b = startQueue[i];
            if (b.IsDestroyed)
            {
                startQueue.RemoveAt(i);
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                // Stays queued until it is enabled again.
                i++;
                continue;
            }

            startQueue.RemoveAt(i);
            b.StartQueued = false;
            b.Started = true;
            runtime.Guard(b, static x => x.Start());
        }
    }

    public void Forget(Behaviour b)
    {
        if (b.StartQueued)
        {
            startQueue.Remove(b);
            b.StartQueued = false;
        }
    }
}
