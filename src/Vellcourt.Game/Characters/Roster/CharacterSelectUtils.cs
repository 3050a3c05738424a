using Vellcourt.Core;
using Vellcourt.Economy;

namespace Vellcourt.Characters;

/// <summary>What the character pickers work out about characters beyond the roster.</summary>
public static class CharacterSelectUtils
{
    /// <summary>
    /// Where each character group can be found now: the first open loot event, by priority, that can give a poster
    /// that signs one of the group, or the group's shards.
    /// </summary>
    public static Dictionary<string, string> GetAvailableWrestlerListInLoot()
    {
        var found = new Dictionary<string, string>();
        foreach (var status in GachaMainController.GetAvailableLootEvents(false))
        foreach (var reward in status.Event.WeightsTable?.AllPossibleRewards ?? [])
        {
            var item = reward.ItemRewarded;
            var group =
                item?.Poster?.CharacterToRecruit is { } recruited ? recruited.SSGroupID
                : item?.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard) == true
                    ? item.Currency?.CharacterShardGroupId
                : null;
            if (!string.IsNullOrEmpty(group))
                found.TryAdd(group, status.Event.ID);
        }
        return found;
    }

    /// <summary>Full health first, then the tired, then the injured.</summary>
    public static int CompareWrestlersByHealthStatus(CharacterItem a, CharacterItem b) =>
        Math.Sign(HealthRank(a) - HealthRank(b));

    static int HealthRank(CharacterItem character) =>
        character.CalculateCurrentHP() is var current && current < 1 ? 2
        : current < character.HP ? 1
        : 0;

    public static int CompareWrestlersBySuperstarStyle(CharacterItem a, CharacterItem b) =>
        string.Compare(a.Form.SSGroup.SuperstarStyle, b.Form.SSGroup.SuperstarStyle, StringComparison.Ordinal);

    public static int CompareWrestlersByClass(CharacterItem a, CharacterItem b) =>
        string.Compare(a.Form.GetClassID(), b.Form.GetClassID(), StringComparison.Ordinal);
}
