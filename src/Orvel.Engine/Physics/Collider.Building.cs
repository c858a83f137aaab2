using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>Making and taking down a collider's body and shapes as it wakes, switches on or off and goes.</summary>
public abstract partial class Collider
{
    private void Build()
    {
        if (IsBuilt || IsDestroyed)
        {
            return;
        }

        owner = GameObject;
        var rb = FindRigidbody();
        Body body;
        if (TakePrepared(rb))
        {
            body = ownBody!;
        }
        else if (rb is not null)
        {
            body = rb.EnsureBody();
            frame = new ShapeFrame(Transform, rb.Transform.Position, rb.Transform.Rotation);
            attached = rb;
            TakeKept(body);
        }
        else
        {
            ownBody = Runtime.Physics.Aether.CreateBody(Transform.Position.ToAether(), Transform.Rotation * AetherConvert.DegToRad, BodyKind.Static);
            ownBody.Tag = this;
            frame = new ShapeFrame(Transform, Transform.Position, Transform.Rotation);
            body = ownBody;
        }

        if (fixtures.Count == 0)
        {
            CreateFixtures(body, frame, fixtures);
        }

        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Tag = this;
            f.IsSensor = isTrigger;
            f.Friction = friction;
            f.Restitution = bounciness;
        }

        ApplyFilter();
        if (isTrigger)
        {
            Runtime.Physics.Triggers.Add(fixtures, reservedTriggers);
            reservedTriggers = 0;
        }

        // Look-ups the first contact or query would otherwise do in the middle of play.
        for (int i = 0; i < fixtures.Count; i++)
        {
            Runtime.Physics.Overlap.Prepare(fixtures[i].Shape);
        }

        _ = ContactMoments();

        // Only colliders whose pose or layer changed need a look before the next step.
        Subscribe();
        IsBuilt = true;
        SyncedVersion = Transform.Version;
        Runtime.Physics.Sweep.Changed(this);
        attached?.ColliderAttached(this);
    }

    private void Teardown(bool park = false)
    {
        if (!IsBuilt)
        {
            return;
        }

        IsBuilt = false;
        Runtime.Physics.Tracker.Recheck(this);
        if (isTrigger)
        {
            Runtime.Physics.Triggers.Remove(fixtures);
        }

        if (park && Park())
        {
            return;
        }

        var body = ownBody ?? attached?.Body;
        bool keep = park && attached is not null && body?.World is not null;
        if (!keep)
        {
            // A kept collider stays subscribed, as a parked one does: subscribing again allocates when the object has other listeners.
            Unsubscribe();
        }

        if (body?.World is not null)
        {
            WakeTouching(body, Runtime.Physics.Active);
            Runtime.Physics.Active.WokeNeighbours(body);
            for (int i = 0; i < fixtures.Count; i++)
            {
                body.Remove(fixtures[i]);
            }
        }

        if (keep)
        {
            Keep(body!);
        }
        else
        {
            fixtures.Clear();
        }

        if (ownBody is not null)
        {
            Runtime.Physics.Aether.Remove(ownBody);
            ownBody = null;
        }

        var rb = attached;
        attached = null;
        rb?.ColliderDetached(this);
    }

    /// <summary>
    /// What rests on a shape that goes away must fall: the library leaves sleeping bodies asleep
    /// when a fixture under them is removed.
    /// </summary>
    private static void WakeTouching(nkast.Aether.Physics2D.Dynamics.Body body, ActiveBodies active)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Other;
            if (edge.Contact.IsTouching && other.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && !other.Awake)
            {
                active.Woke(other);
                other.Awake = true;
            }
        }
    }

    // Queued like a move; until the step applies it, queries read layers from the objects.
    private void LayerEdited()
    {
        QueueSync();
        Runtime.Physics.LayerEdited();
    }

    private void QueueSync()
    {
        if (!SyncQueued && attached is not { WritingBack: true })
        {
            SyncQueued = true;
            Runtime.Physics.QueueSync(this);
        }
    }

    private Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && !rb.IsDying)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
