using System.Numerics;

namespace Orvel.Engine.Input;

/// <summary>
/// Keys, pointer and gamepad of the current frame, filled by the host or a replay. Writers (the
/// <c>Set…</c> methods) may be called any time on the main thread; their effect shows from the next
/// frame on, all at once, so one frame always sees consistent edges. Readers are for moments.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly ButtonStates keys = new(KeyCount);
    private readonly ButtonStates pointer = new(1);
    private readonly ButtonStates pad = new(PadButtonCount);
    private Vector2 pendingPointer;
    private Vector2 pendingStick;
    private bool pendingPadConnected;
    private long frame;

    /// <summary>What the keys mean to the game (set from the project at start-up).</summary>
    public ActionBindings Actions { get; set; } = new();

    /// <summary>When set, asked to write each frame's input before it is latched (replays).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in window pixels (y down) as of this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame (mouse button or touch).</summary>
    public bool PointerDown => pointer.Down(0);

    public bool PointerHeld => pointer.Held(0);

    public bool PointerUp => pointer.Up(0);

    /// <summary>Left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool GamepadConnected { get; private set; }

    public bool GetKey(Key key) => keys.Held((int)key);

    public bool GetKeyDown(Key key) => keys.Down((int)key);

    public bool GetKeyUp(Key key) => keys.Up((int)key);

    public bool GetButton(GamepadButton button) => pad.Held((int)button);

    public bool GetButtonDown(GamepadButton button) => pad.Down((int)button);

    public bool GetButtonUp(GamepadButton button) => pad.Up((int)button);

    public void SetKey(Key key, bool isDown) => keys.Set((int)key, isDown);

    /// <summary>Pointer position in window pixels (y down).</summary>
    public void SetPointerPosition(Vector2 windowPixels) => pendingPointer = windowPixels;

    public void SetPointerButton(bool isDown) => pointer.Set(0, isDown);

    public void SetGamepadButton(GamepadButton button, bool isDown) => pad.Set((int)button, isDown);

    /// <summary>Left stick, each axis −1..1, y up; values are clamped.</summary>
    public void SetLeftStick(Vector2 stick) => pendingStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    public void SetGamepadConnected(bool connected) => pendingPadConnected = connected;

    /// <summary>Releases every key and button (on focus loss, so nothing stays stuck down).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        pointer.ReleaseAll();
        pad.ReleaseAll();
        pendingStick = Vector2.Zero;
    }

    internal void BeginFrame()
    {
        Source?.Feed(this, frame);
        frame++;
        keys.Latch();
        pointer.Latch();
        pad.Latch();
        PointerPosition = pendingPointer;
        LeftStick = pendingStick;
        GamepadConnected = pendingPadConnected;
    }
}
