/*
 * Builds hearts, coin magnets, extra lives and free skins from level entries. Every builder starts
 * from one shared routine that makes the trigger, the animation and the figure, then adds the
 * component that gives the pickup its effect. The three kinds with a hasAd key pass that flag to
 * their component and also to the badge routine, so the picture and the behaviour follow the same
 * value. Child objects add only looks, such as a glow, a turning ball or a badge.
 */
using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects;
using Orvel.Game.objects.looks;
using Orvel.Game.objects.pickups;

namespace Orvel.Content.LevelKinds;

/// <summary>Hearts and the pickups that may ask for a video: the coin magnet, an extra life, a free skin.</summary>
internal static class PickupKinds
{
    public static void Register(KindTable table)
    {
        // The taken key chooses between two builds in BuildHeart: "once" makes a collectable, and
        // the default "stays" makes a lasting heart with a glow.
        table.Add(new KindSpec("heart", BuildHeart)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Choice("taken", "stays", "stays", "once")],
        });
        table.Add(new KindSpec("magnet", BuildMagnet) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1, Keys = [KeySpec.Flag("hasAd", false)] });
        table.Add(new KindSpec("extralife", BuildExtraLife) { Id = IdUse.Optional, MinPoints = 1, MaxPoints = 1, Keys = [KeySpec.Flag("hasAd", false)] });
        // The range matters because the number becomes part of a sprite name in BuildFreeSkin; 0
        // and 15 are both accepted.
        table.Add(new KindSpec("freeskin", BuildFreeSkin)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Flag("hasAd", false), KeySpec.Integer("skinId", 1)],
            Check = e => e.Integer("skinId") is < 0 or > 15 ? "skinId must be a skin from 0 to 15" : null,
        });
    }

    /// <summary>
    /// The trigger radius is the same whatever the drawn size: 0.9 across, which is slightly more
    /// than a heart's 0.8 and less than a magnet's 1.05. The object returned has no effect yet; the
    /// caller must add the component that reacts to being touched.
    /// </summary>
    private static ObjectTemplate Pickup(BuildContext ctx, LevelEntry e, string clips, string sprite, Vector2 size)
    {
        var p = ctx.AddObject(e, e.At, "Collectable");
        p.Add<CircleCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(CircleCollider.Radius), 0.45f);
        p.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), clips).Set(nameof(SkeletonAnimation.startAnimation), "Idle");
        p.Add<FigureRenderer>()
            .Set(nameof(FigureRenderer.Sprite), sprite)
            .Set(nameof(FigureRenderer.Size), size)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.None))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        return p;
    }

    private static void BuildHeart(BuildContext ctx, LevelEntry e)
    {
        var h = Pickup(ctx, e, "heart", "heart", new Vector2(0.8f, 0.8f));
        // Every value other than "once" takes the second branch, so a new choice added to the key
        // would build a lasting heart until it gets a case of its own.
        if (e.Choice("taken") == "once")
        {
            h.Add<CollectableObject>().Set(nameof(CollectableObject.type), "HEART");
        }
        else
        {
            // A heart that stays glows, so it reads as a well to come back to rather than a pickup.
            h.Add<Heart>();
            var glow = h.AddChild("Glow");
            // The glow is nearly twice the heart's width, 1.5 against 0.8, and its negative order
            // keeps it behind the heart, whose own order is not set.
            glow.Add<SpriteRenderer>()
                .Set(nameof(SpriteRenderer.Sprite), "heart_glow")
                .Set(nameof(SpriteRenderer.Size), new Vector2(1.5f, 1.5f))
                .Set(nameof(Renderer.SortingLayer), "Obstacle")
                .Set(nameof(Renderer.OrderInLayer), -1L);
            glow.Add<Pulse>().Set(nameof(Pulse.period), 1.8f).Set(nameof(Pulse.glow), 0.3f).Set(nameof(Pulse.swell), 0.15f);
        }
    }

    /// <summary>
    /// The clip set and the sprite have different names here: the magnet and the extra life share
    /// the "pickup" animation and differ in picture.
    /// </summary>
    private static void BuildMagnet(BuildContext ctx, LevelEntry e)
    {
        var m = Pickup(ctx, e, "pickup", "magnet_pickup", new Vector2(1.05f, 1.05f));
        m.Add<Magnet>().Set(nameof(Magnet.type), "MAGNET").Set(nameof(VideoPickup.hasAd), e.Flag("hasAd")).Set(nameof(VideoPickup.skeleton), Skeleton(e));
        Badge(m, e);
    }

    private static void BuildExtraLife(BuildContext ctx, LevelEntry e)
    {
        var l = Pickup(ctx, e, "pickup", "extra_life", new Vector2(1.05f, 1.05f));
        l.Add<LiveAds>().Set(nameof(LiveAds.type), "LIVE").Set(nameof(VideoPickup.hasAd), e.Flag("hasAd")).Set(nameof(VideoPickup.skeleton), Skeleton(e));
        Badge(l, e);
    }

    private static void BuildFreeSkin(BuildContext ctx, LevelEntry e)
    {
        var s = Pickup(ctx, e, "freeskin", "free_skin", new Vector2(1f, 1f));
        // The skin number goes in as a long, like the layer orders set in this class, although the
        // entry holds it as an int.
        s.Add<SkinVideo>()
            .Set(nameof(SkinVideo.type), "SKIN")
            .Set(nameof(VideoPickup.hasAd), e.Flag("hasAd"))
            .Set(nameof(SkinVideo.skinId), (long)e.Integer("skinId"))
            .Set(nameof(VideoPickup.skeleton), Skeleton(e));
        var ball = s.AddChild("Skin");
        // The invariant culture keeps the sprite name the same on every machine, so skin 3 is
        // always ball_3. Order 1 places the ball over the pickup's figure and under the badge,
        // which uses 2.
        ball.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "ball_" + e.Integer("skinId").ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Set(nameof(SpriteRenderer.Size), new Vector2(0.55f, 0.55f))
            .Set(nameof(Renderer.SortingLayer), "Obstacle")
            .Set(nameof(Renderer.OrderInLayer), 1L);
        ball.Add<Spin>().Set(nameof(Spin.speed), -90f);
        Badge(s, e);
    }

    /// <summary>
    /// Points to the animation that Pickup put on the entry's own object, not on a child.
    /// </summary>
    private static ObjectRef Skeleton(LevelEntry e) => new(e.ObjectName, typeof(SkeletonAnimation).FullName);

    /// <summary>The small play badge of a pickup that asks for a video first.</summary>
    private static void Badge(ObjectTemplate owner, LevelEntry e)
    {
        // Without the flag no child is created at all, so callers can call this for each pickup
        // without testing hasAd first.
        if (!e.Flag("hasAd"))
        {
            return;
        }

        var b = owner.AddChild("Badge");
        // At this offset the 0.4 wide badge covers 0.15 to 0.55 on both axes, which is the upper
        // right corner of a pickup about 1 wide.
        b.Position = new Vector2(0.35f, 0.35f);
        b.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "play_badge").Set(nameof(SpriteRenderer.Size), new Vector2(0.4f, 0.4f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 2L);
        b.Add<Pulse>().Set(nameof(Pulse.period), 0.8f).Set(nameof(Pulse.glow), 0.1f).Set(nameof(Pulse.swell), 0.12f);
    }
}
