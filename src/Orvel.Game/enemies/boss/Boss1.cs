/*
 * Drives a boss that leaps at the player and sits stunned after each fourth leap. FixedUpdate does
 * the work and returns early while the ground check fails, so both timers hold in the air. On the
 * ground it either times a stun, or times the idle wait and then leaps. OnPlayerDamageBoss ends a
 * stun early and lowers health, and the hasSung flag it clears picks the animations from then on.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Game.core;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// The older leaping boss: a leap at the ball every <see cref="timerIdle"/> seconds on the ground, a
/// stun after every fourth leap, and only a squash during a stun hurts it. Once hurt it keeps its
/// bruised look. Its sounds play on its own source.
/// </summary>
public sealed class Boss1 : BaseBoss
{
    public float timerStun;

    /// <summary>
    /// Seconds spent in the current stun; zero also marks the stun's first step when there is no
    /// stunSprite.
    /// </summary>
    public float _timerStun;

    public float timerIdle;

    public float _timerIdle;

    public float forceJump;

    public Vector2 direction;

    public int dir;

    public int jumpCount;

    public SpriteRenderer? stunSprite;

    public GameObject? exit;

    public AudioClip? jump;

    public AudioClip? damage;

    public AudioClip? angry;

    public AudioClip? jumpBoom;

    public AudioSource? soundEffect;

    public string animAngry = "Angry";
    public string animAngryGaySung = "AngryGaySung";
    public string animIdle = "Idle";
    public string animIdleGaySung = "IdleGaySung";
    public string animStun = "Stun";
    public string animStunGaySung = "StunGaySung";

    /// <summary>Unhurt; after the first hit the bruised looks are used.</summary>
    public bool hasSung = true;

    /// <summary>
    /// Tells FixedUpdate whether the marker is already up, so the stun's animation, sound and
    /// marker are started only while it is down.
    /// </summary>
    private bool StunShown => stunSprite is not null && stunSprite.Enabled && stunSprite.GameObject.ActiveSelf;

    protected override void Start() => Loop(animIdle);

    protected override void FixedUpdate()
    {
        if (groundDetection is null || !groundDetection.GroundCheckDown())
        {
            return;
        }

        if (isStun)
        {
            if (stunSprite is not null && !StunShown)
            {
                Loop(hasSung ? animStun : animStunGaySung);
                PlayOwn(angry);
                ShowStun(true);
            }
            else if (stunSprite is null && _timerStun == 0f)
            {
                Loop(hasSung ? animStun : animStunGaySung);
                PlayOwn(angry);
            }

            _timerStun += Clock.FixedStep;
            if (_timerStun >= timerStun)
            {
                Loop(hasSung ? animIdle : animIdleGaySung);
                isStun = false;
                _timerStun = 0f;
            }

            return;
        }

        Loop(hasSung ? animAngry : animAngryGaySung);
        // The marker comes down here, on the first grounded step after a stun, whether the stun
        // ran out or a hit ended it.
        if (StunShown)
        {
            ShowStun(false);
        }

        _timerIdle += Clock.FixedStep;
        if (_timerIdle < timerIdle)
        {
            return;
        }

        _timerIdle = 0f;
        // Positive when the player is to the left; with no player it is 0 and the leap goes right.
        // With forceJump 10, direction (0.5, 1) and the player on the left, the impulse is (-5,
        // 10).
        float d = Transform.Position.X - (_player?.Transform.Position.X ?? Transform.Position.X);
        dir = d > 0f ? Direction.LEFT : Direction.RIGHT;
        rigidbody2D?.AddForce(new Vector2(d > 0f ? -forceJump * direction.X : forceJump * direction.X, forceJump * direction.Y), ForceMode.Impulse);
        Loop(hasSung ? animIdle : animIdleGaySung);
        PlayOwn(jump);
        jumpCount++;
        // The count runs on across stuns, so leaps 4, 8 and 12 each lead to one.
        if (jumpCount % 4 == 0)
        {
            state = BOSS_STATE.STUN;
            isStun = true;
            // A hit ends a stun without clearing this timer, so zeroing it here gives the next
            // stun its full length.
            _timerStun = 0f;
        }
    }

    public override void OnPlayerDamageBoss()
    {
        PlayOwn(damage);
        isStun = false;
        _player?.OnPlayerDamageEnemy();
        hasSung = false;
        health--;
        if (health <= 0)
        {
            exit?.SetActive(true);
            Runtime.Destroy(GameObject);
            GameController.Instance?.PlayBGSoundMap();
        }
    }

    public override void OnBossDamagePlayer(int direction) => _player?.OnEnemyDamagePlayer(direction);

    public override void OnBossEnterMap() => PlayOwn(jumpBoom);

    public override void Die()
    {
    }

    public override void Move()
    {
    }

    public override void Jump()
    {
    }

    public override void Stun()
    {
    }

    public override void Attack()
    {
    }

    private void Loop(string animation) => skeleton?.PlayAnimationIfChanged(0, animation, true);

    private void ShowStun(bool shown)
    {
        if (stunSprite is not null)
        {
            stunSprite.GameObject.SetActive(shown);
        }
    }

    private void PlayOwn(AudioClip? clip)
    {
        if (soundEffect is not null && clip is not null)
        {
            soundEffect.Clip = clip;
            soundEffect.Play();
        }
    }
}
