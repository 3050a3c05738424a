/*
 * Checks the limited-time leagues on each update once Init has run and the session is ready, and
 * turns changes in their availability into unlocks and refreshes. Init registers two counting
 * callbacks with the stack manager. A change found by OnUpdate, or a visit logged by
 * LogLastSeenTime, leads to UpdateActiveLimitedTimeLeagues, which refreshes both counts along with
 * the fight cards and towers. Stop ends the polling but leaves the callbacks registered.
 */
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// Watches the limited-time leagues open and close, keeps the "new" badges of the daily and event leagues, and
/// remembers when the player last looked at each league. The last-seen times live in the device's preferences.
/// </summary>
public sealed class LimitedTimeLeagueManager : ZVNSingleton<LimitedTimeLeagueManager>
{
    public const string Stack_Daily = "daily";
    public const string Stack_LTPVE = "event";

    [NotCopied]
    bool watching;

    /// <summary>The league table has loaded: start watching it and register the badges.</summary>
    public void Init()
    {
        watching = true;
        var stacks = StackCountManager.Instance;
        stacks.Register(Stack_Daily, GetDailyStack);
        stacks.Register(Stack_LTPVE, GetEventStack);
        stacks.AddShouldHide(Stack_LTPVE, MenuType.PVECircuitSelect_Missions);
    }

    public void Stop() => watching = false;

    /// <summary>
    /// Leagues with the same BookID share one last-seen time: IDs "a" and "b" under book "x" both
    /// give "x".
    /// </summary>
    public static string GetID(LeagueData league) => string.IsNullOrEmpty(league.BookID) ? league.ID : league.BookID;

    public static DateTime GetLastSeenTime(LeagueData league) => PlayerInfoScript.GetLastSeenTime(GetID(league));

    public void LogLastSeenTime(LeagueData league)
    {
        // Written before the refresh, so that counts taken during it can read the new time.
        PlayerInfoScript.LogLastSeenTime(GetID(league));
        UpdateActiveLimitedTimeLeagues();
    }

    public void UpdateActiveLimitedTimeLeagues()
    {
        StackCountManager.Instance.Refresh(Stack_Daily);
        StackCountManager.Instance.Refresh(Stack_LTPVE);
        FightCardFeature.InstanceOrNull?.Manager.UpdateActiveFightCards();
        QuestFeature.InstanceOrNull?.towerController?.UpdateActiveTowers();
    }

    public static int GetDailyStack() => CountNew(QuestLineEnum.Daily);

    public static int GetEventStack() => CountNew(QuestLineEnum.Event);

    static int CountNew(QuestLineEnum line) =>
        LeagueDataManager
            .Instance.GetActiveEvents(limitedOnly: true, oneEntryPerBook: true, [line])
            .Count(league => league.IsNew());

    protected override void OnUpdate()
    {
        // A missing session gives null, which counts as not ready.
        if (!watching || SessionManager.InstanceOrNull?.IsReady() != true)
            return;
        var now = VQUtils.ServerTimeUtc;
        var changed = false;
        foreach (var league in LeagueDataManager.Instance.DatabaseArray)
        {
            if (!league.LimitedTimeLeague)
                continue;
            league.UpdateAvailabilityCheck(now);
            if (!league.didUpdateAvailability)
                continue;
            if (!league.IsFightCard)
                QuestFeature.InstanceOrNull?.PVEProgressionData.TryUnlockLimitedTimePVELeague(league);
            // Cleared once handled, so that the same change does not bring another unlock attempt
            // and refresh on the next update.
            league.didUpdateAvailability = false;
            changed = true;
        }
        // One refresh covers the whole pass, however many leagues changed.
        if (changed)
            UpdateActiveLimitedTimeLeagues();
    }
}
