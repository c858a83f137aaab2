using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects.switches;

namespace Orvel.Content.LevelKinds;

/// <summary>Switches and the mechanisms they drive, wired by id with drives=.</summary>
internal static class SwitchKinds
{
    public static void Register(KindTable table)
    {
        table.Add(new KindSpec("bigswitch", BuildBigSwitch)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Drives(KindNames.Mechanism, maxCount: 1), KeySpec.Number("maxTimerExit", 0.5f), KeySpec.Number("speed", 1f)],
        });
        table.Add(new KindSpec("pushswitch", BuildPushSwitch)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Drives(KindNames.Mechanism), KeySpec.Number("speed", 1f), KeySpec.Flag("isLeftSwitch", false)],
        });
        table.Add(new KindSpec("door", BuildDoor)
        {
            Id = IdUse.Required,
            MinPoints = 1,
            MaxPoints = 1,
            Role = KindNames.Mechanism,
            Keys = [KeySpec.Number("speed", 2f), new KeySpec("size", KeyType.Point) { Default = new Vector2(0.5f, 3f) }],
        });
    }

    private static void BuildBigSwitch(BuildContext ctx, LevelEntry e)
    {
        var s = ctx.AddObject(e, e.At, "Obstacle");
        s.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), new Vector2(1.6f, 0.4f));
        var button = Button(s, e.ObjectName);
        s.Add<BigSwitch>()
            .Set(nameof(BigSwitch.maxTimerExit), e.Number("maxTimerExit"))
            .Set(nameof(BigSwitch.speed), e.Number("speed"))
            .Set(nameof(BigSwitch.buttonRigidbody), button)
            .Set(nameof(BigSwitch.actionableObject), new ObjectRef(e.Ids("drives")[0]));
    }

    private static void BuildPushSwitch(BuildContext ctx, LevelEntry e)
    {
        var s = ctx.AddObject(e, e.At, "Obstacle");
        s.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), new Vector2(0.4f, 1.2f));
        var driven = new List<object?>();
        foreach (var id in e.Ids("drives"))
        {
            driven.Add(new ObjectRef(id));
        }

        s.Add<PushSwitch>()
            .Set(nameof(PushSwitch.speed), e.Number("speed"))
            .Set(nameof(PushSwitch.isLeftSwitch), e.Flag("isLeftSwitch"))
            .Set(nameof(PushSwitch.buttonRigidbody), Button(s, e.ObjectName))
            .Set(nameof(PushSwitch.actionableObjects), driven);
    }

    private static ObjectRef Button(ObjectTemplate owner, string path)
    {
        var b = owner.AddChild("Button");
        b.Layer = "Obstacle";
        b.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        b.Add<BoxCollider>().Set(nameof(BoxCollider.Size), new Vector2(1.2f, 0.3f));
        b.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "switch").Set(nameof(SpriteRenderer.Size), new Vector2(1.2f, 0.3f));
        return new ObjectRef(path + "/Button", typeof(Rigidbody).FullName);
    }

    private static void BuildDoor(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var d = ctx.AddObject(e, e.At, "Map");
        d.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        d.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        d.Add<Door>()
            .Set(nameof(Door.speed), e.Number("speed"))
            .Set(nameof(Door.rigidBody), new ObjectRef(e.ObjectName, typeof(Rigidbody).FullName))
            .Set(nameof(Door.boxCollider), new ObjectRef(e.ObjectName, typeof(BoxCollider).FullName));
        d.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "door").Set(nameof(SpriteRenderer.Size), size);
    }
}
