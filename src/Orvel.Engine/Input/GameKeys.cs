namespace Orvel.Engine.Input;

/// <summary>
/// The one place that says which keys and pad inputs mean which <see cref="GameAction"/>:
/// A/D and arrows move, Space/W/Up jump, Escape pauses; pad stick or d-pad moves, A jumps, Start pauses.
/// Reads the frame's <see cref="InputState"/>; call from moments.
/// </summary>
public static class GameKeys
{
    /// <summary>Stick deflection that counts as a held direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly Key[][] KeyBindings =
    [
        [Key.A, Key.Left],
        [Key.D, Key.Right],
        [Key.Space, Key.W, Key.Up],
        [Key.Escape],
    ];

    private static readonly GamepadButton[][] PadBindings =
    [
        [GamepadButton.DpadLeft],
        [GamepadButton.DpadRight],
        [GamepadButton.A],
        [GamepadButton.Start],
    ];

    public static bool IsHeld(InputState input, GameAction action)
    {
        var keys = KeyBindings[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKey(keys[i]))
            {
                return true;
            }
        }

        var pad = PadBindings[(int)action];
        for (int i = 0; i < pad.Length; i++)
        {
            if (input.GetButton(pad[i]))
            {
                return true;
            }
        }

        return action switch
        {
            GameAction.MoveLeft => input.LeftStick.X <= -StickThreshold,
            GameAction.MoveRight => input.LeftStick.X >= StickThreshold,
            _ => false,
        };
    }

    /// <summary>True on the frame any binding of the action went down.</summary>
    public static bool WasPressed(InputState input, GameAction action)
    {
        var keys = KeyBindings[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]))
            {
                return true;
            }
        }

        var pad = PadBindings[(int)action];
        for (int i = 0; i < pad.Length; i++)
        {
            if (input.GetButtonDown(pad[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True on the frame any binding of the action went up.</summary>
    public static bool WasReleased(InputState input, GameAction action)
    {
        var keys = KeyBindings[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyUp(keys[i]))
            {
                return true;
            }
        }

        var pad = PadBindings[(int)action];
        for (int i = 0; i < pad.Length; i++)
        {
            if (input.GetButtonUp(pad[i]))
            {
                return true;
            }
        }

        return false;
    }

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
