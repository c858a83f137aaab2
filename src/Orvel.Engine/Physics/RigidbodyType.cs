namespace Orvel.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> moves: by forces, only by code, or not at all.</summary>
public enum RigidbodyType
{
    Dynamic,
    Kinematic,
    Static,
}
