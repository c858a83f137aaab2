/*
 * Turns Raylib's polled device state into the engine's own key, pointer and gamepad values. Two
 * fixed tables pair engine codes with Raylib codes, and one polling pass walks them and writes the
 * current state of each pair into the input object. The class keeps no state between passes, so it
 * reports only what is held now, not what changed.
 */
using System.Numerics;
using Orvel.Engine.Input;
using Raylib_cs;
using GamepadButton = Orvel.Engine.Input.GamepadButton;

namespace Orvel.Desktop;

/// <summary>Copies Raylib's keyboard, mouse, touch and first gamepad into the engine's input each frame.</summary>
internal static class InputMapper
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, so A is the bottom one and Y the top one whatever is
    /// printed on the pad.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Pad =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
    ];

    public static void Poll(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib));
        }

        // A touch wins over the mouse; both are the one pointer.
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.SetPointerPosition(Raylib.GetTouchPosition(0));
            input.SetPointerButton(true);
        }
        else
        {
            input.SetPointerPosition(Raylib.GetMousePosition());
            input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(pad);
        if (!pad)
        {
            return;
        }

        for (int i = 0; i < Pad.Length; i++)
        {
            input.SetGamepadButton(Pad[i].Button, Raylib.IsGamepadButtonDown(0, Pad[i].Raylib));
        }

        // Raylib reports a stick pushed down as positive Y; the minus makes up positive for the
        // engine.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Dead zone of radius 0.2, compared squared to avoid a root: (0.1, 0.15) gives 0.0325 and
        // becomes zero, while (0.2, 0.1) gives 0.05 and passes unscaled.
        input.SetLeftStick(stick.LengthSquared() < 0.04f ? Vector2.Zero : stick);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters without gaps: i = 25 must land on Z in
            // each. The digit and function key loops below need the same of their ranges.
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        list.AddRange(
        [
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. list];
    }
}
