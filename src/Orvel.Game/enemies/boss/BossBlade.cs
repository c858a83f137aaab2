namespace Orvel.Game.enemies.boss;

/// <summary>The sixth boss's saw blade: it spins as it flies, counter-clockwise going left, clockwise going right.</summary>
public sealed class BossBlade : BossProjectile<BossBladePool, BossBlade>
{
    /// <summary>Spin speed, degrees per second.</summary>
    public float angular;

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rigidbody2D is not null)
        {
            rigidbody2D.AngularVelocity = direction == Direction.LEFT ? angular : -angular;
        }
    }
}
