/*
 * Turns a collision with the ball into a damage call with a throw direction, which the subclass
 * carries out; other collisions are ignored.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>Base of every projectile: it hurts the ball it strikes and can never be squashed.</summary>
public abstract class SuperBullet : Behaviour
{
    protected readonly ContactPoint[] playerContacts = new ContactPoint[1];

    [NotSerialized]
    public Player? _player;

    public abstract void OnEnemyDamagePlayer(Player? player, int fromDirection);

    protected override void Awake() => _player = GameObjectFinder.GetPlayer();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        // With no contact points the normal is zero, and the direction test below then gives
        // RIGHT.
        playerContacts[0] = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        // The ball cached at creation may be destroyed before this projectile hits, so it is
        // looked up again.
        if (_player is null || _player.IsDestroyed)
        {
            _player = GameObjectFinder.GetPlayer();
        }

        OnEnemyDamagePlayer(_player, playerContacts[0].Normal.X < 0f ? Direction.LEFT : Direction.RIGHT);
    }
}
