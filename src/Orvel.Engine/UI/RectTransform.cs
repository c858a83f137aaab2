using System.Numerics;
using Orvel.Engine.Templates;

namespace Orvel.Engine.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in canvas units (y up). The anchors are
/// fractions of the parent's rectangle; <see cref="AnchoredPosition"/> (the object's local position)
/// places the pivot relative to them; the size is <see cref="SizeDelta"/> plus the anchors' span.
/// The object's local scale and rotation apply about the pivot, so scale and rotate tweens work on UI.
/// A parent without a rect transform, or with a <see cref="Canvas"/>, stands for the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point; the same value as the transform's local position.</summary>
    [NotSerialized]
    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition;
        set
        {
            // The same place again (layouts set it every frame) is no move.
            if (Transform.LocalPosition != value)
            {
                Transform.LocalPosition = value;
            }
        }
    }

    /// <summary>Width and height before scale, in canvas units.</summary>
    public Vector2 Size => Resolve().Size;

    /// <summary>Local (pivot at the origin, unscaled) to canvas coordinates.</summary>
    public Matrix3x2 LocalToCanvas => Resolve().Matrix;

    /// <summary>Canvas position of the pivot.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, LocalToCanvas);

    /// <summary>Sum of the local rotations up to the canvas, degrees anticlockwise.</summary>
    public float CanvasRotation
    {
        get
        {
            float r = 0f;
            for (var rt = this; rt is not null; rt = rt.ParentRect)
            {
                r += rt.Transform.LocalRotation;
            }

            return r;
        }
    }

    /// <summary>Product of the local scales up to the canvas.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            var s = Vector2.One;
            for (var rt = this; rt is not null; rt = rt.ParentRect)
            {
                s *= rt.Transform.LocalScale;
            }

            return s;
        }
    }

    /// <summary>The rectangle in local coordinates (pivot at the origin).</summary>
    public UIRect LocalRect
    {
        get
        {
            var size = Size;
            return new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Axis-aligned canvas bounds (exact when nothing is rotated).</summary>
    public UIRect CanvasRect
    {
        get
        {
            var (m, size) = Resolve();
            var min = -Pivot * size;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(min + size, m);
            var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
            var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UIRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
    }

    private RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent?.GameObject;
            if (parent is null || parent.GetComponent<Canvas>() is not null)
            {
                return null;
            }

            return parent.GetComponent<RectTransform>();
        }
    }

    /// <summary>Whether a canvas point lies inside the (possibly scaled and rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var (m, size) = Resolve();
        if (!Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }

        var local = Vector2.Transform(canvasPoint, inv);
        var min = -Pivot * size;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }

    /// <summary>Anchors at the parent's corners with no margin: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    // A rect edit moves what lies in it without touching any transform: the pointer's hit-test hears of it.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (IsAttached)
        {
            UISystem.Of(Runtime).LayoutChanged();
        }
    }

    private (Matrix3x2 Matrix, Vector2 Size) Resolve()
    {
        var parent = ParentRect;
        Matrix3x2 pm;
        Vector2 psize, ppivot;
        if (parent is null)
        {
            pm = Matrix3x2.CreateTranslation(Display.CanvasWidth * 0.5f, Display.CanvasHeight * 0.5f);
            psize = Display.CanvasSize;
            ppivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            (pm, psize) = parent.Resolve();
            ppivot = parent.Pivot;
        }

        var pmin = -ppivot * psize;
        var amin = pmin + (AnchorMin * psize);
        var amax = pmin + (AnchorMax * psize);
        var size = SizeDelta + (amax - amin);
        var pos = amin + ((amax - amin) * Pivot) + AnchoredPosition;
        var t = Transform;
        var local = Matrix3x2.CreateScale(t.LocalScale) * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(pos);
        return (local * pm, size);
    }
}
