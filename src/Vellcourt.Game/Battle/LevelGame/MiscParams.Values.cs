/*
 * Declares the table's single-valued settings as static properties, each tagged with its default
 * and, where the two names differ, its key in the parameter file. ParseRows finds them by
 * reflection and goes by whether the property has a setter: one with a setter is assigned
 * directly, one without has its value put in the held dictionary, which Held reads back from
 * Instance. The attribute defaults take part only in that load, so before it a property gives the
 * plain default of its type, unless it has an initializer. A table with no rows ends ParseRows
 * before this step and leaves earlier values as they were.
 */
using Vellcourt.Core;

namespace DZProto;

// The plain keys of the table, each read as the type of its default. A reader without a writer belongs to the table
// object; one with a writer is shared by the whole class.
public sealed partial class MiscParams
{
    /// <summary>
    /// Two names are in play: the value comes from the file under HelpCount, but ParseRows stores
    /// it under the property's own name, which Held receives from the compiler through
    /// CallerMemberName. Renaming the property therefore keeps both sides in step, while calling
    /// Held from a helper method would look up the helper's name and find nothing. Adding a setter
    /// would make ParseRows stop filling held, so the getter must stop using Held at the same time.
    /// </summary>
    [Parameter(0, "HelpCount")]
    public static int HealRequestSlotCount => Held<int>();

    [Parameter(0)]
    public static int SpecialQuestPreviewHours => Held<int>();

    [Parameter(0)]
    public static int SpecialQuestExpiredHours => Held<int>();

    [Parameter(0)]
    public static int DailyPvEQuestPreviewHours => Held<int>();

    [Parameter(0)]
    public static int PVPCostToFindNewMatch => Held<int>();

    [Parameter(0)]
    public static int PVPFameForVictory => Held<int>();

    [Parameter(0)]
    public static int PVPFameBonusWinStreak => Held<int>();

    [Parameter(0)]
    public static int PVPFameForLostPerPin => Held<int>();

    [Parameter(0)]
    public static int PVPStarCountThresholdForTurnCount => Held<int>();

    [Parameter(0)]
    public static int DailyGachaRespawnMin => Held<int>();

    [Parameter(0)]
    public static int StartingAmountHardCurrency => Held<int>();

    [Parameter(0)]
    public static int StartingAmountSoftCurrency => Held<int>();

    /// <summary>
    /// An int, unlike the float damage multipliers further down. Turning it into a float takes both
    /// a 0f default and Held&lt;float&gt;, because held stores boxed values and unboxing an int as
    /// a float throws InvalidCastException.
    /// </summary>
    [Parameter(0)]
    public static int PinBarMovementMultiplierNoHealth => Held<int>();

    [Parameter(0)]
    public static int TPSoftValue => Held<int>();

    [Parameter(0, "FW_AILevel")]
    public static int FactionFeudAILevel => Held<int>();

    /// <summary>
    /// The 1 appears only after a load. Until ParseRows has run on a table with rows, Held finds no
    /// entry and returns 0, so code that divides by or counts on such a value must allow for 0.
    /// </summary>
    [Parameter(1)]
    public static int StartingLoadoutCount => Held<int>();

    /// <summary>
    /// GetResurrectionCost does not use this value; it works from ResurrectCost and
    /// ResurrectCostIncrease, chosen by rarity.
    /// </summary>
    [Parameter(1)]
    public static int ReviveCost => Held<int>();

    [Parameter(1)]
    public static int SecondsPerStaminaPVE => Held<int>();

    [Parameter(1)]
    public static int StaminaRefillCostPVE => Held<int>();

    [Parameter(1)]
    public static int StartingStaminaPointPVE => Held<int>();

    [Parameter(1)]
    public static int SecondsPerStaminaPVP => Held<int>();

    [Parameter(1)]
    public static int StaminaRefillCostPVP => Held<int>();

    [Parameter(1)]
    public static int MaxPVPStamina => Held<int>();

    [Parameter(1)]
    public static int PVPStaminaCostPerMatch => Held<int>();

    [Parameter(1)]
    public static int HealthPackBankCost => Held<int>();

    [Parameter(5, "MoveRevealRarityMax")]
    public static int AbilityRevealRarityMax => Held<int>();

    /// <summary>
    /// The key and the property differ only in one capital, OnBoarding against Onboarding, so the
    /// key is spelled out here and must keep the file's form.
    /// </summary>
    [Parameter(5, "PVE_OnBoardingCarousel_DeleteLevel")]
    public static int PVE_OnboardingCarousel_DeleteLevel => Held<int>();

