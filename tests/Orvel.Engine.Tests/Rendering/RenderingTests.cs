/*
 * Covers three separate parts of rendering, each with its own small setup: the draw order kept by
 * the registry, the pixels a sprite recipe rasterises to, and the fixed pool behind a particle
 * burst.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public class RenderingTests
{
    [Fact]
    public void Renderers_sort_by_layer_then_order_then_creation_and_leave_when_disabled()
    {
        var rt = new Runtime();
        rt.UseProject(new ProjectSettings { SortingLayers = ["Background", "Default", "Foreground"] });
        SpriteRenderer Make(string name, string layer, int order)
        {
            var s = rt.CreateObject(name).AddComponent<SpriteRenderer>();
            s.SortingLayer = layer;
            s.OrderInLayer = order;
            return s;
        }

        Make("front", "Foreground", -5);
        Make("b", "Default", 2);
        var a = Make("a", "Default", 2);
        Make("sky", "Background", 99);
        // An unknown layer ranks with Default, so order 1 puts this one ahead of b and a at 2,
        // which tie and keep their creation order.
        var low = Make("low", "NoSuchLayer", 1);
        var registry = RenderRegistry.Of(rt);

        Assert.Equal(["sky", "low", "b", "a", "front"], Names(registry));

        // The same registry must notice both changes: low moves behind b, and a disappears with
        // its object.
        low.OrderInLayer = 3;
        a.GameObject.SetActive(false);
        Assert.Equal(["sky", "b", "low", "front"], Names(registry));
    }

    [Fact]
    public void Rasterised_circle_is_solid_inside_clear_outside_and_soft_at_the_edge()
    {
        var recipe = new SpriteRecipe("dot", 16, 16).Circle(8, 8, 6.1f, Color.Red);
        var px = SpriteRasterizer.Rasterize(recipe, 32, 32);

        // Four bytes a pixel, row by row, alpha last: (28, 16) reads byte (16 * 32 + 28) * 4 + 3 =
        // 2163.
        byte Alpha(int x, int y) => px[(((y * 32) + x) * 4) + 3];
        Assert.Equal(255, Alpha(16, 16));
        Assert.Equal(255, px[(((16 * 32) + 16) * 4) + 0]);
        Assert.Equal(0, Alpha(1, 1));
        // Scaled from 16 to 32, the radius is 12.2 and the edge falls at x = 28.2, partway through
        // pixel 28.
        Assert.InRange(Alpha(28, 16), 1, 254);
    }

    [Fact]
    public void Particles_live_out_their_life_in_a_fixed_pool()
    {
        var rt = new Runtime();
        var burst = rt.CreateObject("fx").AddComponent<ParticleBurst>();
        burst.Capacity = 8;
        burst.MinLife = burst.MaxLife = 0.5f;
        burst.Emit(12);
        Assert.Equal(8, burst.ActiveCount);

        // Forty fixed steps must add up to at least the 0.5 s life.
        for (int i = 0; i < 40; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.Equal(0, burst.ActiveCount);
    }

    private static List<string> Names(RenderRegistry r)
    {
        var list = new List<string>();
        foreach (var x in r.Sorted)
        {
            list.Add(x.Name);
        }

        return list;
    }
}
