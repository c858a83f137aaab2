/*
 * Drives doors, planks, a gear lift and motor carts with Action and UnAction, as a switch would,
 * and checks where they stop and what they do on the way. Each test builds one mechanism in its
 * own BallWorld, through Door, Mover, Vehicles.Cart or Build, and then alternates commands with
 * timed runs. The run lengths come from distance divided by speed plus some slack, so a change to
 * a speed, a size or a stop must be matched in the waits.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.objects.movers;
using Orvel.Game.objects.switches;
using Orvel.Game.Tests.Player;
using static Orvel.Game.Tests.Objects.Mechanisms.MechanismParts;

namespace Orvel.Game.Tests.Objects.Mechanisms;

[Collection("physics")]
public sealed class DoorAndPlankTests
{
    [Fact]
    public void A_door_plays_its_opening_sound_once_however_often_it_is_told_and_the_sounds_alternate()
    {
        using var w = new BallWorld();
        var door = Door(w, 5f);

        // No frame runs between these commands, so the 0.1 s clips cannot end and drop out of the
        // count. Three openings in a row add one sound; only the closing in between lets the last
        // Action add the second.
        door.Action();
        door.Action();
        door.Action();
        Assert.Equal(1, w.Playing(door.doorFlip!));
        door.UnAction();
        door.UnAction();
        Assert.Equal(1, w.Playing(door.doorClose!));
        door.Action();

        Assert.Equal(2, w.Playing(door.doorFlip!));
        Assert.Equal(1, w.Playing(door.doorClose!));
        Assert.Equal(1, door.count);
    }

    [Fact]
    public void A_door_rises_by_its_height_and_slides_back_to_where_it_was()
    {
        using var w = new BallWorld();
        var door = Door(w, 5f, speed: 3f);
        // The closed door is 3 high with its centre at 1.5, so its open position is 1.5 + 3 = 4.5.
        Assert.Equal(4.5f, door.targetY);

        // Shut and at rest, or fully open, it sits out the fixed step until its switch speaks.
        w.Run(0.1f);
        Assert.False(door.ReceivesFixedUpdate);
        door.Action();
        // Three units at speed 3 take 1 s; the other 0.2 s lets the door come to rest and leave
        // the fixed step.
        w.Run(1.2f);
        Assert.True(door.isDone);
        Assert.Equal(4.5f, door.Transform.Position.Y, 3);
        Assert.False(door.ReceivesFixedUpdate);

        door.UnAction();
        w.Run(1.2f);
        Assert.Equal(1.5f, door.Transform.Position.Y, 3);
        Assert.False(door.ReceivesFixedUpdate);
        door.Action();
        // In 0.2 s the door rises about 0.6, from 1.5 to 2.1. Passing 1.9 shows that a command
        // brings a resting door back into the fixed step.
        w.Run(0.2f);
        Assert.True(door.Transform.Position.Y > 1.9f);
    }

    [Fact]
    public void A_door_closing_on_the_ball_shoves_it_out_and_never_presses_it_into_the_floor()
    {
        using var w = new BallWorld();
        var door = Door(w, 5f, speed: 3f);
        door.Action();
        w.Run(1.2f);
        // The open door hangs from y 3 to 6, leaving room for the ball below. The ball sits 0.1
        // off the door's centre line, so there is a nearer side to push it out to.
        var ball = w.Ball(new Vector2(5.1f, 0.5f));
        door.UnAction();

        // The lowest height over all frames is kept because a ball pressed into the floor could
        // pop out again before the end. From its start at 0.5 it may sink by 0.05 at most.
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            w.Frame();
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        Assert.InRange(lowest, 0.45f, 1f);
        Assert.True(MathF.Abs(ball.Transform.Position.X - 5f) > 0.7f, $"ball at {ball.Transform.Position}");
        Assert.Equal(1.5f, door.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Builds a mover of any type on a kinematic body. The body is added first and handed to the
    /// callback because the types keep it in differently named fields, or, like Plank here, are not
    /// given it at all. The callback runs while the object is still inactive, so the mover wakes
    /// with its stops and speed in place.
    /// </summary>
    private static T Mover<T>(BallWorld w, Vector2 at, Vector2 size, Action<T, Rigidbody> fill)
        where T : Behaviour, new()
    {
        T? made = null;
        Build(w, typeof(T).Name, at, "Map", go =>
        {
            var rb = Kinematic(go, size);
            made = go.AddComponent<T>();
            fill(made, rb);
        });
        return made!;
    }

    [Fact]
    public void A_kinematic_plank_rises_to_its_upper_stop_with_no_switch_and_goes_down_while_driven()
    {
        using var w = new BallWorld();
        var plank = Mover<KinematicPlank>(w, new Vector2(0f, 2f), new Vector2(3f, 0.4f), (p, rb) =>
        {
            p.rigidbody = rb;
            p.startPos = new Vector2(0f, 1f);
            p.endPos = new Vector2(0f, 4f);
            p.speed = 2f;
        });

        // From 2 up to 4 at speed 2 takes 1 s, and the full way between 4 and 1 takes 1.5 s, so
        // each wait outlasts its trip by half a second.
        w.Run(1.5f);
        Assert.True(plank.isDone);
        Assert.Equal(4f, plank.Transform.Position.Y, 3);
        Assert.False(plank.ReceivesFixedUpdate);

        plank.Action();
        w.Run(2f);
        Assert.Equal(1f, plank.Transform.Position.Y, 3);
        plank.UnAction();
        w.Run(2f);
        Assert.Equal(4f, plank.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 1f)]
    public void A_plank_goes_to_its_stop_on_its_own_and_switch_commands_leave_it_there(bool movingDown, float stopY)
    {
        using var w = new BallWorld();
        // The plank starts at y 2, one unit from either stop, so isMovingDown alone decides
        // whether it ends at 3 or at 1.
        var plank = Mover<Plank>(w, new Vector2(0f, 2f), new Vector2(3f, 0.4f), (p, _) =>
        {
            p.top = new Vector2(0f, 3f);
            p.down = new Vector2(0f, 1f);
            p.isMovingDown = movingDown;
        });

        w.Run(1.5f);
        plank.Action();
        w.Run(1f);
        plank.UnAction();
        w.Run(1f);

        Assert.Equal(stopY, plank.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(false, 45f)]
    [InlineData(true, -45f)]
    public void A_rotating_plank_turns_only_while_driven(bool clockwise, float turned)
    {
        using var w = new BallWorld();
        RotatePlank? plank = null;
        Build(w, "RotatePlank", new Vector2(0f, 3f), "Map", go =>
        {
            // The body sits on a child, created before the component and before the object wakes.
            // The test never assigns plank.rigidbody, yet reads it right after Build, so the
            // mechanism has to find it on its own.
            var child = w.Runtime.CreateObject("Plank", go.Transform);
            child.Transform.Position = new Vector2(0f, 3f);
            Kinematic(child, new Vector2(4f, 0.3f));
            plank = go.AddComponent<RotatePlank>();
            plank.speed = 45f;
            plank.isClockwise = clockwise;
        });
        var body = plank!.rigidbody!;
        w.Run(0.5f);
        Assert.Equal(0f, body.Rotation);

        plank.Action();
        w.Run(1f);
        plank.UnAction();
        w.Run(0.5f);

        // One driven second at 45 degrees a second gives 45, negative when clockwise. Turning
        // during the two idle half seconds as well would give 90.
        Assert.Equal(turned, body.Rotation, 1);
    }

    [Fact]
    public void A_boat_plank_slides_once_to_its_threshold_and_stays()
    {
        using var w = new BallWorld();
        var plank = Mover<BoatPlank>(w, new Vector2(0f, 1f), new Vector2(3f, 0.4f), (p, rb) =>
        {
            p.rigidbody2D = rb;
            p.moveSpeed = 2f;
            p.threshold = new Vector2(4f, 0f);
        });
        w.Run(0.5f);
        Assert.Equal(0f, plank.Transform.Position.X);

        // Four units at speed 2 take 2 s of the 3 s. The second Action comes after arrival and
        // must not start another slide, which would carry the plank past 4.
        plank.Action();
        w.Run(3f);
        plank.UnAction();
        plank.Action();
        w.Run(1f);

        Assert.Equal(4f, plank.Transform.Position.X, 3);
        Assert.False(plank.inAction);
    }

    [Fact]
    public void The_gear_lift_rises_to_the_top_of_its_box_then_goes_down_while_driven_turning_its_gear_and_sounding_only_in_view()
    {
        using var w = new BallWorld();
        GearRudimentary? gear = null;
        HingeJoint? hinge = null;
        Build(w, "GearLift", new Vector2(0f, 3f), "Obstacle", go =>
        {
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(3f, 4f);
            var lift = w.Runtime.CreateObject("Lift", go.Transform);
            lift.Transform.Position = new Vector2(0f, 2f);
            var liftBody = Kinematic(lift, new Vector2(2f, 0.4f));
            var wheel = w.Runtime.CreateObject("Gear", go.Transform);
            wheel.Transform.Position = new Vector2(2.5f, 5f);
            wheel.AddComponent<Rigidbody>().GravityScale = 0f;
            wheel.AddComponent<CircleCollider>().Radius = 0.5f;
            hinge = wheel.AddComponent<HingeJoint>();
            gear = go.AddComponent<GearRudimentary>();
            gear.rigidbody = liftBody;
            gear.collider = zone;
            gear.moveSpeed = 2f;
            gear.motorSpeed = 60f;
            gear.audioSource = go.AddComponent<AudioSource>();
        });

        w.Run(0.2f);
        // The limits come from the trigger box: centre 3 and height 4 give 1 to 5. The lift starts
        // at 2, so after 0.2 s it is still rising and the hinge motor is on.
        Assert.Equal(1f, gear!.minY, 3);
        Assert.Equal(5f, gear.maxY, 3);
        Assert.Same(hinge, gear.jointRef);
        Assert.True(hinge!.UseMotor);
        Assert.True(hinge.JointSpeed > 300f, $"turning {hinge.JointSpeed}");
        Assert.True(gear.audioSource!.Mute, "out of view");
        w.Run(2f);
        Assert.True(gear.isDone);
        Assert.False(hinge.UseMotor);
        Assert.Equal(5f, gear.rigidbody!.Position.Y, 3);

        gear.Action();
        w.Run(0.5f);
        // The sign of the joint speed shows the direction: positive while the lift rises, negative
        // while it goes down. The whole descent of 4 units takes 2 s, so the lift is still moving
        // after 0.5 s.
        Assert.True(hinge.JointSpeed < -300f, $"turning back {hinge.JointSpeed}");
        w.Run(2f);
        Assert.Equal(1f, gear.rigidbody.Position.Y, 3);
        Assert.True(gear.isDone);
    }

    [Fact]
    public void The_motor_cart_drives_to_its_end_point_waits_and_drives_back_when_its_switch_is_pushed()
    {
        using var w = new BallWorld();
        var cart = Vehicles.Cart<XeDJ3>(w, new Vector2(0f, 1f), c =>
        {
            c.startPoint = new Vector2(0f, 0f);
            c.endPoint = new Vector2(6f, 0f);
            c.motorSpeed = 360f;
        });

        w.Run(6f);
        Assert.True(cart.isDone);
        float x = cart.rigidbody2D!.Position.X;
        // A wheeled cart does not stop dead at its end point, so up to 1.5 units beyond it are
        // accepted, and the same on the way back.
        Assert.InRange(x, 6f, 7.5f);
        w.Run(1f);
        Assert.InRange(cart.rigidbody2D.Position.X, x - 0.5f, x + 0.5f);

        cart.Action();
        w.Run(7f);
        Assert.True(cart.isDone);
        Assert.InRange(cart.rigidbody2D.Position.X, -1.5f, 0f);
    }

    [Fact]
    public void The_ball_standing_on_the_cart_rides_along_with_it()
    {
        using var w = new BallWorld();
        var cart = Vehicles.Cart<XeDJ3>(w, new Vector2(0f, 1f), c =>
        {
            c.startPoint = new Vector2(0f, 0f);
            c.endPoint = new Vector2(8f, 0f);
            c.motorSpeed = 300f;
        });
        var body = cart.rigidbody2D!;
        body.CarriesRiders = true;
        var ball = w.Ball(new Vector2(0f, 1.8f));
        w.Run(0.3f);
        // The offset is taken after 0.3 s, once the ball has settled, so that the landing does not
        // count as drift.
        float offset = ball.Transform.Position.X - body.Position.X;

        w.Run(3f);

        // Without this check a cart that never moved would pass the two that follow.
        Assert.True(body.Position.X > 4f, $"cart at {body.Position}");
        // The cart speeds up under it, which costs the ball a little ground; it never rolls off.
        Assert.True(MathF.Abs(ball.Transform.Position.X - body.Position.X - offset) < 0.6f, $"ball {ball.Transform.Position} cart {body.Position} offset {offset}");
        Assert.True(ball.Transform.Position.Y > 1.4f, "still on top");
    }

    [Fact]
    public void A_motor_vehicle_shuttles_between_its_points_starting_leftward()
    {
        using var w = new BallWorld();
        var car = Vehicles.Cart<MovingMotor>(w, new Vector2(3f, 1f), c =>
        {
            c.startPoint = new Vector2(0f, 0f);
            c.endPoint = new Vector2(6f, 0f);
            c.motorSpeed = 360f;
        });

        var seen = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 14; i++)
        {
            w.Frame();
            seen.Add(car.direction);
            min = MathF.Min(min, car.rigidbody2D!.Position.X);
            max = MathF.Max(max, car.rigidbody2D.Position.X);
        }

        // A HashSet promises no order, so the directions are sorted before comparing. Exactly 2
        // and 4 must occur, and the ranges below prove that the car reached both points, with up
        // to 1.5 units of overrun.
        Assert.Equal([2, 4], seen.Order());
        Assert.InRange(min, -1.5f, 0f);
        Assert.InRange(max, 6f, 7.5f);
    }
}
