using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects;

/// <summary>An obstacle that reacts to the ball's body striking it; its kind comes from the level data.</summary>
public class ObstacleCollisionObject : SuperObstacle
{
    public OBSTACLE type;

    public override OBSTACLE GetObsType() => type;

    /// <summary>Shows the flash of a blow where the ball was struck (hazards call it from their hit).</summary>
    protected void Struck(ContactPoint point2D) => GameController.Instance?.ShowBeatenEffect(point2D.Point);
}
