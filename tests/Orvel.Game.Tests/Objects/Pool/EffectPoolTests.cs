/*
 * Tests how pooled effects are handed out, shown, returned and reused. NewPool builds a pool from
 * a small template, a test takes copies with ActivateFromPool, links them back with AssignPool and
 * switches them on with Show. Run then advances the runtime until the effects finish and come back
 * by themselves. The order matters: a copy comes out inactive, and one shown without an assigned
 * pool destroys its object instead of returning. Log lines are collected through a sink for the
 * test that expects an error.
 */
using Orvel.Content.Animation;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects.pool;

namespace Orvel.Game.Tests.Objects.Pool;

[Collection("physics")]
public sealed class EffectPoolTests : IDisposable
{
    private readonly Runtime runtime = GameRuntime.New();
    private readonly List<(LogLevel Level, string Line)> lines = [];
    private readonly IDisposable sink;

    public EffectPoolTests()
    {
        TypeRegistry.Register(typeof(JumpPool).Assembly);
        sink = Log.AddSink((level, line) =>
        {
            // The lock keeps the list intact if log lines arrive from more than one thread.
            lock (lines)
            {
                lines.Add((level, line));
            }
        });
    }

    /// <summary>
    /// Detaches the sink, so log lines written after this test no longer reach its list.
    /// </summary>
    public void Dispose() => sink.Dispose();

    private static ObjectTemplate JumpTemplate()
    {
        var t = new ObjectTemplate { Name = "JumpDust" };
        t.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), EffectClips.SetName);
        t.Add<JumpEffect>();
        return t;
    }

    private static ObjectTemplate SparkleTemplate(float lifeTime)
    {
        var t = new ObjectTemplate { Name = "Sparkle" };
        t.Add<ParticleBurst>();
        t.Add<CollectItemEffect>().Set(nameof(CollectItemEffect.lifeTime), (double)lifeTime);
        return t;
    }

    private TPool NewPool<TPool, TEffect>(ObjectTemplate? prefab, int size = 5)
        where TPool : ObjectPoolMB<TEffect>, new()
        where TEffect : Component
    {
        var go = runtime.CreateObject(typeof(TPool).Name);
        // The object is switched off while the template and size are set, because the pool makes
        // its copies on activation and needs both by then.
        go.SetActive(false);
        var pool = go.AddComponent<TPool>();
        pool.prefab = prefab;
        pool._startingPoolSize = size;
        go.SetActive(true);
        return pool;
    }

    private static void Show<TEffect>(TEffect effect)
        where TEffect : Component => effect.GameObject.SetActive(true);

    private void Run(float seconds)
    {
        // Steps until the time is reached, so a duration that is not a whole number of fixed steps
        // is rounded up.
        for (float t = 0f; t < seconds; t += Clock.FixedStep)
        {
            runtime.Tick(Clock.FixedStep);
        }
    }

    [Fact]
    public void A_dry_pool_grows_by_one_copy_and_keeps_every_returned_copy_inactive_under_the_template_name()
    {
        var pool = NewPool<JumpPool, JumpEffect>(JumpTemplate());
        Assert.Equal(5, pool.Transform.ChildCount);

        var taken = new List<JumpEffect>();
        // Takes six copies from a pool of five, which forces it to make exactly one more.
        for (int i = 0; i < 6; i++)
        {
            taken.Add(pool.ActivateFromPool());
        }

        Assert.Equal(6, pool.Transform.ChildCount);
        Assert.All(taken, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Equal(6, taken.Distinct().Count());

        foreach (var e in taken)
        {
            e.AssignPool(pool);
            Show(e);
        }

        Run(EffectClips.DustSeconds + 0.1f);

        // The extra copy stays in the pool, so six are available afterwards rather than the
        // starting five.
        Assert.Equal(6, pool.Available);
        Assert.Equal(6, pool.Transform.ChildCount);
        Assert.All(taken, e =>
        {
            Assert.False(e.GameObject.ActiveSelf);
            Assert.Equal("JumpDust", e.GameObject.Name);
            Assert.Same(pool.Transform, e.Transform.Parent);
        });
    }

    [Fact]
    public void Each_showing_of_a_skeletal_effect_returns_on_its_own_when_its_animation_ends()
    {
        var pool = NewPool<JumpPool, JumpEffect>(JumpTemplate(), size: 1);
        var first = pool.ActivateFromPool();
        first.AssignPool(pool);
        Show(first);
        Run(EffectClips.DustSeconds / 2f);

        // The only copy is still playing, so the pool must make a second one, which starts half an
        // animation later.
        var second = pool.ActivateFromPool();
        second.AssignPool(pool);
        Show(second);
        Assert.NotSame(first, second);
        Run(EffectClips.DustSeconds / 2f + 0.05f);

        // With D as the animation length, D + 0.05 s have passed for the first copy but only D / 2
        // + 0.05 s for the second, so just the first has returned.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Run(EffectClips.DustSeconds / 2f);
        Assert.False(second.GameObject.ActiveSelf);

        // Shown again from the queue: the animation plays from the start and returns once more.
        var again = pool.ActivateFromPool();
        // The first copy came back first and is handed out first. It keeps its pool from the
        // earlier AssignPool, so showing it is enough.
        Assert.Same(first, again);
        Show(again);
        Assert.Equal("ChamDat", again.GetComponent<SkeletonAnimation>()!.GetCurrent(0)!.AnimationName);
        Run(EffectClips.DustSeconds + 0.05f);
        Assert.Equal(2, pool.Available);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_collect_effect_shown_again_waits_its_whole_life_time_from_the_new_showing()
    {
        var pool = NewPool<CollectItemPool, CollectItemEffect>(SparkleTemplate(1f), size: 1);
        var sparkle = pool.ActivateFromPool();
        sparkle.AssignPool(pool);
        Show(sparkle);
        Run(0.7f);

        // Put back early, then shown again from the queue.
        pool.ReturnToPool(sparkle);
        Assert.Same(sparkle, pool.ActivateFromPool());
        Show(sparkle);
        Run(0.7f);
        // 1.4 s have passed since the first showing but only 0.7 s since the second. A countdown
        // left over from the first would have ended the effect by now.
        Assert.True(sparkle.GameObject.ActiveSelf);

        // Brings the second showing to 1.1 s, past its life time of 1 s.
        Run(0.4f);
        Assert.False(sparkle.GameObject.ActiveSelf);
        Assert.Equal(1, pool.Available);
    }

    [Fact]
    public void An_effect_without_a_pool_removes_its_object()
    {
        var pool = NewPool<CollectItemPool, CollectItemEffect>(SparkleTemplate(0.2f), size: 1);
        var sparkle = pool.ActivateFromPool();
        // AssignPool is left out on purpose, so when the 0.2 s life time ends the effect has
        // nowhere to return to.
        Show(sparkle);

        Run(0.3f);

        Assert.True(sparkle.GameObject.IsDestroyed);
        Assert.Equal(0, pool.Available);
    }

    [Fact]
    public void A_pool_without_a_template_says_so_turns_itself_off_and_makes_nothing()
    {
        var pool = NewPool<BeatenPool, BeatenEffect>(null);

        // With no template the pool reports the error on activation and disables itself, and none
        // of the five requested copies is made.
        Assert.False(pool.Enabled);
        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.Contains((LogLevel.Error, "BeatenPool (BeatenPool): no pool prefab defined"), lines);
    }
}
