using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// The runtime's canvases: the draw list of their graphics and the delivery of pointer events.
/// A press goes to the top-most raycast target under the pointer, then up its parents to the first
/// object with a pointer handler. Main thread only.
/// </summary>
public sealed class UISystem
{
    // A comparison, not a comparer: sorting through a comparer makes a delegate per sort (every frame here).
    private static readonly Comparison<Canvas> Order = Compare;
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<UIGraphic> drawList = [];
    private readonly List<UIGraphic> graphicScratch = [];
    private readonly List<IPointerDownHandler> downs = [];
    private readonly List<IPointerUpHandler> ups = [];
    private readonly List<IPointerClickHandler> clicks = [];
    private readonly List<IPointerExitHandler> exits = [];
    private readonly List<IPointerDragHandler> drags = [];

    // The raycast targets of the draw list and their transforms' versions when last hit-tested.
    private readonly List<Transform> targets = [];
    private readonly List<int> targetVersions = [];
    private Display? display;
    private long processedFrame = -1;
    private bool pressedInside;

    // What the draw list and the last hit-test were made from: a resting pointer over an unchanged
    // UI gives the same answer, so neither is redone.
    private int listTreeVersion = -1;
    private bool listStale = true;
    private int listGeneration;
    private int hitGeneration = -1;
    private bool hitStale = true;
    private Vector2 lastPointer;
    private bool lastHeld;

    private UISystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The object that took the current press, or null.</summary>
    public GameObject? Pressed { get; private set; }

    /// <summary>The button under the resting pointer, or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>The pointer in canvas units this frame.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    public static UISystem Of(Runtime runtime)
    {
        var found = runtime.GetService<UISystem>();
        if (found is null)
        {
            found = new UISystem(runtime);
            runtime.SetService(found);
        }

        return found;
    }

