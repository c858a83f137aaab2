namespace Orvel.Game.objects;

/// <summary>An obstacle that reacts to the ball entering its trigger zone; its kind comes from the level data.</summary>
public class ObstacleTriggerObject : SuperObstacle
{
    public OBSTACLE type;

    public override OBSTACLE GetObsType() => type;

    protected override void OnPlayerTrigger()
    {
    }
}
