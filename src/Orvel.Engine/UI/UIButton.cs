using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// A pressable control over the graphic on its object. A press gives <see cref="PointerDown"/>;
/// moving off during the press gives <see cref="PointerExit"/>; releasing gives
/// <see cref="PointerUp"/>, then <see cref="Click"/> when released on the button, then
/// <see cref="PointerExit"/> if not yet sent. Events run on the main thread during the first
/// canvas's Update. A button that is not <see cref="Interactable"/> still blocks presses but says nothing.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    private UIGraphic? target;

    public event Action? Click;

    public event Action? PointerDown;

    public event Action? PointerUp;

    public event Action? PointerExit;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The look while the pointer rests on the button without pressing it.</summary>
    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    /// <summary>The pointer rests on the button (set by the canvas each frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The keyboard or pad focus is on this button (set by whoever moves the focus).</summary>
    public bool IsFocused { get; set; }

    /// <summary>Held down with the pointer still on the button.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own graphic by default.</summary>
    public UIGraphic? TargetGraphic
    {
        get => target ??= GetComponent<UIGraphic>();
        set => target = value;
    }

    void IPointerDownHandler.OnPointerDown(Vector2 canvasPoint)
    {
        if (!Interactable)
        {
            return;
        }

        IsPressed = true;
        ApplyLook();
        PointerDown?.Invoke();
    }

    void IPointerExitHandler.OnPointerExit(Vector2 canvasPoint)
    {
        if (!Interactable)
        {
            return;
        }

        IsPressed = false;
        ApplyLook();
        PointerExit?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(Vector2 canvasPoint)
    {
        if (!Interactable)
        {
            return;
        }

        IsPressed = false;
        ApplyLook();
        PointerUp?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(Vector2 canvasPoint)
    {
        if (Interactable)
        {
            Click?.Invoke();
        }
    }

    /// <summary>Presses the button from code (keyboard shortcuts, tests): down, up, click, exit.</summary>
    public void SimulateClick()
    {
        var p = TargetGraphic?.RectTransform.CanvasPosition ?? Vector2.Zero;
        ((IPointerDownHandler)this).OnPointerDown(p);
        ((IPointerUpHandler)this).OnPointerUp(p);
        ((IPointerClickHandler)this).OnPointerClick(p);
        ((IPointerExitHandler)this).OnPointerExit(p);
    }

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected internal override void LateUpdate() => ApplyLook();

    private void ApplyLook()
    {
        var g = TargetGraphic;
        if (g is not null)
        {
            g.StateTint = !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;
        }
    }
}
