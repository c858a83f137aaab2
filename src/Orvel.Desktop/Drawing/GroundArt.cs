using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Terrain;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// The host's tileable ground textures: a neutral speckle for terrain bodies (tinted by the
/// terrain's fill colour) and one strip per edge kind. Strips are drawn with V = 0 on the outer
/// side; the path runs a quarter of the way down, so the top quarter stands proud of the ground.
/// </summary>
internal static class GroundArt
{
    public static readonly Color Ink = Color.Parse("#2B2340");

    /// <summary>Band strips are twice as long as wide: one repeat spans two band widths.</summary>
    private const int Width = 128;
    private const int Height = 64;

    public static SpriteRecipe Fill { get; } = BuildFill();

    private static readonly SpriteRecipe Grass = BuildGrass();
    private static readonly SpriteRecipe Rock = BuildRock();
    private static readonly SpriteRecipe Ice = BuildIce();
    private static readonly SpriteRecipe Wood = BuildWood();
    private static readonly SpriteRecipe Sand = BuildSand();

    /// <summary>Every recipe of the ground art, for rasterising ahead of use.</summary>
    public static IReadOnlyList<SpriteRecipe> All { get; } = [Fill, Grass, Rock, Ice, Wood, Sand];

    public static SpriteRecipe Band(TerrainEdgeKind kind) => kind switch
    {
        TerrainEdgeKind.Rock => Rock,
        TerrainEdgeKind.Ice => Ice,
        TerrainEdgeKind.Wood => Wood,
        TerrainEdgeKind.Sand => Sand,
        _ => Grass,
    };

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Ink, amount) with { A = c.A };

    /// <summary>Scales the colour's brightness, saturating at white.</summary>
    public static Color Brighten(Color c, float factor) => new(MathF.Min(c.R * factor, 1f), MathF.Min(c.G * factor, 1f), MathF.Min(c.B * factor, 1f), c.A);

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };

    // Near-white so the fill colour comes through; pebbles and pits a little darker or lighter.
    private static SpriteRecipe BuildFill()
    {
        var baseTone = new Color(0.92f, 0.92f, 0.92f);
        var dark = new Color(0.83f, 0.83f, 0.85f);
        var light = new Color(1f, 1f, 1f);
        var r = new SpriteRecipe("host_terrain_fill", 64, 64) { Tileable = true };
        r.Rect(-1, -1, 66, 66, 0, baseTone);
        (float X, float Y, float R, bool Dark)[] spots =
        [
            (10, 12, 5, true), (42, 8, 3, false), (30, 30, 6, true), (54, 36, 4, true),
            (14, 46, 3, false), (40, 52, 5, true), (60, 60, 2.5f, false), (4, 30, 2.5f, true),
            (24, 58, 2, false), (50, 22, 2, false),
        ];
        foreach (var (x, y, rad, isDark) in spots)
        {
            var c = isDark ? dark : light;
            // Repeat across the borders so the tile wraps seamlessly.
            for (int dx = -64; dx <= 64; dx += 64)
            {
                for (int dy = -64; dy <= 64; dy += 64)
                {
                    if (x + dx + rad >= 0 && x + dx - rad <= 64 && y + dy + rad >= 0 && y + dy - rad <= 64)
                    {
                        r.Ellipse(x + dx, y + dy, rad * 1.3f, rad, c);
                    }
                }
            }
        }

        return r;
    }

    private static SpriteRecipe BuildGrass()
    {
        var green = Color.Parse("#5CC94A");
        var outline = Darken(green, 0.55f);
        var r = Strip("host_band_grass");

        // Outline first, a little larger; the grass on top leaves only its rim showing.
        Scallops(r, 34, 32, 15f, outline);
        Tufts(r, outline, 3f);
        r.Rect(-2, 5, Width + 4, 29, 0, outline);
        Scallops(r, 32, 32, 12f, green);
        Tufts(r, Lighten(green, 0.25f), 0f);
        r.Rect(-2, 8, Width + 4, 24, 0, Paint.Vertical(Lighten(green, 0.3f), green, 8, 32));
        r.Rect(-2, 8, Width + 4, 4, 0, Lighten(green, 0.55f));
        r.Ellipse(30, 24, 7, 2.5f, Darken(green, 0.12f)).Ellipse(94, 28, 7, 2.5f, Darken(green, 0.12f));

        return r;
    }

    private static SpriteRecipe BuildRock()
    {
        var stone = Color.Parse("#9AA6B8");
        var outline = Darken(stone, 0.55f);
        var r = Strip("host_band_rock");
        float[] widths = [38, 26, 34, 30];
        float x = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            float h = 30 + ((i % 2) * 8);
            var shade = i % 2 == 0 ? stone : Lighten(stone, 0.12f);
            r.Rect(x + 1, 6, widths[i] - 2, h, 7, Paint.Vertical(Lighten(shade, 0.3f), Darken(shade, 0.1f), 6, 6 + h), outline, 3);
            r.Rect(x + 6, 9, widths[i] - 14, 3, 1.5f, new Color(1f, 1f, 1f, 0.45f));
            r.Circle(x + (widths[i] * 0.7f), 6 + (h * 0.6f), 2, Darken(shade, 0.2f));
            x += widths[i];
        }

        return r;
    }

    private static SpriteRecipe BuildIce()
    {
        var ice = Color.Parse("#BDEBFF");
        var outline = Darken(Color.Parse("#6FC3E8"), 0.45f);
        var r = Strip("host_band_ice");
        for (int i = 0; i < 6; i++)
        {
            float cx = 10 + (i * (Width / 6f));
            float len = i % 2 == 0 ? 20 : 12;
            r.Polygon([cx - 7, 34, cx, 34 + len, cx + 7, 34], Lighten(ice, 0.2f), outline, 2.5f);
        }

        r.Rect(-6, 6, Width + 12, 30, 7, Paint.Vertical(Color.White, ice, 6, 36), outline, 3);
        r.Rect(-2, 11, Width + 4, 3, 0, new Color(1f, 1f, 1f, 0.85f));
        r.Line(14, 24, 30, 19, 2.5f, new Color(1f, 1f, 1f, 0.7f));
        r.Line(78, 28, 92, 23, 2.5f, new Color(1f, 1f, 1f, 0.7f));
        return r;
    }

    private static SpriteRecipe BuildWood()
    {
        var wood = Color.Parse("#D8924F");
        var outline = Darken(wood, 0.55f);
        var r = Strip("host_band_wood");
        r.Rect(-6, 6, Width + 12, 32, 0, Paint.Vertical(Lighten(wood, 0.25f), Darken(wood, 0.1f), 6, 38), outline, 3);
        r.Rect(-2, 9, Width + 4, 3, 0, new Color(1f, 1f, 1f, 0.35f));
        r.Line(-2, 22, Width + 2, 22, 2.5f, outline);
        r.Line(64, 7, 64, 22, 3, outline);
        r.Line(24, 22, 24, 37, 3, outline);
        r.Line(104, 22, 104, 37, 3, outline);
        r.Circle(56, 14, 2, outline).Circle(72, 14, 2, outline).Circle(16, 30, 2, outline).Circle(32, 30, 2, outline);
        return r;
    }

    private static SpriteRecipe BuildSand()
    {
        var sand = Color.Parse("#F2D28B");
        var outline = Darken(sand, 0.5f);
        var r = Strip("host_band_sand");
        Scallops(r, 34, 32, 14f, outline);
        r.Rect(-2, 5, Width + 4, 29, 0, outline);
        Scallops(r, 32, 32, 12f, sand);
        r.Rect(-2, 8, Width + 4, 24, 0, Paint.Vertical(Lighten(sand, 0.35f), sand, 8, 32));
        r.Circle(20, 18, 1.8f, Darken(sand, 0.2f)).Circle(70, 26, 1.8f, Darken(sand, 0.2f)).Circle(104, 14, 1.5f, Darken(sand, 0.2f));
        return r;
    }

    private static SpriteRecipe Strip(string name) => new(name, Width, Height) { Tileable = true };

    // Blades of grass poking above the top edge; grow enlarges them for the outline pass.
    private static void Tufts(SpriteRecipe r, Paint paint, float grow)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 12 + (i * 26);
            float tip = i % 2 == 0 ? 3f : 5f;
            r.Polygon([x - 8 - grow, 10 + grow, x - 2, tip - grow, x + 8 + grow, 10 + grow], paint);
        }
    }

    // A row of bumps along y, repeated past both sides so the strip wraps.
    private static void Scallops(SpriteRecipe r, float y, float step, float radius, Paint paint)
    {
        for (float x = 0; x <= Width; x += step)
        {
            r.Circle(x, y, radius, paint);
        }
    }
}
