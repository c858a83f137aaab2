namespace Orvel.Content.Format;

/// <summary>One problem in a level or replay file, shown as <c>file:line: reason</c>.</summary>
public sealed record LevelError(string File, int Line, string Reason)
{
    // Reasons quote the file's own text; a control character in it must not reach a terminal or forge a line.
    public override string ToString() => $"{Engine.Printable.Escape(File)}:{Line}: {Engine.Printable.Escape(Reason)}";
}
