/*
 * Sends the requests of the rules-based events and passes their replies to the feature's
 * ZARManager. A request goes out through LegacyRequestFromServer with a route, an optional body
 * and the caller's callback; handlers are marked with the number of the message they read. They
 * check for an error first and leave the manager untouched when there is one. The static methods
 * serve callers outside the feature: they look up the live feature, forward to the instance
 * methods, and report false or simply return when the feature is off.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The rules-based events' requests to the server, and the handlers of their replies by message number.</summary>
public sealed class ZARServerController(ZARFeature feature) : GameFeatureLegacyServerController(feature)
{
    /// <summary>
    /// These stay const because the CommMessageHandler attributes below take them, and an attribute
    /// argument must be a compile-time constant. Requests and handlers use the same names, which
    /// keeps the two sides in step.
    /// </summary>
    public const int GET_RULES_BASED_EVENTS_MSG = FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENTS_MSG;
    public const int GET_RULES_BASED_EVENTS_PROGRESS_MSG = FeatureMessageType
        .RulesEvents
        .GET_RULES_BASED_EVENTS_PROGRESS_MSG;
    public const int GET_RULES_BASED_EVENT_LEADERBOARD_MSG = FeatureMessageType
        .RulesEvents
        .GET_RULES_BASED_EVENT_LEADERBOARD_MSG;
    public const int CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG = FeatureMessageType
        .RulesEvents
        .CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG;
    public const int GET_RULES_BASED_EVENT_PROGRESS_MSG = FeatureMessageType
        .RulesEvents
        .GET_RULES_BASED_EVENT_PROGRESS_MSG;
    public const int CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG = FeatureMessageType
        .RulesEvents
        .CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG;
    public const int CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG = FeatureMessageType
        .RulesEvents
        .CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG;
    public const int GIVE_RULES_BASED_EVENTS_PROGRESS_MSG = FeatureMessageType
        .RulesEvents
        .GIVE_RULES_BASED_EVENTS_PROGRESS_MSG;
    public const int CLEAR_RULES_BASED_EVENTS_PROGRESS_MSG = FeatureMessageType
        .RulesEvents
        .CLEAR_RULES_BASED_EVENTS_PROGRESS_MSG;
    public const int ATTAIN_RULES_BASED_EVENTS_PROGRESS_MSG = FeatureMessageType
        .RulesEvents
        .ATTAIN_RULES_BASED_EVENTS_PROGRESS_MSG;
    public const int GET_RULES_BASED_EVENTS_MISSION_MSG = FeatureMessageType
        .RulesEvents
        .GET_RULES_BASED_EVENTS_MISSION_MSG;
    public const int SET_RULES_BASED_EVENTS_ALMOST_COMPLETION_MSG = FeatureMessageType
        .RulesEvents
        .SET_RULES_BASED_EVENTS_ALMOST_COMPLETION_MSG;
    public const int CLEAR_RULES_BASED_EVENTS_MISSION_MSG = FeatureMessageType
        .RulesEvents
        .CLEAR_RULES_BASED_EVENTS_MISSION_MSG;
    public const int GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG = FeatureMessageType
        .RulesEvents
        .GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG;
    public const int CLIENT_ZAR_ACTION_PROGRESS_MSG = FeatureMessageType.RulesEvents.CLIENT_ZAR_ACTION_PROGRESS_MSG;
    public const int SKIP_FTUE_ACHIEVEMENTS_MSG = FeatureMessageType.RulesEvents.SKIP_FTUE_ACHIEVEMENTS_MSG;

    ZARManager Manager => ((ZARFeature)Feature).Manager;

    /// <summary>
    /// The last argument carries the blocking choice: the message number for a request that blocks,
    /// NoBlock for one that runs in the background.
    /// </summary>
    public void GetRulesBasedEvents(MessageCallback? callback, bool block) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.GetActiveEvents,
            null,
            callback,
            block ? GET_RULES_BASED_EVENTS_MSG : NoBlock
        );

    /// <summary>
    /// Null eventTypes sends no body at all, while an empty sequence sends a body holding an empty
    /// list. The names travel as JSON text inside one field, not as a nested array.
    /// </summary>
    public void GetRulesBasedEventsMission(IEnumerable<string>? eventTypes, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.GetMissions,
            eventTypes is null
                ? null
                : new EventMissionsRequest { EventTypes = Json.Serialize(eventTypes.Cast<object?>().ToList()) },
            callback,
            GET_RULES_BASED_EVENTS_MISSION_MSG
        );

    public void GetRulesBasedEventsProgress(MessageCallback? callback, bool block) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.GetProgress,
            null,
            callback,
            block ? GET_RULES_BASED_EVENTS_PROGRESS_MSG : NoBlock
        );

    public void GetRulesBasedEventProgress(string eventID, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.GetEventProgress,
            new EventRequest { EventId = eventID },
            callback,
            GET_RULES_BASED_EVENT_PROGRESS_MSG
        );

    /// <summary>
    /// isGeo goes out only as true; false becomes null, the same as a field left unset.
    /// </summary>
    public void GetRulesBasedEventLeaderboard(string eventID, MessageCallback? callback, bool isGeo)
    {
        LegacyRequestFromServer(
            Routes.RulesEvents.GetLeaderboard,
            new EventLeaderboardRequest { EventId = eventID, IsGeo = isGeo ? true : null },
            callback,
            GET_RULES_BASED_EVENT_LEADERBOARD_MSG
        );
    }

    public void GetRulesBasedEventLeaderboard_Faction(string eventID, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.GetFactionLeaderboard,
            new EventRequest { EventId = eventID },
            callback,
            GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG
        );

    public void ClaimRulesBasedEventMilestoneReward(string eventID, MessageCallback? callback)
    {
        // The event ID is stored as the transaction's subtype before the request leaves, so it is
        // in place while the claim is under way. ClaimRulesBasedEventAllRewards keeps the same
        // order.
        JUMultiplayer.OnGoingTransactionSubType = eventID;
        LegacyRequestFromServer(
            Routes.RulesEvents.ClaimMilestoneReward,
            new EventClaimRequest { EventId = eventID },
            callback,
            CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG
        );
    }

    public void ClaimRulesBasedEventAllRewards(string eventID, MessageCallback? callback)
    {
        JUMultiplayer.OnGoingTransactionSubType = eventID;
        LegacyRequestFromServer(
            Routes.RulesEvents.ClaimMilestoneAllRewards,
            new EventClaimRequest { EventId = eventID },
            callback,
            CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG
        );
    }

    public void ClaimAllRulesBasedEventMilestoneRewards(ZAREventType type, MessageCallback? callback) =>
        LegacyRequestFromServer(
            Routes.RulesEvents.ClaimAllMilestoneRewards,
            new EventTypeClaimRequest { EventType = type.ToString() },
            callback,
            CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG
        );

    public void ClientZARActionProgress(string first, string second, MessageCallback? callback)
    {
        // Both parts are trimmed, and a detail that is empty or only spaces is sent as null
        // instead of an empty text.
        var detail = second.Trim();
        LegacyRequestFromServer(
            Routes.RulesEvents.ClientZarActionProgress,
            new ActionProgressRequest
            {
                FirstCompletion = first.Trim(),
                SecondCompletion = detail.Length > 0 ? detail : null,
            },
            callback,
            CLIENT_ZAR_ACTION_PROGRESS_MSG
        );
    }

    /// <summary>The tutorial's client action: "first,second".</summary>
    public void ClientZARActionProgress(string parameter)
    {
        // Only the first two pieces count: "a, b,c" sends "a" and "b". A text without a comma is
        // all first part, with no detail; Split gives at least one piece, so pieces[0] exists even
        // for an empty text.
        var pieces = parameter.Split(',');
        ClientZARActionProgress(pieces[0], pieces.ElementAtOrDefault(1) ?? "", null);
    }

    /// <summary>
    /// What a match leaves only the client knowing, for the missions that count it: the moves made and the gems that
    /// power gems blasted. The server takes each match's report once.
    /// </summary>
    public static void ReportMatch(int moves, int blasted)
    {
        if (ZARFeature.InstanceOrNull is not { } zar)
            return;
        // Each count goes as its own request and a zero is not sent, so a match with 12 moves and
        // no blasted gems makes one request, "useMove" with "12".
        if (moves > 0)
            zar.Server.ClientZARActionProgress("useMove", moves.ToString(CultureInfo.InvariantCulture), null);
        if (blasted > 0)
            zar.Server.ClientZARActionProgress("powerGem", blasted.ToString(CultureInfo.InvariantCulture), null);
    }

    // The shapes that callers outside the feature use: a success flag, and nothing when the feature is off.

    public static void GetRulesBasedEvents(Action<bool> done, bool block = false)
    {
        // done hears only the success flag. With the feature off it runs with false before this
        // method returns, so callers must allow for an answer that comes at once.
        if (ZARFeature.InstanceOrNull is { } zar)
            zar.Server.GetRulesBasedEvents((success, _) => done(success), block);
        else
            done(false);
    }

    public static void GetRulesBasedEventsProgress(Action<bool> done, bool block = false)
    {
        if (ZARFeature.InstanceOrNull is { } zar)
            zar.Server.GetRulesBasedEventsProgress((success, _) => done(success), block);
        else
            done(false);
    }

    public static void GetRulesBasedEventProgress(string eventID, Action<bool> done)
    {
        if (ZARFeature.InstanceOrNull is { } zar)
            zar.Server.GetRulesBasedEventProgress(eventID, (success, _) => done(success));
        else
            done(false);
    }

    [CommMessageHandler(GET_RULES_BASED_EVENTS_MSG)]
    void ProcessGetRulesBasedEvents(int message, MessageCursor data)
    {
        // A failed reply ends here, before anything is parsed, so the events already held stay as
        // they are.
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // Reported progression is loaded before the new rows are parsed; the handlers for
        // requested progress below keep the same order. A payload that is not a list is parsed as
        // an empty one.
        Manager.LoadReportedZARProgressionFromPlayerPref();
        Manager.ParseZAREvents(data[0] as JsonList ?? []);
    }

    [CommMessageHandler(GET_RULES_BASED_EVENTS_MISSION_MSG)]
    void ProcessGetRulesBasedEventsMission(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        Manager.ParseZAREvents(data[0] as JsonList ?? []);
    }

    [CommMessageHandler(GET_RULES_BASED_EVENTS_PROGRESS_MSG)]
    void ProcessGetRulesBasedEventsProgress(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        Manager.LoadReportedZARProgressionFromPlayerPref();
        // Keep the order of these calls: the stored progression is loaded and filled before the
        // server's rows are parsed, and EventEndToast comes last so that it runs on the new
        // progress.
        Manager.FillEmptyProgressionsToPlayerPref();
        Manager.ParseZARProgress(data[0] as JsonList ?? []);
        Manager.EventEndToast();
    }

    [CommMessageHandler(GET_RULES_BASED_EVENT_PROGRESS_MSG)]
    void ProcessGetRulesBasedEventProgress(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // A reply without an event ID as text is ignored, since its progress could not be matched
        // to an event.
        if (data[0] is not string eventID)
            return;
        // Progress that is not a map becomes null and is still passed on, so
        // ParseSingleZARProgress has to accept null.
        var progress = data[1] as JsonMap;
        Manager.LoadReportedZARProgressionFromPlayerPref();
        var row = Manager.GetEventData(eventID);
        // Records are looked up only for a known event that is not scored; an unknown or scored
        // one passes null.
        var list = row is null || row.IsScored ? null : Manager.RecordsFor(row);
        Manager.ParseSingleZARProgress(eventID, progress, list);
    }

    [CommMessageHandler(GET_RULES_BASED_EVENT_LEADERBOARD_MSG)]
    void ProcessGetRulesBasedEventLeaderboard(int message, MessageCursor data) => ReadBoard(message, data);

    /// <summary>A faction board, which takes the event board's place as the last one received.</summary>
    [CommMessageHandler(GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG)]
    void ProcessGetRulesBasedEventFactionLeaderboard(int message, MessageCursor data) => ReadBoard(message, data);

    void ReadBoard(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // A payload that is not a map never reaches the manager, so the board received before
        // stays in place.
        if (data[0] is JsonMap board)
            Manager.ParseZARLeaderboards(board);
    }

    [CommMessageHandler(CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG)]
    void ProcessClaimRulesBasedEventMilestoneReward(int message, MessageCursor data) => NoteClaim(message, data);

    [CommMessageHandler(CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG)]
    void ProcessClaimRulesBasedEventAllRewards(int message, MessageCursor data) => NoteClaim(message, data);

    /// <summary>A claim's transaction, for the mission analytics to name.</summary>
    void NoteClaim(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // The ID is noted only if the reply's second value is present and a transaction is under
        // way; otherwise lastMissionTransaction keeps its earlier value.
        if (data[1] is not null && JUMultiplayer.Instance.OnGoingTransaction is { } transaction)
            AnalyticsHandoffs.lastMissionTransaction = transaction.mTransactionID;
    }

    [CommMessageHandler(CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG)]
    void ProcessClaimAllRulesBasedEventMilestoneRewards(int message, MessageCursor data)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // Unlike the other list replies, one that is not a list reaches the manager as null, not
        // as an empty list.
        Manager.ParseClaimAllReturns(data[0] as JsonList);
    }

    [CommMessageHandler(CLIENT_ZAR_ACTION_PROGRESS_MSG)]
    void ProcessClientZARActionProgress(int message, MessageCursor data) =>
        CheckMessageResponseError(message, allowErrorPrompt: false);

    /// <summary>Progress that rides on the replies of other requests.</summary>
    [CommMessageHandler(ATTAIN_RULES_BASED_EVENTS_PROGRESS_MSG)]
    void ProcessLevelUpZARProgress(int message, MessageCursor data)
    {
        // This reads the response itself instead of calling CheckMessageResponseError, and only a
        // negative error code stops it: the failure is logged and the progress skipped. No
        // response object, or a code of 0 or more, goes on to the parse.
        if (JUMultiplayer.Instance.GetMessageResponse(message) is { errorCode: < 0 } error)
        {
            Log.Info($"Rules-based event progress came with error {error.errorCode}");
            return;
        }
        Manager.ParsePartialUpdatedZARProgress(data[0] as JsonList ?? []);
    }
}
