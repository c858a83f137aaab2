/*
 * Builds the recipes for the special pickups and the effects around them. Three of them start from
 * Bubble, which returns a recipe with the background already drawn, and All chains the item's
 * shapes on top. HeartPoints computes the heart outline for the extra life. The balloons, glow,
 * flash and badge are recipes of their own.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Art of the video pickups: the coin magnet, the extra life, the free skin and their play badge.</summary>
internal static class OfferArt
{
    /// <summary>
    /// Order matters most for the balloons: strings come first so that the skins cover their upper
    /// ends, and the yellow balloon follows the red and blue ones because it overlaps both.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        // A bubble holds each pickup, so they read as "take me" next to coins and hearts.
        yield return Bubble("magnet_pickup", Palette.Blue)
            .Arc(64, 58, 26, 0, 180, 16, Palette.Red)
            .Rect(30, 30, 16, 30, 2, Palette.Red).Rect(82, 30, 16, 30, 2, Palette.Red)
            .Rect(30, 24, 16, 10, 2, Palette.Steel).Rect(82, 24, 16, 10, 2, Palette.Steel);

        // The plus sign is two bars crossing at (99, 23), up to the right of the heart.
        yield return Bubble("extra_life", Palette.Pink)
            .Polygon(HeartPoints(64, 62, 1.9f), Paint.Vertical(Palette.Lighten(Palette.Red, 0.3f), Palette.Darken(Palette.Red, 0.15f), 30, 96), Palette.Outline(Palette.Red), 4)
            .Rect(84, 18, 30, 10, 4, Palette.Green).Rect(94, 8, 10, 30, 4, Palette.Green);

        yield return Bubble("free_skin", Palette.Purple)
            .Rect(14, 62, 100, 10, 4, Palette.Gold).Rect(59, 14, 10, 100, 4, Palette.Gold);

        // The gradient reaches zero alpha at 30, the circle's own radius, so the glow has no
        // visible edge.
        yield return new SpriteRecipe("heart_glow", 64, 64)
            .Circle(32, 32, 30, Paint.Radial(new Color(1f, 0.55f, 0.7f, 0.55f), new Color(1f, 0.4f, 0.6f, 0f), new(32, 32), 30));

        // A bunch of three balloons on strings (a life granted).
        yield return new SpriteRecipe("balloons", 128, 160)
            .Line(64, 150, 36, 70, 2, Palette.Ink).Line(64, 150, 64, 56, 2, Palette.Ink).Line(64, 150, 92, 70, 2, Palette.Ink)
            .Ellipse(36, 48, 22, 27, Paint.Radial(Palette.Lighten(Palette.Red, 0.4f), Palette.Red, new(28, 38), 30), Palette.Outline(Palette.Red), 3)
            .Ellipse(92, 48, 22, 27, Paint.Radial(Palette.Lighten(Palette.Blue, 0.4f), Palette.Blue, new(84, 38), 30), Palette.Outline(Palette.Blue), 3)
            .Ellipse(64, 32, 22, 27, Paint.Radial(Palette.Lighten(Palette.Yellow, 0.4f), Palette.Yellow, new(56, 22), 30), Palette.Outline(Palette.Gold), 3)
            .Ellipse(30, 38, 5, 8, new Color(1, 1, 1, 0.6f), rotation: -20)
            .Ellipse(58, 22, 5, 8, new Color(1, 1, 1, 0.6f), rotation: -20)
            .Ellipse(86, 38, 5, 8, new Color(1, 1, 1, 0.6f), rotation: -20);

        // The balloon a drowning ball lets go: shine on the skin, a knot, a wavy string.
        yield return new SpriteRecipe("drown_balloon", 64, 128)
            .Line(32, 70, 27, 84, 2, Palette.Ink).Line(27, 84, 36, 98, 2, Palette.Ink).Line(36, 98, 28, 112, 2, Palette.Ink).Line(28, 112, 32, 126, 2, Palette.Ink)
            .Polygon([27, 72, 37, 72, 32, 64], Palette.Darken(Palette.Red, 0.15f))
            .Ellipse(32, 36, 24, 30, Paint.Radial(Palette.Lighten(Palette.Red, 0.45f), Palette.Red, new(24, 24), 34), Palette.Outline(Palette.Red), 3)
            .Ellipse(23, 24, 6, 10, new Color(1, 1, 1, 0.7f), rotation: -25)
            .Circle(20, 38, 2.5f, new Color(1, 1, 1, 0.5f));

        // The flash of a blow.
        yield return new SpriteRecipe("beaten", 128, 128)
            .Star(64, 64, 60, 26, 8, Paint.Radial(Palette.White, Palette.Orange, new(64, 64), 60), Palette.Outline(Palette.Orange), 4, rotationDegrees: -22)
            .Star(64, 64, 30, 14, 8, Palette.Yellow);

        // The triangle's corners average to (32, 32), the centre of the disc. Centring its
        // bounding box instead would make it look shifted to the left.
        yield return new SpriteRecipe("play_badge", 64, 64)
            .Circle(32, 32, 28, Paint.Radial(Palette.Lighten(Palette.Green, 0.3f), Palette.Darken(Palette.Green, 0.1f), new(26, 24), 32), Palette.Outline(Palette.Green), 4)
            .Polygon([24, 18, 48, 32, 24, 46], Palette.White);
    }

    /// <summary>
    /// Items added by callers should be laid out around (64, 64), the centre of the 128-pixel
    /// canvas.
    /// </summary>
    private static SpriteRecipe Bubble(string name, Color c) =>
        new SpriteRecipe(name, 128, 128)
            .Circle(64, 64, 60, Paint.Radial(Palette.Lighten(c, 0.75f), Palette.Lighten(c, 0.35f), new(50, 46), 70), Palette.Outline(c), 5)
            .Ellipse(38, 34, 14, 8, new Color(1, 1, 1, 0.7f), rotation: -35);

    /// <summary>
    /// Samples a heart curve at 40 evenly spaced angles and returns x, y pairs; k scales it about
    /// (cx, cy). The first point isn't repeated at the end, as the polygon closes itself.
    /// </summary>
    private static float[] HeartPoints(float cx, float cy, float k)
    {
        const int n = 40;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.PI * 2f / n;
            // The odd power keeps the sign of the sine, so the second half of the loop gives the
            // left side.
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            xy[2 * i] = cx + (x * k);
            // Canvas y grows downward, hence the minus. With cy 62 and k 1.9, i = 0 has y = 5 and
            // gives the notch at 52.5; i = 20 has y = -17 and gives the tip at 94.3.
            xy[(2 * i) + 1] = cy - (y * k);
        }

        return xy;
    }
}
