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
    private bool interactable = true;
    private bool hovered;
    private bool focused;
    private Color normalColor = Color.White;
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    private Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.6f);
    private Color hoverColor = new(0.9f, 0.9f, 0.9f);

    public event Action? Click;

    public event Action? PointerDown;

    public event Action? PointerUp;

    public event Action? PointerExit;

    // Each of the states and looks below puts the look on the graphic when it changes, so the
    // button costs nothing in frames where nothing happens to it.
    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    public Color NormalColor
    {
        get => normalColor;
        set => Set(ref normalColor, value);
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => Set(ref pressedColor, value);
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => Set(ref disabledColor, value);
    }

    /// <summary>The look while the pointer rests on the button without pressing it.</summary>
    public Color HoverColor
    {
        get => hoverColor;
        set => Set(ref hoverColor, value);
    }

    /// <summary>The pointer rests on the button (set by the canvas).</summary>
    public bool IsHovered
    {
        get => hovered;
        internal set => Set(ref hovered, value);
    }

    /// <summary>The keyboard or pad focus is on this button (set by whoever moves the focus).</summary>
    public bool IsFocused
    {
        get => focused;
        set => Set(ref focused, value);
    }

    /// <summary>Held down with the pointer still on the button.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own graphic by default.</summary>
    public UIGraphic? TargetGraphic
    {
        get => target ??= GetComponent<UIGraphic>();
        set
        {
            target = value;
            if (IsAttached)
            {
                ApplyLook();
            }
        }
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

    /// <summary>Puts the look for the button's state on its graphic; also when the graphic joins the button's object later.</summary>
    internal void ApplyLook()
    {
        var g = TargetGraphic;
        if (g is not null)
        {
            g.StateTint = !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;
        }
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        if (IsAttached && !IsDestroyed)
        {
            ApplyLook();
        }
    }
}