    /// <summary>
    /// The graphics of every active canvas back to front (reused list). Rebuilt only after a change
    /// to what is in the canvases or their order; moving things only moves them, so leaves it as it is.
    /// </summary>
    public IReadOnlyList<UIGraphic> CollectDrawList()
    {
        int tree = runtime.Lifecycle.UITreeVersion;
        if (!listStale && tree == listTreeVersion)
        {
            return drawList;
        }

        listStale = false;
        listTreeVersion = tree;
        listGeneration++;
        drawList.Clear();
        canvases.Sort(Order);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                Collect(c.Transform, true);
            }
        }

        targets.Clear();
        targetVersions.Clear();
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i].RaycastTarget)
            {
                var t = drawList[i].Transform;
                targets.Add(t);
                targetVersions.Add(t.Version);
            }
        }

        return drawList;
    }

    /// <summary>The top-most raycast target at a canvas point in the last collected draw list.</summary>
    public UIGraphic? HitTest(Vector2 canvasPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.Contains(canvasPoint))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Whether adding, removing, enabling or disabling the component may change the draw list or what the pointer finds.</summary>
    internal static bool Concerns(Component c) =>
        c is UIGraphic or RectTransform or Canvas or IPointerDownHandler or IPointerUpHandler or IPointerClickHandler
        or IPointerExitHandler or IPointerDragHandler;

    internal void Add(Canvas c) => canvases.Add(c);

    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>A canvas's order or a graphic's raycast flag changed: the draw list and its targets are made again.</summary>
    internal void ListChanged() => listStale = true;

    /// <summary>A rect edit moved what lies in it: the next frame hit-tests again.</summary>
    internal void LayoutChanged() => hitStale = true;

    /// <summary>Delivers this frame's pointer events once, however many canvases ask.</summary>
    internal void ProcessPointer()
    {
        long frame = runtime.Time.FrameCount;
        if (frame == processedFrame)
        {
            return;
        }

        processedFrame = frame;
        var input = runtime.Input;
        display ??= Display.Of(runtime);
        var p = display.WindowToCanvas(input.PointerPosition);
        PointerCanvasPosition = p;
        CollectDrawList();

        // Nothing new from the pointer and nothing under it changed: last frame's answer stands.
        bool news = input.PointerDown || input.PointerUp || input.PointerHeld != lastHeld || p != lastPointer || Pressed is not null;
        bool moved = TargetsMoved();
        if (!news && !moved && !hitStale && hitGeneration == listGeneration)
        {
            return;
        }

        hitStale = false;
        hitGeneration = listGeneration;
        lastPointer = p;
        lastHeld = input.PointerHeld;

        if (Pressed is not null && (!Pressed.IsAlive() || !Pressed.ActiveInHierarchy))
        {
            Pressed = null;
        }

        UpdateHover(input.PointerHeld ? null : HandlerAt(p));
        if (input.PointerDown)
        {
            Pressed = HandlerAt(p);
            pressedInside = Pressed is not null;
            if (Pressed is not null)
            {
                Send(Pressed, downs, p, static (h, q) => h.OnPointerDown(q));
            }
        }
        else if (Pressed is not null && input.PointerHeld)
        {
            bool inside = HandlerAt(p) == Pressed;
            if (pressedInside && !inside)
            {
                pressedInside = false;
                Send(Pressed, exits, p, static (h, q) => h.OnPointerExit(q));
            }
            else if (inside)
            {
                pressedInside = true;
            }

            if (Pressed is not null)
            {
                Send(Pressed, drags, p, static (h, q) => h.OnPointerDrag(q));
            }
        }

        if (input.PointerUp && Pressed is not null)
        {
            var target = Pressed;
            bool inside = HandlerAt(p) == target;
            Pressed = null;
            Send(target, ups, p, static (h, q) => h.OnPointerUp(q));
            if (inside)
            {
                Send(target, clicks, p, static (h, q) => h.OnPointerClick(q));
            }

            if (pressedInside)
            {
                Send(target, exits, p, static (h, q) => h.OnPointerExit(q));
            }

            pressedInside = false;
        }
    }

    private void UpdateHover(GameObject? over)
    {
        var button = over?.GetComponent<UIButton>();
        if (button is not null && !button.IsActiveAndEnabled)
        {
            button = null;
        }

        // A button disabled and enabled again under the pointer lost its hover on the way.
        if (button == Hovered && (button is null || button.IsHovered))
        {
            return;
        }

        if (Hovered is not null)
        {
            Hovered.IsHovered = false;
        }

        Hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    // Walked from an active canvas down, so each object's own flag says whether it is active in the hierarchy.
    private void Collect(Transform t, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || (!isRoot && go.GetComponent<Canvas>() is not null))
        {
            return;
        }

        graphicScratch.Clear();
        go.GetComponents(graphicScratch);
        for (int i = 0; i < graphicScratch.Count; i++)
        {
            if (graphicScratch[i].IsActiveAndEnabled)
            {
                drawList.Add(graphicScratch[i]);
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), false);
        }
    }

    // Notes the targets' transform versions; true when any moved (its own edit or an ancestor's) since the last look.
    private bool TargetsMoved()
    {
        bool moved = false;
        for (int i = 0; i < targets.Count; i++)
        {
            int v = targets[i].Version;
            if (v != targetVersions[i])
            {
                targetVersions[i] = v;
                moved = true;
            }
        }

        return moved;
    }

    private GameObject? HandlerAt(Vector2 p)
    {
        var hit = HitTest(p);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject))
            {
                return t.GameObject;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool HasHandler(GameObject go) =>
        go.GetComponent<IPointerDownHandler>() is not null || go.GetComponent<IPointerUpHandler>() is not null
        || go.GetComponent<IPointerClickHandler>() is not null || go.GetComponent<IPointerExitHandler>() is not null
        || go.GetComponent<IPointerDragHandler>() is not null;

    private void Send<T>(GameObject target, List<T> scratch, Vector2 p, Action<T, Vector2> call)
        where T : class
    {
        scratch.Clear();
        target.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is Behaviour b && !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(scratch[i], p);
            }
            catch (Exception e) when (e is not MomentException)
            {
                runtime.ReportMomentException(scratch[i], e);
            }
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
