namespace Orvel.Engine.Physics;

/// <summary>Force: newtons applied over the coming step. Impulse: newton-seconds applied at once.</summary>
public enum ForceMode
{
    Force,
    Impulse,
}
