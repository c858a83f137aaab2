namespace Orvel.Game.objects.hazards;

/// <summary>A holder of several lasers. A switch drives each laser itself, so the holder passes nothing on.</summary>
public sealed class LaserGun : ActionableObject
{
    public List<Laser> lasers = [];
}
