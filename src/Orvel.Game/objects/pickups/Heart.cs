namespace Orvel.Game.objects.pickups;

/// <summary>A heart that stays where it is: every time the ball enters it, the ball gets one more life.</summary>
public sealed partial class Heart : SuperObstacle
{
    public override OBSTACLE GetObsType() => OBSTACLE.HEART;

    protected override void OnPlayerTrigger()
    {
        _player?.CollectLive();
        ShowGranted();
    }

    /// <summary>A burst of balloons over the heart, when there is a level flow to show it.</summary>
    partial void ShowGranted();
}
