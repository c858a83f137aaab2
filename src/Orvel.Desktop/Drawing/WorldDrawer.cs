/*
 * Draws one frame of the world by walking the sorted renderer list once. Draw sets up the camera
 * and the clipping, lets terrain, water and baked scenery refresh themselves, then hands each
 * active renderer to the method for its kind. Terrain and water are slipped in when the walk first
 * reaches their place in the order, and the baked scenery may answer for several list entries at
 * once. Helpers negate y themselves before calling Raylib and rely on the 2D mode being open; text
 * leaves it for a moment and opens it again with the same camera.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Raylib_cs;
using Transform = Orvel.Engine.Transform;
using Color = Orvel.Engine.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draws the world through the main camera into the letterboxed viewport, renderers in registry
/// order. Raylib's 2D camera is y down, so world points go in as (x, −y). Terrain and water are
/// not renderers: terrain goes in front of the "Background" layer and behind everything in
/// "Default" (so props stand on it); water goes after "Default", so whatever sinks into it shows
/// through it, and behind "Foreground". Runs of still sprites are drawn from baked meshes where
/// their first sprite stands in the order (<see cref="StaticScenery"/>).
/// </summary>
internal sealed class WorldDrawer
{
    /// <summary>
    /// One cache shared by the terrain, water and scenery drawers.
    /// </summary>
    private readonly MaterialCache materials = new();
    private readonly FigureDrawer figures;
    private readonly TerrainDrawer terrain;
    private readonly WaterDrawer water;
    private readonly StaticScenery scenery;
    private readonly TextureCache textures;
    private readonly TextPainter text;
    /// <summary>
    /// Set by each Draw that finds a main camera. Kept as a field because DrawWorldText needs it to
    /// place its text and to reopen the 2D mode.
    /// </summary>
    private Camera2D camera;

    public WorldDrawer(TextureCache textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
        figures = new FigureDrawer(textures);
        terrain = new TerrainDrawer(textures, materials);
        water = new WaterDrawer(textures, materials);
        scenery = new StaticScenery(textures, materials);
    }

    /// <summary>Sprites drawn from baked meshes now, and the runs they are baked in.</summary>
    public (int Sprites, int Runs) Baked => (scenery.BakedCount, scenery.RunCount);

    public void Draw(Runtime runtime, UIRect view)
    {
        var cam = Camera.Main(runtime);
        // With no camera the view is filled with a plain sky colour. This returns before the
        // scissor and 2D modes begin, so there is nothing to close.
        if (cam is null)
        {
            DrawStats.Submissions++;
            Raylib.DrawRectangleRec(ToRect(view), RaylibColors.From(new Color(0.53f, 0.78f, 0.92f)));
            return;
        }

        var pos = cam.Transform.Position;
        // Zoom is pixels per world unit: a view 720 pixels high with an orthographic size of 5
        // shows 10 units, so 72. The floor of 0.01 keeps a zero size from dividing by zero.
        camera = new Camera2D
        {
            Offset = new Vector2(view.X + (view.Width * 0.5f), view.Y + (view.Height * 0.5f)),
            Target = new Vector2(pos.X, -pos.Y),
            Rotation = 0f,
            Zoom = view.Height / (2f * MathF.Max(cam.OrthographicSize, 0.01f)),
        };

        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        DrawStats.Submissions++;
        Raylib.DrawRectangleRec(ToRect(view), RaylibColors.From(cam.BackgroundColor));
        var (min, size) = cam.ViewRect;
        var max = min + size;
        if (terrain.Update(runtime))
        {
            textures.UploadPrefetched();
        }

        // Refills the list of waters that both water.Draw calls below read, so it has to come
        // first.
        water.Update(runtime);
        var layers = runtime.SortingLayers;
        int defaultLayer = layers.DefaultIndex;
        int waterLayer = layers.IndexOf(runtime.Project.WaterSortingLayer);
        var list = RenderRegistry.Of(runtime).Sorted;
        // Has to see the same list as the loop below, since DrawAt is asked by index into it.
        scenery.Update(list, layers, waterLayer);
        Raylib.BeginMode2D(camera);
        bool terrainDrawn = false, waterDrawn = false;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            // The first active renderer at or past a boundary triggers the draw, and the flags
            // keep it to once. If nothing active stands between the two boundaries, one renderer
            // can trigger terrain and then water.
            if (!waterDrawn)
            {
                int layer = layers.IndexOf(r.SortingLayer);
                if (!terrainDrawn && layer >= defaultLayer)
                {
                    terrain.Draw(min, max);
                    terrainDrawn = true;
                }

                // Water surfaces sit at order 0 of their layer: sunken sprites (negative order) stay behind.
                if (layer > waterLayer || (layer == waterLayer && r.OrderInLayer >= 0))
                {
                    water.Draw(min, max);
                    waterDrawn = true;
                }
            }

            // The result is how many list entries a baked run covers from here, or 0 to draw this
            // one normally. With i at 10 and 4 baked, i becomes 13 and the loop's own step moves
            // on to 14. The boundary checks above see only the first entry of a run.
            int baked = scenery.DrawAt(i, min, max);
            if (baked > 0)
            {
                i += baked - 1;
                continue;
            }

            switch (r)
            {
                case SpriteRenderer s:
                    if (Visible(s, min, max) || Extended(s, min, max))
                    {
                        DrawSprite(s);
                    }

                    break;
                case FigureRenderer f:
                    figures.Draw(f);
                    break;
                case ShapeRenderer sh:
                    DrawShape(sh);
                    break;
                case LineRenderer l:
                    DrawLine(l);
                    break;
                case ParticleBurst p:
                    DrawParticles(p);
                    break;
                case TextRenderer t:
                    DrawWorldText(t);
                    break;
            }
        }

        // No active renderer reached the boundary, as with an empty list, so terrain and then
        // water are drawn last.
        if (!terrainDrawn)
        {
            terrain.Draw(min, max);
        }

        if (!waterDrawn)
        {
            water.Draw(min, max);
        }

        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    // The drawing may sit off its object by its offset, turned and scaled with it: reach that far too,
    // so a sprite hung off-centre does not pop in late at the edge of the view.
    private static bool Visible(SpriteRenderer s, Vector2 min, Vector2 max)
    {
        var scale = Vector2.Abs(s.Transform.LossyScale);
        var size = s.Size * scale;
        // The offset may be turned any way, so its full length counts, at the larger scale: (3, 4)
        // at scale (2, 1) reaches 5 × 2 = 10 units.
        float reach = s.Offset.Length() * MathF.Max(scale.X, scale.Y);
        return Visible(s.Transform.Position, size, min, max, reach);
    }

    /// <summary>
    /// A cheap test that ignores rotation. Half the diagonal of a square is about 0.71 of its side,
    /// so 0.75 of the longer side covers the sprite at any angle: a 4 by 4 sprite reaches 2.83 and
    /// is given 3.
    /// </summary>
    private static bool Visible(Vector2 centre, Vector2 size, Vector2 min, Vector2 max, float reach)
    {
        float r = (MathF.Max(size.X, size.Y) * 0.75f) + reach;
        return centre.X + r >= min.X && centre.X - r <= max.X && centre.Y + r >= min.Y && centre.Y - r <= max.Y;
    }

    private static Rectangle ToRect(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawSprite(SpriteRenderer s)
    {
        if (!textures.TryGet(s.Sprite, out var tex))
        {
            return;
        }

        var quad = SpriteQuad.Of(s, tex, textures);
        quad.Draw(tex);
        if (s.ExtendAbove <= 0f && s.ExtendBelow <= 0f)
        {
            return;
        }

        // The edge rows stretched beyond the sprite: half a texel in from the edge, where clamping holds the row's colour.
        var scale = s.Transform.LossyScale;
        // A flip and a negative scale cancel out. The result decides which end of the texture lies
        // at the top of the drawn sprite.
        bool flipY = s.FlipY ^ (scale.Y < 0f);
        float scaleY = MathF.Abs(scale.Y);
        var d = quad.Dest;
        if (s.ExtendAbove > 0f)
        {
            float h = s.ExtendAbove * scaleY;
            // The source strip stays inside one texel row: 0.25 to 0.75 for the first, or 63.25 to
            // 63.75 for the last of a texture 64 high.
            var row = new Rectangle(0, flipY ? tex.Height - 0.75f : 0.25f, quad.Source.Width, 0.5f);
            DrawStats.Submissions++;
            // Dest holds the quad's centre and y runs down here, so the strip starts at the top
            // edge less its own height.
            Raylib.DrawTexturePro(tex, row, new Rectangle(d.X - (d.Width * 0.5f), d.Y - (d.Height * 0.5f) - h, d.Width, h), Vector2.Zero, 0f, quad.Tint);
        }

        if (s.ExtendBelow > 0f)
        {
            float h = s.ExtendBelow * scaleY;
            // The opposite choice of row from the strip above, placed from the bottom edge
            // downwards.
            var row = new Rectangle(0, flipY ? 0.25f : tex.Height - 0.75f, quad.Source.Width, 0.5f);
            DrawStats.Submissions++;
            Raylib.DrawTexturePro(tex, row, new Rectangle(d.X - (d.Width * 0.5f), d.Y + (d.Height * 0.5f), d.Width, h), Vector2.Zero, 0f, quad.Tint);
        }
    }

    /// <summary>Whether a sprite's continued edges reach into the view even when the sprite itself is outside it.</summary>
    private static bool Extended(SpriteRenderer s, Vector2 min, Vector2 max)
    {
        if (s.ExtendAbove <= 0f && s.ExtendBelow <= 0f)
        {
            return false;
        }

        var scale = Vector2.Abs(s.Transform.LossyScale);
        var p = s.Transform.Position;
        float halfW = s.Size.X * scale.X * 0.5f, halfH = s.Size.Y * scale.Y * 0.5f;
        // World y runs up, so the extension above adds and the one below subtracts: at y 0 with
        // half height 2 and 3 units below, bottom is -5.
        float top = p.Y + halfH + (s.ExtendAbove * scale.Y), bottom = p.Y - halfH - (s.ExtendBelow * scale.Y);
        return p.X + halfW >= min.X && p.X - halfW <= max.X && top >= min.Y && bottom <= max.Y;
    }

    private void DrawShape(ShapeRenderer s)
    {
        var t = s.Transform;
        var color = RaylibColors.From(s.DrawColor);
        var scale = Vector2.Abs(t.LossyScale);
        switch (s.Shape)
        {
            case ShapeKind.Circle:
                if (textures.TryGet("ui_circle", out var circle))
                {
                    // The larger scale axis sets the diameter, so a circle stays round under
                    // uneven scale.
                    float d = s.Radius * 2f * MathF.Max(scale.X, scale.Y);
                    FigureDrawer.Sprite(circle, t.Position, new Vector2(d, d), 0f, s.DrawColor, false);
                }

                break;
            case ShapeKind.Rectangle:
                var size = s.Size * scale;
                var p = t.Position;
                DrawStats.Submissions++;
                // The origin of half the size puts the rectangle's centre on the position and
                // makes it the pivot. The angle is negated because flipping y reverses the sense
                // of turning.
                Raylib.DrawRectanglePro(new Rectangle(p.X, -p.Y, size.X, size.Y), size * 0.5f, -t.Rotation, color);
                break;
            default:
                Polygons.Fill(t, s.Points, s.Triangles, color);
                // Drawn after the fill so that the outline lies on top.
                if (s.OutlineWidth > 0f)
                {
                    Polygons.Outline(t, s.Points, s.OutlineWidth, RaylibColors.From(s.OutlineColor, s.Alpha));
                }

                break;
        }
    }

    private void DrawLine(LineRenderer l)
    {
        var pts = l.Points;
        int n = l.DrawnCount;
        if (n < 2)
        {
            return;
        }

        var color = RaylibColors.From(l.DrawColor);
        var t = l.Transform;
        var prev = l.UseWorldSpace ? pts[0] : t.TransformPoint(pts[0]);
        var first = prev;
        // n points make n - 1 segments. A loop adds one more, where i equals n and the end is the
        // stored first point: 4 points give 4 segments, the last from pts[3] back to the start.
        for (int i = 1; i <= (l.Loop ? n : n - 1); i++)
        {
            var p = i == n ? first : (l.UseWorldSpace ? pts[i] : t.TransformPoint(pts[i]));
            DrawStats.Submissions++;
            Raylib.DrawLineEx(new Vector2(prev.X, -prev.Y), new Vector2(p.X, -p.Y), l.Width, color);
            prev = p;
        }
    }

    private void DrawParticles(ParticleBurst b)
    {
        string sprite = string.IsNullOrEmpty(b.Sprite) ? "ui_circle" : b.Sprite;
        if (!textures.TryGet(sprite, out var tex))
        {
            return;
        }

        var all = b.Particles;
        float alpha = b.DrawColor.A;
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var p = ref all[i];
            var (sizeFactor, fade) = b.Fade(p);
            float d = p.Size * sizeFactor;
            // Three alphas multiply: a particle at 0.8, a fade of 0.5 and a burst at 0.5 give 0.2.
            // Positions are used as they are, without the burst object's transform.
            FigureDrawer.Sprite(tex, p.Position, new Vector2(d, d), p.Rotation, p.Color with { A = p.Color.A * fade * alpha }, false);
        }
    }

    private void DrawWorldText(TextRenderer t)
    {
        var world = t.Transform.Position;
        var screen = Raylib.GetWorldToScreen2D(new Vector2(world.X, -world.Y), camera);
        float size = t.FontSize * camera.Zoom;
        // The text is placed and sized in screen pixels, so the camera must not apply to it a
        // second time.
        Raylib.EndMode2D();
        // The alignment number is read as a cell of a 3 by 3 grid, row by row: 5 is column 2, row
        // 1. The text box is 4000 pixels each way and is shifted so that its matching edge or
        // middle meets the point: in column 1 a point at x 500 gives a box from -1500 to 2500.
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        // The position is the anchor point of the text.
        float x = col == 0 ? screen.X : col == 1 ? screen.X - 2000f : screen.X - 4000f;
        float y = row == 0 ? screen.Y : row == 1 ? screen.Y - 2000f : screen.Y - 4000f;
        text.Draw(t.Text, x, y, 4000f, 4000f, size, t.Alignment, t.DrawColor, Color.Clear, t.OutlineColor);
        // Reopened for the renderers still to come and for the closing EndMode2D in Draw.
        Raylib.BeginMode2D(camera);
    }
}
