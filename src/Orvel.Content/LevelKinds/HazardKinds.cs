/*
 * Registers the blade, spikes, lance and iron statements and builds their object templates, then
 * lets MaceKinds add its own kinds to the same table. Each KindSpec pairs the accepted keys and a
 * Check with a builder, which gets the context and the level entry and reads its values by the
 * same key names. The builders only lay out objects and set component fields by name; movement and
 * damage belong to the game components they attach. Components find each other through ObjectRef
 * paths that begin with e.ObjectName, so a renamed child needs its path changed too.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects.hazards;
using Orvel.Game.objects.looks;

namespace Orvel.Content.LevelKinds;

/// <summary>Things that hurt or kill: blades, spikes, lances, falling irons, maces and the crusher.</summary>
internal static class HazardKinds
{
    public static void Register(KindTable table)
    {
        // Every argument of KindChecks.First is evaluated before it picks the first reason, so the
        // order test needs its own Has guards even though the line above already reports a missing
        // end. Equal X values fail as well, which rules out a vertical rail: start=(4,0) with
        // end=(4,6) is refused. angularVel is not checked, so zero and negative values pass.
        table.Add(new KindSpec("blade", BuildBlade)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Point("start"), KeySpec.Point("end"), KeySpec.Number("moveSpeed", 3f), KeySpec.Number("angularVel", 360f), KeySpec.Number("radius", 0.7f)],
            Check = e => KindChecks.First(
                e.Has("start") != e.Has("end") ? "a blade needs both start= and end=, or neither" : null,
                e.Has("start") && e.Has("end") && e.Point("start").X >= e.Point("end").X ? "a blade's start= must lie left of its end=" : null,
                KindChecks.NotNegative(e, "moveSpeed"),
                KindChecks.Positive(e, "radius")),
        });
        // maxTimer may be 0, but speed must be above 0.
        table.Add(new KindSpec("spikes", BuildSpikes)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("width", 2f), KeySpec.Number("height", 0.8f), KeySpec.Number("speed", 3f), KeySpec.Number("maxTimer", 1.5f)],
            Check = e => KindChecks.First(KindChecks.Positive(e, "width"), KindChecks.Positive(e, "height"), KindChecks.Positive(e, "speed"), KindChecks.NotNegative(e, "maxTimer")),
        });
        table.Add(new KindSpec("lance", BuildLance)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("angle", 0f), KeySpec.Number("length", 1.6f), KeySpec.Choice("point", "hurts", "hurts", "kills")],
            Check = e => KindChecks.Positive(e, "length"),
        });
        // depth is the one key without a default, because the drop to the ground depends on where
        // the iron hangs.
        table.Add(new KindSpec("iron", BuildIron)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.NeedNumber("depth"), KeySpec.Number("lead", 2.5f), KeySpec.Number("size", 1.2f), KeySpec.Number("mass", 4f)],
            Check = e => KindChecks.First(KindChecks.Positive(e, "depth"), KindChecks.NotNegative(e, "lead"), KindChecks.Positive(e, "size"), KindChecks.Positive(e, "mass")),
        });
        // The maces join the table here, so KindNames.CreateTable does not call them itself; a
        // second call would make KindTable.Add throw on the repeated name.
        MaceKinds.Register(table);
    }

    private static void BuildBlade(BuildContext ctx, LevelEntry e)
    {
        float r = e.Number("radius");
        // The group stays at the origin so that the positions of its children equal level
        // coordinates. Placing it at e.At would shift the blade and both rail ends by that amount.
        var group = ctx.AddObject(e, Vector2.Zero);
        var b = group.AddChild("Blade");
        b.Position = e.At;
        b.Layer = "Obstacle";
        b.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        b.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), r);
        var blade = b.Add<Blade>()
            .Set(nameof(Blade.type), "BLADE")
            .Set(nameof(Blade.moveSpeed), e.Number("moveSpeed"))
            .Set(nameof(Blade.angularVel), e.Number("angularVel"));
        b.Add<AudioSource>().Set(nameof(AudioSource.Clip), new AssetRef("sounds/blade")).Set(nameof(AudioSource.Loop), true).Set(nameof(AudioSource.PlayOnAwake), true);
        // The picture is slightly wider than the collider: radius 0.7 gives a sprite 1.54 across
        // over a circle 1.4 across.
        b.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "blade").Set(nameof(SpriteRenderer.Size), new Vector2(r * 2.2f, r * 2.2f)).Set(nameof(Renderer.SortingLayer), "Obstacle");
        // Without start= the blade gets no end references and no rail. Testing start alone is
        // enough, since the Check demands both or neither.
        if (e.Has("start"))
        {
            group.AddChild("Start").Position = e.Point("start");
            group.AddChild("End").Position = e.Point("end");
            // Start and End are siblings of the blade under the fixed group, so they stay put
            // while the blade moves.
            blade.Set(nameof(Blade.startPos), new ObjectRef(e.ObjectName + "/Start")).Set(nameof(Blade.endPos), new ObjectRef(e.ObjectName + "/End"));
            var rail = group.AddChild("Rail");
            rail.Add<LineRenderer>()
                .Set(nameof(LineRenderer.Points), new List<object?> { e.Point("start"), e.Point("end") })
                .Set(nameof(LineRenderer.Width), 0.14f)
                .Set(nameof(Renderer.Color), "#3A3440FF")
                .Set(nameof(Renderer.SortingLayer), "Background")
                .Set(nameof(Renderer.OrderInLayer), 60L);
        }
    }

    /// <summary>
    /// How far the foot of a spike row lies below e.At. With height 0.8 the centre is 0.4 - 0.12 =
    /// 0.28 above the point, so the row spans -0.12 to 0.68, and sinking by 0.8 brings its tips to
    /// -0.12.
    /// </summary>
    private const float SpikeFoot = 0.12f;

    private static void BuildSpikes(BuildContext ctx, LevelEntry e)
    {
        var size = new Vector2(e.Number("width"), e.Number("height"));
        // The row's foot sits a little below the floor, so once sunk by its height it is out of reach, not flush with the ground.
        var s = ctx.AddObject(e, e.At + new Vector2(0f, (size.Y / 2f) - SpikeFoot), "Obstacle");
        s.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        s.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        s.Add<Pike>().Set(nameof(Pike.type), "PIKE").Set(nameof(Pike.speed), e.Number("speed")).Set(nameof(Pike.maxTimer), e.Number("maxTimer"));

        // Drawn behind the ground, so sunken spikes are hidden by it.
        s.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "spike")
            .Set(nameof(SpriteRenderer.Size), size)
            .Set(nameof(SpriteRenderer.DrawMode), nameof(SpriteDrawMode.Tiled))
            .Set(nameof(SpriteRenderer.TileSize), new Vector2(size.Y, size.Y))
            .Set(nameof(Renderer.SortingLayer), "Background")
            .Set(nameof(Renderer.OrderInLayer), 50L);
        // The warning hangs on the level root and not on the spike object, so it does not travel
        // with the row when that sinks. It reaches the row through the reference to its Pike.
        var warning = ctx.Root.AddChild(e.ObjectName + ".warning");
        warning.Position = e.At + new Vector2(0f, 0.06f);
        warning.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "spike_warning")
            .Set(nameof(SpriteRenderer.Size), new Vector2(size.X, 0.16f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        warning.Add<SpikeWarning>().Set(nameof(SpikeWarning.pike), new ObjectRef(e.ObjectName, typeof(Pike).FullName));
    }

    private static void BuildLance(BuildContext ctx, LevelEntry e)
    {
        float length = e.Number("length");
        bool kills = e.Choice("point") == "kills";
        var l = ctx.AddObject(e, e.At, "Obstacle");
        // Rotation turns the lance about its foot at e.At, because collider and sprite are both
        // shifted up by half the length. Length 1.6 puts their centres at 0.8 and the tip at 1.6;
        // without the offsets the lance would turn about its middle.
        l.Rotation = e.Number("angle");
        l.Add<BoxCollider>().Set(nameof(BoxCollider.Size), new Vector2(0.3f, length)).Set(nameof(Collider.Offset), new Vector2(0f, length / 2f));
        l.Add<Lance>().Set(nameof(Lance.type), "LANCE").Set(nameof(Lance.isTopLance), kills);
        l.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), kills ? "lance_top" : "lance")
            .Set(nameof(SpriteRenderer.Size), new Vector2(0.45f, length))
            .Set(nameof(SpriteRenderer.Offset), new Vector2(0f, length / 2f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        // The phase comes from the X position, so lances in a row do not pulse in step: X 10 gives
        // 0.3 and X 12 gives 0.56. The remainder keeps its sign, so X -10 gives -0.3.
        l.Add<Pulse>().Set(nameof(Pulse.period), 1.4f).Set(nameof(Pulse.glow), 0.25f).Set(nameof(Pulse.phase), (e.At.X * 0.13f) % 1f);
    }

    private static void BuildIron(BuildContext ctx, LevelEntry e)
    {
        float depth = e.Number("depth"), lead = e.Number("lead"), size = e.Number("size");
        var iron = ctx.AddObject(e, e.At, "Obstacle");

        // The zone reaches ahead of the weight and down to the ground, so a ball rolling in from the left sets it off before it is below.
        var zone = new Vector2(lead + size, depth);
        // The offset lines up the right edge of the zone with that of the weight. Size 1.2, lead
        // 2.5 and depth 5 give a zone 3.7 by 5 centred at (-1.25, -2.5), which spans X -3.1 to 0.6
        // and Y -5 to 0.
        iron.Add<BoxCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(BoxCollider.Size), zone).Set(nameof(Collider.Offset), new Vector2((size / 2f) - (zone.X / 2f), -depth / 2f));
        iron.Add<Iron>()
            .Set(nameof(Iron.type), "IRON")
            .Set(nameof(Iron._ironRigidbody), new ObjectRef(e.ObjectName + "/Weight", typeof(Rigidbody).FullName))
            .Set(nameof(Iron.danger), new ObjectRef(e.ObjectName + "/Danger"));
        // The weight has its own body and solid collider, apart from the trigger on the parent, so
        // it can move while the zone stays in place.
        var weight = iron.AddChild("Weight");
        weight.Layer = "Obstacle";
        weight.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic)).Set(nameof(Rigidbody.Mass), e.Number("mass")).Set(nameof(Rigidbody.FreezeRotation), true);
        weight.Add<BoxCollider>().Set(nameof(BoxCollider.Size), new Vector2(size, size));
        weight.Add<Lance>().Set(nameof(Lance.type), "IRON");
        // The extra sprite height goes upwards: for size 1.2 the picture spans -0.606 to 0.894 and
        // the collider -0.6 to 0.6, so the undersides nearly match.
        weight.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "iron").Set(nameof(SpriteRenderer.Size), new Vector2(size, size * 1.25f)).Set(nameof(SpriteRenderer.Offset), new Vector2(0f, size * 0.12f)).Set(nameof(Renderer.SortingLayer), "Obstacle");
        var hook = iron.AddChild("Hook");
        // These points include e.At, unlike the child positions, which are offsets from the iron.
        // The line starts at 0.6 of the size, inside the top of the picture, so no gap shows.
        hook.Add<LineRenderer>()
            .Set(nameof(LineRenderer.Points), new List<object?> { e.At + new Vector2(0f, size * 0.6f), e.At + new Vector2(0f, 4f) })
            .Set(nameof(LineRenderer.Width), 0.08f)
            .Set(nameof(Renderer.Color), "#3A3440FF")
            .Set(nameof(Renderer.SortingLayer), "Background")
            .Set(nameof(Renderer.OrderInLayer), 60L);
        var danger = iron.AddChild("Danger");
        // Uses the same depth as the zone, so a wrong depth misplaces both the trigger's lower
        // edge and this ground mark.
        danger.Position = new Vector2(0f, -depth + 0.12f);
        danger.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "iron_shadow").Set(nameof(SpriteRenderer.Size), new Vector2(size * 1.8f, 0.55f)).Set(nameof(Renderer.SortingLayer), "Obstacle");
        danger.Add<Blink>().Set(nameof(Blink.rate), 2.5f).Set(nameof(Blink.low), 0.55f);
    }
}
