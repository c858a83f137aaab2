using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>Drives the wheels of the game's vehicles, where a positive speed always rolls toward the right.</summary>
public static class WheelMotors
{
    /// <summary>
    /// Sets every wheel's motor to <paramref name="speed"/> degrees per second toward the right, the
    /// motor's torque kept. Wheel joints count anticlockwise spin as positive, and a wheel spinning
    /// anticlockwise rolls left, hence the sign.
    /// </summary>
    public static void Drive(WheelJoint[] wheels, float speed)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w is null)
            {
                continue;
            }

            w.UseMotor = true;
            w.MotorSpeed = -speed;
        }
    }
}
