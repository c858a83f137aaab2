/*
 * Runs named UI changes through two theories, one where a button comes under a still pointer and
 * one where it leaves. Setup stages the starting scene, RestAt holds the pointer, and Arrive or
 * Depart then makes the change under test. Hover, tint and a closing click show whether the canvas
 * noticed. Setup puts the button under a panel so that changes to a parent can be tested too, and
 * later steps find the staged objects again by the names "blocker" and "over".
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>
/// The pointer rests while the UI under it changes: the canvas hit-tests only on pointer news or a
/// change, so every change that matters must reach it.
/// </summary>
public class RestingPointerTests : PointerTestBase
{
    private static readonly Vector2 Spot = new(500, 500);

    /// <summary>
    /// Setup and Arrive match these names by their literal text and have no default case. A name
    /// that matches nothing leaves the button hovered from the start, and the first hover assertion
    /// fails.
    /// </summary>
    public static TheoryData<string> Arrivals => new()
    {
        "created", "activated", "button enabled", "moved", "parent moved", "parent resized", "scaled up",
        "reparented into the canvas", "blocker stops catching", "blocker deactivated", "blocker destroyed",
        "covering canvas sorted below", "parent gains a rect",
    };

    /// <summary>
    /// Setup and Depart match these names in the same way; a name without a case in Depart changes
    /// nothing, so the button stays hovered and the test fails.
    /// </summary>
    public static TheoryData<string> Departures => new()
    {
        "deactivated", "button disabled", "destroyed", "moved away", "blocker created", "blocker catches",
        "reparented out of the canvas", "covering canvas sorted above", "handler added over it",
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_button_that_arrives_under_a_resting_pointer_is_hovered_and_clicks(string change)
    {
        var b = Setup(change, arriving: true);
        RestAt(Spot);
        // The second call repeats the same point, so the pointer has no news left to give and only
        // the change that follows can cause a new hit test.
        RestAt(Spot);
        Assert.False(b.IsHovered);

        Arrive(change, b);
        RestAt(Spot);
        Assert.True(b.IsHovered);
        Assert.Equal(b.HoverColor, b.TargetGraphic!.StateTint);

        Click(Spot);
        Assert.Equal(["b down", "b up", "b click", "b exit"], log);
    }

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_button_that_leaves_a_resting_pointer_loses_its_hover_and_takes_no_click(string change)
    {
        var b = Setup(change, arriving: false);
        RestAt(Spot);
        RestAt(Spot);
        Assert.True(b.IsHovered);

        Depart(change, b);
        RestAt(Spot);
        Assert.False(b.IsHovered);
        // The button's own flag and the system's record must both let go. The record is compared
        // with the button and not with null, because something else, such as the cover, may now
        // hold the hover.
        Assert.NotEqual(b, UISystem.Of(rt).Hovered);

        Click(Spot);
        Assert.Empty(log);
    }

    [Fact]
    public void A_button_disabled_and_enabled_again_under_the_pointer_is_hovered_again()
    {
        var b = Button("b", Spot, canvas.Transform);
        RestAt(Spot);
        // Both calls happen before the next pointer update, so the scene ends as it began. The
        // button must still win its hover back although neither the pointer nor the final layout
        // differs.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        RestAt(Spot);

        Assert.True(b.IsHovered);
        Assert.Equal(b.HoverColor, b.TargetGraphic!.StateTint);
    }

    [Fact]
    public void The_look_follows_each_state_at_once()
    {
        var b = Button("b", Spot, canvas.Transform);
        // A point away from the button, so hover plays no part in the colours until the pointer is
        // moved back below.
        RestAt(new Vector2(1500, 900));
        Assert.Equal(b.NormalColor, b.TargetGraphic!.StateTint);

        b.IsFocused = true;
        Assert.Equal(b.HoverColor, b.TargetGraphic.StateTint);
        // The button is still focused here, so this also shows that the disabled colour outranks
        // the focus colour.
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, b.TargetGraphic.StateTint);
        // Changing the colour of the state being shown must repaint at once, with no frame run in
        // between.
        b.DisabledColor = Color.Clear;
        Assert.Equal(Color.Clear, b.TargetGraphic.StateTint);
        b.Interactable = true;
        b.IsFocused = false;
        Assert.Equal(b.NormalColor, b.TargetGraphic.StateTint);

        // Raw input counts y from the top while canvas points count it from the bottom, so 500 on
        // the canvas becomes 1080 - 500 = 580.
        rt.Input.SetPointerPosition(new Vector2(Spot.X, 1080 - Spot.Y));
        rt.Input.SetPointerButton(true);
        rt.Tick(Clock.FixedStep);
        Assert.Equal(b.PressedColor, b.TargetGraphic.StateTint);

        // A graphic added after the button takes its look as it joins.
        var bare = rt.CreateObject("bare", canvas.Transform).AddComponent<UIButton>();
        bare.Interactable = false;
        var late = bare.GameObject.AddComponent<UIImage>();
        Assert.Equal(bare.DisabledColor, late.StateTint);
    }

    /// <summary>
    /// Builds the button under a panel and puts it in the state just before the change. Names
    /// without a case in the switch need nothing beyond the panel and the starting position.
    /// </summary>
    private UIButton Setup(string change, bool arriving)
    {
        var parent = rt.CreateObject("panel", canvas.Transform);
        // The pattern joins both names before the && applies, so arriving guards the two of them.
        // They start at (1500, 900), away from the resting pointer.
        var at = arriving && change is "moved" or "parent moved" ? new Vector2(1500, 900) : Spot;
        // The offset is (-410, 10). Measured from the canvas corner it lies left of the canvas;
        // measured from a default rect whose corner is at (910, 490) it lands on (500, 500).
        if (change == "parent gains a rect")
        {
            // Off the canvas against the whole canvas; on the spot inside a default rect at its centre.
            at = Spot - new Vector2(910, 490);
        }
        else
        {
            parent.AddComponent<RectTransform>().Stretch();
        }

        var b = Button("b", at, parent.Transform);
        switch (change)
        {
            // The button already exists but is inactive, and Arrive activates the button itself.
            // The "activated" case switches its parent instead.
            case "created":
                b.GameObject.SetActive(false);
                break;
            // Only "activated" turns the panel off; for the reparenting case the argument is true
            // and the panel stays active.
            case "activated" or "reparented out of the canvas":
                parent.SetActive(change != "activated");
                break;
            case "button enabled":
                b.Enabled = false;
                break;
            case "parent resized":
                // A stretched rect adds SizeDelta to its parent's size, so the panel shrinks to 20
                // by 80 and takes the button's anchor away from Spot. Arrive sets it back to zero.
                parent.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-1900, -1000);
                break;
            case "scaled up":
                // At a hundredth of its size and 40 to the right, the button misses Spot; at full
                // scale it reaches across those 40 units.
                b.Transform.LocalScale = new Vector2(0.01f, 0.01f);
                b.GetComponent<RectTransform>()!.AnchoredPosition = Spot + new Vector2(40, 0);
                break;
            case "reparented into the canvas":
                b.Transform.SetParent(null, false);
                break;
            case "blocker stops catching" or "blocker deactivated" or "blocker destroyed":
                Blocker(canvas.Transform);
                break;
            case "covering canvas sorted below" or "covering canvas sorted above":
                var over = rt.CreateObject("over");
                // The starting order is the reverse of the one in the name: a canvas to be sorted
                // below starts above at 1, and one to be sorted above starts at -1.
                over.AddComponent<Canvas>().SortOrder = change.EndsWith("below") ? 1 : -1;
                Blocker(over.Transform);
                break;
        }

        return b;
    }

    private void Arrive(string change, UIButton b)
    {
        // Null in the "reparented into the canvas" case, where Setup has detached the button; the
        // cases that use the parent all have one.
        var parent = b.Transform.Parent?.GameObject;
        switch (change)
        {
            case "created":
                b.GameObject.SetActive(true);
                break;
            case "activated":
                parent!.SetActive(true);
                break;
            case "button enabled":
                b.Enabled = true;
                break;
            case "moved":
                b.GetComponent<RectTransform>()!.AnchoredPosition = Spot;
                break;
            case "parent moved":
                // The offset is (-1000, -400), which carries the button from (1500, 900) to (500,
                // 500) while its own position stays unchanged.
                parent!.Transform.LocalPosition = Spot - new Vector2(1500, 900);
                break;
            case "parent resized":
                parent!.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
                break;
            case "scaled up":
                b.Transform.LocalScale = Vector2.One;
                break;
            case "reparented into the canvas":
                b.Transform.SetParent(canvas.Transform, false);
                break;
            case "blocker stops catching":
                canvas.Transform.Find("blocker")!.GameObject.GetComponent<UIImage>()!.RaycastTarget = false;
                break;
            case "blocker deactivated":
                canvas.Transform.Find("blocker")!.GameObject.SetActive(false);
                break;
            case "blocker destroyed":
                rt.Destroy(canvas.Transform.Find("blocker")!.GameObject);
                break;
            case "covering canvas sorted below":
                rt.Find("over")!.GetComponent<Canvas>()!.SortOrder = -1;
                break;
            case "parent gains a rect":
                parent!.AddComponent<RectTransform>();
                break;
        }
    }

    private void Depart(string change, UIButton b)
    {
        switch (change)
        {
            case "deactivated":
                b.GameObject.SetActive(false);
                break;
            case "button disabled":
                b.Enabled = false;
                break;
            case "destroyed":
                rt.Destroy(b.GameObject);
                break;
            case "moved away":
                b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(1500, 900);
                break;
            case "blocker created":
                Blocker(canvas.Transform);
                break;
            case "blocker catches":
                // The blocker is first added without catching, and the hover is checked again, so
                // that switching RaycastTarget on is the only change left to end it.
                Blocker(canvas.Transform).RaycastTarget = false;
                RestAt(Spot);
                Assert.True(b.IsHovered);
                canvas.Transform.Find("blocker")!.GameObject.GetComponent<UIImage>()!.RaycastTarget = true;
                break;
            case "reparented out of the canvas":
                b.Transform.SetParent(null, false);
                break;
            case "covering canvas sorted above":
                rt.Find("over")!.GetComponent<Canvas>()!.SortOrder = 1;
                break;
            case "handler added over it":
                // A child covering the button takes the pointer once it handles it: no longer the button's.
                var cover = rt.CreateObject("cover", b.Transform);
                cover.AddComponent<RectTransform>().Stretch();
                cover.AddComponent<UIImage>();
                RestAt(Spot);
                Assert.True(b.IsHovered);
                cover.AddComponent<PressCounter>();
                break;
        }
    }

    /// <summary>
    /// Covers the whole parent with an invisible image that catches the pointer, and returns the
    /// image so a caller can switch that off.
    /// </summary>
    private UIImage Blocker(Transform parent)
    {
        var blocker = rt.CreateObject("blocker", parent);
        blocker.AddComponent<RectTransform>().Stretch();
        var image = blocker.AddComponent<UIImage>();
        image.Color = Color.Clear;
        return image;
    }

    private void RestAt(Vector2 canvasPoint) => Move(canvasPoint.X, canvasPoint.Y);

    private void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint.X, canvasPoint.Y);
        Release(canvasPoint.X, canvasPoint.Y);
    }

    /// <summary>
    /// Handling the press is what matters here: a graphic without a handler passes the pointer on
    /// to the button above it in the tree, while one with this component keeps it.
    /// </summary>
    private sealed class PressCounter : Behaviour, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown(Vector2 canvasPoint) => Presses++;
    }
}
