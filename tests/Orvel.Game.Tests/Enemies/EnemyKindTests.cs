/*
 * Exercises the special behaviour of single enemy kinds: the ninja's lives, the ram's charge, the
 * fuses of the two explosive boxes and the pooled fragments. Most tests call the contact and
 * trigger handlers themselves with the ball parked elsewhere, so the moment of each event is
 * exact. Many run one frame before the first such call, so that the enemy has started. Times come
 * from whole steps and are checked with a margin.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.enemies;

namespace Orvel.Game.Tests.Enemies;

[Collection("physics")]
public sealed class EnemyKindTests
{
    [Fact]
    public void A_ninja_box_survives_two_squashes_and_dies_at_the_third_with_the_ball_rebounding_each_time()
    {
        using var w = new EnemyWorld();
        // Parked outside the patrol between -2 and 2, so only the direct calls below count as
        // squashes.
        var ball = w.Ball(new Vector2(-5f, 0.5f));
        var ninja = w.Enemy<NinjaBox>(new Vector2(0f, 0.5f), new Vector2(-2f, 0.5f), new Vector2(2f, 0.5f), n => n.maxPatrolTimer = 100f);
        // Fetched while the ninja is alive, since the group is reached through its parent link.
        var group = ninja.Transform.Parent!.GameObject;
        for (int i = 1; i <= 3; i++)
        {
            // Cleared each round, so an upward speed afterwards can only come from this squash.
            ball.rb!.Velocity = Vector2.Zero;
            ninja.OnPlayerDamageEnemy(ball);
            Assert.True(ball.rb.Velocity.Y > 0f, $"rebound {i}");
            w.World.Frame();
            Assert.Equal(i == 3, EnemyWorld.Gone(ninja));
        }

        Assert.True(group.IsDestroyed, "the group with its waypoints goes with it");
    }

    /// <summary>
    /// The minimum counts from the start of the charge: after 0.2 s of a 1 s minimum, 0.8 s remain;
    /// after 1.5 s nothing remains and the charge ends at once.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.8f)]
    [InlineData(1.5f, 1f, 0f)]
    public void A_charge_lasts_at_least_its_minimum_after_the_ball_leaves(float chargedFor, float minimum, float moreCharge)
    {
        using var w = new EnemyWorld();
        var taran = w.Enemy<TaranBox>(new Vector2(0f, 0.5f), new Vector2(-20f, 0.5f), new Vector2(20f, 0.5f), t =>
        {
            t.angularVel = 100f;
            t.chasePlayerVel = 500f;
            t.minTimerChase = minimum;
        });
        w.World.Frame();
        taran.OnPlayerTriggerEnter();
        w.Run(chargedFor);
        taran.OnPlayerTriggerExit();

        // Counted from the moment the ball leaves. The margin of 0.04 s covers two steps of 1/60
        // s.
        float charging = w.RunUntil(() => taran.currAngularVel != 500f, 3f);

        Assert.InRange(charging, moreCharge - 0.04f, moreCharge + 0.04f);
        Assert.Equal(100f, taran.currAngularVel);
        // The enemy was built with a drag of 0.05, so the 10 is set by the box's own code.
        Assert.Equal(10f, taran.rb!.AngularDrag);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bomb_box_blasts_once_at_the_fuse_end_and_kills_only_a_ball_still_in_its_zone(bool stays, bool killed)
    {
        using var w = new EnemyWorld();
        // The ball is 8 m away in both cases: whether it dies depends on the enter and exit calls,
        // not on its distance.
        var ball = w.Ball(new Vector2(-8f, 0.5f));
        var bomb = w.Enemy<BombBox>(new Vector2(0f, 0.5f), setup: b => b.maxWaitExplosive = 1f);
        w.World.Frame();
        bomb.OnPlayerTriggerEnter();
        if (!stays)
        {
            bomb.OnPlayerTriggerExit();
        }

        // 0.9 s is short of the 1 s fuse, and the next 0.2 s take it past the end.
        w.Run(0.9f);
        Assert.False(EnemyWorld.Gone(bomb));
        w.Run(0.2f);

        Assert.True(EnemyWorld.Gone(bomb));
        Assert.Equal(killed, ball.isDie);
    }

    [Theory]
    [InlineData(typeof(BombBox))]
    [InlineData(typeof(BoomBox))]
    public void Squashing_a_fused_box_rebounds_the_ball_and_leaves_the_box_whole(Type kind)
    {
        using var w = new EnemyWorld();
        var ball = w.Ball(new Vector2(-8f, 0.5f));
        // The generic builder needs its type at compile time, so the theory's Type is mapped by
        // hand; both kinds are then handled as SuperEnemy.
        SuperEnemy box = kind == typeof(BombBox) ? w.Enemy<BombBox>(new Vector2(0f, 0.5f)) : w.Enemy<BoomBox>(new Vector2(0f, 0.5f));
        w.World.Frame();

        box.Classify(new Vector2(0f, -1f));
        w.Run(0.5f);

        // After 0.5 s the ball may be falling again, so being above its starting height of 0.5
        // also counts as a rebound.
        Assert.True(ball.rb!.Velocity.Y > 0f || ball.Transform.Position.Y > 0.6f);
        Assert.False(EnemyWorld.Gone(box));
    }

    /// <summary>
    /// The points divide the half circle evenly, 180 / (count - 1) degrees apart: 45 for five
    /// points, 90 for three.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0f, 45f, 90f, 135f, 180f })]
    [InlineData(3, new[] { 0f, 90f, 180f })]
    public void A_boom_box_bursts_into_a_fan_from_its_left_edge_over_its_top_to_its_right_edge(int count, float[] degrees)
    {
        using var w = new EnemyWorld();
        var boom = w.Enemy<BoomBox>(new Vector2(2f, 0.5f), setup: b => b.numSpawnPoint = count);

        boom.ComputeSpawnPoints();

        Assert.Equal(count, boom.spawnPoints.Count);
        for (int i = 0; i < count; i++)
        {
            float a = degrees[i] * MathF.PI / 180f;
            // Around the centre (2, 0.5) with radius 0.5, 0 degrees gives (1.5, 0.5), 90 gives (2,
            // 1) and 180 gives (2.5, 0.5).
            Assert.Equal(2f - (0.5f * MathF.Cos(a)), boom.spawnPoints[i].X, 3);
            Assert.Equal(0.5f + (0.5f * MathF.Sin(a)), boom.spawnPoints[i].Y, 3);
        }
    }

    [Fact]
    public void Burst_fragments_come_from_the_pool_and_one_that_hits_the_ball_hurts_it_once_and_goes_back()
    {
        using var w = new EnemyWorld();
        var pool = Pool(w);
        // Without gravity the ball stays level with the box, in the path of the fragment fired to
        // the right.
        var ball = w.Ball(new Vector2(2f, 0.5f), gravityScale: 0f);
        var boom = w.Enemy<BoomBox>(new Vector2(0f, 0.5f), setup: b =>
        {
            b.maxWaitExplosive = 0.2f;
            b.bulletPrefab = new ObjectTemplate();
        });
        w.World.Frame();
        int before = pool.Available;
        boom.OnPlayerTriggerEnter();

        w.Run(0.25f);
        Assert.True(EnemyWorld.Gone(boom));
        // The burst draws five fragments from a pool of six, so the pool does not run dry.
        Assert.Equal(before - 5, pool.Available);

        w.Run(1f);
        Assert.Equal(2, ball._playerHealth!.currentHealth);
        // By now about 3.5 s have passed since the burst, longer than the fragments' 2 s life, so
        // those that hit nothing are back as well.
        w.Run(2.5f);
        Assert.Equal(before, pool.Available);
    }

    /// <summary>
    /// The object carries BoomBox.PoolName and is inactive while the prefab and starting size are
    /// set, so the pool fills itself with the right fragments on activation.
    /// </summary>
    private static BoomBulletPool Pool(EnemyWorld w)
    {
        var fragment = new ObjectTemplate { Name = "BoomBullet", Layer = "Projectile" };
        fragment.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), 0.1f).Set(nameof(Rigidbody.GravityScale), 0f);
        fragment.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), 0.2f);
        fragment.Add<BoomBullet>().Set(nameof(BoomBullet.forceAdd), 60f).Set(nameof(BoomBullet.lifeTime), 2f);
        var go = w.Runtime.CreateObject(BoomBox.PoolName);
        go.SetActive(false);
        var pool = go.AddComponent<BoomBulletPool>();
        pool.prefab = fragment;
        pool._startingPoolSize = 6;
        go.SetActive(true);
        return pool;
    }
}
