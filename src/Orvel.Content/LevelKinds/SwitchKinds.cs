using System.Numerics;
using Orvel.Engine.Templates;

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
        s.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", new Vector2(1.6f, 0.4f));
        var button = Button(s, e.ObjectName);
        s.Add(ComponentNames.BigSwitch)
            .Set("maxTimerExit", e.Number("maxTimerExit"))
            .Set("speed", e.Number("speed"))
            .Set("buttonRigidbody", button)
            .Set("actionableObject", new ObjectRef(e.Ids("drives")[0]));
    }

    private static void BuildPushSwitch(BuildContext ctx, LevelEntry e)
    {
        var s = ctx.AddObject(e, e.At, "Obstacle");
        s.Add(ComponentNames.BoxCollider).Set("IsTrigger", true).Set("Size", new Vector2(0.4f, 1.2f));
        var driven = new List<object?>();
        foreach (var id in e.Ids("drives"))
        {
            driven.Add(new ObjectRef(id));
        }

        s.Add(ComponentNames.PushSwitch)
            .Set("speed", e.Number("speed"))
            .Set("isLeftSwitch", e.Flag("isLeftSwitch"))
            .Set("buttonRigidbody", Button(s, e.ObjectName))
            .Set("actionableObjects", driven);
    }

    private static ObjectRef Button(ObjectTemplate owner, string path)
    {
        var b = owner.AddChild("Button");
        b.Layer = "Obstacle";
        b.Add(ComponentNames.Rigidbody).Set("BodyType", "Kinematic");
        b.Add(ComponentNames.BoxCollider).Set("Size", new Vector2(1.2f, 0.3f));
        b.Add(ComponentNames.SpriteRenderer).Set("Sprite", "switch").Set("Size", new Vector2(1.2f, 0.3f));
        return new ObjectRef(path + "/Button", ComponentNames.Rigidbody);
    }

    private static void BuildDoor(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var d = ctx.AddObject(e, e.At, "Map");
        d.Add(ComponentNames.Rigidbody).Set("BodyType", "Kinematic");
        d.Add(ComponentNames.BoxCollider).Set("Size", size);
        d.Add(ComponentNames.Door)
            .Set("speed", e.Number("speed"))
            .Set("rigidBody", new ObjectRef(e.ObjectName, ComponentNames.Rigidbody))
            .Set("boxCollider", new ObjectRef(e.ObjectName, ComponentNames.BoxCollider));
        d.Add(ComponentNames.SpriteRenderer).Set("Sprite", "door").Set("Size", size);
    }
}
