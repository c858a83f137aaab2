namespace Orvel.Content.Format;

/// <summary>One statement of a level file: a kind word and its tokens, possibly spread over continuation lines.</summary>
public sealed class LevelStatement(string kind, int line)
{
    public string Kind { get; } = kind;

    /// <summary>Line of the kind word (1-based).</summary>
    public int Line { get; } = line;

    public List<LevelToken> Tokens { get; } = [];
}
