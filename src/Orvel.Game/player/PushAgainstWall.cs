using Orvel.Engine;

namespace Orvel.Game.player;

/// <summary>Marks a movable obstacle the ball can shove away from a wall by rolling on top of it.</summary>
public sealed class PushAgainstWall : Behaviour
{
    /// <summary>Force per physics step, and the speed the obstacle is clamped to once over the limit.</summary>
    public float forceRight = 20f;

    /// <summary>Horizontal speed limit, units per second.</summary>
    public float maxForceRight = 2f;
}
