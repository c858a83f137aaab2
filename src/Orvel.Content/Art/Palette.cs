/*
 * Holds the shared colours and the three functions that derive shades from them. The art classes
 * take highlights, shadows and outlines from Lighten, Darken and Outline, so changing a base
 * colour here moves its shades along with it.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>The shared colours of the built-in art: saturated, warm, with dark-tinted outlines.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.Parse("#2B2340");
    public static readonly Color White = Color.Parse("#FFFFFF");
    public static readonly Color Cream = Color.Parse("#FFF6E0");
    public static readonly Color Red = Color.Parse("#F0463C");
    public static readonly Color Orange = Color.Parse("#FF9A2E");
    public static readonly Color Yellow = Color.Parse("#FFD23F");
    public static readonly Color Gold = Color.Parse("#F5B70A");
    public static readonly Color Green = Color.Parse("#5CC94A");
    public static readonly Color Leaf = Color.Parse("#3FA34D");
    public static readonly Color Teal = Color.Parse("#2EC4B6");
    public static readonly Color Sky = Color.Parse("#6EC6F5");
    public static readonly Color Blue = Color.Parse("#3A86FF");
    public static readonly Color Purple = Color.Parse("#8E5CE6");
    public static readonly Color Pink = Color.Parse("#FF6FB5");
    public static readonly Color Brown = Color.Parse("#A8683A");
    public static readonly Color Wood = Color.Parse("#D8924F");
    public static readonly Color Steel = Color.Parse("#B9C3CF");
    public static readonly Color Slate = Color.Parse("#5D6B7E");
    public static readonly Color Shadow = new(0.1f, 0.08f, 0.2f, 0.25f);

    /// <summary>Outline width at a 128-pixel sprite.</summary>
    public const float Line = 5f;

    /// <summary>
    /// Blends toward Ink instead of black, so shadows take on its purple tint: 0 leaves the colour
    /// as it is and 1 gives Ink. The alpha is put back afterwards, so a translucent colour stays as
    /// translucent as it was.
    /// </summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Ink, amount) with { A = c.A };

    /// <summary>
    /// The same blend toward white; White itself comes back unchanged.
    /// </summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, White, amount) with { A = c.A };

    public static Color Outline(Color c) => Darken(c, 0.55f);
}
