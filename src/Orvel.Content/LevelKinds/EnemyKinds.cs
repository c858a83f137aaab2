/*
 * Registers the ordinary enemy kinds and builds their objects from level entries. Each row in
 * Register ties a kind's name to its keys, their defaults, an optional check and a build method.
 * The four patrolling kinds first call Patroller, which makes either a lone enemy or a group with
 * waypoints, then add the components and link the waypoints. The other kinds put a single object
 * straight under the level root. A build method reads its keys by name, so a key must be spelled
 * the same in its row and in its builder.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.enemies;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// The ordinary enemies. A patrolling one with start= and end= is laid out as a group holding the
/// enemy ("Box") and its two waypoints ("Start", "End"), so that they die together.
/// </summary>
internal static class EnemyKinds
{
    /// <summary>
    /// A check returns the message to report, or null when the entry is acceptable.
    /// </summary>
    public static void Register(KindTable table)
    {
        table.Add(Kind("rollbox", BuildRollBox, PathInOrder, KeySpec.Number("angularVel", 220f)));
        table.Add(Kind("ninjabox", BuildNinjaBox, PathInOrder, KeySpec.Number("angularVel", 200f), KeySpec.Number("jumpForce", 6f), KeySpec.Number("maxPatrolTimer", 2f), KeySpec.Integer("health", 3)));
        table.Add(Kind(
            "taranbox",
            BuildTaranBox,
            PathInOrder,
            KeySpec.Number("angularVel", 160f),
            KeySpec.Number("chasePlayerVel", 520f),
            KeySpec.Number("minTimerChase", 1f),
            KeySpec.Number("zone", 5f),
            KeySpec.Integer("health", 2)));
        // Uses NeedsPath where the other patrols use PathInOrder, so leaving out the waypoints is
        // an error here.
        table.Add(Kind("flyenemy", BuildFlyEnemy, NeedsPath, KeySpec.Number("speed", 2.5f), KeySpec.Flag("vertical", false)));
        // Written out instead of going through Kind, which would also accept start and end; this
        // enemy has no patrol path.
        table.Add(new KindSpec("bombbox", BuildBombBox)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Flag("canChasePlayer", true), KeySpec.Number("maxWaitExplosive", 2.5f), KeySpec.Number("chasePlayerVel", 240f), KeySpec.Number("zone", 3f), Size],
        });
        // The check turns down a numSpawnPoint of 1 and accepts 2; the default is 5.
        table.Add(new KindSpec("boombox", BuildBoomBox)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("maxWaitExplosive", 1.5f), KeySpec.Integer("numSpawnPoint", 5), KeySpec.Number("forceAdd", 110f), KeySpec.Number("lifeTime", 2f), KeySpec.Number("zone", 3f), Size],
            Check = e => e.Integer("numSpawnPoint") < 2 ? "numSpawnPoint must be at least 2" : null,
        });
        table.Add(new KindSpec("idleenemy", BuildIdleEnemy) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1, Keys = [Size] });
        // Declares its own size key because its default is 2 by 2, while the shared Size defaults
        // to 1 by 1.
        table.Add(new KindSpec("heavybox", BuildHeavyBox)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [new KeySpec("size", KeyType.Point) { Default = new Vector2(2f, 2f) }, KeySpec.Number("mass", 20f), KeySpec.Number("timerKill", 0.5f), KeySpec.Flag("attackPlayer", false)],
        });
    }

    /// <summary>
    /// A property, not a field, so each use creates a new KeySpec.
    /// </summary>
    private static KeySpec Size => new("size", KeyType.Point) { Default = Vector2.One };

    /// <summary>
    /// Puts the shared patrol keys before the kind's own. Equal minimum and maximum points mean
    /// that an entry gives exactly one position.
    /// </summary>
    private static KindSpec Kind(string name, Action<BuildContext, LevelEntry> build, Func<LevelEntry, string?> check, params KeySpec[] keys) => new(name, build)
    {
        Id = IdUse.Optional,
        MinPoints = 1,
        MaxPoints = 1,
        Keys = [KeySpec.Point("start"), KeySpec.Point("end"), Size, .. keys],
        Check = check,
    };

    /// <summary>
    /// Having neither waypoint is valid and gives an enemy without a path. Having just one is
    /// refused.
    /// </summary>
    private static string? PathInOrder(LevelEntry e)
    {
        if (e.Has("start") != e.Has("end"))
        {
            return "a patrol needs both start= and end=";
        }

        // The vertical key is declared for flyenemy alone, so its presence is tested before it is
        // read. A start X of 4 with an end X of 1 is refused, equal X values pass, and a vertical
        // path skips the comparison.
        return e.Has("start") && e.Point("start").X > e.Point("end").X && !(e.Has("vertical") && e.Flag("vertical"))
            ? "start= must lie left of end="
            : null;
    }

    /// <summary>
    /// Presence is tested first, because the comparison below reads both points.
    /// </summary>
    private static string? NeedsPath(LevelEntry e)
    {
        if (!e.Has("start") || !e.Has("end"))
        {
            return "a flying enemy needs start= and end=";
        }

        // A vertical path from Y 5 to Y 1 is refused, and one from Y 1 to Y 5 goes on to
        // PathInOrder. A horizontal path is left to PathInOrder entirely.
        return e.Flag("vertical") && e.Point("start").Y > e.Point("end").Y ? "a vertical path's start= must lie below its end=" : PathInOrder(e);
    }

    /// <summary>The enemy's object, inside a group with its waypoints when it patrols.</summary>
    private static (ObjectTemplate Box, string Path) Patroller(BuildContext ctx, LevelEntry e, out bool grouped)
    {
        grouped = e.Has("start") && e.Has("end");
        if (!grouped)
        {
            // Without waypoints the entry's object is the enemy itself, so its path is just the
            // entry's name.
            return (ctx.AddObject(e, e.At), e.ObjectName);
        }

        // The group stays at the origin so that the level coordinates of the waypoints and the box
        // can be used unchanged as child positions.
        var group = ctx.AddObject(e, Vector2.Zero);
        group.AddChild("Start").Position = e.Point("start");
        group.AddChild("End").Position = e.Point("end");
        var box = group.AddChild("Box");
        box.Position = e.At;
        return (box, e.ObjectName + "/Box");
    }

    /// <summary>
    /// Ungrouped enemies have no "Start" or "End" objects, so their fields are left unset. The
    /// component passed in must have the startPos and endPos fields of RollableEnemy.
    /// </summary>
    private static void Waypoints(ComponentTemplate c, LevelEntry e, bool grouped)
    {
        if (grouped)
        {
            c.Set(nameof(RollableEnemy.startPos), new ObjectRef(e.ObjectName + "/Start")).Set(nameof(RollableEnemy.endPos), new ObjectRef(e.ObjectName + "/End"));
        }
    }

    private static void BuildRollBox(BuildContext ctx, LevelEntry e)
    {
        var (box, _) = Patroller(ctx, e, out bool grouped);
        EnemyTemplates.RollBox(box, e.Point("size"), e.Number("angularVel"));
        // Relies on EnemyTemplates.RollBox adding the enemy component last, after the body and
        // face. A component added after it would receive the waypoints instead.
        Waypoints(box.Components[^1], e, grouped);
    }

    private static void BuildNinjaBox(BuildContext ctx, LevelEntry e)
    {
        var (box, _) = Patroller(ctx, e, out bool grouped);
        EnemyTemplates.NinjaBox(box, e.Point("size"), e.Number("angularVel"), e.Number("jumpForce"), e.Number("maxPatrolTimer"), e.Integer("health"));
        Waypoints(box.Components[^1], e, grouped);
    }

    private static void BuildTaranBox(BuildContext ctx, LevelEntry e)
    {
        var (box, _) = Patroller(ctx, e, out bool grouped);
        EnemyTemplates.TaranBox(box, e.Point("size"), e.Number("angularVel"), e.Number("chasePlayerVel"), e.Number("minTimerChase"), e.Number("zone"), e.Integer("health"));
        // The zone is a child object, not a component of the box, so the enemy component is still
        // the last one.
        Waypoints(box.Components[^1], e, grouped);
    }

    private static void BuildFlyEnemy(BuildContext ctx, LevelEntry e)
    {
        var (box, _) = Patroller(ctx, e, out bool grouped);
        var size = e.Point("size");
        // Kinematic, so forces and gravity do not move it.
        EnemyParts.Body(box, size, 1f, kinematic: true);
        EnemyParts.BoxFace(box, "enemy_box_fly", size, "Patrol");
        var fly = box.Add<FlyEnemy>().Set(nameof(FlyEnemy.speed), e.Number("speed")).Set(nameof(FlyEnemy.vertical), e.Flag("vertical"));
        if (grouped)
        {
            // FlyEnemy's own field names are used here in place of the Waypoints helper.
            fly.Set(nameof(FlyEnemy.startPos), new ObjectRef(e.ObjectName + "/Start")).Set(nameof(FlyEnemy.endPos), new ObjectRef(e.ObjectName + "/End"));
        }
    }

    private static void BuildBombBox(BuildContext ctx, LevelEntry e)
    {
        var box = ctx.AddObject(e, e.At);
        var size = e.Point("size");
        EnemyParts.Body(box, size, 1.2f);
        EnemyParts.Zone(box, e.Number("zone"));
        EnemyParts.BoxFace(box, "enemy_box_bomb", size);
        // Adds the audio source that the audioSource reference below points to; the box is the
        // entry's object, so the entry's name is its whole path.
        EnemyParts.OwnSource(box, "bomb_fuse", loop: true);
        box.Add<BombBox>()
            .Set(nameof(BombBox.canChasePlayer), e.Flag("canChasePlayer"))
            .Set(nameof(BombBox.maxWaitExplosive), e.Number("maxWaitExplosive"))
            .Set(nameof(BombBox.chasePlayerVel), e.Number("chasePlayerVel"))
            .Set(nameof(BombBox.exposive), EnemyParts.Sound("explosion"))
            .Set(nameof(BombBox.audioSource), new ObjectRef(e.ObjectName, nameof(AudioSource)));
    }

    private static void BuildBoomBox(BuildContext ctx, LevelEntry e)
    {
        // Runs for each boombox, but only the first one in a level adds the pool.
        EnsureFragmentPool(ctx, e);
        var box = ctx.AddObject(e, e.At);
        var size = e.Point("size");
        EnemyParts.Body(box, size, 3f);
        EnemyParts.Zone(box, e.Number("zone"));
        EnemyParts.BoxFace(box, "enemy_box_shoot", size);
        // The bullet prefab takes this box's own forceAdd and lifeTime, even when the pool was
        // made with another box's values.
        box.Add<BoomBox>()
            .Set(nameof(BoomBox.maxWaitExplosive), e.Number("maxWaitExplosive"))
            .Set(nameof(BoomBox.numSpawnPoint), (long)e.Integer("numSpawnPoint"))
            .Set(nameof(BoomBox.bulletPrefab), EnemyTemplates.BoomBullet(e.Number("forceAdd"), e.Number("lifeTime")))
            .Set(nameof(BoomBox.fuse), EnemyParts.Sound("bomb_beep"))
            .Set(nameof(BoomBox.burst), EnemyParts.Sound("explosion"));
    }

    /// <summary>One fragment pool per level, named as the burst boxes look for it; its fragments take the first box's values.</summary>
    private static void EnsureFragmentPool(BuildContext ctx, LevelEntry e)
    {
        // Looks only at the root's direct children, which is where the pool is added below.
        foreach (var child in ctx.Root.Children)
        {
            if (child.Name == BoomBox.PoolName)
            {
                return;
            }
        }

        var pool = ctx.Root.AddChild(BoomBox.PoolName);
        pool.Add<BoomBulletPool>()
            .Set("prefab", EnemyTemplates.BoomBullet(e.Number("forceAdd"), e.Number("lifeTime")))
            .Set("_startingPoolSize", 10L);
    }

    /// <summary>
    /// Takes no part in patrols or chases: a kinematic body, a face in its default "Idle" animation
    /// and the component, with no zone.
    /// </summary>
    private static void BuildIdleEnemy(BuildContext ctx, LevelEntry e)
    {
        var box = ctx.AddObject(e, e.At);
        var size = e.Point("size");
        EnemyParts.Body(box, size, 1f, kinematic: true);
        EnemyParts.BoxFace(box, "enemy_box_idle", size);
        box.Add<IdleEnemy>();
    }

    private static void BuildHeavyBox(BuildContext ctx, LevelEntry e)
    {
        // The body is put together here because EnemyParts.Body would move the object to the enemy
        // layer, while this one belongs on "Obstacle".
        var box = ctx.AddObject(e, e.At, "Obstacle");
        var size = e.Point("size");
        box.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), e.Number("mass"));
        box.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        // The sprite has exactly the collider's size, unlike box faces, which are drawn 1.12 times
        // larger.
        box.Add<Orvel.Engine.Rendering.SpriteRenderer>().Set("Sprite", "crate_heavy").Set("Size", size).Set("SortingLayer", "Obstacle");
        box.Add<KillPlayerFromTop>().Set(nameof(KillPlayerFromTop.timerKill), e.Number("timerKill")).Set(nameof(KillPlayerFromTop.attackPlayer), e.Flag("attackPlayer"));
    }
}
