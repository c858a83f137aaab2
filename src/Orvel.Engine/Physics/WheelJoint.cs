using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Orvel.Engine.Physics;

/// <summary>
/// Put on a vehicle body: holds the connected wheel body on a sprung axis and can drive it with a
/// motor. The wheel spins freely about <see cref="PhysicsJoint.ConnectedAnchor"/> (its centre by
/// default). Speeds in degrees per second, positive turning the wheel anticlockwise; torque in
/// newton-metres; suspension frequency in hertz.
/// </summary>
public sealed class WheelJoint : MotorJoint
{
    private Vector2 axis = Vector2.UnitY;
    private float frequency = 4f;
    private float damping = 0.7f;

    /// <summary>Suspension direction in this body's local space.</summary>
    public Vector2 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Recreate();
        }
    }

    public float SuspensionFrequency
    {
        get => frequency;
        set
        {
            frequency = value;
            Apply();
        }
    }

    /// <summary>Suspension damping ratio, 0 (bouncy) to 1 (critically damped).</summary>
    public float SuspensionDamping
    {
        get => damping;
        set
        {
            damping = value;
            Apply();
        }
    }

    /// <summary>Current wheel spin relative to this body, degrees per second.</summary>
    public float JointSpeed => Built is AWheelJoint w ? w.JointSpeed * AetherConvert.RadToDeg : 0f;

    internal override AJoint Create(Body own, Body other)
    {
        var worldAxis = Transform.TransformDirection(axis.LengthSquared() > 0f ? Vector2.Normalize(axis) : Vector2.UnitY);
        var wheelPoint = ConnectedBody is null || AutoConfigureConnectedAnchor
            ? (ConnectedBody is null ? WorldAnchor : ConnectedBody.Transform.Position)
            : WorldConnectedAnchor;
        return new AWheelJoint(own, other, wheelPoint.ToAether(), worldAxis.ToAether(), true);
    }

    internal override void Apply()
    {
        if (Built is not AWheelJoint w)
        {
            return;
        }

        w.MotorEnabled = UseMotor;
        w.MotorSpeed = MotorSpeedRadians;
        w.MaxMotorTorque = MaxMotorTorque;
        w.Frequency = frequency;
        w.DampingRatio = damping;
        Runtime.Physics.Active.Woke(w.BodyA);
        Runtime.Physics.Active.Woke(w.BodyB);
        w.BodyA.Awake = true;
        w.BodyB.Awake = true;
    }
}
