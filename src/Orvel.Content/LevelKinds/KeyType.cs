namespace Orvel.Content.LevelKinds;

/// <summary>The type of a named value in a level file.</summary>
public enum KeyType
{
    /// <summary>A decimal number such as 2.5 or -3.</summary>
    Number,

    /// <summary>A whole number.</summary>
    Integer,

    /// <summary>true or false.</summary>
    Flag,

    /// <summary>A point (x,y).</summary>
    Point,

    /// <summary>One word of a fixed set; such keys may also be written as the bare word.</summary>
    Choice,

    /// <summary>Ids of other objects of the level, separated by commas.</summary>
    Ids,
}
