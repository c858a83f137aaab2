namespace Orvel.Engine.UI;

/// <summary>
/// The root of a screen of UI: its child objects lay out in the 1920 × 1080 canvas, scaled to the
/// window's letterboxed viewport. Canvases draw in <see cref="SortOrder"/> (then creation) order; the
/// first active canvas's Update delivers the frame's pointer events for all of them.
/// </summary>
public sealed class Canvas : Behaviour
{
    private UISystem? system;
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                if (IsAttached)
                {
                    System.ListChanged();
                }
            }
        }
    }

    private UISystem System => system ??= UISystem.Of(Runtime);

    protected internal override void OnEnable() => System.Add(this);

    protected internal override void OnDisable() => System.Remove(this);

    protected internal override void Update() => System.ProcessPointer();
}
