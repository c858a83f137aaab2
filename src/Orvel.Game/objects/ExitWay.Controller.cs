/*
 * Replaces the caller's maximum level with the controller's; without a controller the passed-in
 * value stands.
 */
using Orvel.Game.core;

namespace Orvel.Game.objects;

public sealed partial class ExitWay
{
    static partial void ReadMaxLevel(ref int maxLevel)
    {
        if (GameController.Instance is { } controller)
        {
            maxLevel = controller.maxLevel;
        }
    }
}
