/*
 * Collision and trigger callbacks only raise or lower a shared flag, and the physics step turns
 * that flag into time: the timer grows while the flag is up, falls to zero when it is down, and
 * kills the ball on reaching the limit. Apart from that, entering the trigger zone can hurt the
 * ball at once.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>Kills the ball that stays pinned under a heavy object for <see cref="timerKill"/> seconds without a break.</summary>
public sealed class KillPlayerFromTop : Behaviour
{
    public float normalY = 0.6f;

    public float timerKill;

    /// <summary>Whether touching the trigger zone also hurts the ball.</summary>
    public bool attackPlayer;

    public float timer;

    /// <summary>
    /// Raised by a steep enough normal and lowered only when the ball leaves; a later stay with a
    /// flatter normal does not clear it.
    /// </summary>
    public bool contact;

    [NotSerialized]
    public Player? _player;

    private readonly ContactPoint[] contacts = new ContactPoint[1];

    protected override void Start() => _player = GameObjectFinder.GetPlayer();

    protected override void OnCollisionStay(Collision collision)
    {
        if (IsPlayer(collision.GameObject) && collision.ContactCount > 0 && collision.GetContact(0).Normal.Y >= normalY)
        {
            contact = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsPlayer(other.GameObject) && FirstNormalOf(other).Y >= normalY)
        {
            contact = true;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsPlayer(collision.GameObject))
        {
            contact = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other.GameObject))
        {
            contact = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (attackPlayer && IsPlayer(other.GameObject))
        {
            // Only a positive x gives LEFT; a zero normal, as when no contact is reported, gives
            // RIGHT.
            Ball()?.OnEnemyDamagePlayer(FirstNormalOf(other).X > 0f ? Direction.LEFT : Direction.RIGHT);
        }
    }

    protected override void FixedUpdate()
    {
        if (!contact)
        {
            timer = 0f;
            return;
        }

        timer += Clock.FixedStep;
        if (timer >= timerKill)
        {
            // Starts the count afresh, so a further kill needs another full timerKill of contact.
            timer = 0f;
            Ball()?.KillPlayer(Player.PLAYER_DIED.BREAK);
        }
    }

    private static bool IsPlayer(GameObject go) => go.CompareTag(GameObjectFinder.PlayerTag);

    /// <summary>
    /// Reuses the cached ball while it exists, otherwise looks it up again and caches the result,
    /// which may be null.
    /// </summary>
    private Player? Ball() => _player is { IsDestroyed: false } ? _player : _player = GameObjectFinder.GetPlayer();

    /// <summary>The first contact the ball's collider reports, or a zero normal when it reports none.</summary>
    private System.Numerics.Vector2 FirstNormalOf(Collider ball)
    {
        // The slot is reused between calls, so without this reset a collider reporting no contacts
        // would return the previous call's normal.
        contacts[0] = default;
        ball.GetContacts(contacts);
        return contacts[0].Normal;
    }
}
