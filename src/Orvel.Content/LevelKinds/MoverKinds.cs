/*
 * Turns platform, slidingblock, pinwheel and rollingobstacle entries into template objects with
 * the component that moves them. Register ties each kind's keys and check to its builder, and the
 * builders rely on those checks for ordered ranges and for sizes above zero. A platform is split
 * into a still parent with a rail and a moving body, and a pinwheel into a hub with arms, while
 * the other two keep everything on one object. End points are handed over in level coordinates.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.objects;
using Orvel.Game.objects.movers;
using static Orvel.Content.LevelKinds.MechanismParts;

namespace Orvel.Content.LevelKinds;

/// <summary>
/// Things that move or react without a switch: moving platforms, sliding blocks, pinwheels, rolling
/// obstacles. Springs, clouds and boats are in <see cref="RideKinds"/>. Points are middles.
/// </summary>
internal static class MoverKinds
{
    public static void Register(KindTable table)
    {
        // Only the axis of travel is compared. From (3, 1) to (3, 6) passes with vertical set, but
        // is refused without it because the X values are equal.
        table.Add(new KindSpec("platform", BuildPlatform)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.NeedPoint("start"), KeySpec.NeedPoint("end"), KeySpec.Number("speed", 2f), KeySpec.Flag("vertical", false),
                new KeySpec("size", KeyType.Point) { Default = new Vector2(3f, 0.4f) }],
            Check = e => Positive(e, "speed") ?? (e.Flag("vertical")
                ? (e.Point("start").Y >= e.Point("end").Y ? "a vertical platform's start must be below its end" : null)
                : (e.Point("start").X >= e.Point("end").X ? "a platform's start must be left of its end" : null)),
        });
        table.Add(new KindSpec("slidingblock", BuildSlidingBlock)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.NeedNumber("start"), KeySpec.NeedNumber("end"), KeySpec.Number("moveSpeed", 1.5f), new KeySpec("size", KeyType.Point) { Default = Vector2.One }],
            Check = e => Positive(e, "moveSpeed") ?? (e.Number("start") >= e.Number("end") ? "start must be left of end" : null),
        });
        // The arm count is tested first, and its lower limit also keeps BuildPinWheel from
        // dividing by zero. Speed must be above 0 because the direction has its own flag.
        table.Add(new KindSpec("pinwheel", BuildPinWheel)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Integer("arms", 4), KeySpec.Number("length", 3f), KeySpec.Number("speed", 60f), KeySpec.Flag("isClockwise", true)],
            Check = e => e.Integer("arms") is < 1 or > 8 ? "arms must be 1 to 8" : Positive(e, "length", "speed"),
        });
        table.Add(new KindSpec("rollingobstacle", BuildRolling)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("radius", 0.7f), KeySpec.Number("mass", 2f)],
            Check = e => Positive(e, "radius", "mass"),
        });
    }

    /// <summary>
    /// The parent stays at the origin, so the positions of its children can be written directly in
    /// level coordinates. Moving the parent would shift the rail and the body away from the start
    /// and end points, which are not relative to it.
    /// </summary>
    private static void BuildPlatform(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        bool vertical = e.Flag("vertical");
        var p = ctx.AddObject(e, Vector2.Zero);
        var rail = p.AddChild("BG");
        var from = e.Point("start");
        var to = e.Point("end");
        rail.Position = (from + to) / 2f;
        // The rail's width is fixed and its height follows the rise between the end points: a
        // climb from 1 to 6 with the default size gives 5.8, a level path 0.8. The absolute value
        // matters for a horizontal platform, whose end may lie lower than its start.
        Sprite(rail, "rail", new Vector2(0.25f, MathF.Abs(to.Y - from.Y) + size.Y + 0.4f), layer: "Background", order: 5);
        var body = p.AddChild("Body");
        body.Layer = "Map";
        body.Position = e.At;
        Kinematic(body, size, carries: true);
        Sprite(body, "platform", size, order: 1, tiled: true);
        p.Add<MovingPlatform>()
            .Set(nameof(MovingPlatform.startPoint), from)
            .Set(nameof(MovingPlatform.endPoint), to)
            .Set(nameof(MovingPlatform.speed), e.Number("speed"))
            .Set(nameof(MovingPlatform.isVertical), vertical)
            .Set(nameof(MovingPlatform.BG), Path(e.ObjectName, "BG"));
    }

    /// <summary>
    /// The block slides along one height, that of its point; start and end give only the X values.
    /// </summary>
    private static void BuildSlidingBlock(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var b = ctx.AddObject(e, e.At, "Map");
        Kinematic(b, size, carries: true);
        Sprite(b, "slide_block", size, order: 1);
        b.Add<MoveableObject>()
            .Set(nameof(MoveableObject.startPos), new Vector2(e.Number("start"), e.At.Y))
            .Set(nameof(MoveableObject.endPos), new Vector2(e.Number("end"), e.At.Y))
            .Set(nameof(MoveableObject.moveSpeed), e.Number("moveSpeed"));
    }

    private static void BuildPinWheel(BuildContext ctx, LevelEntry e)
    {
        int arms = e.Integer("arms");
        float length = e.Number("length");
        var w = ctx.AddObject(e, e.At, "Obstacle");
        w.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic));
        // The arms share the full circle evenly, so four arms stand at 0, 90, 180 and 270 degrees.
        // The angle is kept in degrees for Rotation and turned into radians for the sine and
        // cosine.
        for (int i = 0; i < arms; i++)
        {
            float angle = i * 360f / arms;
            float rad = angle * MathF.PI / 180f;
            var arm = w.AddChild("Arm" + (i + 1));
            arm.Layer = "Obstacle";
            // An arm's position is its middle, so half the length puts its inner end at the hub.
            // With length 3, the arm at 90 degrees is centred on (0, 1.5) and reaches from 0 to 3.
            arm.Position = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (length / 2f);
            arm.Rotation = angle;
            arm.Add<BoxCollider>().Set(nameof(BoxCollider.Size), new Vector2(length, 0.3f));
            Sprite(arm, "pinwheel_arm", new Vector2(length, 0.4f), order: 1);
        }

        // The hub's order of 2 draws it over the arms, which use 1 and all meet at its middle.
        Sprite(w, "hub", new Vector2(0.7f, 0.7f), order: 2);
        w.Add<PinWheel>()
            .Set(nameof(PinWheel.rigidbody2D), Ref<Rigidbody>(e.ObjectName))
            .Set(nameof(PinWheel.speed), e.Number("speed"))
            .Set(nameof(PinWheel.isClockwise), e.Flag("isClockwise"));
    }

    /// <summary>
    /// One radius sets both the collider and the picture, so a radius of 0.7 gives a boulder 1.4
    /// across that touches things where it is drawn. Unlike the other movers here, the body is not
    /// made kinematic, and it takes its mass from the entry.
    /// </summary>
    private static void BuildRolling(BuildContext ctx, LevelEntry e)
    {
        float r = e.Number("radius");
        var o = ctx.AddObject(e, e.At, "Obstacle");
        o.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), e.Number("mass")).Set(nameof(Rigidbody.AngularDrag), 0.2f);
        o.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), r).Set(nameof(Collider.Friction), 0.9f);
        Sprite(o, "boulder", new Vector2(r * 2f, r * 2f), order: 3);
        o.Add<AudioSource>().Set(nameof(AudioSource.Clip), new AssetRef("sounds/block_push"));
        o.Add<ObstacleRollable>();
    }
}
