using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Game.services.analytics;

namespace Orvel.Game.objects;

/// <summary>A flag that, once the ball reaches it, is where the ball comes back after a death. It fires once.</summary>
public sealed class Checkpoint : ObstacleTriggerObject
{
    public SkeletonAnimation? skeleton;
    public AudioClip? clip;
    public bool isChecked;

    public override OBSTACLE GetObsType() => OBSTACLE.CHECKPOINT;

    protected override void OnPlayerTrigger()
    {
        if (isChecked)
        {
            return;
        }

        isChecked = true;
        var p = Transform.Position;
        LogManager.LogGameSession(6, (int)p.X, (int)p.Y);
        AudioManager.Instance?.PlayEffect(clip);
        skeleton?.PlayAnimation(0, "Change", false);

        // Kept as floats, not cut to whole units.
        Play?.SaveRestartPoint(p);
    }
}
