using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The reasons to come back that the core game gives: something starts, resets or has filled up.</summary>
public static class CoreGameNotifications
{
    /// <summary>
    /// The rules-based events' own reasons, first of all: a mission's next reset, a scored event's start. The events'
    /// module hands them in when it starts, as this layer cannot reach into it.
    /// </summary>
    public static Func<IEnumerable<LocalNotification?>>? RulesBasedEvents { get; set; }

    public static IEnumerable<LocalNotification?> Collect() =>
        [
            .. RulesBasedEvents?.Invoke() ?? [],
            .. OffersDataManager
                .Instance.DatabaseArray.Where(offer => offer.NotificationActive)
                .Select(offer => At(offer.NotificationID, offer.StartDate)),
            .. GachaEventDataManager
                .Instance.DatabaseArray.Where(gacha => gacha.NotificationActive)
                .Select(gacha => At(gacha.NotificationID, gacha.StartTime)),
            .. CurrencyDataManager
                .Instance.GetDatabase()
                .Where(currency => currency.NotificationActive)
                .Select(ForFullCurrency),
            ForNextLoginReward(DailyLoginRewardController.SAVED_DATA),
            .. FormationDataManager
                .Instance.DatabaseArray.Where(formation =>
                    formation.IsLimitedTime && formation.NotificationActive && !formation.IsScheduleActive()
                )
                .Select(formation => At(formation.NotificationID, formation.GetScheduledStartTime())),
        ];

    /// <summary>When the login board lets the player collect again, told as the small chase, the big chase or a day.</summary>
    /// <param name="saved">The board's progress as the server last gave it.</param>
    public static LocalNotification? ForNextLoginReward(JsonMap? saved)
    {
        if (
            saved is null
            || VQUtils.LoadString(saved, "data_id", "") is not { Length: > 0 } boardId
            || DailyLoginScheduleDataManager.Instance.GetBoard(boardId)?.Entries is not [var schedule, ..]
            || DailyLoginRewardDataManager.Instance.GetRewardDataByID(schedule.EventID)?.Entries is not [var rules, ..]
        )
            return null;
        var day = VQUtils.LoadInt(saved, "current_progress", -1) + 1;
        var id =
            rules.SmallChase == day ? rules.SmallChaseNotifID
            : rules.BigChase == day ? rules.BigChaseNotifID
            : rules.DailyRewardNotifID;
        var due = VQUtils
            .EpochTimeMillisToUTC(VQUtils.LoadLong(saved, "last_collected_ts"))
            .AddMinutes(rules.MinutesBetweenRewards);
        return At(id, due);
    }

    /// <summary>A notification at that server time, or none if the time has passed.</summary>
    public static LocalNotification? At(string? notificationID, DateTime? time)
    {
        var wait = time - VQUtils.ServerTimeUtc;
        return wait > TimeSpan.Zero && !string.IsNullOrEmpty(notificationID)
            ? new(notificationID, (int)wait.Value.TotalSeconds)
            : null;
    }

    /// <summary>A notification at a mission's next reset, if the mission runs now and still will then.</summary>
    public static LocalNotification? ForMissionReset(
        string notificationID,
        DateTime start,
        DateTime end,
        DateTime resetStart,
        TimeSpan resetInterval
    )
    {
        var now = VQUtils.ServerTimeUtc;
        var reset = FeatureGateManager.IsFeatureActive(FeatureGate.mission_reset_v2)
            ? NextReset(now, resetStart, resetInterval)
            : NextDailyReset(now, MiscParams.DailyMissionResetTimeInUTC);
        return start <= now && end > reset ? At(notificationID, reset) : null;
    }

    /// <summary>A notification at the moment when a regenerating currency is full.</summary>
    public static LocalNotification? ForFullCurrency(
        string notificationID,
        int amount,
        int max,
        int secondsToNextUnit,
        int minutesPerUnit
    ) =>
        max > 0 && amount < max
            ? new(notificationID, secondsToNextUnit + minutesPerUnit * 60 * (max - amount - 1))
            : null;

    static LocalNotification? ForFullCurrency(CurrencyData currency)
    {
        var (owned, period) = (PlayerInfoScript.Resources, currency.RegenerationTimeInMin);
        return ForFullCurrency(
            currency.NotificationID,
            owned.GetCurrencyAmount(currency.ID),
            currency.RegenerationMax,
            owned.GetTimeToRefillRegenerationCurrency(currency.ID, period),
            period
        );
    }

    internal static DateTime? NextReset(DateTime now, DateTime resetStart, TimeSpan interval)
    {
        var period = (long)interval.TotalSeconds;
        return period > 0 ? now.AddSeconds(period - (long)(now - resetStart).TotalSeconds % period) : null;
    }

    internal static DateTime NextDailyReset(DateTime now, int hour)
    {
        var today = now.Date.AddHours(hour);
        return today < now ? today.AddDays(1) : today;
    }
}
