/*
 * Builds the prize wheel, its pointer and the two spin icons. The wheel is assembled in layers:
 * shadow, coloured slices from Slice, brown ring, then yellow studs over the slice borders. Slices
 * and studs use the same angle rule, clockwise from the top, and must keep sharing it to stay
 * aligned.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>The prize wheel: the disc in eight slices, its pointer and the spin button's two faces.</summary>
internal static class WheelArt
{
    private const int Slices = 8;

    public static IEnumerable<SpriteRecipe> All()
    {
        Color[] colours = [Palette.Gold, Palette.Red, Palette.Sky, Palette.Green, Palette.Orange, Palette.Purple, Palette.Teal, Palette.Pink];
        var wheel = new SpriteRecipe("ui_wheel", 512, 512).Circle(256, 262, 250, Palette.Shadow);
        for (int i = 0; i < Slices; i++)
        {
            // The remainder keeps the colour index in range should Slices exceed the eight
            // colours.
            wheel.Polygon(Slice(i), colours[i % colours.Length], Palette.White, 4);
        }

        // Drawn over the slices, the ring hides their outer edge at radius 244.
        wheel.Circle(256, 256, 246, null, Palette.Brown, 14);
        for (int i = 0; i < Slices; i++)
        {
            float a = i * MathF.PI * 2f / Slices;
            // Studs mark slice borders: i = 2 gives 90 degrees and the point (494, 256), at the
            // right.
            wheel.Circle(256 + (238 * MathF.Sin(a)), 256 - (238 * MathF.Cos(a)), 8, Palette.Yellow);
        }

        yield return wheel;
        yield return new SpriteRecipe("ui_wheel_pointer", 64, 72)
            .Polygon([6, 6, 58, 6, 32, 66], Palette.Red, Palette.Ink, 5)
            .Circle(32, 18, 6, Palette.White);
        yield return new SpriteRecipe("ui_spin_free", 64, 64).Star(32, 33, 26, 11, 5, Palette.Yellow, Palette.White, 3);
        yield return new SpriteRecipe("ui_spin_video", 64, 64)
            .Rect(8, 14, 48, 36, 8, null, Palette.White, 5)
            .Polygon([26, 22, 42, 32, 26, 42], Palette.White);
    }

    // A slice clockwise from the top, as a fan of points along its rim.
    private static float[] Slice(int i)
    {
        const int steps = 12;
        // Holds x and y pairs for the centre and 13 rim points, 28 numbers in all.
        var xy = new float[(steps + 2) * 2];
        xy[0] = 256;
        xy[1] = 256;
        for (int s = 0; s <= steps; s++)
        {
            // The cast avoids integer division, which would give 0 until the last step. Slice 1
            // runs from 45 to 90 degrees.
            float a = (i + (s / (float)steps)) * MathF.PI * 2f / Slices;
            xy[2 + (s * 2)] = 256 + (244 * MathF.Sin(a));
            xy[3 + (s * 2)] = 256 - (244 * MathF.Cos(a));
        }

        return xy;
    }
}
