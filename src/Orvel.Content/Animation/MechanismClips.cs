using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Clips of the mechanisms: "lamp" glows softly while it is shown, "boat" rocks on the water.</summary>
public static class MechanismClips
{
    public static ClipSet Lamp() => new ClipSet("lamp")
        .Add("Idle", 1.2f, static t => new FigurePose
        {
            Squash = new Vector2(1f + (0.08f * PoseKit.Wave(t, 1.2f))),
            Tint = PoseKit.Lerp(Color.White, new Color(1f, 1f, 0.85f), 0.5f + (0.5f * PoseKit.Wave(t, 1.2f))),
        }, loop: true);

    public static ClipSet Boat() => new ClipSet("boat")
        .Add("Idle", 3f, static t => new FigurePose
        {
            Rotation = 2.5f * PoseKit.Wave(t, 3f),
            Offset = new Vector2(0f, 0.05f * PoseKit.Wave(t, 3f, 2f)),
        }, loop: true);
}
