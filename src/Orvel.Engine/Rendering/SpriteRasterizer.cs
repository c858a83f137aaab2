/*
 * Paints a recipe's primitives in list order, later ones over earlier ones, into a float buffer,
 * then converts that buffer to bytes. For each pixel in a primitive's bounding box, Paint asks
 * Distance how far the pixel centre lies from the outline, Coverage turns that into a 0 to 1
 * weight, and Blend mixes the paint in. Shape geometry stays in recipe units throughout; only the
 * box and the edge softness are converted to output pixels. BleedEdges must run last, because it
 * reads the finished alpha bytes to decide which pixels still lack a colour.
 */
using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Turns a <see cref="SpriteRecipe"/> into RGBA pixels (8 bits a channel, straight alpha, rows top
/// to bottom) with anti-aliased edges from signed distances. Pure computation; the host calls it
/// once per recipe at load, on the main thread or any other.
/// </summary>
public static class SpriteRasterizer
{
    public static byte[] Rasterize(SpriteRecipe recipe, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Colour is held here multiplied by its alpha, which is what Blend expects, and stays in
        // floats so that stacked layers are rounded only once, at the end.
        var acc = new float[width * height * 4];
        float sx = width / (float)recipe.Width;
        float sy = height / (float)recipe.Height;
        // Positions stretch separately per axis, but a distance has no axis, so edge softness uses
        // the smaller factor. At 2 by 1 the soft edge is one pixel high and about two pixels wide.
        float scale = MathF.Min(sx, sy);
        foreach (var prim in recipe.Primitives)
        {
            Paint(prim, acc, width, height, sx, sy, scale);
        }

        var bytes = new byte[acc.Length];
        for (int i = 0; i < acc.Length; i += 4)
        {
            float a = acc[i + 3];
            // Skipping near-zero alpha avoids dividing by zero below; the pixel stays all zero
            // until BleedEdges may give it a colour.
            if (a <= 0.0001f)
            {
                continue;
            }

            bytes[i] = ToByte(acc[i] / a);
            bytes[i + 1] = ToByte(acc[i + 1] / a);
            bytes[i + 2] = ToByte(acc[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        BleedEdges(bytes, width, height);
        return bytes;
    }

    /// <summary>Signed distance from a point to the shape's outline, negative inside (recipe pixels).</summary>
    public static float Distance(SpritePrimitive p, Vector2 at)
    {
        if (p.Rotation != 0f)
        {
            // Turns the sample point backwards instead of the shape forwards, so every formula
            // below can assume an unrotated shape.
            at = Transform.Rotate(at - p.Pivot, -p.Rotation) + p.Pivot;
        }

        switch (p.Kind)
        {
            case PrimitiveKind.Circle:
                return Vector2.Distance(at, p.A) - p.B.X;
            case PrimitiveKind.Ellipse:
                return EllipseDistance(at - p.A, p.B);
            case PrimitiveKind.RoundedRect:
                return RoundedRectDistance(at, p.A, p.B, p.C);
            case PrimitiveKind.Polygon:
                return PolygonDistance(at, p.Points);
            case PrimitiveKind.Line:
                return SegmentDistance(at, p.A, p.B) - (p.StrokeWidth * 0.5f);
            default:
                return ArcDistance(at, p) - (p.StrokeWidth * 0.5f);
        }
    }

    private static void Paint(SpritePrimitive p, float[] acc, int width, int height, float sx, float sy, float scale)
    {
        // The box only limits the work. It must enclose everything visible, or the shape is cut
        // off; a box wholly off the canvas leaves the loops with nothing to do.
        var (min, max) = Bounds(p);
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * sx) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y * sy) - 1);
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X * sx) + 1);
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y * sy) + 1);
        // Distance has already taken half the width off lines and arcs, so Fill paints their whole
        // body and the outline step must be skipped.
        bool strokeOnly = p.Kind is PrimitiveKind.Line or PrimitiveKind.Arc;
        float halfStroke = p.StrokeWidth * 0.5f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Samples the pixel's centre: at twice the recipe size, pixel 0 reads recipe
                // position 0.25.
                var at = new Vector2((x + 0.5f) / sx, (y + 0.5f) / sy);
                float d = Distance(p, at);
                float clip = p.Clip is null ? 1f : Coverage(Distance(p.Clip, at), scale);
                if (clip <= 0f)
                {
                    continue;
                }

                int i = ((y * width) + x) * 4;
                if (p.Fill is Paint fill)
                {
                    Blend(acc, i, fill.At(at), Coverage(d, scale) * clip);
                }

                if (!strokeOnly && p.Stroke is Paint stroke && halfStroke > 0f)
                {
                    // The stroke straddles the outline, over the fill. With width 4, a point 1.5
                    // inside gives 1.5 - 2 = -0.5 and is covered; a point 2 away on either side
                    // gets half coverage.
                    Blend(acc, i, stroke.At(at), Coverage(MathF.Abs(d) - halfStroke, scale) * clip);
                }
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SpritePrimitive p)
    {
        Vector2 min, max;
        switch (p.Kind)
        {
            case PrimitiveKind.Circle:
            case PrimitiveKind.Arc:
                min = p.A - new Vector2(p.B.X);
                max = p.A + new Vector2(p.B.X);
                break;
            case PrimitiveKind.Ellipse:
                min = p.A - p.B;
                max = p.A + p.B;
                break;
            case PrimitiveKind.RoundedRect:
                min = p.A;
                max = p.A + p.B;
                break;
            case PrimitiveKind.Line:
                min = Vector2.Min(p.A, p.B);
                max = Vector2.Max(p.A, p.B);
                break;
            default:
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                foreach (var v in p.Points)
                {
                    min = Vector2.Min(min, v);
                    max = Vector2.Max(max, v);
                }

                break;
        }

        if (p.Rotation != 0f)
        {
            // The farthest corner from the pivot gives a circle that holds the box at any angle.
            // All four corners are measured because the pivot need not be the centre.
            float r = MathF.Max(Vector2.Distance(p.Pivot, min), Vector2.Distance(p.Pivot, max));
            r = MathF.Max(r, MathF.Max(Vector2.Distance(p.Pivot, new Vector2(min.X, max.Y)), Vector2.Distance(p.Pivot, new Vector2(max.X, min.Y))));
            min = p.Pivot - new Vector2(r);
            max = p.Pivot + new Vector2(r);
        }

        var pad = new Vector2((p.StrokeWidth * 0.5f) + 1f);
        return (min - pad, max + pad);
    }

    /// <summary>
    /// One pixel wide ramp centred on the outline: 0.5 on it, 1 from half a pixel inside, 0 from
    /// half a pixel outside. A distance of float.MaxValue therefore paints nothing.
    /// </summary>
    private static float Coverage(float distance, float scale) => Math.Clamp(0.5f - (distance * scale), 0f, 1f);

    private static void Blend(float[] acc, int i, Color c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0f)
        {
            return;
        }

        // Source-over blending with premultiplied colour. Red 1 at alpha 0.5 on an empty pixel
        // stores 0.5 and 0.5, which Rasterize divides back to red 1.
        float keep = 1f - a;
        acc[i] = (c.R * a) + (acc[i] * keep);
        acc[i + 1] = (c.G * a) + (acc[i + 1] * keep);
        acc[i + 2] = (c.B * a) + (acc[i + 2] * keep);
        acc[i + 3] = a + (acc[i + 3] * keep);
    }

    // Transparent pixels take their neighbours' colour so filtering never darkens edges.
    private static void BleedEdges(byte[] px, int width, int height)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++)
        {
            filled[i] = px[(i * 4) + 3] > 0;
        }

        var next = new List<int>();
        // Each pass grows the colour by one pixel, so it reaches at most eight steps from the art.
        // Alpha stays 0, so the result looks the same unfiltered.
        for (int pass = 0; pass < 8; pass++)
        {
            next.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width) + x;
                    if (filled[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0);
                        int ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[(ny * width) + nx])
                        {
                            continue;
                        }

                        int j = ((ny * width) + nx) * 4;
                        r += px[j];
                        g += px[j + 1];
                        b += px[j + 2];
                        n++;
                    }

                    if (n > 0)
                    {
                        px[i * 4] = (byte)(r / n);
                        px[(i * 4) + 1] = (byte)(g / n);
                        px[(i * 4) + 2] = (byte)(b / n);
                        next.Add(i);
                    }
                }
            }

            if (next.Count == 0)
            {
                break;
            }

            // Marked only after the full scan; marking at once would let new pixels feed others in
            // the same pass and smear colour right and down.
            foreach (int i in next)
            {
                filled[i] = true;
            }
        }
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static float EllipseDistance(Vector2 q, Vector2 r)
    {
        if (r.X <= 0f || r.Y <= 0f)
        {
            return float.MaxValue;
        }

        // First-order estimate: exact on the outline, good enough for a pixel of anti-aliasing.
        float k0 = (q / r).Length();
        float k1 = (q / (r * r)).Length();
        // At the centre both lengths are 0 and the quotient is undefined, so the smaller radius
        // stands in. For radii (4, 2) and q = (6, 0): 1.5 * 0.5 / 0.375 = 2.
        return k1 <= 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
    }

    private static float RoundedRectDistance(Vector2 at, Vector2 corner, Vector2 size, float radius)
    {
        var half = size * 0.5f;
        // A radius above half the shorter side would make the corner arcs overlap, so it is capped
        // there.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(at - (corner + half)) - half + new Vector2(radius);
        // The first term measures outside points, the second inside ones. A 10 by 6 box with
        // radius 2 gives q = (-3, -1) at its centre, hence 0 - 1 - 2 = -3.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping to the ends produces the round caps; a zero-length segment becomes a dot at a.
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        if (v.Length < 3)
        {
            return float.MaxValue;
        }

        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The lower bound on the squared length keeps repeated points from dividing by zero.
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            // Counts edges crossed to the right of the point; an odd count means inside, whatever
            // the winding. The strict test counts a shared vertex once and skips horizontal edges,
            // whose division would fail.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < ((v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    private static float ArcDistance(Vector2 p, SpritePrimitive arc)
    {
        var q = p - arc.A;
        float r = arc.B.X;
        float start = arc.C;
        float sweep = arc.D;
        if (sweep < 0f)
        {
            // Makes the sweep positive over the same arc: start 30 with sweep -90 becomes start
            // -60 with sweep 90.
            start += sweep;
            sweep = -sweep;
        }

        float angle = MathF.Atan2(q.Y, q.X) * (180f / MathF.PI);
        // The remainder keeps its sign in C#, hence the added turn: angle -170 from start 100
        // gives -270, then 90. A sweep of 360 or more accepts every angle, a full ring.
        float rel = ((angle - start) % 360f + 360f) % 360f;
        if (rel <= sweep)
        {
            return MathF.Abs(q.Length() - r);
        }

        var a = arc.A + (Direction(start) * r);
        var b = arc.A + (Direction(start + sweep) * r);
        // Beyond the sweep the nearer end point counts, which rounds the caps.
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
    }

    private static Vector2 Direction(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
