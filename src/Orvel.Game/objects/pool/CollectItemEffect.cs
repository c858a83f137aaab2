using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.pool;

/// <summary>The sparkle of a collected item: a particle burst that lives <see cref="lifeTime"/> seconds.</summary>
public sealed class CollectItemEffect : Behaviour
{
    public CollectItemPool? pool;

    public ParticleBurst? particle;

    public float lifeTime = 1f;

    /// <summary>Particles emitted each time the sparkle is shown.</summary>
    public int burstCount = 18;

    private float left;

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
        left = lifeTime;
    }

    // A countdown rather than a routine: a routine per sparkle would allocate at every coin.
    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Runtime.Time.DeltaTime;
        if (left <= 0f)
        {
            RemoveSelf();
        }
    }
}
