/*
 * Lists the data managers that start-up loads, in two stages. Gates comes first and alone, because
 * the second stage reads it: GeoTagsIfOpen asks FeatureGateManager whether a table belongs in the
 * list. AfterGates then joins the common tables with those that each registered feature module
 * supplies. The class holds no state of its own and only names the managers; loading them is left
 * to the caller.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;
using ZVNNotifications;

namespace Vellcourt.Boot;

/// <summary>The tables of every launch: the gates, then those that every launch needs and those of the open features.</summary>
public sealed class StartUpTables : ITableList
{
    /// <summary>
    /// The one instance, since the constructor is private; WayInRoad hands it out as its table
    /// list.
    /// </summary>
    public static readonly StartUpTables All = new();

    StartUpTables() { }

    /// <summary>
    /// Must be loaded before AfterGates is called, or the gate check in GeoTagsIfOpen has no loaded
    /// table to go by.
    /// </summary>
    public IDataManager Gates => FeatureGateDataManager.Instance;

    /// <summary>
    /// The list is built in full during the call, not while it is walked, so both the gates and the
    /// feature modules must be in place by then. A module registered later is not in a list already
    /// returned. Without a registry the feature part is empty and only the common tables come back.
    /// Common tables come first, then the features' in the registry's order; a manager named twice
    /// stays twice.
    /// </summary>
    public IEnumerable<IDataManager> AfterGates() =>
        [
            .. CommonTables(),
            .. GameFeatureManager.InstanceOrNull?.GetFeatures().SelectMany(feature => feature.GetDataManagers()) ?? [],
        ];

    /// <summary>
    /// Builds a new array at each call, so the gate is asked again each time. The geo tags entry is
    /// spread in place: it adds one table or none, and its neighbours keep their order.
    /// </summary>
    static IDataManager[] CommonTables() =>
        [
            ProfanityFilterDataManager.Instance,
            LocalizationDataManager.Instance,
            CurrencyFindPriorityDataManager.Instance,
            CurrencyDataManager.Instance,
            RecipeDataManager.Instance,
            StoreDataManager.Instance,
            MiscParams.Instance,
            XPTableDataManager.Instance,
            TriggerScriptDataManager.Instance,
            AbilityDataManager.Instance,
            PassiveTriggerScriptDataManager.Instance,
            PassiveAbilityDataManager.Instance,
            CharacterParamsDataManager.Instance,
            CharacterCategoryDataManager.Instance,
            SkinBoostsDataManager.Instance,
            SkinVisualDataManager.Instance,
            SkinDataManager.Instance,
            SSGroupDataManager.Instance,
            CharacterDataManager.Instance,
            PosterDataManager.Instance,
            AILevelDataManager.Instance,
            AILevelDataManagerQVA.Instance,
            CharacterLevelDataManager.Instance,
            VortakXPCurrencyValuesDataManager.Instance,
            AbilityUpgradeCostDataManager.Instance,
            BattleBackgroundDataManager.Instance,
            GachaPoolDataManager.Instance,
            GachaWeightDataManager.Instance,
            GachaEventDataManager.Instance,
            OffersDataManager.Instance,
            GemDataManager.Instance,
            GemModifierDataManager.Instance,
            DailyRewardDataManager.Instance,
            DailyLoginScheduleDataManager.Instance,
            DailyLoginRewardDataManager.Instance,
            PlayerRankRewardsDataManager.Instance,
            EventCarouselDataManager.Instance,
            GameAchievementDataDataManager.Instance,
            BoostDataManager.Instance,
            SSPreviewDataManager.Instance,
            RequiredWrestlerDataManager.Instance,
            VictoryAnimDataManager.Instance,
            TipsDataManager.Instance,
            GrabBagDataManager.Instance,
            GrabBagPoolDataManager.Instance,
            NotificationsDataManager.Instance,
            ContextualTipsDataManager.Instance,
            .. GeoTagsIfOpen(),
            RPSDataManager.Instance,
            SidebarLinkDataManager.Instance,
            CreditsDataManager.Instance,
            GrabBagMysteryDataManager.Instance,
            ODLMiscDataManager.Instance,
            TrainerBuffDescDataManager.Instance,
            TrainerDataManager.Instance,
            StatusEffectDataManager.Instance,
            TriggerScriptBuffTableDataManager.Instance,
            MusicPlaylistDataManager.Instance,
            MusicStemsDataManager.Instance,
        ];

    /// <summary>
    /// Gives an array of one or of none rather than a null entry, so that the spread in
    /// CommonTables needs no check.
    /// </summary>
    static IDataManager[] GeoTagsIfOpen() =>
        FeatureGateManager.IsFeatureActive(FeatureGate.geo_leaderboards)
            ? [LeaderboardGeoTagsDataManager.Instance]
            : [];
}
