using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>
/// The ball's moments that change what the kinematic sweep and the tree of triggers look at allocate
/// nothing of ours, the physics library's own work left out: the ball drawn into the exit turns
/// kinematic, and its magnet zone (prepared while hidden) is switched on in play.
/// </summary>
[Collection("physics")]
public class KinematicSweepAllocationTests
{
    private sealed class Counter : Behaviour
    {
        public int Entered { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    private static (PhysicsScene Scene, GameObject Ball, GameObject Magnet, Counter Coin) BallNearCoins()
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0f, -1f), new Vector2(20f, 1f), name: "floor");
        s.Box(new Vector2(0f, 0f), new Vector2(3f, 3f), name: "exit", trigger: true);
        var coin = s.Box(new Vector2(2.5f, 0f), new Vector2(0.5f, 0.5f), name: "coin", trigger: true).AddComponent<Counter>();
        for (int i = 0; i < 6; i++)
        {
            s.Box(new Vector2(-6f - i, 0f), new Vector2(0.5f, 0.5f), name: "far coin", trigger: true);
        }

        var ball = s.Ball(new Vector2(0f, 0f));

        // A level has shown and hidden objects before: the runtime's walks have their lists.
        var other = s.Ball(new Vector2(8f, 0f), name: "other");
        other.SetActive(false);
        other.SetActive(true);
        var magnet = s.Runtime.CreateObject("magnet");
        magnet.SetActive(false);
        magnet.Transform.SetParent(ball.Transform);
        magnet.Transform.Position = ball.Transform.Position;
        var zone = magnet.AddComponent<CircleCollider>();
        zone.Radius = 3f;
        zone.IsTrigger = true;
        Collider.PrepareShapes(magnet);
        s.Frames(30);
        return (s, ball, magnet, coin);
    }

    private static long Ours(PhysicsScene s, Action moment)
    {
        var physics = s.Runtime.Physics;
        long library = physics.LibraryBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        moment();
        return GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
    }

    [Fact]
    public void The_ball_turned_kinematic_in_its_exit_allocates_nothing_of_ours_in_that_step_or_the_next()
    {
        var (s, ball, _, _) = BallNearCoins();
        var rb = ball.GetComponent<Rigidbody>()!;
        long turned = Ours(s, () =>
        {
            rb.IsKinematic = true;
            s.Frames(1);
        });
        long next = Ours(s, () => s.Frames(1));
        Assert.Equal(0, turned);
        Assert.Equal(0, next);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_magnet_zone_switched_on_in_play_allocates_nothing_of_ours_and_meets_a_coin_in_the_next_step()
    {
        // A first scene runs the same code once, so what the runtime makes on a first call is left out.
        var (w, _, warm, _) = BallNearCoins();
        warm.SetActive(true);
        w.Frames(1);

        var (s, _, magnet, coin) = BallNearCoins();
        long shown = Ours(s, () => magnet.SetActive(true));
        long step = Ours(s, () => s.Frames(1));
        Assert.Equal(0, shown);
        Assert.Equal(0, step);
        Assert.Equal(1, coin.Entered);
    }
}
