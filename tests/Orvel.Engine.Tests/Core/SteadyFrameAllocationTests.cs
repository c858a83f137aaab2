using System.Collections;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Orvel.Engine.Animation;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Tests.Physics;
using Orvel.Engine.Tweens;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvel.Engine.Tests.Core;

/// <summary>
/// Steady play must not feed the garbage collector. The one exception is the physics library's own
/// step: its continuous-collision pass builds small vertex arrays for every moving body touching a
/// static shape, and no setting turns that off without letting fast bodies tunnel. So the engine's
/// share is everything the frame allocated minus what the library's step did, and a raw library
/// world with the same contacts shows that part is the library's alone.
/// </summary>
[Collection("physics")]
public class SteadyFrameAllocationTests
{
    private static readonly ClipSet Clips = new ClipSet("steady-clips")
        .Add("Roll", 0.4f, static t => new FigurePose { Rotation = 360f * t, Squash = new Vector2(1f + (0.1f * t)) }, loop: true);

    [Fact]
    public void A_rolling_ball_followed_by_the_camera_with_animation_tween_routine_and_queries_allocates_nothing_but_the_library_step()
    {
        var s = new PhysicsScene();
        var rt = s.Runtime;

        // A box floor that hands over to a gently falling chain terrain, so the ball keeps rolling over both.
        s.Box(new Vector2(-5f, -0.5f), new Vector2(30f, 1f), name: "floor");
        var terrain = rt.CreateObject("terrain");
        var chain = terrain.AddComponent<ChainCollider>();
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            points.Add(new Vector2(10f + (2f * i), -0.05f * i));
        }

        chain.Points = points;

        var ball = s.Ball(new Vector2(-10f, 0.5f));
        var body = ball.GetComponent<Rigidbody>()!;
        body.CanSleep = false;
        body.Velocity = new Vector2(6f, 0f);
        var probe = ball.AddComponent<SteadyProbe>();

        var rig = rt.CreateObject("camera").AddComponent<CameraRig>();
        rig.Target = ball.Transform;

        var skeleton = ball.AddComponent<SkeletonAnimation>();
        skeleton.UseClips(Clips);
        skeleton.SetAnimation(0, "Roll", true);

        var bob = rt.CreateObject("bob");
        bob.Transform.MoveTo(new Vector2(0f, 3f), 0.7f).SetLoops(-1, LoopType.Yoyo);

        s.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long libraryBefore = rt.Physics.LibraryBytes;
        s.Frames(300);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long library = rt.Physics.LibraryBytes - libraryBefore;

        Assert.True(ball.Transform.Position.X > 12f, $"the ball should have rolled onto the chain, at {ball.Transform.Position}");
        Assert.True(probe.Stays > 250 && probe.Hits > 250 && probe.Ticks >= 300, $"stays {probe.Stays}, hits {probe.Hits}, routine ticks {probe.Ticks}");
        Assert.True(skeleton.GetCurrent(0)!.CompletedLoops > 10);
        Assert.Equal(0L, total - library);
    }

    [Fact]
    public void The_library_step_allocates_the_same_in_a_raw_world_with_the_same_contact()
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0f, -0.5f), new Vector2(20f, 1f), name: "floor");
        s.Ball(new Vector2(0f, 0.5f)).GetComponent<Rigidbody>()!.CanSleep = false;
        s.Frames(60);
        long engineBefore = s.Runtime.Physics.LibraryBytes;
        s.Frames(120);
        long engine = s.Runtime.Physics.LibraryBytes - engineBefore;

        var world = new World(new AVector2(0f, -9.81f));
        world.CreateBody(new AVector2(0f, -0.5f), 0f, BodyType.Static).CreateRectangle(20f, 1f, 1f, AVector2.Zero);
        var raw = world.CreateBody(new AVector2(0f, 0.5f), 0f, BodyType.Dynamic);
        raw.CreateCircle(0.5f, 1f);
        raw.SleepingAllowed = false;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Clock.FixedStep);
        }

        long rawBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            world.Step(Clock.FixedStep);
        }

        long rawBytes = GC.GetAllocatedBytesForCurrentThread() - rawBefore;

        Assert.True(rawBytes > 0, "the library's step no longer allocates: tighten the steady-frame test to zero");
        Assert.Equal(rawBytes, engine);
    }

    /// <summary>Reads contact points, casts a ray and overlaps a circle every step, and runs a routine, as the ball's game code does.</summary>
    [Fact]
    public void Showing_and_hiding_a_pooled_object_allocates_nothing()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        var effect = rt.CreateObject("effect");
        effect.AddComponent<SteadyProbe>();
        rt.CreateObject("spark", effect.Transform).AddComponent<SteadyProbe>();
        for (int i = 0; i < 3; i++)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class SteadyProbe : Behaviour
    {
        private readonly List<Collider> found = [];

        public int Stays { get; private set; }

        public int Hits { get; private set; }

        public int Ticks { get; private set; }

        protected internal override void Start() => StartRoutine(Tick());

        protected internal override void FixedUpdate()
        {
            var physics = Runtime.Physics;
            var down = physics.Raycast(Transform.Position, -Vector2.UnitY, 1f);
            if (down.Collider is not null && physics.OverlapCircle(Transform.Position, 0.6f, PhysicsWorld.AllLayers, found) > 1)
            {
                Hits++;
            }
        }

        protected internal override void OnCollisionStay(Collision collision)
        {
            if (collision.ContactCount > 0 && collision.GetContact(0).Normal.Y > 0.5f)
            {
                Stays++;
            }
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
