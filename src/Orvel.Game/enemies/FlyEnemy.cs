/*
 * Turns the heading that the base class passes in each physics step into a small shift of the
 * rigidbody, and answers contacts with the ball. A squash tells the ball first and then runs the
 * shared death; any other touch is handed to the ball as damage.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>A glider moved step by step along its path; one squash kills it.</summary>
public sealed class FlyEnemy : FlyableEnemy
{
    /// <summary>Units per second.</summary>
    public float speed;

    public string animFly = "Patrol";

    protected override void Start()
    {
        base.Start();
        Loop(animFly);
    }

    public override void OnFly(int direction)
    {
        if (rb is null)
        {
            return;
        }

        // Speed times the fixed step, so the distance covered per second stays at speed whatever
        // the step length.
        float d = speed * Clock.FixedStep;
        var step = direction switch
        {
            Direction.LEFT => new Vector2(-d, 0f),
            Direction.RIGHT => new Vector2(d, 0f),
            Direction.UP => new Vector2(0f, d),
            Direction.DOWN => new Vector2(0f, -d),
            _ => Vector2.Zero,
        };
        // A heading of NONE gives a zero step, and the body is then left alone.
        if (step != Vector2.Zero)
        {
            rb.MovePosition(rb.Position + step);
        }
    }

    public override void OnPlayerDamageEnemy(Player? player)
    {
        player?.OnPlayerDamageEnemy();
        OnEnemyDied();
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);
}
