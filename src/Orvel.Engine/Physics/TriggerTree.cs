using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Every trigger fixture in a broad-phase tree of its own. A solid kinematic fixture can only meet
/// triggers in the kinematic sweep, and asking this small tree is far cheaper than asking the world's,
/// which holds every block and tile. Colliders add and remove their fixtures as they are built, torn
/// down or turned into triggers; poses are brought up to date before the tree is asked: those on
/// bodies that can move by comparing each body's pose with the one last seen, those on static bodies
/// only after the world reports a teleport of their body. The boxes of fixtures added or moved are kept
/// until the sweep has run, so it knows whether an empty room it remembers may hold something now.
/// </summary>
internal sealed class TriggerTree
{
    private readonly DynamicTree<Entry> tree = new();
    private readonly List<Entry> entries = [];
    private readonly Dictionary<Fixture, Entry> byFixture = [];
    private readonly Stack<Entry> pool = new();
    private readonly List<Entry> movable = [];
    private readonly List<Entry> teleported = [];
    private const int MaxArrivals = 64;
    private readonly List<AABB> arrivals = new(MaxArrivals);
    private bool manyArrived;

    // Pooled entries kept for the colliders that reserved them: others built meanwhile make their own.
    private int promised;
    private bool regroup;

    public int Count => entries.Count;

    /// <summary>
    /// Adds the fixtures of a trigger collider that was just built or turned into a trigger;
    /// <paramref name="redeem"/> of them take entries the collider reserved earlier.
    /// </summary>
    public void Add(List<Fixture> fixtures, int redeem = 0)
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (byFixture.ContainsKey(f))
            {
                continue;
            }

            if (redeem > 0 && promised > 0)
            {
                redeem--;
                promised--;
            }

            var e = pool.Count > promised ? pool.Pop() : NewEntry();
            e.Fixture = f;
            e.Index = entries.Count;
            int children = f.Shape.ChildCount;
            if (e.Proxies.Length < children)
            {
                e.Proxies = new int[children];
            }

