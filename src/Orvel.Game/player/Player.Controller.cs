/*
 * Connects the ball's partial methods to the current GameController; without one, each call does
 * nothing, so the ball's own code needs no check for it.
 */
using Orvel.Game.core;

namespace Orvel.Game.player;

public sealed partial class Player
{
    partial void ShowJumpEffect() => GameController.Instance?.ShowJumpEffect();

    partial void AddLevelCoin() => GameController.Instance?.CollectCoin();

    static partial void CompleteLevel() => GameController.Instance?.LevelCompleted(true);

    partial void StopCameraRig()
    {
        var rig = GameController.Instance?.cameraRig;
        if (rig is not null)
        {
            rig.Enabled = false;
        }
    }
}
