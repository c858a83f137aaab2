namespace Orvel.Engine.Rendering;

/// <summary>
/// The runtime's drawable renderers in draw order, kept as they enable and disable so the host need
/// not scan every object. Main thread only; the host reads <see cref="Sorted"/> after Tick.
/// </summary>
public sealed class RenderRegistry
{
    // A comparison, not a comparer: sorting through a comparer makes a delegate per sort.
    private static readonly Comparison<Renderer> Order = Compare;
    private readonly List<Renderer> renderers = [];
    private int expected;
    private bool unsorted;

    /// <summary>The registry of a runtime, created on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        var found = runtime.GetService<RenderRegistry>();
        if (found is null)
        {
            found = new RenderRegistry();
            runtime.SetService(found);
        }

        return found;
    }

    public int Count => renderers.Count;

    /// <summary>Enabled renderers back to front (sorting layer, order in layer, creation order).</summary>
    public IReadOnlyList<Renderer> Sorted
    {
        get
        {
            if (unsorted)
            {
                renderers.Sort(Order);
                unsorted = false;
            }

            return renderers;
        }
    }

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        unsorted = true;
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

    /// <summary>Renderers built, shown or not: the list keeps room for all of them, so none that is shown grows it.</summary>
    internal void Expect(int change)
    {
        expected += change;
        if (expected > renderers.Capacity)
        {
            renderers.EnsureCapacity(expected);
        }
    }

    internal void MarkUnsorted() => unsorted = true;

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c == 0)
        {
            c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        }

        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
