using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Orvel.Engine.Physics;

/// <summary>
/// Lets this body turn about <see cref="PhysicsJoint.Anchor"/> relative to the connected body (or the
/// world), with an optional motor and angle limits. Angles in degrees, speeds in degrees per second,
/// positive anticlockwise; torque in newton-metres.
/// </summary>
public sealed class HingeJoint : MotorJoint
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Apply();
        }
    }

    /// <summary>Lowest joint angle in degrees from the pose when the joint was made.</summary>
    public float LowerAngle
    {
        get => lowerAngle;
        set
        {
            lowerAngle = value;
            Apply();
        }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set
        {
            upperAngle = value;
            Apply();
        }
    }

    /// <summary>Current angle in degrees from the pose when the joint was made.</summary>
    public float JointAngle => Built is RevoluteJoint r ? r.JointAngle * AetherConvert.RadToDeg : 0f;

    /// <summary>Current relative spin in degrees per second.</summary>
    public float JointSpeed => Built is RevoluteJoint r ? r.JointSpeed * AetherConvert.RadToDeg : 0f;

    internal override AJoint Create(Body own, Body other) =>
        new RevoluteJoint(other, own, other.GetLocalPoint(WorldConnectedAnchor.ToAether()), own.GetLocalPoint(WorldAnchor.ToAether()));

    internal override void Apply()
    {
        if (Built is not RevoluteJoint r)
        {
            return;
        }

        r.MotorEnabled = UseMotor;
        r.MotorSpeed = MotorSpeedRadians;
        r.MaxMotorTorque = MaxMotorTorque;
        r.LimitEnabled = useLimits;
        r.SetLimits(MathF.Min(lowerAngle, upperAngle) * AetherConvert.DegToRad, MathF.Max(lowerAngle, upperAngle) * AetherConvert.DegToRad);
        Runtime.Physics.Active.Woke(r.BodyA);
        Runtime.Physics.Active.Woke(r.BodyB);
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }
}
