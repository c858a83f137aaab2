using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Keeps the touching collider pairs from step to step and turns their changes into begin, stay and
/// end moments. The library's world is locked while it steps, so nothing here runs user code before
/// <see cref="Deliver"/>, which is called after the step.
/// </summary>
internal sealed class ContactTracker
{
    // Room for a busy level's contacts up front, so the first crowded moment of play does not grow the tables.
    private const int Reserve = 64;

    // Pair lists up to this long are walked to find a pair instead of looking it up.
    private const int ShortList = 6;

    private readonly World world;
    private readonly ContactDelivery delivery;
    private readonly Dictionary<long, ContactPair> byKey = new(Reserve);
    private readonly List<ContactPair> active = new(Reserve);
    private readonly List<PairEvent> events = new(Reserve);
    private readonly List<ContactPair> ended = new(Reserve);
    private readonly Stack<ContactPair> pool = new(Reserve);
    private readonly List<BeginRecord> begins = new(Reserve);
    private int stamp;
    private long callbackBytes;

    public ContactTracker(World world, Runtime runtime)
    {
        this.world = world;
        delivery = new ContactDelivery(runtime);
        world.ContactManager.BeginContact = OnBeginContact;
        for (int i = 0; i < Reserve; i++)
        {
            pool.Push(new ContactPair());
        }
    }

    public enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// After the step: walks the touching contacts of the bodies that moved in it (<paramref name="moving"/>,
    /// in the world's order of bodies), keeps the pairs of resting bodies as they stand, and adds the
    /// pairs the library never pairs (see <see cref="Touch"/>).
    /// </summary>
    public void Collect(List<Rigidbody> moving, KinematicTriggerSweep sweep)
    {
        stamp++;
        for (int i = 0; i < moving.Count; i++)
        {
            var rb = moving[i];

            // What a moving body rested against may have come apart without a touching contact to show it.
            var own = rb.ColliderList;
            for (int k = 0; k < own.Count; k++)
            {
                Recheck(own[k], held: false);
            }

            var body = rb.Body!;
            bool awake = body.Awake;
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;

                // A contact between two moving bodies is met from both; it is taken from its first body's side only.
                if (c.IsTouching && c.Enabled && (c.FixtureA.Body == body || edge.Other.Tag is not Rigidbody { MovingMark: var m } || m != rb.MovingMark)
                    && c.FixtureA.Tag is Collider a && c.FixtureB.Tag is Collider b && a != b)
                {
                    Touch(a, b, c, awake);
                }
            }
        }

        sweep.Run(this);

        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (p.Stamp == stamp)
            {
                // Held by the sweep: a static shape inside an upright box probe, left alone until the probe's box leaves it.
                if (p.HoldNext)
                {
                    p.Parked = p.Held = true;
                    p.A.HeldPairs++;
                    p.B.HeldPairs++;
                    continue;
                }

                active[write++] = p;
                continue;
            }

            // Set aside until a body of it moves or a collider of it changes (see Recheck), so resting stacks cost nothing per step.
            if (Resting(p))
            {
                p.Parked = true;
                p.A.ParkedPairs++;
                p.B.ParkedPairs++;
                continue;
            }

            // A trigger on a resting body still overlaps what it overlapped: it stays, as it would while awake.
            if (Resting(p, trigger: true))
            {
                // Nobody hears its stays: set aside like a resting solid pair (a listener joining puts it back).
                if (!Collider.StaysHeard(p.A, p.B, trigger: true))
                {
                    p.Parked = true;
                    p.A.ParkedPairs++;
                    p.B.ParkedPairs++;
                    continue;
                }

                p.Stamp = stamp;
                events.Add(new PairEvent(p, Kind.Stay));
                active[write++] = p;
                continue;
            }

