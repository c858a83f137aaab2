namespace Orvel.Engine.Tweens;

/// <summary>How an absolute rotation tween travels to its target angle.</summary>
public enum RotateMode
{
    /// <summary>Turns the shorter way (at most 180 degrees) and ends on the equivalent angle nearest the start.</summary>
    Shortest,

    /// <summary>Interpolates the raw angle values and ends exactly on the target (750 to 0 spins back two turns).</summary>
    Direct,
}
