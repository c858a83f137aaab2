using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;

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

    // The rays start this far inside the weight's bottom edge.
    private const float Lift = 0.01f;

    // How far the weight may press into the ball it stops on, so the two are in contact.
    private const float Press = 0.005f;

    private bool pressingBall;
    private Collider? shape;
    private LayerMasks masks = new(0, 0, 0, 0, 0, 0, 0);

    /// <summary>The weight reached the bottom of its travel.</summary>
    protected virtual void OnLanded()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        rigidbody ??= GetComponent<Rigidbody>();
        shape = GetComponent<Collider>();
        masks = LayerMasks.Of(Runtime.Layers);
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

            // A ball in the way stops the drop where the weight meets it, not a step's travel into it.
            float room = RoomAbove(p.Y - y);
            if (room < p.Y - y)
            {
                rigidbody.MovePosition(p with { Y = p.Y - room });
                return;
            }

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

    /// <summary>How far the weight can drop (up to <paramref name="drop"/>) before it touches the ball below it.</summary>
    private float RoomAbove(float drop)
    {
        if (shape is null || drop <= 0f)
        {
            return drop;
        }

        var b = shape.Bounds;
        float room = drop;
        float inset = MathF.Min(0.05f, b.Size.X * 0.25f);
        for (int i = 0; i < 3; i++)
        {
            float x = i switch { 0 => b.Min.X + inset, 1 => b.Center.X, _ => b.Max.X - inset };
            var hit = Runtime.Physics.Raycast(new Vector2(x, b.Min.Y + Lift), -Vector2.UnitY, drop + Lift, masks.Player);
            if (hit.Hit)
            {
                room = MathF.Min(room, MathF.Max(0f, hit.Distance - Lift + Press));
            }
        }

        return room;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameObjectFinder.PlayerTag) && collision.ContactCount > 0 && collision.GetContact(0).Normal.Y >= PressNormalY)
        {
            pressingBall = true;
        }
    }
}
