using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// A fill: one colour, or a gradient from <see cref="From"/> (colour A) to <see cref="To"/> (colour B)
/// in the recipe's pixel coordinates; radial gradients run from the centre <see cref="From"/> out to
/// the distance of <see cref="To"/>.
/// </summary>
public readonly record struct Paint(PaintKind Kind, Color A, Color B, Vector2 From, Vector2 To)
{
    public static implicit operator Paint(Color c) => Solid(c);

    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, Vector2.Zero, Vector2.Zero);

    public static Paint Linear(Color a, Color b, Vector2 from, Vector2 to) => new(PaintKind.Linear, a, b, from, to);

    /// <summary>Top-to-bottom gradient over a vertical span.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => Linear(top, bottom, new Vector2(0, y0), new Vector2(0, y1));

    public static Paint Radial(Color inner, Color outer, Vector2 centre, float radius) => new(PaintKind.Radial, inner, outer, centre, centre + new Vector2(radius, 0));

    /// <summary>The colour at a point.</summary>
    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
                var d = To - From;
                float len2 = d.LengthSquared();
                return len2 <= 0f ? A : Color.Lerp(A, B, Vector2.Dot(p - From, d) / len2);
            case PaintKind.Radial:
                float r = Vector2.Distance(From, To);
                return r <= 0f ? A : Color.Lerp(A, B, Vector2.Distance(p, From) / r);
            default:
                return A;
        }
    }
}
