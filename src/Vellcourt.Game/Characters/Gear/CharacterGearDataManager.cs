/*
 * Sorts the gear rows into one track per character group and works out slot states, power and open
 * actions from them. PostLoad must run before the lookups, since it builds the tracks and hands
 * the boosts of lower tiers upward. The queries about a character find his current tier through
 * TierOf, by SSGroupID and GearLevel, and combine it with his filled-slot flags and the local
 * player's resources. A missing tier is an expected case and gives a neutral answer.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Every character's gear track, and where a character stands on his.</summary>
public sealed class CharacterGearDataManager()
    : DataManagerV2<CharacterGearDataManager, CharacterGearData>(
        "CharacterGear",
        CharacterDataManager.Instance,
        SSGroupDataManager.Instance,
        BoostDataManager.Instance
    )
{
    /// <summary>Asks <see cref="GetPower"/> for the whole of a character's gear.</summary>
    public const int ALL_SLOTS = -1;

    /// <summary>
    /// Keyed by group ID, each array in rising tier order. It is empty until PostLoad.
    /// </summary>
    Dictionary<string, CharacterGearData[]> tracks = [];

    public CharacterGearData? GetData(string groupID, int tier) =>
        Array.Find(GetDataTiers(groupID), row => row.Tier == tier);

    public CharacterGearData[] GetDataTiers(string groupID) => tracks.GetValueOrDefault(groupID, []);

    /// <summary>
    /// The tier of the first row that has no power left to give, or -1 if the track is unknown or
    /// has no such row.
    /// </summary>
    public int GetMaxTier(string groupID) => Array.Find(GetDataTiers(groupID), row => row.MaxLevel)?.Tier ?? -1;

    /// <summary>Whether gear has opened for the player; until then every slot is shut.</summary>
    public static bool IsGearMenuUnlocked() => LocalPlayer.HasUnlocked(MenuType.Gear);

    public GearSlotState GetGearSlotState(CharacterItem? character, int index, GearSlot? slot = null) =>
        GetGearSlotStateWithCraft(character, index, slot, out _, out _, out _);

    /// <summary>The slot's state and, if its item would have to be crafted, what that takes.</summary>
    public GearSlotState GetGearSlotStateWithCraft(
        CharacterItem? character,
        int index,
        GearSlot? slot,
        out Dictionary<string, int> gearCosts,
        out Dictionary<string, int> nonGearCosts,
        out List<(RecipeData Recipe, int Count)> recipesUsed
    )
    {
        (gearCosts, nonGearCosts, recipesUsed) = ([], [], []);
        // The costs and recipes were set to empty just above, so the early returns hand back empty
        // collections and not nulls.
        if (character is null || index < 0 || index >= MiscParams.VortakGearSlotCount)
            return GearSlotState.GEAR_FIND;
        // A filled slot is settled before the tier is looked up, so it counts as equipped even if
        // the tier has no row.
        if (character.GearSlotState[index])
            return GearSlotState.GEAR_EQUIPPED;
        // A slot given by the caller needs no tier; without one, this check is what makes the
        // null-forgiving TierOf below valid.
        if (slot is null && TierOf(character) is null)
            return GearSlotState.GEAR_FIND;
        slot ??= TierOf(character)!.Slots.ElementAtOrDefault(index);
        // A slot that is absent or takes no item has nothing to fill, so it is reported as
        // equipped.
        if (slot?.GearCurrency is not { } item)
            return GearSlotState.GEAR_EQUIPPED;

        // A slot without a condition is open. The lock only picks between the plain and the LOCKED
        // variant of a state and does not stop the craft check.
        var isOpen = slot.Unlock?.IsUnlocked(character) ?? true;
        if (LocalPlayer.CanPay(item))
            return isOpen ? GearSlotState.GEAR_EQUIP : GearSlotState.GEAR_LOCKED_EQUIP;
        // A slot may take several of its piece: the craft covers what is still missing, not one unit.
        var missing = item.CurrencyAmount - LocalPlayer.Resources.GetCurrencyAmount(item.CurrencyID);
        // Reached only when the player cannot pay outright. If the slot takes 5 and he has 3, the
        // check is for crafting 2.
        if (
            RecipeDataManager.Instance.CanCraftNowRecursive(
                item.CurrencyID,
                true,
                missing,
                out gearCosts,
                out nonGearCosts,
                out recipesUsed
            )
        )
            return isOpen ? GearSlotState.GEAR_CRAFT : GearSlotState.GEAR_LOCKED_CRAFT;
        // The out values here are whatever the failed craft check left in them, so read them as a
        // craft's cost only for the two CRAFT states.
        return isOpen ? GearSlotState.GEAR_FIND : GearSlotState.GEAR_LOCKED_FIND;
    }

    /// <summary>What one slot of the current tier is worth, or the completed tiers and the filled slots together.</summary>
    public float GetPower(CharacterItem? character, int slot = ALL_SLOTS)
    {
        if (character is null)
            return 0;
        var tier = TierOf(character);
        // The slots of a tier are worth the same, so the index is not looked at and an empty slot
        // gives the same value as a filled one.
        if (slot != ALL_SLOTS)
            return tier?.PowerSlot ?? 0;

        // Flags beyond the tier's own slots are not counted. With a PowerSlot of 5 and three
        // filled slots this part is 15; the current tier's PowerLevel is left out until the tier
        // is completed.
        var power = tier is null
            ? 0
            : tier.PowerSlot * character.GearSlotState.Take(tier.Slots.Length).Count(filled => filled);
        // At gear level 3 this adds tiers 1 and 2 in full. A tier without a row adds nothing.
        for (var lower = 1; lower < character.GearLevel; lower++)
            power += GetData(character.Form.SSGroupID, lower)?.BasePower ?? 0;
        return power;
    }

    /// <summary>How many things the player could do about the character's gear right now.</summary>
    public int GetGearStackCount(CharacterItem? character)
    {
        if (character is null || !LocalPlayer.HasUnlocked(MenuType.Gear))
            return 0;
        var tier = TierOf(character);
        // The smaller length keeps CanFill inside both arrays, and a missing tier gives 0, so
        // CanFill is not called with a null tier.
        var slots = Math.Min(character.GearSlotState.Length, tier?.Slots.Length ?? 0);
        return Enumerable.Range(0, slots).Count(CanFill) + (character.CanUpgradeGear() ? 1 : 0);

        // The order matters: the slot is checked for null and for an item before IsSlotUnlocked,
        // which reads the slot without a null check of its own.
        bool CanFill(int index) =>
            !character.GearSlotState[index]
            && tier!.Slots[index]?.GearCurrency is { } item
            && tier.IsSlotUnlocked(character, index)
            && (LocalPlayer.CanPay(item) || RecipeDataManager.Instance.CanCraftNow(item.CurrencyID, false));
    }

    protected override void PostLoad()
    {
        // Copied into an array before the list is cleared; a lazy query would find the list
        // already empty. Tiers must rise within a group, because CarryBoostsUp adds them up in
        // this order and GroupBy preserves it.
        CharacterGearData[] sorted =
        [
            .. DatabaseArray
                .OrderBy(row => row.CharacterGroupID, StringComparer.OrdinalIgnoreCase)
                .ThenBy(row => row.Tier),
        ];
        DatabaseArray.Clear();
        DatabaseArray.AddRange(sorted);
        tracks = sorted.GroupBy(row => row.CharacterGroupID).ToDictionary(track => track.Key, track => track.ToArray());
        foreach (var track in tracks.Values)
            CarryBoostsUp(track);
    }

    static void CarryBoostsUp(CharacterGearData[] track)
    {
        var earned = new List<BoostItem>();
        foreach (var tier in track)
        {
            // Set before this tier's own boosts are added, so the lowest tier gets none and the
            // third gets those of the first two. The spread makes a separate array, which later
            // additions to the running list do not touch.
            tier.PersistentBoosts = [.. earned];
            // OfType skips null entries in the slot array.
            foreach (var slot in tier.Slots.OfType<GearSlot>())
            {
                // Parent is set first, so that the slot already has its tier when it creates its
                // boost items.
                slot.Parent = tier;
                earned.AddRange(slot.CreateBoostItems());
            }
            earned.AddRange(BoostDataManager.Instance.Known(tier.BaseBoosts).Select(boost => new BoostItem(boost)));
        }
    }

    /// <summary>
    /// Null when the track has no row for his gear level.
    /// </summary>
    CharacterGearData? TierOf(CharacterItem character) => GetData(character.Form.SSGroupID, character.GearLevel);
}
