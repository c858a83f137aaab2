using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orvel.Engine.Physics;

/// <summary>
/// Two colliders touching, kept from step to step. Points and the normal are stored as seen from
/// <see cref="A"/>'s side (normal from A to B) and turned round per receiver when delivered.
/// </summary>
internal sealed class ContactPair
{
    private readonly Vector2[] points = new Vector2[2];
    private readonly float[] separations = new float[2];

    // Links of A's and B's pair lists (see PairList).
    private ContactPair? nextOfA;
    private ContactPair? prevOfA;
    private ContactPair? nextOfB;
    private ContactPair? prevOfB;
    private bool inA;
    private bool inB;

    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public long Key { get; private set; }

    public bool IsTrigger { get; private set; }

    /// <summary>Resting: left out of the tracker's walk until something of it changes.</summary>
    public bool Parked { get; set; }

    /// <summary>Parked by the kinematic sweep (a static shape inside a box probe) rather than resting.</summary>
    public bool Held { get; set; }

    /// <summary>To be held by the sweep after this step.</summary>
    public bool HoldNext { get; set; }

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp { get; set; }

    public int PointCount { get; private set; }

    /// <summary>The first touching contact of this step; points are read from it only when someone asks.</summary>
    public Contact? Source { get; set; }

    private int PointsStamp { get; set; } = -1;

    public Vector2 NormalAToB { get; private set; }

    /// <summary>B's velocity minus A's just before the contact began (units per second), when the library reported it.</summary>
    public Vector2? BeginVelocity { get; set; }

    public Collision ForA { get; } = new();

    public Collision ForB { get; } = new();

    public static long KeyOf(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    public void Set(Collider a, Collider b)
    {
        A = a;
        B = b;
        Key = KeyOf(a, b);
        IsTrigger = a.IsTrigger || b.IsTrigger;
        PointCount = 0;
        Stamp = 0;
        Parked = false;
        Held = false;
        HoldNext = false;
        Source = null;
        PointsStamp = -1;
        BeginVelocity = null;
    }

    public void Clear()
    {
        Source = null;
        A = null!;
        B = null!;
        ForA.Collider = null!;
        ForA.OtherCollider = null!;
        ForB.Collider = null!;
        ForB.OtherCollider = null!;
    }

    public Collider Other(Collider self) => self == A ? B : A;

    /// <summary>The pair after this one in <paramref name="side"/>'s list (A or B of this pair).</summary>
    public ContactPair? NextFor(Collider side) => side == A ? nextOfA : nextOfB;

    public ContactPair? PrevFor(Collider side) => side == A ? prevOfA : prevOfB;

    public bool InListOf(Collider side) => side == A ? inA : inB;

    public void SetNext(Collider side, ContactPair? next)
    {
        if (side == A)
        {
            nextOfA = next;
        }
        else
        {
            nextOfB = next;
        }
    }

    public void SetPrev(Collider side, ContactPair? prev)
    {
        if (side == A)
        {
            prevOfA = prev;
        }
        else
        {
            prevOfB = prev;
        }
    }

    public void Link(Collider side, ContactPair? prev, ContactPair? next)
    {
        SetPrev(side, prev);
        SetNext(side, next);
        if (side == A)
        {
            inA = true;
        }
        else
        {
            inB = true;
        }
    }

    public void Unlink(Collider side)
    {
        SetPrev(side, null);
        SetNext(side, null);
        if (side == A)
        {
            inA = false;
        }
        else
        {
            inB = false;
        }
    }

    public void ResetPoints()
    {
        PointCount = 0;
        Source = null;
        PointsStamp = -1;
    }

    /// <summary>Reads the contact points of this step, once.</summary>
    public void EnsurePoints()
    {
        if (PointsStamp == Stamp)
        {
            return;
        }

        PointsStamp = Stamp;
        PointCount = 0;
        var c = Source;
        if (c is not null && !IsTrigger && c.FixtureA?.Tag is Collider fa && c.FixtureB?.Tag is Collider fb
            && ((fa == A && fb == B) || (fa == B && fb == A)))
        {
            ManifoldReader.AddPoints(c, this);
        }
    }

    public void AddPoint(Vector2 point, Vector2 normalAToB, float separation)
    {
        if (PointCount >= points.Length)
        {
            return;
        }

        if (PointCount == 0)
        {
            NormalAToB = normalAToB;
        }

        points[PointCount] = point;
        separations[PointCount] = separation;
        PointCount++;
    }

    /// <summary>The contact as one receiver sees it: the normal points from the other collider into the receiver.</summary>
    public ContactPoint PointFor(Collider receiver, int index)
    {
        var n = receiver == A ? -NormalAToB : NormalAToB;
        return new ContactPoint(points[index], n, separations[index]);
    }

    /// <summary>Fills both receivers' collision records from the current state (exits report no points).</summary>
    public void Fill(bool entering, bool withPoints)
    {
        if (withPoints)
        {
            EnsurePoints();
        }

        var relative = entering && BeginVelocity is { } v ? v : Velocity(B) - Velocity(A);
        FillOne(ForA, A, B, relative, withPoints);
        FillOne(ForB, B, A, -relative, withPoints);
    }

    private static Vector2 Velocity(Collider c) => c.AttachedRigidbody?.BodyVelocity ?? Vector2.Zero;

    private void FillOne(Collision c, Collider own, Collider other, Vector2 otherRelativeVelocity, bool withPoints)
    {
        c.Collider = other;
        c.OtherCollider = own;
        c.RelativeVelocity = otherRelativeVelocity;
        c.ContactCount = withPoints ? PointCount : 0;
        for (int i = 0; i < c.ContactCount; i++)
        {
            c.SetContact(i, PointFor(own, i));
        }
    }
}
