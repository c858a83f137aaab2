using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>
/// A cloud that holds the ball for <see cref="maxTimer"/> seconds after it lands, fades away (the ball
/// falls through), and comes back as long again later. Contacts during a cycle start nothing new.
/// </summary>
public sealed class Cloud : ObstacleCollisionObject
{
    public SkeletonAnimation? skeleton;
    public float maxTimer = 1f;
    public AudioClip? cloudIn;
    public AudioClip? cloudOut;
    public bool isPlayerStand;
    public string animShow = "XuatHien";
    public string animHide = "BienMat";
    public string animIdle = "Idle";
    public BoxCollider? boxCollider2D;

    // Timers on scaled time instead of routines, so a landing and a comeback allocate nothing; each
    // fires after the routines' turn of a later frame, as a routine's wait would.
    private double hideAt = -1d;
    private double showAt = -1d;
    private long hideFrame;
    private long showFrame;
    private bool subscribed;

    public override OBSTACLE GetObsType() => OBSTACLE.CLOUD;

    protected override void Awake()
    {
        base.Awake();
        boxCollider2D = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (skeleton is not null && !subscribed)
        {
            subscribed = true;
            skeleton.AnimationComplete += OnAnimationComplete;
        }

        skeleton?.PlayAnimation(0, animIdle, true);
    }

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        if (isPlayerStand)
        {
            return;
        }

        isPlayerStand = true;
        hideAt = Runtime.Time.Time + maxTimer;
        hideFrame = Runtime.Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        double now = Runtime.Time.Time;
        long frame = Runtime.Time.FrameCount;
        if (hideAt >= 0d && frame > hideFrame && now >= hideAt)
        {
            hideAt = -1d;
            Hide();
        }

        if (showAt >= 0d && frame > showFrame && now >= showAt)
        {
            showAt = -1d;
            Show();
        }
    }

    private void Hide()
    {
        isPlayerStand = false;
        AudioManager.Instance?.PlayEffect(cloudOut);
        if (skeleton is null)
        {
            Vanish();
            return;
        }

        skeleton.PlayAnimation(0, animHide, false);
    }

    private void Show()
    {
        AudioManager.Instance?.PlayEffect(cloudIn);
        if (skeleton is null)
        {
            Reappear();
            return;
        }

        skeleton.PlayAnimation(0, animShow, false);
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.TrackIndex != 0)
        {
            return;
        }

        if (entry.AnimationName == animHide)
        {
            Vanish();
        }
        else if (entry.AnimationName == animShow)
        {
            Reappear();
        }
    }

    private void Reappear()
    {
        skeleton?.PlayAnimation(0, animIdle, true);
        if (boxCollider2D is not null)
        {
            boxCollider2D.Enabled = true;
        }
    }

    private void Vanish()
    {
        if (boxCollider2D is not null)
        {
            boxCollider2D.Enabled = false;
        }

        showAt = Runtime.Time.Time + maxTimer;
        showFrame = Runtime.Time.FrameCount;
    }
}
