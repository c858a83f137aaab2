/*
 * Declares the level kinds for placed objects and builds their templates. Register ties each
 * kind's name to its limits on points, its keys with their defaults, and a build method. A build
 * method takes the values of one LevelEntry and adds objects and components to the template tree
 * in the BuildContext. Links between objects are written as name paths, so a child's name and the
 * references to it must change together.
 */
using System.Numerics;

namespace Orvel.Content.Kinds;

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
        // Once also matters to the bosses: BossKinds.HideExit stops at the first exit entry it
        // meets.
        table.Add(new KindSpec("exit", BuildExit) { Required = true, Once = true, MinPoints = 1, MaxPoints = 1 });
        table.Add(new KindSpec(LevelKinds.Waypoints, BuildWaypoints) { Id = IdUse.Required, MinPoints = 2, MaxPoints = 64, Role = LevelKinds.Waypoints });
    }

    private static void BuildBlock(BuildContext ctx, LevelEntry e)
    {
        // One size feeds both the collider and the sprite, so the block looks as large as it
        // collides.
        var size = e.Point("size");
        var b = ctx.AddObject(e, e.At, "Obstacle");
        b.Add(ComponentNames.Rigidbody).Set("Mass", e.Number("mass"));
        b.Add(ComponentNames.BoxCollider).Set("Size", size);
        b.Add(ComponentNames.PushAgainstWall).Set("forceRight", e.Number("forceRight")).Set("maxForceRight", e.Number("maxForceRight"));
        b.Add(ComponentNames.SpriteRenderer).Set("Sprite", "block").Set("Size", size);
    }

    private static void BuildCoins(BuildContext ctx, LevelEntry e)
    {
        for (int i = 0; i < e.Points.Count; i++)
        {
            // Each point becomes its own object directly under the root, numbered from 1: three
            // points give names ending in ".1", ".2" and ".3".
            var c = ctx.Root.AddChild($"{e.ObjectName}.{i + 1}");
            c.Position = e.Points[i];
            c.Layer = "Collectable";
            c.Add(ComponentNames.CircleCollider).Set("IsTrigger", true).Set("Radius", 0.3f);
            c.Add(ComponentNames.Coin).Set("speed", e.Number("speed"));
            c.Add(ComponentNames.SpriteRenderer).Set("Sprite", "coin").Set("Size", new Vector2(0.6f, 0.6f));
        }
    }

    private static void BuildCheckpoint(BuildContext ctx, LevelEntry e)
    {
        var c = ctx.AddObject(e, e.At, "Collectable");
        c.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", new Vector2(1f, 2f));
        c.Add(ComponentNames.Checkpoint);
        c.Add(ComponentNames.SpriteRenderer).Set("Sprite", "checkpoint").Set("Size", new Vector2(1f, 2f));
    }

    private static void BuildExit(BuildContext ctx, LevelEntry e)
    {
        var x = ctx.AddObject(e, e.At, "Collectable");
        // The entry zone opens only once the camera has seen the exit.
        var zone = x.AddChild("Zone");
        zone.Layer = "Collectable";
        // Only this collider starts disabled; the Zone object itself stays active.
        zone.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", new Vector2(1.2f, 1.6f)).Enabled = false;
        x.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", new Vector2(2f, 3f));
        // The path has to match the child name "Zone" above, as the reference is text that the
        // compiler cannot check.
        x.Add(ComponentNames.ExitWay).Set("exitWayCollider", new Engine.Templates.ObjectRef($"{e.ObjectName}/Zone", ComponentNames.BoxCollider));
        x.Add(ComponentNames.SpriteRenderer).Set("Sprite", "exit").Set("Size", new Vector2(2f, 3f));
    }

    private static void BuildWaypoints(BuildContext ctx, LevelEntry e)
    {
        // The parent sits at the origin, so the children's positions are the level coordinates as
        // written.
        var w = ctx.AddObject(e, Vector2.Zero);
        for (int i = 0; i < e.Points.Count; i++)
        {
            // Children are named by index from 0, unlike the coins, so the first point is "0".
            w.AddChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Position = e.Points[i];
        }
    }
}
