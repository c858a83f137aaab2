/*
 * Builds the looping clips of the heart and the free-skin bubble from small time-based poses. The
 * bubble gets a pair of clips for each skin id besides its plain idle, and they share the same
 * bobbing motion.
 */
using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Clip sets of the pickups: the beating heart ("heart") and the free-skin bubble ("freeskin").</summary>
internal static class PickupClips
{
    public static ClipSet Heart() => new ClipSet("heart")
        .Add("Idle", 0.9f, static t => Beat(t), loop: true);

    public static ClipSet FreeSkin()
    {
        var set = new ClipSet("freeskin").Add("Idle", 1.2f, static t => Bob(t, 1.2f), loop: true);
        // Ids 0 to 15 each get two clips: for 3, Skin_3Free only bobs and Skin_3 also shimmers. A
        // higher id has no clip until this limit is raised.
        for (int id = 0; id < 16; id++)
        {
            string n = id.ToString(CultureInfo.InvariantCulture);
            set.Add("Skin_" + n + "Free", 1.2f, static t => Bob(t, 1.2f), loop: true);
            set.Add("Skin_" + n, 1.2f, static t => Shimmer(t), loop: true);
        }

        return set;
    }

    private static FigurePose Beat(float t)
    {
        // Two quick thumps, then a rest, like a heartbeat.
        float p = t / 0.9f % 1f;
        float thump = MathF.Max(0f, MathF.Sin(p * MathF.PI * 6f)) * (p < 0.34f ? 1f : 0f);
        return new FigurePose { Squash = new Vector2(1f + (0.12f * thump)), Offset = new Vector2(0f, 0.05f * MathF.Sin(t * 2f)) };
    }

    /// <summary>
    /// One full sine per period, so the loop joins; with 1.2 seconds it peaks at 0.08 after 0.3.
    /// </summary>
    private static FigurePose Bob(float t, float period) => new() { Offset = new Vector2(0f, 0.08f * MathF.Sin(t / period * MathF.Tau)) };

    private static FigurePose Shimmer(float t)
    {
        var pose = Bob(t, 1.2f);
        // Half plus half a sine keeps the blend factor between 0 and 1.
        pose.Tint = Color.Lerp(Color.White, new Color(1f, 0.85f, 0.3f), 0.5f + (0.5f * MathF.Sin(t * 5f)));
        return pose;
    }
}
