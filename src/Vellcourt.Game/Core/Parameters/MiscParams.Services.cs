/*
 * Holds the tuning values for the services around the game, such as connection checks, tracking
 * triggers, inactivity times and the first-playable lineup, as static properties. Those with a
 * Parameter attribute are filled by reflection in ReadPlainValues, which passes the attribute's
 * default along for a key that has no row. Values that need parsing, a list or a feature gate
 * carry no attribute, and ReadServiceValues sets them. ParseRows calls that method last, with the
 * same map of names to values.
 */
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Core;

public sealed partial class MiscParams
{
    /// <summary>
    /// The table's row is called "HelpCount"; the second argument replaces the property name as the
    /// key, so this property can be renamed without touching the table.
    /// </summary>
    [Parameter(0, "HelpCount")]
    public static int HealRequestSlotCount { get; internal set; }

    /// <summary>
    /// With no second argument the key is the property's own name, so a rename here would look for
    /// another row and end up with the default of 30.
    /// </summary>
    [Parameter(30)]
    public static int FactionFeudBannerTimeout { get; internal set; }

    [Parameter(300, "PlayerHeartbeatDurationAsOnline")]
    public static int DurationAsOnline { get; internal set; }

    [Parameter(13)]
    public static int SocialNetworkMinimumAge { get; internal set; }

    /// <summary>
    /// This is false until a table has loaded, because the default of true is applied by
    /// ReadPlainValues and not by an initializer.
    /// </summary>
    [Parameter(true)]
    public static bool AllowFacebookConnect { get; internal set; }

    [Parameter(true)]
    public static bool NetConnect_CheckPendingVQServerOps { get; internal set; }

    [Parameter(true)]
    public static bool NetConnect_CheckPendingODL { get; internal set; }

    [Parameter(true)]
    public static bool NetConnect_CheckPubnubHearbeat { get; internal set; }

    [Parameter(30)]
    public static int NetConnect_ServerCallIdleTime { get; internal set; }

    [Parameter(8)]
    public static int NetConnect_ServerResponseTimeout { get; internal set; }

    [Parameter(10)]
    public static int NetConnect_ODLResponseTimeout { get; internal set; }

    [Parameter(5)]
    public static int NetConnect_ODBDelayForPopup { get; internal set; }

    [Parameter(5)]
    public static int NetConnect_MaxRetriesBeforeReload { get; internal set; }

    [Parameter(-9999, "TermOfServiceVersion")]
    public static int ToSVersion { get; internal set; }

    [Parameter(-9999)]
    public static int PermissionsVersion { get; internal set; }

    [Parameter(false)]
    public static bool SidebarLinksAdsPreferred { get; internal set; }

    [Parameter(3)]
    public static int SidebarLinksCarouselSpeedSeconds { get; internal set; }

    /// <summary>
    /// The initializer only covers the time before loading. Once a table with rows is read, a
    /// missing key gives "Q_B1_CH1_N3" instead.
    /// </summary>
    [Parameter("Q_B1_CH1_N3", "Adjust_NodeCompleteTrigger_QuestID")]
    public static string AdjustTrigger_Node1Complete { get; internal set; } = "";

    [Parameter("Q_B1_CH1_N7", "Adjust_Chapter1CompleteTrigger_QuestID")]
    public static string AdjustTrigger_Chapter1Complete { get; internal set; } = "";

    /// <summary>
    /// The key says Book1 where the property says Book11; the table has to match the key.
    /// </summary>
    [Parameter("Q_B1_CH5_N8", "Adjust_Book1CompleteTrigger_QuestID")]
    public static string AdjustTrigger_Book11Complete { get; internal set; } = "";

    [Parameter(5, "Adjust_PlayerLevelTrigger_Tier1")]
    public static int AdjustTrigger_PlayerLevel_Tier1 { get; internal set; }

    [Parameter(10, "Adjust_PlayerLevelTrigger_Tier2")]
    public static int AdjustTrigger_PlayerLevel_Tier2 { get; internal set; }

    [Parameter(15, "Adjust_PlayerLevelTrigger_Tier3")]
    public static int AdjustTrigger_PlayerLevel_Tier3 { get; internal set; }

    [Parameter("BLD_Arena", "Adjust_HQ_BuildingID")]
    public static string AdjustTrigger_HQBuildingName { get; internal set; } = "";

    [Parameter(5, "Adjust_HQLevelTrigger_Tier1")]
    public static int AdjustTrigger_HQLevel_Tier1 { get; internal set; }

