/*
 * Holds a palette parsed once when the type is initialised, with helpers that derive shades by
 * blending towards Ink or White, so changing either of those two also shifts the shades derived
 * from it.
 */
using Orvel.Engine;

namespace Orvel.Content.Looks;

/// <summary>The colours the hazard and pickup art shares with the rest of the game's art.</summary>
internal static class LookColors
{
    public static readonly Color Ink = Color.Parse("#2B2340");
    public static readonly Color White = Color.Parse("#FFFFFF");
    public static readonly Color Red = Color.Parse("#F0463C");
    public static readonly Color Orange = Color.Parse("#FF9A2E");
    public static readonly Color Yellow = Color.Parse("#FFD23F");
    public static readonly Color Gold = Color.Parse("#F5B70A");
    public static readonly Color Green = Color.Parse("#5CC94A");
    public static readonly Color Blue = Color.Parse("#3A86FF");
    public static readonly Color Purple = Color.Parse("#8E5CE6");
    public static readonly Color Pink = Color.Parse("#FF6FB5");
    public static readonly Color Steel = Color.Parse("#B9C3CF");
    public static readonly Color Slate = Color.Parse("#5D6B7E");

    /// <summary>
    /// The alpha of c is put back after the blend, so a translucent colour stays equally
    /// translucent.
    /// </summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Ink, amount) with { A = c.A };

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, White, amount) with { A = c.A };

    /// <summary>
    /// An amount of 0.55 goes just over half way to Ink, so the outline keeps a tint of its fill.
    /// </summary>
    public static Color Outline(Color c) => Darken(c, 0.55f);
}
