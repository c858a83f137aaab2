using Orvel.Engine;

namespace Orvel.Game.objects.hazards;

/// <summary>Turns its object (a holder of lasers) steadily about its centre.</summary>
public sealed class Laser360 : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float zAngle;

    public bool isClockwise;

    protected override void Update() => Transform.Rotate((isClockwise ? -zAngle : zAngle) * Runtime.Time.DeltaTime);
}
