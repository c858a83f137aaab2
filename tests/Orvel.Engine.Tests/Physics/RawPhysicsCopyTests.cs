/*
 * Compares two copies of a physics world while the engine moves two kinematic bodies, one through
 * MovePosition and one through its transform. The copy told to follow must end where the engine's
 * bodies are, and the plain copy must keep them where they were when it was taken.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class RawPhysicsCopyTests
{
    [Fact]
    public void A_following_copy_moves_its_kinematic_bodies_where_the_engine_moved_them_and_a_plain_one_leaves_them()
    {
        var s = new PhysicsScene();
        var door = s.Box(Vector2.Zero, new Vector2(1f, 3f), RigidbodyType.Kinematic, "door").GetComponent<Rigidbody>()!;
        var zone = s.Box(Vector2.Zero, new Vector2(6f, 4f), RigidbodyType.Kinematic, "zone", trigger: true).GetComponent<Rigidbody>()!;
        s.Frames(1);

        // Both copies are taken after the first frame, with both bodies at the origin.
        var still = RawPhysicsCopy.Of(s.Runtime.Physics);
        var following = RawPhysicsCopy.Of(s.Runtime.Physics);
        following.FollowKinematic();
        for (int i = 1; i <= 20; i++)
        {
            door.MovePosition(new Vector2(0f, i * 0.1f));
            zone.Transform.Position = new Vector2(i * 0.25f, 0f);
            s.Frames(1);
            // The copies step after the engine, so the following one can take up the move just
            // made. After 20 rounds the door is at y = 2 and the zone at x = 5.
            still.Step(Clock.FixedStep);
            following.Step(Clock.FixedStep);
        }

        Assert.Equal(door.Position.Y, following.PositionOf(door)!.Value.Y, 4);
        Assert.Equal(zone.Position.X, following.PositionOf(zone)!.Value.X, 4);
        Assert.Equal(Vector2.Zero, still.PositionOf(door));
        Assert.Equal(Vector2.Zero, still.PositionOf(zone));
    }
}