    [Parameter(10, "Adjust_HQLevelTrigger_Tier2")]
    public static int AdjustTrigger_HQLevel_Tier2 { get; internal set; }

    [Parameter(15, "Adjust_HQLevelTrigger_Tier3")]
    public static int AdjustTrigger_HQLevel_Tier3 { get; internal set; }

    [Parameter(1, "Adjust_GachaPackSize_Tier1")]
    public static int AdjustTrigger_Gacha_PackSize_Tier1 { get; internal set; }

    [Parameter(10, "Adjust_GachaPackSize_Tier2")]
    public static int AdjustTrigger_Gacha_PackSize_Tier2 { get; internal set; }

    /// <summary>
    /// The four defaults rise from 1440 to 17280, but each value is read on its own, so their order
    /// after loading depends on the table.
    /// </summary>
    [Parameter(1440)]
    public static int InactiveTime_1 { get; internal set; }

    [Parameter(4320)]
    public static int InactiveTime_2 { get; internal set; }

    [Parameter(10080)]
    public static int InactiveTime_3 { get; internal set; }

    [Parameter(17280)]
    public static int InactiveTime_4 { get; internal set; }

    [Parameter(1209600)]
    public static int Notification_IgnoreTime { get; internal set; }

    [Parameter(5)]
    public static int TagCooldown { get; internal set; }

    [Parameter(10)]
    public static int InternetConnectionWaitSec { get; internal set; }

    [Parameter("")]
    public static string SurveyURL { get; internal set; } = "";

    /// <summary>
    /// The key differs from the property name only in the capital B of "Base", so it has to be
    /// spelled out.
    /// </summary>
    [Parameter("", "OTAAssetBaseURL")]
    public static string OTAAssetbaseURL { get; internal set; } = "";

    [Parameter(true)]
    public static bool BacktraceTakeScreenshots { get; internal set; }

    [Parameter(false)]
    public static bool ForceDisableDebug { get; internal set; }

    /// <summary>
    /// Without an attribute this is skipped by ParameterAttribute.Of, so no row can change it.
    /// </summary>
    public static int PlayerDataMigrationLevel => 0;

    /// <summary>
    /// This is no plain int, float, bool or text, so it has no attribute and waits for
    /// ReadServiceValues.
    /// </summary>
    public static CurrencyAmount AllianceCreateCost { get; private set; } = new("", 0);
    public static List<string> AutoBattleExcludeList { get; private set; } = [];

    // These four only exist while the first-playable gate is open.
    public static List<string>? FirstPlayableCharacters { get; private set; }
    public static List<int>? FirstPlayableCharacterLvls { get; private set; }
    public static List<int>? FirstPlayableCharacterAbilityLvls { get; private set; }
    public static List<int>? FirstPlayableCharacterPassiveLvls { get; private set; }

    static void ReadServiceValues(JsonMap values)
    {
        const int LineupSize = 5;

        // The amount stands here twice, as the text for a missing row and as the number handed to
        // the parser; change both together.
        AllianceCreateCost = CurrencyAmountParser.ParseSingle(
            VQUtils.LoadString(values, "AllianceCreateCost", "12000"),
            "SoftCurrency",
            12000
        );
        // Entries are trimmed, and blanks and repeats dropped: "a, b,,a" gives a and b. A missing
        // row gives an empty list.
        AutoBattleExcludeList = CommaList(values, "AutoBattleExcludeList");
        // A closed gate leaves the four lists below as they are, which is null if no earlier load
        // filled them. Values that do not depend on the gate must be read above this line.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.first_playable))
            return;
        // Missing or blank ids are dropped, so this list can hold fewer than five entries, while
        // the level lists hold five.
        FirstPlayableCharacters = Numbered(
                "FirstPlayableCharacter_{0}",
                LineupSize,
                key => VQUtils.LoadString(values, key, "")
            )
            .FindAll(id => id.Length > 0);
        FirstPlayableCharacterLvls = Levels("FirstPlayableCharacter_Lvl_{0}");
        FirstPlayableCharacterAbilityLvls = Levels("FirstPlayableCharacter_Ability_Lvl_{0}");
        FirstPlayableCharacterPassiveLvls = Levels("FirstPlayableCharacter_Passive_Lvl_{0}");

        // Reads the keys numbered 1 to 5, so "FirstPlayableCharacter_Lvl_{0}" starts at
        // "FirstPlayableCharacter_Lvl_1". A missing row counts as level 1.
        List<int> Levels(string pattern) => Numbered(pattern, LineupSize, key => VQUtils.LoadInt(values, key, 1));
    }
}
