/*
 * Adds the swinging mace, the dropping mace and the crusher to the kind table, and turns each
 * checked entry into objects of the level template. Register pairs a kind's keys and check with
 * its builder; the builders read the values without testing them again, so a rule missing from a
 * check is not caught here. The two dropping kinds share their keys, their check and the code that
 * copies the travel values, so a new travel key has to be handled in all three places. Chains and
 * rods find their ends by object path, which makes the child names part of the wiring.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.enemies;
using Orvel.Game.objects.hazards;
using Orvel.Game.objects.looks;

namespace Orvel.Content.LevelKinds;

/// <summary>Maces on chains (swinging and dropping) and the crusher.</summary>
internal static class MaceKinds
{
    public static void Register(KindTable table)
    {
        // Only length, period and radius are checked; amplitude and phase accept any number, zero
        // and negative included.
        table.Add(new KindSpec("swingmace", BuildSwingMace)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("length", 3f), KeySpec.Number("amplitude", 50f), KeySpec.Number("period", 2.4f), KeySpec.Number("phase", 0f), KeySpec.Number("radius", 0.6f)],
            Check = e => KindChecks.First(KindChecks.Positive(e, "length"), KindChecks.Positive(e, "period"), KindChecks.Positive(e, "radius")),
        });
        table.Add(new KindSpec("vmace", BuildVerticalMace) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1, Keys = TravelKeys(0.6f), Check = CheckTravel });
        // The size is one Point value, so its two sides are tested by hand here. With the defaults
        // the block is 2 wide and 1.5 high; timerKill may be 0 but not negative.
        table.Add(new KindSpec("crusher", BuildCrusher)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [.. TravelKeys(0f), new KeySpec("size", KeyType.Point) { Default = new Vector2(2f, 1.5f) }, KeySpec.Number("timerKill", 0.1f)],
            Check = e => KindChecks.First(CheckTravel(e), e.Point("size").X > 0f && e.Point("size").Y > 0f ? null : "size must be above 0 both ways", KindChecks.NotNegative(e, "timerKill")),
        });
    }

    /// <summary>The point is the top of the travel; bottom= the lowest centre height.</summary>
    private static KeySpec[] TravelKeys(float radius) =>
    [
        KeySpec.NeedNumber("bottom"), KeySpec.Number("speedDown", 12f), KeySpec.Number("speedUp", 2f),
        KeySpec.Number("idleUp", 0.8f), KeySpec.Number("idleDown", 1.2f), KeySpec.Number("anchor", 2.5f), KeySpec.Number("radius", radius),
    ];

    /// <summary>
    /// The comparison is strict: a point at height 6 accepts bottom=5.9 and refuses bottom=6.
    /// Speeds must be above 0, while the waits and the anchor may be 0, since a wait of 0 is how
    /// Travel is told not to pause.
    /// </summary>
    private static string? CheckTravel(LevelEntry e) => KindChecks.First(
        e.Number("bottom") < e.At.Y ? null : "bottom= must lie below the point",
        KindChecks.Positive(e, "speedDown"),
        KindChecks.Positive(e, "speedUp"),
        KindChecks.NotNegative(e, "idleUp"),
        KindChecks.NotNegative(e, "idleDown"),
        KindChecks.NotNegative(e, "anchor"));

    /// <summary>
    /// The head is a child of the pivot, placed straight below it, so turning the pivot carries the
    /// head round at the distance given by length. A point of (10, 8) with length 3 puts the head
    /// at (10, 5). The body sits on the pivot here, not on the head as in BuildVerticalMace.
    /// </summary>
    private static void BuildSwingMace(BuildContext ctx, LevelEntry e)
    {
        float length = e.Number("length"), r = e.Number("radius");
        var pivot = ctx.AddObject(e, e.At, "Obstacle");
        pivot.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        pivot.Add<MaceSwing>().Set(nameof(MaceSwing.amplitude), e.Number("amplitude")).Set(nameof(MaceSwing.period), e.Number("period")).Set(nameof(MaceSwing.phase), e.Number("phase"));
        pivot.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "mace_pivot").Set(nameof(SpriteRenderer.Size), new Vector2(0.6f, 0.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 2L);
        var head = pivot.AddChild("Head");
        head.Position = new Vector2(0f, -length);
        head.Layer = "Obstacle";
        head.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), r);
        head.Add<RotateableMace>().Set(nameof(RotateableMace.type), "MACE");
        // The picture is 2.6 radii wide but the hit circle only 2. At radius 0.6 that is 1.56
        // against 1.2, so the drawing reaches 0.18 past the collider on each side. Scale both from
        // the radius to keep them in step.
        head.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "mace").Set(nameof(SpriteRenderer.Size), new Vector2(r * 2.6f, r * 2.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 1L);
        Chain(pivot, e.ObjectName, e.ObjectName + "/Head");
    }

    /// <summary>
    /// The group marks the fixed mount, and only the head gets a body. The group is raised by
    /// anchor and the head lowered by the same amount, so the head ends up on the entry's point:
    /// for (4, 6) and anchor 2.5 the group is at (4, 8.5) and the head's offset is (0, -2.5).
    /// </summary>
    private static void BuildVerticalMace(BuildContext ctx, LevelEntry e)
    {
        float r = e.Number("radius");
        var group = ctx.AddObject(e, e.At + new Vector2(0f, e.Number("anchor")));
        var head = group.AddChild("Head");
        head.Position = new Vector2(0f, -e.Number("anchor"));
        head.Layer = "Obstacle";
        head.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        head.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), r);
        Travel(head.Add<VerticalMace>().Set(nameof(VerticalMace.type), "MACE"), e);
        head.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "mace").Set(nameof(SpriteRenderer.Size), new Vector2(r * 2.6f, r * 2.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 1L);
        group.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "mace_pivot").Set(nameof(SpriteRenderer.Size), new Vector2(0.6f, 0.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 2L);
        Chain(group, e.ObjectName, e.ObjectName + "/Head");
    }

    private static void BuildCrusher(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        // Half the block's height is added so that anchor measures from the block's top edge, not
        // from its middle. With a point at height 5, size 2 by 1.5 and anchor 2.5, the mount is at
        // 8.25, the block's middle at 5 and its top at 5.75.
        var group = ctx.AddObject(e, e.At + new Vector2(0f, e.Number("anchor") + (size.Y / 2f)));
        var block = group.AddChild("Block");
        block.Position = new Vector2(0f, -e.Number("anchor") - (size.Y / 2f));
        block.Layer = "Obstacle";
        block.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        block.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        // Travel hands back the component it was given, so the settings special to the crusher can
        // be chained after it.
        Travel(block.Add<VerticalBreak>().Set(nameof(VerticalBreak.type), "IRON"), e)
            .Set(nameof(VerticalBreak.clip), new AssetRef("sounds/fall_break"))
            .Set(nameof(VerticalBreak.playAudioFallEffect), true);
        block.Add<KillPlayerFromTop>().Set(nameof(KillPlayerFromTop.timerKill), e.Number("timerKill"));
        block.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "crusher").Set(nameof(SpriteRenderer.Size), size).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 1L);
        group.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "crusher_mount").Set(nameof(SpriteRenderer.Size), new Vector2(size.X * 0.6f, 0.5f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 2L);
        // Built like Chain, but with its own sprite and an explicit width that matches the tile
        // size. The end path must keep the name given to the block above.
        var rod = group.AddChild("Rod");
        rod.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "crusher_rod")
            .Set(nameof(SpriteRenderer.DrawMode), nameof(SpriteDrawMode.Tiled))
            .Set(nameof(SpriteRenderer.TileSize), new Vector2(0.4f, 0.4f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        rod.Add<ChainLine>().Set(nameof(ChainLine.width), 0.4f).Set(nameof(ChainLine.anchor), new ObjectRef(e.ObjectName)).Set(nameof(ChainLine.end), new ObjectRef(e.ObjectName + "/Block"));
    }

    /// <summary>
    /// The positions are in level coordinates, although the component sits on a child whose own
    /// position is relative to the group. The entry gives the bottom as a height only; taking X
    /// from the top keeps the path upright, so (4, 6) with bottom=1 runs to (4, 1).
    /// </summary>
    private static ComponentTemplate Travel(ComponentTemplate c, LevelEntry e)
    {
        var top = e.At;
        // Each wait is stored twice, as a time and as a switch. The default idleUp of 0.8 turns
        // useIdleUp on, and 0 turns it off.
        return c.Set(nameof(VerticalTravel.topPos), top)
            .Set(nameof(VerticalTravel.bottomPos), new Vector2(top.X, e.Number("bottom")))
            .Set(nameof(VerticalTravel.speedDown), e.Number("speedDown"))
            .Set(nameof(VerticalTravel.speedUp), e.Number("speedUp"))
            .Set(nameof(VerticalTravel.maxIdleUp), e.Number("idleUp"))
            .Set(nameof(VerticalTravel.maxIdleDown), e.Number("idleDown"))
            .Set(nameof(VerticalTravel.useIdleUp), e.Number("idleUp") > 0f)
            .Set(nameof(VerticalTravel.useIdleDown), e.Number("idleDown") > 0f);
    }

    /// <summary>
    /// Both ends are full object paths, not names relative to the owner. Callers build them from
    /// ObjectName, so they also work for an entry without an id.
    /// </summary>
    private static void Chain(ObjectTemplate owner, string anchor, string end)
    {
        var chain = owner.AddChild("Chain");
        chain.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "chain_link")
            .Set(nameof(SpriteRenderer.DrawMode), nameof(SpriteDrawMode.Tiled))
            .Set(nameof(SpriteRenderer.TileSize), new Vector2(0.22f, 0.3f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        chain.Add<ChainLine>().Set(nameof(ChainLine.anchor), new ObjectRef(anchor)).Set(nameof(ChainLine.end), new ObjectRef(end));
    }
}
