/*
 * Checks scripts that find their targets without the player, by two routes. Behaviour tests begin
 * play, trigger a script or run a line sequence, and wait for the game to leave UsingAbility or
 * reach DestroyBlocks before reading the board. Priority tests call CalcPriority on a laid board,
 * with no play and no frames, and compare numbers. Rearrangements are judged by gem identity,
 * through lists taken before and after; colours and modifiers are judged by counting gems.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>The swap board's scripts that act without a choice, the line sequences, the stamps and the priorities.</summary>
public sealed class SwapBoardScriptFamilyTests : SwapBoardScriptTest
{
    /// <summary>
    /// Equal colours never touch within a row or a column, so there is no line, and no gem is
    /// green, so any green one seen later was put there by the script.
    /// </summary>
    const string Eight = """
        R Y B R Y B R Y
        Y B R Y B R Y B
        B R Y B R Y B R
        R Y B R Y B R Y
        Y B R Y B R Y B
        B R Y B R Y B R
        R Y B R Y B R Y
        Y B R Y B R Y B
        """;

    /// <summary>
    /// Lists the gem objects from left to right as they lie at the time of the call, so a list
    /// taken earlier still shows the old arrangement after gems move.
    /// </summary>
    List<PZGameBlock> Row(int row) => [.. Enumerable.Range(0, Board.gridWidth).Select(column => Gem(column, row))];

    List<PZGameBlock> Column(int column) => [.. Enumerable.Range(0, Board.gridHeight).Select(row => Gem(column, row))];

    /// <summary>
    /// Stops when the ability hands over to DestroyBlocks, so that the checks see the gems where
    /// the script left them.
    /// </summary>
    void RunUntilDropping() => RunUntil(() => game.puzzleState == PZGame.PuzzleState.DestroyBlocks);

    /// <summary>
    /// Each picked row receives the gems of the next one picked, and the last receives those of the
    /// first: rows a, b, c end as b, c, a, and d, which was not picked, stays. A single picked
    /// column has only itself to trade with, so nothing moves.
    /// </summary>
    [Fact]
    public void Swapped_rows_pass_their_gems_on_in_the_order_picked_so_three_rows_rotate_and_one_row_stays()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var (a, b, c, d) = (Row(0), Row(1), Row(2), Row(3));
        AbilityTriggerScript.RunSequence(
            EarlierBoardScript.SwapRowsCoroutine(Move(PlayerType.User), [], [0, 1, 2]),
            null
        );
        RunUntilDropping();
        Assert.Equal([b, c, a, d], [Row(0), Row(1), Row(2), Row(3)]);

        // The first sequence left the game in DestroyBlocks, so play has to begin again before the
        // next one.
        game.BeginPuzzleGameplay(false);
        AbilityTriggerScript.RunSequence(EarlierBoardScript.SwapColumnsCoroutine(Move(PlayerType.User), [], [4]), null);
        RunUntilDropping();
        Assert.Equal([b, c, a, d], [Row(0), Row(1), Row(2), Row(3)]);
    }

    [Fact]
    public void Random_lines_are_different_lines_each_keeping_its_gems_when_shuffled_and_two_swap_whole()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var before = Enumerable.Range(0, 6).Select(Column).ToList();
        // Asks for 9 of the 6 columns, a number that must be cut to what the board has.
        new RandomShuffleColumn().Trigger(Values(Move(PlayerType.User), ("val1", 9)));
        RunUntilDropping();
        // Sorting both lists by hash code removes the order, so equality means the column still
        // holds the same gem objects, whatever their new sequence.
        for (var column = 0; column < 6; column++)
            Assert.Equal(
                before[column].OrderBy(gem => gem.GetHashCode()),
                Column(column).OrderBy(gem => gem.GetHashCode())
            );
        Assert.NotEqual(before, Enumerable.Range(0, 6).Select(Column).ToList());

        game.BeginPuzzleGameplay(false);
        var rows = Enumerable.Range(0, 6).Select(Row).ToList();
        new RandomSwapRow().Trigger(Values(Move(PlayerType.User), ("val1", 2)));
        RunUntilDropping();
        var after = Enumerable.Range(0, 6).Select(Row).ToList();
        // The script picks its rows at random, so the test finds them by which rows changed, then
        // checks that each of the two holds the other's gems in the old order.
        var moved = Enumerable.Range(0, 6).Where(row => !after[row].SequenceEqual(rows[row])).ToList();
        Assert.Equal(2, moved.Count);
        Assert.Equal(rows[moved[0]], after[moved[1]]);
        Assert.Equal(rows[moved[1]], after[moved[0]]);
    }

    /// <summary>
    /// val1 is the width and val2 the height, so 2 by 3 gives six green gems. Their smallest column
    /// and row give the corner, and the cells expected from there are listed row by row to match
    /// the sorted ones; six scattered gems would fail.
    /// </summary>
    [Fact]
    public void A_random_area_of_two_by_three_turns_one_block_of_gems_to_the_colour()
    {
        Lay(Eight);
        game.BeginPuzzleGameplay(false);
        new SwapColorRandomArea().Trigger(
            Values(Move(PlayerType.User), ("val1", 2), ("val2", 3), ("TriggerMinVal3", GemType.Green))
        );
        RunUntil(() => Gems.Any(gem => gem.gemType == GemType.Green));
        RunUntil(() => game.puzzleState == PZGame.PuzzleState.DestroyBlocks);
        var green = Gems.Where(gem => gem.gemType == GemType.Green).Select(gem => gem.gridCell!).ToList();
        Assert.Equal(6, green.Count);
        var (left, top) = (green.Min(cell => cell.gridColumn), green.Min(cell => cell.gridRow));
        Assert.Equal(
            [.. from dy in Enumerable.Range(0, 3) from dx in Enumerable.Range(0, 2) select (left + dx, top + dy)],
            green.Select(cell => (cell.gridColumn, cell.gridRow)).OrderBy(at => at.gridRow).ThenBy(at => at.gridColumn)
        );
    }

    [Fact]
    public void A_random_area_takes_the_modifier_and_a_hidden_trap_goes_on_without_stamps()
    {
        Lay(Stripes);
        Plain();
        game.BeginPuzzleGameplay(false);
        new ModifyRandomArea().Trigger(
            Values(Move(PlayerType.Opponent), ("val1", 2), ("val2", 2), ("TriggerMinVal3", GemModifier.Trap))
        );
        // Read straight after the trigger, before the test runs any frame: no cell may carry a
        // stamp that would show the traps' places.
        Assert.Empty(Board.GetGridCells().SelectMany(cell => LegacyStamp.On(cell!)));
        RunUntil(() => Gems.Any(gem => gem.gemModifier == GemModifier.Trap));
        var traps = Gems.Where(gem => gem.gemModifier == GemModifier.Trap).ToList();
        Assert.Equal(4, traps.Count);
        Assert.All(traps, gem => Assert.Equal(1, gem.ownerPlayerIndex));
    }

    /// <summary>
    /// The stamps of all three gems must be up together at some moment, and none may be left once
    /// the ability is over. GemType.None as the source colour lets gems of any colour be picked.
    /// </summary>
    [Fact]
    public void An_ability_stamps_each_gem_it_treats_and_takes_every_stamp_off_by_its_end()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        Board.SwapRandomGems(Move(PlayerType.User), 3, GemType.Green, ScriptTriggerType.ActiveAbility, GemType.None);
        int Stamps() => Board.GetGridCells().Sum(cell => LegacyStamp.On(cell!).Count());
        RunUntil(() => Stamps() == 3);
        RunUntil(() => game.puzzleState != PZGame.PuzzleState.UsingAbility);
        Assert.Equal(0, Stamps());
        Assert.Equal(3, Gems.Count(gem => gem.gemType == GemType.Green));
    }

    /// <summary>
    /// The user's lowering by 2 strikes the gems of owner 1. The multiplier goes from 3 to its
    /// floor of 2, the countdowns from 4 to 2 and from 2 to their floor of 1, and his own countdown
    /// stays at 4. The change happens within Trigger, so no frames are run.
    /// </summary>
    [Fact]
    public void A_counter_change_moves_the_targets_counters_to_their_floor_and_leaves_the_owners()
    {
        Lay("R:Countdown Y:Countdown B:Multiplier G:Countdown\nY B G R");
        (Gem(0, 0).Counter, Gem(1, 0).Counter, Gem(2, 0).Counter, Gem(3, 0).Counter) = (4, 2, 3, 4);
        (Gem(0, 0).ownerPlayerIndex, Gem(1, 0).ownerPlayerIndex) = (1, 1);
        (Gem(2, 0).ownerPlayerIndex, Gem(3, 0).ownerPlayerIndex) = (1, 0);
        var gems = Row(0);
        var move = Move(PlayerType.User);
        Assert.Equal(
            AbilityTriggerScript.BASE_PRIORITY + 3 * 1,
            new ChangeModStrength().CalcPriority(Values(move, ("val2", 3), ("TriggerMinVal1", GemModifier.Countdown)))
        );
        game.BeginPuzzleGameplay(false);
        new ChangeModStrength().Trigger(Values(move, ("val2", -2), ("TriggerMinVal1", GemModifier.Multiplier)));
        new ChangeModStrength().Trigger(Values(move, ("val2", -2), ("TriggerMinVal1", GemModifier.Countdown)));
        Assert.Equal([2, 1, 2, 4], gems.Select(gem => gem.Counter));
        // There is no Heal gem on the board, so the priority is a plain 0, without even the base.
        Assert.Equal(
            0,
            new ChangeModStrength().CalcPriority(Values(move, ("val2", 3), ("TriggerMinVal1", GemModifier.Heal)))
        );
    }

    /// <summary>
    /// The match holds three red gems, one of them a multiplier of 2, so it counts as 2 + 1 + 1 =
    /// 4. That meets a need of 4 and misses a need of 5, where counting only gems would miss both.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_match_of_enough_gems_of_the_colour_counted_by_multiplier_puts_the_modifier_on_one_gem(
        int needed,
        bool added
    )
    {
        Lay(Stripes);
        Plain();
        Gem(0, 0).SetGemModifier(GemModifier.Multiplier, 2, 2, null, -1, true, false);
        Gem(0, 0).Counter = 2;
        var match = new GemMatch();
        foreach (var (column, row) in new[] { (0, 0), (3, 0), (2, 1) })
            match.Add(Cell(column, row));
        game.BeginPuzzleGameplay(false);
        new AddModifierOnMatch().Trigger(
            Values(
                Move(PlayerType.User),
                ("val1", needed),
                ("TriggerMinVal2", GemType.Red),
                ("TriggerMaxVal2", GemModifier.Immobile),
                ("GemMatch", match)
            )
        );
        // Waits for both signals, the end of UsingAbility and the release of the destruction, so
        // the count is taken when nothing is pending in either case.
        RunUntil(() => game.puzzleState != PZGame.PuzzleState.UsingAbility && game.IsDoneDestroyingBlocks());
        Assert.Equal(added ? 1 : 0, Gems.Count(gem => gem.gemModifier == GemModifier.Immobile));
    }

    [Fact]
    public void Steals_of_none_take_nothing_and_a_recolour_of_modified_gems_without_a_count_takes_them_all()
    {
        Lay(Stripes);
        Plain();
        foreach (var (column, row) in new[] { (0, 0), (1, 1), (5, 5) })
            Gem(column, row).SetGemModifier(GemModifier.Countdown, 3, 3, null, 1, true, false);
        game.BeginPuzzleGameplay(false);
        var move = Move(PlayerType.User);
        new StealGems().Trigger(Values(move, ("val1", 0), ("TriggerMinVal2", GemModifier.Countdown)));
        // One frame gives a wrongly started steal the chance to show before the owners are
        // checked.
        Host.Frame();
        Assert.All(
            Gems.Where(gem => gem.gemModifier == GemModifier.Countdown),
            gem => Assert.Equal(1, gem.ownerPlayerIndex)
        );

        // TriggerMinVal1 holds the word "one" and not a number, so the script takes val1 as no
        // limit and recolours all three countdowns instead of one.
        new SwapModifiedGemColor().Trigger(
            Values(
                move,
                ("val1", 1),
                ("TriggerMinVal1", "one"),
                ("TriggerMinVal2", GemModifier.Countdown),
                ("TriggerMaxVal2", GemType.Green)
            )
        );
        RunUntil(() => Gems.Count(gem => gem.gemType == GemType.Green) == 3);
    }

    // ---- Priorities ----

    static readonly (string key, object? value)[] Rows =
    [
        ("val1", 2),
        ("val2", 2),
        ("TriggerMinVal1", 2),
        ("TriggerMaxVal1", 2),
        ("TriggerMinVal2", GemModifier.Immobile),
        ("TriggerMaxVal2", GemType.Blue),
        ("TriggerMinVal3", GemType.Red),
        ("TriggerMaxVal3", 3),
        ("TriggerMinVal4", 2),
        ("TriggerMaxVal4", 3),
    ];

    /// <summary>
    /// Asking for a priority must not alter the board, whatever the script. One broad set of
    /// entries serves them all, though the same key can hold a number for one script and a colour
    /// or modifier for another.
    /// </summary>
    [Fact]
    public void Every_board_scripts_priority_leaves_each_gem_as_it_was()
    {
        Lay(Stripes);
        Gem(0, 0).SetGemModifier(GemModifier.Countdown, 3, 3, null, 1, true, false);
        Gem(2, 3).SetGemModifier(GemModifier.Multiplier, 2, 2, null, 0, true, false);
        // Writes each cell's colour, modifier, owner and counter into one text, so a change in any
        // of them shows up in a single comparison.
        string State() =>
            string.Join(
                ' ',
                Board
                    .GetGridCells()
                    .Select(cell => cell!.block)
                    .Select(gem => $"{gem?.gemType}:{gem?.gemModifier}:{gem?.ownerPlayerIndex}:{gem?.Counter}")
            );
        var before = State();
        // Finds the scripts by reflection, so a new subclass is covered without being listed; it
        // needs a constructor without parameters. The lower bound of 49 keeps the loop from
        // passing because too few were found.
        var scripts = typeof(EarlierBoardScript)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(EarlierBoardScript)) && !type.IsAbstract)
            .ToList();
        Assert.True(scripts.Count >= 49);
        foreach (var type in scripts)
        {
            var script = (AbilityTriggerScript)Activator.CreateInstance(type)!;
            script.CalcPriority(Values(Move(PlayerType.User), Rows));
            // Passes the type's name as the message, as the loop would otherwise not tell which
            // script failed.
            Assert.True(before == State(), type.Name);
        }
    }

    // Each line: a script, its values (key=value, "text" for a row's words), and its priority above the base.
    [Theory]
    [InlineData(nameof(ChooseShuffleColumn), "val1=2", 12)]
    [InlineData(nameof(ChooseSwapRow), "val1=3", 18)]
    [InlineData(nameof(RandomShuffleRow), "val1=1", 6)]
    [InlineData(nameof(ChooseAreaAndShuffle), "val1=2 val2=3 TriggerMinVal1=1 TriggerMaxVal1=2 TriggerMinVal2=text", 2)]
    [InlineData(
        nameof(ShuffleRandomArea),
        "val1=2 val2=3 TriggerMinVal1=1 TriggerMaxVal1=2 TriggerMinVal2=1 TriggerMaxVal2=3",
        6
    )]
    [InlineData(nameof(ShuffleRandomArea), "val1=2 val2=3 TriggerMinVal1=1 TriggerMaxVal1=2", 2)]
    [InlineData(nameof(ShuffleGemBoardGrid), "", 0)]
    [InlineData(nameof(AddModifierOnMatch), "", 0)]
    public void Flat_priorities_add_the_size_of_what_they_rearrange_to_the_base(string name, string entries, int above)
    {
        // Lines count by their cells: two columns of six give 12, three rows 18. An area of 2 by 3
        // gives 6 only when both pairs of trigger bounds are numbers; with the second pair missing
        // or a word, the height counts as 1 and the result is 2.
        Lay(Stripes);
        // Turns "val1=2" into a key and a number, and keeps what does not parse as text. Dropping
        // empty pieces matters for the lines with no entries, where a lone empty piece would have
        // no value to read.
        var values = Values(
            Move(PlayerType.User),
            [
                .. entries
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(entry => entry.Split('='))
                    .Select(pair => (pair[0], int.TryParse(pair[1], out var n) ? n : (object)pair[1])),
            ]
        );
        Assert.Equal(AbilityTriggerScript.BASE_PRIORITY + above, Script(name).CalcPriority(values));
    }

    /// <summary>
    /// The expected worth is the sum of the priorities for breaking each of the six rows by index.
    /// Asking for 9 rows must give just that sum, and asking for 0 must give 0.
    /// </summary>
    [Fact]
    public void A_choice_of_more_lines_than_the_board_has_is_worth_all_its_lines_and_of_none_nothing()
    {
        Lay(Stripes);
        var move = Move(PlayerType.User);
        var rows = Enumerable.Range(0, 6).Sum(row => new DestroyRowIndex().CalcPriority(Values(move, ("val1", row))));
        (string, object?)[] guarded = [("TriggerMinVal1", 1), ("TriggerMaxVal1", 9)];
        Assert.Equal(rows, new ChooseRowAndDestroy().CalcPriority(Values(move, [("val1", 9), .. guarded])));
        Assert.Equal(0, new ChooseRowAndDestroy().CalcPriority(Values(move, [("val1", 0), .. guarded])));
        // Guards the first comparison, which would prove nothing if both sides were 0.
        Assert.NotEqual(0, rows);
    }

    /// <summary>
    /// The striped board offers no move, and the result is 0 outright, not the base priority.
    /// </summary>
    [Fact]
    public void A_reshuffle_is_worth_nothing_without_a_move_on_the_board()
    {
        Lay(Stripes);
        Assert.Equal(0, new ReshuffleGemBoard().CalcPriority(Values(Move(PlayerType.User))));
    }
}
