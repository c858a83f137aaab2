using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Base of joints between the <see cref="Rigidbody"/> on this object and <see cref="ConnectedBody"/>
/// (or the world when none). The joint exists while the behaviour is enabled; changing a shape value
/// rebuilds it from the poses of the moment. Anchors are local points, world units.
/// </summary>
public abstract class PhysicsJoint : Behaviour
{
    private Rigidbody? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;
    private bool enableCollision;

    /// <summary>The other body; null anchors the joint to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Recreate();
        }
    }

    /// <summary>Joint point on this body, in its local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Recreate();
        }
    }

    /// <summary>Joint point on the connected body in its local space, or a world point without one.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigure = false;
            Recreate();
        }
    }

    /// <summary>When true, <see cref="ConnectedAnchor"/> is taken from where <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Recreate();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Recreate();
        }
    }

    internal AJoint? Built { get; private set; }

    /// <summary>This body's library body, or null when the object has no rigidbody.</summary>
    internal Body? OwnBody => GetComponent<Rigidbody>()?.EnsureBody();

    /// <summary>The connected body, or the world's ground.</summary>
    internal Body OtherBody => connectedBody is { IsDestroyed: false } c ? c.EnsureBody() : Runtime.Physics.Ground;

    /// <summary>World point of <see cref="Anchor"/> now.</summary>
    internal Vector2 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>World point of the connected anchor now (auto-configured: the same as <see cref="WorldAnchor"/>).</summary>
    internal Vector2 WorldConnectedAnchor =>
        autoConfigure ? WorldAnchor : connectedBody is { IsDestroyed: false } c ? c.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    internal abstract AJoint Create(Body own, Body other);

    /// <summary>Re-applies motor and limit values to the built joint.</summary>
    internal abstract void Apply();

    protected void Recreate()
    {
        if (Built is null)
        {
            return;
        }

        Remove();
        Make();
    }

    protected internal sealed override void OnEnable() => Make();

    protected internal sealed override void OnDisable() => Remove();

    private void Make()
    {
        var own = OwnBody;
        if (own is null || Built is not null)
        {
            return;
        }

        // Joints remember the bodies' poses when made: bring bodies up to date with transforms first.
        Runtime.Physics.SyncTransforms();
        var joint = Create(own, OtherBody);
        joint.CollideConnected = enableCollision;
        joint.Tag = this;
        Runtime.Physics.Active.Woke(joint.BodyA);
        Runtime.Physics.Active.Woke(joint.BodyB);
        Runtime.Physics.Aether.Add(joint);
        Built = joint;
        Apply();
    }

    private void Remove()
    {
        var j = Built;
        Built = null;
        if (j?.World is not null)
        {
            // The library wakes both bodies of a joint it removes.
            Runtime.Physics.Active.Woke(j.BodyA);
            Runtime.Physics.Active.Woke(j.BodyB);
            Runtime.Physics.Aether.Remove(j);
        }
    }
}
