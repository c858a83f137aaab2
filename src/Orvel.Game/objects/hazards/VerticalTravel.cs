using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects.hazards;

/// <summary>
/// A weight that drops from <see cref="topPos"/> to <see cref="bottomPos"/> gathering speed, waits,
/// rises at a steady speed, waits, and drops again. While it presses down on the ball it holds,
/// so the ball is never driven through the ground beneath it.
/// </summary>
public abstract class VerticalTravel : ObstacleCollisionObject
{
    public const int Up = 8;
    public const int Down = 16;

    /// <summary>A ball below whose contact normal (ball into weight) is at least this steep is pinned.</summary>
    private const float PressNormalY = 0.6f;

    public Vector2 topPos;
    public Vector2 bottomPos;

    /// <summary>Starting fall speed (units per second) and fall acceleration (units per second per second).</summary>
    public float speedDown;

    public float speedUp;
    public float maxIdleUp;
    public float maxIdleDown;
    public Rigidbody? rigidbody;
    public bool useIdleUp;
    public bool useIdleDown;
    public float timerIdle;
    public int direction = Down;
    public float currentSpeed;

    private bool pressingBall;

    /// <summary>The weight reached the bottom of its travel.</summary>
    protected virtual void OnLanded()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        rigidbody ??= GetComponent<Rigidbody>();
        currentSpeed = speedDown;
    }

    protected override void FixedUpdate()
    {
        bool pressing = pressingBall;
        pressingBall = false;
        if (rigidbody is null)
        {
            return;
        }

        float dt = Clock.FixedStep;
        if (timerIdle != 0f)
        {
            timerIdle += dt;
            if (timerIdle >= (direction == Up ? maxIdleUp : maxIdleDown))
            {
                timerIdle = 0f;
            }

            return;
        }

        var p = rigidbody.Position;
        if (direction == Down)
        {
            if (pressing)
            {
                return;
            }

            currentSpeed += dt * speedDown;
            float y = MathF.Max(p.Y - (currentSpeed * dt), bottomPos.Y);
            rigidbody.MovePosition(p with { Y = y });
            if (y <= bottomPos.Y)
            {
                OnLanded();
                direction = Up;
                if (useIdleUp)
                {
                    currentSpeed = speedDown;
                    timerIdle = dt;
                }
            }
        }
        else
        {
            float y = MathF.Min(p.Y + (speedUp * dt), topPos.Y);
            rigidbody.MovePosition(p with { Y = y });
            if (y >= topPos.Y)
            {
                direction = Down;
                if (useIdleDown)
                {
                    timerIdle = dt;
                }
            }
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameObjectFinder.PlayerTag) && collision.ContactCount > 0 && collision.GetContact(0).Normal.Y >= PressNormalY)
        {
            pressingBall = true;
        }
    }
}
