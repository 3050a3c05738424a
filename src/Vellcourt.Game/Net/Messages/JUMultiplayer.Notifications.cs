/*
 * Fetches the player's notifications and broadcasts, keeps those that wait to be shown, and tells
 * the server which have been dealt with. RetrieveNotifications asks for what is newer than two
 * timestamps, and ProcessGetNotifications advances these, builds typed objects through
 * CreateNotification and queues them in order of time. Acknowledgements come from that handler or
 * from ExecuteAcknowledgeNotification, and both gather in pendingAckNotifyIds until a routine
 * sends them together.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

public sealed partial class JUMultiplayer
{
    public delegate QJNotification? NotificationCreateFn(JsonMap raw);

    /// <summary>
    /// Keyed by the "notify_id" of the raw data. A kind without an entry here is logged and ignored
    /// when it arrives.
    /// </summary>
    static readonly Dictionary<string, NotificationCreateFn> _notificationCreateDict = new()
    {
        ["NewTournament"] = QJNotification.Create<QJAnnouncementNewTournament>,
        ["LeaderboardReward"] = QJNotification.Create<QJNotificationLeaderboardReward>,
        ["MilestoneReward"] = QJNotification.Create<QJNotificationMilestoneReward>,
        ["ZARLeaderboardReward"] = QJNotification.Create<QJNotificationZARLeaderboardReward>,
        ["ZARMilestoneReward"] = QJNotification.Create<QJNotificationZARMilestoneReward>,
        ["LeagueChange"] = QJNotification.Create<QJNotificationLeagueChange>,
        ["GeneralReward"] = QJNotification.Create<QJNotificationGeneralReward>,
        ["CsAdminReward"] = QJNotification.Create<QJNotificationCsAdminReward>,
        ["FactionGift"] = QJNotification.Create<QJNotificationFactionGift>,
        ["FactionFeudReward"] = QJNotification.Create<QJNotificationFactionFeudReward>,
        ["LeagueReward"] = QJNotification.Create<QJNotificationLeagueReward>,
    };

    /// <summary>
    /// Each batch is sorted by time and appended, so a batch that arrives later stands behind the
    /// earlier ones.
    /// </summary>
    readonly List<QJNotification> _notifications = [];
    readonly List<string> pendingAckNotifyIds = [];
    ulong broadcastLastTimestamp;

    /// <summary>The time of the last broadcast that the player has seen, kept in the save between launches.</summary>
    public ulong BroadcastLastTimestamp
    {
        get => broadcastLastTimestamp;
        set => broadcastLastTimestamp = value;
    }

    /// <summary>
    /// True while a routine waits to send, so that further ids join its request instead of starting
    /// another.
    /// </summary>
    bool processPendingAckNotifications;

    public ulong notifyLastTimestamp { get; private set; }

    /// <summary>A copy of those that wait to be shown. Rewards are not among them: they come as mail.</summary>
    public List<QJNotification> notifications => [.. _notifications];

    /// <summary>
    /// Gives null for a kind that is not in the table, which AddNotifications treats like malformed
    /// data.
    /// </summary>
    public static QJNotification? CreateNotification(JsonMap raw) =>
        _notificationCreateDict.GetValueOrDefault(Json.TextOf(raw.GetValueOrDefault("notify_id")))?.Invoke(raw);

    /// <summary>The request, not yet sent, for whatever is newer than what has been seen.</summary>
    public VQServerOp RetrieveNotifications(MessageCallback? callback) =>
        Multiplayer.Multiplayer.GetNotifications(
            SessionManager.Instance.session!,
            notifyLastTimestamp,
            broadcastLastTimestamp,
            callback
        );

    /// <summary>
    /// An id that is not in the list gives index -1, which the overload below ignores.
    /// </summary>
    public void ExecuteAcknowledgeNotification(string id) =>
        ExecuteAcknowledgeNotification(_notifications.FindIndex(stored => stored.id == id));

    /// <summary>
    /// Removes the entry whatever its category, but tells the server only of the manual kind. Those
    /// of the automatic kind were put up for acknowledgement on arrival.
    /// </summary>
    public void ExecuteAcknowledgeNotification(int index)
    {
        if (_notifications.ElementAtOrDefault(index) is not { } notification)
            return;
        _notifications.RemoveAt(index);
        if (notification.notifyCategory == QJNotification.QJNotifyCategory.UserNotificationManualAck)
            Acknowledge([notification.id]);
    }

    [CommMessageHandler(JUMPMessageType.GET_NOTIFICATIONS)]
    void ProcessGetNotifications(int type, MessageCursor payload)
    {
        // Only negative codes stop here; a positive one is still processed.
        if (ErrorCodeOf(type) < 0)
            return;
        var reply = payload.Map();
        // Both lists must be in the reply, even if empty.
        JsonList raws = [.. (JsonList)reply["user_notifies"]!, .. (JsonList)reply["broadcasts"]!];
        if (raws.Count == 0)
            return;

        // Max keeps the timestamps from going back when an older reply comes late: with 200 held,
        // a reply of 150 leaves 200. An empty reply has already returned and changes neither.
        var newest = Convert.ToUInt64(reply["ts"], CultureInfo.InvariantCulture);
        notifyLastTimestamp = Math.Max(notifyLastTimestamp, newest);
        broadcastLastTimestamp = Math.Max(broadcastLastTimestamp, newest);

        var (fresh, toAcknowledge) = (new List<QJNotification>(), new List<string>());
        AddNotifications(raws, fresh, toAcknowledge);
        if (fresh.Count == 0)
            return;

        // Only the latest change of league is worth telling.
        var latestChange = fresh.OfType<QJNotificationLeagueChange>().MaxBy(change => change.ts);
        fresh.RemoveAll(one => one is QJNotificationLeagueChange && one != latestChange);
        Log.Info($"Retrieved {fresh.Count} notifications");
        _notifications.RemoveAll(one => one is QJNotificationLeagueChange);
        _notifications.AddRange(fresh.OrderBy(one => one.ts));
        Acknowledge(toAcknowledge);
    }

    static void AddNotifications(JsonList raws, List<QJNotification> toShow, List<string> toAcknowledge)
    {
        // A bad entry is skipped and not acknowledged, and the rest of the batch still goes
        // through.
        foreach (var raw in raws)
        {
            if (raw is not JsonMap map || CreateNotification(map) is not { } notification)
            {
                Log.Warning($"Unrecognized/Malformed user notification. Ignoring: {Json.Serialize(raw)}");
                continue;
            }
            // A general reward is not shown from here, yet its id is still collected below if its
            // category asks for it.
            if (notification is not QJNotificationGeneralReward)
                toShow.Add(notification);
            if (notification.notifyCategory == QJNotification.QJNotifyCategory.UserNotificationAutoAck)
                toAcknowledge.Add(notification.id);
        }
    }

    /// <summary>
    /// An empty list starts nothing. If two notifications are dismissed in one frame, the first
    /// starts the routine, the second only adds its id, and one request carries both.
    /// </summary>
    void Acknowledge(List<string> ids)
    {
        pendingAckNotifyIds.AddRange(ids);
        if (ids.Count > 0 && !processPendingAckNotifications)
            StartRoutine(CoroutineProcessPendingNotifyAcks());
    }

    /// <summary>Waits a frame, so that all of one frame's acknowledgements go in one request.</summary>
    IEnumerator CoroutineProcessPendingNotifyAcks()
    {
        processPendingAckNotifications = true;
        yield return null;
        // Lowered before the request is built, so an id that is added later starts a routine of
        // its own.
        processPendingAckNotifications = false;
        Multiplayer
            .Multiplayer.AcknowledgeNotifications(SessionManager.Instance.session!, pendingAckNotifyIds, null)
            .Execute();
        pendingAckNotifyIds.Clear();
    }
}