            e.Children = children;
            f.Body.GetTransform(out ATransform xf);
            e.Position = xf.p;
            e.Rotation = f.Body.Rotation;
            for (int c = 0; c < children; c++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, c);
                Arrive(box);
                e.Proxies[c] = tree.AddProxy(ref box);
                tree.SetUserData(e.Proxies[c], e);
            }

            entries.Add(e);
            byFixture.Add(f, e);
            regroup = true;
        }

        Room();
    }

    /// <summary>Makes entries for fixtures to be added later (a zone switched on in play), so adding them then allocates nothing.</summary>
    public void Reserve(int count)
    {
        for (int i = 0; i < count; i++)
        {
            pool.Push(NewEntry());
        }

        promised += count;

        entries.EnsureCapacity(entries.Count + pool.Count);
        byFixture.EnsureCapacity(entries.Count + pool.Count);
        Room();

        // The tree's nodes too, for every entry waiting in the pool: proxies put in and taken out again
        // leave their nodes free for later.
        int waiting = pool.Count;
        var far = new AABB(new AVector2(-1e6f, -1e6f), new AVector2(-1e6f + 1f, -1e6f + 1f));
        Span<int> made = waiting <= 64 ? stackalloc int[waiting] : new int[waiting];
        for (int i = 0; i < waiting; i++)
        {
            made[i] = tree.AddProxy(ref far);
        }

        for (int i = waiting - 1; i >= 0; i--)
        {
            tree.RemoveProxy(made[i]);
        }
    }

    // The lists of movable and teleported entries keep room for every entry made, so a reserved
    // zone switched on in play (the ball's magnet) grows neither at the next refresh.
    private void Room()
    {
        int all = entries.Count + pool.Count;
        movable.EnsureCapacity(all);
        teleported.EnsureCapacity(all);
    }

    // Room to take back every entry made, so a level's coins going one by one allocate nothing.
    private Entry NewEntry()
    {
        pool.EnsureCapacity(entries.Count + pool.Count + 1);
        return new Entry();
    }

    /// <summary>Removes fixtures (those not in the tree are passed over).</summary>
    public void Remove(List<Fixture> fixtures)
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (!byFixture.Remove(fixtures[i], out var e))
            {
                continue;
            }

            for (int c = 0; c < e.Children; c++)
            {
                tree.RemoveProxy(e.Proxies[c]);
            }

            // Swap-remove keeps removal cheap when a level's coins go one by one.
            var last = entries[^1];
            entries[e.Index] = last;
            last.Index = e.Index;
            entries.RemoveAt(entries.Count - 1);
            e.Fixture = null!;
            e.Teleported = false;
            pool.Push(e);
            regroup = true;
        }
    }

    /// <summary>A body was moved at once; the trigger fixtures of a static one are looked at in the next refresh.</summary>
    public void Teleported(Body body)
    {
        if (body.BodyType != BodyType.Static || entries.Count == 0)
        {
            return;
        }

        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsSensor && byFixture.TryGetValue(list[i], out var e) && !e.Teleported)
            {
                e.Teleported = true;
                teleported.Add(e);
            }
        }
    }

    /// <summary>Some body changed kind: which fixtures can move is worked out again.</summary>
    public void KindsChanged() => regroup = true;

    /// <summary>Moves the proxies of fixtures whose bodies moved or turned since the last look.</summary>
    public void Refresh()
    {
        if (regroup)
        {
            // After fixtures came, went or changed kind, every pose is looked at once.
            regroup = false;
            movable.Clear();
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                Follow(e);
                if (e.Fixture.Body.BodyType != BodyType.Static)
                {
                    movable.Add(e);
                }
            }
        }
        else
        {
            for (int i = 0; i < movable.Count; i++)
            {
                Follow(movable[i]);
            }

            for (int i = 0; i < teleported.Count; i++)
            {
                if (teleported[i].Teleported)
                {
                    Follow(teleported[i]);
                }
            }
        }

        for (int i = 0; i < teleported.Count; i++)
        {
            teleported[i].Teleported = false;
        }

        teleported.Clear();
    }

    private void Follow(Entry e)
    {
        var body = e.Fixture.Body;
        body.GetTransform(out ATransform xf);
        float rotation = body.Rotation;
        if (xf.p == e.Position && rotation == e.Rotation)
        {
            return;
        }

        var displacement = xf.p - e.Position;
        e.Position = xf.p;
        e.Rotation = rotation;
        for (int c = 0; c < e.Children; c++)
        {
            e.Fixture.Shape.ComputeAABB(out var box, ref xf, c);
            Arrive(box);
            tree.MoveProxy(e.Proxies[c], ref box, displacement);
        }
    }

    private void Arrive(in AABB box)
    {
        if (arrivals.Count < MaxArrivals)
        {
            arrivals.Add(box);
        }
        else
        {
            manyArrived = true;
        }
    }

    /// <summary>
    /// Whether a trigger shape was added or moved (as the last refresh saw it) since the last
    /// <see cref="ForgetArrivals"/> with its box overlapping <paramref name="box"/>; always true after very many.
    /// </summary>
    public bool ArrivedIn(in AABB box)
    {
        if (manyArrived)
        {
            return true;
        }

        for (int i = 0; i < arrivals.Count; i++)
        {
            var a = arrivals[i];
            if (a.LowerBound.X <= box.UpperBound.X && box.LowerBound.X <= a.UpperBound.X
                && a.LowerBound.Y <= box.UpperBound.Y && box.LowerBound.Y <= a.UpperBound.Y)
            {
                return true;
            }
        }

        return false;
    }

    public void ForgetArrivals()
    {
        arrivals.Clear();
        manyArrived = false;
    }

    /// <summary>Calls <paramref name="callback"/> with each proxy whose (fattened) box overlaps <paramref name="box"/>.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB box) => tree.Query(callback, ref box);

    public Fixture FixtureOf(int proxy) => tree.GetUserData(proxy).Fixture;

    private sealed class Entry
    {
        public Fixture Fixture = null!;
        public int[] Proxies = new int[1];
        public int Children;
        public int Index;
        public AVector2 Position;
        public float Rotation;
        public bool Teleported;
    }
}
