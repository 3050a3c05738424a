/*
 * Chooses between the ordinary, passive and consumable script tables and words the text a modified
 * gem shows. The overloads that take a move reduce it to its two flags and end in the first one.
 * DescribeForGem finds the row that way, then returns either its description with tokens filled in
 * or one named value as text.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace Vellcourt.Battle;

/// <summary>Finds a trigger-script row in the right one of the three tables.</summary>
public static class TriggerScriptLookup
{
    /// <summary>
    /// Passive is tested first, so it wins if both flags are set. An unknown ID gives null.
    /// </summary>
    public static TriggerScriptData? GetTriggerScript(string triggerScriptId, bool isPassive, bool isConsumable) =>
        isPassive ? PassiveTriggerScriptDataManager.Instance.GetData(triggerScriptId, allowNull: true)
        : isConsumable ? ConsumableTriggerScriptDataManager.Instance.GetData(triggerScriptId, allowNull: true)
        : TriggerScriptDataManager.Instance.GetData(triggerScriptId, allowNull: true);

    /// <summary>
    /// Without an item both flags are false, so the ordinary table is searched after a warning.
    /// </summary>
    public static TriggerScriptData? GetTriggerScript(string triggerScriptId, AbilityItem? abilityItem)
    {
        if (abilityItem is null)
            Log.Warning("ability item is null, assuming trigger script is not passive and not consumable.");
        return GetTriggerScript(
            triggerScriptId,
            abilityItem is { isPassive: true },
            abilityItem is { isConsumable: true }
        );
    }

    public static TriggerScriptData? GetTriggerScript(string triggerScriptId, AbilityState? abilityState) =>
        GetTriggerScript(triggerScriptId, abilityState?.Item);

    /// <summary>
    /// For callers that know only the name: tries the ordinary, then the passive, then the
    /// consumable table, and the first hit wins. An error is logged only after all three miss.
    /// </summary>
    public static TriggerScriptData? GetTriggerScriptSlow(string triggerName)
    {
        var row =
            GetTriggerScript(triggerName, false, false)
            ?? GetTriggerScript(triggerName, true, false)
            ?? GetTriggerScript(triggerName, false, true);
        if (row is null)
            Log.Error("Trigger script is not found: " + triggerName);
        return row;
    }

    /// <summary>The scripts, as a gem that no move modified reads them.</summary>
    public static readonly IBoardMove NoMove = new Unowned();

    sealed class Unowned : IBoardMove
    {
        public float? LevelGrowth => null;

        /// <summary>
        /// Passes no move, so the row comes from the ordinary table and its first variant is read.
        /// </summary>
        public string DescribeForGem(string scriptId, string what, float levelGrowth, Func<object?, string> toText) =>
            TriggerScriptLookup.DescribeForGem(scriptId, null, what, levelGrowth, toText);
    }

    /// <summary>What a modified gem says about the script that it holds: its "Description", or one of its values.</summary>
    public static string DescribeForGem(
        string id,
        AbilityState? abilityState,
        string what,
        float levelGrowth,
        Func<object?, string> toText
    )
    {
        if (GetTriggerScript(id, abilityState) is not { } row)
            return "";
        // Without an item, "Description" gives "", because the tokens need the item; a named value
        // still works and is read from variant 0.
        var item = abilityState?.Item;
        return what == "Description"
            ? item?.ReplaceTokens(row.Description, row, abilityState, item.CalcDamage(row, levelGrowth), levelGrowth)
                ?? ""
            : toText(AbilityItem.ValueNamed(what, row.GetVariant(item?.VariantNo ?? 0), levelGrowth));
    }
}
