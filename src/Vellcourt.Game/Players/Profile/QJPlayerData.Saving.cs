/*
 * Moves the profile between its fields and the maps of the saved game. LoadFromDict and SaveToDict
 * handle the client's save through paired helpers for progress, settings and lists, and each pair
 * must agree on its keys. LoadFromDict_New reads the server's map and falls back on names from the
 * client's save, so that save has to be loaded first for the fallbacks to hold. Game features read
 * and write their own entries in the same maps, after the profile's own lists and settings.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;
using static ZVNCore.VQUtils;

namespace Vellcourt.Players;

// The profile's part of the saved game.
public sealed partial class QJPlayerData
{
    /// <summary>
    /// Without a feature manager this is empty, so the loops over it do nothing and the profile can
    /// still be loaded and saved.
    /// </summary>
    static IEnumerable<GameFeature> Features =>
        GameFeatureManager.InstanceOrNull is not null ? GameFeatureManager.Instance.GetFeatures() : [];
    /// <summary>
    /// A missing manager, session or player counts as not new.
    /// </summary>
    static bool IsNewPlayer =>
        SessionManager.InstanceOrNull is not null && SessionManager.Instance.session?.player?.isNew == true;

    /// <summary>
    /// Both SaveLists and LoadLists walk this array, so a tracker has to be listed here to be kept
    /// between runs. The array is built anew at each use, but it holds the same trackers.
    /// </summary>
    Tracker[] Trackers =>
        [
            FTETracker,
            PurchaseTracker,
            NewWeaponTracker,
            BookDifficultyTracker,
            FavoriteWeaponTracker,
            NewFtueMissionTracker,
            NewCharacterTracker,
            NewIconFrameTracker,
        ];

    /// <summary>Reads what the client saved. Whatever is malformed throws.</summary>
    public void LoadFromDict(JsonMap dict)
    {
        ID = PlayerName = TextIn(dict, "PlayerName");
        // The server keeps a name without blanks around it and takes chat lines only under the name it keeps: a save
        // from before names were trimmed held the blanks typed around it.
        MultiplayerPlayerName = TextIn(dict, "MultiplayerPlayerName").Trim();
        // The invariant culture keeps the conversion independent of the device's regional
        // settings.
        MultiplayerBroadcastTimeLast = Convert.ToUInt64(
            dict["MultiplayerBroadcastTimeLast"],
            CultureInfo.InvariantCulture
        );
        LoadProgress(dict);
        LoadSettings(dict);
        LoadLists(dict);
        // An empty or absent category leaves the present choice alone.
        if (TextIn(dict, "FavoriteCharacterCategory") is { Length: > 0 } team)
            favoriteCharacterCategoryId = team;
        FTUEHideResourceTip = LoadBool(dict, LABEL_FTUE_HIDE_RESOURCE_TIP, FTUEHideResourceTip);
        // A save without this entry takes its value from whether the player is new, while the tip
        // flag above keeps its present value.
        FTUEShowTrainingMissionComplete = LoadBool(dict, LABEL_FTUE_SHOW_TRAINING_MISSIONS_COMPLETE, IsNewPlayer);
        BoostController.InstanceOrNull?.InitLegalBoosts();
        foreach (var feature in Features)
            feature.LoadClientPlayerData(dict);
    }

    /// <summary>Reads what the server keeps.</summary>
    public void LoadFromDict_New(JsonMap dict)
    {
        // The server's ID replaces the one LoadFromDict took from PlayerName. If the server sends
        // none, PlayerName serves again, and an empty string if that is null too.
        ID = LoadString(dict, "PlayerId", PlayerName) ?? "";
        Name = LoadString(dict, "Name", MultiplayerPlayerName);
        GameAnalytics.Instance.SetProperty("player_name", Name);
        // The defaults describe a player without a ban: -1 is BanType.NotBanned. A length of 0
        // would parse as permanent, but that means nothing while the first flag is false.
        LoadBanStatus(
            LoadBool(dict, "BanHammer"),
            LoadInt(dict, "BanHammerType", -1),
            LoadLong(dict, "BanHammerLength"),
            TextIn(dict, "BanHammerReason")
        );
        AdvertLastRewardedTime = LoadUint(dict, "AdvertLastRewardedTime", 0);
        foreach (var feature in Features)
            feature.LoadServerAuthPlayerData(dict);
        // Raised only after the features have read their server data, so none of them sees it set
        // by this call while loading.
        PlayerDataLoaded = true;
        AvatarIcon = TextIn(dict, "Icon");
        AvatarFrame = TextIn(dict, "Frame");
    }

    internal void SaveToDict(JsonMap dict)
    {
        dict["PlayerName"] = PlayerName;
        dict["MultiplayerPlayerName"] = MultiplayerPlayerName;
        dict["MultiplayerBroadcastTimeLast"] = MultiplayerBroadcastTimeLast;
        dict["FavoriteCharacterCategory"] = favoriteCharacterCategoryId;
        SaveProgress(dict);
        SaveSettings(dict);
        SaveLists(dict);
        dict[LABEL_FTUE_HIDE_RESOURCE_TIP] = FTUEHideResourceTip;
        // The compound assignment also changes the field: once a new player has been saved, the
        // flag stays true in later saves, when the player is no longer new.
        dict[LABEL_FTUE_SHOW_TRAINING_MISSIONS_COMPLETE] = FTUEShowTrainingMissionComplete |= IsNewPlayer;
        foreach (var feature in Features)
            feature.SaveClientPlayerData(dict);
    }

    void SaveProgress(JsonMap dict)
    {
        // Some keys differ from their fields, as here and in DailyRewardNoticeProgress.
        // LoadProgress relies on the saved spelling, so renaming a field must not change its key.
        dict["PVEStaminaTime"] = PVEStaminaFullAtTime;
        dict["ExtraPVEStamina"] = ExtraPVEStamina;
        dict["CreatedAt"] = CreatedAt;
        dict["LevelupAt"] = LevelupAt;
        dict["HighestPurchase"] = HighestPurchase;
        dict["HighestRankUpShown"] = HighestRankUpShown;
        dict["GauntletRulesFirstTime"] = GauntletRulesFirstTime;
        // Stored as JSON text inside the map and not as a nested map, so LoadProgress has to parse
        // it a second time.
        dict["AnalyticsProperties"] = Json.Serialize(analyticsProperties);
        dict["DailyRewardNoticeProgress"] = DailyRewardNotificationProgress;
        dict["DailyGachaLastReceivedTime"] = DailyGachaLastReceivedTime;
        dict["SessionCountForTutorial"] = SessionCountForTutorial;
        dict["UsingFacebook"] = UsingFacebook;
        dict["AdvertCountLifetime"] = AdvertCountLifetime;
        dict["AdvertCountToday"] = AdvertCountToday;
        dict["AdvertCountTodayEnd"] = AdvertCountTodayEnd;
        dict["AutoplayOn"] = AutoplayOn;
        dict["AutoplaySpeedIndex"] = AutoplaySpeedIndex;
        dict["FTUELevelBackstopTriggered"] = FTUELevelBackstopTriggered;
        // An unset time is left out of the save, and LoadProgress then reads it as an empty
        // string.
        if (!string.IsNullOrEmpty(FirstPlayTime))
            dict["FirstPlayTime"] = FirstPlayTime;
    }

    void LoadProgress(JsonMap dict)
    {
        FirstPlayTime = TextIn(dict, "FirstPlayTime");
        PVEStaminaFullAtTime = LoadUint(dict, "PVEStaminaTime", 0);
        ExtraPVEStamina = LoadUint(dict, "ExtraPVEStamina", 0);
        CreatedAt = LoadUint(dict, "CreatedAt", 0);
        LevelupAt = LoadUint(dict, "LevelupAt", 0);
        HighestPurchase = LoadInt(dict, "HighestPurchase", 0);
        HighestRankUpShown = LoadInt(dict, "HighestRankUpShown", 0);
        GauntletRulesFirstTime = LoadBool(dict, "GauntletRulesFirstTime");
        // Absent text stands for an empty object, and a null result from the parser becomes an
        // empty map, so the properties are never null after this.
        analyticsProperties = Json.ParseMap(TryLoadString(dict, "AnalyticsProperties") ?? "{}") ?? [];
        // Has to follow the line above, so that the question is put to the loaded properties and
        // not to those held before the load.
        if (!IsAnalyticsPropertyExist("first_play_time"))
            GameAnalytics.Instance.StoreFirstPlayTime();
        // Absent progress reads as -1, which keeps it apart from a saved 0.
        DailyRewardNotificationProgress = LoadInt(dict, "DailyRewardNoticeProgress", -1);
        DailyGachaLastReceivedTime = LoadUint(dict, "DailyGachaLastReceivedTime", 0);
        SessionCountForTutorial = LoadUint(dict, "SessionCountForTutorial", 0);
        UsingFacebook = LoadBool(dict, "UsingFacebook");
        AdvertCountLifetime = LoadInt(dict, "AdvertCountLifetime", 0);
        AdvertCountToday = LoadInt(dict, "AdvertCountToday", 0);
        AdvertCountTodayEnd = LoadUint(dict, "AdvertCountTodayEnd", 0);
        AutoplayOn = LoadBool(dict, "AutoplayOn");
        AutoplaySpeedIndex = LoadInt(dict, "AutoplaySpeedIndex", 0);
        FTUELevelBackstopTriggered = LoadUint(dict, "FTUELevelBackstopTriggered", 0);
    }

    void SaveSettings(JsonMap dict)
    {
        // The key comes from the member's name, such as DisableWarningHealth, and the array slot
        // from its number. Renaming a member therefore loses its saved flag, while reordering
        // members does not.
        foreach (var warning in Enum.GetValues<DisableWarningType>())
            dict[$"DisableWarning{warning.ToString()}"] = DisableWarnings[(int)warning];
        dict["LocalNotificationsEnabled"] = LocalNotificationsEnabled;
        dict["LocalNotificationsKoreanPopupChecked"] = LocalNotificationsKoreanPopupChecked;
        ZVNNotificationsManager.Instance.SaveNotificationDisable(dict);
        // Saved by name, so the sort types can be renumbered without changing what an old save
        // means.
        dict["RosterSortType"] = rosterSortType.ToString();
        dict["RosterReverseSort"] = rosterReverseSort;
        dict["Migrated_IconFrame"] = AvatarMigrated;
        dict["PlayerDataMigrationLevel"] = AvatarMigrationLevel;
    }

    void LoadSettings(JsonMap dict)
    {
        foreach (var warning in Enum.GetValues<DisableWarningType>())
            DisableWarnings[(int)warning] = LoadBool(dict, $"DisableWarning{warning.ToString()}");
        LocalNotificationsEnabled = LoadBool(dict, "LocalNotificationsEnabled");
        LocalNotificationsKoreanPopupChecked = LoadBool(dict, "LocalNotificationsKoreanPopupChecked");
        ZVNNotificationsManager.Instance.LoadNotificationDisable(dict);
        // A name that cannot be parsed gives Stardom, which differs from the Talent a profile
        // starts with before any load.
        rosterSortType = EnumNames.TryParse(TextIn(dict, "RosterSortType"), out CharacterSelectController.SortType sort)
            ? sort
            : CharacterSelectController.SortType.Stardom;
        rosterReverseSort = LoadBool(dict, "RosterReverseSort");
        AvatarMigrated = LoadBool(dict, "Migrated_IconFrame");
        AvatarMigrationLevel = LoadInt(dict, "PlayerDataMigrationLevel", 0);
    }

    void SaveLists(JsonMap dict)
    {
        dict["Notices"] = SavedRecords.Of(Notices, (notice, record) => notice.SaveToDict(record));
        // Gets the list before it is written below, so any change it makes to the boosts reaches
        // this save.
        BoostController.InstanceOrNull?.SaveOneTimeBoosts(ActiveBoosts);
        dict["Boosts"] = SavedRecords.Of(ActiveBoosts, (boost, record) => boost.SaveToDict(record));
        foreach (var tracker in Trackers)
            tracker.SaveToDict(dict);
    }

    void LoadLists(JsonMap dict)
    {
        // The list is emptied even if the save has no notices, so none from before the load
        // survive. Records for which GameNotice.LoadFromDict gives null are dropped by OfType.
        Notices.Clear();
        Notices.AddRange(
            SavedRecords
                .In(dict.GetValueOrDefault("Notices") ?? new JsonList())
                .Select(GameNotice.LoadFromDict)
                .OfType<GameNotice>()
        );
        // Unlike notices, boosts are replaced only if the save has the entry; otherwise the active
        // ones stay.
        if (dict.TryGetValue("Boosts", out var boosts))
        {
            ActiveBoosts.Clear();
            foreach (var record in SavedRecords.In(boosts))
            {
                var boost = new BoostItem();
                boost.Deserialize(record);
                ActiveBoosts.Add(boost);
            }
        }

        foreach (var tracker in Trackers)
            tracker.LoadFromDict(dict);
    }

    /// <summary>
    /// Turns absent text into an empty string, so callers can trim or measure it without a null
    /// check.
    /// </summary>
    static string TextIn(JsonMap dict, string key) => TryLoadString(dict, key) ?? "";
}
