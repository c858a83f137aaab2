using System.Numerics;
using Orvel.Content.Loading;
using Orvel.Engine.Templates;

namespace Orvel.Content.LevelKinds;

/// <summary>What a kind's builder works with: the level template being built, the checked level and the shared templates.</summary>
public sealed class BuildContext(ObjectTemplate root, LevelDefinition level, Func<string, ObjectTemplate?> shared)
{
    private readonly Dictionary<string, LevelEntry> byId = Index(level);

    public ObjectTemplate Root { get; } = root;

    public LevelDefinition Level { get; } = level;

    /// <summary>A fresh copy of a shared template (templates/NAME.json); a missing one fails the load.</summary>
    public ObjectTemplate Shared(string name) =>
        shared(name)?.Clone() ?? throw new LevelBuildException($"shared template '{name}' is missing");

    /// <summary>
    /// Adds a copy of a shared template as a child of the level root under the given name. Its
    /// references into itself are rebased, since they are resolved from the level's root.
    /// </summary>
    public ObjectTemplate AddShared(string template, string name, Vector2 position)
    {
        var t = Shared(template);
        t.Name = name;
        t.Position = position;
        Rebase(t, name);
        Root.Children.Add(t);
        return t;
    }

    /// <summary>Adds the entry's object to the level root, named after its id or kind and line.</summary>
    public ObjectTemplate AddObject(LevelEntry entry, Vector2 position, string? layer = null)
    {
        var t = Root.AddChild(entry.ObjectName);
        t.Position = position;
        t.Layer = layer;
        return t;
    }

    /// <summary>The entry that carries an id (checked to exist by the validator).</summary>
    public LevelEntry Entry(string id) => byId[id];

    /// <summary>A reference to a component of another object of the level, by id.</summary>
    public static ObjectRef Ref(string id, string component) => new(id, component);

    private static void Rebase(ObjectTemplate t, string prefix)
    {
        foreach (var c in t.Components)
        {
            foreach (var key in c.Fields.Keys.ToList())
            {
                c.Fields[key] = Rebased(c.Fields[key], prefix);
            }
        }

        foreach (var child in t.Children)
        {
            Rebase(child, prefix);
        }
    }

    private static object? Rebased(object? value, string prefix) => value switch
    {
        ObjectRef r => r with { Path = r.Path.Length == 0 ? prefix : prefix + "/" + r.Path },
        List<object?> list => list.ConvertAll(v => Rebased(v, prefix)),
        Dictionary<string, object?> map => map.ToDictionary(kv => kv.Key, kv => Rebased(kv.Value, prefix), StringComparer.Ordinal),
        _ => value,
    };

    private static Dictionary<string, LevelEntry> Index(LevelDefinition level)
    {
        var map = new Dictionary<string, LevelEntry>(StringComparer.Ordinal);
        foreach (var e in level.Entries)
        {
            if (e.Id is not null)
            {
                map[e.Id] = e;
            }
        }

        return map;
    }
}
