using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orvel.Engine.Physics;

/// <summary>
/// The library only pairs fixtures when one body is dynamic, so a kinematic trigger (the camera
/// zone) would never see static objects. After each step this finds those overlaps itself: every
/// fixture of a kinematic body against non-dynamic fixtures where at least one side is a trigger.
/// A trigger fixture asks the world's broad phase (it may meet anything); a solid one can only meet
/// triggers, so it asks the small tree of trigger fixtures instead.
/// An upright box probe costs per change, not per shape in it: a static shape lying inside its box
/// is held by the tracker without being looked at while the box keeps covering it, and so is a static
/// one across its edges that nobody hears stay in while the box changes far from it; each step only the
/// strips the box left or entered and the other shapes across its edges are looked at. A box that stands
/// where it stood, with nothing come or changed, visits only the shapes across its edges that can move or
/// whose stays somebody hears. Anything that comes,
/// moves by teleport or changes kind, layer or trigger flag makes every probe look at its whole box once.
/// A solid box probe that found no trigger near (a platform swinging between coins) keeps the empty room
/// around it and is not looked at while it stays inside and no trigger comes into the room.
/// </summary>
internal sealed partial class KinematicTriggerSweep
{
    private readonly PhysicsWorld physics;
    private readonly World world;
    private readonly List<Rigidbody> bodies;
    private readonly List<Rigidbody> kinematic = [];
    private int kinematicVersion = -1;
    private readonly ShapeOverlap overlap;
    private readonly TriggerTree triggers;
    private int look;
    private readonly QueryReportFixtureDelegate report;
    private readonly BroadPhaseQueryCallback reportTrigger;
    private const int MaxChanged = 64;
    private const float Margin = 0.1f;
    private readonly AABB[] strips = new AABB[4];
    private readonly List<Collider> changed = new(MaxChanged);
    private ContactTracker tracker = null!;
    private Fixture? probe;
    private Collider? probeCollider;
    private SweepProbe? held;
    private AABB probeBox;
    private int probeChild;
    private ATransform probeXf;
    private bool probeIsBox;
    private bool fresh;
    private int found;
    private int runs;
    private int epoch;

    public KinematicTriggerSweep(PhysicsWorld physics, List<Rigidbody> bodies, ShapeOverlap overlap, TriggerTree triggers)
    {
        this.physics = physics;
        world = physics.Aether;
        this.bodies = bodies;
        this.overlap = overlap;
        this.triggers = triggers;
        report = f => Report(f);
        reportTrigger = proxy =>
        {
            found++;
            return Report(triggers.FixtureOf(proxy));
        };
        anyTrigger = _ =>
        {
            found++;
            return false;
        };
    }

    /// <summary>Bodies changed kind: every probe looks at its whole box next time.</summary>
    public void LookAgain() => epoch++;

    /// <summary>
    /// A collider came, moved by teleport or changed layer or trigger flag: every box probe looks at it
    /// in the next run (and, if it is a probe itself, at its whole box).
    /// </summary>
    public void Changed(Collider c)
    {
        c.SweepState?.Forget();
        if (changed.Count >= MaxChanged)
        {
            epoch++;
            return;
        }

        changed.Add(c);
    }

    /// <summary>Stopwatch ticks spent in runs so far (diagnostics for the benchmark).</summary>
    public long Ticks { get; private set; }

