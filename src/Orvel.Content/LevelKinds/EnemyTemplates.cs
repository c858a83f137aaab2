/*
 * Assembles enemy, projectile and marker templates from the pieces in EnemyParts. RollBox,
 * NinjaBox and TaranBox fill an object handed to them and return the enemy component, so level
 * kinds and summoned enemies share one recipe. The summon methods wrap those recipes in a new root
 * through Summoned. Projectiles get their body, collider and sprite from Projectile, and then
 * their own behaviour component.
 */
using Orvel.Content.Animation;
using Orvel.Content.Project;
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.enemies;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// Enemy objects shared by the level kinds and the built-in resources: the patrolling boxes, the
/// enemies a boss summons, the warning marker and the projectiles.
/// </summary>
internal static class EnemyTemplates
{
    /// <summary>
    /// Uses the same spin as the rollbox kind's default. Summoned enemies are given no waypoints.
    /// </summary>
    public static ObjectTemplate SummonRollBox() => Summoned(b => RollBox(b, Vector2.One, 220f));

    /// <summary>
    /// The chase speed of 480 and zone of 4 are below the taranbox kind's defaults of 520 and 5;
    /// the other values match.
    /// </summary>
    public static ObjectTemplate SummonTaranBox() => Summoned(b => TaranBox(b, Vector2.One, 160f, 480f, 1f, 4f, 2));

    /// <summary>
    /// These numbers equal the ninjabox kind's defaults, so a change to one side does not reach the
    /// other.
    /// </summary>
    public static ObjectTemplate SummonNinjaBox() => Summoned(b => NinjaBox(b, Vector2.One, 200f, 6f, 2f, 3));

    /// <summary>
    /// The enemy component must stay the last one added, since EnemyKinds picks it up as the box's
    /// final component.
    /// </summary>
    public static ComponentTemplate RollBox(ObjectTemplate box, Vector2 size, float angularVel)
    {
        EnemyParts.Body(box, size, 1f);
        EnemyParts.BoxFace(box, "enemy_box_roll", size);
        // The field needs the longer name because plain RollBox inside nameof would mean this
        // method, not the enemy class. The same holds for the other methods that share a class's
        // name.
        return box.Add<RollBox>().Set(nameof(Game.enemies.RollBox.angularVel), angularVel);
    }

    public static ComponentTemplate NinjaBox(ObjectTemplate box, Vector2 size, float angularVel, float jumpForce, float maxPatrolTimer, int health)
    {
        EnemyParts.Body(box, size, 1f);
        EnemyParts.BoxFace(box, "enemy_box_jump", size, "Patrol");
        return box.Add<NinjaBox>()
            .Set(nameof(Game.enemies.NinjaBox.angularVel), angularVel)
            .Set(nameof(Game.enemies.NinjaBox.jumpForce), jumpForce)
            .Set(nameof(Game.enemies.NinjaBox.maxPatrolTimer), maxPatrolTimer)
            .Set(nameof(Game.enemies.NinjaBox.health), (long)health)
            .Set(nameof(Game.enemies.NinjaBox.jump), EnemyParts.Sound("enemy_jump"))
            .Set(nameof(Game.enemies.NinjaBox.hurt), EnemyParts.Sound("bullet_hit"));
    }

    /// <summary>
    /// The body is slightly heavier than that of the other two boxes, 1.2 against 1, and it is the
    /// only one of the three with a zone.
    /// </summary>
    public static ComponentTemplate TaranBox(ObjectTemplate box, Vector2 size, float angularVel, float chasePlayerVel, float minTimerChase, float zone, int health)
    {
        EnemyParts.Body(box, size, 1.2f);
        EnemyParts.Zone(box, zone);
        EnemyParts.BoxFace(box, "enemy_box", size, "Patrol");
        // currAngularVel starts equal to angularVel, so both must be set from the same value.
        return box.Add<TaranBox>()
            .Set(nameof(Game.enemies.TaranBox.angularVel), angularVel)
            .Set(nameof(Game.enemies.TaranBox.currAngularVel), angularVel)
            .Set(nameof(Game.enemies.TaranBox.chasePlayerVel), chasePlayerVel)
            .Set(nameof(Game.enemies.TaranBox.minTimerChase), minTimerChase)
            .Set(nameof(Game.enemies.TaranBox.health), (long)health)
            .Set(nameof(Game.enemies.TaranBox.alert), EnemyParts.Sound("enemy_alert"))
            .Set(nameof(Game.enemies.TaranBox.hurt), EnemyParts.Sound("bullet_hit"));
    }

