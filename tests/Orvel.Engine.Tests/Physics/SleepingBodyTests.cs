/*
 * Checks that leaving sleeping bodies out of the physics step never leaves a body or its transform
 * stale. The theory lets a stack settle until its lower box sleeps and drops out of the runtime's
 * active list, disturbs it in one of eleven ways, and then requires that it has moved. The fact
 * follows the active list itself through a full cycle: four bodies, none, then the top of the
 * stack back again after a hit at the bottom. Both end in AssertWrittenBack, which compares body
 * and transform positions across the whole runtime. Settling has to come before the disturbance,
 * or the box would still be awake and prove nothing.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>
/// The steps visit only bodies that are awake or were edited; a sleeping body must still follow
/// every way it can be woken or changed. Every test runtime also checks after each step that no
/// awake or edited body was left out (<see cref="TestProject.NewRuntime"/>).
/// </summary>
[Collection("physics")]
public class SleepingBodyTests
{
    /// <summary>
    /// Ways to disturb the sleeping box. Some act on its own body or transform, while ParentMoved,
    /// LandedOn and JointPartnerPushed reach it through another object. A new value needs an
    /// InlineData row and a case in the switch, since without a case the box would just stay asleep
    /// and the test would fail.
    /// </summary>
    public enum Wake
    {
        Teleported,
        GivenVelocity,
        GivenForce,
        GivenImpulse,
        MovedByMovePosition,
        ParentMoved,
        LandedOn,
        JointPartnerPushed,
        TurnedKinematicAndBack,
        SwitchedOffAndOn,
        WokenUp,
    }

    [Theory]
    [InlineData(Wake.Teleported)]
    [InlineData(Wake.GivenVelocity)]
    [InlineData(Wake.GivenForce)]
    [InlineData(Wake.GivenImpulse)]
    [InlineData(Wake.MovedByMovePosition)]
    [InlineData(Wake.ParentMoved)]
    [InlineData(Wake.LandedOn)]
    [InlineData(Wake.JointPartnerPushed)]
    [InlineData(Wake.TurnedKinematicAndBack)]
    [InlineData(Wake.SwitchedOffAndOn)]
    [InlineData(Wake.WokenUp)]
    public void A_sleeping_box_that_is_woken_or_changed_moves_and_its_transform_follows(Wake how)
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0f, -0.5f), new Vector2(40f, 1f), name: "floor");
        var holder = s.Runtime.CreateObject("holder");
        var box = s.Box(new Vector2(0f, 0.5f), Vector2.One, RigidbodyType.Dynamic, "box");
        var upper = s.Box(new Vector2(0f, 1.5f), Vector2.One, RigidbodyType.Dynamic, "upper");
        var partner = s.Box(new Vector2(3f, 0.5f), Vector2.One, RigidbodyType.Dynamic, "partner");
        // The parent and the hinge are attached before the settling frames, so that attaching them
        // can't be what wakes the box later.
        if (how == Wake.ParentMoved)
        {
            box.Transform.SetParent(holder.Transform);
        }

        if (how == Wake.JointPartnerPushed)
        {
            var hinge = box.AddComponent<HingeJoint>();
            hinge.ConnectedBody = partner.GetComponent<Rigidbody>();
        }

        s.Frames(240);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsSleeping && upper.GetComponent<Rigidbody>()!.IsSleeping, "the stack has come to rest");
        // Being asleep is not enough: the box must also be gone from the list the steps visit, or
        // the wake-up below would not test rejoining it.
        Assert.DoesNotContain(rb, s.Runtime.Physics.Active.List);
        var before = box.Transform.Position;

        switch (how)
        {
            case Wake.Teleported:
                box.Transform.Position = new Vector2(8f, 3f);
                break;
            case Wake.GivenVelocity:
                rb.Velocity = new Vector2(4f, 0f);
                break;
            case Wake.GivenForce:
                // A force is applied afresh before each of ten frames, unlike the single impulse
                // in the next case.
                for (int i = 0; i < 10; i++)
                {
                    rb.AddForce(new Vector2(200f, 0f));
                    s.Frames(1);
                }

                break;
            case Wake.GivenImpulse:
                rb.AddForce(new Vector2(4f, 0f), ForceMode.Impulse);
                break;
            case Wake.MovedByMovePosition:
                rb.MovePosition(new Vector2(-2f, 0.5f));
                break;
            case Wake.ParentMoved:
                holder.Transform.Position = new Vector2(-6f, 2f);
                break;
            case Wake.LandedOn:
                // The ball comes down on the upper box, whose top is at y = 2, so the wake has to
                // pass through the contact to the box beneath.
                s.Ball(new Vector2(0.3f, 6f), 0.4f, name: "dropped").GetComponent<Rigidbody>()!.Velocity = new Vector2(0f, -10f);
                break;
            case Wake.JointPartnerPushed:
                // The box is not touched here; the hinge has to carry the partner's motion to it.
                partner.GetComponent<Rigidbody>()!.Velocity = new Vector2(0f, 8f);
                break;
            case Wake.TurnedKinematicAndBack:
                rb.IsKinematic = true;
                rb.Velocity = new Vector2(0f, 3f);
                s.Frames(20);
                rb.IsKinematic = false;
                break;
            case Wake.SwitchedOffAndOn:
                rb.Enabled = false;
                // The transform is moved while the body is off, so switching it on again must pick
                // up the new place.
                box.Transform.Position = new Vector2(5f, 4f);
                s.Frames(3);
                rb.Enabled = true;
                break;
            case Wake.WokenUp:
                box.Transform.Rotation = 30f;
                rb.WakeUp();
                break;
        }

        s.Frames(30);

        // The comparison is with the place of rest, so a box that was never visited again fails
        // here.
        Assert.NotEqual(before, box.Transform.Position);
        AssertWrittenBack(s.Runtime);
    }

    [Fact]
    public void A_body_that_falls_asleep_leaves_the_visits_and_one_woken_by_the_library_rejoins_them()
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0f, -0.5f), new Vector2(40f, 1f), name: "floor");
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            boxes.Add(s.Box(new Vector2(0f, 0.5f + i), Vector2.One, RigidbodyType.Dynamic, $"box{i}").GetComponent<Rigidbody>()!);
        }

        // The count is four, so the floor is not among the active bodies.
        Assert.Equal(4, s.Runtime.Physics.Active.List.Count);
        s.Frames(240);
        Assert.Empty(s.Runtime.Physics.Active.List);

        // A ball rolling into the bottom of the stack wakes the boxes above through the island, none of them touched.
        var ball = s.Ball(new Vector2(-6f, 0.5f), 0.5f, name: "roller").GetComponent<Rigidbody>()!;
        ball.Mass = 20f;
        // The ball's front starts at x = -5.5 and the stack's side is at -0.5: 5 units at 12 a
        // second, roughly 0.42 s before contact.
        ball.Velocity = new Vector2(12f, 0f);
        s.Frames(40);

        // The top box spans y 3 to 4 and the ball y 0 to 1, so the ball can't have hit it
        // directly.
        Assert.False(boxes[3].IsSleeping);
        Assert.Contains(boxes[3], s.Runtime.Physics.Active.List);
        AssertWrittenBack(s.Runtime);
    }

    /// <summary>
    /// Checks the bodies found in the runtime, not just the one disturbed, so a neighbour that
    /// moved without its transform following is caught too.
    /// </summary>
    private static void AssertWrittenBack(Runtime rt)
    {
        var all = new List<Rigidbody>();
        rt.FindObjectsOfType(all);
        foreach (var rb in all)
        {
            Assert.True(Vector2.Distance(rb.Position, rb.Transform.Position) < 1e-4f, $"{rb.GameObject.Name}: body at {rb.Position}, transform at {rb.Transform.Position}");
        }
    }
}
