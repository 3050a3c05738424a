/*
 * Checks a virtualised list, its scroll view and scroll bar by position, cell count and clicks.
 * The test class is the list's own source: it gives heights of 30 for even rows and 50 for odd
 * ones, and takes cells from two matching templates. With a spacing of 10 each pair of rows is 100
 * long, so an even row r starts at 50 * r, which most expected numbers rest on. The view is 400
 * high and screen y grows upwards, so row 0 lies against y 400.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ScrollTests : CanvasTest, IListSource
{
    readonly ListView list;
    readonly ListCell[] kinds;
    int rows = 10_000;
    int clicks;

    public ScrollTests()
    {
        var view = Box(new(0, 0, 300, 400), null, new RectMask());
        view.SceneObject.Add(new ScrollView { Content = LayoutRect.Create("Container", view) });
        // The templates must exist before Reload, since GetCellView indexes them by the row's
        // parity.
        kinds = [Kind("Short"), Kind("Tall")];
        list = view.SceneObject.Add(new ListView { Source = this, Spacing = 10 });
        list.Reload();
    }

    public int GetNumberOfCells(ListView view) => rows;

    public float GetCellViewSize(ListView view, int dataIndex) => dataIndex % 2 == 0 ? 30 : 50;

    public ListCell GetCellView(ListView view, int dataIndex, int cellIndex) => view.GetCell(kinds[dataIndex % 2]);

    [Fact]
    public void A_long_list_shows_the_right_rows_with_a_handful_of_cells()
    {
        // The starts are all even, so each window needs the same five Short and four Tall cells,
        // and the ones in use can serve again after every jump.
        foreach (var row in (int[])[5000, 5002, 4998, 20])
        {
            list.JumpTo(row);
            Host.Frame();
            Assert.Equal(Enumerable.Range(row, 9), list.ActiveCells.Select(cell => cell.DataIndex));
            // The top row takes 30 and the gap 10, so the next one spans 360 down to 310.
            Assert.Equal(new Rect(0, 310, 300, 50), list.CellOf(row + 1)!.LayoutRect.ScreenRect);
            Assert.StartsWith("Tall", list.CellOf(row + 1)!.SceneObject.Name);
        }
        Assert.Equal(9, list.Container.ChildCount);
    }

    /// <summary>
    /// A grid's lines hold as many cells as fit across, centred, each line as long as its longest cell; a list that
    /// narrows past a cell lays them out again with fewer to a line, where it was.
    /// </summary>
    [Fact]
    public void A_grid_stands_its_cells_in_centred_lines_and_takes_fewer_to_a_line_when_it_narrows()
    {
        list.CellBreadth = 90;
        list.Reload();
        Host.Frame();
        Assert.Equal(3, list.CellsPerLine);
        Assert.Equal(Enumerable.Range(0, 21), list.ActiveCells.Select(cell => cell.DataIndex));
        // Three cells of 90 and two gaps take 290 of 300, leaving 5 at each side. Cell 4 is the
        // middle one of the second line: x is 5 + 100, and y is 400 - 60 - 50. Its own size is 30,
        // but it is given the line's 50.
        Assert.Equal(new Rect(105, 290, 90, 50), list.CellOf(4)!.LayoutRect.ScreenRect);
        list.JumpTo(3001);
        Host.Frame();
        Assert.Equal((60_000f, 3000), (list.ScrollPosition, list.ActiveCells[0].DataIndex));

        // At 200 wide only two cells and a gap, 190, fit across.
        list.LayoutRect.SetAnchors(Vector2.Zero, Vector2.Zero, new(100, 200), new(200, 400));
        Host.Frame();
        Assert.Equal((2, 3000), (list.CellsPerLine, list.ActiveCells[0].DataIndex));
        list.JumpTo(0);
        Assert.Equal(new Rect(5, 230, 90, 50), list.CellOf(4)!.LayoutRect.ScreenRect);
        // Seven lines of two: the seventh starts at 360, inside the 400 high view.
        Assert.Equal(14, list.ActiveCells.Count);
    }

    [Fact]
    public void A_reload_keeps_the_position_as_far_as_the_new_rows_allow()
    {
        list.JumpToEnd();
        rows = 10;
        list.Reload(keepPosition: true);
        // Ten rows are 5 * 100 - 10 = 490 long, so a view of 400 can scroll 90 at the furthest.
        Assert.Equal((90f, 9), (list.ScrollPosition, list.ActiveCells[^1].DataIndex));
        rows = 0;
        list.Reload(keepPosition: true);
        Assert.Empty(list.ActiveCells);
    }

    [Fact]
    public void A_drag_from_a_button_scrolls_flings_and_does_not_click()
    {
        Report(To(100, 20), Down, To(100, 40), To(100, 80), To(100, 120), Up);
        Host.Run(4);
        // The pointer travels only 100, so anything past 200 must come from the fling after
        // release.
        Assert.True(list.ScrollPosition > 200);
        Assert.Equal((0, Vector2.Zero), (clicks, list.ScrollView.Velocity));
        list.JumpTo(0);
        // A tap without a drag on row 0, which spans 370 to 400, shows that the cells do take
        // clicks.
        Tap(100, 385);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pull_past_the_start_springs_back_and_the_wheel_stops_there()
    {
        Report(To(100, 380), Down, To(100, 360), To(100, 160));
        // The pull is 220 long, but past the start the content follows only part of the way.
        Assert.InRange(list.ScrollPosition, -150, -50);
        Report(Up);
        Host.Run(1);
        Assert.Equal(0, list.ScrollPosition, 1);
        // The cases run in order: two notches scroll 96 each to 192, and five back would overshoot
        // the start, so they stop at 0.
        foreach (var (notches, expected) in new[] { (-2, 192), (5, 0) })
        {
            Report(new InputEvent.Wheel(new(0, notches)));
            Host.Run(1);
            Assert.Equal(expected, list.ScrollPosition, 1);
        }
    }

    [Fact]
    public void A_timed_jump_reports_its_end_once_and_a_stopped_tween_never()
    {
        var ends = 0;
        list.JumpTo(50, seconds: 0.5f, done: () => ends += 10);
        // Replaces the jump still under way. The callbacks add different amounts, so a final 1
        // means that the first never reported and the second did so once.
        list.JumpTo(100, seconds: 0.5f, ease: Ease.Linear, done: () => ends++);
        Host.Run(0.25f);
        Assert.Equal(2500, list.ScrollPosition, 0);
        Host.Run(1);
        Assert.Equal((5000f, 1), (list.ScrollPosition, ends));
    }

    /// <summary>Content hidden keeps the size it was laid out at, but its bar goes with it and comes back with it.</summary>
    [Fact]
    public void A_hidden_content_takes_its_scroll_bar_with_it()
    {
        var view = Box(new(0, 0, 300, 100), null, new RectMask());
        var content = LayoutRect.Create("Tall", view);
        // Content 400 high in a view of 100 overflows, so the bar is needed.
        content.SetAnchors(Vector2.Zero, Vector2.Zero, new(150, 200), new(300, 400));
        var bar = Box(new(290, 0, 10, 100), null, new Scrollbar()).SceneObject.Get<Scrollbar>()!;
        view.SceneObject.Add(new ScrollView { Content = content, VerticalScrollbar = bar });
        Host.Frame();
        Assert.True(bar.SceneObject.IsActive);

        content.SceneObject.SetActive(false);
        Host.Frame();
        Assert.False(bar.SceneObject.IsActive);
        content.SceneObject.SetActive(true);
        Host.Frame();
        Assert.True(bar.SceneObject.IsActive);
    }

    /// <summary>
    /// Builds an inactive template whose clicks are counted beside its button's own handling.
    /// </summary>
    ListCell Kind(string name)
    {
        var cell = Box(default, null, new Button()).SceneObject.Add<ListCell>();
        cell.SceneObject.Name = name;
        cell.SceneObject.Add(new Counter { Count = () => clicks++ });
        cell.SetActive(false);
        return cell;
    }

    sealed class Counter : Component, IPointerClickHandler
    {
        public Action? Count;

        public void OnPointerClick(PointerEvent pointer) => Count!();
    }
}
