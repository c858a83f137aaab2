using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orvel.Engine.Physics;

/// <summary>
/// The bodies a step must look at before and after the library steps: the awake ones and those
/// edited since the last step (pose, velocity, forces, moves, kind, enabling). A body asleep and
/// untouched is not here and costs nothing per step. Kept in the order bodies joined the world, so
/// every step visits them in the order a walk over all bodies would.
/// </summary>
/// <remarks>
/// The library wakes bodies on its own: when a contact is made, begins or ends touching, is
/// destroyed (its callbacks report those) and when it solves an island, which wakes everything
/// touching or jointed to an awake body. After each library step an island walk from the bodies
/// that woke or changed since the last one finds the rest: bodies that stayed awake cannot wake
/// anything, since the library keeps an island all awake or all asleep.
/// </remarks>
internal sealed class ActiveBodies
{
    private readonly List<Rigidbody> list = new(64);
    private List<Rigidbody> seeds = new(16);
    private List<Rigidbody> previous = new(16);
    private int cursor = -1;
    private int nextOrder;

    public ActiveBodies(World world)
    {
        var manager = world.ContactManager;
        manager.ContactFilter = OnNewContact;
        manager.EndContact = OnEndContact;
    }

    /// <summary>The listed bodies, in world order (read only).</summary>
    public List<Rigidbody> List => list;

    /// <summary>
    /// Some body's transform may differ from its body since the last sync (an edit, a new or re-enabled
    /// body): until then queries need not walk the list for edits.
    /// </summary>
    public bool PosesEdited { get; set; }

    /// <summary>The library's begin callback, wrapped so a contact that begins wakes its bodies here too.</summary>
    public BeginContactDelegate WrapBegin(BeginContactDelegate begin) => c =>
    {
        Woke(c.FixtureA.Body);
        Woke(c.FixtureB.Body);
        return begin(c);
    };

    public void Register(Rigidbody rb)
    {
        rb.Order = ++nextOrder;
        PosesEdited = true;
        Add(rb, seed: true);
    }

    /// <summary>A body's transform was edited (or its body must take it again): it is pushed in before the next step or query.</summary>
    public void PoseEdited(Rigidbody rb, bool seed)
    {
        PosesEdited = true;
        Add(rb, seed);
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.Listed)
        {
            int at = IndexOf(rb);
            if (at >= 0)
            {
                list.RemoveAt(at);
                if (cursor >= 0 && at <= cursor)
                {
                    cursor--;
                }
            }

            rb.Listed = false;
        }
    }

    /// <summary>
    /// Lists a body that was edited or woken. <paramref name="seed"/>: its island may have to be
    /// walked after the next step (it was asleep, or its links changed).
    /// </summary>
    public void Add(Rigidbody rb, bool seed)
    {
        if (rb.IsDying || rb.Body is null)
        {
            return;
        }

        if (seed && !rb.Seeded)
        {
            rb.Seeded = true;
            seeds.Add(rb);
        }

        if (rb.Listed)
        {
            return;
        }

        rb.Listed = true;
        int at = list.Count;
        if (at > 0 && list[at - 1].Order > rb.Order)
        {
            at = LowerBound(rb.Order);
        }

        list.Insert(at, rb);

        // Met while visiting: behind the cursor waits for the next visit, ahead is visited now, as a walk over all would.
        if (cursor >= 0 && at <= cursor)
        {
            cursor++;
        }
    }

    /// <summary>A library body that is about to be woken (or was): lists its rigidbody.</summary>
    public void Woke(Body body)
    {
        if (body.Tag is Rigidbody rb)
        {
            Add(rb, seed: true);
        }
    }

    /// <summary>A library body whose velocity is about to be set: lists its rigidbody, its island walked if it sleeps.</summary>
    public void Touched(Body body)
    {
        if (body.Tag is Rigidbody rb)
        {
            Add(rb, seed: !body.Awake);
        }
    }

    /// <summary>Starts a visit; <see cref="Next"/> gives the bodies in order, also those listed during the visit ahead of it.</summary>
    public void BeginVisit() => cursor = -1;

    public Rigidbody? Next()
    {
        cursor++;
        if (cursor < list.Count)
        {
            return list[cursor];
        }

        cursor = -1;
        return null;
    }

    /// <summary>
    /// After the library step: lists what the islands of woken or changed bodies woke. Each seed is
    /// walked after two steps: one woken late in a step (a contact made after the solve) wakes its
    /// island only in the next.
    /// </summary>
    public void Spread()
    {
        for (int i = 0; i < previous.Count; i++)
        {
            Walk(previous[i]);
        }

        for (int i = 0; i < seeds.Count; i++)
        {
            Walk(seeds[i]);
        }

        previous.Clear();
        (previous, seeds) = (seeds, previous);
        for (int i = 0; i < previous.Count; i++)
        {
            previous[i].Seeded = false;
        }
    }

    /// <summary>Drops the bodies that sleep (or are off) with nothing pending: they cost nothing until edited or woken.</summary>
    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var rb = list[i];
            if (rb.NeedsVisit)
            {
                list[kept++] = rb;
            }
            else
            {
                rb.Listed = false;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Marks the bodies touching or jointed to <paramref name="body"/>, before it goes or changes in a way the library wakes them for.</summary>
    public void WokeNeighbours(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Woke(edge.Other);
        }

        for (var joint = body.JointList; joint is not null; joint = joint.Next)
        {
            Woke(joint.Other);
        }
    }

    private void Walk(Rigidbody rb)
    {
        if (rb.Body is not { } b)
        {
            return;
        }

        for (var edge = b.ContactList; edge is not null; edge = edge.Next)
        {
            Reach(edge.Other);
        }

        for (var joint = b.JointList; joint is not null; joint = joint.Next)
        {
            Reach(joint.Other);
        }
    }

    private void Reach(Body other)
    {
        if (other.Awake && other.Enabled && other.BodyType != BodyKind.Static && other.Tag is Rigidbody rb && !rb.Listed)
        {
            Add(rb, seed: true);
        }
    }

    // The library wakes both bodies of every solid contact it makes; this is asked just before.
    private bool OnNewContact(Fixture a, Fixture b)
    {
        Woke(a.Body);
        Woke(b.Body);
        return true;
    }

    // An ending contact wakes both bodies, also one destroyed with its body's shapes or switched off.
    private void OnEndContact(Contact c)
    {
        Woke(c.FixtureA.Body);
        Woke(c.FixtureB.Body);
    }

    private int IndexOf(Rigidbody rb)
    {
        int at = LowerBound(rb.Order);
        return at < list.Count && ReferenceEquals(list[at], rb) ? at : -1;
    }

    private int LowerBound(int order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].Order < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
