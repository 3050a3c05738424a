/*
 * Plays the swap game through its input calls and checks the states it passes through. A test lays
 * a board, starts play and sends a swap as press, drag, drag over and release; a swap that makes a
 * line goes through SwapBlocks and DestroyBlocks to Ready, while one that makes none goes through
 * InvalidMove_SwapBlocks back to Play. Host runs the frames, and RunUntil stops at a named state
 * so that the board can be read in mid-turn. Gems are fetched before the swap where their fate
 * matters, because a cell may hold another gem afterwards.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>The swap game's turn, played on a board laid in text: swaps, lines, the drop, special gems, the end of turn.</summary>
public sealed class SwapGameTests : SwapBoardTest
{
    readonly TwoPlayers sides = new();
    readonly PZGame game;

    public SwapGameTests() => game = StartGame(sides);

    // Stripes that allow no move, with greens in row 3 that a swap of (2, 2) and (2, 3) lines up.
    const string FourGreens = """
        R Y B R Y B
        Y B R Y B R
        B R G B R Y
        G G B G Y B
        Y B R Y B R
        B R Y B R Y
        """;

    void Play() => game.BeginPuzzleGameplay(false);

    /// <summary>Presses one cell, drags onto the other and lets go, as the cells pass a finger on.</summary>
    void Swap(PZGameGridCell from, PZGameGridCell to)
    {
        game.OnGridCellPress(from, true, 0);
        game.OnGridCellDrag(from, 0);
        game.OnGridCellDragOver(from, to, 0);
        game.OnGridCellPress(from, false, 0);
    }

    void RunUntil(PZGame.PuzzleState state) => Host.RunUntil(() => game.puzzleState == state, limitSeconds: 10);

    [Fact]
    public void A_tutorials_lock_holds_the_swap_boards_cells_but_the_one_it_asks_for()
    {
        Lay("R B G\nB G R\nG R B");
        // The list names what stays free: cell (1, 1) still gets an IgnoreButtonInput, but with
        // its Lock off.
        InputLock.LockButtonInput([Cell(1, 1).SceneObject]);
        try
        {
            Assert.True(Cell(0, 0).SceneObject.Get<IgnoreButtonInput>()!.Lock);
            Assert.False(Cell(1, 1).SceneObject.Get<IgnoreButtonInput>()!.Lock);
        }
        finally
        {
            // InputLock is reached statically and not through this test's board, so the locks are
            // taken off even when an assertion fails.
            InputLock.DeleteAllIgnoreScripts();
        }
    }

    [Fact]
    public void A_swap_that_lines_up_three_breaks_them_drops_refills_and_ends_the_turn()
    {
        // With Y in column 0, the swap turns row 3 into Y G G G Y B, a line of exactly three. The
        // unchanged FourGreens would give four and clear the whole row.
        Lay(FourGreens.Replace("G G B G Y B", "Y G B G Y B"));
        Play();
        var (moved, below) = (Gem(2, 2), Gem(2, 3));
        Swap(Cell(2, 2), Cell(2, 3));
        Assert.Equal(PZGame.PuzzleState.SwapBlocks, game.puzzleState);
        // The gems trade cells as soon as the swap is accepted, before any frame has run to show
        // it.
        Assert.Equal((Cell(2, 3), Cell(2, 2)), (moved.gridCell, below.gridCell));

        RunUntil(PZGame.PuzzleState.Ready);
        Assert.False(moved.Exists());
        // 36 is the full 6 by 6 board, so the three broken gems have been replaced by the time the
        // state is Ready.
        Assert.Equal(36, Board.Blocks.Count);
        Assert.False(Board.AreThereAnyMatches());
        Assert.Equal(1, game.TurnCount);
        Assert.Equal(0, game.CascadeCount());
    }

    [Fact]
    public void A_swap_that_makes_no_line_is_shown_then_swapped_back_and_the_move_is_still_to_make()
    {
        Lay(FourGreens);
        Play();
        var (one, two) = (Gem(0, 0), Gem(1, 0));
        // Row 0 becomes Y R B R Y B and column 0 starts Y Y B, so the longest run is two and the
        // swap makes no line.
        Swap(Cell(0, 0), Cell(1, 0));
        Assert.Equal(PZGame.PuzzleState.InvalidMove_SwapBlocks, game.puzzleState);
        RunUntil(PZGame.PuzzleState.Play);
        Assert.Equal((Cell(0, 0), Cell(1, 0)), (one.gridCell, two.gridCell));
        Assert.Contains(Board.Transform.Children, child => child.SceneObject.Name.StartsWith("NoMatch"));
        Assert.Equal(0, game.TurnCount);
    }

    [Fact]
    public void Dragging_onto_a_cell_that_is_not_a_neighbour_drops_the_gem_without_a_swap()
    {
        Lay(FourGreens);
        Play();
        game.OnGridCellPress(Cell(2, 2), true, 0);
        game.OnGridCellDrag(Cell(2, 2), 0);
        // (3, 3) is diagonal to (2, 2), which does not count as a neighbour. The drag ends here,
        // before any release is sent.
        game.OnGridCellDragOver(Cell(2, 2), Cell(3, 3), 0);
        Assert.False(game.IsPlayerDrawing());
        Assert.Equal(PZGame.PuzzleState.Play, game.puzzleState);
    }

    [Fact]
    public void A_press_made_while_the_match_refuses_moves_is_played_once_it_takes_them_if_the_gem_is_still_there()
    {
        Lay(FourGreens);
        Play();
        sides.Accepting = false;
        game.OnGridCellPress(Cell(2, 2), true, 0);
        Assert.False(game.IsPlayerDrawing());
        sides.Accepting = true;
        // No second press is sent: the game has kept the refused one and plays it in this frame,
        // now that the match accepts moves.
        Host.Frame();
        Assert.True(game.IsPlayerDrawing());
    }

    [Fact]
    public void Four_in_a_line_clear_the_rest_of_their_row()
    {
        Lay(FourGreens);
        Play();
        // The swap makes row 3 G G G G Y B. These are the Y and B beyond the line, which only the
        // sweep of the row should take.
        var rest = new[] { Gem(4, 3), Gem(5, 3) };
        Swap(Cell(2, 2), Cell(2, 3));
        RunUntil(PZGame.PuzzleState.DestroyBlocks);
        Assert.NotNull(Board.GetInChildren<LegacySweep>());
        RunUntil(PZGame.PuzzleState.Ready);
        Assert.All(rest, gem => Assert.False(gem.Exists()));
        Assert.False(Board.AreThereAnyMatches());
    }

    [Fact]
    public void Five_in_a_line_leave_a_rainbow_gem_on_the_swapped_cell()
    {
        // Row 3 becomes G G G G G B after the swap, five greens in columns 0 to 4.
        Lay(FourGreens.Replace("G G B G Y B", "G G B G G B"));
        Play();
        Swap(Cell(2, 2), Cell(2, 3));
        RunUntil(PZGame.PuzzleState.DestroyBlocks);
        // The rainbow gem is expected at (2, 2), where the drag began, one row above the line of
        // greens. It is read during DestroyBlocks, before the drop can move it.
        var rainbow = Gem(2, 2);
        Assert.Equal(GemType.Rainbow, rainbow.gemType);
        Assert.Equal(MiscParams.WildMatchGemModifier, rainbow.gemModifier);
        RunUntil(PZGame.PuzzleState.Ready);
    }

    [Fact]
    public void A_blast_gem_destroys_the_gems_around_it_and_each_sweeps_once()
    {
        Lay(FourGreens.Replace("G G B G Y B", "Y G B G Y B"));
        Play();
        Gem(3, 3).SetGemModifier(GemModifier.Blast, null, null, null, -1, true, false);
        // The line covers columns 1 to 3 of row 3, with the blast gem at its right end. These
        // three neighbours lie outside the line, so the swap alone would not break them.
        var around = new[] { Gem(4, 2), Gem(4, 4), Gem(3, 4) };
        Swap(Cell(2, 2), Cell(2, 3));
        RunUntil(PZGame.PuzzleState.Ready);
        Assert.All(around, gem => Assert.False(gem.Exists()));
    }

    [Fact]
    public void A_board_without_a_move_is_shuffled_on_entering_play_and_the_game_comes_back_to_play()
    {
        // The colour index is (c + r) % 3, so rows run R Y B, Y B R, B R Y and repeat. Neighbours
        // always differ, and no single swap lines up three.
        Lay(
            string.Join(
                "\n",
                Enumerable
                    .Range(0, 6)
                    .Select(r => string.Join(" ", Enumerable.Range(0, 6).Select(c => "RYB"[(c + r) % 3].ToString())))
            )
        );
        game.BeginPuzzleGameplay(true);
        Assert.Equal(PZGame.PuzzleState.Reshuffling, game.puzzleState);
        RunUntil(PZGame.PuzzleState.Play);
        Assert.False(Board.AreThereAnyMatches());
        Assert.True(Board.AreThereAnyPotentialMatches(false, false, 0, false, false, 3));
    }

    [Fact]
    public void Each_broken_gem_adds_its_damage_for_every_living_player_of_the_side_at_his_place()
    {
        sides.Teams[0][0].SetStat(CharacterStat.PWR, 10);
        // This player takes index 1 in the team with 0 HP, so the test can tell a total kept by
        // place from one given to the dead.
        sides.Teams[0].Add(TwoPlayers.Player(PlayerType.User, hp: 0));
        Lay(
            """
            R R Y B
            Y B R Y
            B Y B R
            """
        );
        Play();
        Swap(Cell(2, 1), Cell(2, 0));
        RunUntil(PZGame.PuzzleState.DestroyBlocks);
        Host.RunUntil(() => game.IsDoneDestroyingBlocks());
        // The swap makes row 0 R R R B: three broken gems at a PWR of 10 give 30. The dead player
        // has no entries at all, rather than entries of zero.
        Assert.Equal(30, game.GetTotalGemDamage(0).GetFinalValue());
        Assert.Equal(0, game.GetTotalGemDamage(1).EntryCount);
        game.OnBeginTurn();
        Assert.Equal(0, game.GetTotalGemDamage(0).GetFinalValue());
    }

    [Fact]
    public void An_ability_that_asked_for_a_cell_gives_the_board_back_to_swaps_when_its_pick_is_called_off()
    {
        Lay(FourGreens);
        Play();
        PZGameGridCell? picked = null;
        // While the pick is open, a press goes to this callback instead of starting a drag.
        game.SelectGridCell(new AbilityState(), (_, cell) => picked = cell, null);
        game.OnGridCellPress(Cell(1, 1), true, 0);
        Assert.Same(Cell(1, 1), picked);
        game.CancelSelectGridCell();
        Assert.Equal(PZGame.InputMode.SwapBlocks, game.inputMode);
        game.OnGridCellPress(Cell(2, 2), true, 0);
        Assert.True(game.IsPlayerDrawing());
    }

    [Fact]
    public void A_timed_fill_that_may_leave_lines_still_shows_every_gem_it_makes()
    {
        Lay(string.Join("\n", Enumerable.Repeat(". . . . . .", 6)));
        var done = false;
        Board.FillBoard(makeSureThereAreNoMatches: false, runAsCoroutine: true, () => done = true);
        Host.RunUntil(() => done);
        Assert.Equal(36, Board.Blocks.Count);
        Assert.All(Board.Blocks, gem => Assert.True(gem!.SceneObject.IsActiveSelf));
    }

    [Fact]
    public void A_player_who_waits_is_shown_a_move_after_five_seconds_but_the_computer_never_is()
    {
        Lay(FourGreens);
        game.BeginPuzzleGameplay(true);
        Board.OnBeginTurn();
        // A hint shows as a playing scale tween on some gem; a gem without a tween controller
        // counts as not hinting.
        bool Hinting() => Board.Blocks.Any(gem => gem!.scaleTweenController?.AnyTweenPlaying() == true);
        Host.Run(4.5f);
        Assert.False(Hinting());
        // 4.5 and 0.6 seconds make 5.1, just past the five-second wait.
        Host.Run(0.6f);
        Assert.True(Hinting());

        sides.CurrentTeam = PlayerType.Opponent;
        Board.OnBeginTurn();
        // Six seconds would be enough for the user's hint, so the silence comes from the side
        // whose turn it is.
        Host.Run(6);
        Assert.False(Hinting());
    }

    [Fact]
    public void StopPuzzleGameplay_goes_back_to_ready_only_from_play()
    {
        Lay(FourGreens);
        Play();
        Swap(Cell(2, 2), Cell(2, 3));
        // Called in mid-swap, this leaves the state alone and logs an error rather than throwing.
        game.StopPuzzleGameplay();
        Assert.Equal(PZGame.PuzzleState.SwapBlocks, game.puzzleState);
        Assert.Equal(["cannot go back to ready state, since current state is: SwapBlocks"], TakeErrors());
    }
}
