/*
 * Closes the generic pool over BossBlade, giving that blade its concrete pool type.
 */
using Orvel.Game.objects.pool;

namespace Orvel.Game.enemies.boss;

public sealed class BossBladePool : ObjectPoolMB<BossBlade>;
