/*
 * Adds the shooting and leaping bosses to a level and copies the level entry's values into their
 * components. Bullets and Blades extend a boss object the caller has already made: each adds two
 * spawn points and a projectile pool, then returns the boss component so that the caller can set
 * more fields. Jumper, OldLeaper and OldIdle take their body from BossKinds.BossBody and add the
 * component themselves. Objects refer to each other by text paths that start with the entry's
 * name, so child names and paths must change together.
 */
using Orvel.Content.Animation;
using Orvel.Content.Project;
using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.LevelKinds;

/// <summary>The bosses that shoot, and the ones that leap instead of rolling.</summary>
internal static class BossVolleys
{
    /// <summary>
    /// The spawn point names appear twice, once as children and once inside the reference paths.
    /// The paths also take it that the boss object is the child "Boss" of the entry's group.
    /// </summary>
    public static ComponentTemplate Bullets(BuildContext ctx, ObjectTemplate boss, LevelEntry e)
    {
        Spawners(boss, e, "BulletLeft", "BulletRight");
        // The prefab is built from this entry's own speed and lifeTime, so two bosses in one level
        // can fire different bullets.
        var pool = Pool<Boss31BulletPool>(ctx, e, EnemyTemplates.BossBullet(e.Number("speed"), e.Number("lifeTime")));
        return boss.Add<FSMBoss5>()
            .Set(nameof(FSMBoss5.pool), pool)
            .Set(nameof(FSMBoss5.bulletLeft), new ObjectRef(e.ObjectName + "/Boss/BulletLeft"))
            .Set(nameof(FSMBoss5.bulletRight), new ObjectRef(e.ObjectName + "/Boss/BulletRight"))
            .Set(nameof(FSMBoss5.gun), EnemyParts.Sound("boss_shoot"));
    }

    /// <summary>
    /// Same layout as Bullets, with blades that also take an angular value from the entry.
    /// </summary>
    public static ComponentTemplate Blades(BuildContext ctx, ObjectTemplate boss, LevelEntry e)
    {
        Spawners(boss, e, "LeftSpawner", "RightSpawner");
        var pool = Pool<BossBladePool>(ctx, e, EnemyTemplates.BossBlade(e.Number("speed"), e.Number("lifeTime"), e.Number("angular")));
        return boss.Add<FSMBoss6>()
            .Set(nameof(FSMBoss6.pool), pool)
            .Set(nameof(FSMBoss6.leftSpawner), new ObjectRef(e.ObjectName + "/Boss/LeftSpawner"))
            .Set(nameof(FSMBoss6.rightSpawner), new ObjectRef(e.ObjectName + "/Boss/RightSpawner"))
            .Set(nameof(FSMBoss6.shot), EnemyParts.Sound("blade"));
    }

    /// <summary>
    /// Whole numbers go into the fields as long and sounds as asset references, as in the other
    /// builders here.
    /// </summary>
    public static void Jumper(BuildContext ctx, LevelEntry e)
    {
        var boss = BossKinds.BossBody(ctx, e, "boss_box_green", jumper: true);
        var c = boss.Add<FSMBoss1a>()
            .Set(nameof(FSMBoss1a.healthTransformation), (long)e.Integer("healthTransformation"))
            .Set(nameof(FSMBoss1a.forceJump), e.Number("forceJump"))
            .Set(nameof(FSMBoss1a.direction), e.Point("direction"))
            .Set(nameof(FSMBaseBoss.maxChaseCount), (long)e.Integer("maxChaseCount"))
            .Set(nameof(FSMBoss1a.jump), EnemyParts.Sound("enemy_jump"))
            .Set(nameof(FSMBoss1a.stun), EnemyParts.Sound("boss_stun"))
            .Set(nameof(FSMBoss1a.damage), EnemyParts.Sound("boss_hit"))
            .Set(nameof(FSMBoss1a.jumpBoom), EnemyParts.Sound("boss_land"));
        BossKinds.Fill(ctx, e, c, barAndCoins: false);
    }

