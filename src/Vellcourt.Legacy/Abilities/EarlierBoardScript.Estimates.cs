using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace ZVN.Ability.TriggerScript;

// What the computer thinks an ability that changes the swap board is worth now: it tries the change on candidate gems,
// lets the match rating value the result, and undoes the trial at once, so that the board ends as it began.
public abstract partial class EarlierBoardScript
{
    const int MostModifiedCellsValued = 5;

    /// <summary>A value and the cell it values, for ranking candidates.</summary>
    public sealed class SortItem
    {
        public int priority;
        public object? param;
    }

    /// <summary>Highest priority first.</summary>
    public static int CompareSortItems(SortItem a, SortItem b) => b.priority.CompareTo(a.priority);

    static PZGameBoard? SwapBoard => PZGameBoard.InstanceOrNull;

    // ---- Terms ----

    /// <summary>The rating of clearing the cell's gem alone.</summary>
    static int OneGemValue(PlayerState player, PZGameGridCell cell) => ValueOf(player, [cell]);

    /// <summary>The rating of clearing the gems of the cells together, in the order given.</summary>
    static int ValueOf(PlayerState? player, IEnumerable<PZGameGridCell?> cells)
    {
        var match = new GemMatch();
        foreach (var cell in cells)
            if (cell?.block is not null)
                match.Add(cell);
        if (match.Count == 0 || player is null)
            return 0;
        match.CacheAIPriority(
            false,
            player.GetAILookaheadLevel(),
            player.pinned,
            player.inSubmission,
            null,
            null,
            player
        );
        return match.CachedAIPriority;
    }

    /// <summary>The value of a modifier on the cell: the better of the player's gain and the denial of the opponent.</summary>
    public static int CalcGemModifierPriority(
        PlayerState? player,
        PlayerState? opponent,
        PZGameGridCell? gc,
        bool pinned,
        bool inSubmission
    )
    {
        if (player is null || gc?.block is not { } block)
            return 0;
        var match = new GemMatch();
        match.Add(gc);
        var gain = match.CalcGemModifierPriority(player, block, null, null, pinned, inSubmission);
        var denial =
            pinned || inSubmission || opponent is null
                ? int.MinValue
                : -match.CalcGemModifierPriority(opponent, block, null, null, false, false);
        return Math.Max(gain, denial);
    }

    /// <summary>The rating of the best move the board knows of, when it knows one.</summary>
    static int BestMoveBonus(PZGameBoard board) =>
        board.possibleMatchList.FirstOrDefault()?.FirstOrDefault()?.CachedAIPriority ?? 0;

    /// <summary>The value with the gem turned to the colour for a moment.</summary>
    static int TrialColor(PZGameBlock gem, GemType color, Func<int> value)
    {
        var saved = gem.SaveBlock();
        gem.gemType = color;
        try
        {
            return value();
        }
        finally
        {
            gem.RestoreBlock(saved);
        }
    }

    /// <summary>The value with the modifier on the gems for a moment; a gem that cannot take it stays as it is.</summary>
    static int TrialModifier(
        AbilityState? ability,
        IReadOnlyList<PZGameBlock> gems,
        GemModifier modifier,
        object? param1,
        object? param2,
        Func<int> value
    )
    {
        var saved = gems.Select(gem => gem.SaveBlock()).ToList();
        try
        {
            foreach (var gem in gems)
                gem.SetGemModifier(modifier, param1, param2, ability, SideIndex(ability), false, true);
            return value();
        }
        finally
        {
            for (var i = 0; i < gems.Count; i++)
                gems[i].RestoreBlock(saved[i]);
        }
    }

    /// <summary>The cells that hold a gem, column by column and, within a column, row by row.</summary>
    static IEnumerable<PZGameGridCell> BoardWalk(PZGameBoard board)
    {
        for (var column = 0; column < board.gridWidth; column++)
        for (var row = 0; row < board.gridHeight; row++)
            if (board.GetGridCell(column, row) is { block: not null } cell)
                yield return cell;
    }

    /// <summary>Every cell of the grid, in its own order.</summary>
    static IEnumerable<PZGameGridCell> GridCells(PZGameBoard board) => board.GetGridCells().OfType<PZGameGridCell>();

    /// <summary>Every colour bit of the filter; no colour admits every gem.</summary>
    static bool HasColor(PZGameBlock gem, GemType color) => color == GemType.None || (gem.gemType & color) == color;

