namespace Orvel.Engine;

/// <summary>
/// A named object in a runtime with a transform, a tag, a layer, components and children.
/// Create with <see cref="Runtime.CreateObject"/> or by instantiating a template. Main thread only.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    // ActiveInHierarchy is asked for every behaviour every moment; the answer is kept until any
    // object's active flag or parent changes anywhere in the runtime.
    private bool activeInHierarchy;
    private long activeVersion = -1;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0–31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                LayerChanged?.Invoke();
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>Creation order within the runtime.</summary>
    public long Id { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            long version = Runtime.HierarchyVersion;
            if (activeVersion != version)
            {
                activeInHierarchy = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
                activeVersion = version;
            }

            return activeInHierarchy;
        }
    }

    /// <summary>True after the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy call on.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when another scene loads (root objects only).</summary>
    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>Scene index the object was created in.</summary>
    public int SceneIndex { get; internal set; }

    internal IReadOnlyList<Component> ComponentList => components;

    /// <summary>Raised when <see cref="Layer"/> takes a new value, for services that cache it (colliders).</summary>
    internal event Action? LayerChanged;

    /// <summary>Activates or deactivates the object; raises Awake/OnEnable/OnDisable on the affected behaviours at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Runtime.HierarchyChanged();
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; a behaviour on an active object is awoken and enabled at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c, runLifecycle: true);
        return c;
    }

    /// <summary>Adds a component of a run-time type (needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        }

        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"cannot create {type.FullName}"));
        AttachComponent(c, runLifecycle: true);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>Adds this object's components of type T to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every T on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AttachComponent(Component c, bool runLifecycle)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        }

        if (c.IsAttached)
        {
            throw new InvalidOperationException($"{c.GetType().Name} is already attached");
        }

        c.Attach(this);
        c.CreationIndex = Runtime.NextComponentIndex();
        components.Add(c);
        Runtime.ComponentsVersion++;
        Runtime.Lifecycle.ComponentChanged(c);
        if (c is Behaviour registered)
        {
            Runtime.RegisterBehaviour(registered);
        }

        if (runLifecycle && c is Behaviour b && ActiveInHierarchy)
        {
            Runtime.Lifecycle.Activate(b);
        }
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Runtime.ComponentsVersion++;
        Runtime.Lifecycle.ComponentChanged(c);
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        Runtime.HierarchyChanged();
    }

    /// <summary>After a change that may flip ActiveInHierarchy of this subtree, raise the moments.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            Runtime.Lifecycle.ActivateTree(this);
        }
        else
        {
            Runtime.Lifecycle.DeactivateTree(this);
        }
    }
}

/// <summary>Null-safe liveness checks: a destroyed object reads as gone, like a missing one.</summary>
public static class ObjectLiveness
{
    /// <summary>Not null and not yet destroyed. An object whose destroy is pending stays alive until the end of the frame.</summary>
    public static bool IsAlive(this GameObject? o) => o is not null && !o.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && c.IsAttached && !c.GameObject.IsDestroyed;
}
