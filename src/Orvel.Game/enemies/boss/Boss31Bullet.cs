namespace Orvel.Game.enemies.boss;

/// <summary>The fifth boss's bullet.</summary>
public sealed class Boss31Bullet : BossProjectile<Boss31BulletPool, Boss31Bullet>;
