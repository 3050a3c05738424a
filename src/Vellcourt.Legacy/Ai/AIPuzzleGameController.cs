using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// The computer player's aim on the swap board: for an ability whose user picks cells it picks them, one after the
/// other, each by what the match record's rating says the gems there are worth, and hands each pick on.
/// </summary>
/// <remarks>The modifier placements are in <c>Modifiers</c>.</remarks>
public static partial class AIPuzzleGameController
{
    /// <summary>The pause after each pick, which also paces the picks the player sees.</summary>
    const float PickSeconds = 0.2f;

    public sealed class SortItem(float priority, object? param)
    {
        public float priority { get; } = priority;
        public object? param { get; } = param;
    }

    /// <summary>Highest priority first.</summary>
    public static int CompareSortItems(SortItem i1, SortItem i2) =>
        i1.priority > i2.priority ? -1
        : i1.priority < i2.priority ? 1
        : 0;

    /// <summary>Starts the picks on the battle scene and returns at once.</summary>
    public static void RunSelectGridCellAI(
        AbilityState? abilityState,
        int selectionCount,
        PZGame.AbilitySelectGridCellData.SelectCallback? selectCallback,
        PZGame.AbilitySelectGridCellData.UpdateCallback? updateCallback,
        GemType matchGemType,
        Action? doneCallback
    ) =>
        BattleSceneRegistry.Instance.StartRoutine(
            SelectGridCell(abilityState, selectionCount, selectCallback, updateCallback, matchGemType, doneCallback)
        );

    public static IEnumerator SelectGridCell(
        AbilityState? ability,
        int selectionCount,
        PZGame.AbilitySelectGridCellData.SelectCallback? selectCallback,
        PZGame.AbilitySelectGridCellData.UpdateCallback? updateCallback,
        GemType matchGemType,
        Action? doneCallback
    )
    {
        var board = PZGameBoard.InstanceOrNull;
        for (var step = 0; step < selectionCount; step++)
        {
            PZGameGridCell? chosen = null;
            if (ability is not null && board is not null)
                yield return Choose(ability, board, matchGemType, cell => chosen = cell);
            chosen ??= board is null ? null : RandomFreeCell(board);
            if (selectCallback is not null && ability is not null && chosen is not null)
            {
                selectCallback(ability, chosen);
                yield return Wait.Seconds(PickSeconds);
            }
        }
        if (ability is not null)
            selectCallback?.Invoke(ability, null);
        doneCallback?.Invoke();
    }

    // ---- Terms ----

    static bool IsSelected(PZGameGridCell cell) => AbilityHelp.InstanceOrNull?.IsGridCellSelected(cell) == true;

    /// <summary>A cell of the board with a gem that is not picked yet.</summary>
    static bool IsFree(PZGameGridCell? cell) => cell?.block is not null && !IsSelected(cell);

    /// <summary>Column 0 from the top, then column 1, and so on.</summary>
    static IEnumerable<PZGameGridCell> InColumnOrder(PZGameBoard board)
    {
        for (var column = 0; column < board.gridWidth; column++)
        for (var row = 0; row < board.gridHeight; row++)
            if (board.GetGridCell(column, row) is { } cell)
                yield return cell;
    }

    static int SideOf(AbilityState ability) => ability.Owner;

    static int OtherSide(int side) => side == 0 ? 1 : 0;

    static TriggerScriptData? ScriptRow(AbilityState? ability) => ability?.Item?.Form?.triggerScriptData;

    /// <summary>A value's least as a whole number; a row may name a colour or a modifier there.</summary>
    static int Whole(MinMaxVal? value) => Whole(value?.MinVal, value?.Min);

    /// <summary>A value's most as a whole number, named or not.</summary>
    static int WholeMost(MinMaxVal? value) => Whole(value?.MaxVal, value?.Max);

    static int Whole(object? raw, int? number) =>
        raw switch
        {
            int whole => whole,
            Enum named => Convert.ToInt32(named),
            _ => number ?? 0,
        };

