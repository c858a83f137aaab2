using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>An enemy that rolls back and forth between two waypoints, turning only at them.</summary>
public abstract class RollableEnemy : SuperEnemy
{
    /// <summary>Patrol end with the smaller x.</summary>
    public Transform? startPos;

    /// <summary>Patrol end with the larger x.</summary>
    public Transform? endPos;

    public int direction;

    /// <summary>Called every physics step with the current heading (2 or 4).</summary>
    public abstract void OnRoll(int direction);

    public override void OnPlayerDamageEnemy(Player? player)
    {
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection)
    {
    }

    public override void OnEnemyDied() => SharedDeath(this, startPos, endPos);

    protected override void Start()
    {
        if (startPos is not null && endPos is not null)
        {
            direction = CanMove(startPos, endPos, false);
        }
    }

    protected override void FixedUpdate()
    {
        if (startPos is null || endPos is null)
        {
            return;
        }

        float x = Transform.Position.X;
        if (x <= startPos.Position.X)
        {
            direction = Direction.RIGHT;
        }
        else if (x >= endPos.Position.X)
        {
            direction = Direction.LEFT;
        }

        OnRoll(direction);
    }

    /// <summary>
    /// The small explosion, then the enemy goes; with both waypoints set its parent goes too,
    /// since the enemy and its waypoints are laid out as one group.
    /// </summary>
    internal static void SharedDeath(Behaviour enemy, Transform? startPos, Transform? endPos)
    {
        GameController.Instance?.ShowExposiveEffect(enemy.Transform.Position, false);
        var parent = enemy.Transform.Parent;
        enemy.Runtime.Destroy(startPos is not null && endPos is not null && parent is not null ? parent.GameObject : enemy.GameObject);
    }
}
