using Orvel.Engine;

namespace Orvel.Game.enemies;

/// <summary>A rolling enemy that also jumps every <see cref="maxPatrolTimer"/> seconds.</summary>
public abstract class JumpableEnemy : RollableEnemy
{
    public float jumpForce;

    public float maxPatrolTimer;

    public float patrolTimer;

    public abstract void OnJump();

    protected override void FixedUpdate()
    {
        base.FixedUpdate();

        // Runs with or without waypoints: a box standing still still hops.
        patrolTimer += Clock.FixedStep;
        if (patrolTimer >= maxPatrolTimer)
        {
            OnJump();
            patrolTimer = 0f;
        }
    }
}