    static bool HasModifier(PZGameBlock gem, GemModifier modifier) =>
        modifier == GemModifier.None || gem.gemModifier == modifier;

    static PZGameGridCell TakeRandom(List<PZGameGridCell> pool)
    {
        var index = ZVNRandom.GetRandomIndex(pool.Count);
        var cell = pool[index];
        pool.RemoveAt(index);
        return cell;
    }

    /// <summary>
    /// Cells drawn from the pool at random, each taken out of it, until count are drawn (every one for a count below 0)
    /// or the pool is empty, or, asked before each draw, there should be no more.
    /// </summary>
    static IEnumerable<PZGameGridCell> DrawRandom(List<PZGameGridCell> pool, int count, Func<bool>? more = null)
    {
        for (var drawn = 0; pool.Count > 0 && (count < 0 || drawn < count) && more?.Invoke() != false; drawn++)
            yield return TakeRandom(pool);
    }

    /// <summary>A sort item for each gem of the board walk that is wanted, valued by its cell.</summary>
    static List<SortItem> Rated(PZGameBoard board, Func<PZGameBlock, bool> wanted, Func<PZGameGridCell, int> value) =>
        [
            .. BoardWalk(board)
                .Where(cell => wanted(cell.block!))
                .Select(cell => new SortItem { param = cell, priority = value(cell) }),
        ];

    /// <summary>The sum of the count best ratings of the wanted gems, for the player; 0 without a board or a player.</summary>
    static int SumOfBestRated(
        PlayerState? player,
        int count,
        Func<PZGameBlock, bool> wanted,
        Func<PlayerState, PZGameGridCell, int> value
    ) =>
        SwapBoard is { } board && player is not null
            ? SumOfBest(Rated(board, wanted, cell => value(player, cell)), count)
            : 0;

    /// <summary>The sum of the first count priorities, highest first; all of them for a count below 0.</summary>
    static int SumOfBest(List<SortItem> items, int count)
    {
        items.Sort(CompareSortItems);
        return items.Take(count < 0 ? items.Count : count).Sum(item => item.priority);
    }

    // ---- Choosing scripts ----

    public static int _CalcPriorityForChooseGemsAndModify(
        AbilityState? abilityState,
        int count,
        GemModifier gemModifier,
        object? gemModifierParam1,
        object? gemModifierParam2,
        bool specifiedColorOnly,
        GemType specifiedColor
    )
    {
        if (SwapBoard is not { } board || abilityState?.ownerPlayer is null)
            return 0;
        var items = Rated(
            board,
            gem => !specifiedColorOnly || HasColor(gem, specifiedColor),
            cell => ModifierValueOf(abilityState, [cell], gemModifier, gemModifierParam1, gemModifierParam2)
        );
        return SumOfBest(items, count) + BestMoveBonus(board);
    }

    public static int _CalcPriorityForChooseGemsAndSwapColor(
        PlayerState? player,
        int count,
        GemType gemType,
        bool specifiedColorOnly,
        GemType specifiedColor
    )
    {
        return SumOfBestRated(
            player,
            count,
            gem => !specifiedColorOnly || HasColor(gem, specifiedColor),
            (owner, cell) => TrialColor(cell.block!, gemType, () => OneGemValue(owner, cell))
        );
    }

    public static int _CalcPriorityForChooseGemsAndDestroy(
        PlayerState? player,
        int count,
        bool modifiedGemsOnly,
        GemModifier modifier,
        bool specifiedColorOnly,
        GemType specifiedColor
    )
    {
        return SumOfBestRated(
            player,
            count,
            gem =>
                (!modifiedGemsOnly || gem.gemModifier != GemModifier.None)
                && HasModifier(gem, modifier)
                && (!specifiedColorOnly || HasColor(gem, specifiedColor)),
            OneGemValue
        );
    }

    // ---- Random scripts ----

    // The filtered cells first, then every cell of the grid, so that a board whose gems all fail the filter still
    // gives picks.
    static List<PZGameGridCell> RandomPool(PZGameBoard board, Func<PZGameBlock, bool> wanted) =>
        [
            .. BoardWalk(board).Where(cell => !cell.block!.willChangeOrBeDestroyed && wanted(cell.block!)),
            .. GridCells(board),
        ];

    public static int CalcPriorityForDestroyGems(PlayerState? player, int gemCount, GemType gemType)
    {
        if (SwapBoard is not { } board || player is null)
            return 0;
        var pool = RandomPool(board, gem => HasColor(gem, gemType));
        return ValueOf(player, [.. DrawRandom(pool, gemCount)]);
    }