    public void Run(ContactTracker into)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        tracker = into;
        fresh = false;
        runs++;
        var list = Kinematic();
        for (int i = 0; i < list.Count; i++)
        {
            var body = list[i].Body;
            if (body is null || !body.Enabled || body.BodyType != BodyKind.Kinematic)
            {
                continue;
            }

            if (StandsQuiet(body))
            {
                continue;
            }

            body.GetTransform(out probeXf);
            for (int f = 0; f < body.FixtureList.Count; f++)
            {
                probe = body.FixtureList[f];
                if (probe.Tag is not Collider a)
                {
                    continue;
                }

                probeCollider = a;
                int children = probe.Shape.ChildCount;
                probeIsBox = body.Rotation == 0f && (a.SweepState?.Fixture == probe || SweepProbe.IsAxisAlignedBox(probe.Shape, 0f));
                if (probeIsBox && children == 1 && a.Fixtures.Count == 1)
                {
                    BoxOf(a.SweepState, body);
                    probeChild = 0;
                    RunHeld(a);
                    continue;
                }

                // Turned, round or of several parts: exact tests over the whole box every step.
                held = null;
                if (a.HeldPairs > 0)
                {
                    tracker.Recheck(a);
                }

                a.SweepState?.Forget();
                for (int p = 0; p < children; p++)
                {
                    // Computed afresh: the fixtures' stored boxes lag behind teleports.
                    probe.Shape.ComputeAABB(out probeBox, ref probeXf, p);
                    probeChild = p;
                    look++;
                    Query(ref probeBox);
                }
            }
        }

        probe = null;
        probeCollider = null;
        held = null;
        changed.Clear();
        triggers.ForgetArrivals();
        Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    // A box probe standing where it stood at the last run, with nothing come or changed, no hold let go, no
    // room to watch and nothing across its edges that must be visited: its look would find all as it was.
    private bool StandsQuiet(Body body)
    {
        if (changed.Count != 0 || body.FixtureList.Count != 1)
        {
            return false;
        }

        var f = body.FixtureList[0];
        if (f.Tag is not Collider a || a.SweepState is not { } s || !LookedAtLastRun(s, f) || !s.BoxStands(f, body)
            || s.HoldsLetSeen != a.HoldsLet || s.Live.Count != 0 || s.Room is not null || a.Fixtures.Count != 1)
        {
            return false;
        }

        s.LastRun = runs;
        return true;
    }

    // The probe had this fixture at a look in the run before, with no change since that makes every probe look afresh.
    private bool LookedAtLastRun(SweepProbe s, Fixture f) => s.Fixture == f && s.LastRun == runs - 1 && s.Epoch == epoch;

    // Most probes stand still most steps (a closed door, the zone while the camera rests): their box is kept.
    private void BoxOf(SweepProbe? s, Body body)
    {
        if (s is not null && s.BoxStands(probe!, body))
        {
            probeBox = s.ShapeBox;
            return;
        }

        probe!.Shape.ComputeAABB(out probeBox, ref probeXf, 0);
        if (s is not null)
        {
            s.ShapeFixture = probe;
            s.ShapeAt = body.Position;
            s.ShapeTurn = body.Rotation;
            s.ShapeBox = probeBox;
        }
    }

    private void RunHeld(Collider a)
    {
        var s = a.SweepState ??= new SweepProbe();
        held = s;
        bool afresh = !LookedAtLastRun(s, probe!);
        if (StaysInRoom(s, a, afresh, out var left))
        {
            return;
        }

        look++;

        found = 0;
        int count = afresh ? -1 : SweepProbe.Strips(s.Box, probeBox, strips);
        if (count == 0 && changed.Count == 0 && s.HoldsLetSeen == a.HoldsLet && TouchLive(s, a))
        {
            s.LastRun = runs;
            return;
        }
        bool whole = count != 0 && (count < 0 || a.HeldPairs == 0);

        if (count > 0 && a.HeldPairs == 0)
        {
            // Holding nothing (a platform between coins), one look at the whole box costs less than the strips and edges.
            Query(ref probeBox);
        }
        else if (count < 0)
        {
            // Everything held is let go and looked at again; what is still inside is held again after this step.
            if (a.HeldPairs > 0)
            {
                tracker.Recheck(a);
            }

            Query(ref probeBox);
        }
        else
        {
            // Changed colliders first, so one that is also an edge is looked at afresh.
            for (int i = 0; i < changed.Count; i++)
            {
                Evaluate(changed[i]);
            }

            // An edge that did not move (static, or a kinematic one standing where it stood) and lies far from
            // where the box changed overlaps the new box exactly as it did the old one.
            var edges = s.Edges;
            for (int i = 0; i < edges.Count; i++)
            {
                var e = edges[i];
                var b = e.Collider;
                if (!NearStrips(e.Box, count) && StandsAsItStood(e) && FirstSight(b))
                {
                    s.AddEdge(e, TouchEdge(e, a));
                    continue;
                }

                Evaluate(b);
            }

            for (int i = 0; i < count; i++)
            {
                Query(ref strips[i]);
            }
        }

        if (whole && found == 0 && !probe!.IsSensor && a.HeldPairs == 0 && s.NextEdges.Count == 0 && runs >= s.RoomRetry)
        {
            LookForRoom(s, left);
        }

        s.Fixture = probe;
        s.Box = probeBox;
        s.LastRun = runs;
        s.Epoch = epoch;
        s.HoldsLetSeen = a.HoldsLet;
        s.SwapEdges();
    }

