using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Base of all colliders. A collider joins the body of the nearest <see cref="Rigidbody"/> on its
/// object or a parent; without one it is static and follows its transform (moving it teleports it).
/// Its shape follows the object's transform and lossy scale; its layer is the object's layer.
/// Disabling it removes it from the world, and its contacts end after the next step.
/// All members are main-thread only; values are in world units.
/// </summary>
public abstract partial class Collider : Behaviour
{
    private List<Fixture> fixtures = [];
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private Body? ownBody;
    private Rigidbody? attached;
    private ShapeFrame frame;
    private ContactReceivers ownReceivers;
    private GameObject? owner;
    private ContactReceivers bodyReceivers;
    private int moments;
    private int stayLayers;
    private int momentsVersion = -1;
    private Rigidbody? momentsBody;
    private Action? queueSync;
    private Action? layerEdited;

    protected Collider() => Pairs = new PairList(this);

    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            bool was = isTrigger;
            isTrigger = value;
            if (fixtures.Count > 0)
            {
                // The library wakes a body whose shape changes between solid and trigger.
                Runtime.Physics.Active.Woke(fixtures[0].Body);
            }

            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].IsSensor = value;
            }

            if (IsBuilt && was != value)
            {
                Runtime.Physics.Tracker.Recheck(this);
                Runtime.Physics.Sweep.Changed(this);
                if (value)
                {
                    Runtime.Physics.Triggers.Add(fixtures);
                }
                else
                {
                    Runtime.Physics.Triggers.Remove(fixtures);
                }
            }
        }
    }

    /// <summary>Shape centre relative to the object, in the object's local (scaled) space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset != value)
            {
                offset = value;
                ShapeChanged();
            }
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Friction = value;
            }
        }
    }

    /// <summary>Restitution 0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Restitution = value;
            }
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>World box around the shape as placed now; a point at the object when it is not in the world.</summary>
    public WorldBounds Bounds
    {
        get
        {
            if (fixtures.Count == 0)
            {
                return new WorldBounds(Transform.Position, Transform.Position);
            }

            fixtures[0].Body.GetTransform(out ATransform xf);
            bool first = true;
            var box = default(AABB);
            for (int i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                for (int c = 0; c < shape.ChildCount; c++)
                {
                    shape.ComputeAABB(out var b, ref xf, c);
                    if (first)
                    {
                        box = b;
                        first = false;
                    }
                    else
                    {
                        box.Combine(ref b);
                    }
                }
            }

            return new WorldBounds(box.LowerBound.ToNumerics(), box.UpperBound.ToNumerics());
        }
    }

    internal int Id { get; set; }

    /// <summary>How many of this collider's pairs the tracker has set aside as resting.</summary>
    internal int ParkedPairs { get; set; }

    /// <summary>How many of this collider's pairs the kinematic sweep holds (a static shape inside a box probe).</summary>
    internal int HeldPairs { get; set; }

    /// <summary>How many of this collider's held pairs were let go so far: a probe that saw the same count lost none of its holds.</summary>
    internal int HoldsLet { get; set; }

    /// <summary>What the kinematic sweep remembers of this collider as an upright box probe.</summary>
    internal SweepProbe? SweepState { get; set; }

    /// <summary>The kinematic sweep's look in which this collider was last met (met once per look).</summary>
    internal int SweepLook { get; set; } = -1;

    internal PairList Pairs { get; }

    internal int SyncedVersion { get; set; } = -1;

    internal int AppliedLayer { get; private set; } = -1;

    internal List<Fixture> Fixtures => fixtures;

    internal bool IsBuilt { get; private set; }

    /// <summary>Waiting in the world's list of colliders whose transform or layer changed since the last sync.</summary>
    internal bool SyncQueued { get; set; }

    /// <summary>Whether <see cref="SyncIn"/> has anything to do.</summary>
    internal bool NeedsSync => IsBuilt && owner is not null && (owner.Layer != AppliedLayer || owner.Transform.Version != SyncedVersion);

    /// <summary>The contact moments (<see cref="ContactReceivers.Bit"/>) some behaviour on this collider's object, or its body's object, listens to.</summary>
    internal int ContactMoments()
    {
        // Asked for every contact moment of a step: kept until a component comes or goes anywhere, or the body changes.
        var go = GameObject;
        int version = go.Runtime.ComponentsVersion;
        if (momentsVersion == version && momentsBody == attached)
        {
            return moments;
        }

        int own = ownReceivers.Moments(go);
        int ownStays = ownReceivers.StayLayers(go);
        var bodyObject = attached?.GameObject;
        bool apart = bodyObject is not null && bodyObject != go;
        moments = apart ? own | bodyReceivers.Moments(bodyObject!) : own;
        stayLayers = apart ? ownStays | bodyReceivers.StayLayers(bodyObject!) : ownStays;
        momentsVersion = version;
        momentsBody = attached;
        return moments;
    }

    /// <summary>Whether a behaviour on this collider's object, or its body's, hears the stays (trigger or solid) of a contact with <paramref name="other"/>.</summary>
    internal bool HearsStayOf(Collider other, bool trigger) =>
        (ContactMoments() & ContactReceivers.Bit(trigger, ContactTracker.Kind.Stay)) != 0
        && (stayLayers & (1 << (other.GameObject.Layer & 31))) != 0;

    /// <summary>Whether either side of a contact hears its stays.</summary>
    internal static bool StaysHeard(Collider a, Collider b, bool trigger) => a.HearsStayOf(b, trigger) || b.HearsStayOf(a, trigger);

    internal abstract void CreateFixtures(Body body, in ShapeFrame shapeFrame, List<Fixture> into);

    /// <summary>Re-applies the object's layer to the fixtures' categories and the world's collision matrix.</summary>
    internal void ApplyFilter()
    {
        int layer = GameObject.Layer & 31;
        AppliedLayer = GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)Runtime.Physics.GetLayerCollisionMask(layer);
        bool changed = false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            changed |= fixtures[i].CollisionCategories != category || fixtures[i].CollidesWith != mask;
            fixtures[i].CollisionCategories = category;
            fixtures[i].CollidesWith = mask;
        }

        if (changed)
        {
            Runtime.Physics.Tracker.Recheck(this);
            Runtime.Physics.Sweep.Changed(this);
        }

        // A resting body's contacts are only looked at again once it wakes.
        if (changed && fixtures.Count > 0 && fixtures[0].Body is { Enabled: true, BodyType: not BodyKind.Static } body)
        {
            Runtime.Physics.Active.Woke(body);
            body.Awake = true;
        }
    }

    /// <summary>Before a step: follows transform edits (teleport) and scale or layer changes.</summary>
    internal void SyncIn()
    {
        if (!IsBuilt || owner is null)
        {
            return;
        }

        // Runs for each collider that moved or changed layer since the last step.
        if (owner.Layer != AppliedLayer)
        {
            ApplyFilter();
        }

        int version = owner.Transform.Version;
        if (version == SyncedVersion)
        {
            return;
        }

        SyncedVersion = version;
        if (ownBody is not null)
        {
            Runtime.Physics.Teleport(ownBody, Transform.Position.ToAether(), Transform.Rotation * AetherConvert.DegToRad);
            if (Transform.LossyScale != frame.Scale && !Refit(new ShapeFrame(Transform, Transform.Position, Transform.Rotation)))
            {
                Rebuild();
            }
        }
        else if (attached is not null)
        {
            var now = new ShapeFrame(Transform, attached.Transform.Position, attached.Transform.Rotation);
            if (!now.SameAs(frame) && !Refit(now))
            {
                Rebuild();
            }
        }
    }

    /// <summary>Rebuilds the fixtures after a change of shape values; contacts carry on if the shapes still touch.</summary>
    internal void Rebuild()
    {
        if (IsBuilt)
        {
            Teardown();
            Build();
        }
    }

    protected void ShapeChanged()
    {
        if (preparedBody is not null)
        {
            DropPrepared();
        }

        DropKept();
        Rebuild();
    }

    protected internal sealed override void Awake()
    {
        Runtime.Physics.Register(this);
        PrepareWhileDisabled();
    }

    protected internal sealed override void OnEnable() => Build();

    protected internal sealed override void OnDisable() => Teardown(park: true);

    protected internal sealed override void OnDestroy()
    {
        Teardown();
        DropPrepared();
        DropKept();
        Unsubscribe();
        Runtime.Physics.Unregister(this);
    }
}
