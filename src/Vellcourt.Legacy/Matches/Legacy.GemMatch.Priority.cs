using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// How good a match would be for a player to make now. The match is played on the real board: its gems are scored
// (damage, charge, what their modifiers take along), the board settles for as many cascades as asked and is then put
// back as it was. Timed, the work spreads over frames; immediate, it is done within the call.
public partial class GemMatch
{
    const int SubmissionNeighbourPriority = 100;

    /// <summary>Rates the match; done on return in immediate mode, else running on the battle scene.</summary>
    public void CacheAIPriority(
        bool runAsCoroutine,
        int lookaheadLevel,
        bool pinned,
        bool inSubmission,
        List<PZGameBlock?>? ignored,
        List<PZGameBlock?>? destroyed,
        PlayerState? player
    )
    {
        var sequence = CacheAIPrioritySequence(
            runAsCoroutine,
            lookaheadLevel,
            player,
            ignored,
            destroyed,
            pinned,
            inSubmission
        );
        if (runAsCoroutine && BattleSceneRegistry.InstanceOrNull is { } host)
            host.StartRoutine(sequence);
        else
            Sequences.RunNow(sequence);
    }

    public IEnumerator CacheAIPrioritySequence(
        bool runAsCoroutine,
        int lookaheadLevel,
        PlayerState? player,
        List<PZGameBlock?>? ignored,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    )
    {
        destroyedGems.Clear();
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        if (player is null)
        {
            if (PZGame.BattleGame is not { } battle)
                yield break;
            player = battle.GetActivePlayers(battle.CurrentTeam).FirstOrDefault();
            if (player is null)
                yield break;
        }
        var priority = 0;
        var saved = board.SaveBlocks();
        List<GemMatch> matchList = [this];
        destroyed ??= [];
        ignored ??= [];
        List<PZGameGridCell> processed = [];

        // What is already on its way off the board goes first, with the cascades it makes.
        while (destroyed.Count > 0)
        {
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            TakeOff(ignored);
            if (TakeOff(destroyed) == 0)
                break;
            yield return DropBlocks(runAsCoroutine);
            List<GemMatch> found = [];
            if (!board.FillListWithMatches(found, 3, false, 0))
                break;
            foreach (var match in found)
                yield return Nested(match, runAsCoroutine, player, ignored, destroyed, pinned, inSubmission);
        }

        var swapped = SwapOnBoard(board);
        if (swapped)
            MirrorSwap(matchList);

        // The gems of the match, and for a four the rest of its line.
        PZGameGridCell? last = null,
            lineStart = null;
        var direction = -1;
        foreach (var cell in matches.ToList())
        {
            if (cell?.block is { } block)
            {
                if (Sequences.ShouldYield(runAsCoroutine))
                    yield return null;
                priority += CalcGemPriority(player, block, processed, destroyed, pinned, inSubmission);
                if (origMatchCount == 4 && last is not null && direction < 0)
                {
                    if (last.gridRow == cell.gridRow)
                        (lineStart, direction) = (cell, 0);
                    else if (last.gridColumn == cell.gridColumn)
                        (lineStart, direction) = (cell, 1);
                }
            }
            last = cell;
        }
        if (origMatchCount == 4 && direction >= 0 && lineStart is not null)
            priority +=
                direction == 1
                    ? CalcColumnPriority(player, lineStart.gridColumn, processed, destroyed, pinned, inSubmission)
                    : CalcRowPriority(player, lineStart.gridRow, processed, destroyed, pinned, inSubmission);

        if (inSubmission && lookaheadLevel == 0)
            lookaheadLevel = 1;
        var lookedAhead = false;
        while (lookaheadLevel > 0)
        {
            lookedAhead = true;
            TakeOff(destroyed);
            yield return DropBlocks(runAsCoroutine);
            List<GemMatch> found = [];
            if (!board.FillListWithMatches(found, 3, false, 0))
                break;
            foreach (var match in found)
            {
                if (Sequences.ShouldYield(runAsCoroutine))
                    yield return null;
                yield return Nested(match, runAsCoroutine, player, ignored, destroyed, pinned, inSubmission);
                priority += match.CachedAIPriority;
            }
            lookaheadLevel--;
        }
        if (lookedAhead && inSubmission)
            priority += SubmissionPull(board);

        if (swapped)
            MirrorSwap(matchList);
        board.RestoreBlocks(saved);

        if (origMatchCount >= 5 && !pinned)
            priority += PlayerControlTypeManager.IsCPU(player.Type)
                ? player.GetAIFiveMatchPriority()
                : MiscParams.FiveMatchAIPriority;
        CachedAIPriority = priority;
    }