            byKey.Remove(p.Key);
            p.A.Pairs.Remove(p);
            p.B.Pairs.Remove(p);
            events.Add(new PairEvent(p, Kind.Exit));
            ended.Add(p);
        }

        active.RemoveRange(write, active.Count - write);
    }

    /// <summary>Marks a pair as touching in this step; <paramref name="contact"/> carries the points of solid pairs.</summary>
    /// <param name="awake">One of the two is known to be on an awake body (saves looking).</param>
    public ContactPair Touch(Collider x, Collider y, Contact? contact, bool awake = false)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var pair = Find(a, b);
        if (pair is { Parked: true })
        {
            Unpark(pair);
        }

        if (pair is null)
        {
            pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
            pair.Set(a, b);
            pair.BeginVelocity = BeginVelocity(a, b);
            byKey.Add(pair.Key, pair);
            active.Add(pair);
            a.Pairs.Add(pair);
            b.Pairs.Add(pair);
            events.Add(new PairEvent(pair, Kind.Enter));
        }
        else if (pair.Stamp != stamp && (pair.IsTrigger || awake || Awake(a) || Awake(b))
            && Collider.StaysHeard(a, b, pair.IsTrigger))
        {
            // Solid contacts of resting bodies stay quiet until something wakes them, and stays nobody hears are not queued.
            events.Add(new PairEvent(pair, Kind.Stay));
        }

        if (pair.Stamp != stamp)
        {
            pair.Stamp = stamp;
            pair.HoldNext = false;
            pair.ResetPoints();
        }

        // Triggers keep their contact too, to be known still touching while their bodies rest.
        if (contact is not null && pair.Source is null)
        {
            pair.Source = contact;
        }

        return pair;
    }

    /// <summary>
    /// Puts the resting pairs of <paramref name="c"/> back among those looked at after each step:
    /// called when the collider goes, changes layer or kind, or its body stops, turns static or moves.
    /// Pairs the sweep holds go back too unless <paramref name="held"/> is false (a moving probe keeps them).
    /// </summary>
    public void Recheck(Collider c, bool held = true)
    {
        if (c.ParkedPairs == 0 && (!held || c.HeldPairs == 0))
        {
            return;
        }

        for (var p = c.Pairs.First; p is not null; p = p.NextFor(c))
        {
            if (p.Parked && (held || !p.Held))
            {
                Unpark(p);
            }
        }
    }

    /// <summary>Lets go of the pair of two colliders if the sweep holds it, so it ends after this step unless touched again.</summary>
    public void Release(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        if (Find(a, b) is { Held: true } p)
        {
            Unpark(p);
        }
    }

    /// <summary>Whether the sweep holds the pair of two colliders.</summary>
    public bool IsHeld(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        return Find(a, b) is { Held: true };
    }

    public bool WasTouched(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        return Find(a, b) is { } p && p.Stamp == stamp;
    }

    /// <summary>The pair of <paramref name="a"/> and <paramref name="b"/> (lower id first), if they have one.</summary>
    private ContactPair? Find(Collider a, Collider b)
    {
        // Most colliders are in a few pairs: walking the shorter list is cheaper than hashing; a crowd on both sides takes the table.
        var few = a.Pairs.Count <= b.Pairs.Count ? a : b;
        if (few.Pairs.Count > ShortList)
        {
            return byKey.TryGetValue(ContactPair.KeyOf(a, b), out var found) ? found : null;
        }

        for (var p = few.Pairs.First; p is not null; p = p.NextFor(few))
        {
            if (p.A == a && p.B == b)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Runs the moments for this step's changes. Handlers may destroy, disable or move anything.</summary>
    public void Deliver()
    {
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                delivery.Send(events[i].Pair, events[i].Kind);
            }
        }
        finally
        {
            events.Clear();
            begins.Clear();
            for (int i = 0; i < ended.Count; i++)
            {
                ended[i].Clear();
                pool.Push(ended[i]);
            }

            ended.Clear();
        }
    }

    /// <summary>Bytes our own callbacks allocated inside the library's step since the last call, so they are not put down to the library.</summary>
    public long TakeCallbackBytes()
    {
        long b = callbackBytes;
        callbackBytes = 0;
        return b;
    }

    private void Unpark(ContactPair p)
    {
        p.Parked = false;
        if (p.Held)
        {
            p.A.HoldsLet++;
            p.B.HoldsLet++;
            p.Held = false;
            p.A.HeldPairs--;
            p.B.HeldPairs--;
        }
        else
        {
            p.A.ParkedPairs--;
            p.B.ParkedPairs--;
        }

        active.Add(p);
    }

    private static bool Moving(Body b) => b.Awake && b.BodyType != BodyType.Static;

    /// <summary>
    /// A pair (solid unless <paramref name="trigger"/>) whose bodies all sleep (or are static) and whose
    /// contact the library still holds as touching: it stands unchanged without being looked up, so
    /// resting bodies cost nothing per step.
    /// </summary>
    private static bool Resting(ContactPair p, bool trigger = false)
    {
        if (p.IsTrigger != trigger || p.Source is not { IsTouching: true, Enabled: true } c || !p.A.IsBuilt || !p.B.IsBuilt)
        {
            return false;
        }

        var fa = c.FixtureA;
        var fb = c.FixtureB;
        if (fa?.Body is not { Enabled: true } ba || fb?.Body is not { Enabled: true } bb || Moving(ba) || Moving(bb))
        {
            return false;
        }

        return (fa.Tag == p.A && fb.Tag == p.B) || (fa.Tag == p.B && fb.Tag == p.A);
    }

    private static bool Awake(Collider c) => c.AttachedRigidbody?.Body is { Awake: true, BodyType: not BodyType.Static };

    private bool OnBeginContact(Contact contact)
    {
        // Velocities before the solver reacts to the new contact, for the begin moment.
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var va = contact.FixtureA.Body.LinearVelocity.ToNumerics();
            var vb = contact.FixtureB.Body.LinearVelocity.ToNumerics();
            begins.Add(a.Id < b.Id ? new BeginRecord(a, b, vb - va) : new BeginRecord(b, a, va - vb));
            callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return true;
    }

    private Vector2? BeginVelocity(Collider a, Collider b)
    {
        for (int i = 0; i < begins.Count; i++)
        {
            if (begins[i].A == a && begins[i].B == b)
            {
                return begins[i].RelativeVelocity;
            }
        }

        return null;
    }

    private readonly record struct PairEvent(ContactPair Pair, Kind Kind);

    private readonly record struct BeginRecord(Collider A, Collider B, Vector2 RelativeVelocity);
}
