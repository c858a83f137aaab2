using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.objects;
using Orvel.Game.objects.movers;
using static Orvel.Content.LevelKinds.MechanismParts;

namespace Orvel.Content.LevelKinds;

/// <summary>Springs (their point is the floor under them), clouds and boats (their middles).</summary>
internal static class RideKinds
{
    private static readonly Vector2 SpringSize = new(1f, 0.8f);
    private static readonly Vector2 BoatSize = new(3.4f, 1.4f);

    public static void Register(KindTable table)
    {
        table.Add(new KindSpec("spring", BuildSpring) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1 });
        table.Add(new KindSpec("cloud", BuildCloud)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("maxTimer", 1f), new KeySpec("size", KeyType.Point) { Default = new Vector2(3f, 0.8f) }],
            Check = e => e.Number("maxTimer") < 0f ? "maxTimer must not be negative" : null,
        });
        table.Add(new KindSpec("boat", BuildBoat)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("mass", 1f)],
            Check = e => Positive(e, "mass"),
        });
    }

    private static void BuildSpring(BuildContext ctx, LevelEntry e)
    {
        var s = ctx.AddObject(e, e.At + new Vector2(0f, SpringSize.Y / 2f), "Obstacle");
        s.Add<BoxCollider>().Set(nameof(BoxCollider.Size), SpringSize);

        // The drawing's foot stands on the floor; the figure squashes about its own middle.
        var coil = s.AddChild("Coil");
        coil.Position = new Vector2(0f, 0.02f);
        Figure(coil, "spring", "spring", new Vector2(0.9f, 0.9f), order: 2);
        s.Add<Springs>()
            .Set(nameof(Springs.type), nameof(SuperObstacle.OBSTACLE.SPRINGS))
            .Set(nameof(Springs.skeleton), Ref<Orvel.Engine.Animation.SkeletonAnimation>(e.ObjectName + "/Coil"))
            .Set(nameof(Springs.animation), "Jump")
            .Set(nameof(Springs.clip), new AssetRef("sounds/spring"));
    }

    private static void BuildCloud(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        var c = ctx.AddObject(e, e.At, "Map");
        c.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
        Figure(c, "cloud", "cloud", new Vector2(size.X * 1.15f, size.Y * 1.9f), order: 1);
        c.Add<Cloud>()
            .Set(nameof(Cloud.type), nameof(SuperObstacle.OBSTACLE.CLOUD))
            .Set(nameof(Cloud.skeleton), Ref<Orvel.Engine.Animation.SkeletonAnimation>(e.ObjectName))
            .Set(nameof(Cloud.maxTimer), e.Number("maxTimer"))
            .Set(nameof(Cloud.cloudIn), new AssetRef("sounds/cloud_puff"))
            .Set(nameof(Cloud.cloudOut), new AssetRef("sounds/cloud_puff"));
    }

    /// <summary>
    /// A hull of three boxes on a floating body that bobs but never tips, with the boarding zone on the body itself. Its
    /// front is drawn over the ball, which the boat moves to the obstacle drawing layer when aboard.
    /// </summary>
    private static void BuildBoat(BuildContext ctx, LevelEntry e)
    {
        var b = ctx.AddObject(e, e.At, "Map");
        b.Add<Rigidbody>().Set(nameof(Rigidbody.Mass), e.Number("mass")).Set(nameof(Rigidbody.CarriesRiders), true)
            .Set(nameof(Rigidbody.FreezeRotation), true).Set(nameof(Rigidbody.LinearDrag), 0.3f);
        Trigger(b, new Vector2(BoatSize.X - 0.6f, 1.4f), new Vector2(0f, 0.4f));

        // The sides stand higher than the ball sitting on the keel, so it stays aboard and pushes.
        Hull(b, "Keel", new Vector2(0f, -0.5f), new Vector2(BoatSize.X - 0.4f, 0.3f));
        Hull(b, "Bow", new Vector2((BoatSize.X / 2f) - 0.15f, 0.05f), new Vector2(0.3f, 1.3f));
        Hull(b, "Stern", new Vector2(-(BoatSize.X / 2f) + 0.15f, 0.05f), new Vector2(0.3f, 1.3f));
        var front = b.AddChild("Front");
        front.Position = new Vector2(0f, 1.02f);
        Figure(front, "boat", "boat", new Vector2(BoatSize.X + 0.2f, 3.8f), order: 20);
        b.Add<Boat>().Set(nameof(Boat.type), nameof(SuperObstacle.OBSTACLE.BOAT));
    }

    private static void Hull(ObjectTemplate boat, string name, Vector2 at, Vector2 size)
    {
        var h = boat.AddChild(name);
        h.Layer = "Map";
        h.Position = at;
        h.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(Collider.Friction), 0.8f);
    }
}
