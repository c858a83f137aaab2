/*
 * Builds the drawing recipes of the level props in code, one SpriteRecipe per sprite name. All is
 * an iterator, so a recipe is made only when the caller reaches it, and a second enumeration makes
 * new ones. Shapes are laid from back to front, so the order of the chained calls decides what
 * covers what. Spring and Switch draw both states of a prop from one height, which keeps the base
 * in the same place when the sprites are swapped.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Clouds, doors, planks, springs, boats, crates, switches, platforms and ground tiles.</summary>
internal static class PropArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        // The shade is drawn first and the white puffs lie 4 higher and slightly smaller, so a
        // pale rim stays visible along the underside.
        var cloudShade = Color.Parse("#D6EBFA");
        yield return new SpriteRecipe("cloud", 192, 96)
            .Circle(58, 56, 30, cloudShade).Circle(96, 44, 38, cloudShade).Circle(138, 56, 30, cloudShade)
            .Rect(28, 52, 140, 34, 17, cloudShade)
            .Circle(58, 52, 28, Palette.White).Circle(96, 40, 35, Palette.White).Circle(138, 52, 27, Palette.White)
            .Rect(30, 48, 136, 32, 16, Palette.White);

        var wood = Palette.Wood;
        var woodLine = Palette.Outline(wood);
        // The bands and grooves mirror about y 96: the grooves sit at 96 and 56 above and below
        // it, so moving one alone unbalances the door.
        yield return new SpriteRecipe("door", 64, 192)
            .Rect(4, 4, 56, 184, 10, Paint.Linear(Palette.Lighten(Palette.Slate, 0.35f), Palette.Slate, new(4, 0), new(60, 0)), Palette.Ink, 5)
            .Rect(14, 18, 36, 6, 3, Palette.Yellow).Rect(14, 168, 36, 6, 3, Palette.Yellow)
            .Line(20, 40, 44, 40, 4, Palette.Darken(Palette.Slate, 0.3f)).Line(20, 96, 44, 96, 4, Palette.Darken(Palette.Slate, 0.3f))
            .Line(20, 152, 44, 152, 4, Palette.Darken(Palette.Slate, 0.3f));

        var plank = new SpriteRecipe("plank", 128, 32) { Tileable = true };
        // Shape calls change the recipe in place, which is why their result can be dropped here
        // and the variable yielded afterwards.
        plank.Rect(0, 2, 128, 28, 6, Paint.Vertical(Palette.Lighten(wood, 0.2f), Palette.Darken(wood, 0.1f), 2, 30), woodLine, 4)
             .Line(12, 12, 52, 12, 2.5f, Palette.Darken(wood, 0.25f)).Line(70, 20, 116, 20, 2.5f, Palette.Darken(wood, 0.25f))
             .Circle(8, 16, 3, woodLine).Circle(120, 16, 3, woodLine);
        yield return plank;

        // The inner frame comes last with a null fill: only its stroke is drawn, so the crossed
        // braces stay visible inside it.
        yield return new SpriteRecipe("crate", 64, 64)
            .Rect(3, 3, 58, 58, 6, Paint.Vertical(Palette.Lighten(wood, 0.15f), Palette.Darken(wood, 0.1f), 3, 61), woodLine, 4)
            .Line(12, 12, 52, 52, 6, Palette.Darken(wood, 0.2f)).Line(52, 12, 12, 52, 6, Palette.Darken(wood, 0.2f))
            .Rect(9, 9, 46, 46, 3, null, woodLine, 3);

        yield return Spring("spring", 44);
        yield return Spring("spring_pressed", 20);

        // The hull is drawn after the mast and hides its foot (the mast ends at y 62, the hull
        // starts at 56). The sail's straight edge at x 98 is the mast's right side.
        yield return new SpriteRecipe("boat", 192, 96)
            .Rect(92, 6, 6, 56, 3, Palette.Brown)
            .Polygon([98, 10, 150, 52, 98, 52], Palette.White, Palette.Outline(Palette.Steel), 3)
            .Polygon([6, 56, 186, 56, 160, 90, 32, 90], Paint.Vertical(Palette.Red, Palette.Darken(Palette.Red, 0.25f), 56, 90), Palette.Outline(Palette.Red), 5)
            .Rect(12, 56, 168, 10, 4, Palette.White);

        yield return Switch("switch", Palette.Red, 24);
        yield return Switch("switch_pressed", Palette.Green, 10);

        // Both levers pivot at (32, 50) and lean 14 to either side of x 32. The base is drawn last
        // to cover the pivot, and is identical in both.
        yield return new SpriteRecipe("lever", 64, 64)
            .Line(32, 50, 18, 14, 6, Palette.Slate).Circle(18, 14, 8, Palette.Red, Palette.Outline(Palette.Red), 3)
            .Rect(10, 46, 44, 14, 6, Palette.Steel, Palette.Outline(Palette.Steel), 3);
        yield return new SpriteRecipe("lever_on", 64, 64)
            .Line(32, 50, 46, 14, 6, Palette.Slate).Circle(46, 14, 8, Palette.Green, Palette.Outline(Palette.Green), 3)
            .Rect(10, 46, 44, 14, 6, Palette.Steel, Palette.Outline(Palette.Steel), 3);

        var stone = Color.Parse("#9AA6B8");
        var platform = new SpriteRecipe("platform", 128, 32) { Tileable = true };
        platform.Rect(0, 0, 128, 32, 8, Paint.Vertical(Palette.Lighten(stone, 0.25f), Palette.Darken(stone, 0.15f), 0, 32), Palette.Outline(stone), 4)
                .Rect(6, 4, 116, 6, 3, new Color(1, 1, 1, 0.35f));
        yield return platform;

        var soil = Color.Parse("#B0703F");
        var dirt = new SpriteRecipe("ground_dirt", 64, 64) { Tileable = true };
        // The square has no rounding or outline, and the spots stay inside it, so neighbouring
        // tiles meet without a cut spot.
        dirt.Rect(0, 0, 64, 64, 0, soil)
            .Circle(14, 18, 5, Palette.Darken(soil, 0.15f)).Circle(44, 40, 6, Palette.Darken(soil, 0.15f)).Circle(30, 56, 3, Palette.Lighten(soil, 0.15f))
            .Circle(54, 10, 3, Palette.Lighten(soil, 0.15f));
        yield return dirt;

        var grass = new SpriteRecipe("ground_grass", 64, 64) { Tileable = true };
        // The tufts use plain Green, the colour in which the strip's gradient ends at y 22, so
        // they merge with it. The outer two have centres 2 beyond the left and right sides at the
        // same height, so the grass edge meets evenly from tile to tile.
        grass.Rect(0, 0, 64, 64, 0, soil)
             .Rect(0, 0, 64, 22, 0, Paint.Vertical(Palette.Lighten(Palette.Green, 0.2f), Palette.Green, 0, 22))
             .Circle(8, 22, 8, Palette.Green).Circle(28, 24, 9, Palette.Green).Circle(48, 22, 8, Palette.Green).Circle(66, 23, 8, Palette.Green)
             .Circle(-2, 23, 8, Palette.Green)
             .Rect(0, 0, 64, 4, 0, Palette.Lighten(Palette.Green, 0.45f))
             .Circle(40, 46, 4, Palette.Darken(soil, 0.15f)).Circle(16, 52, 3, Palette.Lighten(soil, 0.15f));
        yield return grass;
    }

    private static SpriteRecipe Spring(string name, float coilHeight)
    {
        var r = new SpriteRecipe(name, 64, 64);
        // The coil stands on the base at y 52: height 44 puts the top at 8, height 20 at 32.
        float top = 52 - coilHeight;
        for (int i = 0; i < 4; i++)
        {
            // Four slanted windings share the height. For 44 they start at 14, 25, 36 and 47 and
            // each drops 5.5; the base and cap, drawn later, cover the ends.
            float y = top + 6 + (i * coilHeight / 4f);
            r.Line(14, y, 50, y + (coilHeight / 8f), 5, Palette.Steel);
        }

        return r.Rect(8, 52, 48, 10, 4, Palette.Slate, Palette.Ink, 3)
                .Rect(6, top - 4, 52, 12, 5, Palette.Red, Palette.Outline(Palette.Red), 3);
    }

    /// <summary>
    /// The cap reaches 4 below y 40 so that the base, drawn over it from y 38, leaves no gap.
    /// Height 24 shows 22 above the base, height 10 shows 8.
    /// </summary>
    private static SpriteRecipe Switch(string name, Color c, float height) =>
        new SpriteRecipe(name, 96, 48)
            .Rect(20, 40 - height, 56, height + 4, 8, Paint.Vertical(Palette.Lighten(c, 0.25f), c, 40 - height, 44), Palette.Outline(c), 4)
            .Rect(4, 38, 88, 10, 4, Palette.Slate, Palette.Ink, 3);
}
