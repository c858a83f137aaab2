/*
 * Builds the recipes for collectables, checkpoints and the exit. Heart and Flag each serve two
 * states of one object, and the full and empty star repeat the same geometry, so swapping states
 * changes colour but not shape. HeartOutline supplies the polygon for both hearts. The exit is
 * split in two, a still capsule and a swirl that has its own canvas.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Coins, hearts, stars, checkpoints, the exit and keys.</summary>
internal static class PickupArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        var gold = Palette.Gold;
        yield return new SpriteRecipe("coin", 64, 64)
            .Circle(32, 32, 28, Paint.Radial(Palette.Yellow, gold, new(24, 22), 36), Palette.Outline(gold), 4)
            .Circle(32, 32, 19, null, Palette.Darken(gold, 0.15f), 4)
            .Rect(28, 20, 8, 24, 4, Palette.Lighten(Palette.Yellow, 0.4f))
            .Ellipse(22, 18, 7, 4, new Color(1, 1, 1, 0.7f), rotation: -35);

        yield return Heart("heart", Palette.Red);
        yield return Heart("heart_empty", Palette.Steel);

        yield return new SpriteRecipe("star", 64, 64)
            .Star(32, 34, 30, 13, 5, Paint.Radial(Palette.Lighten(Palette.Yellow, 0.3f), Palette.Orange, new(28, 28), 34), Palette.Outline(Palette.Orange), 4)
            .Ellipse(25, 24, 5, 3, new Color(1, 1, 1, 0.7f), rotation: -30);
        // Centre, radii and point count match the "star" recipe, so a full star laid over this one
        // covers it exactly. Change both together.
        yield return new SpriteRecipe("star_empty", 64, 64)
            .Star(32, 34, 30, 13, 5, new Color(0.2f, 0.15f, 0.3f, 0.35f), new Color(1, 1, 1, 0.8f), 4);

        yield return Flag("checkpoint", Palette.Steel);
        yield return Flag("checkpoint_on", Palette.Green);

        // The capsule and its stand stay still; only the swirl inside ("exit_swirl", drawn over it) turns.
        yield return new SpriteRecipe("exit", 128, 160)
            .Rect(8, 150, 112, 10, 4, Palette.Darken(Palette.Brown, 0.2f))
            .Rect(14, 10, 100, 144, 48, Paint.Vertical(Palette.Lighten(Palette.Purple, 0.2f), Palette.Darken(Palette.Purple, 0.2f), 10, 154), Palette.Outline(Palette.Purple), 6)
            .Rect(30, 26, 68, 128, 34, Paint.Radial(Palette.Lighten(Palette.Yellow, 0.6f), Palette.Orange, new(64, 80), 80));
        var swirl = new SpriteRecipe("exit_swirl", 64, 64);
        for (int arm = 0; arm < 3; arm++)
        {
            // Three arcs of 100 degrees starting at 0, 120 and 240 leave gaps of 20 degrees. They
            // are centred on (32, 32), the middle of the canvas, so the sprite can turn about its
            // centre without wobbling.
            swirl.Arc(32, 32, 22, arm * 120f, 100f, 5, new Color(1f, 1f, 1f, 0.75f));
        }

        yield return swirl.Star(32, 32, 15, 7, 5, Palette.White);

        // The ring is a stroke 8 wide with no fill, which leaves the hole open. The shaft starts
        // at x 32, inside that stroke, and the two teeth start at y 34, inside the shaft, so the
        // parts join without gaps.
        yield return new SpriteRecipe("key", 64, 64)
            .Circle(20, 32, 14, null, Palette.Gold, 8)
            .Rect(32, 28, 28, 8, 3, Palette.Gold)
            .Rect(48, 34, 6, 12, 2, Palette.Gold).Rect(40, 34, 5, 9, 2, Palette.Gold);
    }

    private static SpriteRecipe Heart(string name, Color c) =>
        new SpriteRecipe(name, 64, 64)
            .Polygon(HeartOutline(), Paint.Vertical(Palette.Lighten(c, 0.3f), Palette.Darken(c, 0.15f), 8, 58), Palette.Outline(c), 4)
            .Ellipse(20, 20, 7, 4, new Color(1, 1, 1, 0.6f), rotation: -35);

    /// <summary>
    /// Samples the heart curve at 48 angles, scaled by 1.7 about (32, 30), as alternating x and y.
    /// The width is 32 ± 27.2, so it fits the 64-pixel canvas with room for the outline.
    /// </summary>
    private static float[] HeartOutline()
    {
        const int n = 48;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.PI * 2f / n;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            xy[2 * i] = 32f + (x * 1.7f);
            // Subtracting turns the curve upright, as y grows downward: i = 0 gives the notch at
            // 30 - 8.5 = 21.5 and i = 24 the tip at 30 + 28.9 = 58.9.
            xy[(2 * i) + 1] = 30f - (y * 1.7f);
        }

        return xy;
    }

    /// <summary>
    /// The pennant starts at x 28, the right edge of the pole (20 + 8), and the knob is centred on
    /// the pole at x 24. Moving the pole means moving both. The foot is drawn first, so the pole
    /// stands in front of it.
    /// </summary>
    private static SpriteRecipe Flag(string name, Color c) =>
        new SpriteRecipe(name, 64, 128)
            .Rect(10, 116, 30, 10, 4, Palette.Slate)
            .Rect(20, 10, 8, 110, 4, Palette.Steel, Palette.Outline(Palette.Steel), 3)
            .Polygon([28, 14, 60, 28, 28, 44], Paint.Vertical(Palette.Lighten(c, 0.2f), Palette.Darken(c, 0.1f), 14, 44), Palette.Outline(c), 3)
            .Circle(24, 10, 7, Palette.Gold, Palette.Outline(Palette.Gold), 3);
}
