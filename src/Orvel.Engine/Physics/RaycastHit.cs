using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>The nearest hit of a ray: world point, surface normal (unit, facing the ray), distance from the origin in world units.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider is not null;

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;
}
