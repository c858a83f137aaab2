/*
 * Builds the drawing recipes of hazard parts and their warning signs, handed out lazily by a
 * single iterator. Within a recipe, later shapes cover earlier ones, so joints are hidden by
 * drawing the covering part last. Parts such as the crusher, its rod and its mount are separate
 * sprites with their own canvases. Coordinates are canvas units with y growing downwards, so
 * gradients and outlines must be moved together with the shape they belong to.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Art of the hazards that the shared set lacks: irons, crushers, mace pivots, laser guns, sparks and warnings.</summary>
internal static class TrapArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        // Shared by the steel parts that sit against slate bodies: the teeth of the iron and
        // crusher and the barrel of the laser gun.
        var outline = Palette.Outline(Palette.Slate);
        // The two triangles start at x 8 and 72, half the canvas width apart, so the spacing of 64
        // carries on across repeated tiles.
        yield return new SpriteRecipe("spike_warning", 128, 16) { Tileable = true }
            .Rect(0, 2, 128, 12, 6, Paint.Linear(Palette.Red, Palette.Orange, new Vector2(0, 0), new Vector2(128, 0)))
            .Polygon([8, 14, 24, 2, 40, 14], Palette.Yellow).Polygon([72, 14, 88, 2, 104, 14], Palette.Yellow);

        // The shaft is drawn first and runs to the bottom edge. Its top at y 40 disappears under
        // the blade, which ends at 44, and the gold collar at 46 covers the joint.
        yield return new SpriteRecipe("lance_top", 32, 128)
            .Rect(12, 40, 8, 88, 3, Palette.Red, Palette.Outline(Palette.Red), 2)
            .Polygon([16, 2, 28, 44, 4, 44], Paint.Linear(Palette.White, Palette.Steel, new(10, 10), new(24, 40)), Palette.Outline(Palette.Steel), 3)
            .Circle(16, 46, 6, Palette.Gold, Palette.Outline(Palette.Gold), 2);

        // A heavy bell-shaped weight with a ring on top and a spiked underside.
        yield return new SpriteRecipe("iron", 128, 160)
            .Circle(64, 18, 14, null, Palette.Slate, 7)
            .Polygon([30, 40, 98, 40, 118, 128, 10, 128], Paint.Vertical(Palette.Lighten(Palette.Slate, 0.35f), Palette.Darken(Palette.Slate, 0.25f), 40, 128), Palette.Ink, 5)
            .Rect(4, 122, 120, 16, 6, Palette.Darken(Palette.Slate, 0.3f), Palette.Ink, 4)
            .Polygon([8, 138, 22, 158, 36, 138, 50, 158, 64, 138, 78, 158, 92, 138, 106, 158, 120, 138], Palette.Steel, outline, 3)
            .Ellipse(46, 66, 10, 18, new Color(1, 1, 1, 0.35f), rotation: 10);

        // Where an iron will land: its shadow, ringed in red, with a warning sign.
        yield return new SpriteRecipe("iron_shadow", 128, 32)
            .Ellipse(64, 18, 60, 12, new Color(0.1f, 0.05f, 0.15f, 0.6f), Palette.Red, 3)
            .Polygon([64, 1, 80, 30, 48, 30], Palette.Yellow, Palette.Outline(Palette.Orange), 3)
            .Rect(62, 9, 4, 12, 1, Palette.Ink)
            .Rect(62, 23, 4, 4, 1, Palette.Ink);

        // The gradient's centre (26, 24) lies up and left of the disc's centre (32, 32), which
        // makes the disc look lit from that side.
        yield return new SpriteRecipe("mace_pivot", 64, 64)
            .Circle(32, 32, 26, Paint.Radial(Palette.Lighten(Palette.Slate, 0.5f), Palette.Slate, new(26, 24), 30), Palette.Ink, 5)
            .Circle(32, 32, 8, Palette.Ink);

        // The teeth hang from the body's lower edge at y 80 to tips at 94. Points advance by 12,
        // except for the last step of 8, which ends the row at 122, inside the body's right edge
        // at 124.
        yield return new SpriteRecipe("crusher", 128, 96)
            .Rect(4, 4, 120, 76, 10, Paint.Vertical(Palette.Lighten(Palette.Slate, 0.3f), Palette.Darken(Palette.Slate, 0.3f), 4, 80), Palette.Ink, 5)
            .Rect(18, 18, 92, 10, 4, new Color(1, 1, 1, 0.25f))
            .Polygon([6, 80, 18, 94, 30, 80, 42, 94, 54, 80, 66, 94, 78, 80, 90, 94, 102, 80, 114, 94, 122, 80], Palette.Steel, outline, 3)
            .Circle(30, 48, 7, Palette.Yellow, Palette.Outline(Palette.Yellow), 2).Circle(98, 48, 7, Palette.Yellow, Palette.Outline(Palette.Yellow), 2);

        // Shading runs only from left to right and the bar fills the full height, so copies
        // stacked vertically join up; the dark band on top then repeats as a ring every 32 units.
        yield return new SpriteRecipe("crusher_rod", 32, 32) { Tileable = true }
            .Rect(4, 0, 24, 32, 0, Paint.Linear(Palette.Lighten(Palette.Slate, 0.4f), Palette.Darken(Palette.Slate, 0.2f), new(4, 0), new(28, 0)))
            .Rect(4, 0, 24, 4, 0, Palette.Darken(Palette.Slate, 0.35f));

        yield return new SpriteRecipe("crusher_mount", 96, 32)
            .Rect(2, 2, 92, 28, 8, Palette.Darken(Palette.Slate, 0.2f), Palette.Ink, 4)
            .Rect(10, 12, 76, 6, 3, Palette.Yellow);

        // Body, barrel and lens share the centre line y 32. The barrel overlaps the body by 8 and
        // points right, so a turned sprite must take +x as its firing direction.
        yield return new SpriteRecipe("laser_gun", 96, 64)
            .Rect(4, 10, 64, 44, 12, Paint.Vertical(Palette.Lighten(Palette.Slate, 0.35f), Palette.Darken(Palette.Slate, 0.2f), 10, 54), Palette.Ink, 4)
            .Rect(60, 22, 32, 20, 6, Palette.Steel, outline, 3)
            .Circle(30, 32, 11, Paint.Radial(Palette.White, Palette.Red, new(30, 32), 12), Palette.Darken(Palette.Red, 0.4f), 3);

        // The translucent glow goes under the star and the white core over it; another order would
        // tint the core.
        yield return new SpriteRecipe("laser_spark", 64, 64)
            .Circle(32, 32, 26, new Color(1f, 0.3f, 0.3f, 0.35f))
            .Star(32, 32, 30, 8, 6, Paint.Radial(Palette.White, Palette.Orange, new(32, 32), 30))
            .Circle(32, 32, 7, Palette.White);

        // The translucent bar crosses the whole hub through its centre, and the glowing core is
        // drawn last to cover the crossing.
        yield return new SpriteRecipe("laser_hub", 128, 128)
            .Circle(64, 64, 60, Paint.Radial(Palette.Lighten(Palette.Slate, 0.45f), Palette.Darken(Palette.Slate, 0.2f), new(52, 50), 66), Palette.Ink, 6)
            .Circle(64, 64, 36, null, Palette.Darken(Palette.Slate, 0.35f), 6)
            .Rect(56, 8, 16, 112, 6, new Color(1, 1, 1, 0.18f))
            .Circle(64, 64, 16, Paint.Radial(Palette.White, Palette.Red, new(64, 64), 16), Palette.Darken(Palette.Red, 0.4f), 4);
    }
}
