using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.hazards;

/// <summary>
/// A row of spikes that starts out, sinks by its own height, rests, comes back up, rests, and so on.
/// Touching them hurts.
/// </summary>
public sealed class Pike : ObstacleCollisionObject
{
    public Rigidbody? rigidbody;

    /// <summary>Travel, units per second.</summary>
    public float speed;

    /// <summary>Rest between two moves, seconds.</summary>
    public float maxTimer;

    public float _timer;
    public float startY;
    public float height;
    public bool isMoving;

    /// <summary>8 rising, 16 sinking; 0 before the first move.</summary>
    public int direction;

    public override OBSTACLE GetObsType() => OBSTACLE.PIKE;

    protected override void Awake()
    {
        base.Awake();
        rigidbody = GetComponent<Rigidbody>();
        startY = rigidbody?.Position.Y ?? Transform.Position.Y;
        height = GetComponent<BoxCollider>()?.Size.Y ?? 0f;
    }

    protected override void FixedUpdate()
    {
        if (rigidbody is null)
        {
            return;
        }

        float dt = Clock.FixedStep;
        if (!isMoving)
        {
            _timer += dt;
            if (_timer >= maxTimer)
            {
                _timer = 0f;
                isMoving = true;
            }

            return;
        }

        float bottom = startY - height;
        var p = rigidbody.Position;
        if (p.Y <= bottom)
        {
            direction = 8;
        }

        bool up;
        if (p.Y >= startY)
        {
            direction = 16;
            up = false;
        }
        else
        {
            up = direction == 8;
        }

        // Kept inside the travel so every cycle rests at exactly the same two heights.
        float y = Math.Clamp(p.Y + ((up ? speed : -speed) * dt), bottom, startY);
        rigidbody.MovePosition(p with { Y = y });
        if (y >= startY || y <= bottom)
        {
            isMoving = false;
        }
    }

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Struck(point2D);
        _player?.EnterPike();
    }
}
