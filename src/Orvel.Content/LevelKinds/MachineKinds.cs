/*
 * Builds a lift that runs in a shaft and two kinds of wheeled vehicle from checked level entries.
 * The cart and the motorvehicle share one routine for body, wheels and joints, then each adds the
 * component that drives it. Components are tied together by references made of an object path and
 * a type, so a child or wheel must be created under the same name its reference uses. The checks
 * make sure that every range has a positive length before a builder sees it.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.objects.movers;
using Orvel.Game.objects.switches;
using static Orvel.Content.LevelKinds.MechanismParts;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// Machines: the gear lift and the switch-driven cart (mechanisms), and the motor vehicle that
/// shuttles on its own. A vehicle's point is the middle of its body; its wheels hang below it.
/// </summary>
internal static class MachineKinds
{
    private static readonly Vector2 CartSize = new(2.6f, 0.5f);
    private const float WheelRadius = 0.4f;

    public static void Register(KindTable table)
    {
        // Equal heights are refused as well, because top minus bottom becomes the height of the
        // trigger box. The speed message comes first when both rules are broken.
        table.Add(new KindSpec("gearlift", BuildGearLift)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Role = KindNames.Mechanism,
            Keys = [KeySpec.NeedNumber("bottom"), KeySpec.NeedNumber("top"), KeySpec.Number("moveSpeed", 1f), KeySpec.Number("motorSpeed", 60f),
                new KeySpec("size", KeyType.Point) { Default = new Vector2(2.4f, 0.4f) }],
            Check = e => Positive(e, "moveSpeed") ?? (e.Number("bottom") >= e.Number("top") ? "bottom must be below top" : null),
        });
        // The two kinds take the same keys and check but differ in use: a cart must have an id and
        // carries the mechanism role, while a motorvehicle may go unnamed and has no role. The
        // range is strict, so start=2 with end=2 is refused.
        foreach (var name in new[] { "cart", "motorvehicle" })
        {
            table.Add(new KindSpec(name, name == "cart" ? BuildCart : BuildVehicle)
            {
                Id = name == "cart" ? IdUse.Required : IdUse.Optional,
                MinPoints = 1,
                MaxPoints = 1,
                Role = name == "cart" ? KindNames.Mechanism : null,
                Keys = [KeySpec.NeedNumber("start"), KeySpec.NeedNumber("end"), KeySpec.Number("motorSpeed", 300f)],
                Check = e => Positive(e, "motorSpeed") ?? (e.Number("start") >= e.Number("end") ? "start must be left of end" : null),
            });
        }
    }

    /// <summary>
    /// The root stands in the middle of the shaft, not on the entry's point. The point gives the
    /// column and the height at which the lift starts: with bottom 2, top 8 and a point at height
    /// 3, the root is at height 5 and the lift's offset is -2.
    /// </summary>
    private static void BuildGearLift(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        float bottom = e.Number("bottom");
        float top = e.Number("top");
        var centre = new Vector2(e.At.X, (bottom + top) / 2f);
        var g = ctx.AddObject(e, centre, "Obstacle");
        Trigger(g, new Vector2(size.X, top - bottom));
        // The rail is longer than the travel by the platform's height plus 0.6, which makes 7 for
        // a travel of 6 and the default size. The offset moves it 0.2 past the platform's left
        // edge.
        Sprite(g, "lift_rail", new Vector2(0.3f, top - bottom + size.Y + 0.6f), layer: "Background", order: 5).Set(nameof(Orvel.Engine.Rendering.SpriteRenderer.Offset), new Vector2(-(size.X / 2f) - 0.2f, 0f));
        var lift = g.AddChild("Lift");
        lift.Layer = "Map";
        lift.Position = new Vector2(0f, e.At.Y - centre.Y);
        Kinematic(lift, size, carries: true);
        Sprite(lift, "platform", size, order: 1, tiled: true);
        var gear = g.AddChild("Gear");
        // Above the far side of the lift from where riders step off at the top.
        gear.Position = new Vector2(-(size.X / 2f) - 0.7f, (top - bottom) / 2f + 0.6f);
        // Without gravity or angular drag the gear neither falls nor loses its spin to drag, and
        // its trigger collider lets things pass through.
        gear.Add<Rigidbody>().Set(nameof(Rigidbody.GravityScale), 0f).Set(nameof(Rigidbody.AngularDrag), 0f);
        gear.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), 0.6f).Set(nameof(Collider.IsTrigger), true);
        gear.Add<HingeJoint>().Set(nameof(MotorJoint.MaxMotorTorque), 1000f);
        Sprite(gear, "gear", new Vector2(1.4f, 1.4f), layer: "Background", order: 6);
        Loop(g, "sounds/platform_move");
        // The body reference points to the lift child, while the trigger box and the sound are on
        // the root itself. Renaming the child means changing this path too.
        g.Add<GearRudimentary>()
            .Set(nameof(GearRudimentary.rigidbody), Ref<Rigidbody>(e.ObjectName + "/Lift"))
            .Set(nameof(GearRudimentary.collider), Ref<BoxCollider>(e.ObjectName))
            .Set(nameof(GearRudimentary.audioSource), Ref<AudioSource>(e.ObjectName))
            .Set(nameof(GearRudimentary.moveSpeed), e.Number("moveSpeed"))
            .Set(nameof(GearRudimentary.motorSpeed), e.Number("motorSpeed"));
    }

    /// <summary>
    /// The start and end keys are X positions only; the height comes from the entry's point. With a
    /// point at height 1.5, start=2 and end=9 become (2, 1.5) and (9, 1.5).
    /// </summary>
    private static void BuildCart(BuildContext ctx, LevelEntry e)
    {
        var c = Vehicle(ctx, e, "cart");
        Loop(c, "sounds/platform_move");
        c.Add<XeDJ3>()
            .Set(nameof(XeDJ3.motorSpeed), e.Number("motorSpeed"))
            .Set(nameof(XeDJ3.startPoint), new Vector2(e.Number("start"), e.At.Y))
            .Set(nameof(XeDJ3.endPoint), new Vector2(e.Number("end"), e.At.Y))
            .Set(nameof(XeDJ3.rigidbody2D), Ref<Rigidbody>(e.ObjectName))
            .Set(nameof(XeDJ3.audioSource), Ref<AudioSource>(e.ObjectName));
    }

    /// <summary>
    /// Takes its end points the same way as the cart, but adds no sound and passes no audio
    /// reference.
    /// </summary>
    private static void BuildVehicle(BuildContext ctx, LevelEntry e) =>
        Vehicle(ctx, e, "vehicle").Add<MovingMotor>()
            .Set(nameof(MovingMotor.motorSpeed), e.Number("motorSpeed"))
            .Set(nameof(MovingMotor.startPoint), new Vector2(e.Number("start"), e.At.Y))
            .Set(nameof(MovingMotor.endPoint), new Vector2(e.Number("end"), e.At.Y))
            .Set(nameof(MovingMotor.rigidbody2D), Ref<Rigidbody>(e.ObjectName));

    /// <summary>The body on "Map" (the ball stands on it), with two wheels of its own beside it in the level.</summary>
    private static ObjectTemplate Vehicle(BuildContext ctx, LevelEntry e, string sprite)
    {
        var v = ctx.AddObject(e, e.At, "Map");
        // Sleep is switched off here and on the wheels, so the physics goes on simulating the
        // vehicle while it stands still.
        v.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), 3f).Set(nameof(Rigidbody.CarriesRiders), true).Set(nameof(Rigidbody.CanSleep), false)
            .Set(nameof(Rigidbody.AngularDrag), 2f);
        v.Add<BoxCollider>().Set(nameof(BoxCollider.Size), CartSize).Set(nameof(Collider.Friction), 0.8f);
        Sprite(v, sprite, CartSize + new Vector2(0.2f, 0.5f), order: 2).Set(nameof(Orvel.Engine.Rendering.SpriteRenderer.Offset), new Vector2(0f, 0.15f));
        // The wheels are children of the level root, not of the body, so each is a separate body
        // held only by its joint. That is why the entry's point is added to their positions.
        for (int i = 0; i < 2; i++)
        {
            var w = ctx.Root.AddChild(WheelName(e, i));
            w.Layer = "Obstacle";
            // A wheel's middle is 0.45 below the point and its radius is 0.4, so the wheels touch
            // ground 0.85 below the point. A vehicle meant to stand at height 0 needs its point at
            // 0.85.
            w.Position = e.At + new Vector2(i == 0 ? -0.85f : 0.85f, -0.45f);
            w.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), 0.5f).Set(nameof(Rigidbody.CanSleep), false);
            w.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), WheelRadius).Set(nameof(Collider.Friction), 1f);
            Sprite(w, "wheel", new Vector2(WheelRadius * 2f, WheelRadius * 2f), order: 3);
            v.Add<WheelJoint>()
                .Set(nameof(PhysicsJoint.ConnectedBody), Ref<Rigidbody>(WheelName(e, i)))
                .Set(nameof(MotorJoint.MaxMotorTorque), 40f)
                .Set(nameof(WheelJoint.SuspensionFrequency), 6f);
        }

        return v;
    }

    /// <summary>
    /// Used both to create a wheel and to refer to it, so the two cannot drift apart. A cart with
    /// the id c1 gets c1.wheel1 and c1.wheel2; the dot, not a slash, fits objects that lie beside
    /// the body.
    /// </summary>
    private static string WheelName(LevelEntry e, int i) => $"{e.ObjectName}.wheel{i + 1}";

    /// <summary>
    /// The clip starts looping at once but muted, so it stays silent until something clears Mute.
    /// </summary>
    private static void Loop(ObjectTemplate t, string clip) =>
        t.Add<AudioSource>().Set(nameof(AudioSource.Clip), new AssetRef(clip)).Set(nameof(AudioSource.Loop), true)
            .Set(nameof(AudioSource.PlayOnAwake), true).Set(nameof(AudioSource.Mute), true);
}
