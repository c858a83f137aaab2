namespace Orvel.Content.Sound;

/// <summary>What a sound is for, which decides how loud it is mastered; quietest first.</summary>
public enum SoundRole
{
    /// <summary>Background music: under everything.</summary>
    Music,

    /// <summary>Buttons and toggles.</summary>
    Interface,

    /// <summary>Heard many times a level: coins, jumps, landings, rolling.</summary>
    Frequent,

    /// <summary>Things that happen in the world now and then: switches, doors, enemies, hurts.</summary>
    Event,

    /// <summary>Pickups that are worth something, checkpoints, the exit opening, prizes.</summary>
    Reward,

    /// <summary>The level's end.</summary>
    Fanfare,
}
