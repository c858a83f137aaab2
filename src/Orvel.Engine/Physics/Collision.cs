using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>One contact point as reported to a receiver: the normal points from the other collider into the receiver.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float Separation);

/// <summary>A solid contact as reported to one receiver.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[2];

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiver's, in units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) =>
        index >= 0 && index < ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void SetContact(int index, ContactPoint point) => contacts[index] = point;
}
