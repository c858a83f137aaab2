using System.Numerics;
using Orvel.Desktop.Drawing;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Desktop.Bench;

/// <summary>
/// What the window host does to a frame before it talks to the GPU, without a window: finds the
/// camera, brings terrain and water draw data up to date, compares every sprite with its last
/// state as the still-scenery baker does (baking itself needs the window), walks the sorted
/// renderers reading what the drawers read, and collects the UI draw list.
/// </summary>
internal sealed class FrameWalk
{
    private readonly TextureCache textures;
    private readonly TerrainDrawer terrain;
    private readonly WaterDrawer water;
    private readonly StaticScenery scenery;

    public FrameWalk(SpriteLibrary sprites)
    {
        textures = new TextureCache(sprites);
        terrain = new TerrainDrawer(textures, new MaterialCache());
        water = new WaterDrawer(textures, new MaterialCache());
        scenery = new StaticScenery(textures, new MaterialCache()) { Baking = false };
    }

    /// <summary>Renderers visited in the last walk, and a checksum that keeps the reads from being optimised away.</summary>
    public int Visited { get; private set; }

    public float Checksum { get; private set; }

    public void Walk(Runtime runtime)
    {
        Visited = 0;
        float sum = 0f;
        var cam = Camera.Main(runtime);
        if (cam is not null)
        {
            var (min, size) = cam.ViewRect;
            var max = min + size;
            terrain.Update(runtime);
            water.Update(runtime);
            var list = RenderRegistry.Of(runtime).Sorted;
            scenery.Update(list, runtime.SortingLayers, runtime.SortingLayers.IndexOf(runtime.Project.WaterSortingLayer));
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.IsActiveAndEnabled)
                {
                    continue;
                }

                Visited++;
                sum += runtime.SortingLayers.IndexOf(r.SortingLayer);
                var t = r.Transform;
                var p = t.Position;
                var scale = t.LossyScale;
                sum += r.DrawColor.A;
                switch (r)
                {
                    case SpriteRenderer s:
                        var extent = s.Size * Vector2.Abs(scale);
                        sum += p.X + extent.X < min.X || p.X - extent.X > max.X ? 0f : 1f;
                        break;
                    case FigureRenderer f:
                        var pose = f.Pose;
                        sum += pose.Squash.X + pose.Offset.Y;
                        break;
                    case ParticleBurst b:
                        var all = b.Particles;
                        for (int k = 0; k < all.Length; k++)
                        {
                            sum += b.Fade(all[k]).Item2;
                        }

                        break;
                }
            }
        }

        var ui = UISystem.Of(runtime).CollectDrawList();
        for (int i = 0; i < ui.Count; i++)
        {
            sum += ui[i].DrawColor.A + ui[i].RectTransform.CanvasPosition.X;
        }

        Checksum = sum;
    }
}