    /// <summary>The rating of a record of the cells for the player (none: the side on turn's first player).</summary>
    static int Score(
        GemMatch match,
        PlayerState? aiPlayer,
        PlayerState? scoredFor,
        List<PZGameBlock?>? ignored = null,
        List<PZGameBlock?>? destroyed = null
    )
    {
        match.CacheAIPriority(
            false,
            aiPlayer?.GetAILookaheadLevel() ?? 0,
            aiPlayer?.pinned ?? false,
            aiPlayer?.inSubmission ?? false,
            ignored,
            destroyed,
            scoredFor
        );
        return match.CachedAIPriority;
    }

    static GemMatch Record(IEnumerable<PZGameGridCell> cells)
    {
        var match = new GemMatch(isCombo: false);
        foreach (var cell in cells)
            match.Add(cell);
        return match;
    }

    /// <summary>An area's width and height from the script row's first two values at the ability's growth; 1 each otherwise.</summary>
    static (int Width, int Height) AreaSize(AbilityState ability)
    {
        var growth = ability.Item?.LevelGrowth ?? 0;
        static int Size(MinMaxVal? value, float growth) =>
            value is { MinVal: int, MaxVal: int } ? (int)value.GetInterpolatedParamsValue(growth) : 1;
        var row = ScriptRow(ability);
        return (Size(row?.TriggerVal1, growth), Size(row?.TriggerVal2, growth));
    }

    /// <summary>Each top-left cell at which an area fits, rows outer, with the area's cells, rows outer.</summary>
    static IEnumerable<(PZGameGridCell Corner, List<PZGameGridCell> Cells)> Areas(PZGameBoard board, int w, int h)
    {
        for (var row = 0; row <= board.gridHeight - h; row++)
        for (var column = 0; column <= board.gridWidth - w; column++)
        {
            if (board.GetGridCell(column, row) is not { } corner)
                continue;
            List<PZGameGridCell> cells = [];
            for (var i = 0; i < h; i++)
            for (var j = 0; j < w; j++)
                if (board.GetGridCell(column + j, row + i) is { } cell)
                    cells.Add(cell);
            yield return (corner, cells);
        }
    }

    /// <summary>Takes cells at random out of a copy of the board until one is free.</summary>
    static PZGameGridCell? RandomFreeCell(PZGameBoard board)
    {
        var pool = board.GetGridCells().ToList();
        while (pool.Count > 0)
        {
            var index = ZVNRandom.GetRandomIndex(pool.Count);
            var cell = pool[index];
            pool.RemoveAt(index);
            if (IsFree(cell))
                return cell;
        }
        return null;
    }

    // ---- The strategies by script ----

