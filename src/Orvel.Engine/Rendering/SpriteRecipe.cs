using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// A procedural sprite: shapes painted in order on a canvas of <see cref="Width"/> × <see cref="Height"/>
/// pixels (origin top-left, y down). The host rasterises each recipe once into a texture. Built at
/// start-up; not changed after it is first drawn.
/// </summary>
public sealed class SpriteRecipe
{
    private readonly List<SpritePrimitive> primitives = [];
    private SpritePrimitive? clip;

    public SpriteRecipe(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Repeats seamlessly (ground, planks): the host samples it with wrapping.</summary>
    public bool Tileable { get; set; }

    public IReadOnlyList<SpritePrimitive> Primitives => primitives;

    public SpriteRecipe Add(SpritePrimitive p)
    {
        if (clip is not null && p.Clip is null)
        {
            p = new SpritePrimitive
            {
                Kind = p.Kind, A = p.A, B = p.B, C = p.C, D = p.D, Points = p.Points, Fill = p.Fill, Stroke = p.Stroke,
                StrokeWidth = p.StrokeWidth, Rotation = p.Rotation, Pivot = p.Pivot, Clip = clip,
            };
        }

        primitives.Add(p);
        return this;
    }

    /// <summary>Following shapes are drawn only inside this circle until <see cref="EndClip"/>.</summary>
    public SpriteRecipe BeginClipCircle(float cx, float cy, float r)
    {
        clip = new SpritePrimitive { Kind = PrimitiveKind.Circle, A = new(cx, cy), B = new(r, r) };
        return this;
    }

    public SpriteRecipe BeginClipRect(float x, float y, float w, float h, float radius)
    {
        clip = new SpritePrimitive { Kind = PrimitiveKind.RoundedRect, A = new(x, y), B = new(w, h), C = radius };
        return this;
    }

    public SpriteRecipe EndClip()
    {
        clip = null;
        return this;
    }

    public SpriteRecipe Circle(float cx, float cy, float r, Paint? fill, Paint? stroke = null, float strokeWidth = 0f) =>
        Add(new SpritePrimitive { Kind = PrimitiveKind.Circle, A = new(cx, cy), B = new(r, r), Fill = fill, Stroke = stroke, StrokeWidth = strokeWidth });

    public SpriteRecipe Ellipse(float cx, float cy, float rx, float ry, Paint? fill, Paint? stroke = null, float strokeWidth = 0f, float rotation = 0f) =>
        Add(new SpritePrimitive
        {
            Kind = PrimitiveKind.Ellipse, A = new(cx, cy), B = new(rx, ry), Fill = fill, Stroke = stroke, StrokeWidth = strokeWidth,
            Rotation = rotation, Pivot = new(cx, cy),
        });

    public SpriteRecipe Rect(float x, float y, float w, float h, float radius, Paint? fill, Paint? stroke = null, float strokeWidth = 0f, float rotation = 0f) =>
        Add(new SpritePrimitive
        {
            Kind = PrimitiveKind.RoundedRect, A = new(x, y), B = new(w, h), C = radius, Fill = fill, Stroke = stroke,
            StrokeWidth = strokeWidth, Rotation = rotation, Pivot = new(x + (w * 0.5f), y + (h * 0.5f)),
        });

    /// <summary>A polygon from x,y pairs (any winding, may be concave).</summary>
    public SpriteRecipe Polygon(float[] xy, Paint? fill, Paint? stroke = null, float strokeWidth = 0f)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return Add(new SpritePrimitive { Kind = PrimitiveKind.Polygon, Points = pts, Fill = fill, Stroke = stroke, StrokeWidth = strokeWidth });
    }

    /// <summary>A round-capped segment.</summary>
    public SpriteRecipe Line(float x0, float y0, float x1, float y1, float width, Paint paint) =>
        Add(new SpritePrimitive { Kind = PrimitiveKind.Line, A = new(x0, y0), B = new(x1, y1), Fill = paint, StrokeWidth = width });

    /// <summary>A round-capped arc; angles in degrees clockwise from +x (screen), sweep positive clockwise.</summary>
    public SpriteRecipe Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width, Paint paint) =>
        Add(new SpritePrimitive
        {
            Kind = PrimitiveKind.Arc, A = new(cx, cy), B = new(r, r), C = startDegrees, D = sweepDegrees, Fill = paint, StrokeWidth = width,
        });

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public SpriteRecipe Star(float cx, float cy, float outer, float inner, int points, Paint? fill, Paint? stroke = null, float strokeWidth = 0f, float rotationDegrees = -90f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDegrees + (i * 180f / points)) * (MathF.PI / 180f);
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + (MathF.Cos(a) * r);
            xy[(2 * i) + 1] = cy + (MathF.Sin(a) * r);
        }

        return Polygon(xy, fill, stroke, strokeWidth);
    }
}
