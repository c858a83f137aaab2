namespace Orvel.Game.objects;

/// <summary>A pickup: hearts and stars vanish into the ball when it touches them; other kinds do their own collecting.</summary>
public class CollectableObject : SuperObstacle
{
    public OBSTACLE type;

    public override OBSTACLE GetObsType() => type;

    protected override void OnPlayerTrigger()
    {
        switch (type)
        {
            case OBSTACLE.HEART:
                AudioManager.Instance?.PlayEffect(AudioManager.COLLECT);
                Runtime.Destroy(GameObject);
                _player?.CollectLive();
                break;
            case OBSTACLE.STAR:
                AudioManager.Instance?.PlayEffect(AudioManager.COLLECT);
                Runtime.Destroy(GameObject);
                _player?.CollectStar();
                break;
        }
    }
}
