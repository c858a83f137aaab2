using System.Numerics;

namespace Orvel.Content.LevelKinds;

/// <summary>A checked statement: its kind, id, points and typed values (defaults filled in).</summary>
public sealed class LevelEntry(KindSpec kind, int line, string? id, IReadOnlyList<Vector2> points, IReadOnlyDictionary<string, object> values)
{
    public KindSpec Kind { get; } = kind;

    public int Line { get; } = line;

    public string? Id { get; } = id;

    public IReadOnlyList<Vector2> Points { get; } = points;

    public IReadOnlyDictionary<string, object> Values { get; } = values;

    /// <summary>The first bare point: the position of single-point kinds.</summary>
    public Vector2 At => Points[0];

    /// <summary>The object name in the level template: the id, or kind and line ("exit.42").</summary>
    public string ObjectName => Id ?? $"{Kind.Name}.{Line}";

    public bool Has(string key) => Values.ContainsKey(key);

    public float Number(string key) => (float)Values[key];

    public int Integer(string key) => (int)Values[key];

    public bool Flag(string key) => (bool)Values[key];

    public Vector2 Point(string key) => (Vector2)Values[key];

    public string Choice(string key) => (string)Values[key];

    public IReadOnlyList<string> Ids(string key) => (IReadOnlyList<string>)Values[key];
}
