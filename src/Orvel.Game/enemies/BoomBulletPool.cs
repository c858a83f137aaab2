using Orvel.Game.objects.pool;

namespace Orvel.Game.enemies;

/// <summary>The level's fragments, found by the burst boxes under the name "BoomBulletPool".</summary>
public sealed class BoomBulletPool : ObjectPoolMB<BoomBullet>;
