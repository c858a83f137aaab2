/*
 * Fills in the idle, chase and stun hooks that FSMBaseBoss runs through currentState, one per
 * physics step. Idle counts a wait and hands over to Chase, which leaps once and goes back to Idle
 * or on to Stun; Stun returns to Idle. Each of these hooks returns at once while the boss is off
 * the ground, so a leap also waits for a landing. A hit during a stun cuts it short through
 * OnPlayerDamageBoss.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.objects;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// The jumping variant of the first boss: it leaps at the ball, is stunned after every
/// <see cref="FSMBaseBoss.maxChaseCount"/>-th leap, and takes its bruised look once its health is
/// down to <see cref="healthTransformation"/>. Its timers only run while it stands on the ground.
/// </summary>
public sealed class FSMBoss1a : FSMBaseBoss
{
    public int healthTransformation;

    /// <summary>Leap direction components (x away from the boss towards the ball, y up).</summary>
    public Vector2 direction;

    public float forceJump;

    public int dir;

    public string animIdle = "Idle";

    public string animStun = "Stun";

    public string animAngry = "Angry";

    public string animAngryGaySung = "AngryGaySung";

    public string animIdleGaySung = "IdleGaySung";

    public string animStunGaySung = "StunGaySung";

    public AudioClip? jump;

    public AudioClip? stun;

    public AudioClip? damage;

    public AudioClip? jumpBoom;

    /// <summary>
    /// Worked out from health on each read, so the look follows the hit that reaches the threshold:
    /// with healthTransformation 2, health 3 is plain and 2 is bruised.
    /// </summary>
    private bool Bruised => health <= healthTransformation;

    private bool Grounded => groundDetection is not null && groundDetection.GroundCheckDown();

    public override void Idle()
    {
        if (!Grounded)
        {
            return;
        }

        Loop(Bruised ? animAngryGaySung : animAngry);
        timerIdle += Clock.FixedStep;
        if (timerIdle >= maxTimerIdle)
        {
            timerIdle = 0f;
            currentState = chaseState;
        }
    }

    public override void Chase()
    {
        if (!Grounded)
        {
            return;
        }

        Loop(Bruised ? animIdleGaySung : animIdle);
        // Positive when the player is to the left; with no player it is 0 and the leap goes right.
        float d = Transform.Position.X - (_player?.Transform.Position.X ?? Transform.Position.X);
        dir = d > 0f ? Direction.LEFT : Direction.RIGHT;
        rigidbody2D?.AddForce(new Vector2(d > 0f ? -forceJump * direction.X : forceJump * direction.X, forceJump * direction.Y), ForceMode.Impulse);
        AudioManager.Instance?.PlayEffect(jump);
        chaseCount++;
        // Both branches leave this state, so one visit gives one impulse. With maxChaseCount 3,
        // leaps 1 and 2 return to idle, and leap 3 resets the count and stuns.
        if (chaseCount < maxChaseCount)
        {
            currentState = idleState;
        }
        else
        {
            chaseCount = 0;
            currentState = stunState;
        }
    }

    public override void Stun()
    {
        if (!Grounded)
        {
            return;
        }

        // The base class turns a touch into a hit on the boss only while IsStuning is set, which
        // happens on the first grounded step; the check also keeps the sound to once per stun.
        if (!IsStuning)
        {
            IsStuning = true;
            AudioManager.Instance?.PlayEffect(stun);
        }

        stunObject?.SetActive(true);
        Loop(Bruised ? animStunGaySung : animStun);
        timerStun += Clock.FixedStep;
        if (timerStun >= maxTimerStun)
        {
            stunObject?.SetActive(false);
            IsStuning = false;
            timerStun = 0f;
            currentState = idleState;
        }
    }

    public override void OnBossEnterMap()
    {
        AudioManager.Instance?.PlayEffect(jumpBoom);
        GameController.Instance?.cameraRig?.Shake();
    }

    public override void OnPlayerDamageBoss()
    {
        if (audioSource is not null)
        {
            audioSource.Clip = damage;
            audioSource.Play();
        }

        GameController.Instance?.cameraRig?.Shake();
        _player?.OnPlayerDamageEnemy();
        // Stun does not reach its own ending after a hit, so its cleanup is repeated here; a
        // leftover timerStun would shorten the next stun.
        stunObject?.SetActive(false);
        IsStuning = false;
        timerStun = 0f;
        currentState = idleState;
        health--;
        if (health <= 0)
        {
            exit?.SetActive(true);
            AudioManager.Instance?.PlayEffect(die);
            Runtime.Destroy(GameObject);
            GameController.Instance?.PlayBGSoundMap();
        }
    }

    public override void OnBossDamagePlayer(int direction) => _player?.OnEnemyDamagePlayer(direction);

    public override void OnBossDie()
    {
    }
}
