/*
 * Takes the ability calls that come from callers shared with the other board and returns at once.
 * The arguments go unread, no turn is held and no trigger is fired, so a caller has nothing to
 * wait for or to release afterwards. SetGemModifier is the one operation with a result, and it
 * answers false.
 */
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;

namespace DZProto;

// The swap puzzle's ability operations. On this board abilities act through their own scripts, so these only stand for
// the callers that both boards share: each changes nothing.
public partial class PZGameBoard
{
    public void ForceBreakPin() { }

    public void ResetForceBreakPin() { }

    public void DestroyRandomGems(int ownerPlayerIndex, int count, ScriptTriggerType triggerType, GemType gemType) { }

    public void SwapGemColor(GemType gemType1, GemType gemType2, ScriptTriggerType triggerType) { }

    /// <summary>
    /// The array is not read, so null, an empty array or a row outside the board passes without an
    /// exception.
    /// </summary>
    public void DestroyGemsInRows(int[] rows) { }

    public void DestroyGemsInColumns(int[] columns) { }

    public void ModifyRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState,
        bool isPassive
    ) { }

    /// <summary>
    /// Only the last parameter sets this apart from the overload above, so the type of that
    /// argument, bool or GemModifier, decides which one is called.
    /// </summary>
    public void ModifyRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState,
        GemModifier modifierToReplace
    ) { }

    /// <summary>
    /// The callback is not invoked, so a caller must not hang its next step on it.
    /// </summary>
    public void SwapColorsRandomGems(
        int ownerPlayerIndex,
        int count,
        GemType gemTypeToReplace,
        GemType newGemType,
        bool changeGameState,
        Action? doneCallback
    ) { }

    /// <summary>
    /// The answer is false for every cell, null included: no modifier was set, and a caller should
    /// not count one as placed.
    /// </summary>
    public bool SetGemModifier(
        int ownerPlayerIndex,
        PZGameGridCell? cell,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) => false;

    public void ModifyGemsInRow(
        int ownerPlayerIndex,
        int row,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    public void ModifyGemsInColumn(
        int ownerPlayerIndex,
        int column,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    public void ModifyGemsInRows(
        int ownerPlayerIndex,
        int firstRow,
        int count,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    /// <summary>
    /// Neither the first column nor the count is checked against the width of the board.
    /// </summary>
    public void ModifyGemsInColumns(
        int ownerPlayerIndex,
        int firstColumn,
        int count,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    public void ModifyAllGemsOfColor(
        int ownerPlayerIndex,
        GemType gemType,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    public void ModifyAllGemsByModifier(
        int ownerPlayerIndex,
        GemModifier modifierToReplace,
        GemModifier modifier,
        object? param1,
        object? param2,
        IBoardMove? abilityState
    ) { }

    public void DestroyModifiedGems(int count, GemModifier modifier, ScriptTriggerType triggerType) { }

    public void SwapModifiedGemColor(GemModifier modifier, GemType gemType, int count) { }

    public void StealRandomGems(int ownerPlayerIndex, int count, GemType gemType, ScriptTriggerType triggerType) { }

    /// <summary>
    /// The third argument selects the overload: a GemModifier here, a GemType above.
    /// </summary>
    public void StealRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier modifier,
        ScriptTriggerType triggerType
    ) { }

    public void DestroyRandomArea(int width, int height, ScriptTriggerType triggerType) { }

    /// <summary>
    /// Counters on this board change through AddToGemCounter, which also holds the turn and drops
    /// or releases afterwards; this does none of that.
    /// </summary>
    public void AddToCountdownGems(int affectedPlayer, int count, bool isAbility) { }

    public void SwapRandomGems(
        int count,
        GemType targetGemType,
        ScriptTriggerType triggerType,
        GemType sourceGemType
    ) { }
}
