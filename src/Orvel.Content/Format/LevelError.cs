namespace Orvel.Content.Format;

/// <summary>One problem in a level or replay file, shown as <c>file:line: reason</c>.</summary>
public sealed record LevelError(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}:{Line}: {Reason}";
}
