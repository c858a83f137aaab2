using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>A plank that turns about its centre while its switch drives it and stops where it is when let go.</summary>
public sealed class RotatePlank : ActionableObject
{
    public Rigidbody? rigidbody;
    public bool inAction;
    public float speed = 45f;
    public bool isClockwise;

    protected override void Awake() => rigidbody = GetComponentInChildren<Rigidbody>();

    public override void Action() => inAction = true;

    public override void UnAction() => inAction = false;

    protected override void FixedUpdate()
    {
        if (!inAction || rigidbody is null)
        {
            return;
        }

        float turn = speed * Clock.FixedStep;
        rigidbody.MoveRotation(rigidbody.Rotation + (isClockwise ? -turn : turn));
    }
}
