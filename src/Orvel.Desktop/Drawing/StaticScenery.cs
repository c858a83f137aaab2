using System.Numerics;
using System.Runtime.InteropServices;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// Still sprites drawn from meshes baked once instead of one by one each frame. A sprite is still
/// when nothing it is drawn from (pose, art, size, colour, flips, tiling, drawing layer and order)
/// has changed for <see cref="QuietFrames"/> frames and no body moves it (no rigidbody on it or
/// above it). Every frame each sprite is compared with what it was; a baked one that changes, or
/// leaves its place in the draw order, is drawn one by one again from that frame on and is never
/// baked again, and the runs are baked anew (runs whose sprites are the same keep their meshes).
/// Runs are consecutive still sprites of one drawing layer (and one side of the water), at least
/// <see cref="MinRun"/> long, so terrain and water still go between the same sprites as before.
/// </summary>
internal sealed class StaticScenery(TextureCache textures, MaterialCache materials) : IDisposable
{
    public const int QuietFrames = 2;
    public const int MinRun = 2;

    /// <summary>Set to "off", every sprite is drawn one by one (to compare the two ways, in tests and by eye).</summary>
    public const string SwitchVariable = "ORVEL_STATIC_MESHES";

    private readonly bool enabled = Environment.GetEnvironmentVariable(SwitchVariable) != "off";

    private readonly Dictionary<SpriteRenderer, Watch> watched = [];
    private readonly TriangleList scratch = new();
    private List<SceneryRun> runs = [];
    private List<SceneryRun> old = [];
    private int frame;
    private int cursor;

    /// <summary>When false, sprites are watched but never baked: the benchmark's walk without a window.</summary>
    public bool Baking { get; init; } = true;

    /// <summary>Sprites drawn from baked meshes now.</summary>
    public int BakedCount { get; private set; }

    public int RunCount => runs.Count;

    /// <summary>Compares every sprite with its last state and bakes anew when needed (before drawing; needs the window).</summary>
    public void Update(IReadOnlyList<Renderer> list, SortingLayerTable layers, int waterLayer)
    {
        if (!enabled)
        {
            return;
        }

        frame++;
        cursor = 0;
        bool dirty = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not SpriteRenderer s || !s.IsActiveAndEnabled)
            {
                continue;
            }

            var now = SpriteState.Of(s);
            ref var w = ref CollectionsMarshal.GetValueRefOrAddDefault(watched, s, out bool known);
            if (!known)
            {
                w = new Watch { State = now, QuietSince = frame, OnBody = OnBody(s) };
            }
            else if (!w.State.Equals(now))
            {
                dirty |= w.Baked;
                w.Restless |= w.Baked;
                w.State = now;
                w.QuietSince = frame;
                w.Considered = false;
            }

            w.SeenFrame = frame;
            dirty |= !w.Considered && Still(w);
        }

        for (int r = 0; r < runs.Count && !dirty; r++)
        {
            dirty = !runs[r].Locate(list);
        }

        if (dirty && Baking)
        {
            Rebake(list, layers, waterLayer);
        }

        if (watched.Count > 64 + (2 * list.Count))
        {
            Prune();
        }
    }

    /// <summary>Draws the run that starts at list[index], if one does; returns how many renderers it stood for (0: none).</summary>
    public int DrawAt(int index, Vector2 viewMin, Vector2 viewMax)
    {
        while (cursor < runs.Count && runs[cursor].Start < index)
        {
            cursor++;
        }

        if (cursor == runs.Count || runs[cursor].Start != index)
        {
            return 0;
        }

        var run = runs[cursor++];
        DrawStats.Submissions += run.Draw(materials, viewMin, viewMax);
        return run.Members.Length;
    }

    public void Dispose()
    {
        foreach (var r in runs)
        {
            r.Dispose();
        }

        runs.Clear();
        watched.Clear();
    }

    private static bool OnBody(SpriteRenderer s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private bool Still(in Watch w) => !w.Restless && !w.OnBody && frame - w.QuietSince >= QuietFrames;

    private void Rebake(IReadOnlyList<Renderer> list, SortingLayerTable layers, int waterLayer)
    {
        (old, runs) = (runs, old);
        runs.Clear();
        BakedCount = 0;
        int i = 0;
        while (i < list.Count)
        {
            if (!Bakeable(list[i], layers, waterLayer, out int slot))
            {
                i++;
                continue;
            }

            int j = i + 1;
            while (j < list.Count && Bakeable(list[j], layers, waterLayer, out int next) && next == slot)
            {
                j++;
            }

            if (j - i >= MinRun)
            {
                runs.Add(Reuse(list, i, j - i) ?? SceneryRun.Bake(list, i, j - i, textures, scratch));
                BakedCount += j - i;
            }

            i = j;
        }

        foreach (var r in old)
        {
            r.Dispose();
        }

        old.Clear();
        foreach (var s in watched.Keys)
        {
            ref var w = ref CollectionsMarshal.GetValueRefOrNullRef(watched, s);
            w.Considered = Still(w);
            w.Baked = false;
        }

        foreach (var r in runs)
        {
            foreach (var s in r.Members)
            {
                CollectionsMarshal.GetValueRefOrNullRef(watched, s).Baked = true;
            }
        }
    }

    // A still sprite with a texture and no edge rows; its slot is its drawing layer, and for the
    // water's layer which side of the water it is drawn on, so terrain and water never fall inside a run.
    private bool Bakeable(Renderer r, SortingLayerTable layers, int waterLayer, out int slot)
    {
        slot = 0;
        if (r is not SpriteRenderer s || !s.IsActiveAndEnabled || !watched.TryGetValue(s, out var w) || !Still(w)
            || s.ExtendAbove > 0f || s.ExtendBelow > 0f || !textures.TryGet(s.Sprite, out _))
        {
            return false;
        }

        int layer = layers.IndexOf(s.SortingLayer);
        slot = (layer * 2) + (layer == waterLayer && s.OrderInLayer >= 0 ? 1 : 0);
        return true;
    }

    private SceneryRun? Reuse(IReadOnlyList<Renderer> list, int start, int count)
    {
        for (int k = 0; k < old.Count; k++)
        {
            if (old[k].SameMembers(list, start, count))
            {
                var run = old[k];
                old.RemoveAt(k);
                return run;
            }
        }

        return null;
    }

    private void Prune()
    {
        foreach (var (s, w) in watched)
        {
            if (w.SeenFrame != frame)
            {
                watched.Remove(s);
            }
        }
    }

    private struct Watch
    {
        public SpriteState State;
        public int QuietSince;
        public int SeenFrame;
        public bool OnBody;
        public bool Baked;
        public bool Restless;
        public bool Considered;
    }
}
