namespace Orvel.Game.objects;

/// <summary>An obstacle that reacts to the ball's body striking it; its kind comes from the level data.</summary>
public class ObstacleCollisionObject : SuperObstacle
{
    public OBSTACLE type;

    public override OBSTACLE GetObsType() => type;
}
