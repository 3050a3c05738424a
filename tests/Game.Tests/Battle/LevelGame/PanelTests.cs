/*
 * Drives the widgets shown around the board directly and reads back their selection, labels,
 * colours and pictures. Those made from templates get one frame to start before they are used,
 * while the popup is a shared instance. The board supplies the cells for target choices, and the
 * loaded tables supply the powerups behind the buttons. Banners and bouncing numbers move on as
 * the host runs, so those tests advance time before checking the outcome.
 */
using DZProto;
using DZProto.DZGameGoal;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;

namespace Game.Tests.Battle.LevelGame;

/// <summary>The level game's helps and widgets on a real board: target choices, the plain popup and the goal icons.</summary>
public sealed class PanelTests : BoardTest
{
    [Fact]
    public void Rows_and_areas_count_as_units_and_a_cell_tapped_twice_goes_again()
    {
        // The board is 7 columns wide and 9 rows high, which gives the counts and edges used
        // below.
        Lay(string.Join("\n", Enumerable.Repeat("R B G Y P R B", 9)));
        var help = Templates.Instantiate(LevelHudTemplates.AbilityHelpPath).Get<TempAbilityHelp>()!;
        Host.Frame();
        PZGameGridCell Cell(int column, int row) => Board.GetGridCell(column, row)!;

        help.Show(null, null, 2, null, false, true, false);
        foreach (var row in new[] { 1, 4, 7 })
            help.ToggleSelection(Cell(0, row), true, false, false, 0, 0);
        // Two rows may be chosen, so three taps leave 2 rows of 7 cells. Row 4 is among them, and
        // tapping a different cell of it takes the whole row off, leaving 7.
        Assert.Equal((14, 2), (help.SelectedGridCells.Count, help.SelectedRows.Count));
        help.ToggleSelection(Cell(3, 4), true, false, false, 0, 0);
        Assert.Equal(7, help.SelectedGridCells.Count);

        help.ClearSelectedGridCells();
        help.Show(null, null, 12, null, true, false, false);
        // The 12 asked for is cut to 7, as many as the board has columns.
        Assert.Equal(7, help.SelectCount);
        help.Show(null, null, 3, null, false, false, true);
        // A 3 by 3 area around this corner cell would run off the board, so it is pushed inwards
        // to columns 4 to 6 and rows 6 to 8. Both sides are sorted because the order of selection
        // does not matter.
        help.ToggleSelection(Cell(6, 8), false, false, true, 3, 3);
        Assert.Equal(
            (from row in new[] { 6, 7, 8 } from column in new[] { 4, 5, 6 } select (column, row)).Order(),
            help.SelectedGridCells.Select(cell => (cell.gridColumn, cell.gridRow)).Order()
        );
        help.ToggleSelection(Cell(0, 0), false, false, true, 3, 3);
        // The new area is not taken and the 9 cells are still those of the first one: the tap on
        // (5, 7), its middle, then clears them together.
        Assert.Equal(9, help.SelectedGridCells.Count);
        help.ToggleSelection(Cell(5, 7), false, false, true, 3, 3);
        Assert.Empty(help.SelectedGridCells);
        help.Hide();
        Assert.False(help.IsShown());
    }

    [Fact]
    public void A_board_banner_holds_its_time_and_drops_a_second_one_asked_for_meanwhile()
    {
        var help = Templates.Instantiate(LevelHudTemplates.AbilityHelpPath).Get<TempAbilityHelp>()!;
        Host.Frame();

        help.StartBoardHelpSequence("Shuffle", "No moves left", 2f);
        // Asked for while the first banner runs, this one is dropped and not queued, so the texts
        // stay those of the first.
        help.StartBoardHelpSequence("Other", "Other body", 2f);
        Assert.Equal(("Shuffle", "No moves left"), (help.boardHelpTitle?.Text, help.boardHelpMessage?.Text));
        // 1.5 is short of the 2 asked for, so the banner must still be up. A new one is taken once
        // the running one has finished.
        Host.Run(1.5f);
        Assert.True(help.IsBannerRunning, "still held");
        Host.RunUntil(() => !help.IsBannerRunning, 5);
        help.StartBoardHelpSequence("Again", "", 0);
        Assert.Equal("Again", help.boardHelpTitle?.Text);
    }

    /// <summary>
    /// The answer is the label's place among the three arguments, blanks included, and not the
    /// button's number. With "Left" second and "Right" third, Button2 carries "Left" and answers 1;
    /// with three labels the same button carries the third and answers 2.
    /// </summary>
    [Theory]
    [InlineData("Go", "", "", "Button1", 0)]
    [InlineData("", "Left", "Right", "Button2", 1)]
    [InlineData("A", "B", "C", "Button2", 2)]
    public void The_plain_popup_puts_its_labels_on_its_buttons_by_their_number_and_answers_their_place(
        string first,
        string second,
        string third,
        string pressed,
        int answer
    )
    {
        var popup = TempPopup.Instance;
        var answers = new List<int>();
        popup.ShowPopup("Sure?", first, second, third, answers.Add);
        // The query is lazy: it runs when it is counted below, while the popup is still open.
        var shown = popup
            .buttons.Where(button => button.SceneObject.IsActiveSelf)
            .Select(button => button.SceneObject.Name);
        Assert.Equal(new[] { first, second, third }.Count(label => label != ""), shown.Count());
        popup.OnButtonPressed(popup.buttons.Single(button => button.SceneObject.Name == pressed));
        // The second press must go unanswered, so that a double tap does not run the callback
        // twice.
        popup.OnButtonPressed(popup.buttons.Single(button => button.SceneObject.Name == pressed));
        Assert.Equal([answer], answers);
    }

