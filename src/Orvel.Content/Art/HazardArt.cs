/*
 * Builds the recipes for the dangerous objects, mostly in one steel colour and its outline, which
 * All computes once and reuses. The blade and the mace place eight teeth around the centre with
 * sine and cosine, then cover the roots with a disc. Spike, chain and beam are marked tileable and
 * are drawn to repeat.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Spikes, blades, maces, lasers and lances: steel and red, sharp silhouettes.</summary>
internal static class HazardArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        var steel = Palette.Steel;
        var outline = Palette.Outline(steel);

        // One tile of spikes; tiles side by side along a floor.
        var spike = new SpriteRecipe("spike", 64, 64) { Tileable = true };
        // The base fills the whole width, so neighbouring tiles join into one strip, while both
        // spikes stay within x 2 to 62. Their feet at y 54 overlap the base by 2.
        spike.Rect(0, 52, 64, 12, 0, Palette.Slate)
             .Polygon([2, 54, 16, 8, 30, 54], Paint.Linear(Palette.White, steel, new(10, 10), new(24, 54)), outline, 3)
             .Polygon([34, 54, 48, 8, 62, 54], Paint.Linear(Palette.White, steel, new(42, 10), new(56, 54)), outline, 3);
        yield return spike;

        var blade = new SpriteRecipe("blade", 128, 128);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float c2 = MathF.Cos(a + 0.5f), s2 = MathF.Sin(a + 0.5f);
            // Root and tip share the angle a, while the third corner trails 0.5 radians behind at
            // radius 40, so the teeth lean like a saw's. For i = 0 the corners are (94, 64), (126,
            // 64) and about (99, 83).
            blade.Polygon([64 + (c * 30), 64 + (s * 30), 64 + (c * 62), 64 + (s * 62), 64 + (c2 * 40), 64 + (s2 * 40)], steel, outline, 3);
        }

        blade.Circle(64, 64, 40, Paint.Radial(Palette.White, steel, new(54, 54), 44), outline, 4)
             .Circle(64, 64, 14, Palette.Red, Palette.Outline(Palette.Red), 4);
        yield return blade;

        var mace = new SpriteRecipe("mace", 128, 128);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float cl = MathF.Cos(a - 0.3f), sl = MathF.Sin(a - 0.3f), cr = MathF.Cos(a + 0.3f), sr = MathF.Sin(a + 0.3f);
            // Here the base corners lie 0.3 radians to either side of the tip, so the spikes point
            // straight out. For i = 0 they are about (100, 53), (126, 64) and (100, 75).
            mace.Polygon([64 + (cl * 38), 64 + (sl * 38), 64 + (c * 62), 64 + (s * 62), 64 + (cr * 38), 64 + (sr * 38)], steel, outline, 3);
        }

        // Radius 42 exceeds the spikes' base radius of 38, so the ball hides where they start.
        mace.Circle(64, 64, 42, Paint.Radial(Palette.Lighten(Palette.Slate, 0.5f), Palette.Slate, new(52, 50), 50), Palette.Ink, 5);
        yield return mace;

        yield return new SpriteRecipe("chain_link", 32, 32) { Tileable = true }
            .Ellipse(16, 16, 9, 14, null, Palette.Slate, 5);

        yield return new SpriteRecipe("laser_emitter", 64, 64)
            .Rect(8, 8, 48, 48, 10, Paint.Vertical(Palette.Lighten(Palette.Slate, 0.3f), Palette.Slate, 8, 56), Palette.Ink, 4)
            .Circle(32, 32, 12, Paint.Radial(Palette.White, Palette.Red, new(32, 32), 14), Palette.Darken(Palette.Red, 0.4f), 3);

        // Glow and core run from x 0 to 64 without rounded ends, so repeated tiles form an
        // unbroken beam. Both are centred on y 16; keep them so when changing a height.
        yield return new SpriteRecipe("laser_beam", 64, 32) { Tileable = true }
            .Rect(0, 4, 64, 24, 0, new Color(1f, 0.2f, 0.25f, 0.45f))
            .Rect(0, 11, 64, 10, 0, Palette.Lighten(Palette.Red, 0.5f));

        // The head reaches down to y 44 and is drawn over the shaft, which starts at 40, so the
        // joint is hidden.
        yield return new SpriteRecipe("lance", 32, 128)
            .Rect(12, 40, 8, 88, 3, Palette.Brown, Palette.Outline(Palette.Brown), 2)
            .Polygon([16, 2, 28, 44, 4, 44], Paint.Linear(Palette.White, steel, new(10, 10), new(24, 40)), outline, 3);
    }
}
