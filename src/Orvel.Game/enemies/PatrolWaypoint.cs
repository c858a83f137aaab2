using Orvel.Engine;

namespace Orvel.Game.enemies;

/// <summary>Marks a waypoint object with the stop values a patrol may use.</summary>
public sealed class PatrolWaypoint : Component
{
    public float StopProbability = 0.5f;

    public float StopDuration = 3f;

    public float StopDurationVariation = 2f;
}
