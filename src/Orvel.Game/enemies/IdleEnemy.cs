using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>A still enemy that can never be squashed: every touch hurts the ball.</summary>
public sealed class IdleEnemy : SuperEnemy
{
    public override ENEMY GetEnemyType() => ENEMY.IDLE_BOX;

    public override void OnPlayerDamageEnemy(Player? player)
    {
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);

    public override void OnEnemyDied()
    {
    }
}
