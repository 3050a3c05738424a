/*
 * Handles the player's leaving and coming back. A pause stamps PauseTime and schedules local
 * notifications; a return restarts the watchdog's clocks, cancels the notifications, checks
 * whether the absence makes a new play session, reports the visit and asks for the currencies that
 * refill with time. Until IsReady holds, a return only refreshes the music and a pause does
 * nothing. The engine's callbacks reach the public methods through OnFocus and OnPause.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Net;

// Leaving the game and coming back: the notifications, a new play session after a long absence, and fresh currencies.
public sealed partial class SessionManager
{
    const double NewSessionSeconds = 1800;

    /// <summary>False while an advert or the store's sheet has the player, whose return is then no new visit.</summary>
    public static bool useResumeAnalytics = true;

    /// <summary>
    /// Server time of the last pause that came while ready. The default value means there was none,
    /// and a return then skips the session count and the report.
    /// </summary>
    public DateTime PauseTime { get; private set; }

    protected override void OnFocus(bool focused) => OnApplicationFocus(focused);

    protected override void OnPause(bool paused) => OnApplicationPause(paused);

    public void OnApplicationFocus(bool focused)
    {
        if (focused)
            ZVNMusicController.UpdateMusicStatus();
    }

    public void OnApplicationPause(bool paused)
    {
        if (!paused)
            ZVNMusicController.UpdateMusicStatus();
        if (!IsReady())
            return;

        if (paused)
        {
            PauseTime = VQUtils.ServerTimeUtc;
            ZVNNotificationsManager.Instance.ScheduleLocalNotifications();
            return;
        }

        // Sets the watchdog's call and reply stamps to now, so that the time away is not taken for
        // a late reply.
        Restamp();
        ZVNNotificationsManager.Instance.CancelAllNotifications();
        Hub.MainMenuController.InstanceOrNull?.ResetStatusAfterSleepMode();
        if (PauseTime != default)
        {
            CheckSessionCount();
            // The flag holds back the currency request as well as the report.
            if (useResumeAnalytics)
            {
                var collected = PlayerInfoScript.Resources.Characters.Count;
                var collectable = SSGroupDataManager
                    .Instance.GetDatabase()
                    .Count(group => group.InventoryPortraitState != SSGroupData.PortraitState.Excluded);
                var level =
                    PlayerInfoScript.Profile.RankXpLevelData?.mCurrentLevel.ToString(
                        System.Globalization.CultureInfo.InvariantCulture
                    ) ?? "0";
                GameAnalytics.Instance.TrackAppOpen(
                    level,
                    new() { ["collection_size"] = collected, ["collection_max"] = collectable }
                );
                RequestCurrencyUpdate();
            }
        }
        session?.GetServerTime();
    }

    public void CheckSessionCount()
    {
        // The comparison is strict: 1800 seconds (30 minutes) away adds nothing, 1801 adds one. A
        // default PauseTime would give a gap of centuries, so the caller rules it out first.
        if ((VQUtils.ServerTimeUtc - PauseTime).TotalSeconds > NewSessionSeconds)
            PlayerInfoScript.Profile.SessionCountForTutorial++;
    }

    /// <summary>Asks for the currencies that fill up with time; in the front end or a match only, and never mid-block.</summary>
    public void RequestCurrencyUpdate()
    {
        if (!SceneFlowManager.InBattleScene() && !SceneFlowManager.InFrontEnd())
            return;
        if (JUMultiplayer.Instance.IsBlocked())
            StartRoutine(RefreshCurrencyCoroutine());
        else
            RefreshCurrency();
    }

    public IEnumerator RefreshCurrencyCoroutine()
    {
        yield return null;
        yield return Wait.While(() => JUMultiplayer.Instance.IsBlocked());
        RefreshCurrency();
    }

    public void RefreshCurrency()
    {
        // The ticket is asked for whatever its regeneration type, ahead of the currencies that
        // refill by Delay.
        var names = CurrencyDataManager
            .Instance.GetDatabase()
            .Where(currency => currency.RegenerationType == CurrencyRegenType.Delay)
            .Select(currency => currency.ID)
            .Prepend(CurrencyIds.FightCardTicket);
        CurrencyManager.Instance.GetCurrency(names, null);
    }
}
