using System.Text.RegularExpressions;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

[Flags]
public enum AbilityType
{
    None = 0,
    Finisher = 1,
    Submission = 2,
    Defensive = 4,
}

/// <summary>A move as a character has it: its row, its level, and every number that follows from the two.</summary>
[Shared]
public sealed partial class AbilityItem
{
    /// <summary>The damage and the six trigger values.</summary>
    public const int VALUE_COUNT = 7;
    const int DefaultLevelCap = 10;

    Func<GemType, int>? getAbilityLevelBonusCallback;

    public AbilityItem(bool ispassive) => isPassive = ispassive;

    public AbilityItem(AbilityData? data, bool ispassive = false, bool isconsumable = false)
    {
        (Form, isPassive, isConsumable) = (data!, ispassive, isconsumable);
        UpdateAbilityType();
    }

    public AbilityItem(string AbilityID, bool ispassive)
        : this(RowOf(AbilityID, ispassive), ispassive) { }

    public AbilityItem(AbilityData? ability, int abilityLevel, int abilityPriority, int ss_rarity, bool ispassive)
        : this(ability, ispassive) => (AbilityLevel, AbilityPriority) = (abilityLevel, abilityPriority);

    public AbilityItem(QuestLoadoutEntry entry, int rarity)
        : this(entry.Ability, entry.AbilityLevel, entry.AbilityPriority, rarity, entry.IsPassive) { }

    public AbilityItem(JsonMap dict, bool ispassive)
        : this(ispassive) => Deserialize(dict);

    /// <summary>Null only for a move whose ID has no row.</summary>
    public AbilityData Form { get; set; } = null!;
    public bool isPassive { get; set; }
    public bool isConsumable { get; set; }
    public AbilityType Type { get; set; }

    /// <summary>Which of its trigger script's sets of values it uses.</summary>
    public int VariantNo { get; set; }

    /// <summary>Its rank in the order in which the computer uses moves.</summary>
    public int AbilityPriority { get; set; } = -1;

    /// <summary>Reads with the levels that a match adds.</summary>
    public int AbilityLevel
    {
        get =>
            getAbilityLevelBonusCallback is { } bonus
                ? Math.Clamp(field + bonus(Form?.CostType ?? GemType.None), 1, Math.Max(1, Form?.MaxLevel ?? 1))
                : field;
        set;
    } = 1;

    /// <summary>0 at level 1, and 1 at the last.</summary>
    public float LevelGrowth => GetLevelGrowth(AbilityLevel, Form?.MaxLevel ?? 1);
    public float NextLevelGrowth => GetLevelGrowth(AbilityLevel + 1, Form?.MaxLevel ?? 1);
    public int CoolDown => (int)Form.Cooldown.GetInterpolatedParamsValue(LevelGrowth);
    public bool isPassiveDuringTurn => BattlePhase is AbilityBattlePhase.TurnStart or AbilityBattlePhase.TurnEnd;

    /// <summary>The charge that it takes.</summary>
    public int Cost1
    {
        get
        {
            if (Form is not null)
                return (int)Form.Cost1.GetInterpolatedParamsValue(LevelGrowth);
            Log.Warning("Form is null.");
            return 1;
        }
    }

    AbilityBattlePhase? BattlePhase => isPassive ? (Form as PassiveAbilityData)?.BattlePhase : null;
    TriggerScriptData? Script => Form?.triggerScriptData;

    [GeneratedRegex("_[0-9]Star")]
    private static partial Regex StarSuffix { get; }

    /// <summary>The active move of that ID, or else the passive one; null if there is neither.</summary>
    public static AbilityItem? Find(string id, int level = 1) =>
        (RowOf(id, false) ?? RowOf(id, true)) is { } row
            ? new(row, row is PassiveAbilityData) { AbilityLevel = level }
            : null;

    public static float GetLevelGrowth(int abilityLevel, int maxLevel) =>
        maxLevel >= 2 ? (abilityLevel - 1f) / (maxLevel - 1) : 1;

