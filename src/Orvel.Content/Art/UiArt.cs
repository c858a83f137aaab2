/*
 * Builds the recipes of the interface sprites, all named with the prefix "ui_", by which the
 * dialog templates ask for them. All hands them out lazily, drawing most directly and leaving
 * repeated forms to helpers: Button and Round vary one shape by colour, while SettingIcons makes
 * the on and off versions of the toggles. Shapes are laid from back to front within each recipe. A
 * renamed sprite must be renamed where it is requested too, since the link is only a string.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Screen furniture: panels, buttons and icons ("ui_…").</summary>
internal static class UiArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        // The shadow's lower edge is at y 250 and the panel's at 244, so a strip of 6 shows
        // beneath it.
        yield return new SpriteRecipe("ui_panel", 256, 256)
            .Rect(6, 10, 244, 240, 36, Palette.Shadow)
            .Rect(4, 4, 248, 240, 36, Paint.Vertical(Palette.Cream, Color.Parse("#FFE7B8"), 4, 244), Color.Parse("#C98A4B"), 8);

        yield return Button("ui_button", Palette.Green);
        yield return Button("ui_button_blue", Palette.Blue);
        yield return Button("ui_button_red", Palette.Red);
        yield return Button("ui_button_yellow", Palette.Gold);
        yield return Round("ui_round", Palette.Blue);
        yield return Round("ui_round_orange", Palette.Orange);

        // The plain icons share this one colour, which is also passed on to SettingIcons.
        var ink = Palette.White;
        yield return new SpriteRecipe("ui_icon_pause", 64, 64).Rect(16, 12, 12, 40, 5, ink).Rect(36, 12, 12, 40, 5, ink);
        // Fill and outline have the same colour, so the stroke of 6 only thickens the triangle and
        // softens its corners; the arrows below do the same.
        yield return new SpriteRecipe("ui_icon_play", 64, 64).Polygon([20, 12, 52, 32, 20, 52], ink, ink, 6);
        yield return new SpriteRecipe("ui_icon_left", 64, 64).Polygon([44, 10, 16, 32, 44, 54], ink, ink, 6);
        yield return new SpriteRecipe("ui_icon_right", 64, 64).Polygon([20, 10, 48, 32, 20, 54], ink, ink, 6);
        yield return new SpriteRecipe("ui_icon_up", 64, 64).Polygon([10, 44, 32, 14, 54, 44], ink, ink, 6);
        // The arc starts at 300 degrees and sweeps 300, ending at 240, which leaves a gap of 60
        // degrees at the top. The arrowhead sits on the starting end, near (41, 18), so changing
        // the start angle means moving the triangle.
        yield return new SpriteRecipe("ui_icon_restart", 64, 64).Arc(32, 34, 18, 300, 300, 8, ink).Polygon([40, 6, 56, 18, 38, 26], ink);
        yield return new SpriteRecipe("ui_icon_close", 64, 64).Line(18, 18, 46, 46, 9, ink).Line(46, 18, 18, 46, 9, ink);
        // The prize wheel (a disc in slices) and the daily gift (a box with a bow).
        yield return new SpriteRecipe("ui_icon_wheel", 64, 64)
            .Circle(32, 32, 26, null, ink, 5).Line(32, 8, 32, 56, 4, ink).Line(8, 32, 56, 32, 4, ink)
            .Line(15, 15, 49, 49, 4, ink).Line(49, 15, 15, 49, 4, ink).Circle(32, 32, 6, ink);
        yield return new SpriteRecipe("ui_icon_gift", 64, 64)
            .Rect(10, 26, 44, 30, 4, ink).Rect(6, 18, 52, 12, 4, ink)
            .Line(32, 18, 32, 56, 6, Palette.Red).Circle(24, 13, 7, null, ink, 4).Circle(40, 13, 7, null, ink, 4);
        // Both stars use the same geometry and differ only in colour, so swapping one for the
        // other does not shift the picture.
        yield return new SpriteRecipe("ui_star_on", 64, 64).Star(32, 34, 29, 13, 5, Palette.Yellow, Palette.Orange, 4);
        yield return new SpriteRecipe("ui_star_off", 64, 64).Star(32, 34, 29, 13, 5, Palette.Steel, Palette.Slate, 4);
        yield return new SpriteRecipe("ui_badge_plus", 64, 64).Circle(32, 32, 28, Palette.Green, Palette.White, 5)
            .Line(32, 18, 32, 46, 8, Palette.White).Line(18, 32, 46, 32, 8, Palette.White);
        // An iterator cannot yield a whole sequence at once, so the helper's recipes are passed on
        // one by one.
        foreach (var icon in SettingIcons(ink))
        {
            yield return icon;
        }

        yield return new SpriteRecipe("ui_slider_track", 256, 32).Rect(2, 6, 252, 20, 10, new Color(0.17f, 0.14f, 0.25f, 0.35f));
        yield return new SpriteRecipe("ui_slider_knob", 64, 64).Circle(32, 32, 26, Paint.Radial(Palette.White, Palette.Cream, new(26, 24), 30), Palette.Ink, 4);
        // Plain white lets the user choose the colour: the revive clock shows this one sprite in
        // Plate, Sun and Ink.
        yield return new SpriteRecipe("ui_circle", 128, 128).Circle(64, 64, 62, Palette.White);
        // The keyboard focus: a bright ring around the focused button, pill or round.
        yield return new SpriteRecipe("ui_focus", 256, 96).Rect(4, 4, 248, 88, 40, null, Palette.White, 7);
        // The canvas matches Round's 128 by 128, as the ring above matches Button's 256 by 96.
        yield return new SpriteRecipe("ui_focus_round", 128, 128).Circle(64, 64, 60, null, Palette.White, 7);
        yield return new SpriteRecipe("ui_rounded", 64, 64).Rect(0, 0, 64, 64, 16, Palette.White);
    }

    // Music, sound and vibration, each on and off (off: the same with a slash through it).
    private static IEnumerable<SpriteRecipe> SettingIcons(Color ink)
    {
        // Two passes make new recipes each time: first the three "_on" icons, then the three
        // "_off" ones.
        for (int off = 0; off < 2; off++)
        {
            // Dialogs.Toggle appends the same two suffixes to an icon's base name, so
            // "ui_icon_music" must exist as both "ui_icon_music_on" and "ui_icon_music_off".
            string suffix = off == 0 ? "_on" : "_off";
            var music = new SpriteRecipe("ui_icon_music" + suffix, 64, 64)
                .Circle(22, 46, 9, ink).Circle(46, 40, 9, ink)
                .Line(29, 46, 29, 14, 5, ink).Line(53, 40, 53, 10, 5, ink).Line(29, 16, 53, 10, 7, ink);
            // The arcs run from -50 to 50 degrees, centred on the rightward direction, so the
            // waves leave the speaker's open side.
            var sound = new SpriteRecipe("ui_icon_sound" + suffix, 64, 64)
                .Polygon([8, 24, 20, 24, 34, 10, 34, 54, 20, 40, 8, 40], ink)
                .Arc(36, 32, 12, -50, 100, 5, ink).Arc(36, 32, 22, -50, 100, 5, ink);
            var vibration = new SpriteRecipe("ui_icon_vibration" + suffix, 64, 64)
                .Rect(20, 8, 24, 48, 6, null, ink, 5)
                .Line(10, 22, 10, 42, 4, ink).Line(54, 22, 54, 42, 4, ink).Line(4, 26, 4, 38, 3, ink).Line(60, 26, 60, 38, 3, ink);
            // The slash is added after the icon's own shapes so that it lies on top. The recipes
            // of the first pass are separate objects and stay unmarked.
            if (off == 1)
            {
                var slash = Palette.Red;
                music.Line(8, 8, 56, 56, 7, slash);
                sound.Line(8, 8, 56, 56, 7, slash);
                vibration.Line(8, 8, 56, 56, 7, slash);
            }

            yield return music;
            yield return sound;
            yield return vibration;
        }
    }

    /// <summary>
    /// A darker copy 8 lower shows under the face as the button's thickness. The gradient spans the
    /// face exactly, from y 4 to 86, and must follow any change to its height.
    /// </summary>
    private static SpriteRecipe Button(string name, Color c) =>
        new SpriteRecipe(name, 256, 96)
            .Rect(4, 12, 248, 82, 34, Palette.Darken(c, 0.4f))
            .Rect(4, 4, 248, 82, 34, Paint.Vertical(Palette.Lighten(c, 0.25f), c, 4, 86), Palette.Outline(c), 5)
            .Rect(22, 12, 212, 18, 9, new Color(1, 1, 1, 0.35f));

    /// <summary>
    /// The same raised look for a disc: the dark copy is centred 8 lower and its rim touches the
    /// canvas bottom, 70 + 58 = 128, so there is no room to lower it further.
    /// </summary>
    private static SpriteRecipe Round(string name, Color c) =>
        new SpriteRecipe(name, 128, 128)
            .Circle(64, 70, 58, Palette.Darken(c, 0.4f))
            .Circle(64, 62, 58, Paint.Vertical(Palette.Lighten(c, 0.25f), c, 4, 120), Palette.Outline(c), 5)
            .Ellipse(50, 30, 26, 12, new Color(1, 1, 1, 0.35f), rotation: -20);
}
