/*
 * Drives the overlay in which a player picks gems, rows or areas for an ability. Open lays a board
 * and starts the choice, then a test adds or removes picks through AbilityHelp and reads
 * selectedCount, the selected cells and the tally ticks. Confirm calls back to Confirmed and
 * returns the board to swapping, while the picks stay readable until Hide.
 */
using DZProto;
using Vellcourt.Engine;

namespace Game.Tests.Puzzle;

public sealed class AbilityHelpTests : PuzzleGameTest
{
    /// <summary>
    /// Columns are A to D from the left and rows 1 to 4 from the top, so C3 is the red gem in the
    /// third line.
    /// </summary>
    const string Layout = """
        R R B G
        B G R Y
        G Y R B
        Y B G R
        """;

    /// <summary>
    /// The routine is started and not run to its end, so the choice is still open when the test
    /// makes its picks. The color and the rows and area flags decide what may be picked.
    /// </summary>
    AbilityHelp Open(int count, GemType color = GemType.None, bool rows = false, bool area = false)
    {
        Start(Layout);
        var help = AbilityHelp.Instance;
        help.showChooseWindow = true;
        help.StartRoutine(
            AbilityHelp.ShowChoice(0, null, "!!ABILITY_CONFIRM", count, Confirmed, false, rows, area, color, null)
        );
        return help;
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this starts at 0 every time.
    /// </summary>
    int confirmations;

    void Confirmed() => confirmations++;

    [Fact]
    public void Picked_gems_tick_the_tally_and_a_second_tap_takes_one_back()
    {
        var help = Open(3);
        Assert.Single(help.tallyRoot!.GetAllInChildren<AbilityTallyGroup>());
        help.AddSelectedGridCell(Board.GetGridCell("A1"), true, -1, false);
        help.AddSelectedGridCell(Board.GetGridCell("B2"), true, -1, false);
        // Adding B2 again changes nothing: the count stays at 2. A pick is taken back by
        // RemoveSelectedGridCell, and unchecktally removes its tick as well.
        help.AddSelectedGridCell(Board.GetGridCell("B2"), true, -1, false);
        Assert.Equal(2, help.selectedCount);
        Assert.Equal(2, Ticks(help));

        help.RemoveSelectedGridCell(Board.GetGridCell("B2"), unchecktally: true);
        Assert.Equal((1, 1), (help.selectedCount, Ticks(help)));

        help.OnClearClicked();
        Assert.Equal((0, 0), (help.selectedCount, Ticks(help)));
    }

    [Fact]
    public void Confirm_hands_the_choice_back_and_returns_the_board_to_play()
    {
        var help = Open(1);
        Game.SelectGridCell(null, null);
        help.AddSelectedGridCell(Board.GetGridCell("C2"), true, -1, false);
        help.OnConfirmClicked();

        Assert.Equal(1, confirmations);
        Assert.Equal(PZGame.InputMode.SwapBlocks, Game.inputMode);
        // The picks outlive the confirm so that whoever receives the callback can still read them;
        // hiding the overlay is what empties them.
        Assert.Equal(["C2"], help.SelectedGridCells.Select(cell => cell.GetGridCellString()));

        help.Hide(true);
        Assert.Empty(help.SelectedGridCells);
        Assert.False(help.IsShown());
    }

    [Fact]
    public void A_colour_filter_refuses_other_gems_and_a_row_takes_what_it_allows()
    {
        var help = Open(2, GemType.Red, rows: true);
        // B2 is green, so the red filter refuses it and the count stays 0.
        help.AddSelectedGridCell(Board.GetGridCell("B2"), true, -1, false);
        Assert.Equal(0, help.selectedCount);

        // Row 3 is G Y R B, so only C3 passes the filter. The row counts as one pick however many
        // cells it brings, and any cell of it names it: it is added by A3 and removed by C3.
        help.AddSelectedRow(Board.GetGridCell("A3"));
        Assert.Equal(["C3"], help.SelectedGridCells.Select(cell => cell.GetGridCellString()));
        Assert.Equal((1, 1), (help.selectedCount, help.SelectedRows.Count));
        help.RemoveSelectedRow(Board.GetGridCell("C3"));
        Assert.Equal(0, help.selectedCount);
    }

    [Fact]
    public void An_area_at_a_corner_moves_inward()
    {
        var help = Open(1, area: true);
        // A 3 by 3 area centred on the corner D4 would leave the 4 by 4 board, so it shifts to B2
        // to D4. Its nine cells count as one pick.
        help.AddSelectedArea(Board.GetGridCell("D4"), 3, 3);
        Assert.Equal(
            "B2 C2 D2 B3 C3 D3 B4 C4 D4",
            string.Join(' ', help.SelectedGridCells.Select(cell => cell.GetGridCellString()))
        );
        Assert.Equal(1, help.selectedCount);
    }

    [Fact]
    public void Cells_chosen_while_the_overlay_shows_are_what_a_press_lights_up()
    {
        var help = Open(2);
        help.AddSelectedGridCell(Board.GetGridCell("D1"), true, -1, false);
        // The pressed cell A4 does not matter while the overlay shows; the answer is the picked
        // D1.
        Assert.Equal(["D1"], Game.GetSelectedGCs(Board.GetGridCell("A4")!).Select(cell => cell.GetGridCellString()));
    }

    /// <summary>
    /// Counts the active checkmarks over the tally groups, which shows whether the display keeps up
    /// with selectedCount.
    /// </summary>
    static int Ticks(AbilityHelp help) =>
        help.tallyRoot!.GetAllInChildren<AbilityTallyGroup>()
            .SelectMany(group => group.checkmarks)
            .Count(tick => tick.IsActive);
}
