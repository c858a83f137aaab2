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
    private List<Fixture> keptFixtures = [];
    private Body? keptBody;
    private bool hasKept;
    private ShapeFrame keptFrame;
    private ShapeFrame preparedFrame;
    private bool subscribed;

    // Entries reserved in the tree of triggers, taken when the collider is first built.
    private int reservedTriggers;

    private void PrepareWhileDisabled()
    {
        if (!Enabled)
        {
            PrepareStatic();
        }
    }

    private void PrepareStatic()
    {
        if (IsDestroyed || preparedBody is not null || FindRigidbody() is not null)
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
            reservedTriggers += preparedFixtures.Count;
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

    /// <summary>
    /// Keeps the shapes of a collider on a body that is switched off (a pooled fragment put away), taken
    /// off the body as before, so showing it again puts the same ones back instead of making new ones.
    /// </summary>
    private void Keep(Body body)
    {
        keptFixtures.Clear();
        (fixtures, keptFixtures) = (keptFixtures, fixtures);
        keptBody = body;
        keptFrame = frame;
        hasKept = true;
    }

    /// <summary>
    /// Makes the shapes of a collider whose object has not been shown yet (a pooled copy, coins that
    /// appear later), so its first showing puts them in the world instead of making them in the middle
    /// of play: a static one gets its body switched off, one on a body keeps them for it.
    /// Does nothing once the collider has woken.
    /// </summary>
    public void PrepareShapes()
    {
        if (Awoken || IsDestroyed || hasKept)
        {
            return;
        }

        if (FindRigidbody() is not { } rb)
        {
            PrepareStatic();
            return;
        }

        // The body is made now too, switched off as the body of an inactive object is.
        var body = rb.EnsureBody();
        keptFrame = new ShapeFrame(Transform, rb.Transform.Position, rb.Transform.Rotation);
        CreateFixtures(body, keptFrame, keptFixtures);
        for (int i = 0; i < keptFixtures.Count; i++)
        {
            Runtime.Physics.Overlap.Prepare(keptFixtures[i].Shape);
            body.Remove(keptFixtures[i]);
        }

        // A trigger's place in the tree of triggers too (the ball's magnet zone).
        if (isTrigger)
        {
            Runtime.Physics.Triggers.Reserve(keptFixtures.Count);
            reservedTriggers += keptFixtures.Count;
        }

        keptBody = body;
        hasKept = true;

        // What building it will need: its place in the body's list and its handler for transform changes.
        rb.ColliderList.EnsureCapacity(rb.ColliderList.Count + 1);
        Subscribe();
    }

    /// <summary>
    /// Prepares every collider under <paramref name="hidden"/> (see <see cref="PrepareShapes()"/>), and
    /// makes room in the broad phases for all of them appearing at once (a boss's coins), so the
    /// trees do not grow then.
    /// </summary>
    public static void PrepareShapes(GameObject hidden)
    {
        var found = hidden.GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < found.Count; i++)
        {
            found[i].PrepareShapes();
        }

        // In and out again before any step: no contact is looked for meanwhile.
        for (int i = 0; i < found.Count; i++)
        {
            found[i].MakeRoom(true);
        }

        for (int i = found.Count - 1; i >= 0; i--)
        {
            found[i].MakeRoom(false);
        }
    }

    private void MakeRoom(bool enter)
    {
        if (Awoken || preparedBody is not { World: not null } body || body.Enabled == enter)
        {
            return;
        }

        if (isTrigger && !enter)
        {
            Runtime.Physics.Triggers.Remove(preparedFixtures);
        }

        body.Enabled = enter;
        if (isTrigger && enter)
        {
            Runtime.Physics.Triggers.Add(preparedFixtures);
        }
    }

    /// <summary>Puts the kept shapes back on <paramref name="body"/> when they still fit (same body or made for any, same placement on it).</summary>
    private void TakeKept(Body body)
    {
        if (!hasKept)
        {
            return;
        }

        bool fits = (keptBody is null || keptBody == body) && body.World is not null && frame.SameAs(keptFrame);
        keptBody = null;
        hasKept = false;
        if (fits)
        {
            (fixtures, keptFixtures) = (keptFixtures, fixtures);
            for (int i = 0; i < fixtures.Count; i++)
            {
                body.Add(fixtures[i]);
            }
        }

        keptFixtures.Clear();
    }

    private void DropKept()
    {
        keptBody = null;
        hasKept = false;
        keptFixtures.Clear();
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        owner ??= GameObject;
        queueSync ??= QueueSync;
        layerEdited ??= LayerEdited;
        owner.Transform.Moved += queueSync;
        owner.LayerChanged += layerEdited;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || owner is null)
        {
            return;
        }

        owner.Transform.Moved -= queueSync;
        owner.LayerChanged -= layerEdited;
        subscribed = false;
    }
}
