using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Input;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.core.input;
using Orvel.Game.objects;

namespace Orvel.Game.player;

/// <summary>
/// The ball hero: a force-driven body rolled by the buttons and keys, with one skeleton per skin
/// and the operations level objects, enemies and bosses call when they touch it.
/// </summary>
public sealed partial class Player : Behaviour
{
    public string animAttack = "Attack";
    public string animDie = "Die";
    public string animDieLaser = "DieLaser";
    public string animDieWater = "DieWater";
    public string animHurt = "Hurt";
    public string animIdle = "Idle";
    public string animLiecMat = "IdleLiecMat";

    public Rigidbody? rb;
    public List<SkeletonAnimation> skeletons = [];
    public SkeletonAnimation? balloonsSkeleton;

    [NotSerialized]
    public bool isMoveLeft;

    [NotSerialized]
    public bool isMoveRight;

    [NotSerialized]
    public bool isJump;

    public float moveRightForce = 6.5f;
    public float maxVelocityX = 6.5f;
    public float enemyDamageForce = 5f;
    public float jumpForce = 5.5f;
    public float torque = 5f;
    public float maxAngularVelocity = 720f;

    [NotSerialized]
    public bool isLocking;

    [NotSerialized]
    public bool isDie;

    [NotSerialized]
    public float timerLock;

    [NotSerialized]
    public int skinId;

    public float maxTimerLock = 0.5f;
    public float maxAngularSpeed = 760f;
    public float minAngularSpeed = 90f;

    [NotSerialized]
    public GroundDetection? _groundDetection;

    [NotSerialized]
    public PlayerHealth? _playerHealth;

    public float springsForceJump = 8.3f;

    public AudioClip? pl_damage;
    public AudioClip? e_damage;
    public AudioClip? pl_drown;
    public AudioClip? pl_laser;
    public AudioClip? pl_angel;
    public AudioClip? pl_jump;

    [NotSerialized]
    public MagnetControl? _magnetControl;

    [NotSerialized]
    public int countAnimIdle;

    [NotSerialized]
    public bool _IsPlayerInWater;

    /// <summary>Seconds a jump pressed in the air is kept, to happen on landing.</summary>
    public float jumpBufferTime = 0.1f;

    /// <summary>Seconds after rolling off an edge during which a jump still counts as from the ground.</summary>
    public float coyoteTime = 0.1f;

    /// <summary>The level in play; the game controller (looked up once) unless handed in.</summary>
    [NotSerialized]
    public ILevelPlay? levelPlay;

    private bool leftKeyHeld;
    private bool rightKeyHeld;
    private Action? completeLevel;
    private Action? exitReached;

    private ILevelPlay? Play => levelPlay ??= GameController.Instance;

    private float GravityFactor => rb?.GravityScale ?? 1f;

    private SkeletonAnimation? Shown => skinId >= 0 && skinId < skeletons.Count ? skeletons[skinId] : null;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        _groundDetection = GetComponent<GroundDetection>();
        _playerHealth = GetComponent<PlayerHealth>();
        _magnetControl = GetComponentInChildren<MagnetControl>(true);

        // The magnet is switched on in play (a power-up, a boss's death): its zone's shape is made now.
        if (_magnetControl is not null)
        {
            Collider.PrepareShapes(_magnetControl.GameObject);
        }

