/*
 * Builds the launch's load order in LoadableList. InitDataManagers appends the common tables and
 * those of the feature modules, then prunes and sorts the whole list, so that each table comes
 * after the ones it depends on. The gates must be known and the feature modules made before it
 * runs, because both decide which tables are listed.
 */
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNNotifications;

namespace ZVNCore;

public sealed partial class LoadingManager
{
    /// <summary>Lists the tables that every launch needs, then those of the open features, and sorts them.</summary>
    public void InitDataManagers()
    {
        LoadableList.AddRange(CommonTables());
        // Without a feature manager only the common tables are listed.
        if (GameFeatureManager.InstanceOrNull is { } gameFeatureManager)
            LoadableList.AddRange(gameFeatureManager.GetFeatures().SelectMany(feature => feature.GetDataManagers()));
        // Pruning has to follow the last addition and precede the sort. It removes from each
        // table's Dependencies whatever is not listed, and the sort would otherwise pull those
        // tables in. If A depends on B and X and only A and B are listed, X is dropped with a
        // warning and the sort gives B, A.
        ProcessUnaddedDependencies();
        // Tables without dependencies between them keep their listed order, and a table listed
        // twice, say by two features, is kept once.
        SortLoadableListByDependencies();
    }

    /// <summary>
    /// Kept apart from CommonTables, since building that list already asks for a gate.
    /// </summary>
    void AddGateTable() => LoadableList.Add(FeatureGateDataManager.Instance);

    /// <summary>
    /// The order here is the load order except where a dependency is moved ahead, so a new table
    /// needs its Dependencies declared rather than a careful place in the list.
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
    /// The gate is read once, while the list is built. When it is closed the spread adds nothing,
    /// and a listed table that depends on the geo tags loses that dependency in
    /// ProcessUnaddedDependencies.
    /// </summary>
    static IDataManager[] GeoTagsIfOpen() =>
        FeatureGateManager.IsFeatureActive(FeatureGate.geo_leaderboards)
            ? [LeaderboardGeoTagsDataManager.Instance]
            : [];
}
