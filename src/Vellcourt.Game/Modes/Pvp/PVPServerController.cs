/*
 * Sends the tournament requests and keeps what the replies bring. Each request goes out with a
 * message ID, and the handler marked with the same ID checks the reply for an error, parses the
 * payload and stores the result in a property, which other PVP code reads. Leaderboards are the
 * exception: they are not stored but raised as an event. Handlers differ in what a failure does:
 * some clear the stored record, others leave the last one in place. The static parsers hold no
 * state, so records can be read without a request.
 */
using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The PVP feature's line to the tournament API: one operation per endpoint, one handler per reply, and the records the
/// replies fill, which the rest of PVP reads through the feature.
/// </summary>
public sealed partial class PVPServerController(PVPFeature feature) : GameFeatureLegacyServerController(feature)
{
    /// <summary>
    /// Tells the subscribers of onProcessLeaderboard which board has arrived. The handlers here
    /// pass User, Global, Faction or League.
    /// </summary>
    public enum LeaderboardType
    {
        Global = 0,
        User = 1,
        Faction = 2,
        FeudFaction = 3,
        FeudMember = 4,
        League = 5,
    }

    public const string matchChannelPrefix = "pvpmatch_";

    /// <summary>
    /// Each ID ties a request to its handler: it is passed with the request and named again in the
    /// handler's attribute. Attribute arguments must be constants, so these cannot become readonly
    /// fields.
    /// </summary>
    public const int GET_TOURNAMENTS_MSG = FeatureMessageType.Pvp.GET_TOURNAMENTS_MSG;
    public const int JOIN_TOURNAMENT_MSG = FeatureMessageType.Pvp.JOIN_TOURNAMENT_MSG;
    public const int REQUEST_OPPONENTS_MSG = FeatureMessageType.Pvp.REQUEST_OPPONENTS_MSG;
    public const int MATCH_START_MSG = FeatureMessageType.Pvp.MATCH_START_MSG;
    public const int MATCH_CANCEL_MSG = FeatureMessageType.Pvp.MATCH_CANCEL_MSG;
    public const int MATCH_REVENGE_MSG = FeatureMessageType.Pvp.MATCH_REVENGE_MSG;
    public const int MATCH_RESULT_MSG = FeatureMessageType.Pvp.MATCH_RESULT_MSG;
    public const int TOURNAMENT_LEADERBOARD_MSG = FeatureMessageType.Pvp.TOURNAMENT_LEADERBOARD_MSG;
    public const int USER_LEADERBOARD_MSG = FeatureMessageType.Pvp.USER_LEADERBOARD_MSG;
    public const int GLOBAL_LEADERBOARD_MSG = FeatureMessageType.Pvp.GLOBAL_LEADERBOARD_MSG;
    public const int FACTION_LEADERBOARD_MSG = FeatureMessageType.Pvp.FACTION_LEADERBOARD_MSG;
    public const int LEAGUE_LEADERBOARD_MSG = FeatureMessageType.Pvp.LEAGUE_LEADERBOARD_MSG;
    public const int SET_PVP_MSG = FeatureMessageType.Pvp.SET_PVP_MSG;
    public const int GET_PVP_MSG = FeatureMessageType.Pvp.GET_PVP_MSG;
    public const int NOTIFICATION_ACK_MSG = FeatureMessageType.Pvp.NOTIFICATION_ACK_MSG;
    public const int GET_BATTLE_LOG_MSG = FeatureMessageType.Pvp.GET_BATTLE_LOG_MSG;
    public const int CLEAR_PVP_COOLDOWN_MSG = FeatureMessageType.Pvp.CLEAR_PVP_COOLDOWN_MSG;
    public const int DEBUG_CONSOLE_MSG = FeatureMessageType.Pvp.DEBUG_CONSOLE_MSG;
    public const int DEBUG_REQUEST_OPPONENTS_MSG = FeatureMessageType.Pvp.DEBUG_REQUEST_OPPONENTS_MSG;
    public const int DEBUG_REVENGE_OPPONENTS_MSG = FeatureMessageType.Pvp.DEBUG_REVENGE_OPPONENTS_MSG;
    public const int DEBUG_POPULATE_LEADERBOARD_MSG = FeatureMessageType.Pvp.DEBUG_POPULATE_LEADERBOARD_MSG;
    public const int DEBUG_CLEAN_LEADERBOARD_MSG = FeatureMessageType.Pvp.DEBUG_CLEAN_LEADERBOARD_MSG;

