/*
 * Checks the path from window pixels to canvas units to world points, and the placing of
 * rectangles on the canvas. Window y runs downwards and canvas y upwards, and the canvas measures
 * 1920 by 1080 units whatever the window size. A last test follows a fade through to the colour an
 * image is drawn with.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A 1920 by 1200 window leaves 120 spare rows, so the bars are 60 each. At 801 by 600 the half
    /// gap is 74.71875: the offset is cut to a whole pixel while the height keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(801, 600, 0, 74, 801, 450.5625)]
    public void Letterbox_keeps_16_by_9_centred(int w, int h, float x, float y, float vw, float vh)
    {
        var r = Letterbox.Fit(w, h, 16f / 9f);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(vw, r.Width, 3);
        Assert.Equal(vh, r.Height, 3);
    }

    [Fact]
    public void Window_pixels_and_canvas_points_convert_both_ways_through_the_bars()
    {
        var d = new Display();
        d.SetWindowSize(1920, 1200);

        // The first image row under the 60-pixel bar is the canvas top, hence y = 1080.
        Assert.Equal(new Vector2(0, 1080), d.WindowToCanvas(new Vector2(0, 60)));
        Assert.Equal(new Vector2(960, 540), d.WindowToCanvas(new Vector2(960, 600)));
        var p = new Vector2(123, 456);
        var back = d.WindowToCanvas(d.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Anchors_pivots_and_parent_scale_place_rectangles()
    {
        var rt = new Runtime();
        var canvas = rt.CreateObject("canvas");
        canvas.AddComponent<Canvas>();

        // A panel stretched over the canvas with 100-unit margins.
        var panel = rt.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With stretched anchors the size is relative to the parent: 1920 - 200 = 1720 and 1080 -
        // 200 = 880.
        panel.SizeDelta = new Vector2(-200, -200);
        Assert.Equal(new UIRect(100, 100, 1720, 880), panel.CanvasRect);

        // A top-right corner button of the panel.
        var button = rt.CreateObject("button", panel.Transform).AddComponent<RectTransform>();
        // The corner serves as both anchor and pivot: the panel's (1820, 980) shifts to (1810,
        // 960), and the button extends left and down from there.
        button.Place(new Vector2(1, 1), new Vector2(-10, -20), new Vector2(80, 40));
        Assert.Equal(new UIRect(1730, 920, 80, 40), button.CanvasRect);

        // Halving the panel about its centre pulls the button in with it.
        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // Distances from the centre (960, 540) halve: 1730 is 770 away and becomes 960 + 385 =
        // 1345.
        Assert.Equal(new UIRect(1345, 730, 40, 20), button.CanvasRect);
        Assert.True(button.ContainsCanvasPoint(new Vector2(1360, 740)));
        // This point lay inside the button before the scaling, so a stale rectangle would fail
        // here.
        Assert.False(button.ContainsCanvasPoint(new Vector2(1740, 930)));
    }

    [Fact]
    public void World_points_project_onto_the_canvas_through_the_main_camera()
    {
        var rt = new Runtime();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(10, 5);
        // The size is half the view's height, so 10 world units span 1080 canvas units, or 108
        // each.
        cam.OrthographicSize = 5;

        Assert.Equal(new Vector2(960, 540), UIProjection.WorldToCanvas(rt, new Vector2(10, 5)));
        Assert.Equal(new Vector2(960 + 108, 540 + 216), UIProjection.WorldToCanvas(rt, new Vector2(11, 7)));
        var world = UIProjection.CanvasToWorld(cam, new Vector2(1068, 756));
        Assert.Equal(11f, world.X, 3);
        Assert.Equal(7f, world.Y, 3);
    }

    [Fact]
    public void Fading_an_image_changes_the_colour_it_is_drawn_with()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        var img = rt.CreateObject("img").AddComponent<UIImage>();
        img.Color = new Color(1, 0.5f, 0, 0.8f);
        img.FadeTo(0f, 0.5f);
        for (int i = 0; i < 15; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        // The range is wide because the test only needs a value partway between 0.8 and 0, not a
        // particular ease.
        Assert.InRange(img.DrawColor.A, 0.05f, 0.75f);
        for (int i = 0; i < 20; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.Equal(0f, img.DrawColor.A);
        // The fade must change alpha alone and leave the other channels as set.
        Assert.Equal(0.5f, img.DrawColor.G);
    }
}
