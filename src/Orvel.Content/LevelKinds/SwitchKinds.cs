/*
 * Registers two floor-standing switches and the door they can drive, and builds their templates
 * from level entries. Each build method lifts its object by half its height above the entry's
 * point, so that the point marks the floor, and then places children relative to that raised
 * middle. A switch is a trigger zone on the parent with a kinematic button as a child, and its
 * component finds the button by path. The ids listed under drives become object references, which
 * is how a switch reaches a door or plank elsewhere in the level.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.objects.switches;
using static Orvel.Content.LevelKinds.MechanismParts;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// Switches and the door, wired by id with drives=. A switch and a door stand on the floor: their
/// point is the floor under their middle.
/// </summary>
internal static class SwitchKinds
{
    /// <summary>
    /// Zones are the sizes of the trigger areas and buttons those of the solid moving parts. A
    /// zone's height also sets how far its switch is lifted, so changing it moves the button, lamps
    /// and drawings too.
    /// </summary>
    private static readonly Vector2 FloorZone = new(1.6f, 0.4f);
    private static readonly Vector2 FloorButton = new(1.2f, 0.3f);
    private static readonly Vector2 SideZone = new(0.6f, 1.2f);
    private static readonly Vector2 SideButton = new(0.25f, 1f);

    public static void Register(KindTable table)
    {
        // One target at most, because BuildBigSwitch takes only the first id from drives. A
        // maxTimerExit of 0 is allowed, while speed must be above 0.
        table.Add(new KindSpec("bigswitch", BuildBigSwitch)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Drives(KindNames.Mechanism, maxCount: 1), KeySpec.Number("maxTimerExit", 0.5f), KeySpec.Number("speed", 1f)],
            Check = e => e.Number("maxTimerExit") < 0f ? "maxTimerExit must not be negative" : Positive(e, "speed"),
        });
        // No limit on targets is given here, as BuildPushSwitch hands over the whole list of ids.
        table.Add(new KindSpec("pushswitch", BuildPushSwitch)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Drives(KindNames.Mechanism), KeySpec.Number("speed", 1f), KeySpec.Flag("isLeftSwitch", true)],
            Check = e => Positive(e, "speed"),
        });
        // The id is required, unlike for the switches, since drives= names its targets by id.
        table.Add(new KindSpec("door", BuildDoor)
        {
            Id = IdUse.Required,
            MinPoints = 1,
            MaxPoints = 1,
            Role = KindNames.Mechanism,
            Keys = [KeySpec.Number("speed", 2f), new KeySpec("size", KeyType.Point) { Default = new Vector2(0.5f, 3f) }],
            Check = e => Positive(e, "speed") ?? (e.Point("size").X <= 0f || e.Point("size").Y <= 0f ? "size must be above 0 both ways" : null),
        });
    }

    private static void BuildBigSwitch(BuildContext ctx, LevelEntry e)
    {
        // For a floor at y 3 the middle lies at 3.2, so the 0.4 high zone spans 3 to 3.4. The
        // button, 0.05 lower and 0.3 high, spans 3 to 3.3 and so rests exactly on the floor.
        var s = ctx.AddObject(e, e.At + new Vector2(0f, FloorZone.Y / 2f), "Obstacle");
        Trigger(s, FloorZone);
        Sprite(s, "switch_base", new Vector2(1.8f, 0.18f), order: 2).Set(nameof(Orvel.Engine.Rendering.SpriteRenderer.Offset), new Vector2(0f, -0.14f));
        var button = s.AddChild("Button");
        button.Layer = "Map";
        button.Position = new Vector2(0f, -0.05f);
        Kinematic(button, FloorButton);
        // Behind the ground, so a pressed button sinks into the floor.
        Sprite(button, "switch_cap", FloorButton, layer: "Background", order: 50);
        Lamps(s, new Vector2(1.1f, 0.2f));
        // The button reference is a path built from the object's name and the child's, so renaming
        // the "Button" child means changing it here as well.
        s.Add<BigSwitch>()
            .Set(nameof(BigSwitch.maxTimerExit), e.Number("maxTimerExit"))
            .Set(nameof(BigSwitch.speed), e.Number("speed"))
            .Set(nameof(BigSwitch.buttonRigidbody), Ref<Rigidbody>(e.ObjectName + "/Button"))
            .Set(nameof(BigSwitch.red), Path(e.ObjectName, "Red"))
            .Set(nameof(BigSwitch.blue), Path(e.ObjectName, "Blue"))
            .Set(nameof(BigSwitch.actionableObject), new ObjectRef(e.Ids("drives")[0]));
    }

    private static void BuildPushSwitch(BuildContext ctx, LevelEntry e)
    {
        // The flag mirrors the whole switch: the x offsets of button, housing and lamps change
        // sign and both sprites flip. All of them must change together, or the parts come apart.
        bool fromLeft = e.Flag("isLeftSwitch");
        var s = ctx.AddObject(e, e.At + new Vector2(0f, SideZone.Y / 2f), "Obstacle");
        Trigger(s, SideZone);
        var button = s.AddChild("Button");
        button.Layer = "Map";
        button.Position = new Vector2(fromLeft ? 0.1f : -0.1f, -0.05f);
        Kinematic(button, SideButton);
        Sprite(button, "push_button", SideButton, order: 1).Set(nameof(Orvel.Engine.Rendering.SpriteRenderer.FlipX), !fromLeft);
        var back = s.AddChild("Housing");
        // For a left switch the button covers x -0.025 to 0.225 and the housing 0.22 to 0.62, so
        // they just meet. The housing's higher order draws it over the button where they overlap.
        back.Position = new Vector2(fromLeft ? 0.42f : -0.42f, 0f);
        Sprite(back, "push_housing", new Vector2(0.4f, 1.3f), order: 2).Set(nameof(Orvel.Engine.Rendering.SpriteRenderer.FlipX), !fromLeft);
        Lamps(s, new Vector2(fromLeft ? 0.42f : -0.42f, 0.9f));
        s.Add<PushSwitch>()
            .Set(nameof(PushSwitch.speed), e.Number("speed"))
            .Set(nameof(PushSwitch.isLeftSwitch), fromLeft)
            .Set(nameof(PushSwitch.buttonRigidbody), Ref<Rigidbody>(e.ObjectName + "/Button"))
            .Set(nameof(PushSwitch.red), Path(e.ObjectName, "Red"))
            .Set(nameof(PushSwitch.blue), Path(e.ObjectName, "Blue"))
            .Set(nameof(PushSwitch.actionableObjects), Refs(e.Ids("drives")));
    }

    private static void BuildDoor(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        // A door of the default height 3 has its middle 1.5 above the point, which leaves its foot
        // on the floor.
        var d = ctx.AddObject(e, e.At + new Vector2(0f, size.Y / 2f), "Map");
        Kinematic(d, size);
        // Body and collider are both looked up on the door's own object, so the Kinematic call
        // above must stay on that object.
        d.Add<Door>()
            .Set(nameof(Door.speed), e.Number("speed"))
            .Set(nameof(Door.rigidBody), Ref<Rigidbody>(e.ObjectName))
            .Set(nameof(Door.boxCollider), Ref<BoxCollider>(e.ObjectName))
            .Set(nameof(Door.doorFlip), new AssetRef("sounds/door_open"))
            .Set(nameof(Door.doorClose), new AssetRef("sounds/door_close"));
        Sprite(d, "door", size, order: 4);
    }
}