    [Parameter(5)]
    public static int HealthPackBankMax => Held<int>();

    [Parameter(5)]
    public static int HealthPackBankMin => Held<int>();

    [Parameter(5)]
    public static int HealthPackBankPerPurchase => Held<int>();

    /// <summary>
    /// Does not bound the costs by rarity: ByRarity and GetResurrectionCost check a rarity against
    /// the lengths of their arrays and answer int.MaxValue outside them.
    /// </summary>
    [Parameter(10)]
    public static int WrestlerRarityMax => Held<int>();

    [Parameter(10)]
    public static int InternetConnectionWaitSec => Held<int>();

    [Parameter(10)]
    public static int TPTransferPercentage => Held<int>();

    [Parameter(10)]
    public static int TrainerBuildShareBlockMin => Held<int>();

    [Parameter(10)]
    public static int LevelChestReach => Held<int>();

    [Parameter(20)]
    public static int StarChestOpenCount => Held<int>();

    [Parameter(50)]
    public static int MissionRushCost => Held<int>();

    [Parameter(150)]
    public static int XPRatio => Held<int>();

    [Parameter(300, "PlayerHeartbeatDurationAsOnline")]
    public static int DurationAsOnline => Held<int>();

    [Parameter(1440)]
    public static int FactionJoinRequestBlockMin => Held<int>();

    [Parameter(12000)]
    public static int AllianceCreateCost => Held<int>();

    /// <summary>
    /// The one negative default here, so the unloaded and the defaulted states differ: 0 before a
    /// load, -1 after a load that falls back on the default.
    /// </summary>
    [Parameter(-1)]
    public static int ForcedNumberOfLootGemsBroken => Held<int>();

    /// <summary>
    /// The f suffix matters: Held&lt;float&gt; can unbox only a float, and a default written as 0
    /// would be an int.
    /// </summary>
    [Parameter(0f)]
    public static float LowHealthDamageMultiplierThreshold => Held<float>();

    [Parameter(0f)]
    public static float MedHealthDamageMultiplierThreshold => Held<float>();

    [Parameter(0f)]
    public static float HighHealthDamageMultiplierThreshold => Held<float>();

    [Parameter(0f)]
    public static float DamageMultiplierLowHealth => Held<float>();

    [Parameter(0f)]
    public static float DamageMultiplierMedHealth => Held<float>();

    [Parameter(0f)]
    public static float DamageMultiplierHighHealth => Held<float>();

    [Parameter(1f)]
    public static float HealthBarMult => Held<float>();

    [Parameter(3f)]
    public static float InjuredStateRecoveryModifier => Held<float>();

    [Parameter(0.5f)]
    public static float HealthPackBankRatio => Held<float>();

    [Parameter(1.5f)]
    public static float DesperateBuyGemConversionInitialDelay => Held<float>();

    [Parameter(false)]
    public static bool ForceDisableDebug => Held<bool>();

    /// <summary>
    /// Callers meet two kinds of nothing: null before a load, when held has no entry, and an empty
    /// string when the default applies. A test for only one of them misses the other.
    /// </summary>
    [Parameter("", "PVE_OnBoardingCarousel_EventCarousel_ID")]
    public static string? PVE_OnboardingCarousel_CarouselID => Held<string?>();

    [Parameter("")]
    public static string? AllianceCarousel_CarouselID => Held<string?>();

    [Parameter("")]
    public static string? DailyGachaCurrencyName => Held<string?>();

    [Parameter("")]
    public static string? SurveyURL => Held<string?>();

    [Parameter("", "OTAAssetBaseURL")]
    public static string? OTAAssetbaseURL => Held<string?>();

    [Parameter("")]
    public static string? NoTP_SellItem_ID => Held<string?>();

    [Parameter("")]
    public static string? NoToken_SellItem_ID => Held<string?>();

    [Parameter("")]
    public static string? LevelChestReward => Held<string?>();

    [Parameter("TokenBag_Low", "GrabBagUpSell_TP_Default")]
    public static string? GrabBagID_TP_Upsell_Default => Held<string?>();

    [Parameter("TokenBag_Low", "GrabBagUpSell_Token_Default")]
    public static string? GrabBagID_Token_Upsell_Default => Held<string?>();

    [Parameter("Consumables_Bag_High")]
    public static string? GrabBagUpSell_Consumable => Held<string?>();

    /// <summary>
    /// From here on the properties have setters and keep their own static storage, so held has no
    /// entry for them. ParseRows assigns them with a null target, which works only while they are
    /// static; an instance property would throw there. A value assigned elsewhere lasts until the
    /// next load that has rows.
    /// </summary>
    [Parameter(0)]
    public static int FiveMatchAIPriority { get; set; }

