using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Routines;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// Base of the bosses: an appearance, then a machine of four states each calling one behaviour hook
/// per physics step. The ball can only hurt a stunned boss; every other touch hurts the ball. The
/// boss's health outlives the ball's deaths, and its death releases the coins, the exit and the magnet.
/// </summary>
public abstract class FSMBaseBoss : Behaviour
{
    public const float AppearDelay = 2f;
    public const string AppearAnimation = "XuatHien";

    [NotSerialized]
    public IState? currentState;

    public int health;

    public int maxHealth;

    public GameObject? exit;

    [NotSerialized]
    public GroundDetection? groundDetection;

    [NotSerialized]
    public Rigidbody? rigidbody2D;

    public SkeletonAnimation? mainSkeleton;

    public SkeletonAnimation? appearSkeleton;

    public GameObject? stunObject;

    [NotSerialized]
    public Player? _player;

    public readonly IState idleState = new IdleState();
    public readonly IState chaseState = new ChaseState();
    public readonly IState attackState = new AttackState();
    public readonly IState stunState = new StunState();

    public int maxChaseCount;

    public int maxAttackCount;

    public float maxTimerIdle;

    public float maxTimerStun;

    public float maxTimerAttack;

    public float maxTimerChase;

    public float timerIdle;

    public float timerChase;

    public float timerAttack;

    public float timerStun;

    public int chaseCount;

    public int attackCount;

    public AudioSource? audioSource;

    public BossHPController? _bossHPController;

    public GameObject? coins;

    /// <summary>Played as the boss goes down.</summary>
    public AudioClip? die;

    private Action? bossAppeared;

    public bool IsStuning { get; set; }

    public bool IsChasing { get; set; }

    public bool IsAttacking { get; set; }

    /// <summary>Whether the appearance has ended and the machine runs.</summary>
    public bool HasAppeared => currentState is not null;

    public virtual void Idle()
    {
    }

    public virtual void Chase()
    {
    }

    public virtual void Angry()
    {
    }

    public virtual void Attack()
    {
    }

    public virtual void Stun()
    {
    }

    public abstract void OnBossEnterMap();

    public abstract void OnPlayerDamageBoss();

    public abstract void OnBossDamagePlayer(int direction);

    public virtual void OnBossApeared()
    {
    }

    public abstract void OnBossDie();

    public void DoIdle() => Idle();

    public void DoChase() => Chase();

    public void DoAngry() => Angry();

    public void DoAttack() => Attack();

    public void DoStun() => Stun();

    protected override void Awake()
    {
        // Made here, not when the boss shows itself in the middle of play.
        bossAppeared = OnBossApeared;

        // The coins and the exit wake at the boss's death; their shapes are made now.
        if (coins is not null)
        {
            Collider.PrepareShapes(coins);
        }

        if (exit is not null)
        {
            Collider.PrepareShapes(exit);
        }

        if (appearSkeleton is not null)
        {
            appearSkeleton.AnimationComplete += e =>
            {
                if (e.TrackIndex == 0 && e.AnimationName == AppearAnimation)
                {
                    Appeared();
                }
            };
        }

        stunObject?.SetActive(false);
        rigidbody2D = GetComponent<Rigidbody>();
        groundDetection = GetComponent<GroundDetection>();
        _player = GameObjectFinder.GetPlayer();
        if (GameSession.BossHealth != 0)
        {
            health = GameSession.BossHealth;
        }

        if (_bossHPController is not null)
        {
            _bossHPController.GameObject.SetActive(true);
            _bossHPController.Setup(health, maxHealth);
        }

        StartRoutine(Appear());
    }

    protected override void FixedUpdate() => currentState?.DoState(this);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == Runtime.Layers.NameToLayer("Map"))
        {
            OnBossEnterMap();
            return;
        }

        if (!collision.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        OnPlayerContact(collision.ContactCount > 0 ? collision.GetContact(0).Normal : default);
    }

    /// <summary>The ball touched the boss; <paramref name="n"/> points from the ball into the boss.</summary>
    public void OnPlayerContact(System.Numerics.Vector2 n)
    {
        if (_player is null || _player.IsDestroyed)
        {
            _player = GameObjectFinder.GetPlayer();
        }

        // A stunned boss is hurt by any touch, not only from above.
        if (IsStuning)
        {
            OnPlayerDamageBoss();
        }
        else
        {
            OnBossDamagePlayer(n.X < 0f ? Direction.LEFT : Direction.RIGHT);
        }
    }

    /// <summary>Takes one hit point, whatever <paramref name="playerDamage"/> says; at 0 the boss goes.</summary>
    protected void UpdateBossHealth(int playerDamage)
    {
        _ = playerDamage;
        health--;
        GameSession.BossHealth = health;
        _bossHPController?.UpdateHealth();
        if (health > 0)
        {
            return;
        }

        GameController.Instance?.ShowBossDieEffect(Transform.Position);
        objects.AudioManager.Instance?.PlayEffect(die);
        Runtime.Destroy(GameObject);
        GameController.Instance?.PlayBGSoundMap();
        _player?.CollectMagnet();
        coins?.SetActive(true);
        exit?.SetActive(true);
    }

    /// <summary>Plays a looping animation on the body unless it is already running.</summary>
    protected void Loop(string animation) => mainSkeleton?.PlayAnimationIfChanged(0, animation, true);

    private IEnumerator Appear()
    {
        yield return Wait.Seconds(AppearDelay);
        mainSkeleton?.GameObject.SetActive(true);
        if (appearSkeleton is null || !appearSkeleton.HasAnimation(AppearAnimation))
        {
            Appeared();
            yield break;
        }

        appearSkeleton.GameObject.SetActive(true);
        appearSkeleton.PlayAnimation(0, AppearAnimation, false);
    }

    private void Appeared()
    {
        // The flash has done its work once the boss stands there.
        appearSkeleton?.GameObject.SetActive(false);
        currentState = idleState;

        // The hook runs after the animation's callback has returned, at the dispatcher's next drain.
        Runtime.Dispatcher.Post(bossAppeared!);
    }
}
