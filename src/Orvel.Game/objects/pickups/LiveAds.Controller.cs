/*
 * Shows the collect effect at the pickup's position, before Grant destroys it.
 */
using Orvel.Game.core;

namespace Orvel.Game.objects.pickups;

public sealed partial class LiveAds
{
    partial void ShowCollectEffect() => GameController.Instance?.ShowCollectEffect(Transform.Position);
}
