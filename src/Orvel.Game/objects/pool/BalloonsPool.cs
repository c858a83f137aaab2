/*
 * Queues inactive balloon effects for reuse, building one when none is left.
 */
namespace Orvel.Game.objects.pool;

public sealed class BalloonsPool : ObjectPoolMB<BallonsEffect>;
