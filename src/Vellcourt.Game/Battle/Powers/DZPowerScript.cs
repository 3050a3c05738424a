using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// A move that works on the live board in two steps: it finds its targets, which the match shows one by one, and only
/// then applies its effect to them.
/// </summary>
public abstract class DZPowerScript : AbilityTriggerScript
{
    /// <summary>The four neighbours of a cell, as column and row steps.</summary>
    public static readonly (int Column, int Row)[] offsets = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    protected List<object>? targetObjects;

    protected static PZGameBoard? Board => PZGameBoard.InstanceOrNull;
    protected static PZGame? Game => PZGame.InstanceOrNull;
    protected static BattleVFXController? Effects => BattleVFXController.InstanceOrNull;

    public virtual bool ShouldUse() => true;

    public abstract void TriggerWithTargets(List<object> targets, ParameterValues values);

    protected abstract IEnumerable<object> _GetTargets(ParameterValues values);

    public override void Trigger(ParameterValues values)
    {
        try
        {
            TriggerWithTargets(GetTargets(values), values);
        }
        finally
        {
            targetObjects = null;
        }
    }

    /// <summary>Worked out once for a use, so that its random choices hold from the showing to the effect.</summary>
    public List<object> GetTargets(ParameterValues values) => targetObjects ??= [.. _GetTargets(values)];

    public void SetTargets(IEnumerable<object> targets) => targetObjects = [.. targets];

    /// <summary>The value that a row's entry names; nothing, or an empty text, is 0.</summary>
    public static T ParamToEnum<T>(object? param)
        where T : struct, Enum => (T)ParamToEnum(typeof(T), param);

    /// <summary>The value that a row's text names; a text that names none is the row's fault, and goes to the caller as such.</summary>
    public static object ParamToEnum(Type type, object? param)
    {
        var text = param?.ToString();
        if (string.IsNullOrEmpty(text))
            return Enum.ToObject(type, 0);
        try
        {
            return Enum.Parse(type, text);
        }
        catch (ArgumentException error)
        {
            throw new InvalidDataException($"DATA ERROR: '{text}' names no {type.Name}", error);
        }
    }

    /// <summary>Up to that many cells drawn without repeats; each leaves the list as the reader moves past it.</summary>
    public static IEnumerable<PZGameGridCell> GetTargetFromCandidates(int targetCount, List<PZGameGridCell> candidates)
    {
        for (var i = 0; i < targetCount && candidates.Count > 0; i++)
        {
            var pick = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
            yield return pick;
            candidates.Remove(pick);
        }
    }

    protected static IEnumerable<PZGameGridCell> Cells => Board?.GetGridCells() ?? [];

    protected static bool HoldsBlock(PZGameGridCell? cell) => cell.Exists() && cell.block is not null;

    protected static bool Allows(PZGameGridCell cell, DestroyType destroyType) =>
        cell.block is { } block && cell.AllowDestroyBlock(block, destroyType, block.gemType);

    protected static bool SharesColor(PZGameBlock block, GemType color) =>
        color == GemType.None || PZGameBlock.DoGemTypesMatch(block.gemType, color, BlockColorMatchType.MatchAny);

    /// <summary>Destroys a cell's block as a match of its own, by an ability.</summary>
    protected static void DestroyAsAbility(PZGameGridCell cell, float delay1 = 0)
    {
        var match = new GemMatch(false);
        match.Add(cell);
        Game?.EventHandler?.OnCreateGemMatch(match, true);
        Game?.DestroyGridCell(cell, match, null, DestroyType.Ability, delay1, 0, false, false, -1);
    }

    /// <summary>Waits for the pending destroys, drops the board and waits until every block has landed.</summary>
    public static IEnumerator WaitForTheBoardToSettle()
    {
        while (Game?.IsDoneDestroyingBlocks(0, 0) == false)
            yield return null;
        Game?.DropBlocks();
        while (Board?.IsDoneDroppingBlocks(true, false) == false)
            yield return null;
    }

    /// <summary>While a side chooses: a board that has run out of blocks is refilled.</summary>
    public static void RefillWhenEmpty()
    {
        if (Board?.GetBlockCount() < 1 && Game?.IsDoneDestroyingBlocks(0, 0) != false)
            Game?.Reshuffle(true, false);
    }

