/*
 * Holds the tuning values of currencies, stamina, shops, loot and PVP fame, and finds the store
 * offer to show when a currency runs short. ReadEconomyValues turns table entries into fractions
 * and lists. ReadUpsells is a separate step because it looks up real offers: the store and
 * currency data must be loaded before it runs. It fills HCUpsells, which GetUpsellForCurrency
 * consults first, before it searches the store by naming pattern and then by price direction.
 */
using Vellcourt.Economy;
using ZVNCore;

namespace Vellcourt.Core;

public sealed partial class MiscParams
{
    [Parameter(1)]
    public static int SecondsPerStaminaPVE { get; internal set; }

    [Parameter(1)]
    public static int SecondsPerStaminaPVP { get; internal set; }

    [Parameter(5)]
    public static int HealthPackBankMax { get; internal set; }

    [Parameter(5)]
    public static int HealthPackBankMin { get; internal set; }

    [Parameter(0.5f)]
    public static float HealthPackBankRatio { get; internal set; }

    [Parameter(0)]
    public static int DailyGachaRespawnMin { get; internal set; }

    [Parameter("")]
    public static string NoTP_SellItem_ID { get; internal set; } = "";

    [Parameter("Consumables_Bag_High")]
    public static string GrabBagUpSell_Consumable { get; internal set; } = "";

    [Parameter(3)]
    public static int WeaponEffectCheckArrayLength { get; internal set; }

    [Parameter(1.5f)]
    public static float DuplicateWeaponXPMultiplier { get; internal set; }

    [Parameter(1f)]
    public static float WeaponFamilyXPMultiplier { get; internal set; }

    [Parameter(1f)]
    public static float WeaponColorXPMultiplier { get; internal set; }

    [Parameter("HardCurrency")]
    public static string WeaponCacheLimitExpandCurrency { get; internal set; } = "";

    [Parameter("SoftCurrency")]
    public static string WeaponLevelUpCurrency { get; internal set; } = "";

    [Parameter("")]
    public static string GetWeaponsUpsellGrabBagID { get; internal set; } = "";

    [Parameter("")]
    public static string GetWeaponsUpsellGachaID { get; internal set; } = "";

    [Parameter(1)]
    public static int GachaWeightsDataVersion { get; internal set; }

    [Parameter(1)]
    public static int GrabBagPoolDataVersion { get; internal set; }

    [Parameter(null)]
    public static string? AdvertVideoReward { get; internal set; }

    [Parameter(0)]
    public static int AdvertVideoCooldownMinutes { get; internal set; }

    [Parameter(100, "OfferPriorityDropNumber")]
    public static int OfferPriorityDropCountWhenSeen { get; internal set; }

    [Parameter(5, "LeanPlumOfferUAUpdateInterval")]
    public static int LeanPlumOfferUA_UpdateInterval { get; internal set; }

    [Parameter(1)]
    public static int StaminaRefillCostPVE { get; internal set; }

    [Parameter(1)]
    public static int StartingStaminaPointPVE { get; internal set; }

    [Parameter(1)]
    public static int StaminaRefillCostPVP { get; internal set; }

    [Parameter(1)]
    public static int MaxPVPStamina { get; internal set; }

    [Parameter(1)]
    public static int PVPStaminaCostPerMatch { get; internal set; }

    [Parameter(1)]
    public static int StartingLoadoutCount { get; internal set; }

    [Parameter(1)]
    public static int ReviveCost { get; internal set; }

    [Parameter(1)]
    public static int HealthPackBankCost { get; internal set; }

    [Parameter(0)]
    public static int StartingAmountHardCurrency { get; internal set; }

    [Parameter(0)]
    public static int StartingAmountSoftCurrency { get; internal set; }

    [Parameter(0)]
    public static int EndingAmountSoftCurrency { get; internal set; }

    [Parameter(0)]
    public static int EndingAmountHardCurrency { get; internal set; }

    [Parameter(0)]
    public static int EndingAmountXP { get; internal set; }

    [Parameter(0)]
    public static int TPSoftValue { get; internal set; }

    [Parameter(10)]
    public static int TPTransferPercentage { get; internal set; }