    /// <summary>Plays the move that makes the match on the board, gems only; false when the match has no move.</summary>
    public bool SwapOnBoard(PZGameBoard board)
    {
        if (swappedGridCells is not [{ } one, { } two])
            return false;
        board.SwapBlocks(one.gridColumn, one.gridRow, two.gridColumn, two.gridRow);
        return true;
    }

    /// <summary>Exchanges the move's two cells in every match of the lists; a second call undoes it.</summary>
    public void MirrorSwap(params IEnumerable<List<GemMatch>> lists)
    {
        if (swappedGridCells is not [{ } one, { } two])
            return;
        foreach (var list in lists)
            PZGameBoard.SwapGridCells(list, one.gridColumn, one.gridRow, two.gridColumn, two.gridRow);
    }

    // A match of the cascade rated on its own, at no further look-ahead, sharing the lists of the one that made it.
    static IEnumerator Nested(
        GemMatch match,
        bool timed,
        PlayerState player,
        List<PZGameBlock?> ignored,
        List<PZGameBlock?> destroyed,
        bool pinned,
        bool inSubmission
    ) => match.CacheAIPrioritySequence(timed, 0, player, ignored, destroyed, pinned, !timed && inSubmission);

    /// <summary>Takes the gems off the board, leaving their cells empty; empties the list and counts the gems.</summary>
    static int TakeOff(List<PZGameBlock?> gems)
    {
        var taken = 0;
        foreach (var gem in gems)
        {
            if (gem is null)
                continue;
            if (gem.gridCell is { } cell && cell.block == gem)
                cell.block = null;
            gem.gridCell = null;
            taken++;
        }
        gems.Clear();
        return taken;
    }

    // After the cascades a player in submission wants gems that match a submission gem near it.
    static int SubmissionPull(PZGameBoard board)
    {
        var submissionGems = board.GetModifiedGems(GemModifier.Submission, -1);
        var reach = Reach(board);
        var pull = 0;
        foreach (var cell in board.GetGridCells())
        {
            if (
                cell?.block is not { } block
                || block.gemModifier == GemModifier.Submission
                || !DoesGemColorMatchSubmissionGems(block.gemType, submissionGems)
            )
                continue;
            foreach (var gem in submissionGems.Where(gem => DoesGemColorMatchSubmissionGem(block.gemType, gem)))
                pull += reach - CalcDistSqr(gem, cell);
        }
        return pull;
    }

    /// <summary>The square of the board's diagonal, beyond any distance on it.</summary>
    static int Reach(PZGameBoard board) => board.gridWidth * board.gridWidth + board.gridHeight * board.gridHeight;

    static int Side(PlayerState player) => player.Type;

    static int OtherSide(int side) => side == 0 ? 1 : 0;