    /// <summary>
    /// One list for the life of the controller, cleared and refilled in place. Whoever keeps
    /// RequestedOpponents sees its content change with the next reply.
    /// </summary>
    readonly List<QJOpponentData> requestedOpponents = [];

    /// <summary>
    /// Narrows the base property to the PVP feature. The cast holds because the constructor takes
    /// only a PVPFeature and hands it to the base.
    /// </summary>
    public new PVPFeature Feature => (PVPFeature)base.Feature;

    /// <summary>
    /// Null until a tournament arrives, and again after an error or a reply without one.
    /// </summary>
    public PVPTournamentEntry? ActiveTournamentEntry { get; private set; }
    /// <summary>
    /// Null until GetPVP is answered, and again when that reply fails or is empty. Readers must be
    /// ready for null.
    /// </summary>
    public QJTournamentPlayerData? TournamentPlayerData { get; private set; }
    public QJBattleReward? PVPBattleReward { get; private set; }
    public QJBattleLog? BattleLog { get; private set; }
    public List<QJOpponentData> RequestedOpponents => requestedOpponents;
    /// <summary>
    /// Kept from the last reply that carried a count, so a reply without one does not reset it.
    /// </summary>
    public int OpponentRefreshCount { get; private set; }
    public QJOpponentData? RevengeOpponent { get; private set; }

    /// <summary>Raised for each user, global, faction and league leaderboard that arrives.</summary>
    public event Action<LeaderboardType, QJLeaderboard>? onProcessLeaderboard;

    public void GetPVP(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.GetPvp, null, callback, GET_PVP_MSG);

    /// <param name="loadout">The loadout index in formation mode, else the loadout text.</param>
    public void SetPVP(string playerName, object loadout, int talent, bool block, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.Pvp.SetPvp,
            new VersusDefenceRequest
            {
                PName = playerName,
                Loadout = Json.TextOf(loadout),
                Talent = talent,
            },
            callback,
            block ? SET_PVP_MSG : NoBlock
        );

    /// <summary>
    /// The stored cooldown is not touched here; the handler sets it to 0 once the server has
    /// agreed.
    /// </summary>
    public void ClearPVPCooldown(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.ClearMatchCooldown, null, callback, CLEAR_PVP_COOLDOWN_MSG);

    public void GetTournaments(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.GetTournaments, null, callback, GET_TOURNAMENTS_MSG);

    public void JoinTournament(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.JoinTournament, null, callback, JOIN_TOURNAMENT_MSG);

    /// <param name="refresh">1 for new opponents, 0 for the current ones.</param>
    public void RequestOpponents(int refresh, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.Pvp.RequestOpponents,
            new VersusOpponentsRequest { Refresh = refresh },
            callback,
            REQUEST_OPPONENTS_MSG
        );

    /// <summary>
    /// An accepted start changes nothing in this class. The handler for the reply acts only on
    /// errors.
    /// </summary>
    public void MatchStart(string opponentId, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.Pvp.MatchStart,
            new VersusMatchRequest { OpponentId = opponentId },
            callback,
            MATCH_START_MSG
        );

    /// <summary>
    /// The reply is handled like the end of a match, so a cancelled match also leaves a reward
    /// record.
    /// </summary>
    public void MatchCancel(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.MatchCancel, null, callback, MATCH_CANCEL_MSG);

    public void RequestRevenge(string revengeId, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.Pvp.MatchRevenge,
            new VersusRevengeRequest { RevengeId = revengeId },
            callback,
            MATCH_REVENGE_MSG
        );

    public void GetBattleLog(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.GetBattleLog, null, callback, GET_BATTLE_LOG_MSG);

    public void GetTournamentLeaderboard(int start, int stop, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.Pvp.TournamentLeaderboard,
            new TournamentBoardRequest { Start = start, Stop = stop },
            callback,
            TOURNAMENT_LEADERBOARD_MSG
        );

    public void GetUserLeaderboard(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.UserLeaderboard, null, callback, USER_LEADERBOARD_MSG);