    [Parameter(5)]
    public static int HealthPackBankPerPurchase { get; internal set; }

    [Parameter("")]
    public static string DailyGachaCurrencyName { get; internal set; } = "";

    [Parameter("")]
    public static string NoToken_SellItem_ID { get; internal set; } = "";

    [Parameter("TokenBag_Low", "GrabBagUpSell_TP_Default")]
    public static string GrabBagID_TP_Upsell_Default { get; internal set; } = "";

    [Parameter("TokenBag_Low", "GrabBagUpSell_Token_Default")]
    public static string GrabBagID_Token_Upsell_Default { get; internal set; } = "";

    [Parameter(0.05f, "BaseVarianceModifier")]
    public static float VarianceModifier { get; internal set; }

    [Parameter(0)]
    public static int PVPFameForVictory { get; internal set; }

    [Parameter(0)]
    public static int PVPFameBonusWinStreak { get; internal set; }

    [Parameter(0)]
    public static int PVPFameForLostPerPin { get; internal set; }

    [Parameter(0)]
    public static int PVPStarCountThresholdForTurnCount { get; internal set; }

    /// <summary>
    /// This and SellPercentageofTP are fractions, although the table states them as whole
    /// percentages.
    /// </summary>
    public static float SellPercentageofXP { get; private set; }
    public static float SellPercentageofTP { get; private set; }
    /// <summary>
    /// Entries 0, 1 and 2 belong to the table's One, Two and Three keys; the zeros keep those
    /// indexes valid before the table is read. PVPFameDropBonuses is laid out the same way.
    /// </summary>
    public static List<int> PVPFameDropReq { get; private set; } = [0, 0, 0];
    public static List<int> PVPFameDropBonuses { get; private set; } = [0, 0, 0];
    public static List<string> LootRedirectExcludeList { get; private set; } = [];
    public static List<string> DefaultWeaponsR2 { get; private set; } = [];
    public static List<string> LT_Boost_ID_List_In_Roster { get; private set; } = [];

    // These two are indexed by the sprite holder's gem colour index.
    public static List<string?> GrabBagID_TP_Upsell { get; private set; } = [];
    /// <summary>
    /// Both lists have nine entries after reading: six from the colour keys, then three nulls, so
    /// callers must expect null.
    /// </summary>
    public static List<string?> GrabBagID_Token_Upsell { get; private set; } = [];

    /// <summary>The offers that the table names for currencies; null where the store lacks the named one.</summary>
    public static Dictionary<string, StoreData?> HCUpsells { get; } = [];

    /// <summary>The store offer that sells a currency for hard currency: the named one, or else the smallest.</summary>
    public static StoreData? GetUpsellForCurrency(string currencyId)
    {
        // An entry counts even when its offer is null: a currency whose named offer is not in the
        // store gets null here, and the searches below are not tried.
        if (HCUpsells.TryGetValue(currencyId, out var named))
            return named;
        // The two id patterns are tried in order. Only if neither exists is the store scanned for
        // offers that turn hard currency into this one, and the offer granting the least is taken:
        // of offers for 50, 200 and 500, the one for 50. If nothing matches, the result is null.
        return Offer($"Conversion_HC_to_{currencyId}")
            ?? Offer($"HC_to_{currencyId}")
            ?? StoreDataManager
                .Instance.GetDatabase()
                .Where(offer => offer.CurrencyConvertFrom == "HardCurrency" && offer.CurrencyConvertTo == currencyId)
                .MinBy(offer => offer.CurrencyCountTo);
    }

    /// <summary>
    /// allowNull is passed because an absent offer is an expected answer here: the search above
    /// moves on to its next candidate, and ReadUpsells stores the null.
    /// </summary>
    static StoreData? Offer(string id) => StoreDataManager.Instance.GetData(id, allowNull: true);