    public static int CalcPriorityForChangeGemColor(
        PlayerState? player,
        int gemCount,
        GemType toGemType,
        GemType fromGemType,
        GemModifier gemModifier
    )
    {
        if (SwapBoard is not { } board || player is null)
            return 0;
        var pool = RandomPool(
            board,
            gem => HasColor(gem, fromGemType) && HasModifier(gem, gemModifier) && gem.gemType != toGemType
        );
        var sum = 0;
        foreach (var cell in DrawRandom(pool, gemCount))
            if (cell.block is { } gem)
                sum += TrialColor(gem, toGemType, () => OneGemValue(player, cell));
        return sum;
    }

    public static int CalcPriorityForModifyGems(
        AbilityState? abilityState,
        int gemCount,
        GemModifier gemModifier,
        object? param1,
        object? param2,
        GemType gemType,
        GemModifier gemmodifier
    )
    {
        if (SwapBoard is not { } board || abilityState?.ownerPlayer is null)
            return 0;
        var side = SideIndex(abilityState);
        var pool = RandomPool(
            board,
            gem =>
                HasColor(gem, gemType)
                && HasModifier(gem, gemmodifier)
                && gem.CanReceiveGemModifier(gemModifier)
                && !(gem.gemModifier == gemModifier && gem.GetGemModifier(side) != GemModifier.None)
        );
        var (sum, valued) = (0, 0);
        foreach (var cell in DrawRandom(pool, gemCount, () => valued < MostModifiedCellsValued))
        {
            if (cell.block is null)
                continue;
            sum += ModifierValueOf(abilityState, [cell], gemModifier, param1, param2);
            valued++;
        }
        return (valued == 0 ? 0 : sum / valued) + BestMoveBonus(board);
    }

    // ---- The scans of the choose-and-act and index scripts ----

    /// <summary>The cells of a window, rows outer and columns inner; cells off the board are left out.</summary>
    static List<PZGameGridCell> Window(PZGameBoard board, int left, int top, int width, int height)
    {
        List<PZGameGridCell> cells = [];
        for (var row = top; row < top + height; row++)
        for (var column = left; column < left + width; column++)
            if (board.GetGridCell(column, row) is { } cell)
                cells.Add(cell);
        return cells;
    }

    /// <summary>The cells of a column, top to bottom, or of a row, left to right.</summary>
    static List<PZGameGridCell> Line(PZGameBoard board, int index, bool column) =>
        column ? Window(board, index, 0, 1, board.gridHeight) : Window(board, 0, index, board.gridWidth, 1);

    static IEnumerable<(int left, int top)> WindowPositions(PZGameBoard board, int width, int height)
    {
        for (var top = 0; top <= board.gridHeight - height; top++)
        for (var left = 0; left <= board.gridWidth - width; left++)
            yield return (left, top);
    }

    /// <summary>The modifier values of the cells' gems, all of them modified at once for the trial.</summary>
    static int ModifierValueOf(
        AbilityState? ability,
        List<PZGameGridCell> cells,
        GemModifier modifier,
        object? param1,
        object? param2
    )
    {
        if (ability?.ownerPlayer is not { } player)
            return 0;
        var withGems = cells.Where(cell => cell.block is not null).ToList();
        var opponent = CurrentTarget(ability);
        return TrialModifier(
            ability,
            [.. withGems.Select(cell => cell.block!)],
            modifier,
            param1,
            param2,
            () =>
                withGems.Sum(cell =>
                    CalcGemModifierPriority(player, opponent, cell, player.pinned, player.inSubmission)
                )
        );
    }

    /// <summary>The best window's rating for clearing it; 0 when no window fits.</summary>
    public static int BestWindowToDestroy(PlayerState? player, int width, int height) =>
        SwapBoard is { } board
            ? WindowPositions(board, width, height)
                .Select(at => ValueOf(player, Window(board, at.left, at.top, width, height)))
                .DefaultIfEmpty(0)
                .Max()
            : 0;

