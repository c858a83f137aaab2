using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.objects.pool;

namespace Orvel.Game.enemies.boss;

/// <summary>A boss's projectile: flies straight left or right at <see cref="speed"/>, moved step by step.</summary>
public abstract class BossProjectile<TPool, TSelf> : PooledBullet<TPool, TSelf>
    where TPool : ObjectPoolMB<TSelf>
    where TSelf : BossProjectile<TPool, TSelf>
{
    [NotSerialized]
    public Rigidbody? rigidbody2D;

    /// <summary>Units per second.</summary>
    public float speed;

    /// <summary>2 flies left; anything else right.</summary>
    public int direction;

    protected override void Awake()
    {
        base.Awake();
        rigidbody2D = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rigidbody2D is null || !GameObject.ActiveSelf)
        {
            return;
        }

        float d = speed * Clock.FixedStep;
        rigidbody2D.MovePosition(rigidbody2D.Position + new Vector2(direction == Direction.LEFT ? -d : d, 0f));
    }
}
