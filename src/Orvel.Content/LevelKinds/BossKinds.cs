/*
 * Declares the boss kinds and builds each boss with the objects it depends on. Register picks a
 * build method and a check for each kind; the rolling bosses share BuildRolling, and the others
 * use builders from BossVolleys. BuildRolling makes the objects with BossBody, attaches a state
 * machine, and calls Fill for the values shared by bosses, which also hides the exit and adds the
 * bar and coins. Parts refer to each other by name paths built from the entry's ObjectName, so the
 * child names in BossBody and HealthBar must stay in step with those paths.
 */
using Orvel.Content.Animation;
using Orvel.Content.Project;
using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.enemies.boss;
using Orvel.Game.player;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// The bosses. A boss comes after the level's exit in the file: it hides the exit until it dies,
/// and brings its health bar, its reward coins and, for the volley bosses, its projectile pool.
/// </summary>
internal static class BossKinds
{
    public static void Register(KindTable table)
    {
        table.Add(Rolling("boss1", (_, b, e) => b.Add<FSMBoss1>()));
        table.Add(Rolling("boss2", (_, b, e) => Summoner<FSMBoss2>(b, e, EnemyTemplates.SummonRollBox()), Summons));
        table.Add(Rolling("boss3", (_, b, e) => Summoner<FSMBoss3>(b, e, EnemyTemplates.SummonTaranBox()), Summons));
        table.Add(Rolling("boss4", (_, b, e) => Summoner<FSMBoss4>(b, e, EnemyTemplates.SummonNinjaBox()), Summons));
        table.Add(Rolling("boss5", BossVolleys.Bullets, Volleys));
        table.Add(Rolling("boss6", BossVolleys.Blades, Volleys));
        // The kinds checked by CheckHealth may leave out start= and end=; BossBody, HealthBar and
        // RewardCoins then work from the boss's own point.
        table.Add(Boss("boss1a", BossVolleys.Jumper, [.. Common, KeySpec.Integer("healthTransformation", 1), KeySpec.Number("forceJump", 14f), Leap, KeySpec.Integer("maxChaseCount", 3)], CheckHealth));
        table.Add(Boss("oldboss1", BossVolleys.OldLeaper, [.. Common, KeySpec.Number("timerIdle", 2f), KeySpec.Number("timerStun", 3f), KeySpec.Number("forceJump", 14f), Leap], CheckHealth));
        table.Add(Boss("oldboss2", BossVolleys.OldIdle, Common, CheckHealth));
    }

    /// <summary>
    /// Each read builds a new array, which the kinds spread into their own key lists. maxHealth,
    /// start and end are declared without a default, and the code below asks Has to learn whether
    /// they were given.
    /// </summary>
    internal static KeySpec[] Common =>
    [
        KeySpec.Integer("health", 3),
        KeySpec.Integer("maxHealth"),
        new KeySpec("size", KeyType.Point) { Default = new Vector2(2.6f, 2.6f) },
        KeySpec.Number("maxTimerIdle", 1.5f),
        KeySpec.Number("maxTimerStun", 3f),
        KeySpec.Integer("reward", 10),
        KeySpec.Point("start"),
        KeySpec.Point("end"),
    ];

    private static KeySpec Leap => new("direction", KeyType.Point) { Default = new Vector2(0.5f, 1f) };

    private static KeySpec[] Summons =>
    [
        KeySpec.Integer("summonMinX", 10),
        KeySpec.Integer("summonMaxX", 29),
        KeySpec.Number("summonHeight", 6f),
        KeySpec.Number("dangerHeight", -6f),
        KeySpec.Integer("seed", 1),
    ];

    private static KeySpec[] Volleys => [KeySpec.Number("speed", 7f), KeySpec.Number("lifeTime", 3f), KeySpec.Number("angular", 540f)];

    /// <summary>
    /// Wraps a kind's add step in BuildRolling and appends the rolling keys and then the kind's
    /// extra ones. The add step must return the state machine it attached, because BuildRolling
    /// goes on to set values on it.
    /// </summary>
    private static KindSpec Rolling(string name, Func<BuildContext, ObjectTemplate, LevelEntry, ComponentTemplate> add, KeySpec[]? extra = null) => Boss(
        name,
        (ctx, e) => BuildRolling(ctx, e, add),
        [.. Common, KeySpec.Number("angularVel", 160f), KeySpec.Number("maxTimerChase", 1f), KeySpec.Number("maxTimerAttack", 1f), KeySpec.Integer("maxAttackCount", 1), .. extra ?? []],
        CheckRolling);

    /// <summary>
    /// Exactly one point is allowed, and it is where BossBody places the boss.
    /// </summary>
    private static KindSpec Boss(string name, Action<BuildContext, LevelEntry> build, KeySpec[] keys, Func<LevelEntry, string?> check) => new(name, build)
    {
        Id = IdUse.Optional,
        MinPoints = 1,
        MaxPoints = 1,
        Keys = keys,
        Check = check,
    };

