/*
 * Registers the three statements every level must have exactly once and builds the camera,
 * backdrop, bound markers and ball from them. The level and bounds builders read the parsed
 * ctx.Level and not their own entry, so the camera can be placed on the ball without waiting for
 * BuildBall. Camera and ball meet only through the object name "Ball".
 */
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Templates;
using Orvel.Game.player;

namespace Orvel.Content.LevelKinds;

/// <summary>The level line (number, backdrop, camera), the bounds with their four markers, and the ball.</summary>
internal static class HeaderKinds
{
    public const string PlayerTag = "Player";
    public const string BackdropTag = "ParallaxBG";

    public static void Register(KindTable table)
    {
        // BareKey lets "level 4" stand for number=4. The backdrop key has neither a default nor a
        // Required mark.
        table.Add(new KindSpec(KindNames.Level, BuildLevel)
        {
            Once = true,
            Required = true,
            BareKey = "number",
            Keys = [KeySpec.Integer("number") with { Required = true }, new KeySpec("backdrop", KeyType.Choice) { Choices = ["chapter1", "chapter2", "chapter3"] }],
        });
        table.Add(new KindSpec(KindNames.Bounds, BuildBounds)
        {
            Once = true,
            Required = true,
            Keys = [KeySpec.NeedNumber("left"), KeySpec.NeedNumber("right"), KeySpec.NeedNumber("bottom"), KeySpec.NeedNumber("top")],
        });
        table.Add(new KindSpec(KindNames.Ball, BuildBall) { Once = true, Required = true, MinPoints = 1, MaxPoints = 1 });
    }

    private static void BuildLevel(BuildContext ctx, LevelEntry e)
    {
        // The rig starts on the ball so the first frame does not sweep across the level.
        var camera = ctx.AddShared("camera", "Camera", ctx.Level.Ball);
        // The name must match the one BuildBall passes to AddShared. If the shared camera lacks
        // this component, the null-conditional call skips the setting without an error.
        camera.Components.Find(c => c.Type == typeof(CameraRig).FullName)?.Set(nameof(CameraRig.Target), new ObjectRef("Ball", nameof(Engine.Transform)));
        camera.Components.Find(c => c.Type == typeof(CameraFollow).FullName)?.Set(nameof(CameraFollow.target), new ObjectRef("Ball"));
        // The choice becomes part of the shared name, "chapter1" giving "backdrop_chapter1", so a
        // new choice needs a shared template to match.
        ctx.AddShared("backdrop_" + ctx.Level.Backdrop, "Backdrop", ctx.Level.Bounds.Center).Tag = BackdropTag;
    }

    private static void BuildBounds(BuildContext ctx, LevelEntry e)
    {
        var b = ctx.Level.Bounds;
        var mid = b.Center;
        // Each marker sits in the middle of its side: with a centre of (20, 5) and Left 0, this
        // one lands at (0, 5).
        Marker(ctx, "LeftBound", new Vector2(b.Left, mid.Y));
        Marker(ctx, "RightBound", new Vector2(b.Right, mid.Y));
        Marker(ctx, "BottomBound", new Vector2(mid.X, b.Bottom));
        Marker(ctx, "TopBound", new Vector2(mid.X, b.Top));
    }

    private static void Marker(BuildContext ctx, string tag, Vector2 at)
    {
        var m = ctx.Root.AddChild(tag);
        m.Tag = tag;
        m.Position = at;
    }

    private static void BuildBall(BuildContext ctx, LevelEntry e)
    {
        ctx.AddShared("ball", "Ball", e.At).Tag = PlayerTag;
    }
}
