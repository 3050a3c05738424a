/*
 * Prices each upgrade step of a move by level and by the pattern that the move's row names. Each
 * row files itself in the manager's dictionary while it loads, and GetEntry finds it again by
 * building the same "level_pattern" key. A move at level 3 with Pattern_1 therefore looks up
 * "4_Pattern_1", so a row's level is the one reached, not the one left.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>What it takes to raise the moves of one pattern to one level. Its ID is "level_pattern".</summary>
public sealed class AbilityUpgradeCostData : LoadableData
{
    [Column("p")]
    public string Pattern { get; private set; } = "Pattern_1";

    [Column("l")]
    public int Level { get; private set; } = 99;

    [Column("bag")]
    public string ContextualUpsellBag { get; private set; } = "";

    public ItemDataStrings UpgradeCost { get; private set; } = null!;
    public ItemDataStrings[] RequireTokens { get; private set; } = [];
    public string[] BonusBoosts { get; private set; } = [];
    public UnlockCondition Unlocks { get; private set; } = null!;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        UpgradeCost = new(this, TextAt(dict, "c") ?? "");
        RequireTokens = [.. ItemDataStrings.Parse(this, TextAt(dict, "a0") ?? "")];
        // An empty cell gives an array with one empty string, not an empty array.
        BonusBoosts = (TextAt(dict, "b0") ?? "").Split(',', StringSplitOptions.TrimEntries);
        Unlocks = new(this, TextAt(dict, "u"));
        AbilityUpgradeCostDataManager.Instance.RegisterToDict(this);
    }

    /// <summary>
    /// The cost, the unlock condition for this character and the tokens must all pass; nothing is
    /// spent here.
    /// </summary>
    public bool hasEnoughCurrencyForUpgrade(CharacterItem character) =>
        LocalPlayer.CanPay(UpgradeCost) && Unlocks.IsUnlocked(character) && LocalPlayer.CanPay(RequireTokens);
}

public sealed class AbilityUpgradeCostDataManager()
    : DataManager<AbilityUpgradeCostDataManager, AbilityUpgradeCostData>(
        "AbilityUpgradeCost",
        CurrencyDataManager.Instance
    )
{
    /// <summary>The last row of each ID.</summary>
    public Dictionary<string, AbilityUpgradeCostData> AbilityCostDB { get; } = [];

    /// <summary>
    /// A repeated ID replaces the earlier row without a complaint.
    /// </summary>
    public void RegisterToDict(AbilityUpgradeCostData row) => AbilityCostDB[row.ID] = row;

    /// <summary>The step from that level to the next; null if there is none.</summary>
    public AbilityUpgradeCostData? GetEntry(string? patternID, int moveLevel) =>
        AbilityCostDB.GetValueOrDefault($"{moveLevel + 1}_{patternID}");
}