    public const int MaxHealth = 999;

    /// <summary>
    /// Returns null when the health values hold together, otherwise the reason. For example,
    /// health=5 with maxHealth=8 passes, but health=5 with maxHealth=3 does not.
    /// </summary>
    private static string? CheckHealth(LevelEntry e)
    {
        if (e.Integer("health") < 1)
        {
            return "a boss needs health=1 or more";
        }

        // The health bar keeps one caption per point; an absurd count would stall the load.
        if (e.Integer("health") > MaxHealth || (e.Has("maxHealth") && e.Integer("maxHealth") > MaxHealth))
        {
            return $"a boss's health is at most {MaxHealth}";
        }

        return e.Has("maxHealth") && e.Integer("maxHealth") < e.Integer("health") ? "maxHealth= is below health=" : null;
    }

    private static string? CheckRolling(LevelEntry e)
    {
        // Presence is tested first because the next check reads both points.
        if (!e.Has("start") || !e.Has("end"))
        {
            return "a boss needs its arena's waypoints start= and end=";
        }

        // Equal X values are refused too, so the arena width used for the coins is above zero.
        if (e.Point("start").X >= e.Point("end").X)
        {
            return "the arena's start= must lie left of its end=";
        }

        // Kinds without summon keys, such as boss1, pass over this. A range from 12 to 11 is
        // refused, while 12 to 12 is accepted.
        if (e.Has("summonMinX") && e.Integer("summonMinX") > e.Integer("summonMaxX"))
        {
            return $"the summon range summonMinX={e.Integer("summonMinX")} to summonMaxX={e.Integer("summonMaxX")} is empty";
        }

        return CheckHealth(e);
    }

    private static void BuildRolling(BuildContext ctx, LevelEntry e, Func<BuildContext, ObjectTemplate, LevelEntry, ComponentTemplate> add)
    {
        // The order matters: the body has to exist before add can attach a state machine to it,
        // and Fill needs that component.
        var boss = BossBody(ctx, e, "boss_box", jumper: false);
        var c = add(ctx, boss, e);
        Fill(ctx, e, c);
        // "/Start" and "/End" are the children BossBody adds only when start= is given, which
        // CheckRolling demands for these kinds.
        c.Set(nameof(FSMRollingBoss.startPos), new ObjectRef(e.ObjectName + "/Start"))
            .Set(nameof(FSMRollingBoss.endPos), new ObjectRef(e.ObjectName + "/End"))
            .Set(nameof(FSMRollingBoss.angularVel), e.Number("angularVel"))
            .Set(nameof(FSMBaseBoss.maxTimerChase), e.Number("maxTimerChase"))
            .Set(nameof(FSMBaseBoss.maxTimerAttack), e.Number("maxTimerAttack"))
            .Set(nameof(FSMBaseBoss.maxAttackCount), (long)e.Integer("maxAttackCount"))
            .Set(nameof(FSMRollingBoss.stun), EnemyParts.Sound("boss_stun"))
            .Set(nameof(FSMRollingBoss.damage), EnemyParts.Sound("boss_hit"));
    }

    /// <summary>
    /// Shared by three state machines. The nameof expressions only yield the member names of
    /// FSMBoss2, so T needs members with the same names, and the compiler does not check that it
    /// has them.
    /// </summary>
    private static ComponentTemplate Summoner<T>(ObjectTemplate boss, LevelEntry e, ObjectTemplate enemy)
        where T : FSMRollingBoss
    {
        return boss.Add<T>()
            .Set(nameof(FSMBoss2.enemyPrefab), enemy)
            .Set(nameof(FSMBoss2.danger), EnemyTemplates.Danger())
            .Set(nameof(FSMBoss2.summonMinX), (long)e.Integer("summonMinX"))
            .Set(nameof(FSMBoss2.summonMaxX), (long)e.Integer("summonMaxX"))
            .Set(nameof(FSMBoss2.summonHeight), e.Number("summonHeight"))
            .Set(nameof(FSMBoss2.dangerHeight), e.Number("dangerHeight"))
            .Set(nameof(FSMBoss2.seed), (long)e.Integer("seed"))
            .Set(nameof(FSMBoss2.summon), EnemyParts.Sound("boss_roar"));
    }

