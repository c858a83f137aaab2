using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>
/// A box that lights its fuse when the ball enters its zone, rolls after the ball if it may, and
/// blows up when the fuse ends, killing the ball only if it is still inside the zone then.
/// </summary>
public sealed class BombBox : SuperEnemy
{
    public bool canChasePlayer;

    public float maxWaitExplosive;

    public float chasePlayerVel;

    /// <summary>The blast.</summary>
    public AudioClip? exposive;

    /// <summary>The box's own source (the fuse), heard only while the camera sees the box.</summary>
    public AudioSource? audioSource;

    public float timerWaitExplosive;

    public float diffX;

    public string animSighting = "Sighting";

    public bool canKillPlayer;

    private bool blasted;

    public override ENEMY GetEnemyType() => ENEMY.ROLL_BOX;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        SetMute(true);
    }

    public override void OnCameraTrigger() => SetMute(false);

    public override void OnCameraExit() => SetMute(true);

    public override void OnPlayerTriggerEnter()
    {
        OnChasingAndExplosive(m_player ?? GameObjectFinder.GetPlayer());
        canKillPlayer = true;
    }

    public override void OnPlayerTriggerExit() => canKillPlayer = false;

    public override void OnChasingAndExplosive(Player? player)
    {
        if (player is null)
        {
            return;
        }

        diffX = Transform.Position.X - player.Transform.Position.X;
        if (timerWaitExplosive == 0f && audioSource is { IsPlaying: false })
        {
            audioSource.Play();
        }

        timerWaitExplosive += Clock.FixedStep;
        Loop(animSighting);
    }

    protected override void FixedUpdate()
    {
        if (GameSession.CurrentGameSettings?.soundOn == 0)
        {
            SetMute(true);
        }

        if (blasted || timerWaitExplosive == 0f)
        {
            return;
        }

        timerWaitExplosive += Clock.FixedStep;
        if (timerWaitExplosive >= maxWaitExplosive)
        {
            AudioManager.Instance?.PlayEffect(exposive);
            if (canKillPlayer)
            {
                (m_player ?? GameObjectFinder.GetPlayer())?.KillPlayer(Player.PLAYER_DIED.ENEMY);
            }

            OnEnemyDied();
            return;
        }

        if (canChasePlayer && rb is not null && diffX != 0f)
        {
            rb.AngularVelocity = diffX < 0f ? -chasePlayerVel : chasePlayerVel;
        }
    }

    public override void OnEnemyDied()
    {
        // Destroying waits for the frame's end; later steps of this frame must not blast again.
        blasted = true;
        audioSource?.Stop();
        GameController.Instance?.ShowExposiveEffect(Transform.Position, true);
        Runtime.Destroy(GameObject);
    }

    public override void OnPlayerDamageEnemy(Player? player) => player?.OnPlayerDamageEnemy();

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);

    private void SetMute(bool mute)
    {
        if (audioSource is not null)
        {
            audioSource.Mute = mute || GameSession.CurrentGameSettings?.soundOn == 0;
        }
    }
}
