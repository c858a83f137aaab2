/*
 * Shows the balloons at the heart's position, or nothing without a GameController.
 */
using Orvel.Game.core;

namespace Orvel.Game.objects.pickups;

public sealed partial class Heart
{
    partial void ShowGranted() => GameController.Instance?.ShowBalloonsEffect(Transform.Position);
}