    public void GetGlobalLeaderboard(bool geo, MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.GlobalLeaderboard, GeoParameters(geo), callback, GLOBAL_LEADERBOARD_MSG);

    public void GetFactionLeaderboard(MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.FactionLeaderboard, null, callback, FACTION_LEADERBOARD_MSG);

    public void GetLeagueLeaderboard(bool geo, MessageCallback? callback) =>
        LegacyRequestFromServer(Routes.Pvp.LeagueLeaderboard, GeoParameters(geo), callback, LEAGUE_LEADERBOARD_MSG);

    /// <summary>
    /// Without geo there is no parameter record at all, rather than one with the flag set to false.
    /// </summary>
    static VersusBoardRequest? GeoParameters(bool geo) => geo ? new VersusBoardRequest { IsGeo = true } : null;

    /// <summary>The battle's end of a PVP match hands its reward record here.</summary>
    public void ProcessEndMatch(JsonMap? reward)
    {
        MatchChannelUnsubscribe();
        // A missing reward clears the record, so the result of an earlier match cannot be taken
        // for this one.
        PVPBattleReward = reward is null ? null : ParseMatchResults(reward);
    }

    /// <summary>
    /// Falls back to the bare prefix while there is no player to take an ID from.
    /// </summary>
    static string MatchChannel =>
        matchChannelPrefix + (PlayerInfoScript.InstanceOrNull is not null ? PlayerInfoScript.Profile.ID : "");

    /// <summary>The match channel is not used: results come with the end of the match.</summary>
    public void MatchChannelSubscribe() => _ = MatchChannel;

    public void MatchChannelUnsubscribe() => _ = MatchChannel;