    // One held across the edge stays held: nothing of it changed. One that can move is never held.
    // Whether the edge is quiet: static, and apart or held (from the next step on).
    private bool TouchEdge(in SweepProbe.Edge e, Collider a)
    {
        if (e.Touching && (!e.Still || !tracker.IsHeld(a, e.Collider)))
        {
            var pair = tracker.Touch(a, e.Collider, null);
            pair.HoldNext = e.Still && NobodyHearsStays(a, e.Collider);
            return pair.HoldNext;
        }

        return e.Still;
    }

    // The box stands where it stood, nothing came or changed and no hold was let go: the quiet edges answer
    // as they did, and the live ones do too if each stands where it stood. False (nothing done) when one moved.
    private bool TouchLive(SweepProbe s, Collider a)
    {
        var edges = s.Edges;
        var live = s.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (!StandsAsItStood(edges[live[i]]))
            {
                return false;
            }
        }

        for (int i = 0; i < live.Count; i++)
        {
            TouchEdge(edges[live[i]], a);
        }

        return true;
    }

    // An edge's shape is still there, switched on, and static or standing where it stood at the last look.
    private static bool StandsAsItStood(in SweepProbe.Edge e)
    {
        var b = e.Collider;
        return b.IsBuilt && b.Fixtures.Count > 0 && b.Fixtures[0].Body is { Enabled: true } ob
            && (e.Still || (ob.Position == e.At && ob.Rotation == e.Turn));
    }

    // Whether a box comes within a margin (more than the shapes' skins and the overlap test's tolerance) of the strips.
    private bool NearStrips(in AABB box, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var r = ref strips[i];
            if (box.LowerBound.X - r.UpperBound.X <= Margin && r.LowerBound.X - box.UpperBound.X <= Margin
                && box.LowerBound.Y - r.UpperBound.Y <= Margin && r.LowerBound.Y - box.UpperBound.Y <= Margin)
            {
                return true;
            }
        }

        return false;
    }

    private void Query(ref AABB box)
    {
        if (probe!.IsSensor)
        {
            world.QueryAABB(report, ref box);
        }
        else if (triggers.Count > 0)
        {
            Refresh();
            triggers.Query(reportTrigger, ref box);
        }
    }

    // The kinematic bodies, in the world's order, listed again only when bodies come, go or change kind.
    private List<Rigidbody> Kinematic()
    {
        if (kinematicVersion != physics.BodiesVersion)
        {
            kinematicVersion = physics.BodiesVersion;
            kinematic.Clear();

            // Room for every body up front: the ball drawn into the exit turns kinematic in play.
            if (kinematic.Capacity < bodies.Capacity)
            {
                kinematic.Capacity = bodies.Capacity;
            }

            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Body is { BodyType: BodyKind.Kinematic })
                {
                    kinematic.Add(bodies[i]);
                }
            }
        }

        return kinematic;
    }

    private bool Report(Fixture other)
    {
        if (other.Tag is Collider b)
        {
            Evaluate(b);
        }

        return true;
    }

    // The pair of the probe and every fixture of b: touching when some child's box lies inside an upright box probe or an exact test says so.
    private void Evaluate(Collider b)
    {
        var self = probe!;
        var a = probeCollider!;
        if (a == b || !b.IsBuilt || !FirstSight(b))
        {
            return;
        }

        var s = held;
        if (s is not null && b.HeldPairs > 0 && a.HeldPairs > 0)
        {
            tracker.Release(a, b);
        }

        var fixtures = b.Fixtures;
        bool near = false, hit = false, inside = false, still = true, first = true;
        var span = default(AABB);
        for (int f = 0; f < fixtures.Count && !inside; f++)
        {
            var other = fixtures[f];
            var ob = other.Body;

            // The trigger tree may still hold fixtures of disabled bodies, which the world's broad phase leaves out.
            if (ob == self.Body || ob.BodyType == BodyKind.Dynamic || !ob.Enabled || !(self.IsSensor || other.IsSensor)
                || (self.CollisionCategories & other.CollidesWith) == 0 || (other.CollisionCategories & self.CollidesWith) == 0)
            {
                continue;
            }

            still &= ob.BodyType == BodyKind.Static;
            ob.GetTransform(out ATransform otherXf);
            int children = other.Shape.ChildCount;
            for (int j = 0; j < children; j++)
            {
                other.Shape.ComputeAABB(out var box, ref otherXf, j);
                if (first)
                {
                    span = box;
                    first = false;
                }
                else
                {
                    span.Combine(ref box);
                }

                if (!AABB.TestOverlap(ref probeBox, ref box))
                {
                    continue;
                }

                near = true;

                // A shape inside its box inside an upright box probe overlaps it: no exact test needed (the camera zone).
                if (probeIsBox && probeBox.Contains(ref box))
                {
                    hit = inside = true;
                    break;
                }

                // Another fixture of the same pair may have met already; then the exact test is not needed either.
                if (hit || ((s is null || !still) && tracker.WasTouched(a, b)) || Overlaps(self, other, j, ob, ref otherXf))
                {
                    hit = true;
                    if (s is null)
                    {
                        break;
                    }
                }
            }

            if (hit && s is null)
            {
                break;
            }
        }

        ContactPair? pair = hit ? tracker.Touch(a, b, null) : null;

        // Held while nobody hears its stays: a static shape inside the box stays inside until the box leaves it,
        // one across its edge (looked at again only when the box changes near it) touches until then.
        if (s is not null && inside && still && NobodyHearsStays(a, b))
        {
            pair!.HoldNext = true;
        }
        else if (s is not null && near)
        {
            // Its box is whole only when every child was looked at (not when one inside ended the look).
            var at = fixtures[0].Body;
            bool quiet = still && !inside;
            if (hit && still)
            {
                pair!.HoldNext = NobodyHearsStays(a, b);
                quiet &= pair.HoldNext;
            }

            s.AddEdge(new SweepProbe.Edge(b, span, hit, still && !inside, at.Position, at.Rotation), quiet);
        }
    }

    // The exact test; an upright box probe meets circles (coins) and unturned boxes (switches) by a direct test.
    private bool Overlaps(Fixture self, Fixture other, int child, Body ob, ref ATransform otherXf)
    {
        if (probeIsBox && ShapeOverlap.TryUpright(probeBox, self.Shape.Radius, other.Shape, ref otherXf, ob.Rotation == 0f, out bool overlaps))
        {
            return overlaps;
        }

        return overlap.Test(self.Shape, probeChild, other.Shape, child, ref probeXf, ref otherXf);
    }

    // Each collider is looked at once per look (a probe's box, or one child of a probe): a mark on it, not a set to hash it into.
    private bool FirstSight(Collider b)
    {
        if (b.SweepLook == look)
        {
            return false;
        }

        b.SweepLook = look;
        return true;
    }

    private static bool NobodyHearsStays(Collider a, Collider b) => !Collider.StaysHeard(a, b, trigger: true);
}
