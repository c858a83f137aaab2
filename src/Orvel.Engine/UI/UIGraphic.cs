using Orvel.Engine.Templates;
using Orvel.Engine.Tweens;

namespace Orvel.Engine.UI;

/// <summary>
/// Something the host draws on the canvas in its <see cref="RectTransform"/>. Drawn in hierarchy
/// order (parents before children, siblings in order); the last drawn under the pointer that is a
/// <see cref="RaycastTarget"/> receives the press, and blocks what is below it.
/// </summary>
public abstract class UIGraphic : Behaviour, IFadeable
{
    private RectTransform? rect;
    private bool raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>0..1, multiplied with the colour's alpha (what fades animate).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether this graphic catches pointer presses (and blocks those below).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value)
            {
                return;
            }

            raycastTarget = value;
            if (IsAttached)
            {
                // The draw list keeps the targets apart, so it is made again.
                UISystem.Of(Runtime).ListChanged();
            }
        }
    }

    /// <summary>Multiplier a button puts on its graphic for its pressed and disabled looks.</summary>
    [NotSerialized]
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The layout; added with defaults when the object has none.</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour the host draws with: colour × state tint, alpha applied.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = StateTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * Math.Clamp(Alpha, 0f, 1f));
        }
    }

    /// <summary>Whether a canvas point hits this graphic (from its rect transform: the pointer re-tests on rect and transform edits only).</summary>
    public virtual bool Contains(System.Numerics.Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    protected internal override void Awake() => _ = RectTransform;

    // A graphic that joins a button's object after the button takes its look at once.
    protected internal override void OnEnable()
    {
        if (GetComponent<UIButton>() is { } button && button.TargetGraphic == this)
        {
            button.ApplyLook();
        }
    }
}
