namespace Orvel.Engine.Input;

/// <summary>
/// Something that writes the next frame's input (a replay or a script). Called on the main thread at
/// the start of each frame, before the frame's input is latched.
/// </summary>
public interface IInputSource
{
    void Feed(InputState input, long frame);
}
