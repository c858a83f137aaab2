/*
 * Stores the given position on the current game controller, both coordinates unrounded; without a
 * controller nothing is saved.
 */
using System.Numerics;
using Orvel.Game.core;

namespace Orvel.Game.objects;

public sealed partial class Checkpoint
{
    partial void SaveRestartPoint(Vector2 position)
    {
        if (GameController.Instance is { } controller)
        {
            controller.savePosX = position.X;
            controller.savePosY = position.Y;
        }
    }
}
