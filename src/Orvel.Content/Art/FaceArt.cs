/*
 * Yields separate eye, brow, mouth and cheek sprites, drawn mostly in the shared ink colour so
 * that expressions can be combined. Each recipe stands alone; within one, later shapes lie over
 * earlier ones.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Face parts the host lays over figures: eyes, brows and mouths (64 × 64 each).</summary>
internal static class FaceArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        var ink = Palette.Ink;

        yield return new SpriteRecipe("face_eye", 64, 64)
            .Ellipse(32, 32, 22, 28, Palette.White, ink, 4)
            .Ellipse(36, 34, 12, 15, ink)
            .Circle(40, 27, 5, Palette.White);

        yield return new SpriteRecipe("face_eye_happy", 64, 64)
            .Arc(32, 40, 18, 200, 140, 8, ink);

        // Both strokes meet at (48, 32), which forms a ">" squeezed shut to the right.
        yield return new SpriteRecipe("face_eye_hurt", 64, 64)
            .Line(14, 20, 48, 32, 8, ink)
            .Line(14, 44, 48, 32, 8, ink);

        yield return new SpriteRecipe("face_eye_dead", 64, 64)
            .Line(16, 16, 48, 48, 8, ink)
            .Line(48, 16, 16, 48, 8, ink);

        yield return new SpriteRecipe("face_eye_closed", 64, 64)
            .Arc(32, 24, 18, 20, 140, 7, ink);

        yield return new SpriteRecipe("face_brow", 64, 32)
            .Line(8, 10, 56, 22, 9, ink);

        // Arc takes a start angle and a sweep, clockwise from the right. Here 25 to 155 passes
        // through 90, the bottom, and curves as a smile; the frown's 205 to 335 passes over the
        // top.
        yield return new SpriteRecipe("face_mouth_smile", 64, 64)
            .Arc(32, 18, 22, 25, 130, 7, ink);

        yield return new SpriteRecipe("face_mouth_frown", 64, 64)
            .Arc(32, 52, 20, 205, 130, 7, ink);

        // The tongue reaches y 64, below the mouth's edge at 58, so the clip circle cuts it off at
        // 54.
        yield return new SpriteRecipe("face_mouth_open", 64, 64)
            .Ellipse(32, 32, 22, 26, Palette.Darken(Palette.Red, 0.6f), ink, 4)
            .BeginClipCircle(32, 32, 22)
            .Ellipse(32, 52, 16, 12, Palette.Pink)
            .EndClip();

        yield return new SpriteRecipe("face_mouth_teeth", 64, 64)
            .Rect(6, 16, 52, 30, 12, Palette.Darken(Palette.Red, 0.6f), ink, 4)
            .Rect(12, 18, 40, 10, 3, Palette.White);

        yield return new SpriteRecipe("face_cheek", 32, 32)
            .Circle(16, 16, 14, new Color(1f, 0.45f, 0.55f, 0.45f));
    }
}
