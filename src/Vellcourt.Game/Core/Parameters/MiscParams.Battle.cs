/*
 * Holds the tuning values of matches and combat as static properties. Simple values carry a
 * Parameter attribute with their default and, where the table's key differs from the property's
 * name, that key. ReadBattleValues fills the others from the JSON map, because they need parsing,
 * adding up or collecting into a list. GetStarHPReq and GetMatchComboMultiplier answer from the
 * stored values, so the table has to be read before they are called.
 */
using Vellcourt.Battle;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Core;

public sealed partial class MiscParams
{
    [Parameter(0)]
    public static int OneLootDropReq { get; internal set; }

    /// <summary>The coins and rank XP that every won quest game pays, on top of what the quest itself pays.</summary>
    [Parameter(0)]
    public static int MatchWinSoftCurrency { get; internal set; }

    [Parameter(0)]
    public static int MatchWinRankXP { get; internal set; }

    [Parameter(0)]
    public static int TwoLootDropReq { get; internal set; }

    [Parameter(0)]
    public static int ThreeLootDropReq { get; internal set; }

    [Parameter(10)]
    public static int ConsumableUsageLimitPerType { get; internal set; }

    [Parameter(0)]
    public static int FiveMatchAIPriority { get; internal set; }

    [Parameter(1)]
    public static int AutoAbilityChargeUpAmount { get; internal set; }

    [Parameter(1)]
    public static int AutoAbilityChargeUpAmountOpponent { get; internal set; }

    [Parameter(false)]
    public static bool AutoAbilityChargeUpFinisherOnly { get; internal set; }

    [Parameter(false)]
    public static bool EnableMatch5ExtraTurn { get; internal set; }

    [Parameter(0)]
    public static int AutoAbilityChargeUpAmountOpponentWhenDamaged { get; internal set; }

    [Parameter(0f)]
    public static float LowHealthDamageMultiplierThreshold { get; internal set; }

    [Parameter(0f)]
    public static float MedHealthDamageMultiplierThreshold { get; internal set; }

    [Parameter(0f)]
    public static float HighHealthDamageMultiplierThreshold { get; internal set; }

    [Parameter(0f)]
    public static float DamageMultiplierLowHealth { get; internal set; }

    [Parameter(0f)]
    public static float DamageMultiplierMedHealth { get; internal set; }

    [Parameter(0f)]
    public static float DamageMultiplierHighHealth { get; internal set; }

    [Parameter(0)]
    public static int PinBarMovementMultiplierNoHealth { get; internal set; }

    /// <summary>
    /// A C# name cannot begin with a digit, so the table's key has to be given apart from the
    /// property's name.
    /// </summary>
    [Parameter(0, "1StarHPReq")]
    public static int OneStarHPReq { get; internal set; }

    [Parameter(0, "2StarHPReq")]
    public static int TwoStarHPReq { get; internal set; }

    [Parameter(0, "3StarHPReq")]
    public static int ThreeStarHPReq { get; internal set; }

    [Parameter(1.5f)]
    public static float BattleSpeedUp { get; internal set; }

    /// <summary>
    /// This and the next four have no Parameter attribute; ReadBattleValues assigns them.
    /// </summary>
    public static float BattlePrepHealthWarning { get; internal set; }
    public static float BattlePrepTalentWarning { get; internal set; }
    public static GemModifier WildMatchGemModifier { get; private set; }
    public static object? WildMatchGemModifierParam1 { get; private set; }
    public static object? WildMatchGemModifierParam2 { get; private set; }

    /// <summary>The bonus of a combo of two, of three and so on.</summary>
    public static List<float> ComboMultipliers { get; private set; } = [];

    /// <summary>The price of opening each loot box after a match; null where there is none.</summary>
    public static List<ItemDataStrings?> LootOpenCost { get; private set; } = [];

    /// <summary>
    /// The argument counts from zero: 0 gives the first star's requirement and 2 the third's. Any
    /// other number gives int.MaxValue, a requirement that no health value can exceed.
    /// </summary>
    public static int GetStarHPReq(int stars) =>
        stars switch
        {
            0 => OneStarHPReq,
            1 => TwoStarHPReq,
            2 => ThreeStarHPReq,
            _ => NotAvailable,
        };

    /// <summary>
    /// A combo of two uses entry 0, and combos past the end of the list use its last entry. With
    /// the built-in list a combo of two gives 1.25 and one of five or more gives 2. Below two the
    /// index is negative, ElementAtOrDefault yields 0, and the multiplier stays 1.
    /// </summary>
    public static float GetMatchComboMultiplier(int comboCount) =>
        1 + ComboMultipliers.ElementAtOrDefault(Math.Min(comboCount - 2, ComboMultipliers.Count - 1));

    static void ReadBattleValues(JsonMap values)
    {
        BattlePrepHealthWarning = VQUtils.LoadFloat(values, "BattlePrepHealthWarning");
        BattlePrepTalentWarning = VQUtils.LoadFloat(values, "BattlePrepTalentWarning");
        WildMatchGemModifier = VQUtils.LoadEnum(values, "WildMatchGemModifier", GemModifier.WildBlast);
        WildMatchGemModifierParam1 = AbilityValue("WildMatchGemModifierParam1");
        WildMatchGemModifierParam2 = AbilityValue("WildMatchGemModifierParam2");
        // The list is indexed by box from zero, so the second and third boxes carry a price, which
        // is "HardCurrency:100" when the table names none.
        LootOpenCost = [null, Cost("Loot2OpenCost"), Cost("Loot3OpenCost"), null, null];

        List<float> combos = [];
        // Each key holds the step over the combo before it, and the list stores running totals:
        // steps of 0.25, 0.25 and 0.5 become 0.25, 0.5 and 1. Reading stops at the first missing
        // size, so a gap in the keys hides the larger sizes after it.
        for (var size = 2; values.ContainsKey($"MatchCombo{size}Multiplier"); size++)
            combos.Add(combos.LastOrDefault() + VQUtils.LoadFloat(values, $"MatchCombo{size}Multiplier", 0));
        // These fallback figures are already totals, not steps, so they are not added up.
        ComboMultipliers = combos.Count > 0 ? combos : [0.25f, 0.5f, 0.75f, 1];

        object? AbilityValue(string key) => AbilityData.ParseValData(VQUtils.LoadString(values, key, ""), out _);

        ItemDataStrings Cost(string key) => new(new DummyData(), VQUtils.LoadString(values, key, "HardCurrency:100"));
    }
}
