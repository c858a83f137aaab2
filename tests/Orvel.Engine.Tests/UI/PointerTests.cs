/*
 * Drives a pointer over buttons, blockers, an iris cover and a slider, and checks who gets the
 * events and in what order. The base class supplies the runtime, the canvas, the Button, Press,
 * Move and Release helpers and the log, where a button's events land as its name followed by the
 * event. Positions are canvas points. The log keeps growing through a test, so a second round of
 * presses needs it cleared or known to be empty.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public class PointerTests : PointerTestBase
{
    [Fact]
    public void Release_on_the_button_gives_down_up_click_exit()
    {
        Button("b", new Vector2(500, 500));
        Press(500, 500);
        Move(510, 505);
        Release(510, 505);

        Assert.Equal(["b down", "b up", "b click", "b exit"], log);
    }

    [Fact]
    public void Sliding_off_gives_exit_at_once_and_no_click()
    {
        Button("b", new Vector2(500, 500));
        Press(500, 500);
        Move(900, 500);
        // Checked before the release, so the exit must come from the move itself; the later
        // release still adds an up but no click.
        Assert.Equal(["b down", "b exit"], log);
        Release(900, 500);

        Assert.Equal(["b down", "b exit", "b up"], log);
    }

    [Fact]
    public void The_top_most_target_takes_the_press_and_a_blocker_stops_it()
    {
        Button("under", new Vector2(500, 500));
        Button("over", new Vector2(520, 500));
        Press(530, 500);
        Release(530, 500);
        Assert.Equal(["over down", "over up", "over click", "over exit"], log);

        log.Clear();
        var blocker = rt.CreateObject("blocker", canvas.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        // A fully transparent image still catches the pointer, because RaycastTarget decides that
        // and not the colour.
        blocker.AddComponent<UIImage>().Color = Color.Clear;
        Press(530, 500);
        Release(530, 500);
        Assert.Empty(log);

        blocker.GetComponent<UIImage>()!.RaycastTarget = false;
        // This point is 40 left of the centre of "under" but 60 left of the centre of "over", so
        // it hits only the lower button.
        Press(460, 500);
        Release(460, 500);
        Assert.Equal(["under down", "under up", "under click", "under exit"], log);
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_button_on_its_parent()
    {
        var b = Button("b", new Vector2(500, 500));
        var icon = rt.CreateObject("icon", b.Transform);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        icon.AddComponent<UIImage>();
        Press(500, 500);
        Release(500, 500);

        Assert.Equal(["b down", "b up", "b click", "b exit"], log);
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_silently_and_looks_disabled()
    {
        var b = Button("b", new Vector2(500, 500));
        b.Interactable = false;
        Press(500, 500);
        Release(500, 500);

        Assert.Empty(log);
        Assert.Equal(b.DisabledColor, b.TargetGraphic!.StateTint);
    }

    [Fact]
    public void The_iris_cover_blocks_presses_even_through_its_hole()
    {
        Button("b", new Vector2(500, 500));
        var iris = rt.CreateObject("iris", canvas.Transform).AddComponent<IrisMask>();
        iris.HoleCenter = new Vector2(500, 500);
        iris.HoleRadius = 300;
        Press(500, 500);
        Release(500, 500);
        Assert.Empty(log);

        iris.RaycastTarget = false;
        Press(500, 500);
        Assert.Equal(["b down"], log);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_changes()
    {
        var go = rt.CreateObject("slider", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        var slider = go.AddComponent<UISlider>();
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        // The slider is 400 wide around x = 960, so it runs from 760 to 1160: 860 gives 100 / 400
        // = 0.25 and 1060 gives 300 / 400 = 0.75. The release at the same point adds no third
        // value.
        Press(860, 540);
        Move(1060, 540);
        Release(1060, 540);

        Assert.Equal([0.25f, 0.75f], values);
    }
}