    /// <summary>The best window's rating for clearing it once its gems have the colour.</summary>
    public static int BestWindowToRecolour(PlayerState? player, int width, int height, GemType color)
    {
        if (SwapBoard is not { } board)
            return 0;
        var best = 0;
        var any = false;
        foreach (var (left, top) in WindowPositions(board, width, height))
        {
            var cells = Window(board, left, top, width, height);
            var gems = cells.Where(cell => cell.block is not null).Select(cell => cell.block!).ToList();
            var saved = gems.Select(gem => gem.SaveBlock()).ToList();
            gems.ForEach(gem => gem.gemType = color);
            var value = ValueOf(player, cells);
            for (var i = 0; i < gems.Count; i++)
                gems[i].RestoreBlock(saved[i]);
            best = any ? Math.Max(best, value) : value;
            any = true;
        }
        return best;
    }

    /// <summary>Twice the best window's modifier value, and the best move's rating; that alone when no window fits.</summary>
    public static int BestWindowToModify(
        AbilityState? ability,
        int width,
        int height,
        GemModifier modifier,
        object? param1,
        object? param2
    )
    {
        if (SwapBoard is not { } board)
            return 0;
        int? best = null;
        foreach (var (left, top) in WindowPositions(board, width, height))
        {
            var value = ModifierValueOf(ability, Window(board, left, top, width, height), modifier, param1, param2);
            best = best is { } so ? Math.Max(so, value) : value;
        }
        return 2 * (best ?? 0) + BestMoveBonus(board);
    }

    /// <summary>A sort item for each column or row of the board, by its number, valued by its cells.</summary>
    static List<SortItem> RatedLines(PZGameBoard board, bool columns, Func<List<PZGameGridCell>, int> value) =>
        [
            .. Enumerable
                .Range(0, columns ? board.gridWidth : board.gridHeight)
                .Select(i => new SortItem { param = i, priority = value(Line(board, i, columns)) }),
        ];

    /// <summary>The sum of the count best lines' ratings for clearing them; 0 for a count below 1.</summary>
    public static int BestLinesToDestroy(PlayerState? player, int count, bool columns)
    {
        if (SwapBoard is not { } board || count < 1)
            return 0;
        return SumOfBest(RatedLines(board, columns, line => ValueOf(player, line)), count);
    }

    /// <summary>The sum of the count best lines' modifier values, and the best move's rating.</summary>
    public static int BestLinesToModify(
        AbilityState? ability,
        int count,
        bool columns,
        GemModifier modifier,
        object? param1,
        object? param2
    )
    {
        if (SwapBoard is not { } board)
            return 0;
        var items = RatedLines(board, columns, line => ModifierValueOf(ability, line, modifier, param1, param2));
        return (count < 1 ? 0 : SumOfBest(items, count)) + BestMoveBonus(board);
    }

    /// <summary>The rating of clearing one column or row.</summary>
    public static int LineToDestroy(PlayerState? player, int index, bool column) =>
        SwapBoard is { } board ? ValueOf(player, Line(board, index, column)) : 0;

    /// <summary>The rating of clearing a window drawn at random, of its gems that nothing else is about to take.</summary>
    public static int RandomWindowToDestroy(PlayerState? player, int width, int height)
    {
        if (SwapBoard is not { } board)
            return 0;
        var (left, top) = RandomArea(board, width, height);
        return ValueOf(
            player,
            Window(board, left, top, width, height).Where(cell => cell.block is { willChangeOrBeDestroyed: false })
        );
    }

    // The gems of a fixed set that would take the modifier anew, valued gem by gem.
    static int ModifierSum(
        AbilityState? ability,
        IEnumerable<PZGameGridCell> cells,
        GemModifier modifier,
        object? param1,
        object? param2
    )
    {
        var side = SideIndex(ability);
        return cells
            .Where(cell =>
                cell.block is { } gem
                && gem.CanReceiveGemModifier(modifier)
                && !gem.willChangeOrBeDestroyed
                && !(gem.gemModifier == modifier && gem.GetGemModifier(side) != GemModifier.None)
            )
            .Sum(cell => ModifierValueOf(ability, [cell], modifier, param1, param2));
    }

    /// <summary>The modifier on every gem of exactly the colour, and the best move's rating.</summary>
    public static int ModifyColorValue(
        AbilityState? ability,
        GemType color,
        GemModifier modifier,
        object? param1,
        object? param2
    ) =>
        SwapBoard is { } board
            ? ModifierSum(
                ability,
                BoardWalk(board).Where(cell => cell.block!.gemType == color),
                modifier,
                param1,
                param2
            ) + BestMoveBonus(board)
            : 0;