    public static void OldLeaper(BuildContext ctx, LevelEntry e)
    {
        var boss = BossKinds.BossBody(ctx, e, "boss_box_blue", jumper: true);
        string path = e.ObjectName + "/Boss";

        // The older boss shows itself at once; its look and stun stars are not held back.
        boss.Children.Find(c => c.Name == "Body")!.Active = true;
        // The references below reach into the boss by path: the stars' renderer through the child
        // "StunStars", the audio source on the boss object itself.
        var c = boss.Add<Boss1>()
            .Set(nameof(Boss1.health), (long)e.Integer("health"))
            .Set(nameof(Boss1.timerIdle), e.Number("timerIdle"))
            .Set(nameof(Boss1.timerStun), e.Number("timerStun"))
            .Set(nameof(Boss1.forceJump), e.Number("forceJump"))
            .Set(nameof(Boss1.direction), e.Point("direction"))
            .Set(nameof(Boss1.stunSprite), new ObjectRef(path + "/StunStars", nameof(SpriteRenderer)))
            .Set(nameof(Boss1.soundEffect), new ObjectRef(path, nameof(AudioSource)))
            .Set(nameof(Boss1.jump), EnemyParts.Sound("enemy_jump"))
            .Set(nameof(Boss1.damage), EnemyParts.Sound("boss_hit"))
            .Set(nameof(Boss1.angry), EnemyParts.Sound("boss_stun"))
            .Set(nameof(Boss1.jumpBoom), EnemyParts.Sound("boss_land"));
        // The stars start switched off. Find yields null when no child has the name, so BossBody
        // must have made "StunStars" before this line runs.
        boss.Children.Find(c => c.Name == "StunStars")!.Active = false;
        // With no exit to hide the result is null and the exit field stays unset.
        if (BossKinds.HideExit(ctx, e) is { } exit)
        {
            c.Set(nameof(Boss1.exit), new ObjectRef(exit));
        }
    }

    /// <summary>
    /// Needs the "Body" and "StunStars" children from BossBody; health is the one value taken from
    /// the entry here.
    /// </summary>
    public static void OldIdle(BuildContext ctx, LevelEntry e)
    {
        var boss = BossKinds.BossBody(ctx, e, "boss_box", jumper: false);
        boss.Children.Find(c => c.Name == "Body")!.Active = true;
        boss.Children.Find(c => c.Name == "StunStars")!.Active = false;
        boss.Add<Boss2>().Set(nameof(Boss2.health), (long)e.Integer("health"));
    }

    private static void Spawners(ObjectTemplate boss, LevelEntry e, string left, string right)
    {
        // Half the body's width plus 0.7 puts each spawn point outside the box. A size of 2 gives
        // 1 + 0.7, so the points sit at -1.7 and 1.7 on the boss's own middle line.
        float half = (e.Point("size").X * 0.5f) + 0.7f;
        boss.AddChild(left).Position = new Vector2(-half, 0f);
        boss.AddChild(right).Position = new Vector2(half, 0f);
    }

    /// <summary>The boss's projectile pool beside it in the level (not under the rolling boss itself).</summary>
    private static ObjectRef Pool<T>(BuildContext ctx, LevelEntry e, ObjectTemplate prefab)
    {
        // The entry's group must already be in the level root, so this has to run after the boss
        // has been added; otherwise the load stops with the entry's line.
        var group = ctx.Root.FindPath(e.ObjectName) ?? throw new LevelBuildException($"line {e.Line}: the boss's group is missing");
        // The type's short name becomes the object's name and its full name the component type,
        // and the reference returned below is built from the same short name.
        group.AddChild(typeof(T).Name).Add(typeof(T).FullName!).Set("prefab", prefab).Set("_startingPoolSize", 6L);
        return new ObjectRef(e.ObjectName + "/" + typeof(T).Name, typeof(T).Name);
    }
}
