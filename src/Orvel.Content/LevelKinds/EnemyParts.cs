using Orvel.Content.Animation;
using Orvel.Content.Project;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects;

namespace Orvel.Content.LevelKinds;

/// <summary>The pieces enemy and boss objects are made of: bodies, zones, faces, sounds.</summary>
internal static class EnemyParts
{
    public const string EnemyLayer = "Enemy";
    public const string ProjectileLayer = "Projectile";

    public static AssetRef Sound(string name) => new("sounds/" + name);

    /// <summary>A box body on the enemy layer: dynamic unless <paramref name="kinematic"/>.</summary>
    public static void Body(ObjectTemplate t, Vector2 size, float mass, bool kinematic = false, float friction = 0.8f)
    {
        t.Layer = EnemyLayer;
        var rb = t.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), mass).Set(nameof(Rigidbody.AngularDrag), 0.05f);
        if (kinematic)
        {
            rb.Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        }

        t.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(Collider.Friction), friction);
    }

    /// <summary>A round trigger zone attached to the body, so it turns with a rolling box without changing shape.</summary>
    public static void Zone(ObjectTemplate t, float radius)
    {
        var z = t.AddChild("Zone");
        z.Layer = EnemyLayer;
        z.Add<CircleCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(CircleCollider.Radius), radius);
    }

    /// <summary>A box face: the body sprite with eyes and mouth posed by the box enemy clips.</summary>
    public static void BoxFace(ObjectTemplate t, string sprite, Vector2 size, string start = "Idle")
    {
        t.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), BoxEnemyClips.SetName).Set(nameof(SkeletonAnimation.startAnimation), start);
        t.Add<FigureRenderer>()
            .Set(nameof(FigureRenderer.Sprite), sprite)
            .Set(nameof(FigureRenderer.Size), size * 1.12f)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.Square))
            .Set(nameof(Renderer.SortingLayer), SortingLayerNames.Player);
    }

    /// <summary>A plain sprite on a child object.</summary>
    public static ObjectTemplate Sprite(ObjectTemplate parent, string name, string sprite, Vector2 size, Vector2 at, string? color = null, string layer = SortingLayerNames.Foreground, int order = 0)
    {
        var c = parent.AddChild(name);
        c.Position = at;
        var r = c.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), sprite)
            .Set(nameof(SpriteRenderer.Size), size)
            .Set(nameof(Renderer.SortingLayer), layer)
            .Set(nameof(Renderer.OrderInLayer), (long)order);
        if (color is not null)
        {
            r.Set(nameof(Renderer.Color), color);
        }

        return c;
    }

    /// <summary>A coin as the level's coin rows have it, for rewards built by other kinds.</summary>
    public static void Coin(ObjectTemplate parent, string name, Vector2 at)
    {
        var c = parent.AddChild(name);
        c.Position = at;
        c.Layer = "Collectable";
        c.Add<CircleCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(CircleCollider.Radius), 0.3f);
        c.Add<Coin>().Set(nameof(Orvel.Game.objects.Coin.type), "COIN").Set(nameof(Orvel.Game.objects.Coin.speed), 8f).Set(nameof(Orvel.Game.objects.Coin.clip), Sound("coin"));
        c.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "coin").Set(nameof(SpriteRenderer.Size), new Vector2(0.6f, 0.6f)).Set(nameof(Renderer.SortingLayer), SortingLayerNames.Obstacle);
    }

    /// <summary>The box's own sound source, playing <paramref name="clip"/> in a loop when told.</summary>
    public static void OwnSource(ObjectTemplate t, string clip, bool loop)
    {
        t.Add<AudioSource>().Set(nameof(AudioSource.Clip), Sound(clip)).Set(nameof(AudioSource.Loop), loop);
    }

    public static Color Hex(string hex) => Color.Parse(hex);
}
