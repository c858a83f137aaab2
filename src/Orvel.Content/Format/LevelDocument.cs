namespace Orvel.Content.Format;

/// <summary>A level file split into statements, with the syntax errors found on the way.</summary>
public sealed class LevelDocument(string file)
{
    /// <summary>The name errors are reported under, usually the file name.</summary>
    public string File { get; } = file;

    public List<LevelStatement> Statements { get; } = [];

    public List<LevelError> Errors { get; } = [];

    /// <summary>Number of lines of the text (for errors about the file as a whole).</summary>
    public int LineCount { get; internal set; }
}
