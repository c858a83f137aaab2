/*
 * Registers four plank kinds in the kind table, each pairing a build method with its keys and a
 * check that returns a message or null. Register passes each one through Kind, which puts the
 * shared size key and size rule in front of the kind's own. The build methods then turn a level
 * entry into an object template and set the game component's fields by name. Three of them start
 * from Body, which puts body and sprite on the entry's own object, while the turning plank builds
 * a parent with separate children.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Game.objects.switches;
using static Orvel.Content.LevelKinds.MechanismParts;

namespace Orvel.Content.LevelKinds;

/// <summary>Planks a switch may drive: one that settles at a stop on its own, one between two stops, one that turns, one that slides once. Their point is their middle.</summary>
internal static class PlankKinds
{
    private static readonly Vector2 DefaultSize = new(3f, 0.4f);

    public static void Register(KindTable table)
    {
        // Equal heights pass here: top at y 2 with down at y 5 is refused, but both at y 2 is
        // accepted.
        table.Add(Kind("plank", BuildPlank, [KeySpec.NeedPoint("top"), KeySpec.NeedPoint("down"), KeySpec.Flag("isMovingDown", false)],
            e => e.Point("top").Y < e.Point("down").Y ? "top must not be below down" : null));
        // Unlike the plain plank, equal heights are refused. Speed is tested first, so an entry
        // with both mistakes reports only the speed.
        table.Add(Kind("kinematicplank", BuildKinematicPlank, [KeySpec.NeedPoint("startPos"), KeySpec.NeedPoint("endPos"), KeySpec.Number("speed", 1f)],
            e => Positive(e, "speed") ?? (e.Point("startPos").Y >= e.Point("endPos").Y ? "startPos (the lower stop) must be below endPos" : null)));
        table.Add(Kind("rotateplank", BuildRotatePlank, [KeySpec.Number("speed", 45f), KeySpec.Flag("isClockwise", false), KeySpec.Number("angle", 0f)], e => Positive(e, "speed")));
        // A threshold left of the plank needs isMoveLeft true, one to the right needs it false.
        // With the plank at x 10 and the threshold at x 4, isMoveLeft false is refused and true
        // passes; a threshold at x 10 passes with either flag.
        table.Add(Kind("boatplank", BuildBoatPlank, [KeySpec.NeedPoint("threshold"), KeySpec.Number("moveSpeed", 1f), KeySpec.Flag("isMoveLeft", false)],
            e => Positive(e, "moveSpeed") ?? ((e.Point("threshold").X < e.At.X) != e.Flag("isMoveLeft") && e.Point("threshold").X != e.At.X
                ? "threshold lies the other way from where the plank slides"
                : null)));
    }

    /// <summary>
    /// The size test runs before the kind's own check, which is skipped when size fails. The
    /// Mechanism role is the one the switches' drives key asks for, so a kind without it would not
    /// match that key.
    /// </summary>
    private static KindSpec Kind(string name, Action<BuildContext, LevelEntry> build, KeySpec[] keys, Func<LevelEntry, string?> check) => new(name, build)
    {
        Id = IdUse.Optional,
        MinPoints = 1,
        MaxPoints = 1,
        Role = KindNames.Mechanism,
        Keys = [new KeySpec("size", KeyType.Point) { Default = DefaultSize }, .. keys],
        Check = e => e.Point("size").X <= 0f || e.Point("size").Y <= 0f ? "size must be above 0 both ways" : check(e),
    };

    /// <summary>
    /// The layer and order arguments reach only the sprite; the object itself stays on "Map". The
    /// template is returned so that callers can chain their component onto it.
    /// </summary>
    private static Orvel.Engine.Templates.ObjectTemplate Body(BuildContext ctx, LevelEntry e, string layer = "Obstacle", int order = 1)
    {
        var size = e.Point("size");
        var p = ctx.AddObject(e, e.At, "Map");
        Kinematic(p, size, carries: true);
        Sprite(p, "plank", size, layer, order, tiled: true);
        return p;
    }

    private static void BuildPlank(BuildContext ctx, LevelEntry e) =>
        Body(ctx, e).Add<Orvel.Game.objects.switches.Plank>()
            .Set(nameof(Orvel.Game.objects.switches.Plank.top), e.Point("top"))
            .Set(nameof(Orvel.Game.objects.switches.Plank.down), e.Point("down"))
            .Set(nameof(Orvel.Game.objects.switches.Plank.isMovingDown), e.Flag("isMovingDown"));

    /// <summary>
    /// The rigidbody reference names the entry's own object, so it relies on Body putting the
    /// physics body there and not on a child.
    /// </summary>
    private static void BuildKinematicPlank(BuildContext ctx, LevelEntry e) =>
        Body(ctx, e).Add<KinematicPlank>()
            .Set(nameof(KinematicPlank.startPos), e.Point("startPos"))
            .Set(nameof(KinematicPlank.endPos), e.Point("endPos"))
            .Set(nameof(KinematicPlank.speed), e.Number("speed"))
            .Set(nameof(KinematicPlank.rigidbody), Ref<Rigidbody>(e.ObjectName));

    private static void BuildRotatePlank(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var r = ctx.AddObject(e, e.At, "Map");
        // The starting angle goes on this child, so the parent that holds RotatePlank and the hub
        // beside it stay unrotated.
        var plank = r.AddChild("Plank");
        plank.Layer = "Map";
        plank.Rotation = e.Number("angle");
        Kinematic(plank, size);
        Sprite(plank, "plank", size, order: 1, tiled: true);
        var hub = r.AddChild("Hub");
        Sprite(hub, "hub", new Vector2(0.5f, 0.5f), order: 2);
        r.Add<RotatePlank>()
            .Set(nameof(RotatePlank.speed), e.Number("speed"))
            .Set(nameof(RotatePlank.isClockwise), e.Flag("isClockwise"));
    }

    // Drawn behind the ground, so a boat plank can wait inside a bank and slide out of it.
    private static void BuildBoatPlank(BuildContext ctx, LevelEntry e) =>
        Body(ctx, e, "Background", 50).Add<BoatPlank>()
            .Set(nameof(BoatPlank.threshold), e.Point("threshold"))
            .Set(nameof(BoatPlank.moveSpeed), e.Number("moveSpeed"))
            .Set(nameof(BoatPlank.isMoveLeft), e.Flag("isMoveLeft"))
            .Set(nameof(BoatPlank.rigidbody2D), Ref<Rigidbody>(e.ObjectName));
}
