/*
 * Finds lines by growing runs from a cell along both axes and joining crossing runs into one
 * group, which becomes a GemMatch. FillListWithMatches scans the board this way, then weighs and
 * sorts the results. The search for moves reuses that scan: it swaps two neighbouring blocks in
 * the live grid, scans, and swaps them back before going on. Its answers leave through
 * areThereAnyPotentialMatchesResult and possibleMatchList, so they are read after the sequence has
 * ended. A simulated cascade also works on the live grid, which RestoreBlocks puts back at the
 * end.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// Lines of three or more that lie on the board now, and the swaps of two neighbours that would make one.
public partial class PZGameBoard
{
    const int MatchCount = 3;
    const int MaxReadyMatchRemovals = 100;

    /// <summary>The answer of the last search for a possible move.</summary>
    public static bool areThereAnyPotentialMatchesResult;

    /// <summary>The possible moves of the last search that kept them, each the list of matches that one move makes.</summary>
    public List<List<GemMatch>> possibleMatchList { get; private set; } = [];

    /// <summary>The colour of a list of cells: its first real colour, else rainbow when one is there, else none.</summary>
    public static GemType GetGemType(IEnumerable<PZGameGridCell?> cells)
    {
        // Rainbow is kept as a fallback while the loop looks further, so rainbow, none, red gives
        // red. An empty list gives None.
        var result = GemType.None;
        foreach (var cell in cells)
        {
            if (cell?.block is not { } block)
                continue;
            if (block.gemType == GemType.Rainbow)
                result = GemType.Rainbow;
            else if (block.gemType != GemType.None)
                return block.gemType;
        }
        return result;
    }

    /// <summary>The cell, then the compatible cells forward (down or right), then backward (up or left).</summary>
    public List<PZGameGridCell> FindRun(PZGameGridCell? cell, MatchDirection direction)
    {
        if (cell?.block is not { } first)
            return [];
        List<PZGameGridCell> run = [cell];
        if (direction is not (MatchDirection.Horizontal or MatchDirection.Vertical))
            return run;
        // Colours are compared by shared bits, and this one variable serves both directions. A
        // rainbow start takes the first real colour it meets and keeps it when the walk turns
        // back: with red to the right and blue to the left, the run takes the red and stops at the
        // blue.
        var color = first.gemType;
        var (dc, dr) = direction == MatchDirection.Horizontal ? (1, 0) : (0, 1);
        foreach (var step in new[] { 1, -1 })
            for (
                int c = cell.gridColumn + dc * step, r = cell.gridRow + dr * step;
                c >= 0 && r >= 0 && c < gridWidth && r < gridHeight;
                c += dc * step, r += dr * step
            )
            {
                if (GetGridCell(c, r) is not { block: { } next } at || (next.gemType & color) == 0)
                    break;
                run.Add(at);
                if (color == GemType.Rainbow)
                    color = next.gemType;
            }
        return run;
    }

    /// <summary>
    /// Fills group and processed in place; the whole recursion shares them. Take a red L of columns
    /// 2 to 4 in row 5 and rows 5 to 7 in column 4: starting at column 2 takes the row, and the
    /// visit to column 4 adds the two cells below, five in all.
    /// </summary>
    public void FindConnectingBlocks(
        PZGameGridCell cell,
        List<PZGameGridCell> group,
        MatchDirection direction,
        int matchCount,
        List<PZGameGridCell> processed
    )
    {
        // A rainbow gem in a red row may also head a blue column, since FindRun takes its colour
        // from what it meets. Comparing with the group's colour keeps that column out; an empty
        // group accepts the run as it is.
        var groupColor = GetGemType(group);
        var run = FindRun(cell, direction);
        if (run.Count < matchCount || groupColor != GemType.None && (GetGemType(run) & groupColor) == 0)
            return;
        foreach (var next in run)
        {
            if (!group.Contains(next))
                group.Add(next);
            if (processed.Contains(next))
                continue;
            // Marking the cell before the recursion stops the cells of one run from visiting each
            // other without end.
            processed.Add(next);
            FindConnectingBlocks(next, group, MatchDirection.Horizontal, matchCount, processed);
            FindConnectingBlocks(next, group, MatchDirection.Vertical, matchCount, processed);
        }
    }

    /// <summary>Every cell joined to this one through crossing runs of at least the count; empty without a run.</summary>
    public List<PZGameGridCell> FindMatch(PZGameGridCell cell, int matchCount)
    {
        List<PZGameGridCell> group = [];
        // The start counts as processed because the two calls below already cover both its
        // directions. It enters the group through its own run, so a lone gem leaves the group
        // empty.
        List<PZGameGridCell> processed = [cell];
        FindConnectingBlocks(cell, group, MatchDirection.Horizontal, matchCount, processed);
        FindConnectingBlocks(cell, group, MatchDirection.Vertical, matchCount, processed);
        return group;
    }

    /// <summary>
    /// Appends to the list and leaves it untouched when nothing is found. After an early return the
    /// match has not been weighed here, so a caller that compares weights must do that itself.
    /// </summary>
    public bool FillListWithMatches(List<GemMatch>? list, int matchCount, bool returnAfterFirstMatch, int lookahead)
    {
        List<GemMatch> found = [];
        for (var i = 0; i < gridHeight - hiddenRowCount; i++)
        for (var column = 0; column < gridWidth; column++)
        {
            // Skipping cells of a found match lists a joined group of five once, not five times.
            if (GetGridCell(column, topRow + i) is not { } cell || MatchListContainsGridCell(found, cell))
                continue;
            var group = FindMatch(cell, matchCount);
            if (group.Count == 0)
                continue;
            var match = new GemMatch(isCombo: true);
            group.ForEach(match.Add);
            found.Add(match);
            if (returnAfterFirstMatch)
                goto done;
        }
        done:
        if (found.Count == 0)
            return false;
        if (!returnAfterFirstMatch)
        {
            // The weights must be cached before the sort, because CompareMatchWeights reads only
            // the cached value.
            foreach (var match in found)
                match.CacheAIPriority(false, lookahead, false, false, null, null, null);
            found.Sort(CompareMatchWeights);
        }
        list?.AddRange(found);
        return true;
    }

    /// <summary>
    /// Without a list there is nowhere to put further matches, so the first one settles the answer
    /// whatever the flag says.
    /// </summary>
    public bool AreThereAnyMatches(List<GemMatch>? list = null, bool returnAfterFirstMatch = true) =>
        FillListWithMatches(list, MatchCount, returnAfterFirstMatch || list is null, 0);

    public List<GemMatch> FindMatches()
    {
        List<GemMatch> list = [];
        FillListWithMatches(list, MatchCount, returnAfterFirstMatch: false, 0);
        return list;
    }

    /// <summary>Shows the board's matches as the hint at once, when there are any.</summary>
    public bool FindMatch()
    {
        possibleMatchList.Clear();
        List<GemMatch> list = [];
        if (!FillListWithMatches(list, MatchCount, returnAfterFirstMatch: false, 0))
            return false;
        possibleMatchList.Add(list);
        // Setting the start back by a full HINT_INTERVAL makes the wait count as already over.
        hintStartTime = Time.Now - HINT_INTERVAL;
        return true;
    }

    public static bool MatchListContainsGridCell(List<GemMatch> list, PZGameGridCell cell) =>
        list.Exists(match => match.matches.Contains(cell));

    public static int CompareMatchWeights(GemMatch a, GemMatch b) => b.CachedAIPriority.CompareTo(a.CachedAIPriority);

    /// <summary>
    /// Judges a move by its first match alone, so the order within a move matters; an empty move
    /// weighs 0.
    /// </summary>
    public static int CompareMatchWeights(List<GemMatch> a, List<GemMatch> b) =>
        (b.FirstOrDefault()?.CachedAIPriority ?? 0).CompareTo(a.FirstOrDefault()?.CachedAIPriority ?? 0);

    /// <summary>Exchanges two cells' blocks without moving anything on screen.</summary>
    public void SwapBlocks(int column1, int row1, int column2, int row2)
    {
        if (GetGridCell(column1, row1) is not { } one || GetGridCell(column2, row2) is not { } two)
            return;
        (one.block, two.block) = (two.block, one.block);
        // A gem's link to its cell must follow the block, and an empty cell has no link to update.
        // Repeating the same call undoes the swap, which the search for moves relies on.
        one.block?.gridCell = one;
        two.block?.gridCell = two;
    }

    void SwapBlocks(PZGameGridCell one, PZGameGridCell two) =>
        SwapBlocks(one.gridColumn, one.gridRow, two.gridColumn, two.gridRow);

    public void SetupGemMatch(List<GemMatch> list, int column1, int row1, int column2, int row2)
    {
        foreach (var match in list)
        {
            match.SetSwappedGridCell(0, GetGridCell(column1, row1));
            match.SetSwappedGridCell(1, GetGridCell(column2, row2));
        }
    }

    /// <summary>Points each match's cells back at where its gems lie before the move.</summary>
    public static void SwapGridCells(List<GemMatch>? list, int column1, int row1, int column2, int row2)
    {
        if (list is null || InstanceOrNull is not { } board)
            return;
        var (one, two) = (board.GetGridCell(column1, row1), board.GetGridCell(column2, row2));
        // Matches found during a trial swap name the cells where the gems land. If moving a gem
        // from column 3 to 4 completes columns 4 to 6, the entries 4, 5, 6 become 3, 5, 6 here.
        foreach (var match in list)
            for (var i = 0; i < match.matches.Count; i++)
                match.matches[i] =
                    match.matches[i] == one ? two!
                    : match.matches[i] == two ? one!
                    : match.matches[i];
    }

    /// <summary>
    /// Runs the search to its end before returning, and reads the answer from the static field
    /// because an iterator cannot return one. The next search overwrites that field.
    /// </summary>
    public bool AreThereAnyPotentialMatches(
        bool findAllMatches,
        bool findPossibleMatches,
        int lookaheadLevel,
        bool pinned,
        bool inSubmission,
        int matchCount
    )
    {
        Sequences.RunNow(
            AreThereAnyPotentialMatchesSequence(
                findAllMatches,
                findPossibleMatches,
                runAsCoroutine: false,
                null,
                lookaheadLevel,
                pinned,
                inSubmission,
                0,
                null,
                null
            )
        );
        return areThereAnyPotentialMatchesResult;
    }

    /// <summary>
    /// Searches the grid as it stands, or as it would be once the destroyed gems are gone and the
    /// rest have dropped. The destroyed list serves as working storage and is cleared, so a caller
    /// that still needs it must pass a copy. Without a player, the first active one of the current
    /// team is used.
    /// </summary>
    public IEnumerator AreThereAnyPotentialMatchesSequence(
        bool findAllMatches,
        bool findPossibleMatches,
        bool runAsCoroutine,
        Action? callback,
        int? lookaheadlevel,
        bool pinned,
        bool inSubmission,
        int matchCount,
        PlayerState? player,
        List<PZGameBlock?>? destroyed
    )
    {
        var battle = PZGame.BattleGame;
        player ??= battle?.GetActivePlayers(battle.CurrentTeam).FirstOrDefault();
        int playerIndex = player?.Type ?? battle?.CurrentTeam ?? 0;
        var lookahead = lookaheadlevel ?? player?.GetAILevel() ?? 0;
        areThereAnyPotentialMatchesResult = false;
        var found = false;
        // The steps below move blocks in the real grid, so the layout must be saved before the
        // first of them.
        var saved = SaveBlocks();
        if (Sequences.ShouldYield(runAsCoroutine))
            yield return null;
        if (destroyed is { Count: > 0 })
            foreach (var step in SimulateCascade(runAsCoroutine, player, pinned, destroyed))
                yield return step;
        var moves = findPossibleMatches ? new List<List<GemMatch>>() : null;
        // Unless the matches are all wanted, both loops stop at the first successful swap.
        // Otherwise a pair is tried from either end, so a good swap of columns 2 and 3 is recorded
        // twice, with its two cells in opposite order.
        for (var row = 0; row < gridHeight && !(found && !findAllMatches); row++)
        for (var column = 0; column < gridWidth && !(found && !findAllMatches); column++)
        {
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            if (GetGridCell(column, row) is not { } cell || !cell.CanBeSwapped(playerIndex))
                continue;
            foreach (var (dc, dr) in Neighbours)
            {
                if (GetGridCell(column + dc, row + dr) is not { } neighbour || !neighbour.CanBeSwapped(playerIndex))
                    continue;
                // No yield may stand between the two swaps, or other code could see the trial
                // position. The scan covers the board, so a line that already stood counts as
                // well.
                SwapBlocks(cell, neighbour);
                List<GemMatch> list = [];
                var any = AreThereAnyMatches(list, !findAllMatches);
                SwapBlocks(cell, neighbour);
                if (!any)
                    continue;
                SetupGemMatch(list, column, row, column + dc, row + dr);
                SwapGridCells(list, column, row, column + dc, row + dr);
                moves?.Add(list);
                found = true;
                if (!findAllMatches)
                    break;
            }
        }
        if (moves is not null)
        {
            // Weighs the matches again, now with the lookahead and player, before RestoreBlocks,
            // so that they are judged on the simulated grid. Without findPossibleMatches the
            // earlier possibleMatchList stays.
            foreach (var move in moves)
            foreach (var match in move)
            {
                if (runAsCoroutine)
                    yield return match.CacheAIPrioritySequence(
                        true,
                        lookahead,
                        player,
                        null,
                        null,
                        pinned,
                        inSubmission
                    );
                else
                    match.CacheAIPriority(false, lookahead, pinned, inSubmission, null, null, player);
            }
            moves.Sort(CompareMatchWeights);
            possibleMatchList = moves;
        }
        // The grid is restored and the answer stored before the callback, which may therefore read
        // both.
        RestoreBlocks(saved);
        areThereAnyPotentialMatchesResult = found;
        callback?.Invoke();
    }

    /// <summary>Right, left, down, up: the order in which a cell's neighbours are tried.</summary>
    static readonly (int Column, int Row)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// A round empties the destroyed gems' cells, drops the rest and weighs the lines that form.
    /// The weighing receives the destroyed list, from which the next round takes its gems; the
    /// simulation ends when that list has none or no line forms.
    /// </summary>
    IEnumerable SimulateCascade(bool timed, PlayerState? player, bool pinned, List<PZGameBlock?> destroyed)
    {
        while (true)
        {
            if (Sequences.ShouldYield(timed))
                yield return null;
            var taken = 0;
            foreach (var gem in destroyed.OfType<PZGameBlock>())
            {
                // The cell is emptied only if it still holds this gem; a gem that has since taken
                // its place must stay.
                if (gem.gridCell is { } cell && cell.block == gem)
                    cell.block = null;
                gem.gridCell = null;
                taken++;
                if (Sequences.ShouldYield(timed))
                    yield return null;
            }
            destroyed.Clear();
            if (taken == 0)
                yield break;
            yield return GemMatch.DropBlocks(timed);
            if (Sequences.ShouldYield(timed))
                yield return null;
            List<GemMatch> made = [];
            if (!FillListWithMatches(made, MatchCount, returnAfterFirstMatch: false, 0))
                yield break;
            foreach (var match in made)
                yield return match.CacheAIPrioritySequence(timed, 0, player, null, destroyed, pinned, false);
        }
    }

    /// <summary>Lays diagonal stripes of red, yellow and blue, on which no single swap makes a line.</summary>
    public void MakeNoPotentialMatches()
    {
        // Column 2, row 4 gives 6 % 3 = 0, red, while its right and lower neighbours both give 7 %
        // 3 = 1, yellow, so touching cells differ.
        GemType[] stripes = [GemType.Red, GemType.Yellow, GemType.Blue];
        for (var column = 0; column < gridWidth; column++)
        for (var row = gridHeight - 1; row >= 0; row--)
        {
            GetGridCell(column, row)
                ?.block?.DestroyBlock(null, -1, null, PZGameBlock.DestroyType.Ability, silent: true);
            // A new gem needs an empty cell, so a position whose old gem is still there is passed
            // over.
            if (GetGridCell(column, row) is not { block: null } cell)
                continue;
            var place = GetWorldPosition(column, row);
            SpawnBlock(column, row, place.X, place.Y, null, stripes[(column + row) % 3], ignoreWeights: false);
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.None);
        }
    }
}
