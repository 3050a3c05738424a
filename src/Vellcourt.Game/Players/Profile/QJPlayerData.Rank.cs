/*
 * Turns rank XP into a rank, raises notices for ranks gained, and decides whether a menu is open
 * to the player. The level data for the current RankXP is cached and renewed by the RankXP setter,
 * so the rank getters work from it once RankXPTable is set. A menu tied to a building is judged by
 * that building alone. Any other menu is judged by rank.
 */
using Vellcourt.City;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// The player's rank, and the menus that ranks and buildings open.
public sealed partial class QJPlayerData
{
    XPLevelData? rankXpLevelData;

    /// <summary>Null until the saved game has been loaded.</summary>
    public XPTableData? RankXPTable { get; set; }

    /// <summary>The building that opens each menu, by the menu's name.</summary>
    public Dictionary<string, BuildingData>? UnlockFeatureRequirements { get; private set; }

    public int RankXP
    {
        get;
        set
        {
            // The new value must be stored first, because the refresh looks up the level data for
            // RankXP.
            field = value;
            RefreshRankXpData();
        }
    }

    public XPLevelData? RankXpLevelData => rankXpLevelData ??= RankXpLevelDataAt(RankXP);

    /// <summary>
    /// Without a table the lookup gives null, and the earlier level data is kept. Call this after
    /// replacing RankXPTable, since the getter does not look again once it holds a value.
    /// </summary>
    public void RefreshRankXpData() => rankXpLevelData = RankXpLevelDataAt(RankXP) ?? rankXpLevelData;

    public XPLevelData? RankXpLevelDataAt(int rankXP) => RankXPTable?.GetLevelData(rankXP);

    public int GetPlayerRankFromXp(int rankXP) => RankXPTable?.GetCurrentLevel(rankXP) ?? 1;

    public int GetXpToReachRank(int rank) => RankXPTable?.GetXpToReachLevel(rank) ?? 0;

    public int GetPlayerRank() => RankXpLevelData?.mCurrentLevel ?? 1;

    /// <summary>
    /// Passes on the difference, so that analytics receives a change and not a total: going from
    /// 500 to 650 tracks 150, and setting the same value tracks nothing.
    /// </summary>
    public void SetPlayerRankXP(int xp, QJAnalyticsTransaction? transaction) =>
        AddPlayerRankXP(xp - RankXP, transaction);

    public void AddPlayerRankXP(int xp, QJAnalyticsTransaction? transaction)
    {
        if (xp == 0)
            return;
        RankXP += xp;
        GameAnalytics.Instance.TrackCurrencyTransaction(CurrencyIds.RankXP, xp, RankXP, transaction);
    }

    /// <summary>
    /// The XP must already be in RankXP, because xpAdded only gates the check. The ranks compared
    /// are those at PreMatchRankXP and now.
    /// </summary>
    public bool CheckForLevelUpFromXp(int xpAdded, bool immediate) =>
        xpAdded >= 1 && CheckForLevelUp(GetPlayerRankFromXp(PreMatchRankXP), GetPlayerRank(), immediate);

    /// <summary>Stores a notice for each new rank that has not been presented yet.</summary>
    /// <returns>Whether the rank rose at all.</returns>
    public bool CheckForLevelUp(int rankBefore, int rankNow, bool immediate)
    {
        for (var rank = rankBefore + 1; rank <= rankNow; rank++)
        {
            // With ranks going from 3 to 6 and HighestRankUpShown at 4, only 5 and 6 get notices.
            // The result is still true.
            if (rank <= HighestRankUpShown)
                continue;
            // The elapsed time must be read before SetTimeForLevelUp restarts it.
            GameAnalytics.Instance.TrackPlayerLevelup(rank, GetTimeSinceLastLevelup());
            SetTimeForLevelUp();
            RankupRewardNotice.Create(rank);
            if (immediate && PlayerRankRewardsDataManager.Instance.GetRewardData(rank) is not null)
                GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
        }

        return rankNow > rankBefore;
    }

    public bool IsFeatureUnlocked(MenuType menu) => IsFeatureUnlocked(menu, out _);

    /// <param name="menu">The menu or feature.</param>
    /// <param name="requirement">What to tell the player if it is locked.</param>
    public bool IsFeatureUnlocked(MenuType menu, out string requirement)
    {
        var lacking = BuildingThatUnlocks(menu) is { } building ? MissingBuilding(building) : MissingRank(menu);
        requirement = lacking ?? "";
        return lacking is null;
    }

    public void CacheUnlockFeatureRequirements()
    {
        var buildings = BuildingDataManager.Instance.GetDatabase();
        // An empty database leaves the map as it was. If that is null, the next lookup tries again
        // instead of settling for an empty map.
        if (buildings.Count == 0)
            return;
        UnlockFeatureRequirements = [];
        foreach (var building in buildings)
        {
            // If two buildings name the same feature, the later one in the database wins.
            foreach (var feature in building.GetResultItems("UnlockFeature").Keys)
                UnlockFeatureRequirements[feature] = building;
        }
    }

    BuildingData? BuildingThatUnlocks(MenuType menu)
    {
        if (CityFeature.InstanceOrNull is null)
            return null;
        if (UnlockFeatureRequirements is null)
            CacheUnlockFeatureRequirements();
        return UnlockFeatureRequirements?.GetValueOrDefault(menu.ToString());
    }

    static string? MissingBuilding(BuildingData building) =>
        CityFeature.Instance.GetHighestLevel(building.bid) >= building.lvl
            ? null
            : ZVNLocalization
                .Get("!!BUILDING_REQUIRED")
                .Replace("<name>", ZVNLocalization.Get(building.nm))
                .Replace("<level>", $"{building.lvl}");

    string? MissingRank(MenuType menu)
    {
        // Without level data no rank can be compared, so the menu counts as unlocked.
        if (RankXpLevelData is not { mCurrentLevel: var rank })
            return null;
        // A needed level of 0 locks the menu at any rank. With 5 needed, rank 4 gets the message
        // and rank 5 passes.
        return PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(menu) switch
        {
            0 => ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON"),
            var needed when rank < needed => ZVNLocalization.Get("!!RANK_REQUIRED").Replace("<val1>", $"{needed}"),
            _ => null,
        };
    }
}
