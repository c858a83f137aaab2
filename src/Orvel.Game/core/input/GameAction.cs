namespace Orvel.Game.core.input;

/// <summary>What the player means, independent of the device that said it; the project binds keys to these.</summary>
public enum GameAction
{
    MoveLeft,
    MoveRight,
    Jump,
    Pause,
}
