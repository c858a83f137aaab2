/*
 * Turns the canvas draw list into Raylib calls in window pixels. Draw first stores the current
 * Display, which the other methods read for scale and position, then hands images, texts, sliders
 * and iris masks to their own methods. Images are placed as rectangles about a pivot, whole or in
 * nine slices, while partly filled radial ones become triangles in a shared buffer. Canvas y runs
 * up and window y down, so top edges, rotation and texture rows are flipped on the way.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>Draws the canvases' graphics over the world, canvas units scaled into the viewport.</summary>
internal sealed class UIDrawer(TextureCache textures, TextPainter text)
{
    /// <summary>
    /// Reused by DrawPie: 40 slices of three vertices, each holding window x, y and texture u, v.
    /// Its length also sets how finely a pie is cut.
    /// </summary>
    private readonly Vector4[] pie = new Vector4[3 * 40];
    /// <summary>
    /// Replaced at the start of Draw; the helpers below would use a stale scale and viewport if
    /// called before that.
    /// </summary>
    private Display display = new();

    public void Draw(Runtime runtime)
    {
        display = Display.Of(runtime);
        var list = UISystem.Of(runtime).CollectDrawList();
        // List order is paint order, so a later graphic covers an earlier one; an entry of another
        // type is passed over.
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UIImage img:
                    DrawImage(img);
                    break;
                case UIText t:
                    DrawText(t);
                    break;
                case UISlider s:
                    DrawSlider(s);
                    break;
                case IrisMask m:
                    DrawIris(m);
                    break;
            }
        }
    }

    /// <summary>Window placement of a graphic: pivot point, pixel size, pivot offset from its top-left, rotation (Raylib's sense).</summary>
    private (Vector2 Pivot, Vector2 Size, Vector2 Origin, float Rotation) Place(RectTransform rt, UIRect sub)
    {
        // Example: size 100 x 40, centred pivot, sub the whole rectangle, both scales 1 except a
        // display scale of 2: pixel size is 200 x 80 and origin (100, 40).
        float s = display.CanvasScale;
        var scale = rt.CanvasScale;
        var size = rt.Size;
        var pivotLocal = rt.Pivot * size;
        var pivot = display.CanvasToWindow(rt.CanvasPosition);
        // The absolute value keeps pixel sizes positive when a graphic has a negative scale.
        var k = Vector2.Abs(scale) * s;
        var px = new Vector2(sub.Width, sub.Height) * k;
        // y flips: the sub-rectangle's top edge in canvas is sub.Y + sub.Height.
        var origin = new Vector2(pivotLocal.X - sub.X, sub.Y + sub.Height - pivotLocal.Y) * k;
        // Negated because a turn in y-up space runs the other way once y points down.
        return (pivot, px, origin, -rt.CanvasRotation);
    }

    private void DrawImage(UIImage img)
    {
        var color = img.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var rt = img.RectTransform;
        var size = rt.Size;
        var content = img.ContentRect(size);
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        bool hasTex = textures.TryGet(img.Sprite, out var tex);
        var rc = RaylibColors.From(color);
        // Only a partial radial fill needs triangles; a full one falls through to the plain
        // rectangle below. At zero, or without a texture, a partial one draws nothing.
        if (img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            if (fill > 0f && hasTex)
            {
                DrawPie(rt, content, tex, fill, img.FillReversed, rc);
            }

            return;
        }

        var src = hasTex ? new Rectangle(0, 0, tex.Width, tex.Height) : default;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture are cut by the same share, so the picture is revealed rather
            // than squeezed. Width 200 at fill 0.25 reversed gives the last 50 units and the last
            // quarter of the texture.
            float w = content.Width * fill;
            float x = img.FillReversed ? content.X + content.Width - w : content.X;
            src = new Rectangle(img.FillReversed ? tex.Width * (1f - fill) : 0f, 0f, tex.Width * fill, tex.Height);
            content = new UIRect(x, content.Y, w, content.Height);
        }
        else if (img.FillMethod == FillMethod.Vertical)
        {
            // Unreversed, it fills from the bottom: content.Y is the low edge in canvas space, but
            // the matching texture rows are the last ones. At fill 0.25, a texture 64 high is read
            // from row 48 for 16 rows.
            float h = content.Height * fill;
            float y = img.FillReversed ? content.Y + content.Height - h : content.Y;
            src = new Rectangle(0f, img.FillReversed ? 0f : tex.Height * (1f - fill), tex.Width, tex.Height * fill);
            content = new UIRect(content.X, y, content.Width, h);
        }

        if (content.Width <= 0f || content.Height <= 0f)
        {
            return;
        }

        var (pivot, px, origin, rotation) = Place(rt, content);
        var dest = new Rectangle(pivot.X, pivot.Y, px.X, px.Y);
        if (!hasTex)
        {
            DrawStats.Submissions++;
            // The tint alone fills the rectangle, so src, empty without a texture, is not read.
            Raylib.DrawRectanglePro(dest, origin, rotation, rc);
        }
        else if (img.SliceBorder > 0f && img.FillMethod == FillMethod.None)
        {
            DrawSliced(img, tex, px, pivot, origin, rotation, rc);
        }
        else
        {
            DrawStats.Submissions++;
            Raylib.DrawTexturePro(tex, src, dest, origin, rotation, rc);
        }
    }

    // Nine pieces about one pivot, so corners keep their size while the middle stretches (and all rotate together).
    private void DrawSliced(UIImage img, Texture2D tex, Vector2 px, Vector2 pivot, Vector2 origin, float rotation, Raylib_cs.Color color)
    {
        var recipe = textures.Recipe(img.Sprite);
        // Texture pixels per recipe pixel, since the cache rasterises above recipe size. A border
        // of 8 covers 16 texture pixels when detail is 2.
        float detail = recipe is null ? 1f : tex.Width / (float)recipe.Width;
        float k = display.CanvasScale * MathF.Abs(img.RectTransform.CanvasScale.X);
        // Capped at half the shorter side so opposite corners cannot overlap. With 30 x 100 pixels
        // and a border of 20, b becomes 15 and the middle column has no width, so the loop skips
        // it.
        float b = MathF.Min(img.SliceBorder * k, MathF.Min(px.X, px.Y) * 0.5f);
        float sb = img.SliceBorder * detail;
        Span<float> dx = [0f, b, px.X - b, px.X];
        Span<float> sx = [0f, sb, tex.Width - sb, tex.Width];
        Span<float> dy = [0f, b, px.Y - b, px.Y];
        Span<float> sy = [0f, sb, tex.Height - sb, tex.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dest = new Rectangle(pivot.X, pivot.Y, w, h);
                DrawStats.Submissions++;
                // The origin is measured from each piece's own top-left, so the piece's offset is
                // taken off to keep the shared pivot in place.
                Raylib.DrawTexturePro(tex, src, dest, origin - new Vector2(dx[col], dy[row]), rotation, color);
            }
        }
    }

    // A pie clockwise from the top, as triangles from the centre to points on the rectangle's edge.
    private void DrawPie(RectTransform rt, UIRect content, Texture2D tex, float fill, bool anticlockwise, Raylib_cs.Color color)
    {
        // Slices grow with the fill: 0.5 gives 20, 0.26 gives 11. The caller passes a fill below
        // 1, which keeps the count within the buffer's 40.
        int segments = Math.Max(1, (int)MathF.Ceiling(fill * (pie.Length / 3)));
        var m = rt.LocalToCanvas;
        // The matrix works on points relative to the pivot, so this is the rectangle's bottom-left
        // corner seen from there.
        var min = -rt.Pivot * rt.Size;
        int n = 0;
        for (int i = 0; i < segments; i++)
        {
            // Each slice ends on the turn where the next begins, which leaves no gaps between
            // them.
            float a0 = fill * i / segments, a1 = fill * (i + 1) / segments;
            pie[n++] = Vertex(m, min, content, 0.5f, 0.5f);
            var (u0, v0) = Edge(a0, anticlockwise);
            var (u1, v1) = Edge(a1, anticlockwise);
            pie[n++] = Vertex(m, min, content, u0, v0);
            pie[n++] = Vertex(m, min, content, u1, v1);
        }

        Polygons.TexturedWindow(tex, pie.AsSpan(0, n), color);
    }

    /// <summary>
    /// Scales a direction until its longer component reaches half the unit square, which lands it
    /// on the border. Clockwise, turn 0 gives (0.5, 0), 0.125 the corner (1, 0) and 0.25 gives (1,
    /// 0.5). The divisor cannot be zero, as sine and cosine never vanish together.
    /// </summary>
    private static (float U, float V) Edge(float turn, bool anticlockwise)
    {
        float a = turn * MathF.PI * 2f * (anticlockwise ? -1f : 1f);
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + (dx * k), 0.5f + (dy * k));
    }

    // (u, v) in texture space (v down) → window position with texture coordinates.
    private Vector4 Vertex(System.Numerics.Matrix3x2 m, Vector2 min, UIRect content, float u, float v)
    {
        var local = min + new Vector2(content.X + (u * content.Width), content.Y + ((1f - v) * content.Height));
        var w = display.CanvasToWindow(Vector2.Transform(local, m));
        return new Vector4(w.X, w.Y, u, v);
    }

    private void DrawText(UIText t)
    {
        var color = t.DrawColor;
        if (color.A <= 0f || string.IsNullOrEmpty(t.Text))
        {
            return;
        }

        var rt = t.RectTransform;
        var r = rt.CanvasRect;
        var topLeft = display.CanvasToWindow(new Vector2(r.X, r.Y + r.Height));
        float s = display.CanvasScale;
        // The rectangle is already in canvas units and needs only the display scale; the font size
        // also takes the graphic's own scale. Size 20 at display scale 1.5 and graphic scale 2
        // gives 60 pixels.
        float size = t.FontSize * s * MathF.Abs(rt.CanvasScale.Y);
        text.Draw(t.Text, topLeft.X, topLeft.Y, r.Width * s, r.Height * s, size, t.Alignment, color, t.ShadowColor with { A = t.ShadowColor.A * color.A }, t.OutlineColor);
    }

    private void DrawSlider(UISlider sl)
    {
        var color = sl.DrawColor;
        var r = sl.RectTransform.CanvasRect;
        float s = display.CanvasScale;
        var tl = display.CanvasToWindow(new Vector2(r.X, r.Y + r.Height));
        var track = new Rectangle(tl.X, tl.Y, r.Width * s, r.Height * s);
        DrawStats.Submissions += 2;
        Raylib.DrawRectangleRounded(track, 1f, 12, RaylibColors.From(color));
        // Never narrower than the track is high, so the rounded ends keep their shape at low
        // values: a 200 x 20 track at 0.05 gets 20 pixels, not 10.
        var fill = new Rectangle(track.X, track.Y, MathF.Max(track.Height, track.Width * sl.Value), track.Height);
        Raylib.DrawRectangleRounded(fill, 1f, 12, RaylibColors.From(sl.FillColor, sl.Alpha));
        if (textures.TryGet("ui_slider_knob", out var knob))
        {
            float d = track.Height * 1.7f;
            // The knob is centred on the value itself, so at 0 and 1 half of it hangs over the
            // track's end.
            var centre = new Vector2(track.X + (track.Width * sl.Value), track.Y + (track.Height * 0.5f));
            DrawStats.Submissions++;
            Raylib.DrawTexturePro(knob, new Rectangle(0, 0, knob.Width, knob.Height), new Rectangle(centre.X, centre.Y, d, d), new Vector2(d * 0.5f), 0f, RaylibColors.From(sl.KnobColor, sl.Alpha));
        }
    }

    private void DrawIris(IrisMask m)
    {
        var color = m.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var v = display.Viewport;
        var rc = RaylibColors.From(color);
        // The ring below reaches far past the viewport, so drawing is clipped to it until
        // EndScissorMode; a return added in between would leave the clip on.
        Raylib.BeginScissorMode((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height);
        float s = display.CanvasScale;
        float radius = m.HoleRadius * s;
        DrawStats.Submissions++;
        // A hole under half a pixel counts as closed, and the whole viewport is covered.
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(v.X, v.Y, v.Width, v.Height), rc);
        }
        else
        {
            var c = display.CanvasToWindow(m.HoleCenter);
            // Twice width plus height exceeds the viewport's diagonal, so the ring reaches all
            // corners from any centre inside it. For 1280 x 720 that adds 4000 pixels against a
            // diagonal of about 1469.
            float far = radius + (2f * (v.Width + v.Height));
            Raylib.DrawRing(c, radius, far, 0f, 360f, 128, rc);
        }

        Raylib.EndScissorMode();
    }

}
