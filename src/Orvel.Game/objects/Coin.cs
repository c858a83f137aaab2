using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects;

/// <summary>
/// A coin along the way. The ball picks it up on touch; once the ball's magnet zone has reached it,
/// it flies to the ball on its own until picked up.
/// </summary>
public sealed class Coin : CollectableObject
{
    public bool canCollectByMagnet;

    /// <summary>Flight speed toward the ball, units per second.</summary>
    public float speed;

    public AudioClip? clip;

    protected override void Awake()
    {
        base.Awake();

        // Only the magnet's pull moves a coin: until it starts, the coin sits out the fixed steps.
        ReceivesFixedUpdate = canCollectByMagnet;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);

        // The ball's own collider sits on the ball; only the magnet zone, a child of it, passes.
        var parent = other.Transform.Parent;
        if (parent is not null && parent.GameObject.GetComponent<player.Player>() is not null)
        {
            canCollectByMagnet = true;
            ReceivesFixedUpdate = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!canCollectByMagnet)
        {
            return;
        }

        // Looked up every step: the ball may be replaced while the coin is in flight.
        var ball = GameObjectFinder.GetPlayerObject();
        if (ball is null)
        {
            return;
        }

        var toBall = ball.Transform.Position - Transform.Position;
        float distance = toBall.Length();
        if (distance > 0f)
        {
            Transform.Position += toBall / distance * (Clock.FixedStep * speed);

            // A coin moved onto a ball at rest is not noticed by a sleeping body.
            ball.GetComponent<Rigidbody>()?.WakeUp();
        }
    }

    protected override void OnPlayerTrigger()
    {
        // Already taken this frame (its removal waits for the frame's end): pay once.
        if (GameObject.IsDestroyPending)
        {
            return;
        }

        AudioManager.Instance?.PlayEffect(clip);
        float radius = GetComponent<CircleCollider>()?.Radius ?? 0f;
        Play?.ShowCollectEffect(Transform.Position + new Vector2(0f, radius));
        Runtime.Destroy(GameObject);
        _player?.CollectCoin();
    }
}
