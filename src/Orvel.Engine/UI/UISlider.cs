using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// A horizontal slider drawn by the host as a track (<see cref="UIGraphic.Color"/>), a fill and a
/// knob. Pressing or dragging sets <see cref="Value"/> from the pointer's position.
/// </summary>
public sealed class UISlider : UIGraphic, IPointerDownHandler, IPointerDragHandler
{
    private float value;

    public UISlider()
    {
        Color = new Color(0.17f, 0.14f, 0.25f, 0.35f);
    }

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>0..1.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v != this.value)
            {
                this.value = v;
                ValueChanged?.Invoke(v);
            }
        }
    }

    public bool Interactable { get; set; } = true;

    public Color FillColor { get; set; } = Color.Parse("#5CC94A");

    public Color KnobColor { get; set; } = Color.White;

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

    void IPointerDownHandler.OnPointerDown(Vector2 canvasPoint) => Follow(canvasPoint);

    void IPointerDragHandler.OnPointerDrag(Vector2 canvasPoint) => Follow(canvasPoint);

    private void Follow(Vector2 canvasPoint)
    {
        if (!Interactable || !Matrix3x2.Invert(RectTransform.LocalToCanvas, out var inv))
        {
            return;
        }

        var local = Vector2.Transform(canvasPoint, inv);
        var r = RectTransform.LocalRect;
        if (r.Width > 0f)
        {
            Value = (local.X - r.X) / r.Width;
        }
    }
}
