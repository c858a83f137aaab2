namespace Orvel.Engine;

/// <summary>The deferred destroys: queued during the frame, carried out at its end.</summary>
public sealed partial class Runtime
{
    private readonly Stack<List<Component>> componentScratch = new();
    private readonly Stack<List<GameObject>> objectScratch = new();
    private readonly Stack<List<Behaviour>> behaviourScratch = new();

    // Destroyed objects and components not yet taken out of the lists. Taking them out walks every
    // list whole, so it waits until they are a sixteenth of the objects: a coin picked up in a big
    // level then costs its own share, not a pass over the level.
    private int destroyedSincePrune;

    // Made once with the type: a lambda's delegate is made on its first use, and the first batch may
    // come in the middle of play.
    private static readonly Predicate<GameObject> ObjectGone = static o => o.IsDestroyed;
    private static readonly Predicate<Behaviour> BehaviourGone = static b => b.IsDestroyed;

    private void FlushDestroys()
    {
        // Destroys can queue more destroys (OnDestroy handlers); run until quiet.
        int guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = TakeScratch(componentScratch);
                comps.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }

                comps.Clear();
                componentScratch.Push(comps);
            }

            if (destroyQueue.Count > 0)
            {
                var list = TakeScratch(objectScratch);
                list.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var o in list)
                {
                    DestroyObjectNow(o);
                }

                list.Clear();
                objectScratch.Push(list);
            }
        }

        if (objectsDirty && destroyedSincePrune * 16 >= objects.Count)
        {
            PruneObjects();
            PruneBehaviours();
            objectsDirty = false;
            destroyedSincePrune = 0;
        }
    }

    internal void DestroyAllExceptKept()
    {
        foreach (var o in objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.KeepAcrossScenes)
            {
                DestroyObjectNow(o);
            }
        }

        PruneObjects();
        PruneBehaviours();
        objectsDirty = false;
        destroyedSincePrune = 0;
    }

    private void PruneObjects() => objects.RemoveAll(ObjectGone);

    private void PruneBehaviours()
    {
        behaviours.RemoveAll(BehaviourGone);
        fixedUpdaters.RemoveAll(BehaviourGone);
        updaters.RemoveAll(BehaviourGone);
        lateUpdaters.RemoveAll(BehaviourGone);
        ActivityChanged();
    }

    private void DestroyObjectNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var tree = TakeScratch(behaviourScratch);
        root.GetComponentsInChildren(true, tree);
        foreach (var b in tree)
        {
            Lifecycle.Disable(b);
        }

        foreach (var b in tree)
        {
            Routines.StopAll(b);
            Lifecycle.Forget(b);
            Expect(b, -1);
            if (b.Awoken)
            {
                Guard(b, static x => x.OnDestroy());
            }
        }

        tree.Clear();
        behaviourScratch.Push(tree);
        root.Transform.Parent?.RemoveChildForDestroy(root.Transform);
        destroyedSincePrune += MarkDestroyed(root);
        ActivityChanged();
        objectsDirty = true;
    }

    // Lists reused from destroy to destroy (a stack, since handlers may destroy again while one is in use).
    private static List<T> TakeScratch<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    // Returns how many objects it marked.
    private static int MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        o.IsDestroyPending = true;
        // By index: a foreach over the read-only list boxes its enumerator for every destroyed object.
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }

        int marked = 1;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            marked += MarkDestroyed(o.Transform.GetChild(i).GameObject);
        }

        return marked;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Lifecycle.Disable(b);
            Routines.StopAll(b);
            Lifecycle.Forget(b);
            Expect(b, -1);
            if (b.Awoken)
            {
                Guard(b, static x => x.OnDestroy());
            }
        }

        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        objectsDirty = true;
        destroyedSincePrune++;
    }
}
