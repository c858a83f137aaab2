using System.Numerics;

namespace Orvel.Engine.Templates;

/// <summary>
/// A serializable object tree: objects with their pose, tag, layer and components with field
/// values. <see cref="Runtime.Instantiate(ObjectTemplate, Transform?)"/> makes a live copy.
/// Field values are plain values (numbers, texts, booleans, lists, nested records as
/// dictionaries), <see cref="ObjectRef"/> to an object or component of the same tree,
/// <see cref="AssetRef"/> to a resource, or <see cref="LiveRef"/> to an object outside the tree.
/// </summary>
public sealed class ObjectTemplate
{
    public string Name { get; set; } = "GameObject";

    public string? Tag { get; set; }

    /// <summary>Layer name (see <see cref="Physics.Layers"/>), or null for "Default".</summary>
    public string? Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector2 Position { get; set; }

    /// <summary>Local rotation in degrees.</summary>
    public float Rotation { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public List<ComponentTemplate> Components { get; } = [];

    public List<ObjectTemplate> Children { get; } = [];

    /// <summary>Adds a child template and returns it.</summary>
    public ObjectTemplate AddChild(string name)
    {
        var child = new ObjectTemplate { Name = name };
        Children.Add(child);
        return child;
    }

    /// <summary>Adds a component of type T and returns its template.</summary>
    public ComponentTemplate Add<T>()
        where T : Component
    {
        var c = new ComponentTemplate(typeof(T).FullName!);
        Components.Add(c);
        return c;
    }

    /// <summary>Adds a component named by type name (short or full) and returns its template.</summary>
    public ComponentTemplate Add(string typeName)
    {
        var c = new ComponentTemplate(typeName);
        Components.Add(c);
        return c;
    }

    /// <summary>The descendant at a '/'-separated path of names relative to this template ("" is this one).</summary>
    public ObjectTemplate? FindPath(string path)
    {
        if (path.Length == 0)
        {
            return this;
        }

        var current = this;
        foreach (var part in path.Split('/'))
        {
            var next = current.Children.Find(c => c.Name == part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>A deep copy (values are copied; live references stay shared).</summary>
    public ObjectTemplate Clone()
    {
        var copy = new ObjectTemplate
        {
            Name = Name,
            Tag = Tag,
            Layer = Layer,
            Active = Active,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
        };
        foreach (var c in Components)
        {
            copy.Components.Add(c.Clone());
        }

        foreach (var child in Children)
        {
            copy.Children.Add(child.Clone());
        }

        return copy;
    }
}

/// <summary>A component in a template: its type name, enabled flag and field values by member name.</summary>
public sealed class ComponentTemplate(string type)
{
    public string Type { get; set; } = type;

    public bool Enabled { get; set; } = true;

    public Dictionary<string, object?> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>Sets a field value and returns this template (for chaining).</summary>
    public ComponentTemplate Set(string field, object? value)
    {
        Fields[field] = value;
        return this;
    }

    public ComponentTemplate Clone()
    {
        var c = new ComponentTemplate(Type) { Enabled = Enabled };
        foreach (var (k, v) in Fields)
        {
            c.Fields[k] = TemplateValues.DeepCopy(v);
        }

        return c;
    }
}

/// <summary>A reference to an object (or one of its components) of the same template tree, by path from the root.</summary>
public sealed record ObjectRef(string Path, string? Component = null);

/// <summary>A reference to a resource by path, such as another template.</summary>
public sealed record AssetRef(string Path);

/// <summary>A reference to a live object outside the template (kept as it is by instantiation).</summary>
public sealed record LiveRef(object? Target);
