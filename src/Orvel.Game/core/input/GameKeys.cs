using Orvel.Engine.Input;

namespace Orvel.Game.core.input;

/// <summary>The game's actions read through the runtime's key bindings; call from moments.</summary>
public static class GameKeys
{
    public static bool IsHeld(InputState input, GameAction action) => input.Actions.IsHeld(input, (int)action);

    /// <summary>True on the frame any binding of the action went down.</summary>
    public static bool WasPressed(InputState input, GameAction action) => input.Actions.WasPressed(input, (int)action);

    /// <summary>True on the frame any binding of the action went up.</summary>
    public static bool WasReleased(InputState input, GameAction action) => input.Actions.WasReleased(input, (int)action);

    /// <summary>−1 left, +1 right, 0 both or neither.</summary>
    public static int MoveDirection(InputState input)
    {
        int d = 0;
        if (IsHeld(input, GameAction.MoveLeft))
        {
            d--;
        }

        if (IsHeld(input, GameAction.MoveRight))
        {
            d++;
        }

        return d;
    }
}
