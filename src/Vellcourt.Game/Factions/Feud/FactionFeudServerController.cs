using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's line to the server: one request a feud endpoint, and one handler a feud message, whether it answers a
/// request or is pushed by the server (matchmaking, team mates' claims and releases, brawl ends). It keeps no state: what
/// it reads goes to the manager, the module or the feud screen.
/// </summary>
public sealed class FactionFeudServerController(FactionFeudFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string GET_FACTION_FEUD_URL = Routes.FactionFeud.GetFeud;
    public const string GET_FEUD_STATE_URL = Routes.FactionFeud.GetFeudState;
    public const string SAVE_FEUD_ROSTER_URL = Routes.FactionFeud.SaveIndividualFactionFeudRoster;
    public const string DELETE_FEUD_ROSTER_URL = Routes.FactionFeud.RemoveIndividualFactionFeudRoster;
    public const string GET_FEUD_ROSTERS_URL = Routes.FactionFeud.GetFactionFeudRosters;
    public const string JOIN_FEUD_MATCHMAKER_URL = Routes.FactionFeud.JoinFactionFeudMatchmaker;
    public const string JOIN_TEAM_URL = Routes.FactionFeud.JoinTeam;
    public const string LEAVE_TEAM_URL = Routes.FactionFeud.LeaveTeam;
    public const string GET_CURRENT_TEAM_URL = Routes.FactionFeud.GetCurrentTeam;
    public const string FF_CLAIM_OPPONENT_URL = Routes.FactionFeud.ClaimOpponent;
    public const string FF_RELEASE_OPPONENT_URL = Routes.FactionFeud.ReleaseOpponent;
    public const string FF_GET_TEAM_DATA_URL = Routes.FactionFeud.GetTeamData;
    public const string FF_GET_PENDING_TEAM_DATA_URL = Routes.FactionFeud.GetPendingTeamData;
    public const string GET_BRAWL_PROGRESS_URL = Routes.FactionFeud.GetBrawlProgress;
    public const string FF_GET_INDIVIDUAL_ROSTER_URL = Routes.FactionFeud.GetIndividualFactionFeudRoster;
    public const string FF_END_BRAWL_URL = Routes.FactionFeud.EndBrawl;
    public const string FF_GET_LEADERBOARD_URL = Routes.FactionFeud.GetLeaderboard;
    public const string FF_GET_USER_LEADERBOARD_URL = Routes.FactionFeud.GetUserLeaderboard;
    public const string FF_GET_PREVIOUS_LEADERBOARD_URL = Routes.FactionFeud.GetPreviousLeaderboard;
    public const string FF_GET_PREVIOUS_USER_LEADERBOARD_URL = Routes.FactionFeud.GetPreviousUserLeaderboard;

    public const int GET_FACTION_FEUD = FeatureMessageType.Feud.GET_FACTION_FEUD;
    public const int SAVE_FEUD_ROSTER = FeatureMessageType.Feud.SAVE_FEUD_ROSTER;
    public const int DELETE_FEUD_ROSTER = FeatureMessageType.Feud.DELETE_FEUD_ROSTER;
    public const int GET_FEUD_ROSTERS = FeatureMessageType.Feud.GET_FEUD_ROSTERS;
    public const int JOIN_FEUD_MATCHMAKER = FeatureMessageType.Feud.JOIN_FEUD_MATCHMAKER;
    public const int FEUD_MATCH_FOUND = FeatureMessageType.Feud.FEUD_MATCH_FOUND;
    public const int NO_FEUD_MATCH_FOUND = FeatureMessageType.Feud.NO_FEUD_MATCH_FOUND;
    public const int GET_FEUD_LEADERBOARD = FeatureMessageType.Feud.GET_FEUD_LEADERBOARD;
    public const int JOIN_TEAM = FeatureMessageType.Feud.JOIN_TEAM;
    public const int LEAVE_TEAM = FeatureMessageType.Feud.LEAVE_TEAM;
    public const int UPDATE_TEAM = FeatureMessageType.Feud.UPDATE_TEAM;
    public const int GET_CURRENT_TEAM = FeatureMessageType.Feud.GET_CURRENT_TEAM;
    public const int FF_CLAIM_OPPONENT = FeatureMessageType.Feud.FF_CLAIM_OPPONENT;
    public const int FF_CLAIM_OPPONENT_BROADCAST = FeatureMessageType.Feud.FF_CLAIM_OPPONENT_BROADCAST;
    public const int FF_MATCH_RESULT_BROADCAST = FeatureMessageType.Feud.FF_MATCH_RESULT_BROADCAST;
    public const int FF_RELEASE_OPPONENT = FeatureMessageType.Feud.FF_RELEASE_OPPONENT;
    public const int FF_RELEASE_OPPONENT_BROADCAST = FeatureMessageType.Feud.FF_RELEASE_OPPONENT_BROADCAST;
    public const int FF_GET_TEAM_DATA = FeatureMessageType.Feud.FF_GET_TEAM_DATA;
    public const int GET_BRAWL_PROGRESS = FeatureMessageType.Feud.GET_BRAWL_PROGRESS;
    public const int FF_GET_INDIVIDUAL_ROSTER = FeatureMessageType.Feud.FF_GET_INDIVIDUAL_ROSTER;
    public const int FF_GET_PENDING_TEAM_DATA = FeatureMessageType.Feud.FF_GET_PENDING_TEAM_DATA;
    public const int FF_GET_USER_LEADERBOARD = FeatureMessageType.Feud.FF_GET_USER_LEADERBOARD;
    public const int TEAM_JOINED_MATCHMAKER = FeatureMessageType.Feud.TEAM_JOINED_MATCHMAKER;
    public const int FF_END_BRAWL = FeatureMessageType.Feud.FF_END_BRAWL;
    public const int FF_END_BRAWL_BROADCAST = FeatureMessageType.Feud.FF_END_BRAWL_BROADCAST;
    public const int FF_GET_FEUD_STATE = FeatureMessageType.Feud.FF_GET_FEUD_STATE;
    public const int FF_END_MATCH_BROADCAST = FeatureMessageType.Feud.FF_END_MATCH_BROADCAST;

    static FactionFeudManager? Manager => FactionFeudFeature.InstanceOrNull?.Manager;

    static FactionFeudFeature? Module => FactionFeudFeature.InstanceOrNull;

    void Request(string path, IForm? request, MessageCallback? callback, int message) =>
        LegacyRequestFromServer(path, request, callback, message);

    public void GetFactionFeud(MessageCallback? callback) =>
        Request(GET_FACTION_FEUD_URL, null, callback, GET_FACTION_FEUD);

    public void GetFeudState(MessageCallback? callback) =>
        Request(GET_FEUD_STATE_URL, null, callback, FF_GET_FEUD_STATE);

    public void SaveFeudRoster(
        string faction_feud_id,
        string[][] wrestler_ids,
        int total_talent,
        MessageCallback? callback
    ) =>
        Request(
            SAVE_FEUD_ROSTER_URL,
            new SaveFeudSquadsRequest
            {
                FactionFeudId = faction_feud_id,
                WrestlerIds = Json.Serialize(
                    new JsonList(wrestler_ids.Select(lineup => (object?)new JsonList(lineup.Cast<object?>())))
                ),
                TotalTalent = total_talent,
            },
            callback,
            SAVE_FEUD_ROSTER
        );

    public void DeleteFeudRoster(string faction_feud_id, MessageCallback? callback) =>
        Request(
            DELETE_FEUD_ROSTER_URL,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            DELETE_FEUD_ROSTER
        );

    public void GetFeudRosters(string faction_feud_id, MessageCallback? callback) =>
        Request(
            GET_FEUD_ROSTERS_URL,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            GET_FEUD_ROSTERS
        );

    public void JoinFeudMatchmaker(MessageCallback? callback) =>
        Request(JOIN_FEUD_MATCHMAKER_URL, null, callback, JOIN_FEUD_MATCHMAKER);

    public void JoinTeam(string currencyId, MessageCallback? callback) =>
        Request(JOIN_TEAM_URL, new JoinFeudTeamRequest { CurrencyId = currencyId }, callback, JOIN_TEAM);

    public void LeaveTeam(MessageCallback? callback) => Request(LEAVE_TEAM_URL, null, callback, LEAVE_TEAM);

    public void GetCurrentTeam(MessageCallback? callback) =>
        Request(GET_CURRENT_TEAM_URL, null, callback, GET_CURRENT_TEAM);

    public void ClaimOpponent(
        string opponent_id,
        string your_sub_team_id,
        string their_sub_team_id,
        MessageCallback? callback
    ) =>
        Request(
            FF_CLAIM_OPPONENT_URL,
            new ClaimOpponentRequest
            {
                OpponentId = opponent_id,
                YourSubTeamId = your_sub_team_id,
                TheirSubTeamId = their_sub_team_id,
            },
            callback,
            FF_CLAIM_OPPONENT
        );

    public void ReleaseOpponent(string opponent_id, string sub_team_id, MessageCallback? callback) =>
        Request(
            FF_RELEASE_OPPONENT_URL,
            new ReleaseOpponentRequest { OpponentId = opponent_id, SubTeamId = sub_team_id },
            callback,
            FF_RELEASE_OPPONENT
        );

    public void GetTeamData(string team_id, MessageCallback? callback) =>
        Request(FF_GET_TEAM_DATA_URL, new FeudTeamRequest { TeamId = team_id }, callback, FF_GET_TEAM_DATA);

    public void GetPlayerTeamData(MessageCallback? callback) =>
        Request(FF_GET_TEAM_DATA_URL, null, callback, FF_GET_TEAM_DATA);

    public void GetPendingTeamData(MessageCallback? callback) =>
        Request(FF_GET_PENDING_TEAM_DATA_URL, null, callback, FF_GET_PENDING_TEAM_DATA);

    public void GetBrawlProgress(MessageCallback? callback) =>
        Request(GET_BRAWL_PROGRESS_URL, null, callback, GET_BRAWL_PROGRESS);

    public void GetIndividualFeudRosters(string faction_feud_id, MessageCallback? callback) =>
        Request(
            FF_GET_INDIVIDUAL_ROSTER_URL,
            new FeudSquadsRequest { FactionFeudId = faction_feud_id },
            callback,
            FF_GET_INDIVIDUAL_ROSTER
        );

    public void GetIndividualFeudRosters(string faction_feud_id, string user_id, MessageCallback? callback) =>
        Request(
            FF_GET_INDIVIDUAL_ROSTER_URL,
            new FeudSquadsRequest { FactionFeudId = faction_feud_id, UserId = user_id },
            callback,
            FF_GET_INDIVIDUAL_ROSTER
        );

    public void EndBrawl(bool win, MessageCallback? callback) =>
        Request(FF_END_BRAWL_URL, new EndBrawlRequest { Win = win ? 1 : 0 }, callback, FF_END_BRAWL);

    public void GetFactionFeudLeaderboard(string faction_feud_id, MessageCallback? callback) =>
        Request(
            FF_GET_LEADERBOARD_URL,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            GET_FEUD_LEADERBOARD
        );

    public void GetPreviousFactionFeudLeaderboard(MessageCallback? callback) =>
        Request(FF_GET_PREVIOUS_LEADERBOARD_URL, null, callback, GET_FEUD_LEADERBOARD);

    public void GetFactionFeudUserLeaderboard(string faction_feud_id, MessageCallback? callback) =>
        Request(
            FF_GET_USER_LEADERBOARD_URL,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            FF_GET_USER_LEADERBOARD
        );

    public void GetPreviousFactionFeudUserLeaderboard(MessageCallback? callback) =>
        Request(FF_GET_PREVIOUS_USER_LEADERBOARD_URL, null, callback, FF_GET_USER_LEADERBOARD);

    /// <summary>A developer-console entry with nothing to do.</summary>
    public void DebugConsoleFactionFeud(string commandLine, MessageCallback? callback) { }

    /// <summary>Whether the server refused; a refusal is logged.</summary>
    static bool Failed(int message, out int errorCode)
    {
        var response = JUMultiplayer.Instance.GetMessageResponse(message);
        errorCode = response?.errorCode ?? 0;
        if (response is null || errorCode >= 0)
            return false;
        JUMultiplayer.LogErrorToConsole(response, message);
        return true;
    }

    static bool Failed(int message) => Failed(message, out _);

    static void Refresh() => Manager?.UnifiedUpdateAndRefresh();

    static void Redraw() => Manager?.DebugRedrawFactionFeudData();

    static void Toast(string key) => ToastController.ShowSimpleText(ZVNLocalization.Get(key));

    static bool IsCurrentTeam(string? teamId) =>
        teamId is { Length: > 0 } && Manager?.curAllianceMatchup?.teamID == teamId;

    [CommMessageHandler(GET_FACTION_FEUD)]
    void ProcessGetFactionFeud(int message, MessageCursor data)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 })
            Manager?.ClearMatchups();
        if (Failed(message))
            return;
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
        if (data.MoveNext() && data.Text() is { } lineupId && Manager?.curPlayerRoster is { } roster)
            roster.lineupID = lineupId;
        FactionAnalytics.TrackFactionFeudLineups();
    }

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
        data.MoveNext();
        data.MoveNext();
        data.MoveNext();
        JUMultiplayer.Instance.StartRoutine(QueueFeudMatchFound(data.Text() ?? ""));
    }

    /// <summary>A match for the player's team: once the interface is free, the news, then the fresh feud.</summary>
    static IEnumerator QueueFeudMatchFound(string teamID)
    {
        if (!IsCurrentTeam(teamID))
            yield break;
        yield return Wait.While(() => JUMultiplayer.Instance.IsBlocked());
        var manager = Manager;
        FactionAnalytics.TrackAllianceDataJoinedWar();
        if (manager?.curAllianceMatchup?.members.Any(member => member?.isPlayer == true) == true)
            Toast("!!FF_MSG_MATCH_FOUND");
        Refresh();
        Module?.UnsubscribeFeudChannel();
    }

    [CommMessageHandler(NO_FEUD_MATCH_FOUND)]
    void ProcessNoFeudMatchFound(int message, MessageCursor data)
    {
        if (Failed(message) || !IsCurrentTeam(data.Text()))
            return;
        Module?.UnsubscribeFeudChannel();
        Refresh();
        Toast("!!FF_SEARCHING_NOT_IN_FEUD");
    }

    [CommMessageHandler(GET_FEUD_LEADERBOARD)]
    void ProcessGetFactionFeudLeaderboard(int message, MessageCursor data)
    {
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
        Manager?.JoinAttemptComplete();
        if (Failed(message, out var errorCode))
        {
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
        if (Failed(message))
            Refresh();
    }

    [CommMessageHandler(FF_CLAIM_OPPONENT_BROADCAST)]
    void ProcessClaimOpponentBroadcast(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        data.MoveNext();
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
        var opponentId = team.GetValueOrDefault("opponent_id") is { } o ? Json.TextOf(o) : "";
        var teamId = team.GetValueOrDefault("team_id") is { } t ? Json.TextOf(t) : "";
        var isActive = team.GetValueOrDefault("is_active") is true;
        if (Manager is not { } manager)
            return;
        if (isActive && opponentId.Length == 0)
        {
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
        var start = Convert.ToInt64(progress["start_ts"], System.Globalization.CultureInfo.InvariantCulture);
        if (start < 0 || Manager is not { } manager)
            return;
        if (manager.curAllianceMatchup is { } own)
        {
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
        manager.FactionFeudUserLeaderboardPopulate();
        Redraw();
    }

    /// <summary>The player's team is full and searches: the news, then the fresh feud once the interface is free.</summary>
    [CommMessageHandler(TEAM_JOINED_MATCHMAKER)]
    void ProcessTeamJoinedMatchmaker(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
        data.MoveNext();
        var teamId = data.Text() ?? "";
        if (!IsCurrentTeam(teamId))
            return;
        Toast("!!FF_MSG_TEAM_FULL");
        Manager?.JoinedMatchmaker(teamId);
    }

    [CommMessageHandler(FF_END_BRAWL)]
    void ProcessEndBrawl(int message, MessageCursor data) => Failed(message);

    [CommMessageHandler(FF_END_BRAWL_BROADCAST)]
    void ProcessEndBrawlBroadcast(int message, MessageCursor data)
    {
        if (Failed(message))
            return;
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
        if (!Failed(message) && data.Current is JsonMap state)
            Manager?.ParseUnifiedUpdate(state);
    }

    [CommMessageHandler(FF_END_MATCH_BROADCAST)]
    void ProcessEndFeudMatch(int message, MessageCursor data)
    {
        if (!Failed(message) && Manager?.curAllianceMatchup is not null)
            Refresh();
    }
}
