/*
 * Places pushable blocks, coins, checkpoints and the exit in the level template. Register gives
 * the table each kind with its limits and builder; a builder then creates the object, its trigger
 * or solid collider, its behaviour and its picture. Checkpoints go through a public method that
 * needs only a name and a position, so they can be placed without a level entry. Animated props
 * are wired by path and component type, so the name given to an object must match the one in its
 * references.
 */
using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Content.LevelKinds;

/// <summary>Things placed along the way: pushable blocks, coins, checkpoints, the exit, waypoint paths.</summary>
internal static class ObjectKinds
{
    public static void Register(KindTable table)
    {
        table.Add(new KindSpec("block", BuildBlock)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [new KeySpec("size", KeyType.Point) { Default = Vector2.One }, KeySpec.Number("mass", 1f), KeySpec.Number("forceRight", 10f), KeySpec.Number("maxForceRight", 2f)],
        });
        // One statement may hold up to 256 points, and each becomes a coin of its own with the
        // same speed.
        table.Add(new KindSpec("coins", BuildCoins) { MinPoints = 1, MaxPoints = 256, Keys = [KeySpec.Number("speed", 8f)] });
        table.Add(new KindSpec("checkpoint", BuildCheckpoint) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1 });
        // No id use is set for the exit, so BuildExit wires its parts through ObjectName, which
        // without an id is the kind and line, such as exit.7.
        table.Add(new KindSpec("exit", BuildExit) { Required = true, Once = true, MinPoints = 1, MaxPoints = 1 });
    }

    private static void BuildBlock(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var b = ctx.AddObject(e, e.At, "Obstacle");
        b.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), e.Number("mass"));
        b.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        b.Add<PushAgainstWall>().Set(nameof(PushAgainstWall.forceRight), e.Number("forceRight")).Set(nameof(PushAgainstWall.maxForceRight), e.Number("maxForceRight"));
        // Drawn in front of the water; once it falls in, behind the water's front.
        b.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "crate").Set(nameof(SpriteRenderer.Size), size).Set(nameof(Renderer.SortingLayer), "Player");
        b.Add<ChangeLayerInWater>();
    }

    private static void BuildCoins(BuildContext ctx, LevelEntry e)
    {
        for (int i = 0; i < e.Points.Count; i++)
        {
            var c = ctx.Root.AddChild($"{e.ObjectName}.{i + 1}");
            c.Position = e.Points[i];
            c.Layer = "Collectable";
            c.Add<CircleCollider>().Set(nameof(CircleCollider.IsTrigger), true).Set(nameof(CircleCollider.Radius), 0.3f);
            // The type is stored as the text of the enum member's name. Taking it with nameof
            // means that renaming the member breaks the build here instead of leaving a stale
            // string.
            c.Add<Coin>().Set(nameof(Coin.type), nameof(SuperObstacle.OBSTACLE.COIN)).Set(nameof(Coin.speed), e.Number("speed")).Set(nameof(Coin.clip), new AssetRef("sounds/coin"));
            c.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "coin").Set(nameof(SpriteRenderer.Size), new Vector2(0.6f, 0.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle");
        }
    }

    private static void BuildCheckpoint(BuildContext ctx, LevelEntry e) => PlaceCheckpoint(ctx, e.ObjectName, e.At);

    /// <summary>A checkpoint named <paramref name="name"/> (also from a marker map's painted cell).</summary>
    public static void PlaceCheckpoint(BuildContext ctx, string name, Vector2 at)
    {
        var size = new Vector2(1f, 2f);
        var c = ctx.Root.AddChild(name);
        c.Position = at;
        c.Layer = "Collectable";
        c.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), size);
        // The reference is made before Figure adds the animation it points to. That works because
        // it holds only a path and a type name, but the path must be the name the object was
        // created with.
        c.Add<Checkpoint>().Set(nameof(Checkpoint.type), nameof(SuperObstacle.OBSTACLE.CHECKPOINT)).Set(nameof(Checkpoint.skeleton), Ref<SkeletonAnimation>(name))
            .Set(nameof(Checkpoint.clip), new AssetRef("sounds/checkpoint"));
        Figure(c, "checkpoint", size);
    }

    private static void BuildExit(BuildContext ctx, LevelEntry e)
    {
        var zone = new Vector2(1.6f, 2.2f);
        var x = ctx.AddObject(e, e.At, "Collectable");
        // First box: the entry zone, shut until the camera has seen the exit. Second: the same
        // outline, always on, through which the camera sees it. References take the first box.
        x.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), zone).Enabled = false;
        x.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), zone);
        // The animation is on the Swirl child created further down, so its reference needs the
        // child's path, while the collider is looked up on the exit itself. Renaming the child
        // means changing both places.
        x.Add<ExitWay>()
            .Set(nameof(ExitWay.exitWayCollider), Ref<BoxCollider>(e.ObjectName))
            .Set(nameof(ExitWay.skeleton), Ref<SkeletonAnimation>(e.ObjectName + "/Swirl"))
            .Set(nameof(ExitWay.open), new AssetRef("sounds/exit_open"))
            .Set(nameof(ExitWay.exit), new AssetRef("sounds/exit"));

        // The capsule stands still; its swirl (the animated part) opens and turns inside it.
        x.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "exit").Set(nameof(SpriteRenderer.Size), new Vector2(1.6f, 2f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        var swirl = x.AddChild("Swirl");
        swirl.Position = new Vector2(0f, 0.05f);
        // Figure uses one name for the clip set and the sprite, but the swirl needs the clips of
        // "exit" with a different picture, so the sprite is replaced in the next statement.
        Figure(swirl, "exit", new Vector2(0.8f, 0.8f));
        // This counts on Figure adding the FigureRenderer last. If another component were added
        // after it, the sprite and order would be set on the wrong one. Order 1 draws the swirl
        // over the capsule.
        swirl.Components[^1].Set(nameof(FigureRenderer.Sprite), "exit_swirl").Set(nameof(Renderer.OrderInLayer), 1);
    }

    /// <summary>An animated prop: the clip set and the sprite share the prop's name.</summary>
    private static void Figure(ObjectTemplate t, string name, Vector2 size)
    {
        // A clip set used with this method must contain an animation called Idle, since that is
        // the one started.
        t.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), name).Set(nameof(SkeletonAnimation.startAnimation), "Idle");
        t.Add<FigureRenderer>().Set(nameof(FigureRenderer.Sprite), name).Set(nameof(FigureRenderer.Size), size)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.None)).Set(nameof(Renderer.SortingLayer), "Obstacle");
    }

    /// <summary>
    /// The full type name picks out one component on an object that carries several.
    /// </summary>
    private static ObjectRef Ref<T>(string path) => new(path, typeof(T).FullName);
}
