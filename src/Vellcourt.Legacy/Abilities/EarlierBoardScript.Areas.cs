using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace ZVN.Ability.TriggerScript;

// What the swap board's scripts start on the board: a choice opened for the owner, and the timed work on random areas
// and random lines. Each runs on the match's runner and ends with the game dropping the blocks.
public abstract partial class EarlierBoardScript
{
    /// <summary>
    /// Opens a choice of count targets: the panel for the user, the computer's count otherwise; the swap game plays on
    /// while it waits for the first cell.
    /// </summary>
    public static void OpenChoice(
        AbilityState? ability,
        string? title,
        string? message,
        int count,
        Action<AbilityState> confirmed,
        GridCellSelectCallback select,
        Action<AbilityState>? update,
        GemType matchGemType,
        bool columns,
        bool rows,
        bool area
    )
    {
        // A match without the swap game has nothing to choose on: the move ends there, and says why.
        if (PZGame.InstanceOrNull is not { Board: not null })
        {
            Log.Error(NoSwapGameError);
            return;
        }
        if (ability?.Owner == PlayerType.User)
            AbilityHelp.Instance.Show(ability, title, message, count, confirmed, columns, rows, area);
        else
            AbilityHelp.Instance.SetupForAI(count);
        PZGame.InstanceOrNull?.SetPuzzleState(PZGame.PuzzleState.Play, true);
        SelectGridCell(ability, count, select, update, matchGemType);
    }

    /// <summary>
    /// The top left of a random area of the size; an area larger than the board lies at its corner and takes only the
    /// cells there are.
    /// </summary>
    static (int column, int row) RandomArea(PZGameBoard board, int width, int height)
    {
        var column = ZVNRandom.GetRandomIndex(Math.Max(1, board.gridWidth - width + 1));
        return (column, ZVNRandom.GetRandomIndex(Math.Max(1, board.gridHeight - height + 1)));
    }

    /// <summary>Every gem of the random area of the chosen size takes the modifier.</summary>
    public static IEnumerator ModifyRandomAreaCoroutine(AbilityState? abilityState)
    {
        var side = SideIndex(abilityState);
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var cells = AreaGems(board);
        var visible = GemModifierDataManager.IsGemModifierVisible(gemModifier, side);
        if (visible)
            yield return LegacyHud.StampEffectSequenceCo(abilityState, cells, false, false, false);
        foreach (var cell in cells)
            if (cell.block is { } gem)
                LayModifier(board, side, cell, gem, visible);
        DropBlocks();
    }

    /// <summary>Every gem of the random area of the chosen size takes the chosen colour.</summary>
    public static IEnumerator SwapColorRandomAreaCoroutine(AbilityState? abilityState)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var cells = AreaGems(board);
        yield return LegacyHud.StampEffectSequenceCo(abilityState, cells, false, false, false);
        foreach (var cell in cells)
            if (cell.block is { } gem)
                Recolour(cell, gem, gemType);
        DropBlocks();
    }

    /// <summary>The gems of the random area of the chosen size trade places.</summary>
    public static IEnumerator ShuffleRandomAreaCoroutine(AbilityState? abilityState)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var (left, top) = RandomArea(board, areaXSize, areaYSize);
        var cells = Gems(Window(board, left, top, areaXSize, areaYSize));
        yield return LegacyHud.StampEffectSequenceCo(abilityState, cells, false, false, false);
        foreach (var cell in cells)
            if (cell.block is { } gem)
                LegacyHud.DestroyStampsOnBoard(gem);
        yield return board.ShuffleCoroutine(null, left, top, areaXSize, areaYSize, false, false, null);
        DropBlocks();
    }

    /// <summary>A random area of the size trades places, stamped by the ability as the board shuffles it.</summary>
    public static IEnumerator ShuffleGemBoardGridCoroutine(AbilityState? abilityState, int width, int height)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var (column, row) = RandomArea(board, width, height);
        yield return board.ShuffleCoroutine(null, column, row, width, height, false, false, abilityState);
        DropBlocks();
    }

    /// <summary>Count different rows or columns at random, in the order drawn, shuffled or swapped in that order.</summary>
    public static void RearrangeRandomLines(AbilityState? abilityState, int count, bool rows, bool swap)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            return;
        List<int> candidates = [.. Enumerable.Range(0, rows ? board.gridHeight : board.gridWidth)];
        List<int> picked = [];
        for (var i = 0; i < count && candidates.Count > 0; i++)
        {
            var index = ZVNRandom.GetRandomIndex(candidates.Count);
            picked.Add(candidates[index]);
            candidates.RemoveAt(index);
        }
        var cells = LineCells(board, picked, rows);
        Func<AbilityState, List<PZGameGridCell>, List<int>, IEnumerator> sequence = (rows, swap) switch
        {
            (true, false) => ShuffleRowsCoroutine,
            (false, false) => ShuffleColumnsCoroutine,
            (true, true) => SwapRowsCoroutine,
            (false, true) => SwapColumnsCoroutine,
        };
        RunSequence(sequence(abilityState!, cells, picked), null);
    }

    /// <summary>
    /// The gem takes the chosen modifier for the side; a visible modifier that it does not take flashes it instead.
    /// Its stamps go either way.
    /// </summary>
    static void LayModifier(PZGameBoard board, int side, PZGameGridCell cell, PZGameBlock gem, bool visible)
    {
        var set = board.SetGemModifier(
            side,
            cell,
            gemModifier,
            gemModifierParam1,
            gemModifierParam2,
            gemModifierAbilityState
        );
        if (!set && visible)
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
        LegacyHud.DestroyStampsOnBoard(gem);
    }

    /// <summary>The gem takes the colour, loses its stamps and flashes.</summary>
    static void Recolour(PZGameGridCell cell, PZGameBlock gem, GemType to)
    {
        gem.ChangeGemType(to);
        LegacyHud.DestroyStampsOnBoard(gem);
        LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
    }

    static List<PZGameGridCell> AreaGems(PZGameBoard board)
    {
        var (left, top) = RandomArea(board, areaXSize, areaYSize);
        return Gems(Window(board, left, top, areaXSize, areaYSize));
    }

    static List<PZGameGridCell> Gems(IEnumerable<PZGameGridCell> cells) =>
        [.. cells.Where(cell => cell.block is not null)];
}
