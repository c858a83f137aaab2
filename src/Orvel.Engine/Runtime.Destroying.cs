namespace Orvel.Engine;

/// <summary>The deferred destroys: queued during the frame, carried out at its end.</summary>
public sealed partial class Runtime
{
    private readonly Stack<List<Component>> componentScratch = new();
    private readonly Stack<List<GameObject>> objectScratch = new();
    private readonly Stack<List<Behaviour>> behaviourScratch = new();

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

        if (objectsDirty)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            PruneBehaviours();
            objectsDirty = false;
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

        objects.RemoveAll(static o => o.IsDestroyed);
        PruneBehaviours();
    }

    private void PruneBehaviours()
    {
        behaviours.RemoveAll(static b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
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
        MarkDestroyed(root);
        objectsDirty = true;
    }

    // Lists reused from destroy to destroy (a stack, since handlers may destroy again while one is in use).
    private static List<T> TakeScratch<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        o.IsDestroyPending = true;
        // By index: a foreach over the read-only list boxes its enumerator for every destroyed object.
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            MarkDestroyed(o.Transform.GetChild(i).GameObject);
        }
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
    }
}
