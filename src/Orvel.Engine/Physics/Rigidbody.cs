using nkast.Aether.Physics2D.Dynamics;
using Orvel.Engine.Templates;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// A physics body for its object and the colliders on it and its children. The world writes the
/// body's pose into the transform after every step; editing the transform teleports the body before
/// the next one. Units: world units (metres), seconds, kilograms; angles in degrees, positive
/// anticlockwise. Main thread only; values may be set before the object is first enabled (templates).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private readonly List<Collider> colliders = [];
    private Body? body;
    private RigidbodyType bodyType = RigidbodyType.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private bool canSleep = true;
    private bool continuous;
    private bool carriesRiders;
    private bool hasMove;
    private Vector2 moveTarget;
    private bool hasTurn;
    private float turnTarget;
    private bool moving;
    private bool turning;
    private Vector2 savedVelocity;
    private float savedSpin;
    private nkast.Aether.Physics2D.Common.Vector2 lastPosition;
    private float lastRotation;
    private bool writingBack;

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            ApplySettings();
        }
    }

    /// <summary>Switches between kinematic (moved only by code) and dynamic at any time.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType.Kinematic;
        set => BodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    /// <summary>Mass in kilograms, spread over the colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 2: falls twice as fast).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            ApplySettings();
        }
    }

    /// <summary>Velocity damping per second.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = value;
            ApplySettings();
        }
    }

    /// <summary>Spin damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            ApplySettings();
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            ApplySettings();
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// For a kinematic body carried every frame (the camera zone): an edit of its transform, its own or
    /// an ancestor's, moves it there during the next step, as <see cref="MovePosition"/> does, instead of
    /// at once. The library looks for a body's new contacts against everything around it each time it
    /// jumps out of its box; a body moving by motion has that box stretched ahead of it and leaves it
    /// far less often. What touches it hears it one step later than after a jump.
    /// </summary>
    public bool MovesToTransformEdits { get; set; }

    /// <summary>Continuous collision against other moving bodies (fast small bodies).</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// Bodies standing on this one travel with it (moving platforms, carts, boats): during each step
    /// they move at this body's velocity on top of their own, so a rolling ball does not slip back.
    /// </summary>
    public bool CarriesRiders
    {
        get => carriesRiders;
        set => carriesRiders = value;
    }

    /// <summary>Linear velocity in units per second; setting it wakes the body.</summary>
    public Vector2 Velocity
    {
        get => EnsureBody().LinearVelocity.ToNumerics();
        set => Edit().LinearVelocity = value.ToAether();
    }

    /// <summary>Spin in degrees per second, positive anticlockwise.</summary>
    public float AngularVelocity
    {
        get => EnsureBody().AngularVelocity * AetherConvert.RadToDeg;
        set => Edit().AngularVelocity = value * AetherConvert.DegToRad;
    }

    /// <summary>The body's position now; setting it teleports body and transform at once.</summary>
    [NotSerialized]
    public Vector2 Position
    {
        get => EnsureBody().Position.ToNumerics();
        set
        {
            var b = Edit();
            Runtime.Physics.Teleport(b, value.ToAether(), b.Rotation);
            WriteBack(force: true);
        }
    }

    /// <summary>The body's rotation in degrees now; setting it turns body and transform at once.</summary>
    [NotSerialized]
    public float Rotation
    {
        get => EnsureBody().Rotation * AetherConvert.RadToDeg;
        set
        {
            var b = Edit();
            Runtime.Physics.Teleport(b, b.Position, value * AetherConvert.DegToRad);
            WriteBack(force: true);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => EnsureBody().WorldCenter.ToNumerics();

    /// <summary>Rotational inertia about the centre of mass, kg·m².</summary>
    public float Inertia => EnsureBody().Inertia;

    public bool IsSleeping => !EnsureBody().Awake;

    /// <summary>Colliders that are part of this body now.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal List<Collider> ColliderList => colliders;

    internal Body? Body => body;

    /// <summary>Writing its body's pose into the transforms: its own colliders are marked up to date after, so they need not queue a sync.</summary>
    internal bool WritingBack => writingBack;

    internal bool IsDying { get; private set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The world's step in which this body was last put on the list of moving bodies whose contacts are walked.</summary>
    internal int MovingMark { get; set; }

    /// <summary>Place in the world's order of bodies (joining order).</summary>
    internal int Order { get; set; }

    /// <summary>Among the bodies the steps visit (<see cref="ActiveBodies"/>).</summary>
    internal bool Listed { get; set; }

    /// <summary>Its island is walked after the next step for bodies it woke.</summary>
    internal bool Seeded { get; set; }

    /// <summary>Whether the steps must still visit this body: awake, or with an edit or a move pending.</summary>
    internal bool NeedsVisit =>
        body is { } b && ((b.Awake && b.Enabled && b.BodyType != BodyKind.Static) || hasMove || hasTurn || moving || turning || Transform.Version != SyncedVersion);

    internal Vector2 BodyVelocity => body is null ? Vector2.Zero : body.LinearVelocity.ToNumerics();

    /// <summary>Force (newtons, over the next step) or impulse (newton-seconds, at once) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        var b = Edit();
        if (mode == ForceMode.Force)
        {
            b.ApplyForce(force.ToAether());
        }
        else
        {
            b.ApplyLinearImpulse(force.ToAether());
        }
    }

    /// <summary>Force or impulse at a world point; off-centre pushes also turn the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        var b = Edit();
        if (mode == ForceMode.Force)
        {
            b.ApplyForce(force.ToAether(), position.ToAether());
        }
        else
        {
            b.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        }
    }

    /// <summary>Torque in newton-metres (or an angular impulse), positive anticlockwise.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        var b = Edit();
        if (mode == ForceMode.Force)
        {
            b.ApplyTorque(torque);
        }
        else
        {
            b.ApplyAngularImpulse(torque);
        }
    }

    /// <summary>Velocity of a world point fixed to the body, in units per second.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => EnsureBody().GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way (kinematic movers).</summary>
    public void MovePosition(Vector2 position)
    {
        Edit();
        hasMove = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        Edit();
        hasTurn = true;
        turnTarget = degrees;
    }

    public void Sleep() => Edit(links: true).Awake = false;

    public void WakeUp() => Edit().Awake = true;

    [ThreadStatic]
    private static List<Collider>? awakeScratch;

    internal Body EnsureBody()
    {
        if (body is not null)
        {
            return body;
        }

        var world = Runtime.Physics;
        body = world.Aether.CreateBody(Transform.Position.ToAether(), Transform.Rotation * AetherConvert.DegToRad, BodyKind.Dynamic);
        body.Tag = this;
        body.Enabled = IsEnabledState;
        world.Register(this);
        Transform.BodyMoved = OnMoved;
        ApplySettings();
        return body;
    }

    /// <summary>The body, listed for the next step's visit because it is about to be edited.</summary>
    private Body Edit(bool links = false)
    {
        var b = EnsureBody();
        Runtime.Physics.Active.Add(this, seed: links || !b.Awake);
        return b;
    }

    // A pose edit (own or an ancestor's) is pushed into the body before the next step; the world's own write-back is not an edit.
    private void OnMoved()
    {
        if (!writingBack && body is not null)
        {
            Runtime.Physics.Active.PoseEdited(this, seed: !body.Awake);
        }
    }

    internal void ColliderAttached(Collider c)
    {
        colliders.Add(c);
        ShapesChanged();
    }

    internal void ColliderDetached(Collider c)
    {
        colliders.Remove(c);
        ShapesChanged();
    }

    /// <summary>Before a step: teleport after transform edits, gravity scale, pending moves.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var b = body!;
        if (Transform.Version != SyncedVersion)
        {
            SyncedVersion = Transform.Version;
            if (!MoveToEdit())
            {
                Runtime.Physics.Teleport(b, Transform.Position.ToAether(), Transform.Rotation * AetherConvert.DegToRad);
                if (b.BodyType != BodyKind.Static && b.Enabled)
                {
                    b.Awake = true;
                }
            }
        }

        // A sleeping body nobody moves costs nothing more here.
        if (!b.Awake && !hasMove && !hasTurn)
        {
            return;
        }

        if (!b.Enabled)
        {
            hasMove = hasTurn = false;
            return;
        }

        if (b.BodyType == BodyKind.Dynamic && gravityScale != 1f && gravityScale != 0f && b.Awake)
        {
            b.ApplyForce((gravity * (b.Mass * gravityScale)).ToAether());
        }

        if (hasMove)
        {
            hasMove = false;
            moving = true;
            savedVelocity = b.LinearVelocity.ToNumerics();
            b.LinearVelocity = ((moveTarget - b.Position.ToNumerics()) / dt).ToAether();
        }

        if (hasTurn)
        {
            hasTurn = false;
            turning = true;
            savedSpin = b.AngularVelocity;
            b.AngularVelocity = ((turnTarget * AetherConvert.DegToRad) - b.Rotation) / dt;
        }
    }

    /// <summary>A transform edit of a body that <see cref="MovesToTransformEdits"/> becomes a move in the next step; false for the others.</summary>
    internal bool MoveToEdit()
    {
        if (!MovesToTransformEdits || body is not { Enabled: true } b || b.BodyType != BodyKind.Kinematic)
        {
            return false;
        }

        hasMove = true;
        moveTarget = Transform.Position;
        float degrees = Transform.Rotation;
        if (degrees * AetherConvert.DegToRad != b.Rotation)
        {
            hasTurn = true;
            turnTarget = degrees;
        }

        return true;
    }

    /// <summary>After a step: ends moves exactly on target and writes the pose into the transform.</summary>
    internal void AfterStep()
    {
        var b = body!;

        // A sleeping body did not move in the step (a teleport before it woke it).
        if (!b.Awake && !moving && !turning)
        {
            return;
        }

        if (moving || turning)
        {
            var p = moving ? moveTarget.ToAether() : b.Position;
            float r = turning ? turnTarget * AetherConvert.DegToRad : b.Rotation;
            if (moving)
            {
                b.LinearVelocity = savedVelocity.ToAether();
            }

            if (turning)
            {
                b.AngularVelocity = savedSpin;
            }

            moving = turning = false;
            if (p != b.Position || r != b.Rotation)
            {
                Runtime.Physics.Snap(b, p, r);
            }
        }

        WriteBack(force: false);
    }

    protected internal override void Awake()
    {
        EnsureBody();

        // Colliders built before this body existed were static; take over those that belong here.
        // The list is reused: a pooled copy woken in play allocates nothing here.
        var found = awakeScratch ??= [];
        found.Clear();
        GameObject.GetComponentsInChildren(false, found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsBuilt && c.AttachedRigidbody != this && c.GetComponentInParent<Rigidbody>() == this)
            {
                c.Rebuild();
            }
        }

        found.Clear();
    }

    protected internal override void OnEnable()
    {
        Edit(links: true).Enabled = true;
        SyncedVersion = -1;
        Runtime.Physics.Active.PosesEdited = true;
    }

    protected internal override void OnDisable()
    {
        if (body is not null)
        {
            Runtime.Physics.Active.WokeNeighbours(body);
            body.Enabled = false;
            RecheckContacts();
        }
    }

    // The library drops the contacts of a body that is switched off or changes kind, even of resting ones.
    private void RecheckContacts()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Runtime.Physics.Tracker.Recheck(colliders[i]);
        }
    }

    protected internal override void OnDestroy()
    {
        IsDying = true;
        var orphans = colliders.ToArray();
        if (body is not null)
        {
            Transform.BodyMoved = null;
            Runtime.Physics.Active.WokeNeighbours(body);
            Runtime.Physics.Unregister(this);
            Runtime.Physics.Aether.Remove(body);
            body = null;
        }

        colliders.Clear();
        foreach (var c in orphans)
        {
            c.Rebuild();
        }
    }

    /// <summary>A body that lost or gained a shape must not sleep on in its old pose.</summary>
    private void ShapesChanged()
    {
        ApplyMass();
        if (body is { Enabled: true } && body.BodyType != BodyKind.Static)
        {
            Runtime.Physics.Active.Add(this, seed: true);
            body.Awake = true;
        }
    }

    private void WriteBack(bool force)
    {
        var b = body!;
        var p = b.Position;
        float r = b.Rotation;
        if (force || p != lastPosition || r != lastRotation)
        {
            lastPosition = p;
            lastRotation = r;
            writingBack = true;
            Transform.SetPose(p.ToNumerics(), r * AetherConvert.RadToDeg);
            writingBack = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].SyncedVersion = colliders[i].Transform.Version;
            }
        }

        SyncedVersion = Transform.Version;
    }

    private void ApplySettings()
    {
        if (body is null)
        {
            return;
        }

        Runtime.Physics.Active.Add(this, seed: true);
        var kind = bodyType switch
        {
            RigidbodyType.Kinematic => BodyKind.Kinematic,
            RigidbodyType.Static => BodyKind.Static,
            _ => BodyKind.Dynamic,
        };
        if (body.BodyType != kind)
        {
            body.BodyType = kind;
            Runtime.Physics.BodyKindChanged();
            RecheckContacts();
        }

        body.FixedRotation = freezeRotation;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.SleepingAllowed = canSleep;
        body.IsBullet = continuous;
        body.IgnoreGravity = gravityScale != 1f;
        ApplyMass();
    }

    /// <summary>Spreads <see cref="Mass"/> over the fixtures by area, so inertia follows the shapes.</summary>
    private void ApplyMass()
    {
        if (body is null || body.BodyType != BodyKind.Dynamic)
        {
            return;
        }

        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Shape.Density = 1f;
        }

        body.ResetMassData();
        float area = list.Count == 0 ? 0f : body.Mass;
        if (area > 1e-9f)
        {
            float density = mass / area;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].Shape.Density = density;
            }

            body.ResetMassData();
        }
        else
        {
            body.Mass = mass;
        }
    }
}
