using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Routines;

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

    private Action<TrackEntry>? hidden;
    private Action<TrackEntry>? shown;

    public override OBSTACLE GetObsType() => OBSTACLE.CLOUD;

    protected override void Awake()
    {
        base.Awake();
        boxCollider2D = GetComponent<BoxCollider>();
        hidden = _ => Vanish();
        shown = _ => Reappear();
    }

    protected override void Start() => skeleton?.PlayAnimation(0, animIdle, true);

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        if (isPlayerStand)
        {
            return;
        }

        isPlayerStand = true;
        StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(maxTimer);
        isPlayerStand = false;
        AudioManager.Instance?.PlayEffect(cloudOut);
        if (skeleton is null)
        {
            Vanish();
            yield break;
        }

        skeleton.SetAnimation(0, animHide, false).Complete += hidden;
    }

    private IEnumerator Show()
    {
        yield return Wait.Seconds(maxTimer);
        AudioManager.Instance?.PlayEffect(cloudIn);
        if (skeleton is null)
        {
            Reappear();
            yield break;
        }

        skeleton.SetAnimation(0, animShow, false).Complete += shown;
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

        StartRoutine(Show());
    }
}
