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
/// </summary>
internal sealed class KinematicTriggerSweep
{
    private readonly PhysicsWorld physics;
    private readonly World world;
    private readonly List<Rigidbody> bodies;
    private readonly List<Rigidbody> kinematic = [];
    private int kinematicVersion = -1;
    private readonly ShapeOverlap overlap;
    private readonly TriggerTree triggers;
    private readonly HashSet<Fixture> seen = new(64);
    private readonly QueryReportFixtureDelegate report;
    private readonly BroadPhaseQueryCallback reportTrigger;
    private ContactTracker? tracker;
    private Fixture? probe;
    private AABB probeBox;
    private int probeChild;
    private ATransform probeXf;
    private bool probeIsBox;

    public KinematicTriggerSweep(PhysicsWorld physics, List<Rigidbody> bodies, ShapeOverlap overlap, TriggerTree triggers)
    {
        this.physics = physics;
        world = physics.Aether;
        this.bodies = bodies;
        this.overlap = overlap;
        this.triggers = triggers;
        report = Report;
        reportTrigger = proxy => Report(triggers.FixtureOf(proxy));
    }

    public void Run(ContactTracker into)
    {
        tracker = into;
        bool fresh = false;
        var list = Kinematic();
        for (int i = 0; i < list.Count; i++)
        {
            var body = list[i].Body;
            if (body is null || !body.Enabled || body.BodyType != BodyKind.Kinematic)
            {
                continue;
            }

            body.GetTransform(out probeXf);
            for (int f = 0; f < body.FixtureList.Count; f++)
            {
                probe = body.FixtureList[f];
                for (int p = 0; p < probe.Shape.ChildCount; p++)
                {
                    // Computed afresh: the fixtures' stored boxes lag behind teleports.
                    probe.Shape.ComputeAABB(out probeBox, ref probeXf, p);
                    probeChild = p;
                    probeIsBox = IsAxisAlignedBox(probe.Shape, body.Rotation);
                    seen.Clear();
                    if (probe.IsSensor)
                    {
                        world.QueryAABB(report, ref probeBox);
                    }
                    else if (triggers.Count > 0)
                    {
                        if (!fresh)
                        {
                            triggers.Refresh();
                            fresh = true;
                        }

                        triggers.Query(reportTrigger, ref probeBox);
                    }
                }
            }
        }

        tracker = null;
        probe = null;
    }

    // The kinematic bodies, in the world's order, listed again only when bodies come, go or change kind.
    private List<Rigidbody> Kinematic()
    {
        if (kinematicVersion != physics.BodiesVersion)
        {
            kinematicVersion = physics.BodiesVersion;
            kinematic.Clear();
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

    // Four corners and no turn: the shape fills its own bounding box exactly.
    private static bool IsAxisAlignedBox(nkast.Aether.Physics2D.Collision.Shapes.Shape shape, float rotation)
    {
        if (shape is not nkast.Aether.Physics2D.Collision.Shapes.PolygonShape { Vertices.Count: 4 } poly || rotation != 0f)
        {
            return false;
        }

        var v = poly.Vertices;
        for (int i = 0; i < 4; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % 4];
            if (MathF.Abs(a.X - b.X) > 1e-6f && MathF.Abs(a.Y - b.Y) > 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    private bool Report(Fixture other)
    {
        var self = probe!;
        var ob = other.Body;

        // The trigger tree may still hold fixtures of disabled bodies, which the world's broad phase leaves out.
        if (ob == self.Body || ob.BodyType == BodyKind.Dynamic || !ob.Enabled || !(self.IsSensor || other.IsSensor)
            || (self.CollisionCategories & other.CollidesWith) == 0 || (other.CollisionCategories & self.CollidesWith) == 0
            || self.Tag is not Collider a || other.Tag is not Collider b || a == b)
        {
            return true;
        }

        // Only shapes of several children (chains) are reported more than once.
        int children = other.Shape.ChildCount;
        if (children > 1 && !seen.Add(other))
        {
            return true;
        }

        ob.GetTransform(out ATransform otherXf);
        for (int j = 0; j < children; j++)
        {
            other.Shape.ComputeAABB(out var box, ref otherXf, j);
            if (!AABB.TestOverlap(ref probeBox, ref box))
            {
                continue;
            }

            // A shape inside its box inside an upright box probe overlaps it: no exact test needed (the camera zone).
            if (probeIsBox && probeBox.Contains(ref box))
            {
                tracker!.Touch(a, b, null);
                break;
            }

            // Another fixture of the same pair may have met already; then the exact test is not needed either.
            if (tracker!.WasTouched(a, b))
            {
                break;
            }

            if (overlap.Test(self.Shape, probeChild, other.Shape, j, ref probeXf, ref otherXf))
            {
                tracker.Touch(a, b, null);
                break;
            }
        }

        return true;
    }
}
