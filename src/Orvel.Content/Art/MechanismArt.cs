/*
 * Builds the recipes for machinery and moving scenery. All yields single parts directly and calls
 * Lamp, Gear and Car for those that come in more than one colour or size. Gear computes its shape
 * from a size and a tooth count, while the rest use fixed coordinates. Shapes are layered back to
 * front, so reordering a chain of calls changes what is visible.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Switch parts and lamps, gears, carts and wheels, rails, sliding blocks, pinwheels and boulders.</summary>
internal static class MechanismArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        var steel = Palette.Steel;
        var slate = Palette.Slate;
        var wood = Palette.Wood;

        yield return new SpriteRecipe("switch_base", 144, 24)
            .Rect(2, 2, 140, 20, 8, Paint.Vertical(Palette.Lighten(slate, 0.2f), slate, 2, 22), Palette.Ink, 4)
            .Circle(14, 12, 3, Palette.Darken(slate, 0.4f)).Circle(130, 12, 3, Palette.Darken(slate, 0.4f));
        yield return new SpriteRecipe("switch_cap", 96, 24)
            .Rect(3, 3, 90, 20, 9, Paint.Vertical(Palette.Lighten(Palette.Yellow, 0.3f), Palette.Orange, 3, 23), Palette.Outline(Palette.Orange), 4)
            .Rect(14, 6, 68, 4, 2, new Color(1f, 1f, 1f, 0.55f));
        // The button stands upright, so its gradient runs across the width, from x 3 to 21,
        // instead of down the height as on the cap.
        yield return new SpriteRecipe("push_button", 24, 96)
            .Rect(3, 3, 18, 90, 8, Paint.Linear(Palette.Lighten(Palette.Yellow, 0.3f), Palette.Orange, new Vector2(3, 0), new Vector2(21, 0)), Palette.Outline(Palette.Orange), 4)
            .Rect(6, 12, 4, 72, 2, new Color(1f, 1f, 1f, 0.5f));
        yield return new SpriteRecipe("push_housing", 32, 104)
            .Rect(2, 2, 28, 100, 6, Paint.Linear(slate, Palette.Lighten(slate, 0.25f), new Vector2(2, 0), new Vector2(30, 0)), Palette.Ink, 4)
            .Line(8, 20, 24, 20, 3, Palette.Darken(slate, 0.35f)).Line(8, 84, 24, 84, 3, Palette.Darken(slate, 0.35f));
        yield return Lamp("lamp_red", Palette.Red);
        yield return Lamp("lamp_blue", Palette.Blue);

        var rail = new SpriteRecipe("rail", 24, 96) { Tileable = true };
        // The bar fills the full 96 height so that stacked copies join. Bolts at 24 and 72 are 48
        // apart, and so are 72 and the next copy's 96 + 24 = 120, which keeps the spacing even
        // across a joint.
        rail.Rect(6, 0, 12, 96, 3, Paint.Linear(Palette.Darken(steel, 0.2f), steel, new Vector2(6, 0), new Vector2(18, 0)), Palette.Outline(steel), 3)
            .Circle(12, 24, 3, Palette.Darken(steel, 0.4f)).Circle(12, 72, 3, Palette.Darken(steel, 0.4f));
        yield return rail;
        // The slanted marks follow the same rule: they start at 16 and 64, and the next copy's
        // first one falls at 112, again 48 further on.
        yield return new SpriteRecipe("lift_rail", 24, 96) { Tileable = true }
            .Rect(4, 0, 16, 96, 3, Paint.Linear(Palette.Darken(wood, 0.3f), wood, new Vector2(4, 0), new Vector2(20, 0)), Palette.Outline(wood), 3)
            .Line(4, 16, 20, 32, 3, Palette.Darken(wood, 0.35f)).Line(4, 64, 20, 80, 3, Palette.Darken(wood, 0.35f));

        yield return Gear("gear", 128, 10);
        yield return Gear("hub", 64, 6);

        // The tyre is a full dark disc, and the smaller rim drawn over it leaves a ring 7 wide.
        // The spokes reach 20 from the centre, inside the rim's 22, and the yellow hub covers
        // their crossing.
        yield return new SpriteRecipe("wheel", 64, 64)
            .Circle(32, 32, 29, Palette.Ink).Circle(32, 32, 22, Paint.Radial(Palette.Lighten(steel, 0.3f), slate, new Vector2(28, 28), 24), Palette.Darken(slate, 0.3f), 3)
            .Line(32, 12, 32, 52, 5, Palette.Darken(slate, 0.35f)).Line(12, 32, 52, 32, 5, Palette.Darken(slate, 0.35f))
            .Circle(32, 32, 6, Palette.Yellow, Palette.Outline(Palette.Yellow), 2);

        yield return Car("cart", Palette.Teal);
        yield return Car("vehicle", Palette.Purple);

        var stone = Color.Parse("#A7B0BE");
        // The bar from x 22 to 42 joins the flat backs of the two arrowheads into one double
        // arrow.
        yield return new SpriteRecipe("slide_block", 64, 64)
            .Rect(3, 3, 58, 58, 8, Paint.Vertical(Palette.Lighten(stone, 0.25f), Palette.Darken(stone, 0.15f), 3, 61), Palette.Outline(stone), 4)
            .Polygon([10, 32, 22, 22, 22, 42], Palette.Orange).Polygon([54, 32, 42, 22, 42, 42], Palette.Orange)
            .Rect(22, 29, 20, 6, 2, Palette.Orange);

        // The highlight stops at x 150, 20 short of the white dot, which marks one end of the arm.
        yield return new SpriteRecipe("pinwheel_arm", 192, 32)
            .Rect(2, 6, 188, 20, 10, Paint.Vertical(Palette.Lighten(Palette.Pink, 0.25f), Palette.Pink, 6, 26), Palette.Outline(Palette.Pink), 4)
            .Circle(176, 16, 6, Palette.White).Rect(20, 10, 130, 4, 2, new Color(1f, 1f, 1f, 0.45f));

        var rock = Color.Parse("#8C8494");
        // The spots and the open arc lie off centre, so a turn of the sprite can be seen; a plain
        // shaded disc would show little.
        yield return new SpriteRecipe("boulder", 96, 96)
            .Circle(48, 48, 44, Paint.Radial(Palette.Lighten(rock, 0.3f), rock, new Vector2(38, 36), 50), Palette.Outline(rock), 5)
            .Circle(30, 56, 8, Palette.Darken(rock, 0.2f)).Circle(62, 30, 6, Palette.Darken(rock, 0.2f)).Circle(60, 66, 10, Palette.Darken(rock, 0.15f))
            .Arc(48, 48, 34, 200f, 60f, 4, new Color(1f, 1f, 1f, 0.35f));
    }

    /// <summary>
    /// The halo goes from 0.45 alpha to zero at its own radius of 22, so no rim shows. Both ends
    /// use the lamp's colour, which keeps the tint unchanged as it fades.
    /// </summary>
    private static SpriteRecipe Lamp(string name, Color c) =>
        new SpriteRecipe(name, 48, 48)
            .Circle(24, 24, 22, Paint.Radial(new Color(c.R, c.G, c.B, 0.45f), new Color(c.R, c.G, c.B, 0f), new Vector2(24, 24), 22))
            .Circle(24, 24, 12, Paint.Radial(Palette.Lighten(c, 0.6f), c, new Vector2(20, 20), 12), Palette.Outline(c), 3)
            .Circle(20, 19, 3, Palette.White);

    /// <summary>
    /// Proportions follow the size, but outline widths are fixed. Size 128 gives centre 64, outer
    /// radius 62 and inner radius about 48.4. A tooth count of zero skips the loop and leaves a
    /// smooth disc.
    /// </summary>
    private static SpriteRecipe Gear(string name, int size, int teeth)
    {
        float c = size / 2f;
        float outer = c - 2f;
        float inner = outer * 0.78f;
        var r = new SpriteRecipe(name, size, size);
        var metal = Palette.Steel;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A vector at right angles to the tooth's direction, half as long as the root is wide.
            // At size 128 it is 7.68, so a tooth is about 15.4 wide at the root and, with the
            // factor 0.7, about 10.8 at the tip.
            var side = new Vector2(-dir.Y, dir.X) * (size * 0.06f);
            var p0 = (dir * inner) - side;
            var p1 = (dir * outer) - (side * 0.7f);
            var p2 = (dir * outer) + (side * 0.7f);
            var p3 = (dir * inner) + side;
            // The corners go round the tooth in order: root, tip, tip, root. Swapping two of them
            // would make its sides cross. The points are relative to the gear's centre until c is
            // added.
            r.Polygon([c + p0.X, c + p0.Y, c + p1.X, c + p1.Y, c + p2.X, c + p2.Y, c + p3.X, c + p3.Y], Palette.Darken(metal, 0.2f), Palette.Outline(metal), 2);
        }

        // Drawn after the teeth so that its outline covers the line of their roots. The dark bar
        // across the middle is cut by the yellow axle cap and makes the turning visible.
        return r.Circle(c, c, inner, Paint.Radial(Palette.Lighten(metal, 0.3f), Palette.Darken(metal, 0.15f), new Vector2(c * 0.8f, c * 0.8f), inner), Palette.Outline(metal), 3)
            .Circle(c, c, inner * 0.45f, Palette.Darken(metal, 0.3f))
            .Line(c - (inner * 0.6f), c, c + (inner * 0.6f), c, size * 0.06f, Palette.Darken(metal, 0.45f))
            .Circle(c, c, inner * 0.18f, Palette.Yellow, Palette.Outline(Palette.Yellow), 2);
    }

    /// <summary>
    /// The body is symmetric about x 96: bumpers at 0 to 16 and 176 to 192, bolts 56 to either side
    /// of the middle. No wheels are drawn here.
    /// </summary>
    private static SpriteRecipe Car(string name, Color body) =>
        new SpriteRecipe(name, 192, 72)
            .Rect(6, 18, 180, 44, 12, Paint.Vertical(Palette.Lighten(body, 0.3f), Palette.Darken(body, 0.15f), 18, 62), Palette.Outline(body), 5)
            .Rect(14, 24, 164, 8, 4, new Color(1f, 1f, 1f, 0.4f))
            .Rect(0, 10, 16, 14, 4, Palette.Slate, Palette.Ink, 3).Rect(176, 10, 16, 14, 4, Palette.Slate, Palette.Ink, 3)
            .Circle(40, 46, 5, Palette.Darken(body, 0.4f)).Circle(96, 46, 5, Palette.Darken(body, 0.4f)).Circle(152, 46, 5, Palette.Darken(body, 0.4f));
}
