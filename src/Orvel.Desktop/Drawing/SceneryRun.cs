using System.Numerics;
using Orvel.Engine.Rendering;
using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Consecutive still sprites of the draw order baked into meshes: one piece per texture where the
/// sprites' order allows it (a sprite joins an earlier piece of its texture only when it overlaps
/// nothing drawn between), each piece cut into strips like the terrain. Drawn where its first
/// sprite stands in the order, so whatever is drawn before or after the run stays so.
/// </summary>
internal sealed class SceneryRun : IDisposable
{
    private readonly List<Piece> pieces = [];
    private Vector2 min = new(float.MaxValue), max = new(float.MinValue);

    private SceneryRun(SpriteRenderer[] members)
    {
        Members = members;
    }

    public SpriteRenderer[] Members { get; }

    /// <summary>Index of the first member in the sorted renderer list when last found there.</summary>
    public int Start { get; private set; }

    public int PieceCount => pieces.Count;

    /// <summary>Bakes the sprites list[start .. start + count) (all with textures); needs the window.</summary>
    public static SceneryRun Bake(IReadOnlyList<Renderer> list, int start, int count, TextureCache textures, TriangleList scratch)
    {
        var members = new SpriteRenderer[count];
        for (int k = 0; k < count; k++)
        {
            members[k] = (SpriteRenderer)list[start + k];
        }

        var run = new SceneryRun(members) { Start = start };
        foreach (var s in members)
        {
            textures.TryGet(s.Sprite, out var tex);
            var quad = SpriteQuad.Of(s, tex, textures);
            var (lo, hi) = quad.Bounds();
            scratch.Clear(6);
            quad.AddTo(scratch, tex);
            int strip = MeshChunks.StripOf(scratch.Positions);
            run.Place(tex, quad, new Box(lo, hi, strip));
            run.min = Vector2.Min(run.min, lo);
            run.max = Vector2.Max(run.max, hi);
        }

        foreach (var p in run.pieces)
        {
            p.Chunks.Build(p.Triangles, group: 2);
        }

        return run;
    }

    /// <summary>Whether the members still stand side by side in the list, all drawn; finds them again when the list shifted.</summary>
    public bool Locate(IReadOnlyList<Renderer> list)
    {
        if (At(list, Start))
        {
            return true;
        }

        for (int i = 0; i + Members.Length <= list.Count; i++)
        {
            if (ReferenceEquals(list[i], Members[0]) && At(list, i))
            {
                Start = i;
                return true;
            }
        }

        return false;
    }

    public bool SameMembers(IReadOnlyList<Renderer> list, int start, int count)
    {
        if (count != Members.Length)
        {
            return false;
        }

        for (int k = 0; k < count; k++)
        {
            if (!ReferenceEquals(list[start + k], Members[k]))
            {
                return false;
            }
        }

        Start = start;
        return true;
    }

    /// <summary>Draws the strips in view (engine world space, y up); returns the mesh draws handed to Raylib.</summary>
    public int Draw(MaterialCache materials, Vector2 viewMin, Vector2 viewMax)
    {
        if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y)
        {
            return 0;
        }

        // What is batched so far lies behind the run: out first, since meshes draw at once.
        Rlgl.DrawRenderBatchActive();
        int drawn = 0;
        foreach (var p in pieces)
        {
            drawn += p.Chunks.Draw(materials.For(p.Texture), viewMin, viewMax);
        }

        return drawn;
    }

    public void Dispose()
    {
        foreach (var p in pieces)
        {
            p.Chunks.Dispose();
        }

        pieces.Clear();
    }

    private bool At(IReadOnlyList<Renderer> list, int start)
    {
        if (start < 0 || start + Members.Length > list.Count)
        {
            return false;
        }

        for (int k = 0; k < Members.Length; k++)
        {
            if (!ReferenceEquals(list[start + k], Members[k]) || !Members[k].IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    // Joins the latest piece of the same texture it may move back to: no piece after it overlaps
    // the sprite, and no sprite of that piece in a strip to its right (drawn later) overlaps it.
    private void Place(Texture2D tex, SpriteQuad quad, Box box)
    {
        Piece? target = null;
        for (int p = pieces.Count - 1; p >= 0; p--)
        {
            var piece = pieces[p];
            if (piece.Texture.Id == tex.Id && !piece.Blocks(box))
            {
                target = piece;
                break;
            }

            if (piece.Overlaps(box))
            {
                break;
            }
        }

        if (target is null)
        {
            target = new Piece(tex);
            pieces.Add(target);
        }

        quad.AddTo(target.Triangles, tex);
        target.Boxes.Add(box);
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max, int Strip)
    {
        public bool Overlaps(Box o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
    }

    private sealed class Piece(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public TriangleList Triangles { get; } = new();

        public List<Box> Boxes { get; } = [];

        public MeshChunks Chunks { get; } = new();

        public bool Overlaps(Box box)
        {
            foreach (var b in Boxes)
            {
                if (b.Overlaps(box))
                {
                    return true;
                }
            }

            return false;
        }

        public bool Blocks(Box box)
        {
            foreach (var b in Boxes)
            {
                if (b.Strip > box.Strip && b.Overlaps(box))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
