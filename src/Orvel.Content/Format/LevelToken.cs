namespace Orvel.Content.Format;

/// <summary>What a token of a statement is.</summary>
public enum LevelTokenKind
{
    /// <summary>A bare word or number: a variant, an id or the kind's positional value.</summary>
    Word,

    /// <summary>A bare point "(x,y)".</summary>
    Point,

    /// <summary>A named value "key=value".</summary>
    Property,
}

/// <summary>One token of a statement with the line it stands on.</summary>
public sealed record LevelToken(LevelTokenKind Kind, string Text, int Line, string Key = "")
{
    /// <summary>For a property, the text after '='; otherwise the whole token.</summary>
    public string Value => Kind == LevelTokenKind.Property ? Text[(Key.Length + 1)..] : Text;
}
