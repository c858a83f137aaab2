/*
 * Turns an ObjectTemplate into a tree of game objects. CreateTree makes the whole tree with its
 * components, files the objects by path and queues the components; Build then works through that
 * queue and sets the field values. Because the tree is complete by then, a field may refer to an
 * object that stands later in the template. TemplateMembers supplies the settable members and
 * converts the values, calling back into Build's Resolve for references.
 */
using Orvel.Engine.Physics;

namespace Orvel.Engine.Templates;

/// <summary>Builds live objects from a template in three passes: objects, components, field values; then activates.</summary>
internal static class TemplateInstantiator
{
    /// <summary>The live copy; a template that fails part way leaves nothing behind (what was made is destroyed).</summary>
    public static GameObject Instantiate(Runtime runtime, ObjectTemplate template, Transform? parent)
    {
        // CreateTree fills this list as it goes, so the catch block knows the objects even though
        // Build never returned.
        var made = new List<GameObject>();
        try
        {
            return Build(runtime, template, parent, made);
        }
        catch
        {
            // Objects not yet parented are roots of their own; destroy each one that was made.
            foreach (var go in made)
            {
                runtime.Destroy(go);
            }

            throw;
        }
    }

    private static GameObject Build(Runtime runtime, ObjectTemplate template, Transform? parent, List<GameObject> made)
    {
        var byPath = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var pending = new List<(Component Component, ComponentTemplate Template, string Path)>();

        var root = CreateTree(runtime, template, "", byPath, pending, made);

        // Handed to TemplateMembers.Convert, which calls it for a reference at any depth of a
        // value, such as one list element, with the type wanted at that spot.
        object? Resolve(object? reference, Type target)
        {
            switch (reference)
            {
                case ObjectRef r:
                    if (!byPath.TryGetValue(r.Path, out var go))
                    {
                        throw new TemplateException($"reference to '{r.Path}' does not name an object of template '{template.Name}'");
                    }

                    return ResolveOnObject(go, r, target);
                case AssetRef a:
                    // Loaded as a plain object so that a missing resource and one of the wrong
                    // type get different messages.
                    var asset = runtime.Resources.Load<object>(a.Path);
                    if (asset is null)
                    {
                        throw new TemplateException($"resource '{a.Path}' not found");
                    }

                    if (!target.IsInstanceOfType(asset))
                    {
                        throw new TemplateException($"resource '{a.Path}' is a {asset.GetType().Name}, not a {target.Name}");
                    }

                    return asset;
                default:
                    return null;
            }
        }

        foreach (var (component, ct, path) in pending)
        {
            var members = TemplateMembers.Of(component.GetType());
            foreach (var (name, value) in ct.Fields)
            {
                if (!members.TryGetValue(name, out var m))
                {
                    throw new TemplateException($"{template.Name}/{path}: {component.GetType().Name} has no field '{name}'");
                }

                string where = $"{template.Name}/{path}: {component.GetType().Name}.{name}";
                var converted = TemplateMembers.Convert(value, m.Type, Resolve, where);
                try
                {
                    m.Set(component, converted);
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
                {
                    // A property setter refused the value: report its reason, not the reflection wrapper.
                    throw new TemplateException($"{where}: {e.InnerException.Message}", e.InnerException);
                }
            }

            // Enabled is applied after the fields; for a component that is not a Behaviour the
            // template's value is ignored.
            if (component is Behaviour b)
            {
                b.Enabled = ct.Enabled;
            }
        }

        if (parent is not null)
        {
            root.Transform.SetParentSilently(parent);
        }

        // Runs last, when references are filled in and the root has its parent, so activation
        // works on a finished tree.
        if (root.ActiveInHierarchy)
        {
            runtime.Lifecycle.ActivateTree(root);
        }

        return root;
    }

    /// <summary>
    /// The field's type decides first: GameObject and Transform fields ignore the component named
    /// in the reference. Otherwise that name picks the component, and without one the field's own
    /// type does.
    /// </summary>
    private static object? ResolveOnObject(GameObject go, ObjectRef r, Type target)
    {
        if (target == typeof(GameObject))
        {
            return go;
        }

        if (target == typeof(Transform))
        {
            return go.Transform;
        }

        Type want = target;
        if (r.Component is not null && r.Component != "Transform")
        {
            want = TypeRegistry.Find(r.Component) ?? throw new TemplateException(TypeRegistry.Explain(r.Component));
        }

        var c = go.GetComponent(want) ?? throw new TemplateException($"object '{r.Path}' has no {want.Name}");
        // The named type can differ from the field's type, so finding the component is not enough;
        // it must also fit the field.
        return target.IsInstanceOfType(c) ? c : throw new TemplateException($"{want.Name} on '{r.Path}' is not a {target.Name}");
    }

    /// <summary>
    /// Recurses depth first. Each object is listed in made before anything about it can fail, which
    /// the clean-up in Instantiate relies on.
    /// </summary>
    private static GameObject CreateTree(Runtime runtime, ObjectTemplate t, string path, Dictionary<string, GameObject> byPath, List<(Component, ComponentTemplate, string)> pending, List<GameObject> made)
    {
        var go = runtime.CreateObject(t.Name);
        made.Add(go);
        go.Tag = t.Tag ?? GameObject.Untagged;
        if (t.Layer is not null)
        {
            int layer = runtime.Layers.NameToLayer(t.Layer);
            go.Layer = layer >= 0 ? layer : throw new TemplateException($"{path}: unknown layer '{t.Layer}'");
        }

        go.SetActiveSilently(t.Active);
        go.Transform.SetLocal(t.Position, t.Rotation, t.Scale);
        // With equal paths the first object wins: of two siblings named Leg, a reference to Leg
        // means the earlier one.
        byPath.TryAdd(path, go);

        foreach (var ct in t.Components)
        {
            var type = TypeRegistry.Find(ct.Type) ?? throw new TemplateException($"{t.Name}: {TypeRegistry.Explain(ct.Type)}");
            // The object already has its Transform, set from the template's position, rotation and
            // scale, so such an entry creates nothing and its fields are not read.
            if (type == typeof(Transform))
            {
                continue;
            }

            var c = (Component)(Activator.CreateInstance(type) ?? throw new TemplateException($"cannot create {type.Name}"));
            // The lifecycle is held back here because the fields are still unset.
            go.AttachComponent(c, runLifecycle: false);
            pending.Add((c, ct, path));
        }

        foreach (var child in t.Children)
        {
            // A child Arm of the root gets the path Arm, and its own child Hand gets Arm/Hand.
            var childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
            var c = CreateTree(runtime, child, childPath, byPath, pending, made);
            c.Transform.SetParentSilently(go.Transform);
        }

        return go;
    }
}
