namespace Orvel.Engine.Physics;

/// <summary>
/// A joint with a motor: hinge and wheel joints share these settings. Speeds in degrees per second,
/// positive anticlockwise; torque in newton-metres.
/// </summary>
public abstract class MotorJoint : PhysicsJoint
{
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Apply();
        }
    }

    /// <summary>Target spin of this body relative to the connected one (hinge) or of the wheel (wheel joint), degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            Apply();
        }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = value;
            Apply();
        }
    }

    /// <summary>The motor speed in the library's unit (radians per second).</summary>
    internal float MotorSpeedRadians => motorSpeed * AetherConvert.DegToRad;
}
