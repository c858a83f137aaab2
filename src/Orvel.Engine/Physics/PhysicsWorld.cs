using nkast.Aether.Physics2D.Dynamics;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// The runtime's physics world. It steps only by the fixed step, after all FixedUpdates, on the
/// main thread: transforms edited since the last step are pushed into their bodies (teleports),
/// the library steps, body poses are written back to transforms, and then the contact moments run.
/// Contact moments go to every active behaviour of both objects: begin and end once, stay every step
/// in between (except solid contacts whose bodies are all asleep). Triggers on kinematic bodies also
/// see static colliders. Queries and settings are main-thread only; distances are world units,
/// gravity units per second².
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly int[] layerMasks = new int[LayerTable.Count];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private int expectedColliders;
    private readonly List<BuoyancyArea> areas = [];
    private readonly ContactTracker tracker;
    private readonly KinematicTriggerSweep sweep;
    private readonly PhysicsQueries queries;
    private readonly RiderCarry carry;
    private readonly List<Collider> overlapScratch = [];
    private readonly List<Collider> syncQueue = new(64);
    private readonly List<Rigidbody> moving = new(64);
    private int movingMark;
    private Body? ground;
    private int nextColliderId = 1;
    private bool stepping;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));

        // One thread, one order: replays depend on bit-identical steps.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        Array.Fill(layerMasks, AllLayers);
        tracker = new ContactTracker(world, runtime);
        Active = new ActiveBodies(world);
        world.ContactManager.BeginContact = Active.WrapBegin(world.ContactManager.BeginContact);
        Overlap = new ShapeOverlap();
        sweep = new KinematicTriggerSweep(this, bodies, Overlap, Triggers);
        queries = new PhysicsQueries(world, Overlap);
        carry = new RiderCarry(Active);
    }

    /// <summary>World gravity in units per second², (0, −9.81) unless set.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>When true (default), queries first push transforms edited since the last step into their bodies.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Managed bytes the physics library allocated in its own work so far, on the main thread: inside
    /// its steps (its continuous-collision pass and its trigger overlap tests build small vertex arrays
    /// per contact, which no setting avoids) and in the contact search it runs when a body is moved
    /// (<see cref="Teleport"/>; a new contact past the most it ever held is a new object). Diagnostics
    /// subtract this to see the engine's own share.
    /// </summary>
    public long LibraryBytes { get; private set; }

    /// <summary>Stopwatch ticks spent in steps so far, contact moments included (diagnostics for the benchmark).</summary>
    public long StepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent inside the library's own steps so far (diagnostics for the benchmark).</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent in the kinematic sweep after the steps so far (diagnostics for the benchmark).</summary>
    public long SweepTicks => sweep.Ticks;

    /// <summary>Bodies in the world, static ones included (diagnostics).</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Dynamic bodies awake now (diagnostics; walks every body).</summary>
    public int AwakeBodyCount => CountAwake(world);

    internal Runtime Runtime => runtime;

    internal World Aether => world;

    internal ContactTracker Tracker => tracker;

    /// <summary>The bodies each step visits: awake, or edited since the last step.</summary>
    internal ActiveBodies Active { get; }

    internal KinematicTriggerSweep Sweep => sweep;

    internal ShapeOverlap Overlap { get; }

    /// <summary>The trigger fixtures, for the kinematic sweep's solid probes.</summary>
    internal TriggerTree Triggers { get; } = new();

    /// <summary>A static body without shapes, for joints anchored to the world.</summary>
    internal Body Ground => ground ??= world.CreateBody(default, 0f, BodyKind.Static);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (default: all do).</summary>
    public bool GetLayerCollision(int a, int b) => (layerMasks[Check(a)] & (1 << Check(b))) != 0;

    /// <summary>Sets whether two layers touch; takes effect from the next step for existing colliders.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].ApplyFilter();
        }
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    /// <summary>Bit mask of the layers that <paramref name="layer"/> touches.</summary>
    public int GetLayerCollisionMask(int layer) => layerMasks[Check(layer)];

    /// <summary>Pushes transforms edited since the last step into their bodies now.</summary>
    public void SyncTransforms()
    {
        if (world.IsLocked)
        {
            return;
        }

        // Only listed bodies can have an edit pending, and only after one was noted: the many queries of a step walk nothing.
        if (Active.PosesEdited)
        {
            Active.PosesEdited = false;
            var listed = Active.List;
            for (int i = 0; i < listed.Count; i++)
            {
                var rb = listed[i];
                if (rb.Body is { } b && rb.Transform.Version != rb.SyncedVersion)
                {
                    rb.SyncedVersion = rb.Transform.Version;
                    if (rb.MoveToEdit())
                    {
                        continue;
                    }

                    Teleport(b, rb.Transform.Position.ToAether(), rb.Transform.Rotation * AetherConvert.DegToRad);
                }
            }
        }

        SyncColliders();
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along a ray of <paramref name="distance"/>
    /// units; triggers only when asked. A ray starting inside a shape does not hit that shape.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers, bool includeTriggers = false)
    {
        AutoSync();
        return queries.Raycast(origin, direction, distance, layerMask, includeTriggers);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> overlapping the circle, into <paramref name="results"/> (cleared); returns the count.</summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        AutoSync();
        return queries.OverlapCircle(point, radius, layerMask, results, includeTriggers);
    }

    /// <summary>The first collider on <paramref name="layerMask"/> overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        AutoSync();
        var scratch = overlapScratch;
        queries.OverlapCircle(point, radius, layerMask, scratch, includeTriggers);
        var first = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        return first;
    }

    /// <summary>
    /// Whether the box of some collider on <paramref name="layerMask"/> (its shape's bounds as it stands now)
    /// meets the upright rectangle from <paramref name="min"/> to <paramref name="max"/>: a cheap first look that
    /// is never false where an exact query or a ray inside the rectangle would find something.
    /// </summary>
    public bool AnyBoundsMeet(Vector2 min, Vector2 max, int layerMask = AllLayers, bool includeTriggers = false)
    {
        AutoSync();
        return queries.AnyBoundsMeet(min, max, layerMask, includeTriggers);
    }

    /// <summary>Moves a body at once; the library looks for its new contacts there and then, and what that allocates is counted as the library's.</summary>
    internal void Teleport(Body body, nkast.Aether.Physics2D.Common.Vector2 position, float angle)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.SetTransform(position, angle);
        LibraryBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Triggers.Teleported(body);
        if (body.BodyType == BodyKind.Static)
        {
            ShapesChanged(body);
        }
    }

    /// <summary>
    /// Puts a body that the step carried to within rounding of its target exactly on it. The step has
    /// already looked for its contacts there, so the library is not asked again.
    /// </summary>
    internal void Snap(Body body, nkast.Aether.Physics2D.Common.Vector2 position, float angle)
    {
        body.SetTransformIgnoreContacts(ref position, angle);
        Triggers.Teleported(body);
    }

    /// <summary>The kinematic sweep looks again at the colliders of a static body that moved at once.</summary>
    private void ShapesChanged(Body body)
    {
        if (body.Tag is Collider c)
        {
            sweep.Changed(c);
        }
        else if (body.Tag is Rigidbody rb)
        {
            ShapesChanged(rb.ColliderList);
        }
    }

    /// <summary>
    /// A behaviour that hears trigger stays joined <paramref name="go"/>: the colliders it hears are looked at
    /// again, and their resting pairs set aside while nobody heard them go back to staying.
    /// </summary>
    internal void ListenerAdded(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c)
            {
                sweep.Changed(c);
                tracker.Recheck(c, held: false);
            }
            else if (list[i] is Rigidbody rb)
            {
                ShapesChanged(rb.ColliderList, recheck: true);
            }
        }
    }

    private void ShapesChanged(List<Collider> list, bool recheck = false)
    {
        for (int i = 0; i < list.Count; i++)
        {
            sweep.Changed(list[i]);
            if (recheck)
            {
                tracker.Recheck(list[i], held: false);
            }
        }
    }

    /// <summary>Changes whenever a body joins or leaves the world or changes kind, for lists kept of some of them.</summary>
    internal int BodiesVersion { get; private set; }

    internal void Register(Rigidbody rb)
    {
        bodies.Add(rb);
        Active.Register(rb);
        BodiesVersion++;
    }

    internal void Unregister(Rigidbody rb)
    {
        RemoveSame(bodies, rb);
        Active.Unregister(rb);
        BodiesVersion++;
    }

    internal void BodyKindChanged()
    {
        BodiesVersion++;
        Triggers.KindsChanged();
        sweep.LookAgain();
    }

    internal void Register(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = nextColliderId++;
            colliders.Add(c);
        }
    }

    internal void Unregister(Collider c) => RemoveSame(colliders, c);

    /// <summary>Colliders built, shown or not: the list keeps room for all of them, so none that joins grows it.</summary>
    internal void ExpectColliders(int change)
    {
        expectedColliders += change;
        if (expectedColliders > colliders.Capacity)
        {
            colliders.EnsureCapacity(expectedColliders);
        }
    }

    internal void QueueSync(Collider c) => syncQueue.Add(c);

    /// <summary>A built collider's object changed layer: queries look at every collider's layer until the next sync applies it.</summary>
    internal void LayerEdited() => queries.CategoriesCurrent = false;

    internal void Register(BuoyancyArea area) => areas.Add(area);

    internal void Unregister(BuoyancyArea area) => RemoveSame(areas, area);

    // By reference: List.Remove would make the type's equality comparer the first time a level destroys one, in the middle of play.
    private static void RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Advances the world by one fixed step and delivers the contact moments after it.</summary>
    internal void Step(float dt)
    {
        if (stepping)
        {
            throw new InvalidOperationException("the physics world is already stepping");
        }

        stepping = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var gravity = Gravity;
            moving.Clear();
            movingMark++;
            // Sleeping bodies nobody touched are not listed: what a step does to them is nothing.
            var active = Active;
            active.BeginVisit();
            active.PosesEdited = false;
            while (active.Next() is { } rb)
            {
                rb.BeforeStep(dt, gravity);
                NoteMoving(rb);
            }

            SyncColliders();

            for (int i = 0; i < areas.Count; i++)
            {
                areas[i].ApplyForces(gravity);
            }

            carry.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(dt);
            LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - stepStart;
            LibraryBytes += GC.GetAllocatedBytesForCurrentThread() - before - tracker.TakeCallbackBytes();
            StepCount++;
            carry.End();
            active.Spread();
            active.BeginVisit();
            while (active.Next() is { } rb)
            {
                rb.AfterStep();
                NoteMoving(rb);
            }

            active.Compact();
            if (CheckVisits)
            {
                CheckListed();
            }

            tracker.Collect(moving, sweep);
        }
        finally
        {
            stepping = false;
        }

        tracker.Deliver();
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    /// <summary>Brings the colliders that moved or changed layer up to date, in creation order as a walk over all of them would.</summary>
    private void SyncColliders()
    {
        int count = syncQueue.Count;
        if (count == 0)
        {
            return;
        }

        // Bodies' own write-backs queue their colliders every step; most need nothing, so drop those before sorting.
        int due = 0;
        for (int i = 0; i < count; i++)
        {
            var c = syncQueue[i];
            c.SyncQueued = false;
            if (c.NeedsSync)
            {
                syncQueue[due++] = c;
            }
        }

        syncQueue.RemoveRange(due, count - due);
        if (due > 1)
        {
            syncQueue.Sort(ById);
        }

        for (int i = 0; i < due; i++)
        {
            syncQueue[i].SyncIn();
        }

        // Every collider whose layer changed was queued and is synced now.
        queries.CategoriesCurrent = true;

        // What the syncing itself queued waits for the next sync, as it would have before.
        syncQueue.RemoveRange(0, due);
    }

    // Bodies awake before or after the step: the library updated their contacts; those of resting bodies stand as they were.
    private void NoteMoving(Rigidbody rb)
    {
        if (rb.MovingMark != movingMark && rb.Body is { Awake: true, Enabled: true } b && b.BodyType != BodyKind.Static)
        {
            rb.MovingMark = movingMark;
            moving.Add(rb);
        }
    }

    /// <summary>Tests: after every step, fail when an awake body or one with an edit pending was left out of the visits.</summary>
    internal bool CheckVisits { get; set; }

    private void CheckListed()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.NeedsVisit && !rb.Listed)
            {
                throw new InvalidOperationException($"{rb.GameObject.Name}: awake or edited, but not among the bodies the steps visit (step {StepCount}, awake {rb.Body!.Awake}, version {rb.Transform.Version}/{rb.SyncedVersion})");
            }
        }
    }

    internal static int CountAwake(World w)
    {
        int n = 0;
        foreach (var b in w.BodyList)
        {
            if (b.BodyType == BodyKind.Dynamic && b.Enabled && b.Awake)
            {
                n++;
            }
        }

        return n;
    }

    private void AutoSync()
    {
        if (AutoSyncTransforms && !stepping)
        {
            SyncTransforms();
        }
    }

    // A comparison, not a comparer: sorting through a comparer makes a delegate per call.
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private static int Check(int layer) =>
        layer is >= 0 and < LayerTable.Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
}
