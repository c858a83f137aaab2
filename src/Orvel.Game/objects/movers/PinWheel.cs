using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>A wheel of arms that turns at a steady speed, sweeping whatever stands in its way.</summary>
public sealed class PinWheel : Behaviour
{
    public Rigidbody? rigidbody2D;
    public float speed = 90f;
    public bool isClockwise;

    protected override void FixedUpdate()
    {
        if (rigidbody2D is null)
        {
            return;
        }

        float turn = speed * Clock.FixedStep;
        rigidbody2D.MoveRotation(rigidbody2D.Rotation + (isClockwise ? -turn : turn));
    }
}