    static void ReadEconomyValues(JsonMap values)
    {
        // The float divisor matters: 25 becomes 0.25, where integer division would make it 0.
        SellPercentageofXP = Int("SellPercentageofXP") / 100f;
        SellPercentageofTP = Int("SellPercentageofTP") / 100f;
        // The order of the keys sets the index of each value, so it must match the order in the
        // bonus list below.
        PVPFameDropReq = [Int("OnePVPDropReq"), Int("TwoPVPDropReq"), Int("ThreePVPDropReq")];
        PVPFameDropBonuses = [Int("OnePVPFameDropBonus"), Int("TwoPVPFameDropBonus"), Int("ThreePVPFameDropBonus")];
        LootRedirectExcludeList = CommaList(values, "LootRedirectExcludeList");
        DefaultWeaponsR2 = CommaList(values, "DefaultWeaponsR2");
        // Unlike the two lists above, this one names its own default entries, and its table key
        // differs from the property's name.
        LT_Boost_ID_List_In_Roster = CommaList(values, "TBoost_ID_List", "Boost_Champion_Major,Boost_Challenger_Minor");
        // A colour whose key is missing gets the fallback bag, so one setting can be left out
        // without shifting the others.
        GrabBagID_TP_Upsell = BagsByColour(TPUpsellKeys, "TPBag_Mid");
        GrabBagID_Token_Upsell = BagsByColour(TokenUpsellKeys, "TokenBag_Low");

        int Int(string key) => VQUtils.LoadInt(values, key, 0);

        // One bag for each gem colour, at the colour's index; the last three colours have none.
        List<string?> BagsByColour(string[] keys, string fallback) =>
            [.. keys.Select(key => VQUtils.LoadString(values, key, fallback)), null, null, null];
    }

    // By gem colour: Black, Red, Blue, Green, Yellow, Purple.
    static readonly string[] TPUpsellKeys =
    [
        "GrabBagUpSell_TP_Black",
        "GrabBagUpSell_TP_Red",
        "GrabBagUpSell_TP_Blue",
        "GrabBagUpSell_TP_Green",
        "GrabBagUpSell_TP_Yellow",
        "GrabBagUpSell_TP_Purple",
    ];

    /// <summary>
    /// The order must stay the same as in TPUpsellKeys, because a key's position here becomes the
    /// gem colour index in the finished list.
    /// </summary>
    static readonly string[] TokenUpsellKeys =
    [
        "GrabBagUpSell_Token_Black",
        "GrabBagUpSell_Token_Red",
        "GrabBagUpSell_Token_Blue",
        "GrabBagUpSell_Token_Green",
        "GrabBagUpSell_Token_Yellow",
        "GrabBagUpSell_Token_Purple",
    ];

    /// <summary>
    /// Three currencies have built-in offer ids and are stored first; the rest are included only if
    /// the table names an offer for them.
    /// </summary>
    static void ReadUpsells(JsonMap values)
    {
        // The dictionary is created once and reused, so without this a second read would keep
        // entries that the new table no longer names, and TryAdd would not replace old ones.
        HCUpsells.Clear();
        HCUpsells["HealthPack"] = Offer(VQUtils.LoadString(values, "Upsell_HealthPack", "Conversion_HC_to_HP_1"));
        HCUpsells["SimTicket"] = Offer(VQUtils.LoadString(values, "Upsell_SimTicket", "Conversion_HC_to_SimTickets"));
        // The table key says PvpReplayTicket while the currency is PVPReplayToken, so the general
        // loop's key, built from the currency's id, would not find this setting.
        HCUpsells["PVPReplayToken"] = Offer(
            VQUtils.LoadString(values, "Upsell_PvpReplayTicket", "Conversion_HC_to_PVPReplayToken")
        );
        foreach (var currency in CurrencyDataManager.Instance.GetDatabase())
        {
            // Hard currency is skipped because these offers are paid for with it. The list pattern
            // accepts a string of at least one character, so a missing or empty setting adds no
            // entry and leaves GetUpsellForCurrency free to search the store. TryAdd leaves the
            // three entries set above as they are, even if the table also has a key built from the
            // same currency id.
            if (currency.ID != "HardCurrency" && VQUtils.TryLoadString(values, $"Upsell_{currency.ID}") is [_, ..] id)
                HCUpsells.TryAdd(currency.ID, Offer(id));
        }
    }
}
