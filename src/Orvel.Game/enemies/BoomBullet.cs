namespace Orvel.Game.enemies;

/// <summary>A fragment of a burst box, thrown by a force when it is shown.</summary>
public sealed class BoomBullet : PooledBullet<BoomBulletPool, BoomBullet>
{
    /// <summary>Multiplier of the launch force (offset from the box's centre × this).</summary>
    public float forceAdd;
}