    /// <summary>
    /// A dynamic body, unlike the boss projectiles, so it responds to forces and gravity.
    /// </summary>
    public static ObjectTemplate BoomBullet(float forceAdd, float lifeTime)
    {
        var t = Projectile("BoomBullet", 0.22f, kinematic: false, "bullet", "#FF8A3DFF");
        t.Add<BoomBullet>().Set(nameof(Game.enemies.BoomBullet.forceAdd), forceAdd).Set(nameof(Game.enemies.BoomBullet.lifeTime), lifeTime);
        return t;
    }

    /// <summary>
    /// Kinematic, so physics forces do not bend its flight; the sprite keeps its own colour.
    /// </summary>
    public static ObjectTemplate BossBullet(float speed, float lifeTime)
    {
        var t = Projectile("Boss31Bullet", 0.3f, kinematic: true, "bullet", null);
        t.Add<Boss31Bullet>().Set(nameof(Boss31Bullet.speed), speed).Set(nameof(Boss31Bullet.lifeTime), lifeTime);
        return t;
    }

    /// <summary>
    /// Differs from the boss bullet in its sprite, its larger radius of 0.45 and the extra angular
    /// value.
    /// </summary>
    public static ObjectTemplate BossBlade(float speed, float lifeTime, float angular)
    {
        var t = Projectile("BossBlade", 0.45f, kinematic: true, "blade", null);
        t.Add<BossBlade>().Set(nameof(Game.enemies.boss.BossBlade.speed), speed).Set(nameof(Game.enemies.boss.BossBlade.lifeTime), lifeTime)
            .Set(nameof(Game.enemies.boss.BossBlade.angular), angular);
        return t;
    }

    /// <summary>The warning marker: a red disc on the floor with a "!" above it.</summary>
    public static ObjectTemplate Danger()
    {
        var t = new ObjectTemplate { Name = "Danger" };
        // A size much wider than it is tall flattens the circle sprite into a disc seen from the
        // side.
        EnemyParts.Sprite(t, "Glow", "ui_circle", new Vector2(1.6f, 0.5f), new Vector2(0f, 0.15f), "#FF3B3BB0", SortingLayerNames.Obstacle);
        var mark = t.AddChild("Mark");
        mark.Position = new Vector2(0f, 1.4f);
        mark.Add<TextRenderer>()
            .Set(nameof(TextRenderer.Text), "!")
            .Set(nameof(TextRenderer.FontSize), 1.4f)
            .Set(nameof(Renderer.Color), "#FF3B3BFF")
            .Set(nameof(TextRenderer.OutlineColor), "#FFF6E0FF")
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Foreground);
        return t;
    }

    /// <summary>A summoned enemy: the enemy on a child of the root, so that its death takes the root along.</summary>
    private static ObjectTemplate Summoned(Func<ObjectTemplate, ComponentTemplate> build)
    {
        // The component returned by build is not needed here, as its fields are already set. The
        // root carries no components, only the "Box" child.
        var root = new ObjectTemplate { Name = "Summoned" };
        build(root.AddChild("Box"));
        return root;
    }

    /// <summary>
    /// Sets the projectile layer and the parts all projectiles share; the caller adds the behaviour
    /// component afterwards.
    /// </summary>
    private static ObjectTemplate Projectile(string name, float radius, bool kinematic, string sprite, string? color)
    {
        var t = new ObjectTemplate { Name = name, Layer = EnemyParts.ProjectileLayer };
        var rb = t.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), 0.1f);
        if (kinematic)
        {
            rb.Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        }

        t.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), radius).Set(nameof(Collider.Bounciness), 0.3f);
        // The sprite is 2.4 radii wide while the collider is 2, so it is drawn 1.2 times as large.
        // A radius of 0.3 gives a 0.72 sprite over a 0.6 collider.
        var r = t.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), sprite)
            .Set(nameof(SpriteRenderer.Size), new Vector2(radius * 2.4f))
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Foreground);
        // A null colour leaves the renderer's default in place.
        if (color is not null)
        {
            r.Set(nameof(Renderer.Color), color);
        }

        return t;
    }
}
