/*
 * Adds hops and a health count to the rolling patrol. The base classes call OnRoll and OnJump from
 * their physics step, while contacts with the ball arrive through the squash and hurt hooks. A hop
 * or a survived squash plays a one-off animation that hands back to the patrol loop.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>A rolling box that hops on a timer and takes three squashes.</summary>
public sealed class NinjaBox : JumpableEnemy
{
    public float angularVel;

    public int health = 3;

    public AudioClip? jump;

    public AudioClip? hurt;

    public string animPatrol = "Patrol";

    public string animJump = "Jump";

    public string animHurt = "Hurt";

    protected override void Start()
    {
        base.Start();
        Loop(animPatrol);
    }

    public override void OnRoll(int direction) => RollBox.Roll(this, direction, angularVel);

    public override void OnJump()
    {
        if (rb is null)
        {
            return;
        }

        var v = rb.Velocity;
        // Each hop gains 1 unit of sideways speed: 3 becomes 4, -3 becomes -4, and 0 becomes -1.
        // The vertical speed is replaced rather than added to.
        rb.Velocity = new Vector2(v.X > 0f ? v.X + 1f : v.X - 1f, jumpForce * rb.GravityScale);
        AudioManager.Instance?.PlayEffect(jump);
        Flash(animJump);
    }

    public override void OnPlayerDamageEnemy(Player? player)
    {
        player?.OnPlayerDamageEnemy();
        health--;
        if (health == 0)
        {
            OnEnemyDied();
            return;
        }

        AudioManager.Instance?.PlayEffect(hurt);
        Flash(animHurt);
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);

    /// <summary>A one-off look, then back to the patrol.</summary>
    private void Flash(string animation)
    {
        if (m_sleletonAnimation is null || !m_sleletonAnimation.HasAnimation(animation))
        {
            return;
        }

        m_sleletonAnimation.PlayAnimation(0, animation, false);
        // Queued on the same track, so the patrol loop resumes when the one-off ends.
        m_sleletonAnimation.QueueAnimation(0, animPatrol, true);
    }
}
