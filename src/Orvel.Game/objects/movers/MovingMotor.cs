using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>A vehicle on motor-driven wheels that shuttles between two points for the whole level, starting leftward.</summary>
public sealed class MovingMotor : Behaviour
{
    public WheelJoint[] jointRefs = [];
    public float motorSpeed = 360f;
    public System.Numerics.Vector2 startPoint;
    public System.Numerics.Vector2 endPoint;
    public Rigidbody? rigidbody2D;
    public int direction;

    protected override void Awake()
    {
        // Content that names no wheels drives the wheel joints on the vehicle's own body.
        if (jointRefs.Length == 0)
        {
            jointRefs = [.. GameObject.GetComponents<WheelJoint>()];
        }

        direction = MovingPlatform.LEFT;
    }

    protected override void FixedUpdate()
    {
        if (rigidbody2D is null)
        {
            return;
        }

        float x = rigidbody2D.Position.X;
        if (direction == MovingPlatform.RIGHT)
        {
            WheelMotors.Drive(jointRefs, motorSpeed);
            if (x >= endPoint.X)
            {
                direction = MovingPlatform.LEFT;
            }
        }
        else if (direction == MovingPlatform.LEFT)
        {
            WheelMotors.Drive(jointRefs, -motorSpeed);
            if (x <= startPoint.X)
            {
                direction = MovingPlatform.RIGHT;
            }
        }
    }
}