    /// <summary>The reply's error code when it is an error, logged to the console.</summary>
    static int? ErrorOf(int messageType)
    {
        // Only negative codes are errors. A code of -3 is logged and returned, while 0, a positive
        // code or no response at all gives null, which handlers read as success.
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is not { errorCode: < 0 } response)
            return null;
        JUMultiplayer.LogErrorToConsole(response, messageType);
        return response.errorCode;
    }

    /// <summary>
    /// The same test as ErrorOf without the console log, for replies whose error code is of no
    /// interest to the handler.
    /// </summary>
    static bool Failed(int messageType) => JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 };

    [CommMessageHandler(GET_PVP_MSG)]
    void ProcessGetPVP(int type, MessageCursor payload)
    {
        // An error and an empty record are treated alike: the player has no standing, so the old
        // one is removed.
        if (Failed(type) || payload.Current is not JsonMap { Count: > 0 } dict)
        {
            TournamentPlayerData = null;
            return;
        }
        // An empty league ID becomes the unranked league, and a missing rank becomes 999. The
        // cooldown arrives in milliseconds and is kept in whole seconds, so 1700000000500 becomes
        // 1700000000. It is divided as a long because the milliseconds do not fit an int.
        var data = new QJTournamentPlayerData
        {
            playerName = VQUtils.LoadString(dict, "player_name"),
            leagueID = Text(dict, "league_id") is { Length: > 0 } league ? league : PVPLeaderboardDataManager.Unranked,
            battles = VQUtils.LoadInt(dict, "battles"),
            attackWins = VQUtils.LoadInt(dict, "atk_wins"),
            defenseWins = VQUtils.LoadInt(dict, "def_wins"),
            winStreak = VQUtils.LoadInt(dict, "win_streak"),
            fame = VQUtils.LoadInt(dict, "fame"),
            fameLastMilestone = VQUtils.LoadInt(dict, "last_milestone_fame"),
            rankpoint = VQUtils.LoadInt(dict, "elo"),
            currentRank = VQUtils.LoadInt(dict, "current_rank", 999),
            usedFreePlays = VQUtils.LoadInt(dict, "used_free_plays"),
            winStreakResetTime = VQUtils.LoadInt(dict, "win_streak_reset_time", 0),
            pvpCooldownTime = dict.TryGetValue("match_cooldown", out var cooldown)
                ? (int)(Convert.ToInt64(cooldown, CultureInfo.InvariantCulture) / 1000)
                : 0,
        };
        // A reply without a loadout leaves the defensive team as it was.
        if (dict.TryGetValue("loadout", out var loadout))
        {
            // Caught here so that a broken loadout costs only the defence: the standing read above
            // is still stored below.
            try
            {
                SetDefence(loadout);
            }
            catch (Exception error)
            {
                Log.Error("Exception trying to parse the pvp defense loadout for current user: " + error);
            }
        }
        // Stored before the profile and the review check, so that whatever reads the standing
        // through the feature from here on gets the new one.
        TournamentPlayerData = data;
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Profile.MultiplayerPlayerName = data.playerName;
        AppReviewFeature.InstanceOrNull?.AppReviewManager.CheckTierIncreasePVP();
    }

    /// <summary>
    /// Takes the loadout in either form SetPVP sends: a formation index in formation mode,
    /// otherwise the text of a character list. It throws when the value fits neither, and
    /// ProcessGetPVP catches that.
    /// </summary>
    void SetDefence(object? loadout)
    {
        var defence = Feature.Manager.defensiveTeam;
        if (PVPConfigDataManager.Instance.UseFormations)
        {
            defence.Set(Convert.ToInt32(loadout, CultureInfo.InvariantCulture));
            return;
        }
        var records = Json.ParseList(Json.TextOf(loadout)) ?? throw new FormatException("The loadout is not a list.");
        // An unknown character stays in the list as null and does not shorten it: of five records
        // with the third unknown, five entries remain and the third is null.
        defence.Set(ParsePVPLoadout(records).Select(record => CreateCharacter(record, 0, playerOwned: true)).ToList());
    }

    [CommMessageHandler(CLEAR_PVP_COOLDOWN_MSG)]
    void ProcessBypassPVPCooldown(int type, MessageCursor payload)
    {
        // Changes the stored standing directly, so the cooldown is over without another GetPVP.
        // With no standing stored there is nothing to change.
        if (ErrorOf(type) is null && TournamentPlayerData is { } data)
            data.pvpCooldownTime = 0;
    }

    [CommMessageHandler(GET_TOURNAMENTS_MSG)]
    void ProcessGetTournaments(int type, MessageCursor payload)
    {
        if (ErrorOf(type) is not null)
        {
            // An error removes the tournament, so the screens do not go on showing one the server
            // no longer confirms.
            ActiveTournamentEntry = null;
            return;
        }
        // Only the first tournament of the list is used. An empty list, or a first element that is
        // not a map, means there is none.
        ActiveTournamentEntry =
            payload.Current is JsonList { Count: > 0 } tournaments && tournaments[0] is JsonMap first
                ? new PVPTournamentEntry(new PVPScheduleData(), first, convertTime: false)
                : null;
    }

    [CommMessageHandler(MATCH_START_MSG)]
    void ProcessMatchStart(int type, MessageCursor payload)
    {
        // Success needs no work here, so the rest of the method deals with a refused start.
        if (ErrorOf(type) is not { } code)
            return;
        // With no match to follow, the rank XP before it is set to the current value, so the two
        // are equal.
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Profile.PreMatchRankXP = PlayerInfoScript.Profile.RankXP;
        JUMultiplayer.Instance.ProcessPVPMatchStartError(code, null);
        // These three codes concern the opponent chosen, so besides the general error handling the
        // prematch tab is told, if the hub is open. Other codes get only the general handling.
        if (
            (CordavelErrorCode)code
                is CordavelErrorCode.INVALIDOPPONENT
                    or CordavelErrorCode.OPPONENTSHIELDED
                    or CordavelErrorCode.OPPONENTREVENGED
            && UIManager.InstanceOrNull?.TryGetScreen<PlayHubStandaloneScreen>() is { } hub
        )
            hub.prematchTabScreen.OnInvalidOpponent();
    }

    [CommMessageHandler(MATCH_REVENGE_MSG)]
    void ProcessRequestRevenge(int type, MessageCursor payload)
    {
        // An error goes through the same handling as a refused match start and leaves
        // RevengeOpponent unchanged.
        if (ErrorOf(type) is { } code)
        {
            JUMultiplayer.Instance.ProcessPVPMatchStartError(code, null);
            return;
        }
        // Null when the reply is no map, or when ParseOpponentData finds an empty record or an
        // empty loadout.
        RevengeOpponent = payload.Current is JsonMap opponent ? ParseOpponentData(opponent) : null;
    }

    [CommMessageHandler(MATCH_CANCEL_MSG)]
    void ProcessMatchCancel(int type, MessageCursor payload)
    {
        // A cancel reply without a map reaches ProcessEndMatch as null and clears the reward.
        if (ErrorOf(type) is null)
            ProcessEndMatch(payload.Current as JsonMap);
    }

    /// <summary>
    /// Used for a finished and for a cancelled match. The server's "elo" fields become rank points
    /// here. A rewards field that is missing or not a list gives a null list, so readers must test
    /// it.
    /// </summary>
    public static QJBattleReward ParseMatchResults(JsonMap dict) =>
        new()
        {
            winstreak = VQUtils.LoadInt(dict, "win_streak"),
            famepoint = VQUtils.LoadInt(dict, "fame"),
            famepointdelta = VQUtils.LoadInt(dict, "fame_delta"),
            rankpoint = VQUtils.LoadInt(dict, "elo"),
            rankpointdelta = VQUtils.LoadInt(dict, "elo_delta"),
            rankpointopponent = VQUtils.LoadInt(dict, "opponent_elo"),
            rankpointdeltaopponent = VQUtils.LoadInt(dict, "opponent_elo_delta"),
            xp = VQUtils.LoadInt(dict, "xp"),
            rewardsList = dict.GetValueOrDefault("rewards") as JsonList,
            winstreakresettime = VQUtils.LoadInt(dict, "win_streak_reset_time", 0),
        };

    [CommMessageHandler(REQUEST_OPPONENTS_MSG, DEBUG_REQUEST_OPPONENTS_MSG)]
    void ProcessRequestOpponents(int type, MessageCursor payload)
    {
        // The debug request shares this handler, but its reply must not replace the player's
        // opponents.
        if (type == DEBUG_REQUEST_OPPONENTS_MSG)
            return;
        if (JUMultiplayer.Instance.GetMessageResponse(type) is { errorCode: < 0 } response)
        {
            // Only a player who was not found is shown to the user. After any error the earlier
            // opponents and the refresh count stay.
            if (
                (CordavelErrorCode)response.errorCode == CordavelErrorCode.PLAYERNOTFOUND
                && SimplePopupController.InstanceOrNull is not null
            )
                SimplePopupController.Instance.ShowMessage(
                    "!!OPPONENT_UNAVAILABLE_TITLE",
                    "!!OPPONENT_UNAVAILABLE_MESSAGE"
                );
            return;
        }
        if (payload.Current is not JsonMap dict)
            return;
        // Read before the opponents are checked, so the count is updated even when the list is
        // missing. The present count is the default: at 3, a reply without the field leaves 3.
        OpponentRefreshCount = VQUtils.LoadInt(dict, "refresh_count", OpponentRefreshCount);
        if (dict.GetValueOrDefault("opponents") is not JsonList { Count: > 0 } opponents)
        {
            Log.Warning("Server request opponents did not return an opponents list");
            return;
        }
        // Cleared only once a list with content is at hand, so a reply without one leaves the
        // earlier opponents to choose from.
        requestedOpponents.Clear();
        foreach (var element in opponents)
        {
            // Opponents without a team are skipped, so the list can end up shorter than the one
            // sent: of three records with one empty loadout, two remain.
            if (element is not JsonMap record || ParseOpponentData(record) is not { } opponent)
                continue;
            requestedOpponents.Add(opponent);
            Log.Info("request_opponents return: " + opponent.playerName);
        }
        GameAnalytics.InstanceOrNull?.TrackPVPAction("refresh", null, null, null, null, int.MinValue, null);
    }

    [CommMessageHandler(GET_BATTLE_LOG_MSG)]
    void ProcessGetBattleLog(int type, MessageCursor payload)
    {
        // A failed request keeps the log already loaded.
        if (Failed(type))
            return;
        // The new log is in place before the payload is checked, so a reply that is no list gives
        // an empty log, whose Entries are still null, instead of the old battles.
        BattleLog = new QJBattleLog();
        if (payload.Current is not JsonList battles)
            return;
        foreach (var battle in battles)
        {
            // A battle can arrive as a map or as a JSON text of one. Text that gives no map is
            // skipped.
            var dict = battle as JsonMap ?? Json.ParseMap(Json.TextOf(battle));
            if (dict is not null)
                BattleLog.AddEntry(ParseBattleLogEntry(dict));
        }
    }

    public static QJBattleLogEntry ParseBattleLogEntry(JsonMap dict)
    {
        // The timestamp is marked as UTC, not converted: 12:00 stays 12:00. Without the mark, a
        // later change to local time could not rely on what the value means.
        var entry = new QJBattleLogEntry
        {
            win = VQUtils.LoadBool(dict, "win"),
            battleTime = DateTime.SpecifyKind(
                VQUtils.ParseDateTime(VQUtils.LoadString(dict, "timestamp")),
                DateTimeKind.Utc
            ),
            revengeId = Text(dict, "revenge_id"),
            rankpointdelta = VQUtils.LoadInt(dict, "elo_delta"),
            opponentrankpoint = VQUtils.LoadInt(dict, "opponent_elo"),
            elosnapshot = VQUtils.LoadInt(dict, "current_elo"),
        };
        // When the record does not say, a revenge ID decides: only someone who was attacked has a
        // battle to avenge. With no "defender" field and the revenge ID "r1" the player counts as
        // the defender.
        entry.defender = dict.ContainsKey("defender") ? VQUtils.LoadBool(dict, "defender") : entry.revengeId.Length > 0;
        // Without statistics both scores stay at -1, which tells "unknown" from a real score of 0.
        if (dict.GetValueOrDefault("battle_stats") is JsonMap stats)
            (entry.playerScore, entry.opponentScore) = SportsBattleStatsExtensions.ParseSportsBattleStats(stats);
        // A record that names no team gets a row of the team category instead. An ID that is named
        // but not found gets no such replacement.
        entry.team = Text(dict, "opponent_team") is { Length: > 0 } teamId
            ? CharacterCategoryDataManager.Instance.Lookup(teamId)
            : CharacterCategoryDataManager.Instance.Find(row => row.Category == Link_Category.Team);
        // The player's total talent is read only together with his league ID; without that field
        // both keep their defaults.
        if (dict.ContainsKey("my_league_id"))
        {
            entry.currentLeagueName = Text(dict, "my_league_id");
            entry.totalplayertalent = VQUtils.LoadInt(dict, "total_player_talent");
        }
        // The IDs come as a real list or as its text. For text the brackets and quotes are
        // stripped before the split, so ["a","b"] gives a and b. Anything else gives an empty
        // array.
        entry.wrestlers = dict.GetValueOrDefault("wrestlers") switch
        {
            string text => [.. text.Replace("[", "").Replace("]", "").Replace("\"", "").Split(',')],
            JsonList ids => [.. ids.Select(Json.TextOf)],
            _ => [],
        };
        entry.opponent = new QJOpponentData
        {
            playerName = Text(dict, "opponent_name"),
            currentLeagueName = Text(dict, "opponent_league_id"),
            talent = VQUtils.LoadInt(dict, "opponent_talent"),
            ID = Text(dict, "opponent_id"),
        };
        // The team is itself a JSON text within the record, and one that parses to null counts as
        // empty. The talent stays as logged: no check against the characters is made here.
        var characters = ParsePVPLoadout(Json.ParseList(Json.TextOf(dict.GetValueOrDefault("opponent_data"))) ?? []);
        (entry.opponent.characterData, entry.opponent.numCharacters) = ([.. characters], characters.Count);
        return entry;
    }

    /// <summary>
    /// The four board handlers differ only in the board they name. The message type is still passed
    /// on, because the error is looked up by it.
    /// </summary>
    [CommMessageHandler(USER_LEADERBOARD_MSG)]
    void ProcessUserLeaderboard(int type, MessageCursor payload) =>
        DoProcessLeaderboard(type, payload, LeaderboardType.User);

    [CommMessageHandler(GLOBAL_LEADERBOARD_MSG)]
    void ProcessGlobalLeaderboard(int type, MessageCursor payload) =>
        DoProcessLeaderboard(type, payload, LeaderboardType.Global);

    [CommMessageHandler(FACTION_LEADERBOARD_MSG)]
    void ProcessFactionLeaderboard(int type, MessageCursor payload) =>
        DoProcessLeaderboard(type, payload, LeaderboardType.Faction);

    [CommMessageHandler(LEAGUE_LEADERBOARD_MSG)]
    void ProcessLeagueLeaderboard(int type, MessageCursor payload) =>
        DoProcessLeaderboard(type, payload, LeaderboardType.League);

    void DoProcessLeaderboard(int type, MessageCursor payload, LeaderboardType board)
    {
        // An error or a payload without rows to read raises no event, so subscribers keep what
        // they had.
        if (ErrorOf(type) is not null || ParseLeaderboardPayload(payload.Current as JsonMap) is not { } leaderboard)
            return;
        // Must come before the event: it fills in how far each name has moved, which the
        // subscribers would otherwise read as 0.
        PVPLeaderboardCache.ApplyRankDelta(leaderboard.leaderboard);
        onProcessLeaderboard?.Invoke(board, leaderboard);
    }

    /// <summary>The tournament's own leaderboard is read and dropped: no screen shows it.</summary>
    [CommMessageHandler(TOURNAMENT_LEADERBOARD_MSG)]
    void ProcessTournamentLeaderboard(int type, MessageCursor payload)
    {
        if (ErrorOf(type) is null)
            _ = ParseLeaderboardPayload(payload.Current as JsonMap);
    }

    public static QJLeaderboard? ParseLeaderboardPayload(JsonMap? dict)
    {
        // Null means there was no list of rows at all. An empty list still gives a board, only
        // without entries.
        if (dict?.GetValueOrDefault("lb") is not JsonList rows)
            return null;
        // A percentile of -1 means the server sent none, so it cannot be mistaken for a real 0.
        var leaderboard = new QJLeaderboard
        {
            myrank = VQUtils.LoadInt(dict, "my_rank"),
            mypercentile = VQUtils.LoadFloat(dict, "my_percentile", -1),
            locale = Text(dict, "locale"),
        };
        foreach (var row in rows)
        {
            // The try is inside the loop, so one bad row is lost and not the whole board: with the
            // second of three unreadable, the first and third remain.
            try
            {
                var entry = (JsonMap)row!;
                // The entry is added only after all its fields have been read, so a failure
                // halfway leaves no half-filled row. The name moves are not read here but filled
                // in later by the rank cache.
                leaderboard.leaderboard.Add(
                    new QJLeaderboardEntry
                    {
                        playername = VQUtils.LoadString(entry, "name"),
                        rank = VQUtils.LoadInt(entry, "rank"),
                        rankpoint = VQUtils.LoadInt(entry, "elo"),
                        currentleague = VQUtils.LoadString(entry, "league"),
                        avatarIcon = VQUtils.LoadString(entry, "icon_id"),
                        avatarFrame = VQUtils.LoadString(entry, "frame_id"),
                        alliancename = Text(entry, "alliance_name"),
                        playerId = Text(entry, "user_id"),
                        allianceId = Text(entry, "alliance_id"),
                    }
                );
            }
            catch (Exception error)
                when (error is InvalidCastException or KeyNotFoundException or FormatException or NullReferenceException
                )
            {
                // A row that can't be read leaves the board without it.
            }
        }
        return leaderboard;
    }

    [CommMessageHandler(DEBUG_CONSOLE_MSG)]
    void ProcessDebugConsole(int type, MessageCursor payload)
    {
        if (ErrorOf(type) is null)
            DebugRemoteConsoleController.SetDebugConsoleResponse(payload.Text());
    }

    /// <summary>
    /// These replies bring nothing to store, so no record changes; the outcome is left to the
    /// callback given with the request.
    /// </summary>
    [CommMessageHandler(SET_PVP_MSG, NOTIFICATION_ACK_MSG, JOIN_TOURNAMENT_MSG)]
    void ProcessDummy(int type, MessageCursor payload) { }

    /// <summary>
    /// Turns a null text into an empty one, so callers can test the length alone and the records
    /// hold no null strings.
    /// </summary>
    static string Text(JsonMap dict, string key) => LoadableDataCore.TextAt(dict, key) ?? "";
}
