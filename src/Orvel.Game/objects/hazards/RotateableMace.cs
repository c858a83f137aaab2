using Orvel.Engine.Physics;

namespace Orvel.Game.objects.hazards;

/// <summary>A mace on a chain: a hit throws the ball away from the side the mace struck.</summary>
public sealed class RotateableMace : ObstacleCollisionObject
{
    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Struck(point2D);
        _player?.OnEnemyDamagePlayer(point2D.Normal.X <= 0f ? 2 : 4);
    }
}
