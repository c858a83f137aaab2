using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>
/// A still box whose fuse the ball lights by entering its zone; when the fuse ends it bursts into
/// fragments thrown out in an upward half fan from its left edge over its top to its right edge.
/// </summary>
public sealed class BoomBox : SuperEnemy
{
    public const string PoolName = "BoomBulletPool";

    public float maxWaitExplosive;

    /// <summary>The fragment template; only whether it is there matters, the pool makes the copies.</summary>
    public ObjectTemplate? bulletPrefab;

    [NotSerialized]
    public List<Vector2> spawnPoints = [];

    public int numSpawnPoint = 5;

    [NotSerialized]
    public BoomBulletPool? bulletPool;

    public float timerWaitExplosive;

    public AudioClip? fuse;

    public AudioClip? burst;

    public string animSighting = "Sighting";

    protected override void Awake()
    {
        base.Awake();
        bulletPool = Runtime.Find(PoolName)?.GetComponent<BoomBulletPool>();
        spawnPoints = new List<Vector2>(Math.Max(numSpawnPoint, 0));
    }

    public override void OnPlayerTriggerEnter() => OnWaitingToExplosive();

    public override void OnWaitingToExplosive()
    {
        if (timerWaitExplosive == 0f)
        {
            AudioManager.Instance?.PlayEffect(fuse);
            Loop(animSighting);
        }

        timerWaitExplosive += Clock.FixedStep;
    }

    protected override void FixedUpdate()
    {
        if (timerWaitExplosive == 0f)
        {
            return;
        }

        timerWaitExplosive += Clock.FixedStep;
        if (timerWaitExplosive >= maxWaitExplosive)
        {
            Burst();
            timerWaitExplosive = 0f;
        }
    }

    /// <summary>The points the fragments start from, once per box.</summary>
    public void ComputeSpawnPoints()
    {
        spawnPoints.Clear();
        if (numSpawnPoint < 2)
        {
            return;
        }

        // The collider's own outline, without the physics library's contact skin.
        var box = GetComponent<BoxCollider>();
        var size = box is null ? Vector2.Zero : Vector2.Abs(box.Size * Transform.LossyScale);
        var p = Transform.Position;
        float step = 180 / (numSpawnPoint - 1) * 0.017453292f;
        for (int i = 0; i < numSpawnPoint; i++)
        {
            spawnPoints.Add(new Vector2(p.X - (0.5f * size.X * MathF.Cos(i * step)), p.Y + (0.5f * size.Y * MathF.Sin(i * step))));
        }
    }

    private void Burst()
    {
        ComputeSpawnPoints();
        if (bulletPrefab is not null && bulletPool is not null)
        {
            var box = Transform.Position;
            for (int i = 0; i < spawnPoints.Count; i++)
            {
                var point = spawnPoints[i];
                var bullet = bulletPool.ActivateFromPool();
                bullet.AssignPool(bulletPool);
                bullet.Transform.Position = point;
                bullet.GameObject.SetActive(true);
                bullet.GetComponent<Rigidbody>()?.AddForce((point - box) * bullet.forceAdd);
            }
        }

        AudioManager.Instance?.PlayEffect(burst);
        OnEnemyDied();
    }

    public override void OnEnemyDied()
    {
        GameController.Instance?.ShowExposiveEffect(Transform.Position, false);
        Runtime.Destroy(GameObject);
    }

    public override void OnPlayerDamageEnemy(Player? player) => player?.OnPlayerDamageEnemy();

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);
}
