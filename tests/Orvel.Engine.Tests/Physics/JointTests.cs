/*
 * Lets motors, limits and gravity act on jointed bodies for one or two seconds of frames, then
 * checks where the bodies ended. The hinges have no connected body and so pin their own body to a
 * point in the world, while each wheel joint ties a wheel to the cart.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class JointTests
{
    [Theory]
    [InlineData(90f)]
    [InlineData(-180f)]
    public void A_hinge_motor_turns_its_body_at_the_motor_speed_about_the_anchor(float degreesPerSecond)
    {
        var s = new PhysicsScene();
        var plank = s.Box(new Vector2(2, 3), new Vector2(3, 0.2f), RigidbodyType.Dynamic, "plank");
        var hinge = plank.AddComponent<HingeJoint>();
        hinge.MotorSpeed = degreesPerSecond;
        hinge.UseMotor = true;

        s.Frames(60);

        // Sixty frames make one second, so the angle reached equals the speed in degrees; both are
        // compared rounded to whole degrees.
        Assert.Equal(degreesPerSecond, plank.Transform.Rotation, 0);
        Assert.Equal(degreesPerSecond, hinge.JointSpeed, 0);
        Assert.True(Vector2.Distance(new Vector2(2, 3), plank.Transform.Position) < 0.01f, "held at its anchor against gravity");
    }

    [Fact]
    public void A_hinge_limit_stops_a_free_swing()
    {
        var s = new PhysicsScene();
        var arm = s.Box(new Vector2(1, 0), new Vector2(2, 0.2f), RigidbodyType.Dynamic, "arm");
        var hinge = arm.AddComponent<HingeJoint>();
        // The anchor is relative to the arm, so the pivot is its left end at the world origin and
        // gravity swings it clockwise, towards negative angles.
        hinge.Anchor = new Vector2(-1, 0);
        hinge.LowerAngle = -30f;
        hinge.UpperAngle = 30f;
        hinge.UseLimits = true;

        s.Frames(120);

        Assert.InRange(arm.Transform.Rotation, -33f, -28f);
    }

    [Fact]
    public void Wheel_motors_turning_clockwise_drive_a_cart_to_the_right()
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0, -0.5f), new Vector2(60, 1), name: "floor");
        var cart = s.Box(new Vector2(0, 1f), new Vector2(2, 0.4f), RigidbodyType.Dynamic, "cart");
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            var wheel = s.Ball(new Vector2(x, 0.5f), 0.4f);
            wheel.GetComponent<Collider>()!.Friction = 1f;
            var joint = cart.AddComponent<WheelJoint>();
            joint.ConnectedBody = wheel.GetComponent<Rigidbody>();
            joint.MotorSpeed = -360f;
            joint.UseMotor = true;
        }

        s.Frames(120);

        // One turn a second at radius 0.4 rolls about 2.5 units, or 5 in two seconds; asking for 3
        // leaves room for spin-up and slip.
        Assert.True(cart.Transform.Position.X > 3f, $"cart at {cart.Transform.Position}");
        Assert.InRange(cart.Transform.Position.Y, 0.5f, 1.5f);
    }
}
