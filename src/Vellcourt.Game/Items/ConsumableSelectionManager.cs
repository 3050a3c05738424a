using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Items;

/// <summary>
/// The consumables chosen for the next match: kept valid at each start, and filled with the player's best ones when a
/// pre-match screen opens. Without the consumables module each does nothing.
/// </summary>
public static class ConsumableSelectionManager
{
    public const int CONSUMABLE_BATTLE_SLOTS = 3;

    /// <summary>One owned consumable that the automatic fill could take.</summary>
    public sealed record AutoEquipInfo(string consumableId, int quantity, bool isUseful) : IComparable
    {
        /// <summary>Useful ones first, and among those alike, the most owned first.</summary>
        public int CompareTo(object? obj) =>
            obj switch
            {
                AutoEquipInfo other when isUseful != other.isUseful => isUseful ? -1 : 1,
                AutoEquipInfo other => other.quantity - quantity,
                _ => 1,
            };
    }

    static List<string>? Selected => ConsumableFeature.InstanceOrNull?.SelectedConsumableIDs;

    static int Owned(ConsumableData row) =>
        row.ConsumableCurrency is { } currency ? PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) : 0;

    /// <summary>Drops free slots, unknown consumables and those no longer owned, and keeps at most the slots' count.</summary>
    public static void CleanSelectedConsumables()
    {
        if (Selected is { } selected)
            Clean(selected);
    }

    internal static void Clean(List<string> selected)
    {
        for (var index = selected.Count - 1; index >= 0; index--)
        {
            if (
                selected[index] is not { Length: > 0 } id
                || ConsumableDataManager.Instance.GetData(id, allowNull: true) is not { } row
                || Owned(row) < 1
            )
                selected.RemoveAt(index);
        }
        if (selected.Count > CONSUMABLE_BATTLE_SLOTS)
            selected.RemoveRange(CONSUMABLE_BATTLE_SLOTS, selected.Count - CONSUMABLE_BATTLE_SLOTS);
    }

    public static string GetSelectedId(int index) =>
        Selected is { } selected && index >= 0 && index < selected.Count ? selected[index] : "";

    public static void FillSelectionsToMax()
    {
        if (Selected is not { } selected)
            return;
        while (selected.Count < CONSUMABLE_BATTLE_SLOTS)
            selected.Add("");
    }

    /// <summary>Puts the player's most useful and most plentiful consumables in the free slots, after those already there.</summary>
    public static void AutoEquipConsumables()
    {
        if (Selected is { } selected)
            AutoEquip(selected, PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.Consumables));
    }

    internal static void AutoEquip(List<string> selected, bool menuUnlocked)
    {
        if (!menuUnlocked)
        {
            selected.Clear();
            return;
        }
        if (selected.Count >= CONSUMABLE_BATTLE_SLOTS)
            return;
        var candidates = ConsumableDataManager
            .Instance.DatabaseArray.Where(row => !selected.Contains(row.ID) && row.ConsumableCurrency is not null)
            .Select(row => (Row: row, Owned: Owned(row)))
            .Where(entry => entry.Owned >= 1)
            .Select(entry => new AutoEquipInfo(entry.Row.ID, entry.Owned, entry.Row.IsUseful()))
            .ToList();
        candidates.Sort((one, other) => one.CompareTo(other));
        foreach (var candidate in candidates.TakeWhile(_ => selected.Count < CONSUMABLE_BATTLE_SLOTS))
            selected.Add(candidate.consumableId);
    }

    public static bool HasAnyUselessSelections() => Selected is { } selected && AnyUseless(selected);

    internal static bool AnyUseless(List<string> selected) =>
        selected.Any(id =>
            id is { Length: > 0 }
            && ConsumableDataManager.Instance.GetData(id, allowNull: true) is { } row
            && !row.IsUseful()
        );
}