    public static int GetAbilityLevelCap(AbilityItem? item, CharacterItem? character) =>
        item?.GetAbilityLevelCap(character) ?? DefaultLevelCap;

    public static string GetAbilityIdWithRarity(string id, int rarity) => StarSuffix.Replace(id, $"_{rarity}Star");

    /// <summary>A trigger value as the player reads it.</summary>
    public static string ConvertToString(object? value, bool negate = false) =>
        new GemModifierData().ConvertToString(value, negate);

    public void Deserialize(JsonMap dict)
    {
        var id = VQUtils.TryLoadString(dict, "ID") ?? "";
        Form = RowOf(id, isPassive)!;
        if (Form is null)
            Log.Warning($"Attempted to deserialize an ability with a non-existent ID '{id}'");
        AbilityLevel = VQUtils.LoadInt(dict, "Level", 1);
        UpdateAbilityType();
    }

    public void SaveToDict(JsonMap dict) => dict["ID"] = Form.ID;

    public string Serialize() => "{}";

    public void SetVariantNo(int no) => VariantNo = no;

    public void SetAbilityLevelBonusCallback(Func<GemType, int>? callback) => getAbilityLevelBonusCallback = callback;

    public int GetAbilityLevelCap(CharacterItem? character) => Form.MaxLevel;

    public int AbilityMaxLevel(CharacterItem? character) => GetAbilityLevelCap(character);

    public bool IsAtMaxLevel(CharacterItem? character) => AbilityLevel == GetAbilityLevelCap(character);

    /// <summary>Only an upgrade that takes tokens is ever announced.</summary>
    public bool isUpgradeAvailable(CharacterItem character) =>
        AbilityUpgradeCostDataManager.Instance.GetEntry(Form.Pattern, AbilityLevel)
            is { RequireTokens.Length: > 0 } step
        && step.hasEnoughCurrencyForUpgrade(character);

    /// <summary>By default of its own script, and at its own level.</summary>
    public int CalcDamage(TriggerScriptData? tsd = null, float growth = -1) =>
        (int)((tsd ?? Script)?.GetVariant(VariantNo).Damage.GetInterpolatedParamsValue(GrowthOr(growth)) ?? 0);

    /// <summary>Value 1 to 6 of a script. In a match, one that is damage gains from the owner's buffs.</summary>
    public int GetTriggerVal(int valNumber, TriggerScriptData tsd, AbilityState? abilityState = null, float growth = -1)
    {
        var variant = tsd.GetVariant(VariantNo);
        var value = (int)variant.TriggerVals[valNumber - 1].GetInterpolatedParamsValue(GrowthOr(growth));
        return variant.val_damage_flags[valNumber - 1] && abilityState?.OwnerPlayer is { } owner
            ? Maths.CeilToInt(BoostController.Instance.ApplyGemDamage(owner, value, tsd.SecondlyEffect))
            : value;
    }

    /// <summary>What the move adds to its owner's talent.</summary>
    public int GetPower(CharacterItem? owner, int levelDelta = 0) =>
        Form is null
            ? 0
            : Form.MinTalentScoreAbility
                + (int)(
                    GetLevelGrowth(AbilityLevel + levelDelta, Form.MaxLevel)
                    * (Form.MaxTalentScoreAbility - Form.MinTalentScoreAbility)
                );

    public void UpdateAbilityType() =>
        Type =
            (Form is { AutomaticPin: true } ? AbilityType.Finisher : 0)
            | (Form is { TriggerScript: "GenericSubmission" } ? AbilityType.Submission : 0)
            | (Form is { Defensive: true } ? AbilityType.Defensive : 0);

    static AbilityData? RowOf(string id, bool isPassive) =>
        isPassive
            ? PassiveAbilityDataManager.Instance.GetData(id, allowNull: true)
            : AbilityDataManager.Instance.GetData(id, allowNull: true);

    float GrowthOr(float growth) => growth < 0 ? LevelGrowth : growth;
}
