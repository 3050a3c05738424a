/*
 * Takes in the server's replies and pushes for the feud and turns them into manager calls, toasts
 * and refreshes. A handler gets the message number and a cursor that already stands on the first
 * value; as a rule it drops a refused message through Failed, then reads the payload. Pushes that
 * name a team are matched against the current one with IsCurrentTeam before they act. Refresh asks
 * the manager for a unified update, while Redraw has it redraw the feud data. The handlers keep no
 * state of their own, so their effects land in the manager, the feature or the screen.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.FeatureMessageType.Feud;

namespace Vellcourt.Factions;

// What the server answers to the feud's asks and what it pushes about the player's team: each message's handler, and
// the small readers and refreshes that the handlers share.
public sealed partial class FactionFeudServerController
{
    /// <summary>Whether the server refused; a refusal is logged.</summary>
    static bool Failed(int message, out int errorCode)
    {
        // Only a negative code is a refusal: -3 returns true, while 0 or 5 returns false and still
        // hands the code out. A missing response counts as not failed, with code 0.
        var response = JUMultiplayer.Instance.GetMessageResponse(message);
        errorCode = response?.errorCode ?? 0;
        if (response is null || errorCode >= 0)
            return false;
        JUMultiplayer.LogErrorToConsole(response, message);
        return true;
    }

    static bool Failed(int message) => Failed(message, out _);

    static void Refresh() => Manager?.UnifiedUpdateAndRefresh();

    /// <summary>
    /// Ordinary replies use this too, despite the Debug in the manager's method name.
    /// </summary>
    static void Redraw() => Manager?.DebugRedrawFactionFeudData();

    static void Toast(string key) => ToastController.ShowSimpleText(ZVNLocalization.Get(key));

    /// <summary>
    /// A null or empty id matches nothing, and neither does any id while the player has no current
    /// matchup.
    /// </summary>
    static bool IsCurrentTeam(string? teamId) =>
        teamId is { Length: > 0 } && Manager?.curAllianceMatchup?.teamID == teamId;

    [CommMessageHandler(GET_FACTION_FEUD)]
    void ProcessGetFactionFeud(int message, MessageCursor data)
    {
        // A refusal throws away the held matchups before Failed logs it and ends the handler; a
        // missing response does not clear them.
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
            Manager?.ClearMatchups();
        if (Failed(message))
            return;
        // A payload that is not a list is treated like an empty one: there is no feud, so the
        // screen is shown with the pending menu routing. Otherwise only the first entry counts,
        // and only if it is a map.
        var feuds = data.Current as JsonList ?? [];
        if (feuds.Count == 0)
            Manager?.DisplayFactionFeudScreen(Manager.menuRoutingToPerform);
        else if (feuds[0] is JsonMap feud)
            Manager?.UpdateCurrentFeud(feud);
    }

    [CommMessageHandler(SAVE_FEUD_ROSTER)]
    void ProcessSaveFeudRoster(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        // The lineup id is the second value, hence one step before reading. Without it, or without
        // a current roster, the old id stays, but the save is tracked all the same.
        if (data.MoveNext() && data.Text() is { } lineupId && Manager?.curPlayerRoster is { } roster)
            roster.lineupID = lineupId;
        FactionAnalytics.TrackFactionFeudLineups();
    }

    /// <summary>
    /// A refusal is logged and nothing else happens; the result of Failed is dropped.
    /// </summary>
    [CommMessageHandler(DELETE_FEUD_ROSTER)]
    void ProcessDeleteFeudRoster(int message, MessageCursor data) => Failed(message);

    [CommMessageHandler(GET_FEUD_ROSTERS)]
    void ProcessGetFeudRosters(int message, MessageCursor data)
    {
        if (!Failed(message) && data.Current is JsonMap roster)
            Manager?.UpdatePlayerRoster(roster);
    }

    [CommMessageHandler(JOIN_FEUD_MATCHMAKER)]
    void ProcessJoinFeudMatchmaker(int message, MessageCursor data) => Failed(message);

    [CommMessageHandler(FEUD_MATCH_FOUND)]
    void ProcessJoinFeudMatchFound(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        // Three steps bring the cursor to the fourth value, the team id. If it is missing, the
        // empty text fails the team check and the routine ends at once.
        data.MoveNext();
        data.MoveNext();
        data.MoveNext();
        JUMultiplayer.Instance.StartRoutine(QueueFeudMatchFound(data.Text() ?? ""));
    }

    /// <summary>A match for the player's team: once the interface is free, the news, then the fresh feud.</summary>
    static IEnumerator QueueFeudMatchFound(string teamID)
    {
        // The team is checked before the wait, so a match for another team does not hold a routine
        // open.
        if (!IsCurrentTeam(teamID))
            yield break;
        yield return Wait.While(() => JUMultiplayer.Instance.IsBlocked());
        // Read after the wait, so the manager is the one that exists once the interface is free.
        var manager = Manager;
        FactionAnalytics.TrackAllianceDataJoinedWar();
        // Only a listed member gets the toast; the refresh and the unsubscribe below follow either
        // way.
        if (manager?.curAllianceMatchup?.members.Any(member => member?.isPlayer == true) == true)
            Toast("!!FF_MSG_MATCH_FOUND");
        Refresh();
        Module?.UnsubscribeFeudChannel();
    }

    [CommMessageHandler(NO_FEUD_MATCH_FOUND)]
    void ProcessNoFeudMatchFound(int message, MessageCursor data)
    {
        // Here the team id is the first value, so it is read without a step.
        if (Failed(message) || !IsCurrentTeam(data.Text()))
            return;
        Module?.UnsubscribeFeudChannel();
        Refresh();
        Toast("!!FF_SEARCHING_NOT_IN_FEUD");
    }

    [CommMessageHandler(GET_FEUD_LEADERBOARD)]
    void ProcessGetFactionFeudLeaderboard(int message, MessageCursor data)
    {
        // The asks for the current and the previous leaderboard share this message, so both
        // answers arrive here.
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
        {
            Log.Error("FACTION FEUD - Failed to retrieve leaderboard data from server!!!");
            return;
        }
        if (data.Current is JsonList rows && Manager is { } manager)
            manager.UpdateLeaderboard(rows);
        else
            Log.Error("FACTION FEUD - Manager is not active or illegal leaderboard data from server!!!");
    }

    [CommMessageHandler(JOIN_TEAM)]
    void ProcessJoinTeam(int message, MessageCursor data)
    {
        // Comes before the check so that the attempt is closed on refusal as well as on success.
        Manager?.JoinAttemptComplete();
        if (Failed(message, out var errorCode))
        {
            // The refresh brings back the server's view of the team before the error is shown.
            Refresh();
            JUMultiplayer.Instance.ProcessPVPMatchStartError(errorCode, null);
            return;
        }
        Manager?.isPlayerTeamSet = true;
    }

    [CommMessageHandler(LEAVE_TEAM)]
    void ProcessLeaveTeam(int message, MessageCursor data)
    {
        Manager?.UnjoinAttemptComplete();
        // On refusal isPlayerTeamSet keeps its value, since the player is still in the team; only
        // an accepted leave resets it.
        if (Failed(message, out var errorCode))
        {
            JUMultiplayer.Instance.ProcessPVPMatchStartError(errorCode, null);
            return;
        }
        Manager?.isPlayerTeamSet = false;
    }

    /// <summary>A change to a pending team: only a player without a current team needs the fresh feud.</summary>
    [CommMessageHandler(UPDATE_TEAM)]
    void ProcessUpdateTeam(int message, MessageCursor data)
    {
        if (!Failed(message) && Manager is { curAllianceMatchup: null })
            Refresh();
    }

    [CommMessageHandler(GET_CURRENT_TEAM)]
    void ProcessGetCurrentTeam(int message, MessageCursor data) => Failed(message);

    [CommMessageHandler(FF_CLAIM_OPPONENT)]
    void ProcessClaimOpponent(int message, MessageCursor data)
    {
        // Only a refusal needs a refresh here, as the claim did not go through; claims announced
        // to the team arrive in the broadcast handler.
        if (Failed(message))
            Refresh();
    }

    [CommMessageHandler(FF_CLAIM_OPPONENT_BROADCAST)]
    void ProcessClaimOpponentBroadcast(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        data.MoveNext();
        // The broadcast's content is not applied. It only prompts a refresh, and only while there
        // is a current matchup to update.
        if (Manager?.curAllianceMatchup is not null)
            Refresh();
    }

    [CommMessageHandler(FF_RELEASE_OPPONENT)]
    void ProcessReleaseOpponent(int message, MessageCursor data)
    {
        if (Failed(message))
            Refresh();
    }

    [CommMessageHandler(FF_RELEASE_OPPONENT_BROADCAST)]
    void ProcessReleaseOpponentBroadcast(int message, MessageCursor data)
    {
        // Adds a readable line to the log before Failed logs the same refusal.
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
            Log.Error("FACTION FEUD - A release of an opponent failed to reach the team");
        if (Failed(message))
            return;
        data.MoveNext();
        if (Manager?.curAllianceMatchup is not null)
            Refresh();
    }

    [CommMessageHandler(FF_GET_TEAM_DATA)]
    void ProcessGetFFTeamData(int message, MessageCursor data)
    {
        // A refusal keeps the held matchup, whereas an empty or malformed team further down clears
        // it; both then fall back to the pending team.
        if (Failed(message))
        {
            Manager?.GetPendingTeamFromServer();
            return;
        }
        if (data.Current is not JsonMap { Count: > 0 } team)
        {
            Manager?.ClearAllianceMatchup();
            Manager?.GetPendingTeamFromServer();
            return;
        }
        // A missing or null id becomes empty text, so the length tests below cover both cases. For
        // is_active only a boolean true counts, so a number or text reads as inactive.
        var opponentId = team.GetValueOrDefault("opponent_id") is { } o ? Json.TextOf(o) : "";
        var teamId = team.GetValueOrDefault("team_id") is { } t ? Json.TextOf(t) : "";
        var isActive = team.GetValueOrDefault("is_active") is true;
        if (Manager is not { } manager)
            return;
        // The branches sort by activity, opponent and team id, and their order matters. An
        // inactive team with both ids is a previous one; any other team with an opponent is
        // handled as live. Team "T1", inactive and without an opponent, tells the feud screen that
        // previous teams are complete, and with no ids at all the data goes to HandleTeamData.
        if (isActive && opponentId.Length == 0)
        {
            // Worked out before HandleTeamData, so the comparison uses the tempTeamID held before
            // that call, whatever the call does to it.
            var known = teamId.Length > 0 && teamId == manager.tempTeamID;
            manager.HandleTeamData(team);
            if (known)
                Module?.UnsubscribeFeudChannel();
        }
        else if (opponentId.Length > 0 && !isActive && teamId.Length > 0)
            manager.SetPreviousTeams(team);
        else if (opponentId.Length > 0)
            manager.HandleTeamData(team);
        else if (teamId.Length > 0)
            UIManager.InstanceOrNull?.TryGetScreen<FactionFeudController>()?.FlagPreviousTeamsComplete();
        else
            manager.HandleTeamData(team);
    }

    [CommMessageHandler(GET_BRAWL_PROGRESS)]
    void ProcessGetBrawlProgress(int message, MessageCursor data)
    {
        if (Failed(message) || data.Current is not JsonMap progress || !progress.ContainsKey("start_ts"))
            return;
        // The invariant culture keeps a start time sent as text from being read by the device's
        // regional rules. A negative start ends the handler before either matchup is touched.
        var start = Convert.ToInt64(progress["start_ts"], System.Globalization.CultureInfo.InvariantCulture);
        if (start < 0 || Manager is not { } manager)
            return;
        if (manager.curAllianceMatchup is { } own)
        {
            // Both sides receive the same payload and start time; isOpponent tells each matchup
            // which side it is.
            own.UpdateMatchupProgress(progress, isOpponent: false);
            own.SetBrawlStartTime(start);
        }
        if (manager.curOpponentMatchup is { } other)
        {
            other.UpdateMatchupProgress(progress, isOpponent: true);
            other.SetBrawlStartTime(start);
        }
        manager.DisplayFactionFeudScreen(manager.menuRoutingToPerform);
        Redraw();
    }

    [CommMessageHandler(FF_GET_INDIVIDUAL_ROSTER)]
    void ProcessGetIndividualRoster(int message, MessageCursor data)
    {
        var manager = Manager;
        // A refusal and an unusable payload both leave cleared matchups and an empty roster, but
        // only the second goes on to Redraw.
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
        {
            manager?.ClearMatchups();
            manager?.CreateEmptyRoster();
            return;
        }
        if (data.Current is JsonMap roster && manager is not null)
            manager.UpdatePlayerRoster(roster);
        else if (manager is not null)
        {
            manager.ClearMatchups();
            manager.CreateEmptyRoster();
        }
        Redraw();
    }

    [CommMessageHandler(FF_GET_PENDING_TEAM_DATA)]
    void ProcessGetPendingTeamData(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        if (data.Current is JsonMap pending && Manager is { } manager)
        {
            // The map's keys are passed as a separate list beside the map. Redraw below runs even
            // when no pending team came.
            manager.GetPendingTeam([.. pending.Keys], pending);
            Module?.UnsubscribeFeudChannel();
        }
        Redraw();
    }

    [CommMessageHandler(FF_GET_USER_LEADERBOARD)]
    void ProcessGetFactionFeudUserLeaderboard(int message, MessageCursor data)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
        {
            Log.Error("FACTION FEUD - Failed to retrieve leaderboard data from server!!!");
            return;
        }
        if (data.Current is not JsonList rows || Manager is not { } manager)
        {
            Log.Error("FACTION FEUD - Manager is not active or illegal leaderboard data from server!!!");
            return;
        }
        manager.UpdateUserLeaderboard(rows);
        // The rows must be stored first, since populating and redrawing come after and show what
        // the manager holds.
        manager.FactionFeudUserLeaderboardPopulate();
        Redraw();
    }

    /// <summary>The player's team is full and searches: the news, then the fresh feud once the interface is free.</summary>
    [CommMessageHandler(TEAM_JOINED_MATCHMAKER)]
    void ProcessTeamJoinedMatchmaker(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        // The team id is the second value here, unlike in the no-match and brawl-end pushes, where
        // it is the first.
        data.MoveNext();
        var teamId = data.Text() ?? "";
        if (!IsCurrentTeam(teamId))
            return;
        Toast("!!FF_MSG_TEAM_FULL");
        // The follow-up is left to the manager; nothing in this handler waits for the interface.
        Manager?.JoinedMatchmaker(teamId);
    }

    [CommMessageHandler(FF_END_BRAWL)]
    void ProcessEndBrawl(int message, MessageCursor data) => Failed(message);

    [CommMessageHandler(FF_END_BRAWL_BROADCAST)]
    void ProcessEndBrawlBroadcast(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        // Read before the step, because the team id is the first value and would be lost once the
        // cursor moves on.
        var teamId = data.Text();
        data.MoveNext();
        if (!IsCurrentTeam(teamId))
            return;
        if (Manager?.curAllianceMatchup?.members.Any(member => member?.isPlayer == true) == true)
            Toast("!!FF_MSG_BRAWL_ENDED");
        Refresh();
        Module?.UnsubscribeFeudChannel();
    }

    [CommMessageHandler(FF_GET_FEUD_STATE)]
    void ProcessGetFeudState(int message, MessageCursor data)
    {
        // The state comes with the reply, so it is parsed directly instead of asking for another
        // refresh.
        if (!Failed(message) && data.Current is JsonMap state)
            Manager?.ParseUnifiedUpdate(state);
    }

    [CommMessageHandler(FF_END_MATCH_BROADCAST)]
    void ProcessEndFeudMatch(int message, MessageCursor data)
    {
        // No team id is compared here; having a current matchup is enough to refresh.
        if (!Failed(message) && Manager?.curAllianceMatchup is not null)
            Refresh();
    }
}