    /// <summary>What one gem of the match is worth to the player: each gem once per evaluation.</summary>
    public int CalcGemPriority(
        PlayerState player,
        PZGameBlock? block,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    )
    {
        if (block is null)
            return 0;
        if (processed is not null && block.gridCell is { } at)
        {
            if (processed.Contains(at))
                return 0;
            processed.Add(at);
        }
        if (!destroyedGems.Contains(block))
            destroyedGems.Add(block);
        var side = Side(player);
        if (destroyed is not null && block.WillBeDestroyed(side))
            destroyed.Add(block);

        var battle = PZGame.BattleGame;
        PlayerState[] attackers = battle is not null
            ? [.. battle.GetActiveAttackers(side, battle.usingAbilityState)]
            : [player];
        int damage;
        if (block.gemType == GemType.Rainbow)
        {
            var sum = 0f;
            foreach (var color in GetUniqueGemTypes().Where(color => color != GemType.Rainbow))
            foreach (var attacker in attackers)
                sum += PZGameBlock.CalculateDamage(attacker, color, block.GetMultiplier(), 0);
            damage = (int)sum;
        }
        else
            damage = attackers.Sum(attacker => (int)block.CalculateDamage(attacker, null));
        var priority = Math.Max(damage, 0) + CalcAbilityFillPriority(player, block);

        if (block.gemModifier != GemModifier.None && block.gemModifierData is { } row)
            priority += CalcGemModifierPriority(player, block, row, processed, destroyed, pinned, inSubmission);
        if (inSubmission && block.gridCell is { } cell && PZGameBoard.InstanceOrNull is { } board)
            priority += SubmissionTerms(board, block, cell);
        return priority;
    }

    // Next to a submission gem of its colour a gem is worth less to take, next to one of another colour more; and
    // every other submission gem on the board pulls by how near it is.
    static int SubmissionTerms(PZGameBoard board, PZGameBlock block, PZGameGridCell cell)
    {
        var terms = 0;
        foreach (var (dc, dr) in new[] { (0, -1), (0, 1), (-1, 0), (1, 0) })
            if (
                board.GetGridCell(cell.gridColumn + dc, cell.gridRow + dr)?.block is { } next
                && next.gemModifier == GemModifier.Submission
            )
                terms += PZGameBlock.DoBlockColorsMatch(next.gemType, block.gemType)
                    ? -SubmissionNeighbourPriority
                    : SubmissionNeighbourPriority;
        var reach = Reach(board);
        foreach (var gem in board.GetModifiedGems(GemModifier.Submission, -1).Where(gem => gem != block))
        {
            var pull = reach - CalcDistSqr(gem, cell);
            terms += DoesGemColorMatchSubmissionGem(block.gemType, gem) ? -pull : pull;
        }
        return terms;
    }

    public int CalcGemModifierPriority(
        PlayerState player,
        PZGameBlock? block,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    ) => CalcGemModifierPriority(player, block, block?.gemModifierData, processed, destroyed, pinned, inSubmission);

    /// <summary>
    /// What a gem's modifier is worth: the table's value for whom it affects, and for lines and blasts the gems they
    /// would take along.
    /// </summary>
    public int CalcGemModifierPriority(
        PlayerState player,
        PZGameBlock? block,
        GemModifierData? gemModifierData,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    )
    {
        if (gemModifierData is null || block is null)
            return 0;
        processed ??= [];
        var modifier = gemModifierData.gemModifier;
        var side = Side(player);
        var cpu = PlayerControlTypeManager.IsCPU(side);
        var priority =
            pinned ? 0
            : gemModifierData.AffectsPlayer(side, block.ownerPlayerIndex)
                ? cpu ? player.GetAIGemModifierPriority_AffectsSelf(modifier)
                    : gemModifierData.AIPriority_AffectsSelf
            : gemModifierData.AffectsPlayer(OtherSide(side), block.ownerPlayerIndex)
                ? cpu ? player.GetAIGemModifierPriority_AffectsOpponent(modifier)
                    : gemModifierData.AIPriority_AffectsOpponent
            : 0;
        if (block.gridCell is not { } cell)
            return priority;
        var (column, row) = (cell.gridColumn, cell.gridRow);
        int Row() => CalcRowPriority(player, row, processed, destroyed, pinned, inSubmission);
        int Column() => CalcColumnPriority(player, column, processed, destroyed, pinned, inSubmission);
        int Diagonal(int dc, int dr) =>
            CalcDiagonalPriority(player, column, row, dc, dr, processed, destroyed, pinned, inSubmission);
        switch (modifier)
        {
            case GemModifier.Directional_Horizontal:
                return priority + Row();
            case GemModifier.Directional_Vertical:
                return priority + Column();
            case GemModifier.Directional_Cross:
                return priority + Column() + Row();
            case GemModifier.Directional_X:
                return priority + Diagonal(1, 1) + Diagonal(1, -1) + Diagonal(-1, 1) + Diagonal(-1, -1);
            case GemModifier.Blast or GemModifier.WildBlast:
                if (PZGameBoard.InstanceOrNull is { } board)
                    for (var r = row - 1; r <= row + 1; r++)
                    for (var c = column - 1; c <= column + 1; c++)
                        if (board.GetGridCell(c, r) is { } near)
                            priority += CalcGemPriority(player, near.block, processed, destroyed, pinned, inSubmission);
                return priority;
            default:
                return priority;
        }
    }

