using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Routines;

namespace Orvel.Game.objects.pool;

/// <summary>The sparkle of a collected item: a particle burst that lives <see cref="lifeTime"/> seconds.</summary>
public sealed class CollectItemEffect : Behaviour
{
    public CollectItemPool? pool;

    public ParticleBurst? particle;

    public float lifeTime = 1f;

    /// <summary>Particles emitted each time the sparkle is shown.</summary>
    public int burstCount = 18;

    private Routine? selfDestructRoutine;

    public void AssignPool(CollectItemPool pool) => this.pool = pool;

    public void RemoveSelf()
    {
        if (pool is not null)
        {
            pool.ReturnToPool(this);
        }
        else
        {
            Runtime.Destroy(GameObject);
        }
    }

    protected override void OnEnable()
    {
        particle ??= GetComponent<ParticleBurst>();
        particle?.Emit(burstCount);
        StopRoutine(selfDestructRoutine);
        selfDestructRoutine = StartRoutine(SelfDestruct());
    }

    protected override void OnDisable()
    {
        StopRoutine(selfDestructRoutine);
        selfDestructRoutine = null;
    }

    private IEnumerator SelfDestruct()
    {
        yield return Wait.Seconds(lifeTime);
        selfDestructRoutine = null;
        RemoveSelf();
    }
}
