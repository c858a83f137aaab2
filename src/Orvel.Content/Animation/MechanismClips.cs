using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Clips of the switch lamps: "lamp" glows softly while it is shown.</summary>
public static class MechanismClips
{
    public static ClipSet Lamp() => new ClipSet("lamp")
        .Add("Idle", 1.2f, static t => new FigurePose
        {
            Squash = new Vector2(1f + (0.08f * PoseKit.Wave(t, 1.2f))),
            Tint = PoseKit.Lerp(Color.White, new Color(1f, 1f, 0.85f), 0.5f + (0.5f * PoseKit.Wave(t, 1.2f))),
        }, loop: true);
}
