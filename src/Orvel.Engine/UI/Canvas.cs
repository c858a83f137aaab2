namespace Orvel.Engine.UI;

/// <summary>
/// The root of a screen of UI: its child objects lay out in the 1920 × 1080 canvas, scaled to the
/// window's letterboxed viewport. Canvases draw in <see cref="SortOrder"/> (then creation) order; the
/// first active canvas's Update delivers the frame's pointer events for all of them.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => UISystem.Of(Runtime).Add(this);

    protected internal override void OnDisable() => UISystem.Of(Runtime).Remove(this);

    protected internal override void Update() => UISystem.Of(Runtime).ProcessPointer();
}
