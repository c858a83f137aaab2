/*
 * Drives a saw through its rigidbody in fixed steps. Awake computes one unit heading toward each
 * end, Start picks the first direction, and FixedUpdate then moves along the matching heading and
 * turns round at the ends. Turning compares X only, so startPos must lie left of endPos. Camera
 * hooks merely set a flag, which the next fixed step turns into sound or silence.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects.hazards;

/// <summary>
/// A spinning saw. With both ends set it travels back and forth between them (first to the nearer
/// end), spinning the way it rolls; without them it only spins in place. Touching it hurts.
/// </summary>
public sealed class Blade : ObstacleCollisionObject
{
    public Rigidbody? rb;
    public Transform? startPos;
    public Transform? endPos;
    public bool canMoveLeft;

    /// <summary>Spin, degrees per second.</summary>
    public float angularVel;

    /// <summary>Travel, units per second.</summary>
    public float moveSpeed;

    public Vector2 dirLeft;
    public Vector2 dirRight;
    public AudioSource? audioSource;
    public bool inCamera;

    private bool HasPath => startPos is not null && endPos is not null;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.Mute = true;
        }

        if (HasPath)
        {
            var at = rb?.Position ?? Transform.Position;
            var start = startPos!.Position;
            var end = endPos!.Position;

            // A blade placed exactly on an end still needs a heading toward it: take the rail's.
            dirLeft = Heading(at, start, end);
            dirRight = Heading(at, end, start);
        }
    }

    protected override void Start()
    {
        if (!HasPath)
        {
            return;
        }

        float x = Transform.Position.X;
        float sx = startPos!.Position.X;
        float ex = endPos!.Position.X;
        // With ends at X 0 and 10, a blade at 7 is 3 from the right end and 7 from the left, so it
        // starts right; at 5 the tie sends it left.
        if (MathF.Abs(ex - x) < MathF.Abs(x - sx))
        {
            if (x <= sx)
            {
                canMoveLeft = false;
            }
            else if (x >= ex)
            {
                canMoveLeft = true;
            }
            else
            {
                canMoveLeft = false;
            }
        }
        else
        {
            canMoveLeft = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (audioSource is not null)
        {
            // Missing settings fail the pattern too, so the saw stays muted until settings exist.
            audioSource.Mute = !(inCamera && GameSession.CurrentGameSettings is { soundOn: not 0 });
        }

        if (rb is null)
        {
            return;
        }

        if (!HasPath)
        {
            rb.AngularVelocity = angularVel;
            return;
        }

        float x = rb.Position.X;
        bool right;
        // At or past an end the position overrides the flag, so an overshoot of part of a step
        // turns back; between the ends the flag keeps the last direction.
        if (x <= startPos!.Position.X)
        {
            canMoveLeft = false;
            right = true;
        }
        else if (x >= endPos!.Position.X)
        {
            canMoveLeft = true;
            right = false;
        }
        else
        {
            right = !canMoveLeft;
        }

        rb.AngularVelocity = right ? -angularVel : angularVel;
        // The headings stay as Awake computed them, while the turning limits are read from the end
        // transforms each step.
        rb.MovePosition(rb.Position + (moveSpeed * Clock.FixedStep * (right ? dirRight : dirLeft)));
    }

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Struck(point2D);
        _player?.EnterBlade();
    }

    protected override void OnCameraTrigger() => inCamera = true;

    protected override void OnCameraExit() => inCamera = false;

    private static Vector2 Heading(Vector2 from, Vector2 to, Vector2 other)
    {
        var d = to - from;
        // A blade sitting on startPos gets start minus end as its left heading. If both ends
        // coincide as well, the result is zero, which avoids normalizing a zero vector into NaN.
        if (d.LengthSquared() < 1e-8f)
        {
            d = to - other;
        }

        return d.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(d);
    }
}
