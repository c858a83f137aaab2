using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Content.Play;

/// <summary>Feeds one step of a script's input to the current ball, as the HUD buttons would.</summary>
public sealed class ReplayInputDriver(Runtime runtime)
{
    public Runtime Runtime { get; } = runtime;

    /// <summary>Call before the step the input belongs to.</summary>
    public void Apply(ReplayInput input)
    {
        var gc = GameController.Instance;
        var ball = gc?._player;
        if (gc is null || !ball.IsAlive())
        {
            return;
        }

        ball!.isMoveLeft = input.Left;
        ball.isMoveRight = input.Right;
        if (input.Jump)
        {
            gc.OnBtnJumpPointerDown();
        }
    }
}
