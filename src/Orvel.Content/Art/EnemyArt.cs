/*
 * Builds the enemy boxes, the boss bodies, a heavy crate and the bullet. Boxes share one method,
 * where a number picks the extra part, and bosses share another, where just name and colour vary.
 * Drawing order does the assembly: parts drawn before the body are partly hidden by it and seem
 * attached behind, while the cannon is drawn after it and sits in front.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Box enemy bodies (faces are laid over by the host) and boss bodies, 128 × 128.</summary>
internal static class EnemyArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Box("enemy_box", Palette.Red, 0);
        yield return Box("enemy_box_roll", Palette.Orange, 0);
        yield return Box("enemy_box_jump", Palette.Green, 1);
        yield return Box("enemy_box_fly", Palette.Purple, 2);
        yield return Box("enemy_box_bomb", Palette.Slate, 3);
        yield return Box("enemy_box_shoot", Palette.Blue, 4);
        yield return Box("enemy_box_idle", Palette.Pink, 5);
        yield return Boss("boss_box", Palette.Red);
        yield return Boss("boss_box_blue", Palette.Blue);
        yield return Boss("boss_box_green", Palette.Leaf);
        yield return HeavyCrate();
        yield return new SpriteRecipe("bullet", 64, 64)
            .Circle(32, 32, 24, Paint.Radial(Palette.Yellow, Palette.Orange, new(26, 26), 30), Palette.Outline(Palette.Orange), 4);
    }

    /// <summary>A rounded crate with a darker band; <paramref name="extra"/>: 1 springs, 2 wings, 3 fuse, 4 cannon, 5 spikes on top.</summary>
    private static SpriteRecipe Box(string name, Color c, int extra)
    {
        var r = new SpriteRecipe(name, 128, 128);
        var outline = Palette.Outline(c);
        // The wings are centred near the box edges at x 10 and 118, so the body drawn later hides
        // their inner parts.
        if (extra == 2)
        {
            r.Ellipse(14, 44, 16, 26, Palette.White, outline, 4, rotation: -25)
             .Ellipse(114, 44, 16, 26, Palette.White, outline, 4, rotation: 25);
        }

        if (extra == 3)
        {
            r.Arc(84, 12, 14, 180, 100, 5, Palette.Brown)
             .Star(92, 6, 9, 4, 6, Palette.Yellow);
        }

        if (extra == 5)
        {
            // Spikes on its top say it cannot be landed on.
            var steel = Palette.Outline(Palette.Steel);
            for (int i = 0; i < 4; i++)
            {
                // Four spikes, each 25 wide, fill x 14 to 114 without gaps. Their feet at y 44 lie
                // 10 below the lowered box top, so the body covers them.
                float x = 14 + (i * 25);
                r.Polygon([x, 44, x + 12.5f, 2, x + 25, 44], Palette.Lighten(Palette.Steel, 0.3f), steel, 4);
            }
        }

        if (extra == 1)
        {
            // The spring plate spans y 108 to 122 and the body ends at 114, so 8 pixels stay
            // visible underneath.
            r.Rect(34, 108, 60, 14, 6, Palette.Steel, Palette.Outline(Palette.Steel), 4);
        }

        // The spiked box starts 20 lower to make room, and its height shrinks from 100 to 80 so
        // that the bottom stays at y 114. The gradient keeps its 14 to 114 range, giving equal
        // heights equal shades on all boxes.
        float top = extra == 5 ? 34 : 14;
        r.Rect(10, top, 108, 114 - top, 20, Paint.Vertical(Palette.Lighten(c, 0.2f), Palette.Darken(c, 0.15f), 14, 114), outline, Palette.Line)
         .Rect(18, top + 6, 92, 12, 6, new Color(1, 1, 1, 0.35f))
         .Rect(12, 92, 104, 18, 10, Palette.Darken(c, 0.2f));
        if (extra == 4)
        {
            // The barrel ends at x 124, 6 past the right side of the body.
            r.Rect(84, 66, 40, 22, 6, Palette.Slate, Palette.Ink, 4);
        }

        return r;
    }

    /// <summary>A dark crate bound in iron: heavier than the wooden block, so nobody expects to push it.</summary>
    private static SpriteRecipe HeavyCrate()
    {
        var wood = Palette.Darken(Palette.Wood, 0.35f);
        var iron = Palette.Steel;
        var ironLine = Palette.Outline(Palette.Steel);
        var r = new SpriteRecipe("crate_heavy", 64, 64)
            .Rect(3, 3, 58, 58, 6, Paint.Vertical(Palette.Lighten(wood, 0.1f), Palette.Darken(wood, 0.15f), 3, 61), Palette.Outline(wood), 4)
            .Rect(14, 3, 8, 58, 2, iron, ironLine, 2)
            .Rect(42, 3, 8, 58, 2, iron, ironLine, 2);
        foreach (float y in (float[])[10, 32, 54])
        {
            // Rivets sit on the middle of the straps: 14 + 4 = 18 and 42 + 4 = 46. Move them along
            // with the straps.
            r.Circle(18, y, 2.5f, ironLine).Circle(46, y, 2.5f, ironLine);
        }

        return r;
    }

    /// <summary>
    /// Bosses use a 160 × 160 canvas, unlike the 128 of the boxes. The gold star comes first, so
    /// the body from y 26 down leaves only its upper part showing. The two bolts at y 134 are
    /// centred in the dark band, which runs from 122 to 146.
    /// </summary>
    private static SpriteRecipe Boss(string name, Color c)
    {
        var outline = Palette.Outline(c);
        return new SpriteRecipe(name, 160, 160)
            .Star(80, 22, 26, 12, 3, Palette.Gold, Palette.Outline(Palette.Gold), 4)
            .Rect(8, 26, 144, 126, 26, Paint.Vertical(Palette.Lighten(c, 0.2f), Palette.Darken(c, 0.2f), 26, 152), outline, 6)
            .Rect(20, 34, 120, 14, 7, new Color(1, 1, 1, 0.35f))
            .Rect(8, 122, 144, 24, 12, Palette.Darken(c, 0.25f))
            .Circle(26, 134, 6, Palette.Steel).Circle(134, 134, 6, Palette.Steel);
    }
}
