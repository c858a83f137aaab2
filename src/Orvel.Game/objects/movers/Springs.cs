using Orvel.Engine.Animation;
using Orvel.Engine.Audio;

namespace Orvel.Game.objects.movers;

/// <summary>A spring that throws the ball up when it comes down on it; its level type must be SPRINGS.</summary>
public sealed class Springs : ObstacleCollisionObject
{
    public SkeletonAnimation? skeleton;
    public string animation = "Jump";
    public AudioClip? clip;

    protected override void OnPlayerEnterSprings()
    {
        AudioManager.Instance?.PlayEffect(clip);
        _player?.EnterSprings();
        skeleton?.PlayAnimation(0, animation, false);
    }
}
