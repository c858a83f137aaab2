using System.Numerics;
using Orvel.Engine.Templates;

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
        table.Add(new KindSpec("coins", BuildCoins) { MinPoints = 1, MaxPoints = 256, Keys = [KeySpec.Number("speed", 8f)] });
        table.Add(new KindSpec("checkpoint", BuildCheckpoint) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1 });
        table.Add(new KindSpec("exit", BuildExit) { Required = true, Once = true, MinPoints = 1, MaxPoints = 1 });
        table.Add(new KindSpec(KindNames.Waypoints, BuildWaypoints) { Id = IdUse.Required, MinPoints = 2, MaxPoints = 64, Role = KindNames.Waypoints });
    }

    private static void BuildBlock(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var b = ctx.AddObject(e, e.At, "Obstacle");
        b.Add(ComponentNames.Rigidbody).Set("Mass", e.Number("mass"));
        b.Add(ComponentNames.BoxCollider).Set("Size", size);
        b.Add(ComponentNames.PushAgainstWall).Set("forceRight", e.Number("forceRight")).Set("maxForceRight", e.Number("maxForceRight"));
        // Drawn in front of the water; once it falls in, behind the water's front.
        b.Add(ComponentNames.SpriteRenderer).Set("Sprite", "crate").Set("Size", size).Set("SortingLayer", "Player");
        b.Add(ComponentNames.ChangeLayerInWater);
    }

    private static void BuildCoins(BuildContext ctx, LevelEntry e)
    {
        for (int i = 0; i < e.Points.Count; i++)
        {
            var c = ctx.Root.AddChild($"{e.ObjectName}.{i + 1}");
            c.Position = e.Points[i];
            c.Layer = "Collectable";
            c.Add(ComponentNames.CircleCollider).Set("IsTrigger", true).Set("Radius", 0.3f);
            c.Add(ComponentNames.Coin).Set("type", "COIN").Set("speed", e.Number("speed")).Set("clip", new AssetRef("sounds/coin"));
            c.Add(ComponentNames.SpriteRenderer).Set("Sprite", "coin").Set("Size", new Vector2(0.6f, 0.6f)).Set("SortingLayer", "Obstacle");
        }
    }

    private static void BuildCheckpoint(BuildContext ctx, LevelEntry e)
    {
        var size = new Vector2(1f, 2f);
        var c = ctx.AddObject(e, e.At, "Collectable");
        c.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", size);
        c.Add(ComponentNames.Checkpoint).Set("type", "CHECKPOINT").Set("skeleton", new ObjectRef(e.ObjectName, ComponentNames.SkeletonAnimation))
            .Set("clip", new AssetRef("sounds/checkpoint"));
        Figure(c, "checkpoint", size);
    }

    private static void BuildExit(BuildContext ctx, LevelEntry e)
    {
        var zone = new Vector2(1.6f, 2.2f);
        var x = ctx.AddObject(e, e.At, "Collectable");
        // First box: the entry zone, shut until the camera has seen the exit. Second: the same
        // outline, always on, through which the camera sees it. References take the first box.
        x.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", zone).Enabled = false;
        x.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", zone);
        x.Add(ComponentNames.ExitWay)
            .Set("exitWayCollider", new ObjectRef(e.ObjectName, ComponentNames.BoxCollider))
            .Set("skeleton", new ObjectRef(e.ObjectName, ComponentNames.SkeletonAnimation))
            .Set("open", new AssetRef("sounds/exit_open"))
            .Set("exit", new AssetRef("sounds/exit"));
        Figure(x, "exit", new Vector2(1.6f, 2f));
    }

    /// <summary>An animated prop: the clip set and the sprite share the prop's name.</summary>
    private static void Figure(ObjectTemplate t, string name, Vector2 size)
    {
        t.Add(ComponentNames.SkeletonAnimation).Set("clipSet", name).Set("startAnimation", "Idle");
        t.Add(ComponentNames.FigureRenderer).Set("Sprite", name).Set("Size", size).Set("Face", "None").Set("SortingLayer", "Obstacle");
    }

    private static void BuildWaypoints(BuildContext ctx, LevelEntry e)
    {
        var w = ctx.AddObject(e, Vector2.Zero);
        for (int i = 0; i < e.Points.Count; i++)
        {
            w.AddChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Position = e.Points[i];
        }
    }
}
