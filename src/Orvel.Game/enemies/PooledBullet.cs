using Orvel.Engine;
using Orvel.Game.objects.pool;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>
/// A projectile that belongs to a pool: it goes back when it hits the ball or when its life runs
/// out, and a re-used one starts a fresh life each time it is shown. Its life is counted in physics
/// steps rather than by a timed routine, so firing allocates nothing.
/// </summary>
public abstract class PooledBullet<TPool, TSelf> : SuperBullet
    where TPool : ObjectPoolMB<TSelf>
    where TSelf : PooledBullet<TPool, TSelf>
{
    public TPool? pool;

    /// <summary>Seconds of flight before the projectile goes back on its own.</summary>
    public float lifeTime;

    /// <summary>Game time left in the current life.</summary>
    public float lifeLeft;

    public void AssignPool(TPool pool) => this.pool = pool;

    protected override void OnEnable() => lifeLeft = lifeTime;

    protected override void FixedUpdate()
    {
        lifeLeft -= Clock.FixedStep;
        if (lifeLeft <= 0f)
        {
            RemoveSelf();
        }
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection)
    {
        player?.OnEnemyDamagePlayer(fromDirection);
        RemoveSelf();
    }

    public void RemoveSelf()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        if (pool is not null)
        {
            pool.ReturnToPool((TSelf)this);
        }
        else
        {
            Runtime.Destroy(GameObject);
        }
    }
}
