namespace Orvel.Engine.Input;

/// <summary>Keys, pointer and gamepad of the current frame, filled by the host or a replay.</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