    public static bool ChooseTargets(
        int count,
        List<object> targets,
        ParameterValues values,
        Action<PZGameGridCell?> selectGridCellCallback,
        Action? updateCallback,
        Action? confirmedCallback,
        GemType exclusiveColor,
        Func<PZGameBlock, bool>? isCandidateCallback
    )
    {
        if (count < 1)
        {
            Game?.WaitAndDropBlocks();
            return false;
        }
        // The user's move darkened the board as it began; its choice lights the board again once it is up, as the
        // player's taps on it are the move's now.
        AbilityHelp.Instance.ShowChoiceTweenCallback = BattleGameQVA.InstanceOrNull is { } match
            ? match.OnAbilityPopupChoiceTweenFinished
            : null;
        CoroutineRunner.StartRoutine(
            AbilityHelp.ShowChoice(
                0,
                values.abilityName,
                values.instructions,
                count,
                confirmedCallback,
                false,
                false,
                false,
                exclusiveColor,
                isCandidateCallback
            )
        );
        Game?.SetPuzzleState(PZGame.PuzzleState.Play, true);
        SelectGridCell(values, count, selectGridCellCallback, updateCallback, GemType.None);
        return true;
    }

    public static bool ChooseTargets(
        int count,
        List<object> targets,
        ParameterValues values,
        Action<PZGameGridCell?> selectGridCellCallback,
        Action? updateCallback,
        Action? confirmedCallback,
        Func<PZGameBlock, bool>? isCandidateCallback
    ) =>
        ChooseTargets(
            count,
            targets,
            values,
            selectGridCellCallback,
            updateCallback,
            confirmedCallback,
            GemType.None,
            isCandidateCallback
        );

    public static bool ChooseTargets(
        int count,
        List<object> targets,
        ParameterValues values,
        Action<PZGameGridCell?> selectGridCellCallback,
        Action? updateCallback,
        Action? confirmedCallback,
        bool coloredGemsOnly
    ) =>
        ChooseTargets(
            count,
            targets,
            values,
            selectGridCellCallback,
            updateCallback,
            confirmedCallback,
            coloredGemsOnly ? GemType.Rainbow : GemType.None,
            null
        );

    /// <summary>Asks the side that uses the move for one cell: the computer through the match, a person by a tap.</summary>
    public static void SelectGridCell(
        ParameterValues values,
        int count,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    )
    {
        var playerIndex = values.abilityState?.Owner == PlayerType.Opponent ? 1 : 0;
        var handler = Game?.EventHandler;
        if (PlayerControlTypeManager.IsCPU(playerIndex))
        {
            handler?.OnSelectGridCellAI(values, count, callback, updateCallback, matchGemType);
            return;
        }
        handler?.OnSelectGridCell(playerIndex);
        Game?.SelectGridCell(callback, updateCallback);
    }

    /// <summary>A tap toggles the cell, its row, its column or the area around it; the computer ends its choice with null.</summary>
    public static void GridCellSelected(
        ParameterValues values,
        PZGameGridCell? cell,
        Action<PZGameGridCell?> selectedCallback,
        Action confirmCallback,
        bool row,
        bool column,
        bool area,
        int xSize,
        int ySize
    )
    {
        var help = AbilityHelp.Instance;
        if (HoldsBlock(cell))
        {
            if (help.IsGridCellSelected(cell))
            {
                if (area)
                    help.ClearSelectedGridCells();
                else if (row)
                    help.RemoveSelectedRow(cell);
                else if (column)
                    help.RemoveSelectedColumn(cell);
                else
                    help.RemoveSelectedGridCell(cell, unchecktally: true);
            }
            else if (area)
                help.AddSelectedArea(cell, xSize, ySize);
            else if (row)
                help.AddSelectedRow(cell);
            else if (column)
                help.AddSelectedColumn(cell);
            else
                help.AddSelectedGridCell(cell, isSingleGridCell: true, count: -1, forceHighlight: false);
        }
        var playerIndex = values.abilityState?.Owner == PlayerType.Opponent ? 1 : 0;
        if (PlayerControlTypeManager.IsHuman(playerIndex))
            SelectGridCell(values, -1, selectedCallback, null, GemType.None);
        else if (cell is null)
        {
            confirmCallback();
            help.ClearSelectedGridCells();
        }
    }
}