    [Parameter(0)]
    public static int PVPAILevel { get; set; }

    [Parameter(0)]
    public static int OneLootDropReq { get; set; }

    [Parameter(0)]
    public static int TwoLootDropReq { get; set; }

    [Parameter(0)]
    public static int ThreeLootDropReq { get; set; }

    /// <summary>
    /// A C# name cannot start with a digit, so the key 1StarHPReq has to be given in the attribute;
    /// the next two follow the same pattern.
    /// </summary>
    [Parameter(0, "1StarHPReq")]
    public static int OneStarHPReq { get; set; }

    [Parameter(0, "2StarHPReq")]
    public static int TwoStarHPReq { get; set; }

    [Parameter(0, "3StarHPReq")]
    public static int ThreeStarHPReq { get; set; }

    [Parameter(0)]
    public static int AdvertVideoCooldownMinutes { get; set; }

    /// <summary>
    /// GetTrainerSlotCount counts over the constant TrainerSlotCount, which is 3, so a change to
    /// this value does not alter its result.
    /// </summary>
    [Parameter(0)]
    public static int TrainerSlotsMax { get; set; }

    [Parameter(0)]
    public static int DailyMissionResetTimeInUTC { get; set; }

    [Parameter(0)]
    public static int EndingAmountSoftCurrency { get; set; }

    [Parameter(0)]
    public static int EndingAmountHardCurrency { get; set; }

    [Parameter(0)]
    public static int EndingAmountXP { get; set; }

    [Parameter(1)]
    public static int AutoAbilityChargeUpAmount { get; set; }

    [Parameter(1)]
    public static int HealthPackRemoveInjuryCost { get; set; }

    /// <summary>
    /// The upper bound, exclusive, for IsDifficultyOpen and CanLeagueUnlock. The initializer makes
    /// it 1 before a load, so difficulty 0 passes the bound and 1 is refused; with the loaded
    /// default of 3, difficulties 0 to 2 pass and the availability arrays then decide.
    /// </summary>
    [Parameter(3, "DifficultyTypeMax")]
    public static int DifficultyTypeCount { get; set; } = 1;

    [Parameter(3, "QuestStarCountMax")]
    public static int QuestResultStarCount { get; set; }

    [Parameter(3)]
    public static int PlayerRankAfterFtue { get; set; }

    [Parameter(3)]
    public static int Power_MoveEquipMax { get; set; }

    [Parameter(3)]
    public static int WeaponEffectCheckArrayLength { get; set; }

    [Parameter(4)]
    public static int DailyPvEQuestCount { get; set; }

    [Parameter(4)]
    public static int MissionCountForRatingRequestTrigger { get; set; }

    [Parameter(5, "LeanPlumOfferUAUpdateInterval")]
    public static int LeanPlumOfferUA_UpdateInterval { get; set; }

    [Parameter(5)]
    public static int TagCooldown { get; set; }

    [Parameter(5)]
    public static int LowMoveValue { get; set; }

    /// <summary>
    /// The file's key has an underscore before InitialPull that the property lacks, as in the five
    /// channel settings that follow, so each names its key.
    /// </summary>
    [Parameter(9, "PubnubGlobalChannel_InitialPull")]
    public static int PubnubGlobalChannelInitialPull { get; set; }

    [Parameter(9, "PubnubGlobalChannel_SubsequentPull")]
    public static int PubnubGlobalChannelSubsequentPull { get; set; }

    [Parameter(9, "PubnubFactionChannel_InitialPull")]
    public static int PubnubFactionChannelInitialPull { get; set; }

    [Parameter(9, "PubnubFactionChannel_SubsequentPull")]
    public static int PubnubFactionChannelSubsequentPull { get; set; }

    [Parameter(9, "PubnubFactionFeudChannel_InitialPull")]
    public static int PubnubFactionFeudChannelInitialPull { get; set; }

    [Parameter(9, "PubnubFactionFeudChannel_SubsequentPull")]
    public static int PubnubFactionFeudChannelSubsequentPull { get; set; }

    [Parameter(10)]
    public static int ConsumableUsageLimitPerType { get; set; }

    [Parameter(10)]
    public static int Power_MaxMoveLevelForCalc { get; set; }

    [Parameter(10)]
    public static int Power_MaxGearLevelForCalc { get; set; }

    [Parameter(6)]
    public static int VortakGearSlotCount { get; set; }

    [Parameter(6, "VortakAbilityUpgradeTierCount")]
    public static int VortakAbilityUpgradeTokenTierCount { get; set; }

