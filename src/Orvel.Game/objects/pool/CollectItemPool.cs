/*
 * Its copies come back on their own countdown, not an animation's end.
 */
namespace Orvel.Game.objects.pool;

public sealed class CollectItemPool : ObjectPoolMB<CollectItemEffect>;
