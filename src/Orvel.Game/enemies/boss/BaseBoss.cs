using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// The older boss base: no state machine, the subclass runs everything in its physics step. A touch
/// from above hurts it only while it is stunned; every other touch hurts the ball.
/// </summary>
public abstract class BaseBoss : Behaviour
{
    public enum BOSS_STATE
    {
        IDLE = 0,
        MOVE = 1,
        JUMP = 2,
        STUN = 3,
        ATTACK = 4,
        DIE = 5,
    }

    public BOSS_STATE state;

    public int health;

    public Transform? startPos;

    public Transform? endPos;

    [NotSerialized]
    public SkeletonAnimation? skeleton;

    [NotSerialized]
    public Player? _player;

    public bool isStun;

    [NotSerialized]
    public GroundDetection? groundDetection;

    [NotSerialized]
    public Rigidbody? rigidbody2D;

    public float normalY = 0.25f;

    public abstract void Die();

    public abstract void Move();

    public abstract void Jump();

    public abstract void Stun();

    public abstract void Attack();

    public abstract void OnBossEnterMap();

    public abstract void OnPlayerDamageBoss();

    public abstract void OnBossDamagePlayer(int direction);

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody>();
        groundDetection = GetComponent<GroundDetection>();
        skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        _player = GameObjectFinder.GetPlayer();
    }

    /// <summary>Right when the boss is at least as near the start as the end; no boss asks.</summary>
    protected int CanMove(Transform startPos, Transform endPos)
    {
        float x = Transform.Position.X;
        float s = startPos.Position.X;
        float e = endPos.Position.X;
        if (float.IsNaN(x) || float.IsNaN(s) || float.IsNaN(e))
        {
            return x <= s ? Direction.RIGHT : x >= e ? Direction.LEFT : Direction.NONE;
        }

        return MathF.Abs(x - s) <= MathF.Abs(x - e) ? Direction.RIGHT : Direction.LEFT;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Layer == Runtime.Layers.NameToLayer("Map"))
        {
            OnBossEnterMap();
            return;
        }

        if (!other.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        OnPlayerContact(collision.ContactCount > 0 ? collision.GetContact(0).Normal : default, other.Transform.Position.X);
    }

    /// <summary>The ball at <paramref name="playerX"/> touched the boss; <paramref name="n"/> points from the ball into the boss.</summary>
    public void OnPlayerContact(System.Numerics.Vector2 n, float playerX)
    {
        if (_player is null || _player.IsDestroyed)
        {
            _player = GameObjectFinder.GetPlayer();
        }

        if (n.Y > -normalY)
        {
            OnBossDamagePlayer(n.X < 0f ? Direction.LEFT : Direction.RIGHT);
        }
        else if (!isStun)
        {
            // From above while not stunned: thrown off towards the side it came from.
            OnBossDamagePlayer(playerX <= Transform.Position.X ? Direction.RIGHT : Direction.LEFT);
        }
        else
        {
            OnPlayerDamageBoss();
        }
    }
}
