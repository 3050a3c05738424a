using Vellcourt.Core;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The reasons to come back that the core game gives: something starts, resets or has filled up.</summary>
public static class CoreGameNotifications
{
    public static IEnumerable<LocalNotification?> Collect() =>
        [
            // TODO(Modes): each ZAREventData with its flag on: ForMissionReset for missions, At its start for scored events.
            // TODO(Economy): each OffersData, then each GachaEventData, with its flag on: At its start.
            .. CurrencyDataManager
                .Instance.GetDatabase()
                .Where(currency => currency.NotificationActive)
                .Select(ForFullCurrency),
            // TODO(Economy): At the next daily login reward, with the small chase, big chase or daily notification.
            // TODO(Teams): each limited-time FormationData with its flag on that is not active: At its next start.
        ];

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
