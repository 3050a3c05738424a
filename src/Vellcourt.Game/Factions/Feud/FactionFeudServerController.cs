/*
 * Posts the feud's requests to the server. Each public ask builds its form, or passes null when
 * the route takes no fields, and hands it to Request with a route, an optional callback and a
 * message number. That number links an ask to its answer: the handler marked with the same
 * constant in the other half of this class processes the reply. Some asks share a number, so one
 * handler must cope with the answers of both. The asks return nothing, and results show up only
 * through the callback or the handlers' effects.
 */
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Contract.FeatureMessageType.Feud;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's line to the server. The asks stand here, one request a feud endpoint, each posted on its route; what
/// their answers and the server's pushes (matchmaking, team mates' claims and releases, brawl ends) do stands with the
/// replies. It keeps no state: what it reads goes to the manager, the module or the feud screen.
/// </summary>
public sealed partial class FactionFeudServerController(FactionFeudFeature feature)
    : GameFeatureLegacyServerController(feature)
{
    /// <summary>
    /// Looked up on each access instead of being held, and null while the feature or its manager is
    /// absent, which is why callers use null-conditional calls.
    /// </summary>
    static FactionFeudManager? Manager => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// Gives the handlers the feature itself, which they need to leave the feud channel.
    /// </summary>
    static FactionFeudFeature? Module => FactionFeudFeature.InstanceOrNull;

    /// <summary>
    /// Every ask goes through here to the base class, so a change to how feud requests are sent has
    /// one place to go.
    /// </summary>
    void Request(string path, IForm? request, MessageCallback? callback, int message) =>
        LegacyRequestFromServer(path, request, callback, message);

    public void GetFactionFeud(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetFeud, null, callback, GET_FACTION_FEUD);

    /// <summary>
    /// The reply feeds the manager's unified update parser, so this one ask can refresh the feud
    /// state as a whole.
    /// </summary>
    public void GetFeudState(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetFeudState, null, callback, FF_GET_FEUD_STATE);

    /// <summary>
    /// Each inner array is one lineup. The nested arrays travel as a single JSON text inside the
    /// form, so [["a","b"],["c"]] is sent as that very text and the order of lineups and wrestlers
    /// is kept. The casts to object are there because JsonList holds untyped values.
    /// </summary>
    public void SaveFeudRoster(
        string faction_feud_id,
        string[][] wrestler_ids,
        int total_talent,
        MessageCallback? callback
    ) =>
        Request(
            Routes.FactionFeud.SaveIndividualFactionFeudRoster,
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
            Routes.FactionFeud.RemoveIndividualFactionFeudRoster,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            DELETE_FEUD_ROSTER
        );

    /// <summary>
    /// The answer updates the player's roster, and a refusal leaves the held one alone; the
    /// individual roster ask below instead ends in an empty roster when refused.
    /// </summary>
    public void GetFeudRosters(string faction_feud_id, MessageCallback? callback) =>
        Request(
            Routes.FactionFeud.GetFactionFeudRosters,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            GET_FEUD_ROSTERS
        );

    /// <summary>
    /// The direct reply only reports a refusal. Whether a match was found comes later, as a
    /// separate push.
    /// </summary>
    public void JoinFeudMatchmaker(MessageCallback? callback) =>
        Request(Routes.FactionFeud.JoinFactionFeudMatchmaker, null, callback, JOIN_FEUD_MATCHMAKER);

    /// <summary>
    /// The reply closes the manager's join attempt whether or not the server accepts.
    /// </summary>
    public void JoinTeam(string currencyId, MessageCallback? callback) =>
        Request(Routes.FactionFeud.JoinTeam, new JoinFeudTeamRequest { CurrencyId = currencyId }, callback, JOIN_TEAM);

    public void LeaveTeam(MessageCallback? callback) =>
        Request(Routes.FactionFeud.LeaveTeam, null, callback, LEAVE_TEAM);

    /// <summary>
    /// The reply is only checked for a refusal; team details come through GetTeamData or
    /// GetPlayerTeamData.
    /// </summary>
    public void GetCurrentTeam(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetCurrentTeam, null, callback, GET_CURRENT_TEAM);

    /// <summary>
    /// All three ids are plain strings, so swapped arguments would still compile: the opponent
    /// comes first, then the player's own sub-team, then the opposing one.
    /// </summary>
    public void ClaimOpponent(
        string opponent_id,
        string your_sub_team_id,
        string their_sub_team_id,
        MessageCallback? callback
    ) =>
        Request(
            Routes.FactionFeud.ClaimOpponent,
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
            Routes.FactionFeud.ReleaseOpponent,
            new ReleaseOpponentRequest { OpponentId = opponent_id, SubTeamId = sub_team_id },
            callback,
            FF_RELEASE_OPPONENT
        );

    /// <summary>
    /// Shares its message number with GetPlayerTeamData. The handler cannot tell which of the two
    /// was asked and goes by the ids and the active flag in the answer.
    /// </summary>
    public void GetTeamData(string team_id, MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetTeamData, new FeudTeamRequest { TeamId = team_id }, callback, FF_GET_TEAM_DATA);

    /// <summary>
    /// Sends no form, so the request names no team.
    /// </summary>
    public void GetPlayerTeamData(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetTeamData, null, callback, FF_GET_TEAM_DATA);

    public void GetPendingTeamData(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetPendingTeamData, null, callback, FF_GET_PENDING_TEAM_DATA);

    public void GetBrawlProgress(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetBrawlProgress, null, callback, GET_BRAWL_PROGRESS);

    public void GetIndividualFeudRosters(string faction_feud_id, MessageCallback? callback) =>
        Request(
            Routes.FactionFeud.GetIndividualFactionFeudRoster,
            new FeudSquadsRequest { FactionFeudId = faction_feud_id },
            callback,
            FF_GET_INDIVIDUAL_ROSTER
        );

    /// <summary>
    /// Differs from the overload above only in naming a user; route and message number are the
    /// same, so both answers reach one handler.
    /// </summary>
    public void GetIndividualFeudRosters(string faction_feud_id, string user_id, MessageCallback? callback) =>
        Request(
            Routes.FactionFeud.GetIndividualFactionFeudRoster,
            new FeudSquadsRequest { FactionFeudId = faction_feud_id, UserId = user_id },
            callback,
            FF_GET_INDIVIDUAL_ROSTER
        );

    /// <summary>
    /// The result travels as a number, 1 for a win and 0 for a loss.
    /// </summary>
    public void EndBrawl(bool win, MessageCallback? callback) =>
        Request(Routes.FactionFeud.EndBrawl, new EndBrawlRequest { Win = win ? 1 : 0 }, callback, FF_END_BRAWL);

    public void GetFactionFeudLeaderboard(string faction_feud_id, MessageCallback? callback) =>
        Request(
            Routes.FactionFeud.GetLeaderboard,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            GET_FEUD_LEADERBOARD
        );

    /// <summary>
    /// Uses the same message number as the current leaderboard, so its rows go through the same
    /// manager update. It names no feud, as the route itself stands for the previous one.
    /// </summary>
    public void GetPreviousFactionFeudLeaderboard(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetPreviousLeaderboard, null, callback, GET_FEUD_LEADERBOARD);

    public void GetFactionFeudUserLeaderboard(string faction_feud_id, MessageCallback? callback) =>
        Request(
            Routes.FactionFeud.GetUserLeaderboard,
            new FeudWeekRequest { FactionFeudId = faction_feud_id },
            callback,
            FF_GET_USER_LEADERBOARD
        );

    /// <summary>
    /// Pairs with the ask above in the same way: one message number and one handler for the current
    /// and the previous user leaderboard.
    /// </summary>
    public void GetPreviousFactionFeudUserLeaderboard(MessageCallback? callback) =>
        Request(Routes.FactionFeud.GetPreviousUserLeaderboard, null, callback, FF_GET_USER_LEADERBOARD);

    /// <summary>A developer-console entry with nothing to do.</summary>
    public void DebugConsoleFactionFeud(string commandLine, MessageCallback? callback) { }
}
