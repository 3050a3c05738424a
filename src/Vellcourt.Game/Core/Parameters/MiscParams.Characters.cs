/*
 * Holds the tuning values of characters, trainers, injuries and revival, and answers questions
 * about costs and trainer slots. ReadCharacterLists builds the lists by rarity and by slot; it
 * depends on CharacterRarityMax and TrainerSlotsMax, so those must be set before it runs. Rarity
 * lookups go through OfRarity, which treats an unknown rarity as not available, while slot lookups
 * go through Nearest, which falls back to the closest entry. The slot methods build on one
 * another, from requirement to lock to count.
 */
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Core;

public sealed partial class MiscParams
{
    [Parameter(10, "WrestlerRarityMax")]
    public static int CharacterRarityMax { get; internal set; }

    [Parameter(5, "MoveRevealRarityMax")]
    public static int AbilityRevealRarityMax { get; internal set; }

    [Parameter(0)]
    public static int TrainerSlotsMax { get; internal set; }

    [Parameter(10000)]
    public static int PlayerSideTrainerTalentMax { get; internal set; }

    [Parameter(10)]
    public static int TrainerBuildShareBlockMin { get; internal set; }

    [Parameter(6)]
    public static int VortakGearSlotCount { get; internal set; }

    [Parameter(20)]
    public static int VortakLevelGraceProgressionCap { get; internal set; }

    /// <summary>
    /// An attribute is only metadata: until the table is applied this reads as the empty initial
    /// value, not as "SoftCurrency".
    /// </summary>
    [Parameter("SoftCurrency")]
    public static string CharacterLevelUpCurrency { get; internal set; } = "";

    [Parameter(4000)]
    public static int HealthPackHealAmount { get; internal set; }

    [Parameter(1)]
    public static int HealthPackRemoveInjuryCost { get; internal set; }

    [Parameter(false)]
    public static bool HPRecoveryScalingWithHP { get; internal set; }

    [Parameter(0)]
    public static int PVPAILevel { get; internal set; }

    [Parameter(150)]
    public static int XPRatio { get; internal set; }

    [Parameter(1f)]
    public static float HealthBarMult { get; internal set; }

    [Parameter(3f)]
    public static float InjuredStateRecoveryModifier { get; internal set; }

    [Parameter(6, "VortakAbilityUpgradeTierCount")]
    public static int VortakAbilityUpgradeTokenTierCount { get; internal set; }

    [Parameter("SoftCurrency", "CharacterUnlockDefaultCurrency")]
    public static string CharacterUnlock_DefaultCurrency { get; internal set; } = "";

    [Parameter("SoftCurrency", "CharacterProgressionDefaultCurrency")]
    public static string CharacterProgression_DefaultCurrency { get; internal set; } = "";

    /// <summary>The answer for a cost or limit that does not apply.</summary>
    public const int NotAvailable = int.MaxValue;

    public const int RARITY_STAR_UI_COUNT = 6;

    public static int MaxLevelUpCap => NotAvailable;

    // These four hold an entry for each rarity, from one star up.
    public static List<int> ResurrectCost { get; private set; } = [];
    public static List<int> ResurrectCostIncrease { get; private set; } = [];
    public static List<int> InjuryRecoveryCost { get; private set; } = [];
    public static List<int> InjuryMinute { get; private set; } = [];

    /// <summary>The table has no key for these, so the player's level never locks a slot.</summary>
    public static List<int> TrainerSlotPlayerLevelRequirement { get; private set; } = [];

    /// <summary>
    /// The price grows with each earlier revival: a base of 100 and an increase of 50 cost 200
    /// after two. The sum is done in long because either part may be int.MaxValue, which would
    /// overflow an int; Math.Min then brings it back into range before the cast.
    /// </summary>
    public static int GetResurrectionCost(int rarity, int reviveCount) =>
        (int)
            Math.Min(
                NotAvailable,
                OfRarity(ResurrectCost, rarity) + (long)reviveCount * OfRarity(ResurrectCostIncrease, rarity)
            );

    public static int GetRecoveryFromInjuryCost(int rarity) => OfRarity(InjuryRecoveryCost, rarity);

    public static int GetInjuryMinute(int rarity) => OfRarity(InjuryMinute, rarity);

    public static int GetTrainerSlotRequirement(int slot) => Nearest(TrainerSlotPlayerLevelRequirement, slot);

    /// <summary>
    /// A requirement of 0 means no lock, and then the player's save data is not touched.
    /// </summary>
    public static bool IsTrainerSlotLocked(int slot) =>
        GetTrainerSlotRequirement(slot) is > 0 and var level
        && PlayerInfoScript.Instance.SaveData.PlayerData.GetPlayerRank() < level;

    /// <summary>
    /// Counts over slots 0 to 2, whatever TrainerSlotsMax says.
    /// </summary>
    public static int GetTrainerSlotCount() => Enumerable.Range(0, 3).Count(slot => !IsTrainerSlotLocked(slot));

    /// <summary>
    /// Sorting a copy puts the easiest slots first, so entry n - 1 is the level at which n slots
    /// are open: for requirements 10, 1 and 5, two trainers need level 5.
    /// </summary>
    public static int GetPlayerLevelForRequiredTrainerCount(int trainerCount) =>
        Nearest([.. TrainerSlotPlayerLevelRequirement.Order()], trainerCount - 1);

    /// <summary>
    /// Rarity starts at 1 and the list at 0, hence the shift.
    /// </summary>
    static int OfRarity(List<int> values, int rarity) =>
        rarity >= 1 && rarity <= values.Count ? values[rarity - 1] : NotAvailable;

    /// <summary>
    /// The empty case must come first, since Math.Clamp throws when its upper bound, here -1, is
    /// below the lower one.
    /// </summary>
    static int Nearest(List<int> values, int index) =>
        values.Count == 0 ? 0 : values[Math.Clamp(index, 0, values.Count - 1)];

    static void ReadCharacterLists(JsonMap values)
    {
        ResurrectCost = PerRarity("ResurrectCost_{0}Star", NotAvailable);
        ResurrectCostIncrease = PerRarity("ResurrectCostIncrease_{0}Star", NotAvailable);
        InjuryRecoveryCost = PerRarity("InjuryCost_{0}Star", NotAvailable);
        // A missing key gives 10000 minutes here, yet a rarity outside the list still gives
        // NotAvailable from OfRarity.
        InjuryMinute = PerRarity("InjuryTimeInMin_{0}Star", 10000);
        // One zero for each slot; Math.Max keeps a negative setting from asking for an array of
        // negative length, which would throw.
        TrainerSlotPlayerLevelRequirement = [.. new int[Math.Max(0, TrainerSlotsMax)]];

        List<int> PerRarity(string pattern, int fallback) =>
            Numbered(pattern, CharacterRarityMax, key => VQUtils.LoadInt(values, key, fallback));
    }
}
