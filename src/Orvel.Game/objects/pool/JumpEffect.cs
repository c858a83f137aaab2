namespace Orvel.Game.objects.pool;

/// <summary>The dust under the ball when it jumps.</summary>
public sealed class JumpEffect : SkeletonEffect<JumpPool, JumpEffect>
{
    public JumpEffect() => animation = "ChamDat";
}
