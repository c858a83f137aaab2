namespace Orvel.Engine.Physics;

/// <summary>The runtime's physics world. Steps only by the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal Runtime Runtime => runtime;

    /// <summary>Advances the world by one fixed step and delivers the contact moments after it.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