    /// <summary>
    /// The boss object in a group with its arena ends: body, the hidden look that the appearance
    /// shows, the appearance flash, the stun stars and its own sound source.
    /// </summary>
    internal static ObjectTemplate BossBody(BuildContext ctx, LevelEntry e, string sprite, bool jumper)
    {
        // The group stays at the origin, so the boss and its arena ends can use level coordinates
        // directly.
        var group = ctx.AddObject(e, Vector2.Zero);
        if (e.Has("start"))
        {
            group.AddChild("Start").Position = e.Point("start");
            group.AddChild("End").Position = e.Point("end");
        }

        var size = e.Point("size");
        var boss = group.AddChild("Boss");
        boss.Position = e.At;
        boss.Layer = EnemyParts.EnemyLayer;
        // A jumper keeps upright, while a rolling boss has to be free to turn.
        boss.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), 6f).Set(nameof(Rigidbody.AngularDrag), 0.05f).Set(nameof(Rigidbody.FreezeRotation), jumper);
        if (jumper)
        {
            // The ground probe looks down from the bottom of a circle collider.
            boss.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), size.Y * 0.5f).Set(nameof(Collider.Friction), 0.8f);
            boss.Add<GroundDetection>().Set(nameof(GroundDetection.isPlayer), true).Set(nameof(GroundDetection.dist), 0.15f);
        }
        else
        {
            // A rolling boss collides as a box of the full size; the jumper's circle uses only the
            // height, so size (2.6,2.6) gives radius 1.3.
            boss.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(Collider.Friction), 0.9f);
        }

        boss.Add<AudioSource>();
        var body = boss.AddChild("Body");
        body.Active = false;
        body.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), BossClips.SetName).Set(nameof(SkeletonAnimation.startAnimation), "Idle");
        // The figure is drawn 15% larger than the size used for the collider: 2.6 becomes 2.99.
        body.Add<FigureRenderer>()
            .Set(nameof(FigureRenderer.Sprite), sprite)
            .Set(nameof(FigureRenderer.Size), size * 1.15f)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.Square))
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Player);
        var appear = boss.AddChild("Appear");
        appear.Active = false;
        appear.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), EffectClips.SetName);
        // At one and a half times the size the cloud is larger than the body, so it covers the
        // moment the look is switched.
        appear.Add<FigureRenderer>()
            .Set(nameof(FigureRenderer.Sprite), "cloud")
            .Set(nameof(FigureRenderer.Size), size * 1.5f)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.None))
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Foreground);
        // With a height of 2.6 the star sits 1.9 above the boss's centre. The two smaller stars
        // are its children, so the single stunObject reference in Fill covers all three.
        var stun = EnemyParts.Sprite(boss, "StunStars", "star", new Vector2(0.7f, 0.7f), new Vector2(0f, (size.Y * 0.5f) + 0.6f), "#FFE066FF");
        EnemyParts.Sprite(stun, "Left", "star", new Vector2(0.45f, 0.45f), new Vector2(-0.7f, -0.15f), "#FFE066FF");
        EnemyParts.Sprite(stun, "Right", "star", new Vector2(0.45f, 0.45f), new Vector2(0.7f, -0.15f), "#FFE066FF");
        return boss;
    }

    /// <summary>The values and parts every state-machine boss shares: health, timers, looks, bar, coins, exit.</summary>
    internal static void Fill(BuildContext ctx, LevelEntry e, ComponentTemplate c, bool barAndCoins = true)
    {
        // BossBody names the object "Boss" inside the entry's group, and the references below add
        // its child names to this path.
        string path = e.ObjectName + "/Boss";
        int health = e.Integer("health");
        c.Set(nameof(FSMBaseBoss.health), (long)health)
            .Set(nameof(FSMBaseBoss.maxHealth), (long)(e.Has("maxHealth") ? e.Integer("maxHealth") : health))
            .Set(nameof(FSMBaseBoss.maxTimerIdle), e.Number("maxTimerIdle"))
            .Set(nameof(FSMBaseBoss.maxTimerStun), e.Number("maxTimerStun"))
            .Set(nameof(FSMBaseBoss.mainSkeleton), new ObjectRef(path + "/Body", nameof(SkeletonAnimation)))
            .Set(nameof(FSMBaseBoss.appearSkeleton), new ObjectRef(path + "/Appear", nameof(SkeletonAnimation)))
            .Set(nameof(FSMBaseBoss.stunObject), new ObjectRef(path + "/StunStars"))
            .Set(nameof(FSMBaseBoss.audioSource), new ObjectRef(path, nameof(AudioSource)))
            .Set(nameof(FSMBaseBoss.die), EnemyParts.Sound("boss_die"));
        // Without an exit entry in the level the exit reference is simply left unset.
        if (HideExit(ctx, e) is { } exit)
        {
            c.Set(nameof(FSMBaseBoss.exit), new ObjectRef(exit));
        }

        // The jumping boss keeps its hit points to itself: no bar, no reward.
        if (!barAndCoins)
        {
            return;
        }

        c.Set(nameof(FSMBaseBoss._bossHPController), new ObjectRef(HealthBar(ctx, e), nameof(BossHPController)));
        // A reward of zero or less builds no coins and leaves the reference unset, so RewardCoins
        // can count on at least one.
        if (e.Integer("reward") > 0)
        {
            c.Set(nameof(FSMBaseBoss.coins), new ObjectRef(RewardCoins(ctx, e)));
        }
    }

    /// <summary>Hides the level's exit until the boss dies; returns its object's name.</summary>
    internal static string? HideExit(BuildContext ctx, LevelEntry e)
    {
        foreach (var other in ctx.Level.Entries)
        {
            if (other.Kind.Name != "exit")
            {
                continue;
            }

            // The lookup finds only objects already built, so an exit placed further down the file
            // is missing here and stops the build with both line numbers.
            var exit = ctx.Root.FindPath(other.ObjectName) ?? throw new LevelBuildException($"line {e.Line}: the boss must come after the level's exit (line {other.Line})");
            exit.Active = false;
            return other.ObjectName;
        }

        return null;
    }

    private static string HealthBar(BuildContext ctx, LevelEntry e)
    {
        var name = e.ObjectName + ".health";
        // The bar hangs from the root and not from the boss, so it neither moves nor turns with
        // it.
        var bar = ctx.Root.AddChild(name);
        bar.Active = false;
        // The bar is centred on the arena when its ends are known: start X 10 and end X 30 give
        // 20. Otherwise it uses the boss's X.
        float mid = e.Has("start") ? (e.Point("start").X + e.Point("end").X) * 0.5f : e.At.X;
        // The height counts from the boss's point: at Y 2 with a size of 2.6 the bar sits at 7.2.
        bar.Position = new Vector2(mid, e.At.Y + e.Point("size").Y + 2.6f);
        // The fill sprite and fullWidth below must use the same width, or the controller would
        // work from a length that is not the one drawn. The back is 0.3 wider, which leaves a rim
        // of 0.15 at each end.
        const float width = 6f;
        EnemyParts.Sprite(bar, "Back", "ui_rounded", new Vector2(width + 0.3f, 0.75f), Vector2.Zero, "#2B1D4EE0", SortingLayerNames.Foreground, 0);
        EnemyParts.Sprite(bar, "Fill", "ui_rounded", new Vector2(width, 0.5f), Vector2.Zero, "#F2546BFF", SortingLayerNames.Foreground, 1);
        var label = bar.AddChild("Count");
        // The count sits under the bar's middle, so bar and count stay centred over the arena and on screen.
        label.Position = new Vector2(0f, -0.8f);
        label.Add<TextRenderer>()
            .Set(nameof(TextRenderer.Text), string.Empty)
            .Set(nameof(TextRenderer.FontSize), 0.7f)
            .Set(nameof(Renderer.Color), "#FFF6E0FF")
            .Set(nameof(TextRenderer.OutlineColor), "#2B1D4EFF")
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Foreground);
        // The paths must match the names "Fill" and "Count" given above, and each reference also
        // names the component wanted on that object.
        bar.Add<BossHPController>()
            .Set(nameof(BossHPController.hp), new ObjectRef(name + "/Fill", nameof(SpriteRenderer)))
            .Set(nameof(BossHPController.label), new ObjectRef(name + "/Count", nameof(TextRenderer)))
            .Set(nameof(BossHPController.fullWidth), width);
        return name;
    }

    /// <summary>The reward: an arc of coins over the arena, hidden until the boss dies.</summary>
    private static string RewardCoins(BuildContext ctx, LevelEntry e)
    {
        var name = e.ObjectName + ".coins";
        var coins = ctx.Root.AddChild(name);
        // Only the group is switched off, so activating this one object brings out the whole
        // reward.
        coins.Active = false;
        int n = e.Integer("reward");
        float mid = e.Has("start") ? (e.Point("start").X + e.Point("end").X) * 0.5f : e.At.X;
        // Half the width of the arc: an arena 10 wide gives 4, so the coins span 8 of it, and from
        // 12.5 upwards the cap of 5 holds.
        float half = e.Has("start") ? MathF.Min(5f, (e.Point("end").X - e.Point("start").X) * 0.4f) : 3f;
        // Taken from the boss's lower edge at its starting point: Y 2 with a height of 2.6 gives
        // 0.7.
        float floor = e.At.Y - (e.Point("size").Y * 0.5f);
        for (int i = 0; i < n; i++)
        {
            // t runs from 0 at the first coin to 1 at the last. A single coin gets the middle,
            // which also avoids dividing zero by zero.
            float t = n == 1 ? 0.5f : (float)i / (n - 1);
            float x = mid - half + (2f * half * t);
            // The end coins hang 1.2 above the floor and the middle of the arc 3.4 above it.
            float y = floor + 1.2f + (2.2f * MathF.Sin(t * MathF.PI));
            EnemyParts.Coin(coins, "Coin" + i, new Vector2(x, y));
        }

        return name;
    }
}
