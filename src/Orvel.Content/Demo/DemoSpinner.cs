using Orvel.Engine;

namespace Orvel.Content.Demo;

/// <summary>Turns its object at a steady rate (degrees per second, anticlockwise).</summary>
public sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = -180f;

    protected override void Update() => Transform.Rotation += DegreesPerSecond * Runtime.Time.DeltaTime;
}
