namespace Orvel.Content.LevelKinds;

/// <summary>
/// A named value a kind accepts. <see cref="Default"/> is used when the value is left out; a key
/// without default and not <see cref="Required"/> is simply absent. For <see cref="KeyType.Ids"/>,
/// <see cref="TargetRole"/> names the role the referenced objects must have and
/// <see cref="MaxCount"/> how many may be named.
/// </summary>
public sealed record KeySpec(string Name, KeyType Type)
{
    public object? Default { get; init; }

    public bool Required { get; init; }

    public IReadOnlyList<string> Choices { get; init; } = [];

    public string? TargetRole { get; init; }

    public int MaxCount { get; init; } = int.MaxValue;

    public static KeySpec Number(string name, float? fallback = null) => new(name, KeyType.Number) { Default = fallback, Required = false };

    public static KeySpec NeedNumber(string name) => new(name, KeyType.Number) { Required = true };

    public static KeySpec Integer(string name, int? fallback = null) => new(name, KeyType.Integer) { Default = fallback };

    public static KeySpec Flag(string name, bool fallback) => new(name, KeyType.Flag) { Default = fallback };

    public static KeySpec Point(string name) => new(name, KeyType.Point);

    public static KeySpec NeedPoint(string name) => new(name, KeyType.Point) { Required = true };

    public static KeySpec Choice(string name, string? fallback, params string[] choices) =>
        new(name, KeyType.Choice) { Default = fallback, Required = fallback is null, Choices = choices };

    public static KeySpec Drives(string role, int maxCount = int.MaxValue) =>
        new("drives", KeyType.Ids) { Required = true, TargetRole = role, MaxCount = maxCount };
}
