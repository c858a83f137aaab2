/*
 * Builds an ObjectTemplate tree from a live GameObject in two passes over the hierarchy. The first
 * pass maps objects to their paths from the root; the second copies each object's settings,
 * components and children, converting field values recursively. The path map must be complete
 * before the second pass, since a field can point to an object that is visited later. References
 * found in the map become ObjectRef, and other object references become LiveRef.
 */
using System.Collections;
using System.Numerics;

namespace Orvel.Engine.Templates;

/// <summary>Turns a live object tree back into a template: references inside the tree become paths, others stay live.</summary>
internal static class TemplateCapture
{
    public static ObjectTemplate Capture(GameObject root)
    {
        var paths = new Dictionary<GameObject, string>();
        Index(root, "", paths);
        return CaptureObject(root, paths);
    }

    /// <summary>
    /// Skipping a later namesake skips its whole subtree too: with two children "A", neither the
    /// second nor anything below it gets a path. The root's path is empty, so its children get "A"
    /// rather than "/A", which FindPath would split into an empty name and "A".
    /// </summary>
    private static void Index(GameObject go, string path, Dictionary<GameObject, string> paths)
    {
        paths[go] = path;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            // Paths address the first child of a name; later namesakes keep live references.
            if (seen.Add(child.Name))
            {
                Index(child, path.Length == 0 ? child.Name : path + "/" + child.Name, paths);
            }
        }
    }

    private static ObjectTemplate CaptureObject(GameObject go, Dictionary<GameObject, string> paths)
    {
        var t = new ObjectTemplate
        {
            Name = go.Name,
            Tag = go.Tag == GameObject.Untagged ? null : go.Tag,
            Layer = go.Layer == 0 ? null : go.Runtime.Layers.LayerToName(go.Layer),
            Active = go.ActiveSelf,
            Position = go.Transform.LocalPosition,
            Rotation = go.Transform.LocalRotation,
            Scale = go.Transform.LocalScale,
        };

        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            // A component that is not a Behaviour has no flag to read and is recorded as enabled.
            var ct = new ComponentTemplate(c.GetType().FullName!) { Enabled = c is not Behaviour b || b.Enabled };
            foreach (var (name, m) in TemplateMembers.Of(c.GetType()))
            {
                ct.Fields[name] = CaptureValue(m.Get(c), paths, 0);
            }

            t.Components.Add(ct);
        }

        // Namesakes left out of the path map are still captured here as children.
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            t.Children.Add(CaptureObject(go.Transform.GetChild(i).GameObject, paths));
        }

        return t;
    }

    private static object? CaptureValue(object? v, Dictionary<GameObject, string> paths, int depth)
    {
        switch (v)
        {
            case null:
                return null;
            case string or bool or Enum or Vector2 or Color or ObjectTemplate:
                return v;
            case GameObject go:
                return paths.TryGetValue(go, out var p) ? new ObjectRef(p) : new LiveRef(go);
            case Transform tr:
                return paths.TryGetValue(tr.GameObject, out var tp) ? new ObjectRef(tp, "Transform") : new LiveRef(tr);
            case Component c:
                return c.IsAttached && paths.TryGetValue(c.GameObject, out var cp) ? new ObjectRef(cp, c.GetType().FullName) : new LiveRef(c);
        }

        var type = v.GetType();
        if (type.IsPrimitive || v is decimal)
        {
            return v;
        }

        // Depth counts nested lists and records from 0 at the field itself, so eight levels are
        // copied and a ninth is kept as a LiveRef. This also ends the recursion when data contains
        // itself.
        if (v is IList list && depth < 8)
        {
            var copy = new List<object?>(list.Count);
            foreach (var item in list)
            {
                copy.Add(CaptureValue(item, paths, depth + 1));
            }

            return copy;
        }

        // A type without a public parameterless constructor, including a struct that declares
        // none, falls through to LiveRef.
        if (depth < 8 && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (name, m) in TemplateMembers.Of(type))
            {
                map[name] = CaptureValue(m.Get(v), paths, depth + 1);
            }

            return map;
        }

        return new LiveRef(v);
    }
}
