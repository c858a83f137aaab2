/*
 * Checks that colliders switched on or shown during play cost no managed allocation of the
 * engine's own and take part in contacts from the next step. Zones that wake disabled, a
 * repeatedly shown falling body and a hidden coin are each set up first, stepped a few frames, and
 * then switched on. Where allocation is measured, the thread's byte counter is read around the
 * switch alone, and the growth of LibraryBytes is subtracted. The contact lines of both objects go
 * to one shared list.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>A static zone that wakes switched off and is switched on in play (an exit opening).</summary>
[Collection("physics")]
public class PreparedColliderTests
{
    /// <summary>
    /// The ball lies at the origin without gravity and may not sleep, so it is still inside the
    /// zone and awake however many frames pass before the zone is switched on.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Zone, List<string> Lines) ZoneOverBall(Vector2 zoneSize)
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var ball = s.Ball(new Vector2(0f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.GravityScale = 0f;
        rb.CanSleep = false;
        ball.AddComponent<ContactLog>().Lines = lines;

        var go = s.Runtime.CreateObject("zone");
        // The object is hidden while its components are added, so the collider is already disabled
        // when SetActive(true) wakes it. Added to an active object, it would be enabled before the
        // flag could be cleared.
        go.SetActive(false);
        go.Transform.Position = new Vector2(0f, 0f);
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = zoneSize;
        zone.IsTrigger = true;
        zone.Enabled = false;
        go.AddComponent<ContactLog>().Lines = lines;
        go.SetActive(true);
        return (s, zone, lines);
    }

    [Fact]
    public void A_zone_that_wakes_switched_off_is_switched_on_without_allocating_and_meets_what_is_inside_in_the_next_step()
    {
        var (s, zone, lines) = ZoneOverBall(new Vector2(2f, 2f));
        s.Frames(30);
        Assert.Empty(lines);
        Assert.False(zone.IsBuilt);
        Assert.False(zone.OverlapPoint(Vector2.Zero));

        var physics = s.Runtime.Physics;
        // Both counters are read just before the switch and again just after it. The step that
        // follows lies outside the measurement, so only the cost of enabling counts.
        long library = physics.LibraryBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        zone.Enabled = true;
        long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
        s.Frames(1);

        Assert.Equal(0L, ours);
        Assert.Contains("zone:TriggerEnter:ball", lines);
        Assert.Contains("ball:TriggerEnter:zone", lines);
        Assert.True(zone.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_zone_whose_shape_changed_while_off_is_switched_on_with_its_new_shape()
    {
        var (s, zone, lines) = ZoneOverBall(new Vector2(0.2f, 0.2f));
        // The offset changes while the zone is off, frames pass, and then size and offset change
        // again. A shape kept from the first state would be 0.2 wide, or 5 units away from the
        // ball; the bounds must show the new width of 2.
        zone.Offset = new Vector2(5f, 0f);
        s.Frames(5);
        zone.Size = new Vector2(2f, 2f);
        zone.Offset = Vector2.Zero;
        zone.Enabled = true;
        s.Frames(1);

        Assert.Contains("zone:TriggerEnter:ball", lines);
        Assert.InRange(zone.Bounds.Size.X, 1.9f, 2.1f);

        zone.Enabled = false;
        s.Frames(1);
        Assert.Contains("zone:TriggerExit:ball", lines);
    }
    [Fact]
    public void A_pooled_body_whose_shapes_were_prepared_is_shown_again_and_again_without_allocating_and_collides()
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0f, -1f), new Vector2(10f, 1f), name: "floor");

        // A level has shown and hidden objects before: the runtime's walks have their lists.
        var other = s.Ball(new Vector2(-4f, 0f));
        other.SetActive(false);
        other.SetActive(true);
        var go = s.Runtime.CreateObject("fragment");
        go.SetActive(false);
        go.Transform.Position = new Vector2(0f, 3f);
        go.AddComponent<Rigidbody>();
        var shape = go.AddComponent<CircleCollider>();
        shape.Radius = 0.25f;
        // Called while the object is still hidden, so that the first showing in the loop below has
        // to meet the same limit of zero bytes as the later ones.
        shape.PrepareShapes();
        s.Frames(2);

        var physics = s.Runtime.Physics;
        for (int show = 0; show < 3; show++)
        {
            go.Transform.Position = new Vector2(show, 3f);
            long library = physics.LibraryBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            go.SetActive(true);
            long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
            Assert.True(ours == 0, $"showing {show + 1} allocated {ours} B");

            // It falls onto the floor and rests there: its shape is on its body, at its size.
            s.Frames(90);
            // The floor's centre is at -1 and its height is 1, so its top is at -0.5. A ball of
            // radius 0.25 rests with its centre near -0.25, inside the accepted -0.3 to -0.2, and
            // its bounds are 0.5 wide.
            Assert.InRange(go.Transform.Position.Y, -0.5f + 0.2f, -0.5f + 0.3f);
            Assert.InRange(shape.Bounds.Size.X, 0.49f, 0.51f);
            go.SetActive(false);
            s.Frames(1);
        }
    }
    [Fact]
    public void A_hidden_zone_whose_shapes_were_prepared_wakes_without_allocating_and_meets_what_is_inside()
    {
        // The zone from the helper is left disabled here; only the ball and the shared list are
        // used, so the coin is the trigger the ball meets.
        var (s, _, lines) = ZoneOverBall(new Vector2(2f, 2f));
        var go = s.Runtime.CreateObject("coin");
        go.SetActive(false);
        go.Transform.Position = new Vector2(0.5f, 0f);
        var coin = go.AddComponent<CircleCollider>();
        coin.IsTrigger = true;
        go.AddComponent<ContactLog>().Lines = lines;
        Collider.PrepareShapes(go);

        // A level has shown and hidden objects before: the runtime's walks have their lists.
        var other = s.Runtime.CreateObject("other");
        other.AddComponent<CircleCollider>();
        other.AddComponent<ContactLog>();
        other.SetActive(false);
        other.SetActive(true);
        s.Frames(5);

        var physics = s.Runtime.Physics;
        long library = physics.LibraryBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
        s.Frames(1);

        Assert.Equal(0L, ours);
        Assert.Contains("coin:TriggerEnter:ball", lines);
        // The point lies 0.4 above the coin's centre, so it is found only if the prepared circle
        // stands at the object's position and has its full size.
        Assert.True(coin.OverlapPoint(new Vector2(0.5f, 0.4f)));
    }
}
