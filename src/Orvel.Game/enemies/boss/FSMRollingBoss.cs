using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Tweens;
using Orvel.Game.core;
using Orvel.Game.objects;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// The behaviours the rolling bosses share: idle, roll to the other end of the arena and right
/// itself, wait there, then attack or be stunned; a touch while stunned costs a hit point.
/// </summary>
public abstract class FSMRollingBoss : FSMBaseBoss
{
    public const float RightingSeconds = 0.5f;

    /// <summary>Left end of the arena.</summary>
    public Transform? startPos;

    /// <summary>Right end of the arena.</summary>
    public Transform? endPos;

    /// <summary>Roll speed, degrees per second.</summary>
    public float angularVel;

    public int dir;

    public string animIdle = "Idle";

    public string animStun = "Stun";

    public AudioClip? stun;

    public AudioClip? damage;

    private bool righting;
    private Action? onRighted;

    /// <summary>The looping animation while rolling.</summary>
    protected virtual string RollAnimation => animIdle;

    protected override void Awake()
    {
        base.Awake();
        dir = Direction.LEFT;
        onRighted = Righted;
    }

    public override void Idle()
    {
        Loop(animIdle);
        timerIdle += Clock.FixedStep;
        if (timerIdle >= maxTimerIdle)
        {
            timerIdle = 0f;
            currentState = chaseState;
        }
    }

    public override void Chase()
    {
        if (IsChasing)
        {
            Wait();
            return;
        }

        Loop(RollAnimation);
        var body = rigidbody2D;
        if (body is null || startPos is null || endPos is null)
        {
            return;
        }

        bool arrived;
        if (dir == Direction.LEFT)
        {
            body.AngularVelocity = angularVel;
            arrived = body.Position.X <= startPos.Position.X;
        }
        else
        {
            body.AngularVelocity = -angularVel;
            arrived = body.Position.X >= endPos.Position.X;
        }

        if (!arrived)
        {
            return;
        }

        body.AngularVelocity = 0f;
        if (righting)
        {
            return;
        }

        // One righting turn at a time, so the heading flips once per arrival; a boss that is
        // already upright goes straight on to its wait.
        float angle = body.Rotation % 360f;
        if (angle == 0f)
        {
            Righted();
            return;
        }

        righting = true;
        Transform.RotateTo(0f, RightingSeconds).OnComplete(onRighted!);
    }

    public override void Stun()
    {
        if (!IsStuning)
        {
            AudioManager.Instance?.PlayEffect(stun);
            IsStuning = true;
            stunObject?.SetActive(true);
        }

        Loop(animStun);
        stunObject?.SetActive(true);
        timerStun += Clock.FixedStep;
        if (timerStun >= maxTimerStun)
        {
            stunObject?.SetActive(false);
            IsStuning = false;
            timerStun = 0f;
            currentState = idleState;
        }
    }

    public override void OnPlayerDamageBoss()
    {
        if (audioSource is not null)
        {
            audioSource.Clip = damage;
            audioSource.Mute = GameSession.CurrentGameSettings?.soundOn == 0;
            audioSource.Play();
        }

        GameController.Instance?.cameraRig?.Shake();
        _player?.OnPlayerDamageEnemy();
        stunObject?.SetActive(false);
        timerStun = 0f;
        IsStuning = false;
        currentState = idleState;
        UpdateBossHealth(1);
    }

    public override void OnBossDamagePlayer(int direction) => _player?.OnEnemyDamagePlayer(direction);

    public override void OnBossEnterMap()
    {
    }

    public override void OnBossDie()
    {
    }

    /// <summary>What follows the wait at the arena's end: a stun, or an attack phase.</summary>
    protected abstract void AfterWait();

    private void Wait()
    {
        Loop(animIdle);
        timerChase += Clock.FixedStep;
        if (timerChase >= maxTimerChase)
        {
            timerChase = 0f;
            IsChasing = false;
            AfterWait();
        }
    }

    private void Righted()
    {
        righting = false;
        IsChasing = true;
        dir = dir == Direction.LEFT ? Direction.RIGHT : Direction.LEFT;
    }
}
