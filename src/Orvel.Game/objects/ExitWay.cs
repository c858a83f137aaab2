using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects;

/// <summary>
/// The level's way out: it opens the first time the camera sees it (its idle ends, the zone is
/// switched on and it starts turning), and the ball entering the open zone is drawn in.
/// </summary>
public sealed class ExitWay : SuperObstacle
{
    /// <summary>The highest level when no level flow says otherwise.</summary>
    public const int DefaultMaxLevel = 90;

    public Collider? exitWayCollider;
    public SkeletonAnimation? skeleton;
    public AudioClip? open;
    public AudioClip? exit;
    public bool isOpen;

    // Made with the exit, as the level is built: an exit shown in play (after a boss) subscribes without making one.
    private readonly Action<TrackEntry> animationEnded;

    public ExitWay() => animationEnded = OnAnimationEnd;

    public override OBSTACLE GetObsType() => OBSTACLE.EXIT;

    protected override void Start()
    {
        if (skeleton is not null)
        {
            skeleton.AnimationEnd += animationEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (skeleton is not null)
        {
            skeleton.AnimationEnd -= animationEnded;
        }
    }

    protected override void OnCameraTrigger()
    {
        if (isOpen)
        {
            return;
        }

        isOpen = true;
        if (skeleton is null)
        {
            // Without an animation there is no idle to end: open at once.
            Opened();
            return;
        }

        skeleton.PlayAnimation(0, "Open", false);
    }

    protected override void OnPlayerTrigger()
    {
        // The camera sees the exit through a box of the zone's own outline; the ball in it counts only once the zone is open.
        if (exitWayCollider is null || !exitWayCollider.Enabled)
        {
            return;
        }

        AudioManager.Instance?.PlayEffect(exit);
        exitWayCollider.Enabled = false;
        _player?.TriggerExit(exitWayCollider.Transform.Position + exitWayCollider.Offset);

        int maxLevel = Play?.MaxLevel ?? DefaultMaxLevel;
        if (GameSession.CurrentUserInfo is not { } user)
        {
            return;
        }

        if (user.level < maxLevel)
        {
            GameSession.UpdateLevel(1);
        }
        else
        {
            GameSession.ResetLevel();
        }
    }

    private void OnAnimationEnd(TrackEntry entry)
    {
        if (entry.AnimationName == "Idle")
        {
            Opened();
        }
    }

    private void Opened()
    {
        AudioManager.Instance?.PlayEffect(open);
        if (exitWayCollider is not null)
        {
            exitWayCollider.Enabled = true;
        }

        skeleton?.PlayAnimation(0, "VongXoay", true);
    }
}