    [Parameter(13)]
    public static int SocialNetworkMinimumAge { get; set; }

    [Parameter(20)]
    public static int VortakLevelGraceProgressionCap { get; set; }

    [Parameter(100, "OfferPriorityDropNumber")]
    public static int OfferPriorityDropCountWhenSeen { get; set; }

    [Parameter(100)]
    public static int PowerMax_FromLevel { get; set; }

    [Parameter(100)]
    public static int PowerMax_FromMove { get; set; }

    [Parameter(120, "Power_MaxLevelForCalcFromLevel")]
    public static int Power_MaxLevelForCalc { get; set; }

    [Parameter(600)]
    public static int PVPRefreshTime { get; set; }

    [Parameter(4000)]
    public static int HealthPackHealAmount { get; set; }

    [Parameter(10000)]
    public static int PlayerSideTrainerTalentMax { get; set; }

    /// <summary>
    /// The four defaults rise from 1440 to 17280, but each key is read and assigned on its own, so
    /// the loop in ParseRows does not hold loaded values to that order.
    /// </summary>
    [Parameter(1440)]
    public static int InactiveTime_1 { get; set; }

    [Parameter(4320)]
    public static int InactiveTime_2 { get; set; }

    [Parameter(10080)]
    public static int InactiveTime_3 { get; set; }

    [Parameter(17280)]
    public static int InactiveTime_4 { get; set; }

    [Parameter(1209600)]
    public static int Notification_IgnoreTime { get; set; }

    /// <summary>
    /// Assigned by reflection instead of unboxed through Held, yet the default still needs its f,
    /// since its type decides how the file's value is read.
    /// </summary>
    [Parameter(0.9f)]
    public static float FightCardLowestTalentMod { get; set; }

    [Parameter(0.05f)]
    public static float FightCardModifierAdjustment { get; set; }

    [Parameter(0.05f, "BaseVarianceModifier")]
    public static float VarianceModifier { get; set; }

    [Parameter(1.5f)]
    public static float DuplicateWeaponXPMultiplier { get; set; }

    [Parameter(false)]
    public static bool AutoAbilityChargeUpFinisherOnly { get; set; }

    [Parameter(false)]
    public static bool HPRecoveryScalingWithHP { get; set; }

    [Parameter(false)]
    public static bool SidebarLinksAdsPreferred { get; set; }

    /// <summary>
    /// The only bool here whose default is true, so it reads false until a load and can turn true
    /// without the file saying so.
    /// </summary>
    [Parameter(true)]
    public static bool AllowFacebookConnect { get; set; }

    [Parameter("HardCurrency:1")]
    public static string? AdvertVideoReward { get; set; }

    [Parameter("Fight1_v2_LoadBattleScene")]
    public static string? TutorialFirstID { get; set; }

    [Parameter("TutorialConsumable")]
    public static string? TutorialConsumable { get; set; }

    [Parameter("Conversion_HC_to_HP_1")]
    public static string? Upsell_HealthPack { get; set; }

    [Parameter("Conversion_HC_to_SimTickets")]
    public static string? Upsell_SimTicket { get; set; }

    /// <summary>
    /// The property's spelling and the key are unrelated as far as loading goes: the file is
    /// searched for Upsell_PvpReplayTicket, so renaming the property leaves the data alone but
    /// breaks its callers.
    /// </summary>
    [Parameter("Conversion_HC_to_PVPReplayToken", "Upsell_PvpReplayTicket")]
    public static string? Upsell_PVPReplalyToken { get; set; }

    [Parameter("SoftCurrency", "CharacterUnlockDefaultCurrency")]
    public static string? CharacterUnlock_DefaultCurrency { get; set; }

    [Parameter("SoftCurrency", "CharacterProgressionDefaultCurrency")]
    public static string? CharacterProgression_DefaultCurrency { get; set; }

    [Parameter("HardCurrency")]
    public static string? WeaponCacheLimitExpandCurrency { get; set; }

    [Parameter("")]
    public static string? DefaultSpawnGem { get; set; }

    /// <summary>
    /// The number in the key matches the number in the property for all three characters; before a
    /// load each is null, not the ID given here.
    /// </summary>
    [Parameter("SS_HBL_02_R3", "TutorialCharacter_1")]
    public static string? FtueCharacter1 { get; set; }

    [Parameter("SS_HBL_04_R2", "TutorialCharacter_2")]
    public static string? FtueCharacter2 { get; set; }

    [Parameter("SS_HBL_06_R1", "TutorialCharacter_3")]
    public static string? FtueCharacter3 { get; set; }
}