        onHurtComplete = OnHurtComplete;
        onDeathComplete = OnDeathComplete;
        exitReached = OnExitReached;
        completeLevel = CompleteLevel;
    }

    protected override void Start()
    {
        if (GameSession.trySkinId == -1)
        {
            skinId = GameSession.CurrentUserInfo?.skinId ?? 0;
            if (skinId < 0 || skinId >= skeletons.Count)
            {
                skinId = 0;
                GameSession.UpdateSkin(0);
            }
        }
        else
        {
            skinId = GameSession.trySkinId;
            GameSession.trySkinId = -1;
        }

        Shown?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // A held key or pad direction always means a held request, on both sides, so a key held
        // through a pause, a focus change or a new level still rolls the ball. Only the key's own
        // release clears the request, which leaves the touch buttons' presses alone.
        var input = Runtime.Input;
        bool left = GameKeys.IsHeld(input, GameAction.MoveLeft);
        bool right = GameKeys.IsHeld(input, GameAction.MoveRight);
        if (left)
        {
            isMoveLeft = true;
        }
        else if (leftKeyHeld)
        {
            isMoveLeft = false;
        }

        if (right)
        {
            isMoveRight = true;
        }
        else if (rightKeyHeld)
        {
            isMoveRight = false;
        }

        leftKeyHeld = left;
        rightKeyHeld = right;
    }

    protected override void FixedUpdate()
    {
        if (!isDie)
        {
            StepJumpAssist();
        }

        if (isLocking)
        {
            timerLock += Clock.FixedStep;
            if (timerLock >= maxTimerLock)
            {
                timerLock = 0f;
                isLocking = false;
            }
        }

        if (isDie || isLocking)
        {
            return;
        }

        // With no obstacle under the ball, a push finds nothing to shove and lets the step go on,
        // so a wall at the side changes nothing either: neither probe is needed.
        bool mayPush = (isMoveLeft || isMoveRight) && (_groundDetection?.MayHaveObstacleBelow() ?? true);
        if (isMoveLeft)
        {
            DoMoveLeft();
            if (mayPush && !CanMoveLeft() && !PushLeft())
            {
                return;
            }
        }

        if (isMoveRight)
        {
            DoMoveRight();
            if (mayPush && !CanMoveRight() && !PushRight())
            {
                return;
            }
        }

        if (isJump)
        {
            DoJump();
        }
    }

    /// <summary>
    /// Jumps only from the ground; the jump button calls this directly, so it works while locked.
    /// Ground here also covers the moment just after rolling off an edge, and a press that finds
    /// no ground is kept for a moment and happens on landing.
    /// </summary>
    public void DoJump()
    {
        if (_groundDetection is null || rb is null)
        {
            return;
        }

        if (!_groundDetection.IsGrounded() && !InEdgeGrace())
        {
            jumpBufferLeft = jumpBufferTime;
            return;
        }

        jumpBufferLeft = 0f;
        coyoteLeft = 0f;
        sinceJump = 0f;
        rb.Velocity = new Vector2(rb.Velocity.X, jumpForce * GravityFactor);
        AudioManager.Instance?.PlayEffect(pl_jump);
        Play?.ShowJumpEffect();
    }

    /// <summary>Ends the level as passed; runs on the main thread.</summary>
    private void CompleteLevel() => Play?.LevelCompleted(true);

    private bool CanMoveLeft() => _groundDetection?.CanMoveLeftPlatform() ?? true;

    private bool CanMoveRight() => _groundDetection?.CanMoveRightPlatform() ?? true;

    private void DoMoveLeft() => DoMove(-1f);

    private void DoMoveRight() => DoMove(1f);

    /// <summary>One step of rolling; <paramref name="dir"/> is -1 for left, +1 for right.</summary>
    private void DoMove(float dir)
    {
        QueueIdle();
        if (rb is null)
        {
            return;
        }

        rb.AddForce(new Vector2(dir * moveRightForce, 0f));
        float vx = rb.Velocity.X;
        float s = MathF.Abs(rb.AngularVelocity);

        // Anticlockwise spin rolls left, so the spin sign is the opposite of the direction.
        if (s <= minAngularSpeed)
        {
            rb.AngularVelocity = -dir * minAngularSpeed;
        }

        if (s >= maxAngularSpeed)
        {
            rb.AngularVelocity = -dir * maxAngularSpeed;
        }

        if (MathF.Abs(vx) > maxVelocityX)
        {
            // Snaps to the move force value, which templates keep equal to the speed cap.
            rb.Velocity = new Vector2(dir * moveRightForce, rb.Velocity.Y);
        }
    }

    private void QueueIdle()
    {
        countAnimIdle++;

        // One idle waiting is enough: queueing one per step would pile up thousands while a direction is held.
        var shown = Shown;
        if (shown is not null && shown.QueuedCount(0) == 0)
        {
            shown.QueueAnimation(0, countAnimIdle % 3 == 0 ? animLiecMat : animIdle, false, 0f);
        }
    }
}
