using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>The plain rolling box: one squash kills it, a side touch hurts the ball.</summary>
public sealed class RollBox : RollableEnemy
{
    /// <summary>Roll speed, degrees per second.</summary>
    public float angularVel;

    public string animPatrol = "Patrol";

    public string animIdle = "Idle";

    protected override void Start()
    {
        base.Start();
        Loop(startPos is not null && endPos is not null ? animPatrol : animIdle);
    }

    public override void OnRoll(int direction) => Roll(this, direction, angularVel);

    public override void OnPlayerDamageEnemy(Player? player)
    {
        player?.OnPlayerDamageEnemy();
        OnEnemyDied();
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);

    /// <summary>Positive spin turns counter-clockwise, so rolling right takes a negative one.</summary>
    internal static void Roll(SuperEnemy enemy, int direction, float speed)
    {
        if (enemy.rb is null)
        {
            return;
        }

        if (direction == Direction.RIGHT)
        {
            enemy.rb.AngularVelocity = -speed;
        }
        else if (direction == Direction.LEFT)
        {
            enemy.rb.AngularVelocity = speed;
        }
    }
}
