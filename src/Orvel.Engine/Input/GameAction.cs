namespace Orvel.Engine.Input;

/// <summary>What the player means, independent of the device that said it.</summary>
public enum GameAction
{
    MoveLeft,
    MoveRight,
    Jump,
    Pause,
}
