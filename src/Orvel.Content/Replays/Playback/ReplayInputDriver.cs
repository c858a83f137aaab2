using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Engine.Input;

namespace Orvel.Content.Replays.Playback;

/// <summary>
/// Plays a script on the keyboard: each step's held buttons become the A, D and Space keys,
/// written the way the desktop host writes the real keyboard, so the game sees only key down and
/// up edges and does with them what it does with a person's keys (one jump per press).
/// </summary>
public sealed class ReplayInputDriver(Runtime runtime)
{
    public const Key LeftKey = Key.A;
    public const Key RightKey = Key.D;
    public const Key JumpKey = Key.Space;

    public Runtime Runtime { get; } = runtime;

    /// <summary>Call between frames (or from an input source) before the frame the input belongs to.</summary>
    public void Apply(ReplayInput input) => Press(Runtime.Input, input);

    /// <summary>Writes one step's keys into <paramref name="keys"/>; a key that keeps its state makes no edge.</summary>
    public static void Press(InputState keys, ReplayInput input)
    {
        keys.SetKey(LeftKey, input.Left);
        keys.SetKey(RightKey, input.Right);
        keys.SetKey(JumpKey, input.Jump);
    }
}
