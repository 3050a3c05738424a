/*
 * Plays the puzzle game through real moves to check groups, power gems, shuffles and the rules of
 * its state machine. Most tests call Start with a picture, then Tap a cell; Tap runs the host
 * until the turn is over and leaves the names of the cleared cells in DestroyedCells. Tests that
 * look inside a move call OnGridCellClick or PlayMove instead and wait for Ready themselves. A few
 * skip the game loop and question the laid board directly, about combined effects or gem icons.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using FX_Bounded = Vellcourt.Puzzle.FX_Bounded;
using ParticleCanvasController = Vellcourt.Puzzle.ParticleCanvasController;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace Game.Tests.Puzzle;

public sealed class PuzzleGameTests : PuzzleGameTest
{
    [Theory]
    [InlineData(4, "Red")]
    [InlineData(5, "Power_ClearVertical")]
    [InlineData(6, "Power_ClearHorizontal")]
    [InlineData(7, "Power_ClearArea")]
    [InlineData(9, "Power_ClearArea")]
    [InlineData(10, "Power_ClearRed")]
    public void A_big_group_leaves_its_power_gem_where_it_was_tapped(int size, string left)
    {
        // Reds along the top row and down the right side, the tap at the end of the run.
        var cells = Enumerable.Range(0, 25).Select(i => (i % 5 + i / 5) % 2 == 0 ? "B" : "G").ToArray();
        // Indices run row by row, five to a row: 0 to 4 are the top, 9 to 24 the right side and 23
        // is D5. The checkered B and G behind them have no equal neighbours, so the reds are the
        // one group.
        int[] path = [0, 1, 2, 3, 4, 9, 14, 19, 24, 23];
        foreach (var index in path.Take(size))
            cells[index] = "R";
        Start(string.Join('\n', cells.Chunk(5).Select(row => string.Join(' ', row))));

        // Turns the last index back into column and row: size 7 ends at index 14, column 4 and row
        // 2, which is E3.
        var tapped = PZGameGridCell.GetGridCellString(path[size - 1] % 5, path[size - 1] / 5);
        Assert.True(Tap(tapped));
        Assert.Equal(size, DestroyedCells.Count);
        Assert.Equal(1, Game.GetTurnCount());
        // Four gems are too few for a power gem. The cell is then filled by whatever falls in, so
        // the check is that the board holds no power gem at all.
        if (left != "Red")
            Assert.Equal(left, $"{this[tapped].gemType}");
        else
            Assert.False(Board.Blocks.Exists(block => block.gemType.IsPowerGem()));
    }

    /// <summary>
    /// The signs are | for a vertical line gem, - for a horizontal one and @ for an area gem. Two
    /// line gems make a cross whatever their directions; an area gem with two lines clears three
    /// rows if one of them is horizontal, and three columns if both are vertical. The carrier is
    /// the cell whose gem must hold the combined effect.
    /// </summary>
    [Theory]
    [InlineData("| |", PowerEffectType.ClearCross, "A1")]
    [InlineData("| -", PowerEffectType.ClearCross, "A1")]
    [InlineData("@ | -", PowerEffectType.ClearHorizontal3, "A1")]
    [InlineData("@ | |", PowerEffectType.ClearVertical3, "A1")]
    [InlineData("@ @", PowerEffectType.ClearArea7x5, "A1")]
    [InlineData("Power_ClearRed @ |", PowerEffectType.ColorIntoAreaClear, "A1")]
    [InlineData("| Power_ClearRed", PowerEffectType.ColorIntoLineClear, "B1")]
    [InlineData("Power_ClearRed | Power_ClearBlue", PowerEffectType.ClearBoard, "C1")]
    [InlineData("-", PowerEffectType.ClearHorizontal, "A1")]
    [InlineData("Power_ClearBlue", PowerEffectType.ClearColor, "A1")]
    public void Touching_power_gems_fire_one_combined_effect(string row, PowerEffectType effect, string carrier)
    {
        var width = row.Split(' ').Length;
        // Pads the row to three cells, so "@ @" becomes "@ @ G" and a single gem gets two. Plain Y
        // and B rows below keep the power gems a group of their own.
        var filler = string.Concat(Enumerable.Repeat(" G", 3 - Math.Min(width, 3)));
        Lay(
            $"{row}{filler}\n{string.Join(' ', Enumerable.Repeat("Y", Math.Max(width, 3)))}\n{string.Join(' ', Enumerable.Repeat("B", Math.Max(width, 3)))}"
        );
        var group = Board.FindMatches().Single(match => match.Contains(Board.GetGridCell("A1")));
        // Marks the carrier as the cell that was played, before the dominant gem is asked for.
        group.SetSwappedGridCell(0, Board.GetGridCell(carrier));

        Assert.Equal(effect, DZGameBoard.GetPowerEffectType(group).t);
        Assert.Same(this[carrier], DZGameBoard.GetDominantGem(group));
        DZGameBoard.SetupPowerEffectTypes(group, null);
        // The carrier holds the effect and its partners hold None, so the group fires once and not
        // once per gem.
        Assert.Equal(
            [.. group.matches.Select(cell => cell.block == this[carrier] ? effect : PowerEffectType.None)],
            group.matches.Select(cell => ((DZGameBlock)cell.block!).powerEffectType)
        );
    }

    [Fact]
    public void A_line_gem_clears_its_line_and_sets_off_the_gems_in_it()
    {
        Start(
            """
            R B G Y R
            B G | B G
            R Y Y B P
            G Y - P R
            B P R G Y
            """
        );
        Assert.True(Tap("C2"));

        // The column of C2, then the row of C4: a line gem hit by a clear across it fires along its own line.
        Assert.Equal(Cells("C1", "C2", "C3", "C4", "C5", "A4", "B4", "D4", "E4"), string.Join(' ', DestroyedCells));
        Assert.Equal(0, Game.directionalGemCount);
        AssertSettles();
    }

    [Fact]
    public void A_line_gem_hit_by_a_clear_along_it_fires_across()
    {
        Start(
            """
            R B | Y R
            B G P B G
            R Y | Y P
            G Y B P R
            B P R G Y
            """
        );
        // The gem at C3 points down the column that is already being cleared, so firing along it
        // would add nothing; it takes row 3 instead.
        Assert.True(Tap("C1"));
        Assert.Equal(Cells("C1", "C2", "C3", "C4", "C5", "A3", "B3", "D3", "E3"), string.Join(' ', DestroyedCells));
    }

    [Fact]
    public void A_line_gems_effects_are_bounded_by_the_board_and_an_area_gems_are_not()
    {
        var effects = new SceneObject("Effects");
        effects.Add(new ParticleCanvasController { VFXSpawnPoint = effects.Transform });
        var spark = new SceneObject("Spark");
        // Fills 32 slots with the same template, so that an effect looked up by its index there
        // finds something to spawn.
        SharedSpritesHolderDZ.Instance.powerEffectTriggerTemplates = [.. Enumerable.Repeat(spark, 32)];
        Start(
            """
            R B | Y R
            B G P B G
            R Y Y B P
            G Y B @ R
            B P R G Y
            """
        );
        Assert.True(Tap("C1"));
        // Copied to a list before the next tap, so that the area gem's effects can be told from
        // these afterwards.
        var lineEffects = effects.Transform.Children.Select(child => child.SceneObject).ToList();
        Assert.NotEmpty(lineEffects);
        Assert.All(lineEffects, effect => Assert.Same(Board.Transform, effect.Get<FX_Bounded>()?.bounds));

        // The first tap emptied column C alone, so the area gem is still at D4.
        Assert.True(Tap("D4"));
        Assert.Contains(
            effects.Transform.Children,
            child => !lineEffects.Contains(child.SceneObject) && child.SceneObject.Get<FX_Bounded>() is null
        );
    }

    /// <summary>
    /// The area is three by three, cut off by the edge: nine cells around C3, but four in the
    /// corner A1.
    /// </summary>
    [Theory]
    [InlineData("A1", 4)]
    [InlineData("C3", 9)]
    public void An_area_gem_clears_the_cells_around_it(string at, int cleared)
    {
        Start(
            """
            R B G Y R
            B G P B G
            R Y G Y P
            G Y B P R
            B P R G Y
            """
        );
        this[at].ChangeGemType(GemType.Power_ClearArea);
        // Asked before the tap, while the gems are still in their cells. The gem's own cell comes
        // first in the list.
        var targets = DZGameBoard.GetPowerGemTargets(this[at], null)!;
        Assert.Equal(cleared, targets.Count);
        Assert.Equal(at, targets[0].GetGridCellString());
        Assert.True(Tap(at));
        Assert.Equal(
            string.Join(' ', targets.Select(cell => cell.GetGridCellString()).Order()),
            string.Join(' ', DestroyedCells)
        );
    }

    [Fact]
    public void A_colour_clear_takes_every_gem_of_its_colour_and_the_obstacles_beside_them()
    {
        Start(
            """
            R B G Y R
            B x P B G
            R Y Power_ClearBlue Y P
            G Y B P R
            B P R G Y
            """
        );
        var crate = this["B2"];
        Assert.True(Tap("C3"));
        // The five blues and the colour gem itself. The crate at B2 borders two of those blues, B1
        // and A2, yet it stands with one hit left and is not in the list.
        Assert.Equal(Cells("B1", "A2", "D2", "C3", "C4", "A5"), string.Join(' ', DestroyedCells));
        Assert.Equal(1, crate.Counter);
    }

    [Fact]
    public void Two_colour_clears_clear_the_whole_board()
    {
        Start(
            """
            R B G Y
            B Power_ClearRed Power_ClearBlue B
            R Y G Y
            G Y B P
            """
        );
        Assert.True(Tap("B2"));
        // All 16 cells of the four by four board must be named. Blocks that arrived after the tap
        // are called "new" and do not count.
        Assert.Equal(16, DestroyedCells.Distinct().Count(name => name != "new"));
        AssertSettles();
    }

    [Fact]
    public void Taps_that_cannot_move_change_nothing()
    {
        Start(
            """
            R B G
            R Y B
            G P Y
            """
        );
        var before = Picture();

        // The blue at B1 has no blue neighbour, so there is no group to clear. The second tap
        // shows that a refused one leaves the game ready for input.
        Assert.False(Tap("B1"));
        Assert.False(Tap("B1"));
        Assert.Equal(PZGame.PuzzleState.Play, Game.GetPuzzleState());
        Assert.Equal(before, Picture());
        Assert.Equal(0, Game.GetTurnCount());

        // Several taps in one frame make one move.
        Game.OnGridCellClick(Board.GetGridCell("A1")!, -1);
        Game.OnGridCellClick(Board.GetGridCell("A2")!, -1);
        Game.OnGridCellClick(Board.GetGridCell("A1")!, -1);
        Host.RunUntil(Game.IsReady, limitSeconds: 10);
        Assert.Equal(1, Game.GetTurnCount());
        // The last refused Tap emptied the list, so these two are the reds of the single move, A1
        // and A2.
        Assert.Equal(2, Destroyed.Count);
        AssertSettles();
    }

    [Fact]
    public void A_group_that_is_still_falling_waits_for_its_landing()
    {
        Start(
            """
            R B G
            R Y B
            G P Y
            """
        );
        var landing = this["A2"];
        // Lifts the gem and lets it fall back into its own cell, which makes it count as dropping
        // while the board stays as laid.
        landing.Transform.LocalPosition += new Vector3(0, 100, 0);
        landing.FallTo(Board.GetGridCell("A2"));

        // A1 itself is at rest, but its group includes the falling A2, so the move is refused and
        // the state stays Play.
        Assert.False(Game.PlayMove(Board.GetGridCell("A1")!));
        Assert.Equal(PZGame.PuzzleState.Play, Game.GetPuzzleState());
        Host.RunUntil(() => !landing.IsDropping(), limitSeconds: 2);
        Assert.True(Tap("A1"));
    }

    [Fact]
    public void The_state_machine_keeps_to_its_rules()
    {
        Start(
            """
            R B G
            R Y B
            G P Y
            """
        );
        Assert.Equal(0, Game.GetTurnCount());
        // Beginning again while already in play must change nothing.
        Game.BeginPuzzleGameplay(true);
        Assert.Equal(PZGame.PuzzleState.Play, Game.GetPuzzleState());

        Game.StopPuzzleGameplay();
        Assert.True(Game.IsReady());
        Game.BeginPuzzleGameplay(false);

        Game.OnGridCellClick(Board.GetGridCell("A1")!, -1);
        var moving = Game.GetPuzzleState();
        Assert.False(Game.IsInPuzzleGameplay() || Game.IsReady());
        // Stopping works from Play, but in the middle of a move it is refused: an error names the
        // current state, and the move goes on.
        Game.StopPuzzleGameplay();
        Assert.Equal([$"cannot go back to ready state, since current state is: {moving}"], TakeErrors());
        Assert.Equal(moving, Game.GetPuzzleState());

        Assert.True(Game.IsDoneDestroyingBlocks(-1, -1));
        Host.RunUntil(Game.IsReady);
        Assert.True(Game.IsDoneDestroyingBlocks(0, 0));
        Assert.Equal(1, Game.GetTurnCount());
        Assert.Equal(2, Game.STANDARD_MATCH_COUNT);
    }

    [Fact]
    public void A_board_without_a_move_is_shuffled_and_one_that_can_never_move_ends_the_game()
    {
        Start(
            """
            R B G
            B G R
            G R B
            """
        );
        // Start entered play without allowing a shuffle, so the board kept its picture without a
        // move. Going back to Ready lets the next entry ask for one.
        Game.StopPuzzleGameplay();
        var shuffles = 0;
        Game.onShuffleDone += () => shuffles++;
        Game.BeginPuzzleGameplay(allowShuffle: true);
        Assert.False(Game.IsInPuzzleGameplay());
        Host.RunUntil(() => Game.IsInPuzzleGameplay(), limitSeconds: 10);
        Assert.Equal(1, shuffles);
        Assert.NotEmpty(Board.FindMatches());
        AssertSettles();

        // One red and one blue among crates: however they are placed, no two gems match, so
        // shuffling cannot help.
        Lay(
            """
            x R x
            x x x
            x B x
            """
        );
        Game.StopPuzzleGameplay();
        Game.BeginPuzzleGameplay(allowShuffle: true);
        Host.RunUntil(() => Game.GetPuzzleState() == PZGame.PuzzleState.GameOver, limitSeconds: 10);
        // Runs on for a while to show that the game stays over.
        Host.Frames(30);
        Assert.Equal(PZGame.PuzzleState.GameOver, Game.GetPuzzleState());
    }

    [Fact]
    public void Queued_shuffles_run_on_entering_play_oldest_first()
    {
        Start(
            """
            R R G
            B Y B
            G P Y
            """
        );
        Game.QueueShuffle(PZGame.ShuffleType.Row, 1);
        Game.QueueShuffle(PZGame.ShuffleType.Board, 1);
        Game.StopPuzzleGameplay();
        var shuffles = 0;
        Game.onShuffleDone += () => shuffles++;

        // Both run though the board has a move: each entry to play serves one.
        Game.BeginPuzzleGameplay(allowShuffle: true);
        Host.RunUntil(() => shuffles == 2 && Game.IsInPuzzleGameplay(), limitSeconds: 10);
        // Extra frames would let a third shuffle show itself; the count must stay at 2, one for
        // each queued entry.
        Host.Frames(10);
        Assert.Equal(2, shuffles);
        Assert.True(Game.IsInPuzzleGameplay());
        Assert.False(Game.CheckForShuffle());
        AssertSettles();
    }

    [Fact]
    public void Gems_show_the_power_gem_that_their_group_would_leave()
    {
        Lay(
            """
            R R R R R
            B G B G Y
            G Y G Y B
            """
        );
        Game.UpdateMatchedGemIcons(false);
        // Five in a group would leave a vertical line gem, so all five reds show that icon. The
        // row below has no group and keeps the normal one.
        Assert.All(
            Board.Row(0),
            cell => Assert.Equal(PZGameBlock.IconGemSpriteType.LineClearVertical, cell.block!.iconGemSpriteType)
        );
        Assert.All(
            Board.Row(1),
            cell => Assert.Equal(PZGameBlock.IconGemSpriteType.Normal, cell.block!.iconGemSpriteType)
        );
    }
}
