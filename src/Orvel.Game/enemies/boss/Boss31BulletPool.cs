/*
 * Closes the generic pool over Boss31Bullet, giving that bullet its concrete pool type.
 */
using Orvel.Game.objects.pool;

namespace Orvel.Game.enemies.boss;

public sealed class Boss31BulletPool : ObjectPoolMB<Boss31Bullet>;
