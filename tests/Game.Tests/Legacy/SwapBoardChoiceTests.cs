/*
 * Drives the swap board's choice scripts end to end: a test lays a board, triggers a script with a
 * move and a dictionary of row values, and checks what becomes of the gems. For the user's move
 * the script opens the help panel and switches the game to SelectGridCell; taps then add or remove
 * cells, and confirming starts the effect. For the computer's move the panel stays shut and the
 * script picks alone. Effects need frames, so tests run the game up to a state before checking.
 * Gems to be followed are fetched before the confirm, because their cells are refilled later.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>Abilities whose owner picks targets on the swap board: a person by taps and the panel, the computer alone.</summary>
public sealed class SwapBoardChoiceTests : SwapBoardScriptTest
{
    /// <summary>
    /// With val1 at 2 the panel shows two tallies and accepts two gems. The taps cover each branch:
    /// 4,4 is wiped by the clear button, 3,2 is tapped on and off again, and 1,1 comes when 0,0 and
    /// 5,5 already fill the choice, so it is refused.
    /// </summary>
    [Fact]
    public void The_player_picks_gems_by_taps_the_tally_follows_and_confirming_breaks_them_and_gives_back_the_swaps()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var move = Move(PlayerType.User);
        new ChooseGemsAndDestroy().Trigger(Values(move, ("val1", 2)));
        Assert.True(Help.abilityHelpShown);
        Assert.Equal((2, PZGame.InputMode.SelectGridCell), (Help.TallyCount, game.inputMode));

        Tap(4, 4);
        Press(Help.abilityHelpClearButton);
        Assert.Empty(Help.SelectedGridCells);
        Tap(0, 0);
        Tap(3, 2);
        Tap(3, 2);
        Tap(5, 5);
        Tap(1, 1);
        Assert.Equal("0,0 5,5", Chosen());
        Assert.Equal([true, true], [Help.IsTallyChecked(0), Help.IsTallyChecked(1)]);
        // Holds the gem objects themselves, because after the break cells 0,0 and 5,5 are filled
        // by other gems.
        var picked = new[] { Gem(0, 0), Gem(5, 5) };

        Press(Help.abilityHelpConfirmButton);
        Assert.False(Help.abilityHelpShown);
        Assert.Equal(PZGame.InputMode.SwapBlocks, game.inputMode);
        // A broken gem may still be playing its destruction or be gone already, so either counts
        // as broken. Only after the board rests can the full 36 be counted again.
        RunUntil(() => picked.All(gem => !gem.Exists() || gem.isBeingDestroyed));
        RunUntilResting();
        Assert.Equal(36, Gems.Count());
        Assert.Empty(Help.SelectedGridCells);
    }

    /// <summary>A gem's information muffles the battle's sound while it is up, and its button closes it and lifts the muffle.</summary>
    [Fact]
    public void A_gems_information_muffles_the_battles_sound_until_its_button_closes_it()
    {
        // The controller has to be in the scene before the information opens, since the test reads
        // its two filter values, musicLPF and sfxLPF, both while muffled and after closing.
        var audio = Spawn<BattleAudioController>();
        Help.ShowGemInfo(null, "A red gem", GemType.Red, null);
        Assert.True(Help.gemInfoShown);
        Assert.Equal(
            (BattleAudioController.MutedMusic, BattleAudioController.MutedEffects),
            (audio.musicLPF, audio.sfxLPF)
        );

        // The gem information shares its confirm button with the ability choice, so this one
        // button must close whichever of the two is up.
        Press(Help.abilityHelpConfirmButton);
        Assert.False(Help.gemInfoShown);
        Assert.Equal(
            (BattleAudioController.OpenMusic, BattleAudioController.OpenEffects),
            (audio.musicLPF, audio.sfxLPF)
        );
    }

    /// <summary>
    /// Raises the click event of the first button component found beneath the given object, with no
    /// pointer position involved. A missing object or component ends the test with a null
    /// reference.
    /// </summary>
    static void Press(SceneObject? button) => button!.GetInChildren<Vellcourt.Engine.Ui.Button>()!.Clicked.Raise();

    /// <summary>
    /// Two rows of six gems make the 12 that the wait looks for. The count alone could be met by
    /// gems scattered over the board, so the distinct row numbers are checked as well.
    /// </summary>
    [Fact]
    public void The_computer_picks_its_rows_alone_without_the_panel_and_breaks_them()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        sides.CurrentTeam = PlayerType.Opponent;
        new ChooseRowAndDestroy().Trigger(
            Values(Move(PlayerType.Opponent), ("val1", 2), ("TriggerMinVal1", 1), ("TriggerMaxVal1", 2))
        );
        Assert.False(Help.abilityHelpShown);
        // Counts marked gems together with breaking ones, so the wait ends whether the rows are
        // still waiting their turn or have started to go.
        RunUntil(() => Gems.Count(gem => gem.isBeingDestroyed || gem.willChange) == 12);
        var rows = Gems.Where(gem => gem.willChangeOrBeDestroyed).Select(gem => gem.gridCell!.gridRow).Distinct();
        Assert.Equal(2, rows.Count());
        RunUntilResting();
        Assert.Equal(36, Gems.Count());
    }

    /// <summary>
    /// The red limit is given twice, in the move's own row and in the values handed to Trigger. The
    /// check is made while exactly three gems are breaking, before refilled gems can confuse the
    /// colours.
    /// </summary>
    [Fact]
    public void The_computer_breaks_only_gems_of_the_colour_it_may_pick()
    {
        Lay(Stripes);
        var move = ComputersTurnWith(nameof(ChooseGemsByColorAndDestroy), "3", "3", "Red", "Red");
        new ChooseGemsByColorAndDestroy().Trigger(Values(move, ("val1", 3), ("TriggerMinVal2", GemType.Red)));
        RunUntil(() => Gems.Count(gem => gem.isBeingDestroyed) == 3);
        Assert.All(Gems.Where(gem => gem.isBeingDestroyed), gem => Assert.Equal(GemType.Red, gem.gemType));
        Assert.False(Help.abilityHelpShown);
    }

    [Fact]
    public void The_computer_turns_a_gem_of_the_colour_it_picks_from_that_makes_a_line_into_the_new_colour()
    {
        // Only the red gems at 2,0 and 1,2 make a line once blue.
        Lay(
            """
            B B R Y R Y
            Y B R Y B R
            B R Y B R Y
            R Y B R Y B
            Y B R Y B R
            B R Y B R Y
            """
        );
        // Blue at 2,0 completes B B B along the top row, and blue at 1,2 completes the three in
        // column 1. With a count of one, either gem is a right answer, so the test waits for any
        // of the two.
        Plain();
        var move = ComputersTurnWith(nameof(ChooseGemsByColorAndSwapColor), "1", "1", "Red", "Blue");
        PZGameBlock[] lines = [Gem(2, 0), Gem(1, 2)];
        // Keeps each other gem's colour by object, not by cell, so the later comparison holds for
        // the gem wherever it lies.
        var others = Gems.Except(lines).ToDictionary(gem => gem, gem => gem.gemType);
        new ChooseGemsByColorAndSwapColor().Trigger(
            Values(move, ("val1", 1), ("TriggerMinVal2", GemType.Red), ("TriggerMaxVal2", GemType.Blue))
        );
        RunUntil(() => lines.Any(gem => gem.gemType == GemType.Blue));
        Assert.All(others, other => Assert.Equal(other.Value, other.Key.gemType));
        Assert.False(Help.abilityHelpShown);
    }

    /// <summary>The computer's turn in play, and a move of his that runs the script with the row's values.</summary>
    AbilityState ComputersTurnWith(string script, params string[] values)
    {
        game.BeginPuzzleGameplay(false);
        sides.CurrentTeam = PlayerType.Opponent;
        // The mover is the first member of the second team. The row's values are text here, while
        // Trigger takes typed entries; callers keep both in step, as "1", "1", "Red", "Blue" goes
        // with val1 = 1, GemType.Red and GemType.Blue.
        return LegacyBoardAbility.Create(sides.Teams[1][0], script, GemType.Blue, values);
    }

    // Each line: the kind's colour setting, the taps (column,row), and the cells chosen after them.
    [Theory]
    [InlineData("row", "0,1 3,1", "")]
    [InlineData("row", "0,1 3,1 2,4", "0,4 1,4 2,4 3,4 4,4 5,4")]
    [InlineData("column", "2,0 4,5", "2,0 2,1 2,2 2,3 2,4 2,5 4,0 4,1 4,2 4,3 4,4 4,5")]
    [InlineData("area", "5,0", "3,0 4,0 5,0 3,1 4,1 5,1 3,2 4,2 5,2")]
    [InlineData("area", "5,0 4,1", "")]
    [InlineData("area", "5,0 0,5", "3,0 4,0 5,0 3,1 4,1 5,1 3,2 4,2 5,2")]
    public void A_tap_toggles_its_row_its_column_or_the_whole_area(string shape, string taps, string chosen)
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var move = Move(PlayerType.User);
        // One set of values serves all three shapes: up to three lines for the row and column
        // scripts, three by three cells for the area.
        var values = Values(move, ("val1", 3), ("val2", 3), ("TriggerMinVal1", 1), ("TriggerMaxVal1", 3));
        values["TriggerMinVal2"] = values["TriggerMaxVal2"] = 3;
        // The first value of each data line names the shape. An area tapped at 5,0 is pushed left
        // to columns 3 to 5 so it stays on the board; a tap inside it, such as 4,1, takes it off,
        // and one outside, such as 0,5, changes nothing. A second tap on a chosen row likewise
        // removes it.
        AbilityTriggerScript script = shape switch
        {
            "row" => new ChooseShuffleRow(),
            "column" => new ChooseShuffleColumn(),
            _ => new ChooseAreaAndShuffle(),
        };
        script.Trigger(values);
        // Splits "3,1" at fixed places, one digit for the column and the rest for the row, so
        // columns must stay below ten.
        foreach (var tap in taps.Split(' '))
            Tap(int.Parse(tap[..1]), int.Parse(tap[2..]));
        // The cells are compared in order: column picks are listed column by column, area picks
        // row by row.
        Assert.Equal(chosen, Chosen());
    }

    /// <summary>
    /// The gem at 0,0 is red and the one at 1,0 is not. A recolour to red refuses the gem that is
    /// red already, a red-only break refuses the other one, and GemType.None lets both through. At
    /// most two of the three picks are made, so the game must still be waiting for taps.
    /// </summary>
    [Theory]
    [InlineData(nameof(ChooseGemsAndSwapColor), GemType.Red, "1,0")]
    [InlineData(nameof(ChooseGemsByColorAndDestroy), GemType.Red, "0,0")]
    [InlineData(nameof(ChooseGemsByColorAndDestroy), GemType.None, "0,0 1,0")]
    public void A_colour_kind_refuses_gems_that_fail_its_test_and_waits_for_the_next_tap(
        string kind,
        GemType color,
        string chosen
    )
    {
        Lay(Stripes);
        Plain();
        game.BeginPuzzleGameplay(false);
        Script(kind)
            .Trigger(
                Values(Move(PlayerType.User), ("val1", 3), ("TriggerMinVal2", color), ("TriggerMaxVal2", GemType.Green))
            );
        Tap(0, 0);
        Tap(1, 0);
        Assert.Equal(chosen, Chosen());
        Assert.Equal(PZGame.InputMode.SelectGridCell, game.inputMode);
    }

    /// <summary>
    /// No frame is run after the trigger: with zero gems asked for, or none that fit, the script
    /// itself must move the game on to DestroyBlocks and leave the input at SwapBlocks, or the
    /// player would be stuck in a choice that cannot be met.
    /// </summary>
    [Theory]
    [InlineData(nameof(ChooseGemsAndDestroy), 0)]
    [InlineData(nameof(ChooseGemsByColorAndDestroy), 2)]
    [InlineData(nameof(ChooseModifiedGemAndDestroy), 2)]
    public void A_pick_of_gems_that_are_not_there_ends_at_once_without_a_choice(string kind, int count)
    {
        Lay(Stripes);
        Plain();
        game.BeginPuzzleGameplay(false);
        Script(kind).Trigger(Values(Move(PlayerType.User), ("val1", count), ("TriggerMinVal2", GemType.Green)));
        Assert.False(Help.abilityHelpShown);
        Assert.Equal(
            (PZGame.PuzzleState.DestroyBlocks, PZGame.InputMode.SwapBlocks),
            (game.puzzleState, game.inputMode)
        );
    }

    [Fact]
    public void An_empty_confirmed_choice_breaks_nothing_and_only_drops()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        new ChooseAreaAndDestroy().Trigger(Values(Move(PlayerType.User), ("val1", 2), ("val2", 2)));
        // Confirms directly, past the question that OnConfirmClicked puts when too few cells are
        // chosen.
        Help.DoConfirm();
        RunUntil(() => game.puzzleState != PZGame.PuzzleState.Play);
        Assert.Equal(PZGame.PuzzleState.DestroyBlocks, game.puzzleState);
        Assert.Equal(36, Gems.Count(gem => !gem.isBeingDestroyed));
    }

    /// <summary>
    /// Three gems changed a tenth of a second apart leave 0.2 seconds between the first and the
    /// last; the 0.001 taken off allows for float rounding. The area part instead demands that all
    /// nine gems have changed by the moment the first one is seen changed.
    /// </summary>
    [Fact]
    public void Gems_chosen_one_by_one_take_the_modifier_a_tenth_of_a_second_apart_and_an_area_takes_it_at_once()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var move = Move(PlayerType.User);
        new ChooseGemsAndModify().Trigger(Values(move, ("val1", 3), ("TriggerMinVal2", GemModifier.Immobile)));
        Tap(2, 2);
        Tap(3, 3);
        Tap(4, 4);
        var gems = new[] { Gem(2, 2), Gem(3, 3), Gem(4, 4) };
        Help.DoConfirm();
        RunUntil(() => gems[0].gemModifier == GemModifier.Immobile);
        var first = Time.Now;
        RunUntil(() => gems.All(gem => gem.gemModifier == GemModifier.Immobile));
        Assert.True(Time.Now - first >= 0.2f - 0.001f);
        RunUntilResting();

        game.BeginPuzzleGameplay(false);
        new ChooseAreaAndModify().Trigger(
            Values(
                move,
                ("val1", 3),
                ("val2", 3),
                ("TriggerMinVal1", 1),
                ("TriggerMaxVal1", 3),
                ("TriggerMinVal2", 1),
                ("TriggerMaxVal2", 3),
                ("TriggerMinVal3", GemModifier.Immobile)
            )
        );
        Tap(0, 0);
        var area = Help.SelectedGridCells.Select(cell => cell.block!).ToList();
        Assert.Equal(9, area.Count);
        // Strips the nine gems first, as some may still be Immobile from the first half and would
        // end the wait below before the area's own change.
        area.ForEach(gem => gem.SetGemModifier(GemModifier.None, null, null, null, -1, false, false));
        Help.DoConfirm();
        RunUntil(() => area.Any(gem => gem.gemModifier == GemModifier.Immobile));
        Assert.All(area, gem => Assert.Equal(GemModifier.Immobile, gem.gemModifier));
    }

    [Fact]
    public void A_chosen_area_takes_the_new_colour()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        new ChooseAreaAndSwapColor().Trigger(
            Values(
                Move(PlayerType.User),
                ("val1", 2),
                ("val2", 1),
                ("TriggerMinVal1", 1),
                ("TriggerMaxVal1", 2),
                ("TriggerMinVal3", GemType.Green)
            )
        );
        // An area two wide tapped in the last column reaches back to column 4, hence the gems at
        // 4,5 and 5,5.
        Tap(5, 5);
        var gems = new[] { Gem(4, 5), Gem(5, 5) };
        Help.DoConfirm();
        RunUntil(() => gems.All(gem => gem.gemType == GemType.Green));
    }

    [Fact]
    public void A_chosen_steal_takes_only_the_other_sides_gems_of_the_kind()
    {
        Lay(Stripes);
        // Owner 1 is the other side and owner 0 the user's. So the tap on 1,0 is refused as his
        // own, 2,0 as no countdown, and only 0,0 is taken.
        Gem(0, 0).SetGemModifier(GemModifier.Countdown, 3, 3, null, 1, true, false);
        Gem(1, 0).SetGemModifier(GemModifier.Countdown, 3, 3, null, 0, true, false);
        game.BeginPuzzleGameplay(false);
        new StealGems().Trigger(
            Values(
                Move(PlayerType.User),
                ("val1", 2),
                ("TriggerMinVal2", GemModifier.Countdown),
                ("TriggerMinVal3", GemSelectionType.Manual)
            )
        );
        Tap(1, 0);
        Tap(2, 0);
        Tap(0, 0);
        Assert.Equal("0,0", Chosen());
        var stolen = Gem(0, 0);
        Help.DoConfirm();
        RunUntil(() => stolen.ownerPlayerIndex == 0);
    }

    [Fact]
    public void The_panel_caps_lines_at_the_board_asks_before_a_short_confirm_and_makes_tallies_in_groups()
    {
        Lay(Stripes);
        // The sixth argument marks a choice of lines: 12 is cut to the board's 6 when it is true,
        // while 7 single gems stay 7 when it is false.
        Help.Show(Move(PlayerType.User), "Pick", "", 12, null, true, false, false);
        Assert.Equal(6, Help.selectCount);
        Help.Show(Move(PlayerType.User), "Pick", "", 7, null, false, false, false);
        Assert.Equal(7, Help.TallyCount);

        var confirmed = 0;
        // The popup controller comes with this template, so it has to be instantiated before
        // Instance is read.
        Templates.Instantiate(UiManagersTemplate.Path);
        var popups = SimplePopupController.Instance;
        Help.Show(Move(PlayerType.User), "Pick", "", 3, _ => confirmed++, false, false, false);
        // Nothing chosen only brings up a message, and the callback is not run. With two of three
        // chosen a question appears instead, and its positive callback does the confirming.
        Help.OnConfirmClicked();
        Assert.Equal(ZVNLocalization.Get("!!CONFIRM_NO_GEMS_SELECTED"), popups.currentPopupData?.Body);
        popups.RemovePopup(popups.currentPopupData);
        Help.AddSelectedGridCell(Cell(0, 0), true, -1, false);
        Help.AddSelectedGridCell(Cell(1, 0), true, -1, false);
        Help.OnConfirmClicked();
        var notEnough = ZVNLocalization.Get("!!CONFIRM_NOT_ENOUGH_GEMS_SELECTED");
        RunUntil(() => popups.currentPopupData?.Body == notEnough);
        popups.currentPopupData!.PositiveCallback!();
        Assert.Equal(1, confirmed);
        // The two cells chosen earlier are kept after the confirm, so the third fills the choice
        // and the fourth is not counted: selectedCount ends at 3, and this confirm goes through
        // without a question.
        Help.AddSelectedGridCell(Cell(2, 0), true, -1, false);
        Help.AddSelectedGridCell(Cell(3, 0), true, -1, false);
        Help.OnConfirmClicked();
        Assert.Equal((2, 3), (confirmed, Help.selectedCount));
    }

    /// <summary>
    /// With the game object gone the script must log exactly one error and return with the panel
    /// closed, instead of opening a choice that nothing could finish.
    /// </summary>
    [Fact]
    public void Without_the_swap_game_a_choice_cannot_start_and_says_so()
    {
        Lay(Stripes);
        game.SceneObject.DestroyNow();
        new ChooseGemsAndDestroy().Trigger(Values(Move(PlayerType.User), ("val1", 2)));
        Assert.Equal("Need a replacement for QJGame.SetGameState()", Log.TakeErrors().Single().Message);
        Assert.False(Help.abilityHelpShown);
    }
}
