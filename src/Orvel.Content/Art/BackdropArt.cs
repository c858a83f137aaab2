/*
 * Builds the drawing recipes for the backdrop layers. All walks the Chapters colour table and
 * yields a sky, a mountain strip and a hill strip per row, then one cloud strip that the chapters
 * share. Mountains and Hills take their colours as arguments and keep no state, so they differ
 * between chapters in colour only. Later shapes cover earlier ones, which is why pale back ranges
 * come first and snow, trees and earth last.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>
/// Parallax layers per chapter: "sky_N", "backdrop_mountains_N", "backdrop_hills_N",
/// "backdrop_clouds" (N = 1, 2, 3). Wide strips meant to repeat sideways.
/// </summary>
internal static class BackdropArt
{
    private static readonly (string SkyTop, string SkyBottom, string Far, string Near, string Snow)[] Chapters =
    [
        ("#5BB8F5", "#D4F0FF", "#8FB7E0", "#6CCB5F", "#FFFFFF"),
        ("#F59B5B", "#FFE5B4", "#C98FB0", "#E8B04A", "#FFF2D6"),
        ("#2B3A7A", "#8C7BD6", "#5A5F9E", "#4E8F7A", "#DDE4FF"),
    ];

    public static IEnumerable<SpriteRecipe> All()
    {
        for (int i = 0; i < Chapters.Length; i++)
        {
            var (skyTop, skyBottom, far, near, snow) = Chapters[i];
            // Sprite names count from 1 while the table counts from 0, so row 0 becomes "sky_1". A
            // fourth row would yield "sky_4" and its two companions with no further change here.
            int n = i + 1;
            yield return new SpriteRecipe($"sky_{n}", 64, 256)
                .Rect(0, 0, 64, 256, 0, Paint.Vertical(Color.Parse(skyTop), Color.Parse(skyBottom), 0, 256));
            yield return Mountains($"backdrop_mountains_{n}", Color.Parse(far), Color.Parse(snow));
            yield return Hills($"backdrop_hills_{n}", Color.Parse(near));
        }

        // The cloud shapes span x 44 to 392, clear of both edges of the 512-pixel strip, so none
        // needs a second copy for the wrap.
        var clouds = new SpriteRecipe("backdrop_clouds", 512, 128) { Tileable = true };
        var white = new Color(1, 1, 1, 0.85f);
        clouds.Circle(70, 70, 26, white).Circle(100, 58, 32, white).Circle(134, 72, 22, white).Rect(50, 70, 110, 24, 12, white)
              .Circle(320, 50, 20, white).Circle(346, 40, 26, white).Circle(374, 52, 18, white).Rect(304, 50, 86, 20, 10, white);
        yield return clouds;
    }

    private static SpriteRecipe Mountains(string name, Color c, Color snow)
    {
        var r = new SpriteRecipe(name, 512, 256) { Tileable = true };
        var back = Palette.Lighten(c, 0.25f);
        r.Polygon([-40, 256, 60, 90, 150, 256], back)
         .Polygon([250, 256, 380, 70, 520, 256], back);
        // Each row is left foot, apex and right foot as x, y pairs. The last peak is the third one
        // moved 512 left (450 - 512 = -62, 580 - 512 = 68), so the slope cut off at the right edge
        // carries on at the left.
        float[][] peaks = [[0, 256, 120, 60, 260, 256], [180, 256, 290, 110, 400, 256], [330, 256, 450, 50, 580, 256], [-180, 256, -62, 50, 68, 256]];
        foreach (var p in peaks)
        {
            r.Polygon(p, Paint.Vertical(Palette.Lighten(c, 0.1f), Palette.Darken(c, 0.1f), p[3], 256));
            float px = p[2], py = p[3];
            // Width gained per pixel of depth below the apex; the apex must lie above y 256 or
            // this divides by zero. The first peak gives 260 / 196 = 1.33, so its snow cap, 34
            // deep, is about 45 wide.
            float w = (p[4] - p[0]) / (256 - py);
            float dy = 34f;
            r.Polygon([px - (dy * w / 2f), py + dy, px, py, px + (dy * w / 2f), py + dy, px + (dy * w / 6f), py + dy - 8, px - (dy * w / 8f), py + dy - 4], snow);
        }

        return r;
    }

    private static SpriteRecipe Hills(string name, Color c)
    {
        var r = new SpriteRecipe(name, 512, 192) { Tileable = true };
        var back = Palette.Lighten(c, 0.2f);
        r.Circle(60, 190, 110, back).Circle(300, 200, 140, back).Circle(540, 190, 110, back).Circle(-28, 200, 100, back);
        // The third circle is the second moved 512 left (430 - 512 = -82); change both together or
        // the front hill breaks at the seam.
        r.Circle(170, 210, 120, Paint.Vertical(c, Palette.Darken(c, 0.2f), 90, 210))
         .Circle(430, 220, 130, Paint.Vertical(c, Palette.Darken(c, 0.2f), 90, 220))
         .Circle(-82, 220, 130, Paint.Vertical(c, Palette.Darken(c, 0.2f), 90, 220));
        // A few round trees on the crests.
        var tree = Palette.Darken(c, 0.3f);
        // Trunks reach slightly into the hill: the first ends at y 94, below the crest at 210 -
        // 120 = 90, so no gap shows.
        r.Rect(166, 70, 6, 24, 2, Palette.Brown).Circle(169, 66, 14, tree)
         .Rect(410, 74, 6, 24, 2, Palette.Brown).Circle(413, 70, 16, tree)
         .Rect(300, 92, 5, 18, 2, Palette.Brown).Circle(302, 88, 11, tree);

        // The foot fades into shaded earth, and the layer continues below in that tone: a pit in
        // the ground shows a dark hollow, not bright hillside.
        var earth = Palette.Darken(Color.Lerp(c, Palette.Brown, 0.45f), 0.6f);
        // Fading from the same colour at zero alpha keeps the tint constant. The tone is solid
        // from y 186, leaving the last 6 rows of the 192 plain.
        r.Rect(-8, 150, 528, 50, 0, Paint.Vertical(earth with { A = 0f }, earth, 150, 186));
        return r;
    }
}