    [Fact]
    public void A_goal_counts_what_has_landed_steps_down_one_bounce_at_a_time_and_a_new_level_picks_its_own_picture()
    {
        Lay("R B G");
        var icon = Templates
            .Instantiate(PrototypeTemplates.GoalIconPath, Canvas.Create("Panel").Transform)
            .Get<BattleGoalIcon>()!;
        Host.Frame();
        var flying = new SceneObject("Flying");
        icon.AddDelayedDestroyingObj(flying);
        icon.SetQuantityText(true, 3, 10, "{0}", false);
        // 3 of 10 are done, which leaves 7, but one piece is still flying and is not yet counted,
        // so the label shows 8.
        Assert.Equal("8", icon.quantity.Text);
        flying.DestroyNow();
        icon.SetQuantityText(true, 5, 10, "{0}", false);
        // With the piece landed, 5 of 10 leaves 5. The label takes the first step from 8 to 7 at
        // once and queues 6 and 5, which play out as time passes.
        Assert.Equal("7", icon.quantity.Text);
        Assert.Equal(["6", "5"], icon.BounceQueue);
        Host.Run(1);
        Assert.Equal("5", icon.quantity.Text);
        icon.SetQuantityText(true, 3, 10, "{0}", false);
        // A remaining count that goes up, here from 5 to 7, is shown directly without steps.
        Assert.Equal("7", icon.quantity.Text);

        icon.UpdateIcon(
            new GoalInfo
            {
                goalType = GoalType.ClearPieces,
                gemType = GemType.Red,
                gemCount = 3,
            },
            false
        );
        var red = icon.clearPiecesImage!.Sprite;
        Assert.NotNull(red);
        // Reset lets the next goal choose its picture afresh; a kept red sprite would be the wrong
        // one for blue.
        icon.Reset();
        icon.UpdateIcon(
            new GoalInfo
            {
                goalType = GoalType.ClearPieces,
                gemType = GemType.Blue,
                gemCount = 3,
            },
            false
        );
        Assert.NotSame(red, icon.clearPiecesImage.Sprite);
        icon.UpdateIcon(
            new GoalInfo
            {
                goalType = GoalType.ClearPieces,
                gemType = GemType.Blue,
                gemCount = -1,
            },
            false
        );
        // A count of -1 asks for every piece of the colour, so a fixed text stands in place of a
        // number.
        Assert.Equal(BattleGoalIcon.AllText, icon.quantity.Text);
    }

    [Fact]
    public void A_powerup_button_shows_the_number_held_or_its_empty_or_locked_backing_and_dims_beside_another()
    {
        Load(
            Vellcourt.Core.CurrencyDataManager.Instance,
            ConsumableTriggerScriptDataManager.Instance,
            ConsumableAbilityDataManager.Instance,
            ConsumableDataManager.Instance
        );
        var button = Templates.Instantiate(LevelHudTemplates.PowerupButtonPath).Get<BattlePowerupButton>()!;
        var other = Templates.Instantiate(LevelHudTemplates.PowerupButtonPath).Get<BattlePowerupButton>()!;
        Host.Frame();

        Assert.False(button.CanUsePowerup(false), "unbound");
        // An unknown ID leaves the button without a state, and the same button can still be bound
        // afterwards.
        button.Init("NoSuchPowerup", 3, 0);
        Assert.Null(button.abilityState);
        button.Init("Pinpoint", 3, 0);
        other.Init("Bomb", 1, 1);
        var state = Assert.IsType<ConsumableAbilityState>(button.abilityState);
        // The script is reached through item, form and trigger data, which come from the tables
        // loaded above.
        Assert.Equal("DestroyTile", state.Item?.Form?.triggerScriptData?.TriggerScript);

        // A positive count shows its number, 0 shows the zero label on the backing, and -1 shows
        // the backing alone.
        foreach (
            var (count, shown, zero, backing) in new[]
            {
                (3, true, false, false),
                (0, false, true, true),
                (-1, false, false, true),
            }
        )
        {
            button.UpdateCounterLabel(count);
            Assert.Equal(count, state.quantity);
            Assert.Equal(
                (shown, zero, backing),
                (
                    button.counterLabel!.SceneObject.IsActiveSelf,
                    button.counterLabelZero!.SceneObject.IsActiveSelf,
                    button.powerLockedBacking.IsActiveSelf
                )
            );
        }
        // The number label was hidden for 0 and -1 but not rewritten, so it still reads 3.
        Assert.Equal("3", button.counterLabel!.Text);

        var colour = button.powerupIcon!.Color;
        // Another powerup's state halves red, green and blue and leaves alpha alone. The button's
        // own state or null brings back the exact first colour, so repeated dimming does not add
        // up.
        button.GreyOut(other.abilityState);
        Assert.Equal(colour with { R = colour.R / 2, G = colour.G / 2, B = colour.B / 2 }, button.powerupIcon.Color);
        button.GreyOut(state);
        Assert.Equal(colour, button.powerupIcon.Color);
        button.GreyOut(other.abilityState);
        button.GreyOut(null);
        Assert.Equal(colour, button.powerupIcon.Color);
    }
}