    static IEnumerator Choose(
        AbilityState ability,
        PZGameBoard board,
        GemType matchGemType,
        Action<PZGameGridCell?> chose
    )
    {
        var row = ScriptRow(ability);
        var player = ability.ownerPlayer;
        var side = SideOf(ability);
        var ignored = board
            .GetGridCells()
            .Where(cell => cell is not null && IsSelected(cell))
            .Select(cell => cell!.block)
            .ToList();
        switch (row?.TriggerScript)
        {
            case "StealGems":
                chose(BestCell(board, player, player, null, IsStealable));
                break;
            case "ChooseColumnAndDestroy":
                chose(BestLine(board, player, ignored, columns: true));
                break;
            case "ChooseRowAndDestroy":
                chose(BestLine(board, player, ignored, columns: false));
                break;
            case "ChooseAreaAndDestroy":
                chose(BestArea(board, ability, player, ignored));
                break;
            case "ChooseGemsAndDestroy":
                chose(BestCell(board, player, null, ignored, _ => true));
                break;
            case "ChooseGemsByColorAndDestroy":
                chose(BestCell(board, player, null, ignored, block => HasAllColors(block, matchGemType)));
                break;
            case "ChooseModifiedGemAndDestroy":
                chose(
                    BestCell(
                        board,
                        player,
                        null,
                        ignored,
                        block => block.GetGemModifierForOwner(OtherSide(side)) != GemModifier.None
                    )
                );
                break;
            case "ChooseGemsAndSwapColor":
                chose(BestRecolour(board, player, (GemType)Whole(row.TriggerVal2), GemType.None));
                break;
            case "ChooseGemsByColorAndSwapColor":
                // The least of value 2 is the colour picked from, its most the colour the picks turn.
                chose(BestRecolour(board, player, (GemType)WholeMost(row.TriggerVal2), matchGemType));
                break;
            case "ChooseAreaAndSwapColor":
                chose(BestAreaRecolour(board, ability, player, (GemType)Whole(row.TriggerVal3)));
                break;
            case "ChooseAreaAndShuffle":
                chose(BestShuffleArea(board, ability));
                break;
            case "ChooseColumnAndModify" or "ChooseRowAndModify" or "ChooseAreaAndModify":
                yield return SelectGridCellForChooseAndModify(
                    ability,
                    row.TriggerScript == "ChooseColumnAndModify",
                    row.TriggerScript == "ChooseRowAndModify",
                    row.TriggerScript == "ChooseAreaAndModify",
                    0,
                    0,
                    false,
                    GemType.None,
                    chose
                );
                break;
            case "ChooseGemsAndModify" or "ChooseGemsByColorAndModify":
                yield return SelectGridCellForChooseAndModify(
                    ability,
                    false,
                    false,
                    false,
                    0,
                    0,
                    row.TriggerScript == "ChooseGemsByColorAndModify" && matchGemType != GemType.None,
                    matchGemType,
                    chose
                );
                break;
        }

        // A gem of another side's that is its owner's to keep, and is staying on the board.
        bool IsStealable(PZGameBlock block) =>
            block.HasOwnership()
            && block.ownerPlayerIndex != side
            && block.gemModifier != GemModifier.None
            && !block.isBeingDestroyed;
    }

    static bool HasAllColors(PZGameBlock block, GemType colors) =>
        colors == GemType.None
        || PZGameBlock.DoBlockColorsMatch(block.gemType, colors, DZProto.BlockColorMatchType.MatchAll);

    /// <summary>The free cell, of those the filter takes, whose one-gem record rates best.</summary>
    static PZGameGridCell? BestCell(
        PZGameBoard board,
        PlayerState? aiPlayer,
        PlayerState? scoredFor,
        List<PZGameBlock?>? ignored,
        Func<PZGameBlock, bool> takes
    )
    {
        ScoreTable<PZGameGridCell> table = new();
        foreach (var cell in InColumnOrder(board).Where(IsFree))
            if (takes(cell.block!))
                table.Record(Score(Record([cell]), aiPlayer, scoredFor, ignored), cell);
        return table.Pick();
    }

    /// <summary>The best column (its top cell) or row (its first cell), by the record of its free cells.</summary>
    static PZGameGridCell? BestLine(PZGameBoard board, PlayerState? aiPlayer, List<PZGameBlock?> ignored, bool columns)
    {
        ScoreTable<PZGameGridCell> table = new();
        var (lines, length) = columns ? (board.gridWidth, board.gridHeight) : (board.gridHeight, board.gridWidth);
        for (var line = 0; line < lines; line++)
        {
            var cells = Enumerable
                .Range(0, length)
                .Select(at => columns ? board.GetGridCell(line, at) : board.GetGridCell(at, line))
                .Where(IsFree)
                .ToList();
            if (cells.Count == 0)
                continue;
            var first = columns ? board.GetGridCell(line, 0) : board.GetGridCell(0, line);
            if (first is not null)
                table.Record(Score(Record(cells!), aiPlayer, null, ignored), first);
        }
        return table.Pick();
    }

    static PZGameGridCell? BestArea(
        PZGameBoard board,
        AbilityState ability,
        PlayerState? aiPlayer,
        List<PZGameBlock?> ignored
    )
    {
        var (w, h) = AreaSize(ability);
        ScoreTable<PZGameGridCell> table = new();
        foreach (var (corner, cells) in Areas(board, w, h))
        {
            var free = cells.Where(IsFree).ToList();
            if (free.Count > 0)
                table.Record(Score(Record(free), aiPlayer, null, ignored), corner);
        }
        return table.Pick();
    }

