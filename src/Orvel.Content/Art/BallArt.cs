/*
 * Draws the ball skins from a table of base colour, accent and pattern. All calls Ball for each
 * row, and Ball layers the body, the pattern, a shading pass, a highlight and the outline in that
 * order. Pattern and shading are drawn between BeginClipCircle and EndClip, so patterns may
 * overshoot the ball freely. NameOf gives both the recipes and outside callers the sprite name for
 * a skin number.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>The hero ball in its 16 skins, "ball_0" … "ball_15" (128 × 128, face drawn separately).</summary>
internal static class BallArt
{
    /// <summary>
    /// Must equal the number of rows in Skins: All loops over the rows, but NameOf clamps with this
    /// constant. With a 17th row and 16 here, index 16 would be named "ball_15", a name already
    /// taken.
    /// </summary>
    public const int SkinCount = 16;

    private enum Pattern
    {
        Plain,
        Band,
        Dots,
        Half,
        Star,
        Swirl,
        Stripes,
        Ring,
    }

    private static readonly (string Base, string Accent, Pattern Pattern)[] Skins =
    [
        ("#F0463C", "#FFFFFF", Pattern.Plain),
        ("#3A86FF", "#FFD23F", Pattern.Band),
        ("#5CC94A", "#FFF6E0", Pattern.Dots),
        ("#FFD23F", "#FF9A2E", Pattern.Half),
        ("#8E5CE6", "#FFD23F", Pattern.Star),
        ("#FF6FB5", "#FFFFFF", Pattern.Swirl),
        ("#2EC4B6", "#1B6F8A", Pattern.Stripes),
        ("#FF9A2E", "#F0463C", Pattern.Ring),
        ("#F4F1EA", "#2B2340", Pattern.Dots),
        ("#2B2340", "#6EC6F5", Pattern.Star),
        ("#A8683A", "#FFD23F", Pattern.Band),
        ("#6EC6F5", "#FFFFFF", Pattern.Swirl),
        ("#D7263D", "#FFD23F", Pattern.Stripes),
        ("#7BD389", "#3A86FF", Pattern.Half),
        ("#B9C3CF", "#F0463C", Pattern.Ring),
        ("#F5B70A", "#FFFFFF", Pattern.Star),
    ];

    /// <summary>
    /// Out-of-range ids still give an existing name: -3 becomes "ball_0" and 40 becomes "ball_15".
    /// </summary>
    public static string NameOf(int skinId) => $"ball_{Math.Clamp(skinId, 0, SkinCount - 1)}";

    public static IEnumerable<SpriteRecipe> All()
    {
        for (int i = 0; i < Skins.Length; i++)
        {
            yield return Ball(i);
        }
    }

    private static SpriteRecipe Ball(int id)
    {
        var (baseHex, accentHex, pattern) = Skins[id];
        var c = Color.Parse(baseHex);
        var accent = Color.Parse(accentHex);
        const float cx = 64f, cy = 64f, r = 58f;
        var r0 = new SpriteRecipe(NameOf(id), 128, 128);
        r0.Circle(cx, cy, r, Paint.Radial(Palette.Lighten(c, 0.35f), Palette.Darken(c, 0.25f), new(46, 40), 84f));
        r0.BeginClipCircle(cx, cy, r);
        // Plain has no case, so such a skin shows just the shaded body.
        switch (pattern)
        {
            case Pattern.Band:
                r0.Rect(0, 52, 128, 24, 0, accent);
                break;
            case Pattern.Dots:
                r0.Circle(40, 38, 9, accent).Circle(86, 46, 7, accent).Circle(60, 86, 10, accent).Circle(96, 86, 6, accent).Circle(26, 74, 6, accent);
                break;
            case Pattern.Half:
                r0.Rect(0, 64, 128, 64, 0, Paint.Vertical(accent, Palette.Darken(accent, 0.3f), 64, 128));
                break;
            case Pattern.Star:
                r0.Star(64, 66, 30, 13, 5, accent, Palette.Outline(accent), 3f);
                break;
            case Pattern.Swirl:
                r0.Arc(64, 64, 36, 200, 250, 12, accent).Arc(64, 64, 16, 20, 200, 8, accent);
                break;
            case Pattern.Stripes:
                for (int s = -2; s <= 2; s++)
                {
                    r0.Line(64 + (s * 30) - 60, -10, 64 + (s * 30) + 60, 138, 11, accent);
                }

                break;
            case Pattern.Ring:
                // A null fill leaves the middle open, so the base colour shows inside the ring.
                r0.Circle(64, 64, 34, null, accent, 12);
                break;
        }

        // Shading over the pattern keeps it round.
        r0.Circle(cx, cy, r, Paint.Radial(new Color(1, 1, 1, 0), new Color(0.1f, 0.05f, 0.2f, 0.3f), new(50, 44), 86f));
        // The clip has to end before the outline, which runs along the clip circle itself and
        // would lose whatever part of its width lies outside.
        r0.EndClip();
        r0.Ellipse(42, 34, 18, 11, new Color(1, 1, 1, 0.55f), rotation: -30);
        r0.Circle(cx, cy, r, null, Palette.Outline(c), Palette.Line);
        return r0;
    }
}
