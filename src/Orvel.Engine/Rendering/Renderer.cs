using Orvel.Engine.Tweens;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Something the host draws in the world at its object's pose. Enabled renderers on active objects
/// are listed in the runtime's <see cref="RenderRegistry"/>, which the host reads after each frame.
/// Draw order: sorting layer, then <see cref="OrderInLayer"/>, then creation order.
/// </summary>
public abstract class Renderer : Behaviour, IFadeable
{
    private string sortingLayer = SortingLayerTable.DefaultName;
    private int orderInLayer;
    private RenderRegistry? registry;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            if (IsAttached)
            {
                SortingLayerIndex = Runtime.SortingLayers.IndexOf(value);
            }

            registry?.MarkUnsorted();
        }
    }

    /// <summary>Higher draws in front within the layer.</summary>
    public int OrderInLayer
    {
        get => orderInLayer;
        set
        {
            orderInLayer = value;
            registry?.MarkUnsorted();
        }
    }

    /// <summary>Multiplied with the drawing's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>0 transparent to 1 opaque, multiplied with <see cref="Color"/>'s alpha.</summary>
    public float Alpha { get; set; } = 1f;

    internal int SortingLayerIndex { get; private set; }

    /// <summary>The colour to draw with: tint with alpha applied.</summary>
    public Color DrawColor => Color with { A = Color.A * Math.Clamp(Alpha, 0f, 1f) };

    protected internal override void OnEnable()
    {
        SortingLayerIndex = Runtime.SortingLayers.IndexOf(sortingLayer);
        registry = RenderRegistry.Of(Runtime);
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
