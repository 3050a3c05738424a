/*
 * Turns four server replies into notices, saved progress and analytics events. Each handler stops
 * first if the dispatcher reports the reply as refused. Daily and login rewards open no popup
 * here: they become a DailyRewardNotice, whose Show raises the popup later, while a login board
 * with nothing to collect goes to DailyLoginRewardController.SAVED_DATA. The draw token reply
 * skips notices and goes straight to the toast, the save data and the stack counter.
 */
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Economy;

/// <summary>The server's word on the day's reward, the login calendar and the daily draw token.</summary>
static class DailyRewardMessages
{
    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;
    static IGameAnalytics Analytics => GameAnalytics.Instance;

    [CommMessageHandler(GET_DAILY_REWARDS)]
    static void ProcessGetDailyRewards(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type) || payload.List() is not [var dayNumber, .. var rewards])
            return;
        var day = JUMultiplayer.IntOf(dayNumber);
        // Counts to one day after the stamp in the payload, in milliseconds: a stamp six hours old
        // leaves 64800 seconds. A missing or negative stamp gives -1.
        var secondsLeft =
            payload.Count > 1 && payload.Long(1) >= 0
                ? SecondsUntil(VQUtils.EpochTimeMillisToUTC(payload.Long(1)).AddDays(1))
                : -1;
        foreach (var reward in rewards)
            Analytics.TrackDailyLoginReward(Json.TextOf(reward).Split(':')[0], day, secondsLeft);
        // A day number with no rewards after it raises no notice, so no popup follows.
        if (rewards.Count > 0)
            DailyRewardNotice.Create(day);
    }

    [CommMessageHandler(GET_LOGIN_PROGRESS)]
    static void ProcessGetLoginProgress(string type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        if (payload.List() is not [JsonMap progress, ..])
            Log.Error("Server response with 0 result. (daily login progress - get_login_progress)");
        else if (DailyLoginRewardController.IsCollectable(progress))
            DailyRewardNotice.Create(progress);
        else
            DailyLoginRewardController.SAVED_DATA = progress;
    }

    [CommMessageHandler(CLAIM_LOGIN_PROGRESS)]
    static void ProcessClaimLoginRewards(string type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type) || payload.List() is not [JsonMap claim, ..])
            return;
        var progress = (JsonMap)claim["progress_dict"]!;
        var next = DailyLoginRewardController.NextRewardTime(progress);
        if (DailyLoginRewardController.IsCollectable(progress))
            DailyRewardNotice.Create(progress);
        else
            DailyLoginRewardController.SAVED_DATA = progress;

        // Progress without a day is tracked as -1, and so is a board without a next reward time.
        // Results that convert to no reward entry are skipped.
        var day = VQUtils.LoadInt(progress, "current_progress", -1);
        foreach (
            var reward in ((JsonList)claim["rewards"]!)
                .OfType<JsonMap>()
                .Select(RewardManager.GachaResultToRewardEntry)
                .OfType<RewardEntry>()
        )
            Analytics.TrackDailyLoginReward(reward.GetItemID(), day, next is { } time ? SecondsUntil(time) : -1);
    }

    [CommMessageHandler(GET_DAILY_GACHA_TOKEN)]
    static void ProcessGetDailyGachaToken(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        ToastController.ShowItemReceived();
        // Only a positive time is stored and saved; otherwise the earlier one stands, though the
        // toast and the refresh still run.
        if (JUMultiplayer.IntOf(payload.List().FirstOrDefault()) is > 0 and var received)
        {
            PlayerInfoScript.Instance.SaveData.PlayerData.DailyGachaLastReceivedTime = (uint)received;
            PlayerInfoScript.Instance.SaveQJ(null);
        }
        StackCountManager.Instance.Refresh("dailygacha");
    }

    static int SecondsUntil(DateTime time) => (int)(time - VQUtils.ServerTimeUtc).TotalSeconds;
}
