/*
 * Checks what happens to a body resting on something that moves or vanishes. A settling run comes
 * first, so the contact exists, or the body sleeps, before the support is touched. Kinematic
 * supports are then moved by one MovePosition per frame, while the static shelves are disabled or
 * destroyed. CarriesRiders matters only for the platform tests; waking needs no such setting.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Bodies riding movers and shelves: carried along without slipping, woken when what holds them moves or goes.</summary>
[Collection("physics")]
public class CarrierTests
{
    /// <summary>
    /// The bound of 100 in the uncarried case is merely loose; the check that counts there is the
    /// slip above 0.5 inside the test.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f)]
    [InlineData(false, 100f)]
    public void A_ball_on_a_platform_moving_steadily_keeps_its_place_on_it_only_when_carried(bool carries, float maxSlip)
    {
        var s = new PhysicsScene();
        var platform = s.Box(new Vector2(0f, 0f), new Vector2(8f, 0.5f), RigidbodyType.Kinematic, "platform");
        var rb = platform.GetComponent<Rigidbody>()!;
        rb.CarriesRiders = carries;
        var ball = s.Ball(new Vector2(0f, 0.75f));
        s.Frames(30);
        // Taken after settling, so only drift during the ride counts as slip.
        float offset = ball.Transform.Position.X - platform.Transform.Position.X;

        for (int i = 1; i <= 120; i++)
        {
            // Moves 0.04 per step, 4.8 in all, so a ball left behind shows a clear slip.
            rb.MovePosition(new Vector2(i * 0.04f, 0f));
            s.Frames(1);
        }

        float slip = MathF.Abs(ball.Transform.Position.X - platform.Transform.Position.X - offset);
        Assert.InRange(slip, 0f, maxSlip);
        if (!carries)
        {
            Assert.True(slip > 0.5f, $"an uncarried rolling ball slips back ({slip})");
        }

        // What the ball keeps between steps is its speed relative to the platform.
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.X, carries ? -0.05f : 0f, carries ? 0.05f : 10f);
    }

    [Fact]
    public void A_carried_ball_rides_a_platform_going_up_and_down()
    {
        var s = new PhysicsScene();
        var platform = s.Box(Vector2.Zero, new Vector2(4f, 0.5f), RigidbodyType.Kinematic, "platform");
        var rb = platform.GetComponent<Rigidbody>()!;
        rb.CarriesRiders = true;
        var ball = s.Ball(new Vector2(0f, 0.75f));
        s.Frames(30);

        for (int i = 1; i <= 240; i++)
        {
            // One full sine wave over 240 steps: up to 2 at step 60, down to -2 at step 180 and
            // back to 0. The descent matters too, since a rider not carried down could lift off.
            float y = 2f * MathF.Sin(i / 240f * MathF.Tau);
            rb.MovePosition(new Vector2(0f, y));
            s.Frames(1);
            // The platform's half height of 0.25 plus the ball's radius of 0.5 puts the rider at
            // 0.75, checked in each step within 0.05.
            Assert.InRange(ball.Transform.Position.Y - y, 0.7f, 0.8f);
        }

        Assert.InRange(ball.Transform.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void A_sleeping_box_wakes_and_rises_when_the_kinematic_plank_under_it_starts_to_move()
    {
        var s = new PhysicsScene();
        var plank = s.Box(Vector2.Zero, new Vector2(4f, 0.5f), RigidbodyType.Kinematic, "plank");
        var box = s.Box(new Vector2(0f, 0.75f), Vector2.One, RigidbodyType.Dynamic, "box");
        var boxBody = box.GetComponent<Rigidbody>()!;
        s.Frames(180);
        // Guards the setup: a box still awake would rise anyway and prove nothing about waking.
        Assert.True(boxBody.IsSleeping);

        var rb = plank.GetComponent<Rigidbody>()!;
        for (int i = 1; i <= 60; i++)
        {
            rb.MovePosition(new Vector2(0f, i * 0.05f));
            s.Frames(1);
        }

        // The plank ends at 60 · 0.05 = 3, and the box rests 0.75 above it, so 3.75 is expected.
        Assert.InRange(box.Transform.Position.Y, 3.7f, 3.8f);
    }

    [Fact]
    public void A_sleeping_box_falls_when_the_collider_under_it_is_disabled()
    {
        var s = new PhysicsScene();
        var shelf = s.Box(Vector2.Zero, new Vector2(4f, 0.5f), name: "shelf");
        var box = s.Box(new Vector2(0f, 0.75f), Vector2.One, RigidbodyType.Dynamic, "box");
        s.Frames(180);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        shelf.GetComponent<BoxCollider>()!.Enabled = false;
        s.Frames(30);

        // Half a second of free fall covers about 1.27, from 0.75 to about -0.5, which is below
        // the shelf's centre and so out of reach for a box still resting on it.
        Assert.True(box.Transform.Position.Y < 0f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_sleeping_box_keeps_its_contact_quietly_and_ends_it_once_when_the_shelf_goes()
    {
        var s = new PhysicsScene();
        var shelf = s.Box(Vector2.Zero, new Vector2(4f, 0.5f), name: "shelf");
        var box = s.Box(new Vector2(0f, 0.75f), Vector2.One, RigidbodyType.Dynamic, "box");
        var log = box.AddComponent<ContactLog>();
        s.Frames(180);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        // Drops the lines logged while landing, so the empty check covers only the time asleep.
        log.Lines.Clear();
        s.Frames(60);
        var collider = box.GetComponent<BoxCollider>()!;
        Assert.True(collider.IsTouching(shelf.GetComponent<BoxCollider>()!));
        Assert.Empty(log.Lines);

        s.Runtime.Destroy(shelf);
        s.Frames(2);
        // The whole list is compared, so a second exit or a late stay would fail, and the exit
        // still names the destroyed shelf.
        Assert.Equal(["box:CollisionExit:shelf"], log.Lines);
        Assert.False(box.GetComponent<Rigidbody>()!.IsSleeping);
    }
}
