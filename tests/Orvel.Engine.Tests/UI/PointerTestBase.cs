using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>
/// A 1920 × 1080 window with one canvas (window pixels equal canvas units with y flipped), buttons
/// that log their moments, and a pointer driven in canvas units, a frame per move.
/// </summary>
public abstract class PointerTestBase
{
    protected PointerTestBase()
    {
        Display.Of(rt).SetWindowSize(1920, 1080);
        canvas = rt.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
    }

    protected readonly Runtime rt = new() { RethrowMomentExceptions = true };
    protected readonly GameObject canvas;
    protected readonly List<string> log = [];

    /// <summary>A 100 × 100 button centred on a canvas point, on the canvas unless another parent is given.</summary>
    protected UIButton Button(string name, Vector2 canvasCentre, Transform? parent = null)
    {
        var go = rt.CreateObject(name, parent ?? canvas.Transform);
        var r = go.AddComponent<RectTransform>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.SizeDelta = new Vector2(100, 100);
        r.AnchoredPosition = canvasCentre;
        go.AddComponent<UIImage>();
        var b = go.AddComponent<UIButton>();
        b.PointerDown += () => log.Add($"{name} down");
        b.PointerUp += () => log.Add($"{name} up");
        b.Click += () => log.Add($"{name} click");
        b.PointerExit += () => log.Add($"{name} exit");
        return b;
    }

    protected void Press(float x, float y)
    {
        rt.Input.SetPointerButton(true);
        Move(x, y);
    }

    protected void Move(float x, float y)
    {
        rt.Input.SetPointerPosition(new Vector2(x, 1080 - y));
        rt.Tick(Clock.FixedStep);
    }

    protected void Release(float x, float y)
    {
        rt.Input.SetPointerButton(false);
        Move(x, y);
    }
}
