/*
 * Tests the scrolling backdrop: Parallax, which places one layer relative to the camera, and
 * Background, which measures and widens a group of layers. A layer is drawn at its anchor plus the
 * camera's x times the effect, and the anchor jumps by one layer width once the camera has outrun
 * it. The jump happens after drawing, so it shows only on the following step. The tests call
 * Follow directly or let runtime ticks drive it from a camera object.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

public sealed class BackdropTests
{
    /// <summary>
    /// With effect 0.5 and the camera at 41, the layer is drawn at 0 + 41 * 0.5 = 20.5. The
    /// remaining 20.5 exceeds the width of 20, so the anchor moves to 20. With effect 0, a camera
    /// at 19 is still within the width and 21 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 19f, 0f, 0f)]
    [InlineData(0f, 21f, 0f, 20f)]
    [InlineData(0.5f, 41f, 20.5f, 20f)]
    [InlineData(0.5f, -41f, -20.5f, -20f)]
    public void A_layer_trails_the_camera_and_moves_its_anchor_a_width_at_a_time(float effect, float cameraX, float drawnAt, float anchorAfter)
    {
        var runtime = GameRuntime.New();
        var layer = runtime.CreateObject("Layer");
        layer.AddComponent<SpriteRenderer>().Size = new Vector2(20f, 10f);
        var parallax = layer.AddComponent<Parallax>();
        parallax.parallaxEffect = effect;
        // One tick lets the layer measure its width, which Follow needs for the anchor jump.
        runtime.Tick(Clock.FixedStep);
        Assert.Equal(20f, parallax.length);

        parallax.Follow(cameraX);

        Assert.Equal(drawnAt, layer.Transform.Position.X, 3);
        Assert.Equal(anchorAfter, parallax.startPos, 3);
    }

    [Fact]
    public void After_the_anchor_moves_the_next_step_draws_a_width_further()
    {
        var runtime = GameRuntime.New();
        var cam = runtime.CreateObject("Camera");
        cam.AddComponent<Orvel.Engine.Cameras.Camera>();
        cam.Transform.Position = new Vector2(41f, 0f);
        var layer = runtime.CreateObject("Layer");
        layer.AddComponent<SpriteRenderer>().Size = new Vector2(20f, 10f);
        layer.AddComponent<Parallax>().parallaxEffect = 0.5f;

        runtime.Tick(Clock.FixedStep);
        Assert.Equal(20.5f, layer.Transform.Position.X, 3);
        runtime.Tick(Clock.FixedStep);
        // The camera has not moved, but the anchor now stands at 20, which gives 20 + 20.5 = 40.5.
        Assert.Equal(40.5f, layer.Transform.Position.X, 3);
    }

    [Fact]
    public void A_layer_stays_put_for_a_still_camera_and_is_placed_again_once_anything_it_follows_changes()
    {
        var runtime = GameRuntime.New();
        var cam = runtime.CreateObject("Camera");
        cam.AddComponent<Orvel.Engine.Cameras.Camera>();
        cam.Transform.Position = new Vector2(3f, 2f);
        var backdrop = runtime.CreateObject("Backdrop");
        var layer = runtime.CreateObject("Layer", backdrop.Transform);
        layer.AddComponent<SpriteRenderer>().Size = new Vector2(20f, 10f);
        var parallax = layer.AddComponent<Parallax>();
        parallax.parallaxEffect = 0.5f;
        runtime.Tick(Clock.FixedStep);
        var placed = layer.Transform.Position;
        // The camera's x of 3 times the rate of 0.5 gives 1.5.
        Assert.Equal(1.5f, placed.X, 3);

        runtime.Tick(Clock.FixedStep);
        Assert.Equal(placed, layer.Transform.Position);

        // Moved from outside, by its parent, by a new rate or by the camera: the next step puts it back on its track.
        layer.Transform.Position = new Vector2(9f, 9f);
        runtime.Tick(Clock.FixedStep);
        Assert.Equal(placed, layer.Transform.Position);

        // Moving the parent shifts the child as well, so the layer has to be put back to the same
        // world position, height included.
        backdrop.Transform.Position = new Vector2(0f, 4f);
        runtime.Tick(Clock.FixedStep);
        Assert.Equal(placed, layer.Transform.Position);

        parallax.parallaxEffect = 0.25f;
        runtime.Tick(Clock.FixedStep);
        // A new rate counts even with a still camera: 3 * 0.25 = 0.75, and once the camera is at 7
        // it is 1.75.
        Assert.Equal(0.75f, layer.Transform.Position.X, 3);

        cam.Transform.Position = new Vector2(7f, 2f);
        runtime.Tick(Clock.FixedStep);
        Assert.Equal(1.75f, layer.Transform.Position.X, 3);
    }

    [Fact]
    public void The_backdrop_measures_its_layers_and_widens_them()
    {
        var runtime = GameRuntime.New(rethrow: false);
        var go = runtime.CreateObject("Backdrop");
        go.Transform.LocalScale = new Vector2(2f, 2f);
        var a = runtime.CreateObject("Far", go.Transform).AddComponent<SpriteRenderer>();
        a.DrawMode = SpriteDrawMode.Tiled;
        a.Size = new Vector2(10f, 4f);
        var b = runtime.CreateObject("Near", go.Transform).AddComponent<SpriteRenderer>();
        b.DrawMode = SpriteDrawMode.Tiled;
        b.Size = new Vector2(6f, 5f);
        var bg = go.AddComponent<Background>();
        bg.spriteRenderers = [a, b];

        // Both measures include the parent's scale of 2: the height is the taller layer's 5 * 2,
        // and the width is the wider layer's 10 * 2.
        Assert.Equal(10f, bg.GetMaxHeight(), 3);
        Assert.Equal(20f, bg.GetWidth(), 3);

        // The new widths are the scaled ones times the factor, 10 * 2 * 1.5 = 30 and 6 * 2 * 1.5 =
        // 18, while the heights stay as they were.
        bg.SetScaleX(1.5f);
        Assert.Equal(new Vector2(30f, 4f), a.Size);
        Assert.Equal(new Vector2(18f, 5f), b.Size);
    }

    [Fact]
    public void A_backdrop_without_layers_measures_nothing()
    {
        var runtime = GameRuntime.New(rethrow: false);
        var bg = runtime.CreateObject("Backdrop").AddComponent<Background>();
        Assert.Equal(0f, bg.GetMaxHeight());
        Assert.Equal(0f, bg.GetWidth());
        // Has no result to check; the call only must not throw, both with the list never set and
        // with an empty one.
        bg.SetScaleX(2f);

        bg.spriteRenderers = [];
        Assert.Equal(0f, bg.GetMaxHeight());
        Assert.Equal(0f, bg.GetWidth());
        bg.SetScaleX(2f);
    }
}
