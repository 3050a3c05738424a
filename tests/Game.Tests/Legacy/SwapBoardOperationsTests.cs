/*
 * Calls the board's operations directly, and a few scripts that lead to them, then checks marks,
 * colours, modifiers, counters and owners. An operation started in play puts the game in
 * UsingAbility until it is done; one started outside play leaves the state alone and makes
 * IsDoneDestroyingBlocks false meanwhile, so tests wait on whichever signal applies. Targets can
 * be marked with willChange before their change happens, and gems are therefore collected early
 * and followed as objects. Counter changes, counts and snapshots take effect within the call and
 * need no frames.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>What abilities do to the swap board's gems and counters, and what the board tells of them.</summary>
public sealed class SwapBoardOperationsTests : SwapBoardTest
{
    readonly TwoPlayers sides = new();
    readonly PZGame game;

    /// <summary>
    /// xUnit builds a new instance for each test, so no game, board or pair of sides is carried
    /// from one test to the next.
    /// </summary>
    public SwapBoardOperationsTests() => game = StartGame(sides);

    // Stripes that allow no line and no move.
    const string Stripes = """
        R Y B R Y B
        Y B R Y B R
        B R Y B R Y
        R Y B R Y B
        Y B R Y B R
        B R Y B R Y
        """;

    // Three countdowns on top, no line, and a move left (so the game does not reshuffle after a drop).
    const string Countdowns = """
        R:Countdown Y:Countdown B:Countdown G
        G B Y R
        Y G G B
        """;

    /// <summary>
    /// The ten-second limit bounds the wait for a state that never comes.
    /// </summary>
    void RunUntil(Func<bool> done) => Host.RunUntil(done, limitSeconds: 10);

    /// <summary>
    /// The list names row 2 twice and row 9, which a six-row board lacks; the duplicate and the
    /// stray index must both be harmless. All six gems are marked at once and break later, while
    /// the neighbouring row stays unmarked.
    /// </summary>
    [Fact]
    public void Destroying_a_row_named_twice_breaks_it_once_then_the_board_drops_and_play_goes_on()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        var row = Enumerable.Range(0, 6).Select(column => Gem(column, 2)).ToList();
        Board.DestroyGemsInRows(null, [2, 2, 9]);
        Assert.Equal(PZGame.PuzzleState.UsingAbility, game.puzzleState);
        Assert.All(row, gem => Assert.True(gem.willChange));

        RunUntil(() => game.puzzleState is not PZGame.PuzzleState.UsingAbility);
        Assert.All(row, gem => Assert.True(!gem.Exists() || gem.isBeingDestroyed));
        Assert.True(Gem(0, 1).Exists() && !Gem(0, 1).willChange);
        Settle();
        Assert.Equal(36, Gems.Count());
    }

    [Fact]
    public void Outside_play_an_operation_holds_the_destruction_open_and_releases_it_when_done()
    {
        Lay(Stripes);
        Assert.NotEqual(PZGame.PuzzleState.Play, game.puzzleState);
        // Play has not begun, so there is no UsingAbility to watch. The state must come out just
        // as it went in, and only the done flag shows that work is pending.
        var before = game.puzzleState;
        Board.SwapGemColor(null, GemType.Red, GemType.Blue, ScriptTriggerType.ActiveAbility);
        Assert.False(game.IsDoneDestroyingBlocks());
        RunUntil(game.IsDoneDestroyingBlocks);
        Assert.Equal(before, game.puzzleState);
        Assert.DoesNotContain(Gems, gem => gem.gemType == GemType.Red);
    }

    /// <summary>
    /// The board holds 12 gems of each of three colours. Asking for 50 yellow ones marks just the
    /// 12 there are; they stay yellow while marked and turn red later, and the 12 blue gems are
    /// left out.
    /// </summary>
    [Fact]
    public void A_random_recolour_takes_only_gems_of_another_colour_and_a_larger_count_takes_them_all()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        Board.SwapRandomGems(null, 50, GemType.Red, ScriptTriggerType.ActiveAbility, GemType.Yellow);
        var marked = Gems.Where(gem => gem.willChange).ToList();
        Assert.Equal(12, marked.Count);
        Assert.All(marked, gem => Assert.Equal(GemType.Yellow, gem.gemType));
        RunUntil(() => game.puzzleState is not PZGame.PuzzleState.UsingAbility);
        Assert.All(marked, gem => Assert.Equal(GemType.Red, gem.gemType));
        Assert.Equal(12, Gems.Count(gem => gem.gemType == GemType.Blue));
    }

    [Fact]
    public void A_passive_modifier_run_changes_every_target_at_once_and_still_ends_the_ability()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        Board.ModifyRandomGems(1, 4, GemModifier.Trap, null, null, null, true, GemType.Red, GemType.None, true, null);
        // A single frame has to be enough for all four gems, which shows that no delay lies
        // between one target and the next.
        Host.Frame();
        var traps = Gems.Where(gem => gem.gemModifier == GemModifier.Trap).ToList();
        Assert.Equal(4, traps.Count);
        Assert.All(traps, gem => Assert.Equal((GemType.Red, 1), (gem.gemType, gem.ownerPlayerIndex)));
        RunUntil(() => game.puzzleState is not PZGame.PuzzleState.UsingAbility);
    }

    /// <summary>
    /// Four cases in one row, for player 0 with a new value of 3: his own 2 rises to 3, his own 4
    /// is stronger and stays, the other side's 4 is replaced by 3 and changes owner, and the plain
    /// gem gets a 3. The row below must stay plain.
    /// </summary>
    [Fact]
    public void A_row_modifier_upgrades_only_weaker_multipliers_of_its_owner_and_overrides_the_other_sides()
    {
        Lay("R:Multiplier Y:Multiplier B:Multiplier G\nR Y B G");
        (Gem(0, 0).Counter, Gem(1, 0).Counter, Gem(2, 0).Counter) = (2, 4, 4);
        (Gem(0, 0).ownerPlayerIndex, Gem(1, 0).ownerPlayerIndex, Gem(2, 0).ownerPlayerIndex) = (0, 0, 1);
        Board.ModifyGemsInRow(0, 0, GemModifier.Multiplier, 3, 3, null);
        RunUntil(game.IsDoneDestroyingBlocks);
        Assert.Equal([3, 4, 3, 3], Enumerable.Range(0, 4).Select(column => Gem(column, 0).Counter));
        Assert.Equal([0, 0, 0, 0], Enumerable.Range(0, 4).Select(column => Gem(column, 0).ownerPlayerIndex));
        Assert.Equal(GemModifier.None, Gem(0, 1).gemModifier);
    }

    [Fact]
    public void Every_gem_of_a_colour_takes_the_modifier_and_an_empty_cell_takes_none()
    {
        Lay(Stripes);
        Board.ModifyAllGemsOfColor(0, GemType.Blue, GemModifier.Immobile, null, null, null);
        RunUntil(game.IsDoneDestroyingBlocks);
        Assert.All(Gems, gem => Assert.Equal(gem.gemType == GemType.Blue, gem.gemModifier == GemModifier.Immobile));
        // Empties the cell by hand; setting a modifier there must answer false instead of failing.
        Cell(0, 0).block = null;
        Assert.False(Board.SetGemModifier(0, Cell(0, 0), GemModifier.Immobile, null, null, null));
    }

    /// <summary>
    /// The bottom two of six rows are indexes 4 and 5, as rows count from 0 at the top. For the
    /// same reason val1 = 1 in the second script means the second row from the top.
    /// </summary>
    [Fact]
    public void Index_and_bottom_row_scripts_hand_their_rows_to_the_board()
    {
        Lay(Stripes);
        new ModifyBottomRows().Trigger(
            new Dictionary<string, object?>
            {
                ["val1"] = 2,
                ["TriggerMinVal2"] = GemModifier.Immobile,
                ["TriggerType"] = ScriptTriggerType.ActiveAbility,
            }
        );
        RunUntil(game.IsDoneDestroyingBlocks);
        Assert.Equal(
            [false, false, false, false, true, true],
            Enumerable.Range(0, 6).Select(row => Gem(0, row).gemModifier == GemModifier.Immobile)
        );

        new DestroyRowIndex().Trigger(new Dictionary<string, object?> { ["val1"] = 1 });
        Assert.All(Enumerable.Range(0, 6), column => Assert.True(Gem(column, 1).willChange));
    }

    [Fact]
    public void The_reshuffle_script_mixes_the_board_and_leaves_it_full()
    {
        Lay(Stripes);
        var before = Picture();
        new ReshuffleGemBoard().Trigger(new Dictionary<string, object?>());
        RunUntil(game.IsDoneDestroyingBlocks);
        // Lines the mix made break and the board refills.
        RunUntil(() => Board.GetGridCells().All(cell => cell?.block is not null));
        Settle();
        Assert.NotEqual(before, Picture());
    }

    /// <summary>
    /// Seven columns cannot fit on a board of six, so there is no place for the area. The ability
    /// must still leave UsingAbility, or play would hang.
    /// </summary>
    [Fact]
    public void An_area_larger_than_the_board_breaks_nothing_and_still_closes()
    {
        Lay(Stripes);
        game.BeginPuzzleGameplay(false);
        Board.DestroyRandomArea(null, 7, 2, ScriptTriggerType.ActiveAbility);
        RunUntil(() => game.puzzleState is not PZGame.PuzzleState.UsingAbility);
        Assert.Equal(36, Gems.Count(gem => !gem.isBeingDestroyed));
    }

    /// <summary>
    /// The floors differ by call. AddToCountdownGems with -3 takes 2 to 0, not to -1.
    /// AddToGemCounter with -5 stops multipliers at 2 and countdowns at 1, which even lifts the 0
    /// back to 1. The last gem belongs to player 1, so it is skipped by player 0's change and is
    /// the only one the Opponent setting reaches, going from 1 to 5.
    /// </summary>
    [Fact]
    public void Counters_move_by_the_amount_and_stop_at_their_floor()
    {
        Lay("R:Countdown Y:Countdown B:Multiplier R:Countdown");
        (Gem(0, 0).Counter, Gem(1, 0).Counter, Gem(2, 0).Counter, Gem(3, 0).Counter) = (2, 5, 3, 4);
        Gem(3, 0).ownerPlayerIndex = 1;
        Board.AddToCountdownGems(GemModifierRow.AffectedPlayer.Both, -3, false);
        Assert.Equal([0, 2, 3, 1], Counters());

        Board.AddToGemCounter(0, GemModifier.Multiplier, -5, false);
        Board.AddToGemCounter(0, GemModifier.Countdown, -5, false);
        Assert.Equal([1, 1, 2, 1], Counters());

        Board.AddToCountdownGems(GemModifierRow.AffectedPlayer.Opponent, 4, false);
        Assert.Equal([1, 1, 2, 5], Counters());
        Assert.True(game.IsDoneDestroyingBlocks());
    }

    /// <summary>
    /// Counters of 0 and -1 have both run down and go off in one call, while the 2 stays a
    /// countdown. The first gem's counter ends at 1, and two firings log one error between them. A
    /// second call finds nothing due and answers false.
    /// </summary>
    [Fact]
    public void Run_down_countdowns_all_fire_in_one_go_lose_their_modifier_and_log_once()
    {
        Lay(Countdowns);
        (Gem(0, 0).Counter, Gem(1, 0).Counter, Gem(2, 0).Counter) = (0, -1, 2);
        Assert.True(Board.ProcessNextCountdownGem());
        RunUntil(() => Gem(1, 0).gemModifier == GemModifier.None);
        Assert.Equal(
            [GemModifier.None, GemModifier.None, GemModifier.Countdown],
            Enumerable.Range(0, 3).Select(column => Gem(column, 0).gemModifier)
        );
        Assert.Equal((1, 2), (Gem(0, 0).Counter, Gem(2, 0).Counter));
        Assert.Single(Log.TakeErrors());
        Assert.False(Board.ProcessNextCountdownGem());
    }

    /// <summary>
    /// Player 1 asks for five but only the gem of owner 0 qualifies: one is his already, and an
    /// owner of -1 belongs to nobody and stays so.
    /// </summary>
    [Fact]
    public void A_steal_fired_by_a_countdown_takes_only_the_other_sides_gems_and_still_ends_the_ability()
    {
        Lay(Countdowns);
        (Gem(0, 0).ownerPlayerIndex, Gem(1, 0).ownerPlayerIndex, Gem(2, 0).ownerPlayerIndex) = (0, 1, -1);
        var gems = Enumerable.Range(0, 3).Select(column => Gem(column, 0)).ToList();
        game.BeginPuzzleGameplay(false);
        Board.StealRandomGems(1, 5, GemModifier.Countdown, ScriptTriggerType.Countdown);
        Assert.Equal(PZGame.PuzzleState.UsingAbility, game.puzzleState);
        RunUntil(() => game.puzzleState is not PZGame.PuzzleState.UsingAbility);
        Assert.Equal([1, 1, -1], gems.Select(gem => gem.ownerPlayerIndex));
    }

    /// <summary>
    /// For a player the count takes in his own gems and unowned ones, so player 1 has two
    /// countdowns; -1 as player counts all three, and GemModifier.None stands for any modifier. A
    /// gem being destroyed drops out, which brings 2 down to 1. Player 0 does not see the trap of
    /// player 1.
    /// </summary>
    [Fact]
    public void The_board_counts_modified_gems_by_owner_and_sees_modifiers_as_a_player_does()
    {
        Lay("R:Countdown Y:Countdown B:Countdown G:Trap");
        (Gem(0, 0).ownerPlayerIndex, Gem(1, 0).ownerPlayerIndex) = (0, 1);
        (Gem(2, 0).ownerPlayerIndex, Gem(3, 0).ownerPlayerIndex) = (-1, 1);
        Assert.Equal(2, Board.GetModifiedGemCount(GemModifier.Countdown, 1));
        Assert.Equal(3, Board.GetModifiedGemCount(GemModifier.Countdown, -1));
        Assert.Equal(4, Board.GetModifiedGems(GemModifier.None, -1).Count);
        Gem(2, 0).isBeingDestroyed = true;
        Assert.Equal(1, Board.GetModifiedGemCount(GemModifier.Countdown, 1));
        Assert.False(Board.HasGemModifierOnBoard(GemModifier.Trap, 0));
        Assert.True(Board.HasGemModifierOnBoard(GemModifier.None, 0));
        Assert.True(Board.HasGemColorOnBoard(GemType.Green));
        Assert.False(Board.HasGemColorOnBoard(GemType.Purple));
    }

    [Fact]
    public void A_snapshot_puts_moved_and_recoloured_gems_back()
    {
        Lay(Stripes);
        var saved = Board.SaveBlocks();
        Assert.Equal(36, saved.Length);
        // Snapshot cells lie row by row, so column 2 of row 3 is at 2 + 3 * 6 = 20.
        Assert.Same(Gem(2, 3), saved[2 + 3 * 6]!.block);
        // Two gems trade cells and one of them also turns green, so the restore has to mend both
        // place and colour.
        var (one, two) = (Gem(0, 0), Gem(1, 0));
        (Cell(0, 0).block, Cell(1, 0).block) = (two, one);
        one.ChangeGemType(GemType.Green);
        Board.RestoreBlocks(saved);
        Assert.Equal((Cell(0, 0), Cell(1, 0)), (one.gridCell, two.gridCell));
        AssertShows(Stripes);
    }

    /// <summary>
    /// Runs afresh at each use and still includes gems whose destruction is under way, which is why
    /// some tests filter on isBeingDestroyed or keep a list of their own.
    /// </summary>
    IEnumerable<PZGameBlock> Gems => Board.Blocks.OfType<PZGameBlock>().Where(gem => gem.Exists());

    /// <summary>
    /// Reads the top row from left to right; a gem must lie in each of its cells.
    /// </summary>
    int[] Counters() => [.. Enumerable.Range(0, Board.gridWidth).Select(column => Gem(column, 0).Counter)];
}
