using nkast.Aether.Physics2D.Dynamics;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orvel.Engine.Physics;

/// <summary>
/// A copy of a runtime's physics bodies in a bare library world with the same settings (types,
/// damping, angular drag, fixed rotation, sleeping, bullets, shapes, densities, friction, bounce,
/// sensors, filters, velocities, awake state), stepped with nothing of the engine around it. The
/// benchmark times it beside <see cref="Runtime.Tick"/> to show what the engine layer costs.
/// Gravity scales other than 1 are applied as forces, as the engine must. Joints are not copied.
/// Dynamic bodies awake at the copy that the caller names may be kept awake in it, so bodies the game
/// drives still cost the solver; the rest sleep when they come to rest, as in the engine.
/// </summary>
public sealed class RawPhysicsCopy
{
    private readonly World world;
    private readonly List<(Body Body, float Scale)> scaled = [];
    private readonly Dictionary<Body, Body> copies = [];
    private readonly List<(Body Body, Func<float, System.Numerics.Vector2> Path)> driven = [];
    private readonly List<(Body From, Body To)> followed = [];
    private float time;

    // Below this a followed body is where its original is (units, radians).
    private const float StillEnough = 1e-5f;

    private RawPhysicsCopy(World world)
    {
        this.world = world;
    }

    /// <summary>Bodies in the copy.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Joints of the original that the copy leaves out.</summary>
    public int JointsLeftOut { get; private set; }

    /// <summary>Dynamic bodies awake now.</summary>
    public int AwakeCount => PhysicsWorld.CountAwake(world);

    /// <param name="keepAwake">Which dynamic bodies awake now stay awake in the copy (what the game drives would otherwise come to rest); none when null.</param>
    public static RawPhysicsCopy Of(PhysicsWorld source, Predicate<Rigidbody>? keepAwake = null)
    {
        var from = source.Aether;
        var world = new World(from.Gravity);
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        var copy = new RawPhysicsCopy(world) { JointsLeftOut = from.JointList.Count };
        foreach (var b in from.BodyList)
        {
            var c = world.CreateBody(b.Position, b.Rotation, b.BodyType);
            copy.copies[b] = c;
            foreach (var f in b.FixtureList)
            {
                var nf = c.CreateFixture(f.Shape.Clone());
                nf.Friction = f.Friction;
                nf.Restitution = f.Restitution;
                nf.IsSensor = f.IsSensor;
                nf.CollisionCategories = f.CollisionCategories;
                nf.CollidesWith = f.CollidesWith;
                nf.CollisionGroup = f.CollisionGroup;
            }

            c.FixedRotation = b.FixedRotation;
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            // What the game keeps moving (the ball) would come to rest in a copy nobody drives; kept awake, it keeps the solver's work.
            c.SleepingAllowed = b.SleepingAllowed && !(keepAwake is not null && b.Awake && b.BodyType == BodyKind.Dynamic && b.Tag is Rigidbody driven && keepAwake(driven));
            c.IsBullet = b.IsBullet;
            c.IgnoreGravity = b.IgnoreGravity;
            if (b.BodyType == BodyKind.Dynamic && Math.Abs(c.Mass - b.Mass) > 1e-6f)
            {
                c.Mass = b.Mass;
            }

            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.Enabled = b.Enabled;
            c.Awake = b.Awake;
            if (b.IgnoreGravity && b.Tag is Rigidbody rb && rb.GravityScale != 0f)
            {
                copy.scaled.Add((c, rb.GravityScale));
            }
        }

        return copy;
    }

    /// <summary>
    /// Moves the copy of <paramref name="source"/> along <paramref name="path"/> (seconds of steps
    /// since the copy to a position) by its velocity each step, as bare library code drives a
    /// kinematic platform, so the copy pays for the same moving bodies as the game.
    /// </summary>
    public void Drive(Rigidbody source, Func<float, System.Numerics.Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Body is { } b && copies.TryGetValue(b, out var c))
        {
            driven.Add((c, path));
        }
    }

    /// <summary>
    /// Every kinematic body of the copy follows its original from now on: before each step it gets the
    /// velocity that carries it to where the original is, as bare library code moves a kinematic body,
    /// so the copy pays for the same moving doors, planks and camera zone as the game.
    /// </summary>
    public void FollowKinematic()
    {
        foreach (var (from, to) in copies)
        {
            if (from.BodyType == BodyKind.Kinematic)
            {
                followed.Add((from, to));
            }
        }
    }

    /// <summary>Where the copy of <paramref name="source"/> is now, or null when it has none.</summary>
    internal System.Numerics.Vector2? PositionOf(Rigidbody source) =>
        source.Body is { } b && copies.TryGetValue(b, out var c) ? c.Position.ToNumerics() : null;

    /// <summary>One step, with the forces that stand in for gravity scales other than 1 and the driven and following bodies' velocities.</summary>
    public void Step(float dt)
    {
        time += dt;
        for (int i = 0; i < driven.Count; i++)
        {
            var (b, path) = driven[i];
            b.LinearVelocity = ((path(time) - b.Position.ToNumerics()) / dt).ToAether();
        }

        float rate = 1f / dt;
        for (int i = 0; i < followed.Count; i++)
        {
            // One that stands still gets no velocity: a rounding error's worth would keep waking it.
            var (from, to) = followed[i];
            var d = from.Position - to.Position;
            float turn = from.Rotation - to.Rotation;
            bool moved = MathF.Abs(d.X) > StillEnough || MathF.Abs(d.Y) > StillEnough || MathF.Abs(turn) > StillEnough;
            to.LinearVelocity = moved ? d * rate : default;
            to.AngularVelocity = moved ? turn * rate : 0f;
        }

        var g = world.Gravity;
        for (int i = 0; i < scaled.Count; i++)
        {
            var (b, scale) = scaled[i];
            if (b.Awake)
            {
                b.ApplyForce(g * (b.Mass * scale));
            }
        }

        world.Step(dt);
    }
}
