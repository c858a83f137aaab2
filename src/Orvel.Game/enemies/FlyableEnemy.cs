using Orvel.Engine;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>An enemy that glides between two waypoints, across or up and down.</summary>
public abstract class FlyableEnemy : SuperEnemy
{
    /// <summary>Left end, or the lower end of a vertical path.</summary>
    public Transform? startPos;

    public Transform? endPos;

    public bool vertical;

    public int direction = Direction.NONE;

    public abstract void OnFly(int direction);

    public override void OnPlayerDamageEnemy(Player? player)
    {
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection)
    {
    }

    public override void OnEnemyDied() => RollableEnemy.SharedDeath(this, startPos, endPos);

    protected override void Start() => direction = CanMove(startPos, endPos, vertical);

    protected override void FixedUpdate()
    {
        // Without both ends there is no path: the glider hovers where it was placed.
        if (startPos is null || endPos is null)
        {
            return;
        }

        var p = Transform.Position;
        float at = vertical ? p.Y : p.X;
        if (at <= (vertical ? startPos.Position.Y : startPos.Position.X))
        {
            direction = vertical ? Direction.UP : Direction.RIGHT;
        }
        else if (at >= (vertical ? endPos.Position.Y : endPos.Position.X))
        {
            direction = vertical ? Direction.DOWN : Direction.LEFT;
        }

        OnFly(direction);
    }
}
