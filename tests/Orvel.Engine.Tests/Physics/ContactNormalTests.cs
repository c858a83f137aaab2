/*
 * Builds three scenes in which a mover meets a still collider, then checks the contact normal from
 * both sides. The switch places the pair and names the normal the mover should be told; the still
 * one should be told its opposite. A ContactLog on each object keeps what the handlers received,
 * and once the frames have run the mover's collider is also asked directly through GetContacts.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class ContactNormalTests
{
    public enum Case
    {
        BallRestsOnBox,
        BallRollsIntoWallOnItsRight,
        BoxFallsOnBall,
    }

    /// <summary>
    /// Whatever the shape types (which decide the library's fixture order), each receiver is told a
    /// normal pointing from the other collider into itself.
    /// </summary>
    [Theory]
    [InlineData(Case.BallRestsOnBox)]
    [InlineData(Case.BallRollsIntoWallOnItsRight)]
    [InlineData(Case.BoxFallsOnBall)]
    public void The_normal_points_from_the_other_collider_into_the_receiver(Case c)
    {
        var s = new PhysicsScene();
        GameObject mover;
        GameObject still;
        // Points from the still collider towards the mover: a ball lying on a box expects (0, 1),
        // a ball stopped by a wall on its right expects (-1, 0).
        Vector2 expectedForMover;
        switch (c)
        {
            case Case.BallRestsOnBox:
                still = s.Box(new Vector2(0, -0.5f), new Vector2(10, 1), RigidbodyType.Static);
                mover = s.Ball(new Vector2(0, 1f));
                expectedForMover = Vector2.UnitY;
                break;
            case Case.BallRollsIntoWallOnItsRight:
                // With gravity off the ball travels straight along x until it meets the wall's
                // near face at 3 - 0.5 = 2.5.
                s.Runtime.Physics.Gravity = Vector2.Zero;
                still = s.Box(new Vector2(3, 0), new Vector2(1, 10));
                mover = s.Ball(Vector2.Zero);
                mover.GetComponent<Rigidbody>()!.Velocity = new Vector2(5, 0);
                expectedForMover = -Vector2.UnitX;
                break;
            default:
                still = s.Ball(Vector2.Zero, type: RigidbodyType.Static);
                mover = s.Box(new Vector2(0, 2f), Vector2.One, RigidbodyType.Dynamic);
                expectedForMover = Vector2.UnitY;
                break;
        }

        var moverLog = mover.AddComponent<ContactLog>();
        var stillLog = still.AddComponent<ContactLog>();
        s.Frames(90);

        Assert.Contains($"{mover.Name}:CollisionEnter:{still.Name}", moverLog.Lines);
        Assert.True(moverLog.LastContactCount > 0);
        // For unit normals a dot product above 0.9 allows about 25 degrees of tilt, while a normal
        // of the wrong sign gives about -1 and fails.
        Assert.True(Vector2.Dot(moverLog.LastNormal, expectedForMover) > 0.9f, $"mover told {moverLog.LastNormal}");
        Assert.True(Vector2.Dot(stillLog.LastNormal, -expectedForMover) > 0.9f, $"still told {stillLog.LastNormal}");

        // The ground probe reads the same rule through GetContacts.
        var buffer = new ContactPoint[2];
        int n = mover.GetComponent<Collider>()!.GetContacts(buffer);
        Assert.True(n > 0);
        Assert.True(Vector2.Dot(buffer[0].Normal, expectedForMover) > 0.9f);
    }
}
