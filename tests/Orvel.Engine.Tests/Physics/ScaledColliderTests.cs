/*
 * Scales a kinematic ball while the world runs and checks that its collider follows. Shrinking
 * must neither allocate nor break the contact with the surrounding zone, and growing must reach a
 * nearby block in the same step. A shared helper places ball, zone and block, with the block's
 * distance chosen by the test, and TriggerCount keeps plain numbers so that listening adds no
 * allocation to the measured frames.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>A round collider on a body whose object scales in play (the ball drawn into the exit) keeps its shape in step with the scale.</summary>
[Collection("physics")]
public class ScaledColliderTests
{
    /// <summary>
    /// The ball's outline ends at 0.5 and the block's near face is at blockX - 0.5, so the gap is 2
    /// for a block at 3 and 1 for a block at 2. Without gravity the block stays there.
    /// </summary>
    private static (PhysicsScene Scene, GameObject Ball) KinematicBallBesideBlock(float blockX)
    {
        var s = new PhysicsScene();
        var ball = s.Ball(Vector2.Zero, type: RigidbodyType.Kinematic);
        var block = s.Box(new Vector2(blockX, 0f), Vector2.One, RigidbodyType.Dynamic, "block");
        var rb = block.GetComponent<Rigidbody>()!;
        rb.GravityScale = 0f;
        rb.CanSleep = false;

        // The zone ends at 1.5. With the block at 3 only the ball is inside, so the counts
        // describe the ball alone.
        s.Box(Vector2.Zero, new Vector2(3f, 3f), name: "zone", trigger: true).AddComponent<TriggerCount>();
        return (s, ball);
    }

    [Fact]
    public void A_shrinking_ball_stays_in_the_zone_it_was_in_and_allocates_nothing_while_it_shrinks()
    {
        var (s, ball) = KinematicBallBesideBlock(3f);
        s.Frames(3);
        var zone = s.Runtime.Find("zone")!.GetComponent<TriggerCount>()!;
        Assert.Equal((1, 0), (zone.Entered, zone.Exited));

        var physics = s.Runtime.Physics;
        var collider = ball.GetComponent<CircleCollider>()!;
        // Allocated before the loop and checked after it, so neither the array nor the assertions
        // show up in the measured bytes.
        var ours = new long[40];
        for (int i = 0; i < ours.Length; i++)
        {
            long library = physics.LibraryBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The scale goes from 0.98 down to 0.2 in 40 steps, which leaves a ball of diameter 1
            // about 0.2 wide at the end.
            ball.Transform.LocalScale = new Vector2(1f - ((i + 1) * 0.02f));
            s.Frames(1);
            ours[i] = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
        }

        Assert.All(ours, b => Assert.Equal(0L, b));
        Assert.InRange(collider.Bounds.Size.X, 0.19f, 0.21f);
        // Still one enter and no exit: the zone must not see the changing shape as a ball that
        // left and came back.
        Assert.Equal((1, 0), (zone.Entered, zone.Exited));
        Assert.True(zone.Stays >= ours.Length);
    }

    [Fact]
    public void A_growing_ball_meets_what_its_new_outline_reaches()
    {
        var (s, ball) = KinematicBallBesideBlock(2f);
        var lines = new List<string>();
        ball.AddComponent<ContactLog>().Lines = lines;
        s.Frames(3);
        Assert.DoesNotContain("ball:CollisionEnter:block", lines);

        // Radius 0.5 scaled by 3.2 reaches past the block's near face at 1.5: met in the very step, as a new shape would be.
        ball.Transform.LocalScale = new Vector2(3.2f);
        s.Frames(1);
        Assert.Contains("ball:CollisionEnter:block", lines);
        // The scaled radius is 1.6, so the point at 1.55 is inside the grown circle and far
        // outside the old one.
        Assert.True(ball.GetComponent<CircleCollider>()!.OverlapPoint(new Vector2(1.55f, 0f)));
    }
}

/// <summary>Counts trigger moments without allocating, for frames that are measured.</summary>
public sealed class TriggerCount : Behaviour
{
    public int Entered { get; private set; }

    public int Stays { get; private set; }

    public int Exited { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Entered++;

    protected internal override void OnTriggerStay(Collider other) => Stays++;

    protected internal override void OnTriggerExit(Collider other) => Exited++;
}
