using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Game.objects.pool;

/// <summary>A one-shot effect that plays its animation once each time it is shown, then returns to its pool.</summary>
public abstract class SkeletonEffect<TPool, TSelf> : Behaviour, IPooledCopy
    where TPool : ObjectPoolMB<TSelf>
    where TSelf : SkeletonEffect<TPool, TSelf>
{
    public TPool? pool;

    public string animation = "animation";

    protected SkeletonAnimation? _skeleton;

    public void AssignPool(TPool pool) => this.pool = pool;

    internal void RemoveSelf()
    {
        if (pool is not null)
        {
            pool.ReturnToPool((TSelf)this);
        }
        else
        {
            Runtime.Destroy(GameObject);
        }
    }

    private bool prepared;

    /// <summary>Finds the animation and subscribes once; the pool calls this when it builds the copy, so a showing allocates nothing.</summary>
    public void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        _skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        if (_skeleton is not null)
        {
            // Subscribed once: a handler or an entry made per showing would allocate every jump.
            _skeleton.AnimationComplete += e =>
            {
                if (e.TrackIndex == 0 && e.AnimationName == animation)
                {
                    RemoveSelf();
                }
            };
        }
    }

    protected override void Awake() => Prepare();

    protected override void OnEnable()
    {
        if (_skeleton is null)
        {
            RemoveSelf();
            return;
        }

        _skeleton.PlayAnimation(0, animation, false);
    }
}
