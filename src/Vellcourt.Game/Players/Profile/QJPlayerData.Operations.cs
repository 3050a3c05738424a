/*
 * Looks after the player's favourite team, time stamps, analytics properties, notices and advert
 * counters. Times are Unix seconds of the server's clock, read through Now, so elapsed times and
 * cooldowns don't follow the device's clock. Changes to notices end in SaveIf, which saves the
 * game only if the caller asks for it; the other methods here leave saving to their callers.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Players;

// The favourite team, time stamps, stored notices and advert counters.
public sealed partial class QJPlayerData
{
    /// <summary>Setting it also tells the server.</summary>
    public string? FavoriteCharacterCategoryId
    {
        get => favoriteCharacterCategoryId;
        set
        {
            favoriteCharacterCategoryId = value;
            // Without a session only the local value changes, and nothing is queued here for
            // later. Null is sent as an empty string.
            if (SessionManager.InstanceOrNull?.session is { } session)
                Multiplayer.Multiplayer.SetFavoriteCharacterCategory(session, value ?? "", null).Execute();
        }
    }

    public CharacterCategoryData? FavoriteCharacterCategory =>
        CharacterCategoryDataManager.Instance.Lookup(favoriteCharacterCategoryId);

    static uint Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    public void SetAnalyticsProperty(string key, object? value) => analyticsProperties[key] = value;

    public bool TryGetAnalyticsProperty(string key, out object? value) =>
        analyticsProperties.TryGetValue(key, out value);

    public bool IsAnalyticsPropertyExist(string key) => analyticsProperties.ContainsKey(key);

    public void ClearAnalyticsProperty(string key) => analyticsProperties.Remove(key);

    public void SetTimeForCreation() => CreatedAt = Now;

    public void SetTimeForLevelUp() => LevelupAt = Now;

    public void SetTimeForFTE() => FTECompleteAt = Now;

    public double TimeSinceCreation() => Now - CreatedAt;

    public double GetTimeSinceLastLevelup() => Now - LevelupAt;

    public double GetTimeSinceLastFTEComplete()
    {
        // Zero means that no time was recorded. The creation time is then stored in its place, so
        // this read changes the data and later calls count from the same moment.
        if (FTECompleteAt == 0)
            FTECompleteAt = CreatedAt;
        return Now - FTECompleteAt;
    }

    public string GetGameDifficultyAnalyticsText() =>
        PlayerInfoScript.Instance.StateData.GetCurrentQuestDifficulty() switch
        {
            0 => "Normal",
            1 => "Hard",
            2 => "Hell",
            _ => "Unknown",
        };

    public void AddNotice(GameNotice notice, bool save)
    {
        Notices.Add(notice);
        SaveIf(save);
    }

    /// <summary>
    /// Notices are appended, so the first is the one added earliest.
    /// </summary>
    public void RemoveFirstNotice(bool save) => RemoveFirstNotice(_ => true, save);

    public void RemoveNotice(GameNotice notice, bool save)
    {
        Notices.Remove(notice);
        // Runs even if the notice was not in the list.
        SaveIf(save);
    }

    public void RemoveNotice(string id, bool save) => RemoveFirstNotice(notice => notice.ID == id, save);

    /// <summary>Only the very type matches, not one derived from it.</summary>
    public GameNotice? RemoveFirstNoticeOfType(Type type, bool save) =>
        RemoveFirstNotice(notice => notice.GetType() == type, save);

    public int GetAdvertAvailableRewardTime() =>
        SecondsUntil(AdvertLastRewardedTime, MiscParams.AdvertVideoCooldownMinutes);

    public void CheckResetAdvertCountToday()
    {
        var (hasCount, hasWindow) = (AdvertCountToday >= 1, AdvertCountTodayEnd > 0);
        // Count and window belong together, so both are cleared if only one is set or the window
        // is over. With a count of 3 and an end of 1000, nothing happens at 999 and both become 0
        // at 1000; a count of 2 with no end is cleared at once.
        if (hasCount == hasWindow && !(hasWindow && Now >= AdvertCountTodayEnd))
            return;
        (AdvertCountToday, AdvertCountTodayEnd) = (0, 0);
        Log.Info("resetting ads watched today count");
    }

    public void TrackAdNoFillSeen()
    {
        AdvertNoFillSeenTime = Now;
        OffersManager.UpdateOffersAndDisplays();
    }

    /// <summary>
    /// 60L makes the sum a long, so it can't overflow and the difference can go below zero, which
    /// Max turns into 0. From a start of 1000 with 5 minutes, 1120 gives 1000 + 300 - 1120 = 180,
    /// and 1400 gives 0.
    /// </summary>
    static int SecondsUntil(uint start, int minutes) => (int)Math.Max(0, start + minutes * 60L - Now);

    static void SaveIf(bool save)
    {
        if (save)
            PlayerInfoScript.Instance.SaveQJ();
    }

    GameNotice? RemoveFirstNotice(Predicate<GameNotice> match, bool save)
    {
        var notice = Notices.Find(match);
        // Without a match nothing is saved, whatever the flag says, and the caller gets null.
        if (notice is not null)
            RemoveNotice(notice, save);
        return notice;
    }
}
