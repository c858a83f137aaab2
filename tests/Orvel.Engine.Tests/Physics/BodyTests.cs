/*
 * Covers how a Rigidbody and its Transform drive each other: gravity, kinematic moves, transform
 * edits, forces and repeatability. Tests build a fresh PhysicsScene, add boxes and balls, then
 * advance it with Frames, one fixed step per frame. Edits and move requests take effect in the
 * step or at SyncTransforms, so most checks come after one of those.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var s = new PhysicsScene();
        var ball = s.Ball(Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.GravityScale = scale;
        // Drag would bleed off speed and break the closed formula checked below.
        rb.LinearDrag = 0f;

        s.Frames(60);

        // One second of semi-implicit Euler at 60 Hz: v = g·t, y = −g·t²·(61/120) per unit scale.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 2);
        // The position sums 1 to 60 steps of growing speed: 60·61/2 divided by 60² is 61/120. At
        // scale 2 that gives about -9.97.
        Assert.Equal(-9.81f * scale * 61f / 120f, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_kinematic_move_arrives_exactly_and_pushes_a_dynamic_body_on_the_way()
    {
        var s = new PhysicsScene();
        s.Runtime.Physics.Gravity = Vector2.Zero;
        var pusher = s.Box(Vector2.Zero, Vector2.One, RigidbodyType.Kinematic, "pusher");
        var ball = s.Ball(new Vector2(1.2f, 0));
        var rb = pusher.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 30; i++)
        {
            rb.MovePosition(new Vector2(i * 0.1f, 0));
            rb.MoveRotation(i);
            s.Frames(1);
            // Compared without tolerance: the transform must land on the requested point in the
            // same step, or small errors would add up over the 30 moves.
            Assert.Equal(new Vector2(i * 0.1f, 0), pusher.Transform.Position);
            Assert.Equal(i, pusher.Transform.Rotation, 3);
        }

        // The speed used to reach the target is not left on the body, so the pusher does not coast
        // on after its last move.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // The pusher stops with its centre at 3, so its right face is near 3.5. A ball that was
        // never pushed would still be at 1.2.
        Assert.True(ball.Transform.Position.X > 3.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_carried_kinematic_trigger_that_moves_to_edits_gets_there_in_the_step_and_is_heard_a_step_later()
    {
        var s = new PhysicsScene();
        s.Runtime.Physics.Gravity = Vector2.Zero;
        var heard = new Dictionary<bool, MomentLog>();
        var zones = new Dictionary<bool, Rigidbody>();
        foreach (bool byMotion in new[] { false, true })
        {
            // The two setups run in one world, 10 units apart, so neither zone can touch the
            // other's ball.
            float y = byMotion ? 10f : 0f;
            var rig = s.Runtime.CreateObject("rig");
            rig.Transform.Position = new Vector2(0f, y);
            var zone = s.Box(new Vector2(0f, y), new Vector2(2f, 2f), RigidbodyType.Kinematic, "zone", trigger: true);
            zone.Transform.SetParent(rig.Transform);
            zones[byMotion] = zone.GetComponent<Rigidbody>()!;
            zones[byMotion].MovesToTransformEdits = byMotion;
            var ball = s.Ball(new Vector2(5f, y), 0.4f);
            ball.GetComponent<Rigidbody>()!.CanSleep = false;
            heard[byMotion] = ball.AddComponent<MomentLog>();
            heard[byMotion].Steps = () => s.Runtime.Physics.StepCount;
        }

        s.Frames(2);
        foreach (bool byMotion in new[] { false, true })
        {
            // Only the parent is edited, so the zone's own move comes from the hierarchy. At 4.7
            // it spans 3.7 to 5.7 and covers the ball at 5; before, its edge at 1 was well clear.
            zones[byMotion].Transform.Parent!.Position = new Vector2(4.7f, byMotion ? 10f : 0f);
        }

        // Until the step, a query finds the jumping zone at its new place and the moving one where it was.
        s.Runtime.Physics.SyncTransforms();
        Assert.Equal(4.7f, zones[false].Body!.Position.X);
        Assert.Equal(0f, zones[true].Body!.Position.X);

        s.Frames(2);
        Assert.Equal(new Vector2(4.7f, 10f), zones[true].Position);
        Assert.Equal(new Vector2(4.7f, 10f), zones[true].Transform.Position);
        Assert.Equal(Vector2.Zero, zones[true].Velocity);
        // Two steps ran before the edit. The jumping zone already overlaps when step 3 looks for
        // contacts; the moving one only arrives during step 3, so its contact is found in step 4.
        Assert.Equal(["enter@3"], heard[false].Lines);
        Assert.Equal(["enter@4"], heard[true].Lines);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_fall_and_back_to_dynamic_resumes_it()
    {
        var s = new PhysicsScene();
        var ball = s.Ball(Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        s.Frames(10);
        rb.IsKinematic = true;
        // Gravity leaves a kinematic body alone, but a velocity still carries it, so the speed
        // gained in the fall is cleared before the height is noted.
        rb.Velocity = Vector2.Zero;
        float y = ball.Transform.Position.Y;
        s.Frames(10);
        Assert.Equal(y, ball.Transform.Position.Y);

        rb.IsKinematic = false;
        rb.Mass = 3f;
        s.Frames(10);
        Assert.True(ball.Transform.Position.Y < y);
        Assert.Equal(3f, rb.Mass);
    }

    [Fact]
    public void Editing_the_transform_teleports_the_body_and_forces_turn_it()
    {
        var s = new PhysicsScene();
        s.Runtime.Physics.Gravity = Vector2.Zero;
        var box = s.Box(Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;
        box.Transform.Position = new Vector2(5, 5);
        s.Frames(1);
        Assert.Equal(new Vector2(5, 5), rb.Position);

        // The push is applied 0.5 to the right of the centre, so an upward impulse of 1 gives a
        // turning impulse of +0.5 as well as lift.
        rb.AddForceAtPosition(new Vector2(0, 1), new Vector2(5.5f, 5f), ForceMode.Impulse);
        s.Frames(30);
        Assert.True(rb.AngularVelocity > 0f, "a push up on the right turns anticlockwise");
        Assert.True(box.Transform.Rotation > 0f);
        Assert.True(box.Transform.Position.Y > 5f);
    }

    [Fact]
    public void The_same_steps_give_bit_identical_results()
    {
        // Builds its own scene and keeps nothing outside it, so the two runs share no state and
        // must agree by computation alone.
        static List<Vector2> Run()
        {
            var s = new PhysicsScene();
            s.Box(new Vector2(0, -0.5f), new Vector2(40, 1));
            s.Box(new Vector2(4, 0.5f), new Vector2(1, 1)).Transform.Rotation = 30f;
            var bodies = new List<Transform>();
            for (int i = 0; i < 12; i++)
            {
                var go = i % 2 == 0
                    ? s.Ball(new Vector2((i * 0.7f) - 3f, 2f + (i * 0.9f)), 0.3f)
                    : s.Box(new Vector2((i * 0.7f) - 3f, 2f + (i * 0.9f)), new Vector2(0.6f, 0.4f), RigidbodyType.Dynamic);
                // Spins range from -6 to 5, with none at i = 6, so the pile tumbles both ways and
                // collides in many poses.
                go.GetComponent<Rigidbody>()!.AddTorque(i - 6f, ForceMode.Impulse);
                bodies.Add(go.Transform);
            }

            s.Frames(600);
            var result = new List<Vector2>();
            foreach (var t in bodies)
            {
                result.Add(t.Position);
                // The angle travels in the X of a second vector, so one list holds positions and
                // rotations.
                result.Add(new Vector2(t.Rotation, 0));
            }

            return result;
        }

        var first = Run();
        var second = Run();
        // Exact comparison on purpose: after 600 steps of collisions even a tiny difference would
        // have grown, and a tolerance would hide its start.
        Assert.Equal(first, second);
    }
}
