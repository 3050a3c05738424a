using Vellcourt.Hub;

namespace Vellcourt.Players;

public sealed class QJPlayerData
{
    // TODO(Players): follows the rank XP.
    public XPLevelData RankXpLevelData { get; } = new();

    // TODO(Players): the profile, as loaded and saved.
    public string ID { get; set; } = "";

    public string? Name { get; set; }

    public string? FavoriteCharacterCategoryId { get; set; }

    public bool LocalNotificationsEnabled { get; set; }

    public bool LocalNotificationsKoreanPopupChecked { get; set; }

    // TODO(Players): the level of the rank XP.
    public int GetPlayerRank() => 1;

    // TODO(Players): save these under "AnalyticsProperties".
    public JsonMap AnalyticsProperties { get; } = [];

    public void SetAnalyticsProperty(string key, object? value) => AnalyticsProperties[key] = value;

    public bool TryGetAnalyticsProperty(string key, out object? value) =>
        AnalyticsProperties.TryGetValue(key, out value);

    public void ClearAnalyticsProperty(string key) => AnalyticsProperties.Remove(key);

    public bool IsAnalyticsPropertyExist(string key) => AnalyticsProperties.ContainsKey(key);

    // TODO(Players): the first-time trackers.
    public bool IsExperienced(string key) => false;

    public void SetExperience(string key) { }

    public int AccumulateExperience(string key, int amount) => amount;

    // TODO(Players): the time of the last step of the first tutorial.
    public int GetTimeSinceLastFTEComplete() => 0;

    public void SetTimeForFTE() { }

    // TODO(Players): the IDs in the purchase tracker.
    public IEnumerable<string> GetPurchasedIDs() => [];

    // TODO(Players): recompute the rank level whenever it is set.
    public int RankXP { get; set; }

    // TODO(Players): the fields below are part of the saved profile.
    public string? MultiplayerPlayerName { get; set; }

    public string? AvatarIcon { get; set; }

    public string? AvatarFrame { get; set; }

    public int AvatarMigrationLevel { get; set; }

    public uint AdvertLastRewardedTime { get; set; }

    public uint DailyGachaLastReceivedTime { get; set; }

    public bool PlayerDataLoaded { get; set; }

    // TODO(Players): present every rank that the XP has brought.
    public bool CheckForLevelUpFromXp(int xpAdded, bool immediate) => false;

    // TODO(Players): store the ban.
    public void LoadBanStatus(bool banned, int banType, long endMillis, string reason) { }

    // TODO(Players): whether the player's rank has opened a menu.
    public bool IsFeatureUnlocked(MenuType menu) => false;
}
