namespace Orvel.Content.Reports;

/// <summary>Where one level kind is used: the shipped levels (by number) and the test fixtures (by name).</summary>
public sealed record KindUsage(string Kind, IReadOnlyList<int> Levels, IReadOnlyList<string> Fixtures)
{
    public bool InAnyLevel => Levels.Count > 0;
}
