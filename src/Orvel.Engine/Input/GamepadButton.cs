namespace Orvel.Engine.Input;

/// <summary>Buttons of the first gamepad, named by their position on a common layout.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
}