    /// <summary>The modifier on the bottom rows; 0 for a count below 1.</summary>
    public static int ModifyBottomRowsValue(
        AbilityState? ability,
        int count,
        GemModifier modifier,
        object? param1,
        object? param2
    ) =>
        SwapBoard is { } board && count >= 1
            ? ModifierSum(
                ability,
                Enumerable.Range(0, count).SelectMany(i => Line(board, board.gridHeight - 1 - i, false)),
                modifier,
                param1,
                param2
            )
            : 0;

    /// <summary>The modifier on one column or row, and the best move's rating.</summary>
    public static int ModifyLineValue(
        AbilityState? ability,
        int index,
        bool column,
        GemModifier modifier,
        object? param1,
        object? param2
    ) =>
        SwapBoard is { } board
            ? ModifierSum(ability, Line(board, index, column), modifier, param1, param2) + BestMoveBonus(board)
            : 0;

    /// <summary>The modifier value of a window, averaged over every place the window fits.</summary>
    public static int ModifyAnyWindowValue(
        AbilityState? ability,
        int width,
        int height,
        GemModifier modifier,
        object? param1,
        object? param2
    )
    {
        if (SwapBoard is not { } board || board.gridHeight - height + 1 < 1)
            return 0;
        var side = SideIndex(ability);
        var (total, positions) = (0, 0);
        foreach (var (left, top) in WindowPositions(board, width, height))
        {
            positions++;
            var takers = Window(board, left, top, width, height)
                .Where(cell =>
                    cell.block is { } gem
                    && gem.GetGemModifierForOwner(side) != modifier
                    && gem.CanReceiveGemModifier(modifier)
                )
                .ToList();
            total += ModifierValueOf(ability, takers, modifier, param1, param2);
        }
        return positions == 0 ? total : total / positions;
    }

    /// <summary>
    /// A reshuffle is worth it only when the best move would not finish the target and no gem carries a modifier of
    /// the owner's side or of nobody's.
    /// </summary>
    public static int ReshuffleValue(AbilityState? ability)
    {
        if (SwapBoard is not { } board || ability?.ownerPlayer is not { } owner)
            return 0;
        if (board.possibleMatchList.FirstOrDefault()?.FirstOrDefault() is not { } best)
            return 0;
        var damage = best.CalculateDamage(owner, -1);
        var health = CurrentTarget(ability)?.HP ?? int.MaxValue;
        return damage < health && board.GetModifiedGemCount(GemModifier.None, SideIndex(ability)) == 0
            ? BASE_PRIORITY
            : 0;
    }

    /// <summary>A random area's recoloured rating, averaged over every place it fits.</summary>
    public static int RecolourAnyWindowValue(PlayerState? player, int width, int height, GemType color)
    {
        if (SwapBoard is not { } board || player is null)
            return 0;
        var (sum, positions) = (0, 0);
        foreach (var (left, top) in WindowPositions(board, width, height))
        {
            positions++;
            foreach (var cell in Window(board, left, top, width, height))
                if (cell.block is { } gem)
                    sum += TrialColor(gem, color, () => OneGemValue(player, cell));
        }
        return positions == 0 ? sum : sum / positions;
    }

    /// <summary>
    /// The sum of the ratings of the gems a steal would take: the best first for a chosen steal, at random otherwise;
    /// every such gem for a count below 0.
    /// </summary>
    public static int StealValue(AbilityState? ability, int count, GemType color, GemModifier modifier, bool chosen)
    {
        if (SwapBoard is not { } board || ability?.ownerPlayer is not { } player)
            return 0;
        var side = SideIndex(ability);
        var items = Rated(
            board,
            gem =>
                gem.HasOwnership()
                && gem.ownerPlayerIndex != side
                && (color == GemType.None || gem.gemType == color)
                && HasModifier(gem, modifier)
                && !gem.willChangeOrBeDestroyed,
            cell => OneGemValue(player, cell)
        );
        if (chosen)
            items.Sort(CompareSortItems);
        var sum = 0;
        for (var taken = 0; items.Count > 0 && (count < 0 || taken < count); taken++)
        {
            var index = chosen ? 0 : ZVNRandom.GetRandomIndex(items.Count);
            sum += items[index].priority;
            items.RemoveAt(index);
        }
        return sum;
    }

    /// <summary>The gems of a colour in the match that set off a script, each counted by its multiplier.</summary>
    public static int GemCountOfMatch(object? gemMatch, GemType color) =>
        gemMatch is GemMatch match ? match.GetGemCount(color, GemModifier.None, -1) : 0;
}
