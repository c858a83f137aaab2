/*
 * Plays "BongBong" once per showing, then returns to its BalloonsPool.
 */
namespace Orvel.Game.objects.pool;

public sealed class BallonsEffect : SkeletonEffect<BalloonsPool, BallonsEffect>
{
    public BallonsEffect() => animation = "BongBong";
}