    public int CalcRowPriority(
        PlayerState player,
        int row,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    ) => LineFrom(player, 0, row, 1, 0, processed, destroyed, pinned, inSubmission);

    public int CalcColumnPriority(
        PlayerState player,
        int column,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    ) => LineFrom(player, column, 0, 0, 1, processed, destroyed, pinned, inSubmission);

    /// <summary>The gems from the cell outward in one diagonal direction, to the edge of the grid.</summary>
    public int CalcDiagonalPriority(
        PlayerState player,
        int col,
        int row,
        int col_inc,
        int row_inc,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    ) =>
        col_inc == 0 && row_inc == 0
            ? 0
            : LineFrom(
                player,
                col + col_inc,
                row + row_inc,
                col_inc,
                row_inc,
                processed,
                destroyed,
                pinned,
                inSubmission
            );

    /// <summary>The gems from a cell on, a step at a time, to the edge of the grid.</summary>
    int LineFrom(
        PlayerState player,
        int column,
        int row,
        int columnStep,
        int rowStep,
        List<PZGameGridCell>? processed,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    )
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            return 0;
        var priority = 0;
        for (
            int c = column, r = row;
            c >= 0 && r >= 0 && c < board.gridWidth && r < board.gridHeight;
            c += columnStep, r += rowStep
        )
            if (board.GetGridCell(c, r)?.block is { } block)
                priority += CalcGemPriority(player, block, processed, destroyed, pinned, inSubmission);
        return priority;
    }

    /// <summary>
    /// The charge a gem of the match brings the abilities of the player's side, weighed by each ability's place in
    /// its player's order. Gems a line or blast takes along are not of the match and bring none.
    /// </summary>
    public int CalcAbilityFillPriority(PlayerState playerState, PZGameBlock? block)
    {
        if (block is null)
            return 0;
        var index = GetMatchIndex(block);
        var side = Side(playerState);
        var players = PZGame.BattleGame?.GetActivePlayers(side) ?? [playerState];
        var sum = 0f;
        foreach (var color in GetUniqueGemTypes().Where(color => color != GemType.Rainbow))
        {
            var fill = CalcAbilityFillAmount(index, color);
            if (!PZGameBlock.DoBlockColorsMatch(block.gemType, color))
                continue;
            foreach (var player in players)
            foreach (var ability in player?.AbilitySet ?? [])
                if (ability?.Item?.Form is { } form && form.CType == color)
                    sum += Math.Min(ability.CalcRemainingFillAmount(), fill) * ability.AbilityPriorityOrdinal;
        }
        return (int)sum;
    }

    public static int CalcDistSqr(PZGameBlock? gem, PZGameGridCell? gc)
    {
        if (gem?.gridCell is not { } at || gc is null)
            return 0;
        var (dr, dc) = (at.gridRow - gc.gridRow, at.gridColumn - gc.gridColumn);
        return dr * dr + dc * dc;
    }

    public static bool DoesGemColorMatchSubmissionGem(GemType gemType, PZGameBlock? submissionGem) =>
        submissionGem is not null && PZGameBlock.DoBlockColorsMatch(submissionGem.gemType, gemType);

    public static bool DoesGemColorMatchSubmissionGems(GemType gemType, List<PZGameBlock> submissionGems) =>
        submissionGems.Exists(gem => DoesGemColorMatchSubmissionGem(gemType, gem));
}
