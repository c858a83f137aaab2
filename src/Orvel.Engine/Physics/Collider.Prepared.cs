using nkast.Aether.Physics2D.Dynamics;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orvel.Engine.Physics;

/// <summary>
/// A static collider keeps its body and shapes while it is switched off (a cloud that fades and
/// comes back), and one that wakes switched off (an exit's zone) makes them then: switched off and
/// out of the world's broad phase, so switching it on in the middle of play allocates nothing.
/// </summary>
public abstract partial class Collider
{
    private List<Fixture> preparedFixtures = [];
    private Body? preparedBody;
    private ShapeFrame preparedFrame;
    private bool subscribed;

    private void PrepareWhileDisabled()
    {
        if (Enabled || IsDestroyed || preparedBody is not null || FindRigidbody() is not null)
        {
            return;
        }

        var body = Runtime.Physics.Aether.CreateBody(Transform.Position.ToAether(), Transform.Rotation * AetherConvert.DegToRad, BodyKind.Static);
        body.Enabled = false;
        body.Tag = this;
        preparedFrame = new ShapeFrame(Transform, Transform.Position, Transform.Rotation);
        CreateFixtures(body, preparedFrame, preparedFixtures);
        for (int i = 0; i < preparedFixtures.Count; i++)
        {
            Runtime.Physics.Overlap.Prepare(preparedFixtures[i].Shape);
        }

        if (isTrigger)
        {
            Runtime.Physics.Triggers.Reserve(preparedFixtures.Count);
        }

        preparedBody = body;
        Subscribe();
    }

    /// <summary>Takes the prepared body when it still fits (no body to join, same scale, shape unchanged); true when taken.</summary>
    private bool TakePrepared(Rigidbody? rb)
    {
        var body = preparedBody;
        if (body is null)
        {
            return false;
        }

        preparedBody = null;
        if (rb is not null || Transform.LossyScale != preparedFrame.Scale)
        {
            DropPrepared(body);
            return false;
        }

        // Posed where the object stands now, then put in the broad phase; the teleport looks for
        // its contacts at once, as a new shape's are looked for before the next step.
        var p = Transform.Position.ToAether();
        float r = Transform.Rotation * AetherConvert.DegToRad;
        body.SetTransformIgnoreContacts(ref p, r);
        body.Enabled = true;
        Runtime.Physics.Teleport(body, p, r);
        ownBody = body;
        frame = new ShapeFrame(Transform, Transform.Position, Transform.Rotation);
        (fixtures, preparedFixtures) = (preparedFixtures, fixtures);
        return true;
    }

    /// <summary>Switches a static collider's own body off, keeping it and its shapes for the next enable; false when there is none to keep.</summary>
    private bool Park()
    {
        if (ownBody is not { World: not null } body || attached is not null)
        {
            return false;
        }

        WakeTouching(body, Runtime.Physics.Active);
        Runtime.Physics.Active.WokeNeighbours(body);
        body.Enabled = false;
        preparedFixtures.Clear();
        (fixtures, preparedFixtures) = (preparedFixtures, fixtures);
        preparedBody = body;
        preparedFrame = frame;
        ownBody = null;
        return true;
    }

    /// <summary>Forgets the prepared body (a shape value changed, or the collider goes).</summary>
    private void DropPrepared(Body? body = null)
    {
        body ??= preparedBody;
        preparedBody = null;
        preparedFixtures.Clear();
        if (body?.World is not null)
        {
            Runtime.Physics.Aether.Remove(body);
        }
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        owner ??= GameObject;
        queueSync ??= QueueSync;
        owner.Transform.Moved += queueSync;
        owner.LayerChanged += queueSync;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || owner is null)
        {
            return;
        }

        owner.Transform.Moved -= queueSync;
        owner.LayerChanged -= queueSync;
        subscribed = false;
    }
}
