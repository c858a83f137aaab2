/*
 * Builds one small clip set per level prop, mostly as inline pose functions over PoseKit's
 * helpers. Looping clips cover the resting states, and one-shot clips cover the changes between
 * them, such as a flag changing or a cloud appearing. Lengths shared between a clip and its pose
 * are named constants, so the two stay in step.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Clips of level props: "checkpoint", "exit", "cloud", "pickup" and "spring".</summary>
public static class PropClips
{
    public const float FlagChangeSeconds = 0.6f;
    public const float ExitOpenSeconds = 0.8f;
    /// <summary>
    /// The swirl makes exactly one turn in this time. It ends at -360 degrees, which looks the same
    /// as 0, so the loop has no jump at any length.
    /// </summary>
    public const float SwirlSeconds = 1f;
    public const float CloudShowSeconds = 0.4f;
    public const float CloudHideSeconds = 0.4f;
    public const float SpringSeconds = 0.4f;

    /// <summary>
    /// Change ends on its full green tint with the squash back at rest, so its last pose is a green
    /// flag.
    /// </summary>
    public static ClipSet Checkpoint() => new ClipSet("checkpoint")
        .Add("Idle", 1f, static t => new FigurePose { Rotation = 4f * PoseKit.Wave(t, 1f) }, loop: true)
        .Add("Change", FlagChangeSeconds, static t => new FigurePose
        {
            Squash = PoseKit.Squash(PoseKit.Settle(t, FlagChangeSeconds, -0.25f)),
            Expression = Expression.Happy,
            Tint = PoseKit.Lerp(Color.White, new Color(0.6f, 1f, 0.6f), PoseKit.Progress(t, FlagChangeSeconds)),
        });

    /// <summary>The exit's swirl: small and breathing while shut, grows as it opens, then turns.</summary>
    public static ClipSet Exit() => new ClipSet("exit")
        .Add("Idle", 1f, static t => new FigurePose { Squash = new Vector2(0.6f + (0.04f * PoseKit.Wave(t, 1f))) }, loop: true)
        .Add("Open", ExitOpenSeconds, static t => new FigurePose
        {
            Squash = new Vector2(0.6f + (0.4f * PoseKit.Progress(t, ExitOpenSeconds))) * (1f + PoseKit.Settle(t, ExitOpenSeconds, 0.1f)),
        })
        .Add("VongXoay", SwirlSeconds, static t => new FigurePose { Rotation = -360f * PoseKit.Progress(t, SwirlSeconds) }, loop: true);

    /// <summary>
    /// Showing and hiding use the same Grow, run forwards and backwards. A quarter into hiding,
    /// Grow receives 0.75, for a size of 0.875 and an alpha of 0.75.
    /// </summary>
    public static ClipSet Cloud() => new ClipSet("cloud")
        .Add("Idle", 2f, static t => new FigurePose { Offset = new Vector2(0f, 0.05f * PoseKit.Wave(t, 2f)) }, loop: true)
        .Add("XuatHien", CloudShowSeconds, static t => Grow(PoseKit.Progress(t, CloudShowSeconds)))
        .Add("BienMat", CloudHideSeconds, static t => Grow(1f - PoseKit.Progress(t, CloudHideSeconds)));

    public static ClipSet Pickup() => new ClipSet("pickup")
        .Add("Idle", 1f, static t => Bob(t), loop: true)
        .Add("NoAds", 1f, static t => Bob(t), loop: true)
        .Add("Ads", 1f, static t =>
        {
            var pose = Bob(t);
            // The absolute wave turns the pickup gold twice a second and keeps the blend factor
            // from going negative.
            pose.Tint = PoseKit.Lerp(Color.White, new Color(1f, 0.85f, 0.3f), MathF.Abs(PoseKit.Wave(t, 1f)));
            return pose;
        }, loop: true);

    /// <summary>
    /// Jump and animation are two names for the same motion and length.
    /// </summary>
    public static ClipSet Spring() => new ClipSet("spring")
        .Add("Idle", 1f, static _ => FigurePose.Neutral, loop: true)
        .Add("Jump", SpringSeconds, static t => Boing(t))
        .Add("animation", SpringSeconds, static t => Boing(t));

    private static FigurePose Grow(float p) => new() { Squash = new Vector2(0.5f + (0.5f * p)), Alpha = p };

    private static FigurePose Bob(float t) => new() { Offset = new Vector2(0f, 0.08f * PoseKit.Wave(t, 1f)) };

    private static FigurePose Boing(float t)
    {
        float p = PoseKit.Progress(t, SpringSeconds);
        // For the first quarter, 0.1 seconds, the spring is pressed down to 0.7 of its height. It
        // then snaps to 1.35 and settles; subtracting 0.25 and passing 0.75 as the duration makes
        // the settling start at the snap and reach rest exactly at the end.
        float s = p < 0.25f ? -0.3f * (p / 0.25f) : PoseKit.Settle(p - 0.25f, 0.75f, 0.35f);
        return new FigurePose { Squash = new Vector2(1f, 1f + s) };
    }
}
