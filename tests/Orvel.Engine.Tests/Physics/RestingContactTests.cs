/*
 * Puts a box to sleep on a floor or inside a trigger zone, then changes something and checks which
 * contact moments are reported. Helpers build the scene, run it for 180 frames and assert that the
 * box sleeps, since the tests mean nothing with an awake one. Solid pairs fall silent in sleep,
 * while trigger pairs go on reporting stays if someone listens and are set aside if nobody does.
 * In each case the pair must still end with a single exit, and listeners that join later must hear
 * the stays.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Contacts of sleeping bodies are left alone between steps; whatever ends them must still end them.</summary>
[Collection("physics")]
public class RestingContactTests
{
    public enum Change
    {
        FloorSwitchedOff,
        FloorDestroyed,
        FloorMovedToAnIgnoredLayer,
        BoxBodySwitchedOff,
        BoxTurnedStatic,
    }

    /// <summary>
    /// The box starts exactly on the floor's top at y = 0, so it has nothing to fall. Only the
    /// floor carries a log, which is why each moment gives one line and not two.
    /// </summary>
    private static (PhysicsScene Scene, GameObject Floor, GameObject Box, List<string> Lines) SleepingBoxOnFloor()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var floor = s.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "floor");
        var box = s.Box(new Vector2(0f, 0.5f), Vector2.One, RigidbodyType.Dynamic, "box");
        floor.AddComponent<ContactLog>().Lines = lines;
        s.Frames(180);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box has come to rest");
        return (s, floor, box, lines);
    }

    [Theory]
    [InlineData(Change.FloorSwitchedOff)]
    [InlineData(Change.FloorDestroyed)]
    [InlineData(Change.FloorMovedToAnIgnoredLayer)]
    [InlineData(Change.BoxBodySwitchedOff)]
    [InlineData(Change.BoxTurnedStatic)]
    public void A_sleeping_box_s_contact_with_the_floor_ends_the_step_after_a_change_that_parts_them(Change change)
    {
        var (s, floor, box, lines) = SleepingBoxOnFloor();
        lines.Clear();
        // Five silent frames show that a sleeping solid contact sends no stays, so whatever
        // appears after the change was caused by it.
        s.Frames(5);
        Assert.Empty(lines);

        switch (change)
        {
            case Change.FloorSwitchedOff:
                floor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Change.FloorDestroyed:
                s.Runtime.Destroy(floor.GetComponent<BoxCollider>()!);
                break;
            case Change.FloorMovedToAnIgnoredLayer:
                // Layer 0 is the one the box is still on. Turning the pair of layers off changes
                // nothing for the floor until it moves to the other layer on the next line.
                s.Runtime.Physics.SetLayerCollision(0, PhysicsScene.Layer("Enemy"), false);
                floor.Layer = PhysicsScene.Layer("Enemy");
                break;
            case Change.BoxBodySwitchedOff:
                box.GetComponent<Rigidbody>()!.Enabled = false;
                break;
            case Change.BoxTurnedStatic:
                box.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
                break;
        }

        s.Frames(1);
        // Compares the whole list, so a missing exit, a second one or a new enter would all fail.
        Assert.Equal(["floor:CollisionExit:box"], lines);
    }

    [Fact]
    public void A_trigger_around_a_box_keeps_staying_while_the_box_sleeps_and_a_teleported_box_leaves_it()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        s.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "floor");
        // The zone reaches from -0.5 to 1.5 and so cuts into the floor as well. The lines name
        // only the box, because the zone and the floor both lack a Rigidbody and make no pair.
        s.Box(new Vector2(0f, 0.5f), new Vector2(2f, 2f), name: "zone", trigger: true).AddComponent<ContactLog>().Lines = lines;
        var box = s.Box(new Vector2(0f, 0.5f), Vector2.One, RigidbodyType.Dynamic, "box");
        s.Frames(180);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box has come to rest");
        Assert.Equal("zone:TriggerEnter:box", lines[0]);

        lines.Clear();
        s.Frames(10);
        // Unlike a solid contact, the trigger reports one stay in each frame although the box
        // sleeps.
        Assert.Equal(Enumerable.Repeat("zone:TriggerStay:box", 10), lines);

        lines.Clear();
        // At x = 6 the box's left side is at 5.5, well beyond the zone's edge at 1, so one step
        // must bring the exit and nothing else.
        box.Transform.Position = new Vector2(6f, 0.5f);
        s.Frames(1);
        Assert.Equal(["zone:TriggerExit:box"], lines);
    }

    [Fact]
    public void Moments_one_side_does_not_listen_to_still_reach_the_other()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var floor = s.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "floor");
        var ball = s.Ball(new Vector2(0f, 1f));
        // This listener hears only enters, while the ball's log hears the other moments too.
        // Skipping stays and exits for the floor must not keep them from the ball.
        var enters = floor.AddComponent<EnterCounter>();
        ball.AddComponent<ContactLog>().Lines = lines;
        s.Frames(40);
        ball.Transform.Position = new Vector2(0f, 20f);
        s.Frames(1);

        Assert.Equal(1, enters.Count);
        Assert.Equal("ball:CollisionEnter:floor", lines[0]);
        Assert.Equal("ball:CollisionExit:floor", lines[^1]);
        Assert.True(lines.Count(l => l == "ball:CollisionStay:floor") > 5);
    }

    public enum TriggerChange
    {
        BoxTeleportedOut,
        ZoneSwitchedOff,
        BoxDestroyed,
        BoxPushed,
    }

    /// <summary>
    /// The zone's listener has no stay handler, so once the box sleeps the pair is set aside.
    /// ParkedPairs must be 1, otherwise the tests built on this would run on an ordinary pair and
    /// prove nothing about ending a parked one.
    /// </summary>
    private static (PhysicsScene Scene, GameObject Zone, GameObject Box, List<string> Lines) SleepingBoxInAZoneNobodyHearsStay()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        s.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "floor");
        var zone = s.Box(new Vector2(0f, 0.5f), new Vector2(2f, 2f), name: "zone", trigger: true);
        zone.AddComponent<ComingAndGoingLog>().Lines = lines;
        var box = s.Box(new Vector2(0f, 0.5f), Vector2.One, RigidbodyType.Dynamic, "box");
        s.Frames(180);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box has come to rest");
        Assert.Equal(["zone:TriggerEnter:box"], lines);
        Assert.Equal(1, zone.GetComponent<BoxCollider>()!.ParkedPairs);
        lines.Clear();
        return (s, zone, box, lines);
    }

    [Theory]
    [InlineData(TriggerChange.BoxTeleportedOut)]
    [InlineData(TriggerChange.ZoneSwitchedOff)]
    [InlineData(TriggerChange.BoxDestroyed)]
    [InlineData(TriggerChange.BoxPushed)]
    public void A_trigger_pair_set_aside_while_nobody_hears_its_stays_still_ends_when_they_part(TriggerChange change)
    {
        var (s, zone, box, lines) = SleepingBoxInAZoneNobodyHearsStay();
        switch (change)
        {
            case TriggerChange.BoxTeleportedOut:
                box.Transform.Position = new Vector2(6f, 0.5f);
                break;
            case TriggerChange.ZoneSwitchedOff:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case TriggerChange.BoxDestroyed:
                s.Runtime.Destroy(box);
                break;
            case TriggerChange.BoxPushed:
                // The box has to wake and slide until its left side passes the zone's edge at x =
                // 1, that is, until its centre is beyond 1.5. This takes more than a single step.
                box.GetComponent<Rigidbody>()!.Velocity = new Vector2(40f, 0f);
                break;
        }

        // Stops at the first line, as the changes need different numbers of frames, and gives up
        // after 30. A pair that never ended leaves the list empty and fails the comparison below.
        for (int i = 0; i < 30 && lines.Count == 0; i++)
        {
            s.Frames(1);
        }

        Assert.Equal(["zone:TriggerExit:box"], lines);
    }

    [Fact]
    public void Stays_of_a_trigger_pair_set_aside_reach_a_listener_that_joins_either_object_from_the_next_step()
    {
        var (s, zone, box, lines) = SleepingBoxInAZoneNobodyHearsStay();
        s.Frames(5);
        Assert.Empty(lines);

        // The zone now has two listeners writing to one list. The older one does not hear stays,
        // so three frames give three lines, and no second enter is reported for a pair that was
        // there already.
        zone.AddComponent<ContactLog>().Lines = lines;
        s.Frames(3);
        Assert.Equal(Enumerable.Repeat("zone:TriggerStay:box", 3), lines);

        lines.Clear();
        box.AddComponent<ContactLog>().Lines = lines;
        s.Frames(2);
        // Within each step the zone's line comes before the box's, and this order is checked too.
        Assert.Equal(["zone:TriggerStay:box", "box:TriggerStay:zone", "zone:TriggerStay:box", "box:TriggerStay:zone"], lines);
    }

    /// <summary>Hears a trigger's coming and going, not its stays.</summary>
    private sealed class ComingAndGoingLog : Behaviour
    {
        public List<string> Lines { get; set; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:TriggerEnter:{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:TriggerExit:{other.Name}");
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }
}
