/*
 * Turns matches and destroyed special gems into timed sweeps over the board. The entry methods
 * work out where a sweep starts and which way it goes, and StartDirectional runs it as a routine
 * listed in directionalRuns, so that a shuffle can stop it. A sweep first gathers its gems through
 * AddToGemMatch, then destroys them step by step through DestroyBlockDirectional. Meanwhile it
 * counts in directionalGemCount, which keeps IsDoneDestroyingBlocks false and holds back the drop.
 * Rainbow gems are either spawned at once or left as the respawn type of a gem about to go.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Legacy;

// Four in a line clear the rest of their row or column outward from both ends; five or more leave a rainbow gem; and a
// destroyed gem with a directional or blast modifier sweeps a line, a cross, the diagonals or the cells around it.
public partial class PZGame
{
    const float SweepStepSeconds = 0.1f;
    /// <summary>
    /// An exclusive bound, as SweepStep tests j &lt; reach: 2 lets only step 1 through, so a blast
    /// takes the gem's own cell and the eight around it.
    /// </summary>
    const int BlastReach = 2;

    /// <summary>
    /// Walks the match in order to learn its line and colour, then sends one sweep outward from
    /// each end. A match that bends gets nothing, not even the sound, because the walk returns
    /// before reaching it.
    /// </summary>
    public void OnDestroyMatch_ClearRowOrColumn(GemMatch info, CalculatedDamageAndHealingGroups? damageGroup)
    {
        PZGameGridCell? first = null,
            previous = null;
        var color = GemType.None;
        var colorKnown = false;
        var direction = PZGameBoard.MatchDirection.None;
        foreach (var cell in info.matches)
        {
            if (first is null)
            {
                first = previous = cell;
                continue;
            }
            if (cell == previous)
                continue;
            // The colour comes from the second cell onward. A rainbow or empty cell leaves it
            // unknown, so the next cell is asked; if none tells, the effect is looked up under
            // GemType.None.
            if (!colorKnown)
            {
                var seen = cell.block?.gemType ?? GemType.None;
                color = seen == GemType.Rainbow ? GemType.None : seen;
                colorKnown = color != GemType.None;
            }
            var sameColumn = cell.gridColumn == previous!.gridColumn;
            var sameRow = cell.gridRow == previous.gridRow;
            // The first pair that shares a column or a row fixes the direction, and each later
            // cell must keep to it.
            if (direction == PZGameBoard.MatchDirection.None)
                direction =
                    sameColumn ? PZGameBoard.MatchDirection.Vertical
                    : sameRow ? PZGameBoard.MatchDirection.Horizontal
                    : PZGameBoard.MatchDirection.None;
            else if (direction == PZGameBoard.MatchDirection.Vertical ? !sameColumn : !sameRow)
                return;
            previous = cell;
        }
        ZVNSoundPlayer.InstanceOrNull?.PlayGUISound(RowClearSound, true, false, 1, 20);
        if (direction == PZGameBoard.MatchDirection.None)
            return;
        var last = previous;
        if (first?.block is not { } firstGem || last?.block is not { } lastGem)
            return;
        // The far end starts later, in step with the length of the match: with origMatchCount 4 it
        // waits 5 * 0.05 = 0.25 seconds, while the near end waits 0.05.
        var late = (info.origMatchCount + 1) * DESTROY_BLOCK_DELAY_INCREMENT;
        if (direction == PZGameBoard.MatchDirection.Vertical)
        {
            // Matches may be listed from either end, so the ends are ordered first. Rows grow
            // downward, so the upper gem sweeps with -1 and the lower with 1.
            var (upper, lower) = first.gridRow <= last.gridRow ? (firstGem, lastGem) : (lastGem, firstGem);
            ClearGems(
                PZGameBlock.DestroyType.Match4,
                upper,
                0,
                -1,
                false,
                info,
                DESTROY_BLOCK_DELAY_INCREMENT,
                damageGroup
            );
            ClearGems(PZGameBlock.DestroyType.Match4, lower, 0, 1, false, info, late, damageGroup);
        }
        else
        {
            var (leftGem, rightGem) = first.gridColumn <= last.gridColumn ? (firstGem, lastGem) : (lastGem, firstGem);
            ClearGems(
                PZGameBlock.DestroyType.Match4,
                leftGem,
                -1,
                0,
                false,
                info,
                DESTROY_BLOCK_DELAY_INCREMENT,
                damageGroup
            );
            ClearGems(PZGameBlock.DestroyType.Match4, rightGem, 1, 0, false, info, late, damageGroup);
        }
        // The template index is the colour's position among the enum's values, not its number, so
        // both template arrays must keep that order.
        ShowLineClear(direction, Array.IndexOf(Enum.GetValues<GemType>(), color), first);
    }

    /// <summary>
    /// Places the effect on the matched line but centres it on the board along the line: a column
    /// clear keeps the first cell's X and takes the board's Y. An index without a template shows
    /// nothing, and the sweeps go on regardless.
    /// </summary>
    void ShowLineClear(PZGameBoard.MatchDirection direction, int index, PZGameGridCell first)
    {
        var vertical = direction == PZGameBoard.MatchDirection.Vertical;
        var templates = vertical ? verticalLineClearTemplates : horizontalLineClearTemplates;
        if (index < 0 || index >= templates.Length || templates[index] is not { } template || board is null)
            return;
        var effect = board.Transform.InstantiateAsChild(template);
        var at = first.Transform.Position;
        effect.Transform.Position = vertical
            ? at with
            {
                Y = board.Transform.Position.Y,
            }
            : at with
            {
                X = board.Transform.Position.X,
            };
    }

    public void ClearGems(
        PZGameBlock.DestroyType destroyType,
        PZGameBlock? gem,
        int xdir,
        int ydir,
        bool silent,
        GemMatch? match,
        float delay,
        CalculatedDamageAndHealingGroups? damageGroup
    )
    {
        if (gem is not null)
            StartDirectional(ClearGemsSequence(destroyType, gem, xdir, ydir, silent, match, delay, damageGroup));
    }

    /// <summary>
    /// Sweeps from the cell next to the gem to the edge, leaving the gem itself to its own match.
    /// With a null match it destroys nothing, since DestroyBlockDirectional refuses each cell.
    /// </summary>
    IEnumerator ClearGemsSequence(
        PZGameBlock.DestroyType destroyType,
        PZGameBlock gem,
        int xdir,
        int ydir,
        bool silent,
        GemMatch? match,
        float delay,
        CalculatedDamageAndHealingGroups? damageGroup
    )
    {
        if (gem.gridCell is not { } start || board is null)
            yield break;
        // Counted before the delay, so the board can't drop while the sweep is still waiting to
        // start. The finally block gives the count back however the body ends.
        directionalGemCount++;
        try
        {
            // The line is worked out before the wait, because the gem may have left its cell by
            // the time the delay is over.
            var (c, r) = (start.gridColumn, start.gridRow);
            var cells = c >= 0 && r >= 0 ? LineFrom(c, r, xdir, ydir) : [];
            yield return Wait.Seconds(delay);
            // The whole line joins the match before the first gem goes, so that later steps find
            // the match already complete.
            foreach (var (column, row) in cells)
                AddToGemMatch(column, row, match);
            // Only a destroyed gem earns a pause; empty cells are passed in the same frame, and
            // the last cell ends the sweep without one.
            for (var i = 0; i < cells.Count; i++)
                if (
                    DestroyBlockDirectional(
                        destroyType,
                        cells[i].Column,
                        cells[i].Row,
                        silent,
                        match,
                        damageGroup,
                        0,
                        0
                    )
                    && i < cells.Count - 1
                )
                    yield return Wait.Seconds(SweepStepSeconds);
        }
        finally
        {
            directionalGemCount--;
        }
    }

    /// <summary>
    /// Lists cells nearest first, without the start. With a width of 7, column 2 gives 3, 4, 5, 6
    /// to the right and 1, 0 to the left. With topRow 5 and 5 visible rows, row 7 gives 8, 9
    /// downward and 6, 5 upward. Vertical lines keep to the visible rows, and a start at or past
    /// the edge gives an empty list.
    /// </summary>
    List<(int Column, int Row)> LineFrom(int c, int r, int xdir, int ydir)
    {
        var board = this.board!;
        var lastShown = board.topRow + board.VisibleGridHeight - 1;
        return (xdir, ydir) switch
        {
            (1, _) => [.. Enumerable.Range(c + 1, Math.Max(0, board.gridWidth - 1 - c)).Select(x => (x, r))],
            (-1, _) => [.. Enumerable.Range(0, c).Reverse().Select(x => (x, r))],
            (0, 1) => [.. Enumerable.Range(r + 1, Math.Max(0, lastShown - r)).Select(y => (c, y))],
            (0, -1) => [.. Enumerable.Range(board.topRow, Math.Max(0, r - board.topRow)).Reverse().Select(y => (c, y))],
            _ => [],
        };
    }

    /// <summary>
    /// Prefers the cell the player swapped, but only for the first rainbow gem of a turn and before
    /// any cascade; otherwise a random cell of the match is taken.
    /// </summary>
    public void OnDestroyMatch_SpawnRainbowGem(GemMatch info, List<GemMatch> allMatches)
    {
        PZGameGridCell? cell = null;
        if (cascadeCount <= 0 && rainbowGemCount <= 0 && swappedGridCells[0] is { } swapped)
        {
            cell = swapped;
            if (cell.block is { } gem)
            {
                // The swapped cell is refused if its gem already has a respawn type, which would
                // be overwritten, or if it holds a rainbow gem that no match is using up, which
                // would be lost.
                if (gem.respawnGemType != GemType.None)
                    cell = null;
                else if (
                    gem.gemType == GemType.Rainbow
                    && !allMatches.Exists(match => match.Contains(cell))
                    && !info.Contains(cell)
                )
                    cell = null;
            }
        }
        cell ??= ChooseRandomGridCellForRainbowGem(info.matches);
        if (cell is null)
            return;
        // The banner of a five-gem match went with the earlier game's messages; the rainbow gem still comes.
        Log.Warning("BattleMessagesController is removed! Can't call PlayFiveMatch()");
        if (
            cell.block is { } occupant
            && (occupant.isBeingDestroyed || allMatches.Exists(match => match.Contains(cell)) || info.Contains(cell))
        )
        {
            // The occupant is going anyway, so the rainbow gem is left as its respawn type rather
            // than spawned on top of it. It counts at once, so a second five-gem match in the turn
            // won't claim the swapped cell.
            occupant.respawnGemType = GemType.Rainbow;
            rainbowGemCount++;
            return;
        }
        SpawnRainbowGem(cell.gridColumn, cell.gridRow);
    }

    /// <summary>
    /// Draws without replacement from a copy, so the match's own list stays whole and the loop ends
    /// after at most one draw per cell. Both swapped cells, rainbow gems and gems with a respawn
    /// type are passed over; an empty cell will do. Null means none was fit.
    /// </summary>
    public PZGameGridCell? ChooseRandomGridCellForRainbowGem(List<PZGameGridCell> cells)
    {
        List<PZGameGridCell> candidates = [.. cells];
        while (candidates.Count > 0)
        {
            var index = ZVNRandom.GetRandomIndex(candidates.Count);
            var cell = candidates[index];
            if (
                cell.Exists()
                && cell != swappedGridCells[0]
                && cell != swappedGridCells[1]
                && (cell.block is not { } gem || gem.gemType != GemType.Rainbow && gem.respawnGemType == GemType.None)
            )
                return cell;
            candidates.RemoveAt(index);
        }
        return null;
    }

    public void SpawnRainbowGem(int col, int row)
    {
        if (PZGameBoard.InstanceOrNull?.GetGridCell(col, row) is not { } cell || board is null)
            return;
        // The occupant must be gone before the spawn. If it still holds the cell after the call,
        // nothing is spawned or counted.
        cell.block?.DestroyBlock(null, -1, null, PZGameBlock.DestroyType.None, silent: true);
        if (cell.block is not null)
            return;
        var place = board.GetWorldPosition(col, row);
        if (board.SpawnBlock(col, row, place.X, place.Y, null, GemType.Rainbow, false) is { } gem)
            GiveWildMatchModifier(gem);
        LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.WildGem);
        // Entering this state makes OnUpdate look for matches again with the new gem on the board.
        SetPuzzleState(PuzzleState.DestroyExistingMatches, true);
        rainbowGemCount++;
    }

    public void ProcessGemModifierOnDestroyedGem(
        PZGameBlock? gem,
        bool silent,
        GemMatch? match,
        CalculatedDamageAndHealingGroups? damageGroup
    )
    {
        if (
            gem.Exists()
            && gem.GetGemModifier()
                is GemModifier.Directional_Horizontal
                    or GemModifier.Directional_Vertical
                    or GemModifier.Directional_Cross
                    or GemModifier.Directional_X
                    or GemModifier.Blast
                    or GemModifier.WildBlast
        )
            StartDirectional(DirectionalGemSequence(gem, silent, match, damageGroup));
    }

    /// <summary>
    /// Spreads outward from the destroyed gem one ring at a time, first to collect and then to
    /// destroy.
    /// </summary>
    IEnumerator DirectionalGemSequence(
        PZGameBlock gem,
        bool silent,
        GemMatch? match,
        CalculatedDamageAndHealingGroups? damageGroup
    )
    {
        if (gem.gridCell is not { } start || gem.directionalGemTriggered || board is null)
            yield break;
        var modifier = gem.GetGemModifier();
        // Set before the first wait, so that a gem reached by several destructions sweeps once.
        gem.directionalGemTriggered = true;
        directionalGemCount++;
        try
        {
            var (c, r) = (start.gridColumn, start.gridRow);
            var (w, v, top) = (board.gridWidth, board.VisibleGridHeight, board.topRow);
            // Each number is an exclusive bound on the step, measured from the gem. With width 7
            // and column 2, left is 3 (steps 1 and 2 reach columns 1 and 0) and right is 5 (steps
            // 1 to 4 reach columns 3 to 6). The diagonal bound takes the largest board measure and
            // may overshoot; coordinates for which no cell is found are skipped.
            var (left, right, up, down, diagonal) = modifier switch
            {
                GemModifier.Directional_Horizontal => (c + 1, w - c, 0, 0, 0),
                GemModifier.Directional_Vertical => (0, 0, r - top + 1, v - (r - top), 0),
                GemModifier.Directional_Cross => (c + 1, w - c, r - top + 1, v - (r - top), 0),
                GemModifier.Directional_X => (
                    0,
                    0,
                    0,
                    0,
                    new[] { Math.Max(0, r - top + 1), v + 1, c + 1, w + 1 }.Max()
                ),
                GemModifier.Blast or GemModifier.WildBlast => (
                    BlastReach,
                    BlastReach,
                    BlastReach,
                    BlastReach,
                    BlastReach
                ),
                _ => (0, 0, 0, 0, 0),
            };
            var destroyType = modifier switch
            {
                GemModifier.Blast => PZGameBlock.DestroyType.Blast,
                GemModifier.WildBlast => PZGameBlock.DestroyType.Match5,
                _ => PZGameBlock.DestroyType.Directional,
            };
            if (modifier is GemModifier.Blast or GemModifier.WildBlast)
                ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(BlastSound);
            var steps = c < 0 || r < 0 ? 0 : new[] { left, right, up, down, diagonal }.Max();
            // A separate pass, so the match holds the whole pattern before any gem in it is
            // destroyed.
            for (var j = 0; j < steps; j++)
                foreach (var (column, row) in SweepStep(c, r, j, left, right, up, down, diagonal))
                    AddToGemMatch(column, row, match);
            for (var j = 0; j < steps; j++)
            {
                var destroyed = false;
                // The |= calls DestroyBlockDirectional for each cell of the ring; a
                // short-circuiting || would stop after the first success. A ring that destroyed
                // nothing adds no pause.
                foreach (var (column, row) in SweepStep(c, r, j, left, right, up, down, diagonal))
                    destroyed |= DestroyBlockDirectional(destroyType, column, row, silent, match, damageGroup, 0, 0);
                if (destroyed)
                    yield return Wait.Seconds(SweepStepSeconds);
            }
        }
        finally
        {
            directionalGemCount--;
        }
    }

    /// <summary>
    /// Gives the cells at distance j. Step 0 is the gem's own cell alone, given once so that the
    /// arms don't repeat it.
    /// </summary>
    static IEnumerable<(int Column, int Row)> SweepStep(
        int c,
        int r,
        int j,
        int left,
        int right,
        int up,
        int down,
        int diagonal
    )
    {
        if (j == 0)
        {
            yield return (c, r);
            yield break;
        }
        if (j < left)
            yield return (c - j, r);
        if (j < right)
            yield return (c + j, r);
        if (j < up)
            yield return (c, r - j);
        if (j < down)
            yield return (c, r + j);
        if (j < diagonal)
        {
            yield return (c - j, r - j);
            yield return (c - j, r + j);
            yield return (c + j, r - j);
            yield return (c + j, r + j);
        }
    }

    /// <summary>
    /// Leaves out gems in connectedBlocks and those already being destroyed, so a sweep doesn't
    /// claim gems that another destruction is handling.
    /// </summary>
    public void AddToGemMatch(int col, int row, GemMatch? match)
    {
        if (
            match is not null
            && board?.GetGridCell(col, row) is { block: { } gem } cell
            && !connectedBlocks.Contains(gem)
            && !gem.isBeingDestroyed
            && !match.Contains(cell)
        )
            match.Add(cell);
    }

    /// <summary>
    /// Returns true only if it started a destruction, which the sweeps use to decide on a pause.
    /// The checks of AddToGemMatch are made again because time has passed: the cell may now be
    /// empty or hold another gem.
    /// </summary>
    public bool DestroyBlockDirectional(
        PZGameBlock.DestroyType destroyType,
        int col,
        int row,
        bool silent,
        GemMatch? match,
        CalculatedDamageAndHealingGroups? damageGroup,
        float delay1,
        float delay2
    )
    {
        if (
            board?.GetGridCell(col, row) is not { block: { } gem } cell
            || connectedBlocks.Contains(gem)
            || gem.isBeingDestroyed
            || match is null
        )
            return false;
        // The gem must be in the match before GetMatchIndex is asked for its place below.
        if (!match.Contains(cell))
            match.Add(cell);
        if (!silent)
        {
            // A match of one cell keeps the effect on this gem instead of replaying it over the
            // whole match.
            var one = new GemMatch();
            one.Add(cell);
            LegacyHud.TriggerMatchEffect(one, destroyType);
        }
        DestroyBlock(
            gem,
            match,
            damageGroup,
            null,
            destroyType,
            silent,
            match.GetMatchIndex(gem),
            delay1,
            delay2,
            false
        );
        return true;
    }

    void StartDirectional(IEnumerator sweep)
    {
        Routine? run = null;
        // The sweep may end before StartRoutine returns. Then run is still null, the removal finds
        // nothing, and the IsRunning test keeps the finished routine off the list.
        run = StartRoutine(Tracked(sweep, () => directionalRuns.Remove(run!)));
        if (run.IsRunning)
            directionalRuns.Add(run);
    }

    static IEnumerator Tracked(IEnumerator body, Action finished)
    {
        try
        {
            yield return body;
        }
        finally
        {
            finished();
        }
    }
}
