namespace Orvel.Engine;

/// <summary>Runs the creation, enable and disable moments; keeps the queue of behaviours awaiting Start.</summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Behaviour> startQueue = [];
    // Moments may activate other trees while a tree is being walked, so each walk rents its own
    // list; returned lists are kept, so showing a pooled object allocates nothing.
    private readonly Stack<List<Behaviour>> spareLists = new();

    // A queued behaviour can only become ready to start through Enable; until one runs, the queue's
    // waiting ones (on hidden objects) need not be looked at again.
    private bool mayStart;

    public bool HasPendingStarts => startQueue.Count > 0;

    /// <summary>
    /// Grows whenever what the UI's draw list and pointer are made from may have changed: a canvas,
    /// graphic or pointer handler enabled or disabled (activation and destroys included), one of those
    /// or a rect transform added or removed, any object changing parent. The UI compares it instead of
    /// walking its trees each frame; the world's own churn (coins, bullets, effects) leaves it alone.
    /// </summary>
    public int UITreeVersion { get; private set; }

    public void TreeChanged() => UITreeVersion++;

    public void ComponentChanged(Component c)
    {
        if (UI.UISystem.Concerns(c))
        {
            UITreeVersion++;
        }
    }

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
        mayStart = true;
        ComponentChanged(b);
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
        ComponentChanged(b);
        runtime.Guard(b, static x => x.OnDisable());
    }

    public void ActivateTree(GameObject root)
    {
        var list = Rent(root);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.GameObject.ActiveInHierarchy)
            {
                Activate(b);
            }
        }

        Return(list);
    }

    public void DeactivateTree(GameObject root)
    {
        var list = Rent(root);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            Disable(b);
            runtime.Routines.StopAll(b);
        }

        Return(list);
    }

    /// <summary>Runs Start for every queued behaviour that is active and enabled, including ones queued meanwhile.</summary>
    public void RunStarts()
    {
        if (!mayStart)
        {
            return;
        }

        mayStart = false;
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

    private List<Behaviour> Rent(GameObject root)
    {
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<Behaviour>();
        root.GetComponentsInChildren(true, list);
        return list;
    }

    private void Return(List<Behaviour> list)
    {
        list.Clear();
        spareLists.Push(list);
    }
}
