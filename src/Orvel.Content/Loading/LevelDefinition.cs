using System.Numerics;
using Orvel.Content.LevelKinds;

namespace Orvel.Content.Loading;

/// <summary>A level file that passed the validator: its header values and every statement, in file order.</summary>
public sealed class LevelDefinition(string file, int number, string backdrop, LevelBounds bounds, Vector2 ball, IReadOnlyList<LevelEntry> entries)
{
    public string File { get; } = file;

    public int Number { get; } = number;

    /// <summary>"chapter1", "chapter2" or "chapter3".</summary>
    public string Backdrop { get; } = backdrop;

    public LevelBounds Bounds { get; } = bounds;

    public Vector2 Ball { get; } = ball;

    public IReadOnlyList<LevelEntry> Entries { get; } = entries;

    /// <summary>"level_05" for level 5: the template's name and its resource name.</summary>
    public string TemplateName => LevelNames.TemplateName(Number);
}
