namespace Orvel.Engine.Physics;

/// <summary>Base of all colliders.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger { get; set; }
}
