/*
 * Drives controls with scripted pointer events and checks what they make of them. The constructor
 * puts a button at 100 to 200 on both axes inside a 300 by 300 panel, so 150, 150 is its middle,
 * and counts its clicks in a field. Tests move, press and release through the inherited Report and
 * Tap, after adding covers, groups, other controls or a blocking module to the scene.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class PointerTests : CanvasTest
{
    readonly Button button = new();
    int clicks;

    public PointerTests()
    {
        Box(new(100, 100, 100, 100), Box(new(0, 0, 300, 300)), button);
        button.Clicked.Add(() => clicks++);
    }

    SceneObject Panel => button.SceneObject.Parent!;

    [Fact]
    public void A_click_needs_its_press_and_its_release_on_the_button()
    {
        Report(To(150, 150));
        Assert.Equal((ControlState.Hovered, CursorShape.Hand), (button.State, Host.Cursor));
        Report(Down);
        Assert.Equal(ControlState.Pressed, button.State);
        // Two half clicks: a press on the button released at 250, beside it, then a press beside
        // it released on it. Neither may count.
        Report(To(250, 150), Up, Down, To(150, 150), Up);
        Assert.Equal(0, clicks);
        Report(Down, Up);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("covered", 0)]
    [InlineData("covered by a higher canvas", 0)]
    [InlineData("under a lower canvas", 1)]
    [InlineData("masked", 0)]
    [InlineData("disabled by its group", 0)]
    [InlineData("let through by its group", 0)]
    [InlineData("moved away", 0)]
    [InlineData("mirrored", 1)]
    [InlineData("hit through a child", 1)]
    public void Only_what_can_be_reached_is_clicked(string situation, int expected)
    {
        // Lands on the panel but outside the button, so the count is still 0 when the situation is
        // set up.
        Tap(0, 0);
        Rect everywhere = new(0, 0, 576, 1024);
        // The switch is run for its side effects; the object type only gives arms of unlike types
        // a common result.
        object _ = situation switch
        {
            "covered" => Box(everywhere),
            "covered by a higher canvas" => Box(everywhere, Canvas.Create("Other", 1).Transform),
            "under a lower canvas" => Box(everywhere, null, new Canvas { OverrideSorting = true, SortingOrder = -1 }),
            "masked" => Panel.Add(new RectMask { Padding = new(160, 0, 0, 0) }),
            "disabled by its group" => Panel.Add(new CanvasGroup { Interactable = false }),
            "let through by its group" => Panel.Add(new CanvasGroup { BlocksPointer = false }),
            "moved away" => Panel.Transform.LocalPosition += new Vector3(200, 0, 0),
            "mirrored" => button.Transform.LocalScale = new(-1, 1, 1),
            _ => Box(new(0, 0, 100, 100), button.Transform),
        };
        Tap(150, 150);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_press_released_while_input_is_blocked_neither_clicks_nor_sticks()
    {
        Report(To(150, 150), Down);
        var gate = Panel.Add<Shut>();
        Report(Up);
        // The release came while the module was blocking, so the button must have let go of its
        // press by the frame after the block ends.
        gate.Enabled = false;
        Host.Frame();
        Assert.Equal((0, ControlState.Hovered), (clicks, button.State));
    }

    [Fact]
    public void A_press_that_blocked_input_shuts_out_is_told_to_the_module_where_it_was_made_and_a_release_is_not()
    {
        var gate = Panel.Add<Shut>();
        Report(To(150, 150), Down);
        Report(Up);
        Assert.Equal(0, clicks);
        Assert.Equal([new Vector2(150, 150)], gate.ShutOut);
    }

    [Fact]
    public void One_toggle_of_a_group_stays_on()
    {
        var group = Panel.Add<ToggleGroup>();
        Toggle first = new() { Group = group, IsOn = true },
            second = new() { Group = group };
        Box(new(0, 500, 50, 50), null, first);
        Box(new(50, 500, 50, 50), null, second);
        // The first tap moves the group from first to second; the repeat must not switch second
        // off and leave none on.
        Tap(75, 525);
        Tap(75, 525);
        Assert.Equal((false, true), (first.IsOn, second.IsOn));
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        var slider = new Slider { Max = 10, WholeNumbers = true };
        slider.Fill = LayoutRect.Create("Fill", Box(new(0, 500, 200, 20), null, slider)).Stretch();
        // 62 of 200 across a range of 10 is 3.1, rounded to 3, and the fill is then 3/10 of 200,
        // or 60.
        Report(To(62, 510), Down);
        Assert.Equal(3, slider.Value);
        Assert.Equal(60, slider.Fill.Width, 2);
        // The drag goes on outside the slider, and the value is held at Max.
        Report(To(400, 0), Up);
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_drop_down_picks_a_row_and_closes_on_a_press_elsewhere()
    {
        var closed = Box(new(0, 800, 200, 40));
        var drawer = Box(new(0, -120, 200, 120), closed, new ColumnLayout { ExpandWidth = true, ExpandHeight = true });
        var item = Box(default, drawer).SceneObject.Add<Toggle>();
        var menu = closed.SceneObject.Add(
            new DropDown
            {
                Drawer = drawer,
                Item = item,
                Options = ["a", "b", "c"],
            }
        );
        Tap(100, 820);
        // The drawer spans 680 to 800 in three rows of 40, first option on top, so 700 falls in
        // the lowest row, index 2.
        Tap(100, 700);
        Assert.Equal((2, false), (menu.Value, menu.IsOpen));
        Tap(100, 820);
        // This press is over the button, yet it only closes the drawer: clicks stays 0.
        Tap(150, 150);
        Assert.Equal((2, false, 0), (menu.Value, menu.IsOpen, clicks));
    }

    /// <summary>
    /// Blocks input for as long as it is enabled and records where presses were shut out.
    /// </summary>
    sealed class Shut : PointerModule
    {
        public override bool IsBlocked => true;

        public List<Vector2> ShutOut { get; } = [];

        protected internal override void OnPressShutOut(Vector2 screenPosition) => ShutOut.Add(screenPosition);
    }
}
