using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>
/// Base of every ordinary enemy: decides at the start of each contact with the ball whether the ball
/// squashed the enemy from above or the enemy hurt the ball, and routes the trigger zone to hooks.
/// </summary>
public abstract class SuperEnemy : Behaviour
{
    public enum ENEMY
    {
        ROLL_BOX = 0,
        IDLE_BOX = 1,
        THORN = 2,
        BOMB_BOX = 3,
        BOOM_BOX = 4,
    }

    // One slot: only the first contact point is ever read, and the copy must not allocate.
    protected readonly ContactPoint[] playerContacts = new ContactPoint[1];

    /// <summary>Squash threshold: a normal pointing down into the enemy at least this steeply.</summary>
    public float normalY = 0.25f;

    [NotSerialized]
    public Rigidbody? rb;

    [NotSerialized]
    public SkeletonAnimation? m_sleletonAnimation;

    [NotSerialized]
    public Player? m_player;

    public virtual ENEMY GetEnemyType() => ENEMY.ROLL_BOX;

    /// <summary>The ball came down on the enemy.</summary>
    public abstract void OnPlayerDamageEnemy(Player? player);

    /// <summary>The enemy struck the ball; 2 throws it right, 4 left.</summary>
    public abstract void OnEnemyDamagePlayer(Player? player, int fromDirection);

    public abstract void OnEnemyDied();

    public virtual void OnPlayerTriggerEnter()
    {
    }

    public virtual void OnPlayerTriggerStay()
    {
    }

    public virtual void OnPlayerTriggerExit()
    {
    }

    public virtual void OnCameraTrigger()
    {
    }

    public virtual void OnCameraExit()
    {
    }

    public virtual void OnChasingAndExplosive(Player? player)
    {
    }

    public virtual void OnWaitingToExplosive()
    {
    }

    /// <summary>First heading between two waypoints: towards the nearer end's side, the start on a tie.</summary>
    public int CanMove(Transform? startPos, Transform? endPos, bool vertical)
    {
        if (startPos is null || endPos is null)
        {
            return Direction.NONE;
        }

        float p = vertical ? Transform.Position.Y : Transform.Position.X;
        float s = vertical ? startPos.Position.Y : startPos.Position.X;
        float e = vertical ? endPos.Position.Y : endPos.Position.X;
        if (float.IsNaN(p) || float.IsNaN(s) || float.IsNaN(e))
        {
            if (p <= s)
            {
                return vertical ? Direction.UP : Direction.RIGHT;
            }

            if (p >= e)
            {
                return vertical ? Direction.DOWN : Direction.LEFT;
            }

            return Direction.NONE;
        }

        if (MathF.Abs(p - s) <= MathF.Abs(p - e))
        {
            return vertical ? Direction.DOWN : Direction.LEFT;
        }

        return vertical ? Direction.UP : Direction.RIGHT;
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        m_sleletonAnimation = GetComponentInChildren<SkeletonAnimation>(true);
        m_player = GameObjectFinder.GetPlayer();
    }

    /// <summary>Plays a looping animation unless it is already the one running.</summary>
    protected void Loop(string animation) => m_sleletonAnimation?.PlayAnimationIfChanged(0, animation, true);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        playerContacts[0] = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        Classify(playerContacts[0].Normal);
    }

    /// <summary>
    /// Squash or hurt by the first contact's normal (from the ball into the enemy): pointing down at
    /// least <see cref="normalY"/> is a squash, unless the enemy cannot be squashed.
    /// </summary>
    internal void Classify(System.Numerics.Vector2 n)
    {
        // The ball may have been replaced since creation (a restart); ask again when it is gone.
        if (m_player is null || m_player.IsDestroyed)
        {
            m_player = GameObjectFinder.GetPlayer();
        }

        if (n.Y <= -normalY && GetEnemyType() != ENEMY.IDLE_BOX)
        {
            OnPlayerDamageEnemy(m_player);
        }
        else
        {
            OnEnemyDamagePlayer(m_player, n.X < 0f ? Direction.LEFT : Direction.RIGHT);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameObjectFinder.PlayerTag))
        {
            OnPlayerTriggerEnter();
        }

        if (go.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraTrigger();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            OnPlayerTriggerStay();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameObjectFinder.PlayerTag))
        {
            OnPlayerTriggerExit();
        }

        if (go.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraExit();
        }
    }
}