    /// <summary>
    /// Tries the new colour on each free gem that lacks it (and has the asked colours) and keeps the one whose best
    /// match rates highest. The picked cells' gems wear the new colour meanwhile; every colour is put back.
    /// </summary>
    static PZGameGridCell? BestRecolour(PZGameBoard board, PlayerState? aiPlayer, GemType newColor, GemType colors)
    {
        ScoreTable<PZGameGridCell> table = new();
        using (new Recoloured(SelectedBlocks(board), newColor))
            foreach (var cell in InColumnOrder(board).Where(IsFree))
            {
                var block = cell.block!;
                if (block.gemType == newColor || !HasAllColors(block, colors))
                    continue;
                using (new Recoloured([block], newColor))
                    if (BestMatchRating(board, aiPlayer) is { } score)
                        table.Record(score, cell);
            }
        return table.Pick();
    }

    static PZGameGridCell? BestAreaRecolour(
        PZGameBoard board,
        AbilityState ability,
        PlayerState? aiPlayer,
        GemType newColor
    )
    {
        var (w, h) = AreaSize(ability);
        ScoreTable<PZGameGridCell> table = new();
        using (new Recoloured(SelectedBlocks(board), newColor))
            foreach (var (corner, cells) in Areas(board, w, h))
            {
                var changing = cells.Where(IsFree).Select(cell => cell.block!).Where(b => b.gemType != newColor);
                using (new Recoloured([.. changing], newColor))
                    if (BestMatchRating(board, aiPlayer) is { } score)
                        table.Record(score, corner);
            }
        return table.Pick();
    }

    /// <summary>The rating of the best match on the board as it stands; none without a match.</summary>
    static int? BestMatchRating(PZGameBoard board, PlayerState? aiPlayer)
    {
        List<GemMatch> found = [];
        return board.FillListWithMatches(found, 3, false, aiPlayer?.GetAILookaheadLevel() ?? 0)
            ? found[0].CachedAIPriority
            : null;
    }

    static List<PZGameBlock> SelectedBlocks(PZGameBoard board) =>
        [.. AbilityHelp.InstanceOrNull?.selectedGridCells.Select(cell => cell.block).OfType<PZGameBlock>() ?? []];

    /// <summary>Gems that wear another colour until disposed.</summary>
    readonly struct Recoloured : IDisposable
    {
        readonly List<(PZGameBlock Block, GemType Was)> gems;

        public Recoloured(List<PZGameBlock> blocks, GemType color)
        {
            gems = blocks.ConvertAll(block => (block, block.gemType));
            blocks.ForEach(block => block.gemType = color);
        }

        public void Dispose() => gems?.ForEach(gem => gem.Block.gemType = gem.Was);
    }

    /// <summary>The area whose gems of one colour would deal most to the side's attackers; no random pick.</summary>
    static PZGameGridCell? BestShuffleArea(PZGameBoard board, AbilityState ability)
    {
        var (w, h) = AreaSize(ability);
        PlayerState[] attackers = PZGame.BattleGame is { } battle
            ? [.. battle.GetActiveAttackers(SideOf(ability), ability)]
            : [];
        List<SortItem> items = [];
        foreach (var (corner, cells) in Areas(board, w, h))
        {
            Dictionary<GemType, float> byColor = [];
            foreach (var cell in cells.Where(IsFree))
            {
                var block = cell.block!;
                byColor[block.gemType] =
                    byColor.GetValueOrDefault(block.gemType)
                    + attackers.Sum(attacker => block.CalculateDamage(attacker, null));
            }
            items.Add(new SortItem(Math.Max(0, byColor.Values.DefaultIfEmpty(0).Max()), corner));
        }
        items.Sort(CompareSortItems);
        return items.FirstOrDefault()?.param as PZGameGridCell;
    }
}
