/*
 * Takes in the server's messages about factions and membership, brings the records held by Manager
 * up to date and raises events for listeners. CommMessageHandler ties message types to methods,
 * which pick values out of the payload by position. Many of them first look up the message's error
 * code and stop on a refusal, so that a refused ask leaves the records as they were. The handlers
 * share Manager and two flags in YQGlobals, CREATING_ALLIANCE and JOINING_ALLIANCE, which decide
 * whether the next full faction record is reported as the end of a create, the end of a join or a
 * plain refresh.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Contract.FeatureMessageType.Factions;

namespace Vellcourt.Factions;

/// <summary>Why the player's faction was reported: what <see cref="FactionServerController.onProcessPlayerAlliance"/> carries.</summary>
public enum AllianceProcessResult
{
    /// <summary>
    /// Reported when the full faction record arrives while JOINING_ALLIANCE is set; the join answer
    /// itself is reported earlier, as SuccessJoinAlliance.
    /// </summary>
    SuccessJoin,
    SuccessCreate,
    /// <summary>
    /// Reported on the answer to the join, when only the id, name and one number are known; the
    /// full record follows in ProcessPlayerAlliance.
    /// </summary>
    SuccessJoinAlliance,
    /// <summary>
    /// An application was sent; the player is not a member yet.
    /// </summary>
    SuccessRequestJoin,
    SuccessPlayerFactionInfo,
    /// <summary>
    /// The starting value in ProcessPlayerAlliance, kept when the payload holds no map with
    /// entries. A refusal returns before that event, so it is not reported as Error there.
    /// </summary>
    Error,
}

// What the server answers to the asks of membership, invitations and applications, and pushes about other players:
// each message's handler, the events by which the screens hear of it, and the readers of a payload, which the part of
// the lists and settings reads its answers with too.
public sealed partial class FactionServerController
{
    /// <summary>The link that a tap on the acceptance toast follows.</summary>
    const string AllianceLink = "cordavel://dat.Action.alliance";

    public event Action<AllianceProcessResult>? onProcessPlayerAlliance;
    public event Action? onProcessPlayerAllianceUpdate;
    public event Action<string, string>? onProcessAllianceJoinRequestAccepted;
    public event Action<string, AllianceUserData>? onProcessAddAllianceMember;
    /// <summary>
    /// Carries the faction id, the user id and whether the member was kicked; it is false when the
    /// player leaves or disbands.
    /// </summary>
    public event Action<string, string, bool>? onProcessRemoveAllianceMember;
    /// <summary>
    /// Carries null when the answer is the text "[]", so listeners must accept null.
    /// </summary>
    public event Action<List<AllianceData>?>? onProcessOtherAlliances;
    /// <summary>
    /// Carries null in place of an empty list.
    /// </summary>
    public event Action<List<AllianceData>?>? onProcessOpenAlliances;
    public event Action<bool>? onProcessDoesAllianceExist;

    /// <summary>
    /// The server's numbers use a decimal point whatever the device's language: with a culture that
    /// writes "1,5", parsing "1.5" could give another number or fail.
    /// </summary>
    static readonly CultureInfo decimalParserCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Hides the base property to give the same object under its own type; the cast throws if the
    /// controller belongs to another kind of feature.
    /// </summary>
    new FactionFeature Feature => (FactionFeature)base.Feature;

    AllianceManager Manager => Feature.Manager;

    static string PlayerId => FactionFeature.PlayerID;

    /// <summary>
    /// Whether the server refused the message: then the line "warning: NAME (code)" is logged. The caller stops, apart
    /// from the popup it may show.
    /// </summary>
    bool CheckErrorCode(int messageType, string warning, out int errorCode)
    {
        // No stored response counts as code 0, which is success, so a message without a response
        // passes the check.
        errorCode = JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (errorCode == 0)
            return false;
        Log.Warning($"{warning}: {CodeName(errorCode)} ({errorCode})");
        return true;
    }

    /// <summary>
    /// For callers that need only the yes or no and the log line, not the code for a popup.
    /// </summary>
    bool CheckErrorCode(int messageType, string warning) => CheckErrorCode(messageType, warning, out _);

    /// <summary>The check of the handlers that word their own warning: "warning" + NAME + "(code)".</summary>
    static bool OwnCheck(int messageType, string warning, out int errorCode)
    {
        errorCode = JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (errorCode == 0)
            return false;
        // Puts nothing between the warning and the name, so the caller's text must end with its
        // own separator: "Alliance retrieval failed!: " gives "Alliance retrieval failed!:
        // NAME(code)".
        Log.Warning($"{warning}{CodeName(errorCode)}({errorCode})");
        return true;
    }

    /// <summary>
    /// Enum.GetName gives null for a code that CordavelErrorCode does not define; the number then
    /// stands in for the name, so the log line shows it twice.
    /// </summary>
    static string CodeName(int errorCode) => Enum.GetName((CordavelErrorCode)errorCode) ?? Json.TextOf(errorCode);

    /// <summary>A payload value that is a JSON object, sent as such or as its text.</summary>
    static JsonMap? MapOf(object? value) => value as JsonMap ?? (value is string text ? Json.ParseMap(text) : null);

    /// <summary>A payload value that is a JSON list, sent as such or as its text.</summary>
    static JsonList? ListOf(object? value) => value as JsonList ?? (value is string text ? Json.ParseList(text) : null);

    /// <summary>
    /// Reads a number sent as such or as text, and gives 0 for null or anything unreadable. "12.5"
    /// gives 12.5 and "1e3" gives 1000, but "1,5" gives 0, because NumberStyles.Float allows no
    /// group separators.
    /// </summary>
    static float DecimalOf(object? value) =>
        value is null ? 0
        : float.TryParse(Json.TextOf(value), NumberStyles.Float, decimalParserCulture, out var number) ? number
        : 0;

    /// <summary>
    /// Accepts a real bool, the words true and false in any case, and "1". "False" parses and so
    /// returns false at once; "0" or "yes" does not parse, is not "1", and is false too.
    /// </summary>
    static bool BoolOf(object? value) =>
        value is bool flag || bool.TryParse(Json.TextOf(value), out flag) ? flag : Json.TextOf(value) == "1";

    /// <summary>
    /// Whole numbers only: "250" gives 250, while "12.5", "abc" and "3000000000", which is beyond
    /// int, all give 0. A caller cannot tell a bad value from a real zero.
    /// </summary>
    static int IntOf(object? value) =>
        int.TryParse(Json.TextOf(value), NumberStyles.Integer, decimalParserCulture, out var number) ? number : 0;

    /// <summary>
    /// Compares with the id that Manager holds at this moment, so the answer can change once
    /// JoinLocal or LeaveLocal has run. A null id never matches.
    /// </summary>
    bool IsPlayerFaction(string? allianceId) => allianceId is not null && allianceId == Manager.PlayerAlliance.ID;

    /// <summary>
    /// One handler for the answer to a create and for a fetch of the player's faction, as both
    /// bring the same record. A refusal ends in a popup or a log line; otherwise the record
    /// replaces the one held and the outcome goes to onProcessPlayerAlliance.
    /// </summary>
    [CommMessageHandler(ALLIANCE_CREATED, GET_PLAYER_ALLIANCE)]
    void ProcessPlayerAlliance(int messageType, MessageCursor payload)
    {
        // Read directly instead of through OwnCheck, because the branches below treat the name
        // clash, other positive codes and negative codes differently, and only one of them wants
        // that log line.
        var errorCode = JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (errorCode != 0)
        {
            // A refused create or join is over: the next faction that arrives is no answer to it.
            if (messageType == ALLIANCE_CREATED)
                YQGlobals.CREATING_ALLIANCE = false;
            if (errorCode == (int)CordavelErrorCode.SYNDICATEALREADYEXISTS)
            {
                var (title, body) = (
                    ZVNLocalization.Get("!!CREATE_ALLIANCE_ALREADY_EXISTS_TITLE"),
                    ZVNLocalization.Get("!!CREATE_ALLIANCE_FAILED_ALREADY_EXISTS")
                );
                SimplePopupController
                    .ToTell(title, body, null)
                    ?.ShowServerErrorMessage(title, body, Json.TextOf(errorCode));
            }
            else if (errorCode > 0)
            {
                // Called for its log line alone; the code is already known not to be 0.
                OwnCheck(messageType, "Alliance creation/retrieval failed!: ", out _);
                FactionServerErrorPopups.ShowMessage(errorCode, null, null);
            }
            else
                CheckMessageResponseError(messageType, allowErrorPrompt: false);
            return;
        }

        var result = AllianceProcessResult.Error;
        // A missing, unreadable or empty map skips the whole block: the held faction, its time
        // stamp and both flags stay, and listeners get Error.
        if (MapOf(payload.Current) is { Count: > 0 } dict)
        {
            PlayerFactionLastUpdatedTime = VQUtils.ServerTimeUtc;
            var id = Json.TextOf(dict.GetValueOrDefault("syndicate_id"));
            // The display name wins. The plain name is used only when the display name is absent
            // or null; an empty display name is kept.
            var name = Json.TextOf(
                dict.GetValueOrDefault("syndicate_display_name") ?? dict.GetValueOrDefault("syndicate_name")
            );
            // Runs before the held faction is replaced, as it asks whether that one has a name
            // yet. Only a player without a named faction is joined locally, and only a create
            // moves the join time.
            if (!Manager.PlayerAlliance.hasRealAllianceName)
                Manager.JoinLocal(id, name, DecimalOf(payload[1]), updateJoinTime: messageType == ALLIANCE_CREATED);
            var faction = new AllianceData("", "", 0);
            // The record is a new object, not an update of the old one: a reference to
            // PlayerAlliance taken before this line goes on showing the old faction.
            Manager.PlayerAlliance = faction;
            faction.LoadFromDict(dict);
            result = AllianceProcessResult.SuccessPlayerFactionInfo;
            // The flag is cleared as it is used, so that a later refresh reports
            // SuccessPlayerFactionInfo and not a second create or join. A create is looked at
            // before a join.
            if (YQGlobals.CREATING_ALLIANCE)
                (YQGlobals.CREATING_ALLIANCE, result) = (false, AllianceProcessResult.SuccessCreate);
            else if (YQGlobals.JOINING_ALLIANCE)
                (YQGlobals.JOINING_ALLIANCE, result) = (false, AllianceProcessResult.SuccessJoin);
            Manager.PlayerAllianceLoaded = true;
        }
        onProcessPlayerAlliance?.Invoke(result);
    }

    [CommMessageHandler(GET_ALLIANCE)]
    void ProcessAlliance(int messageType, MessageCursor payload)
    {
        if (OwnCheck(messageType, "Alliance retrieval failed!: ", out _) || MapOf(payload.Current) is not { } dict)
            return;
        var faction = new AllianceData("", "", 0);
        faction.LoadFromDict(dict);
        // A fetch replaces what was known of the faction, so that the look-ups find the fresh record.
        var known = Manager.OtherAlliances.FindIndex(other => other.ID == faction.ID);
        if (known < 0)
            Manager.OtherAlliances.Add(faction);
        else
        {
            Manager.OtherAlliances[known] = faction;
            // ProcessOtherAlliances appends without looking for duplicates, so one id may be held
            // several times. With A, B, A held and a fresh A, the first A is replaced and the last
            // one removed, which leaves A, B.
            Manager.OtherAlliances.RemoveAll(other => other.ID == faction.ID && other != faction);
        }
    }

    /// <summary>
    /// The payload is read as faction id, role, name, blocked ids, pending applications and pending
    /// invitations, in that order.
    /// </summary>
    [CommMessageHandler(UPDATE_PLAYER_ALLIANCE_DATA)]
    void ProcessUpdatePlayerAllianceData(int messageType, MessageCursor payload)
    {
        if (OwnCheck(messageType, "Failed to get updated Player Alliance Data: ", out _))
            return;
        var (id, role, name) = (payload.Text(0) ?? "", payload[1], payload.Text(2) ?? "");
        // The copy must be taken before the id and name change below, or it would hold the new
        // values.
        Manager.PreUpdateAllianceDataForAnalytics = Manager.PlayerAlliance.Clone();
        // A blank or missing id clears the name and leaves the ID as it is; otherwise both are
        // set.
        if (id.Trim().Length == 0)
            Manager.PlayerAlliance.Name = "";
        else
            (Manager.PlayerAlliance.ID, Manager.PlayerAlliance.Name) = (id, name);

        // Without a role in text form, or without the player's own user data, the handler ends
        // here, and the three id lists are not applied either.
        if (role is not string { Length: > 0 } newRole || Manager.GetPlayerUserData() is not { } own)
            return;
        var roles = FactionPermissionsDataManager.Instance;
        // Must run before LoadPlayerDataFromDict, while own.Role still holds the old role. An
        // event is sent only if both roles are known and their ranks differ, so a repeated message
        // is not counted as a change of rank.
        if (
            own.Role != newRole
            && roles.GetData(own.Role, allowNull: true) is { } before
            && roles.GetData(newRole, allowNull: true) is { } after
            && before.FactionRank != after.FactionRank
        )
            FactionAnalytics.TrackAllianceAssignRankDataV2("Assign Rank", after.Name);
        // Builds a map with the keys of a user record, so that the usual loader takes it. A list
        // that is missing or unreadable goes in as empty.
        Manager.LoadPlayerDataFromDict(
            new JsonMap
            {
                ["role"] = newRole,
                ["blocked_syndicate_ids"] = ListOf(payload[3]) ?? [],
                ["pending_apply_syndicate_ids"] = ListOf(payload[4]) ?? [],
                ["pending_invite_syndicate_ids"] = ListOf(payload[5]) ?? [],
            }
        );
    }

    [CommMessageHandler(JOIN_ALLIANCE)]
    void ProcessJoinAlliance(int messageType, MessageCursor payload)
    {
        if (OwnCheck(messageType, "Failed to join alliance!: ", out var errorCode))
        {
            // Cleared only on refusal. After a success it stays set, and ProcessPlayerAlliance
            // uses it to report the next faction record as SuccessJoin.
            YQGlobals.JOINING_ALLIANCE = false;
            FactionServerErrorPopups.ShowMessage(errorCode, null, null);
            return;
        }
        Manager.JoinLocal(payload.Text(0) ?? "", payload.Text(1) ?? "", DecimalOf(payload[2]), updateJoinTime: true);
        onProcessPlayerAlliance?.Invoke(AllianceProcessResult.SuccessJoinAlliance);
    }

    [CommMessageHandler(SET_MEMBER_RANK)]
    void ProcessSetMemberRank(int messageType, MessageCursor payload)
    {
        // A success changes nothing here; a refusal shows the popup, with lastSetRole handed over
        // for its text.
        if (CheckErrorCode(messageType, "Failed to promote/demote alliance user!", out var errorCode))
            FactionServerErrorPopups.ShowMessage(errorCode, lastSetRole, null);
    }

    /// <summary>
    /// Removes nobody: the member list and count change in ProcessRemoveAllianceMember, when that
    /// message comes.
    /// </summary>
    [CommMessageHandler(KICK_ALLIANCE_MEMBER)]
    void ProcessKickAllianceMember(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to kick user!"))
            return;
        // The var pattern matches any value, null included, and only gives it a name for the
        // warning.
        if (payload.Text() is var provided && !IsPlayerFaction(provided))
            Log.Warning(
                $"Incorrect alliance provided while kicking user!: Current: {Manager.PlayerAlliance.ID} Provided: {provided}"
            );
    }

    /// <summary>
    /// The check is called for its log line; its result is dropped.
    /// </summary>
    [CommMessageHandler(TRANSFER_LEADERSHIP)]
    void ProcessTransferOwnership(int messageType, MessageCursor payload) =>
        CheckErrorCode(messageType, "Failed to transfer ownership of alliance!");

    [CommMessageHandler(LEAVE_ALLIANCE)]
    void ProcessLeaveAlliance(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to leave alliance!"))
            PlayerLeft(payload.Text() ?? "");
    }

    [CommMessageHandler(DISBAND_ALLIANCE)]
    void ProcessDisbandAlliance(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to disband alliance!"))
            PlayerLeft(payload.Text() ?? "");
    }

    /// <summary>
    /// The shared end of leaving and disbanding. The order matters: list, count and cached record
    /// are corrected first, then listeners are told, and only then does LeaveLocal run, so that
    /// listeners still find the faction in Manager.
    /// </summary>
    void PlayerLeft(string allianceId)
    {
        var own = Manager.PlayerAlliance;
        // The count drops only if the id was really in the list: with members a, b, c and player
        // b, the list becomes a, c and the count 2, and a second call changes neither.
        if (IsPlayerFaction(allianceId) && own.MemberIds.Remove(PlayerId))
            own.MemberCount--;
        // The cached record is cleared only if it still names this faction, so late news cannot
        // wipe a newer membership.
        if (Manager.GetCachedUserData(PlayerId) is { } record && record.AllianceID == allianceId)
            record.AllianceID = "";
        onProcessRemoveAllianceMember?.Invoke(allianceId, PlayerId, false);
        if (IsPlayerFaction(allianceId))
            Manager.LeaveLocal(kicked: false);
    }

    [CommMessageHandler(ADD_ALLIANCE_MEMBER)]
    void ProcessAddAllianceMember(int messageType, MessageCursor payload)
    {
        var (allianceId, userId) = (payload.Text(0) ?? "", payload.Text(1) ?? "");
        var member = new AllianceUserData(payload.Text(2) ?? "", userId, payload.Text(3) ?? "", 0, 0, 0, 0, 0)
        {
            AvatarFrameID = payload.Text(6) ?? "",
            AvatarIconID = payload.Text(5) ?? "",
            AllianceID = allianceId,
            PlayerPower = IntOf(payload[4]),
        };
        // The newcomer is cached before the event, whichever faction he joined; the member list
        // and count below change only for the player's own.
        Manager.AddAllianceUserData(member);
        // The Contains test keeps a repeated message from adding the id and raising the count
        // twice.
        if (IsPlayerFaction(allianceId) && !Manager.PlayerAlliance.MemberIds.Contains(userId))
        {
            Manager.PlayerAlliance.MemberCount++;
            Manager.PlayerAlliance.MemberIds.Add(userId);
        }
        onProcessAddAllianceMember?.Invoke(allianceId, member);
        // The news names no level and no last visit: the faction's own record brings the newcomer's whole row, and
        // the roster shows him as his team-mates see him after their next launch.
        if (IsPlayerFaction(allianceId) && userId != PlayerId)
            GetPlayerAlliance(null, block: false);
    }

    [CommMessageHandler(REMOVE_ALLIANCE_MEMBER)]
    void ProcessRemoveAllianceMember(int messageType, MessageCursor payload)
    {
        // The faction id is at 0, the user at 2, the kicked flag at 3, the power at 4 and a new
        // leader, if any, at 5.
        var (allianceId, userId, kicked) = (payload.Text(0) ?? "", payload.Text(2) ?? "", BoolOf(payload[3]));
        var own = Manager.PlayerAlliance;
        if (own.hasRealAllianceName)
            own.Power = IntOf(payload[4]);
        if (IsPlayerFaction(allianceId) && own.MemberIds.Remove(userId))
            own.MemberCount--;
        // A new leader gets the highest role only if his record is cached; otherwise nothing is
        // changed for him here.
        if (payload.Text(5) is { Length: > 0 } newLeader && Manager.GetCachedUserData(newLeader) is { } leader)
            Manager.UpdateUserRole(leader, FactionPermissionsDataManager.Instance.GetHighestRole());
        if (Manager.GetCachedUserData(userId) is { } gone && gone.AllianceID == allianceId)
            gone.AllianceID = "";
        onProcessRemoveAllianceMember?.Invoke(allianceId, userId, kicked);
        // Comes after the event, so that listeners still see the faction. If the player left of
        // his own accord, PlayerLeft does this work instead.
        if (kicked && userId == PlayerId)
            Manager.LeaveLocal(kicked: true);
    }

    [CommMessageHandler(APPLICANT_USER_DATA)]
    void ProcessAllianceApplicants(int messageType, MessageCursor payload)
    {
        // Entries that are not maps are skipped, and a payload that is no list adds nobody.
        foreach (var entry in (ListOf(payload.Current) ?? []).OfType<JsonMap>())
        {
            var applicant = new AllianceUserData();
            applicant.LoadFromDict(entry);
            Manager.AddAllianceUserData(applicant);
        }
    }

    [CommMessageHandler(INVITE_TO_ALLIANCE_SENT)]
    void ProcessAllianceInviteSent(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to send alliance invite!"))
            return;
        var (allianceId, invited) = (payload.Text(0), payload.Text(2) ?? "");
        // Only invitations from the player's own faction are noted, and an id already in the list
        // is not added again.
        if (
            invited != PlayerId
            && IsPlayerFaction(allianceId)
            && !Manager.PlayerAlliance.InvitedUserIds.Contains(invited)
        )
            Manager.PlayerAlliance.InvitedUserIds.Add(invited);
    }

    /// <summary>An invitation reaches the player as a mail; this message changes nothing.</summary>
    [CommMessageHandler(INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessAllianceInviteReceived(int messageType, MessageCursor payload) { }

    [CommMessageHandler(ACCEPT_INVITE_TO_ALLIANCE)]
    void ProcessAcceptAllianceInvite(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to accept alliance invite!", out var errorCode))
        {
            FactionServerErrorPopups.ShowInviteError(errorCode);
            return;
        }
        var allianceId = payload.Text(0) ?? "";
        // The invitation is used up, so it goes before the join is made. The join passes 0 as its
        // number, since none is read from this message.
        Manager.PendingInviteAllianceIds.Remove(allianceId);
        Manager.JoinLocal(allianceId, payload.Text(1) ?? "", 0, updateJoinTime: true);
    }

    /// <summary>
    /// Declining and revoking each come in two views: here the player declined, so his own pending
    /// invitations shrink; the RECEIVED twin takes the invited user off his faction's list.
    /// </summary>
    [CommMessageHandler(DECLINE_INVITE_TO_ALLIANCE_SENT)]
    void ProcessDeclineInviteSent(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to decline alliance invite!"))
            Manager.PendingInviteAllianceIds.Remove(payload.Text() ?? "");
    }

    [CommMessageHandler(DECLINE_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessDeclineInviteReceived(int messageType, MessageCursor payload)
    {
        if (
            !CheckErrorCode(messageType, "Failed to receive decline alliance invite!")
            && IsPlayerFaction(payload.Text())
        )
            Manager.PlayerAlliance.InvitedUserIds.Remove(payload.Text(1) ?? "");
    }

    /// <summary>
    /// The reverse of declining: the sender's side clears InvitedUserIds, and the invited player's
    /// side clears PendingInviteAllianceIds.
    /// </summary>
    [CommMessageHandler(REVOKE_INVITE_TO_ALLIANCE_SENT)]
    void ProcessRevokeAllianceInviteSent(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to revoke alliance invite!") && IsPlayerFaction(payload.Text()))
            Manager.PlayerAlliance.InvitedUserIds.Remove(payload.Text(1) ?? "");
    }

    [CommMessageHandler(REVOKE_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessRevokeAllianceInviteReceived(int messageType, MessageCursor payload) =>
        Manager.PendingInviteAllianceIds.Remove(payload.Text() ?? "");

    /// <summary>
    /// Notes the application as pending and reports SuccessRequestJoin. It is taken off again in
    /// ProcessRevokeAllianceApplicationSent.
    /// </summary>
    [CommMessageHandler(APPLY_TO_ALLIANCE_SENT)]
    void ProcessAllianceApplicationSent(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to send alliance application to join!", out var errorCode))
        {
            FactionServerErrorPopups.ShowMessage(errorCode, null, null);
            return;
        }
        Manager.AddPendingApplication(payload.Text() ?? "");
        onProcessPlayerAlliance?.Invoke(AllianceProcessResult.SuccessRequestJoin);
    }

    /// <summary>The faction hears of an application through its chat.</summary>
    [CommMessageHandler(APPLY_TO_ALLIANCE_RECEIVED)]
    void ProcessAllianceApplicationReceived(int messageType, MessageCursor payload) { }

    /// <summary>The faction hears of a withdrawn application through its chat.</summary>
    [CommMessageHandler(REVOKE_APPLICATION_TO_ALLIANCE_RECEIVED)]
    void ProcessRevokeAllianceApplicationReceived(int messageType, MessageCursor payload) { }

    [CommMessageHandler(REVOKE_APPLICATION_TO_ALLIANCE_SENT)]
    void ProcessRevokeAllianceApplicationSent(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to revoke alliance application to join!"))
            Manager.RemovePendingApplication(payload.Text() ?? "");
    }

    [CommMessageHandler(APPROVE_INVITE_TO_ALLIANCE_SENT)]
    void ProcessApproveAllianceInviteSent(int messageType, MessageCursor payload) =>
        CheckErrorCode(messageType, "Failed to approve pending alliance application to join!");

    [CommMessageHandler(REJECT_INVITE_TO_ALLIANCE_SENT)]
    void ProcessRejectAllianceInviteSent(int messageType, MessageCursor payload) =>
        CheckErrorCode(messageType, "Failed to reject pending alliance application to join!");

    /// <summary>The player's application was approved: the other applications go, and the faction loads anew.</summary>
    [CommMessageHandler(APPROVE_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessApproveAllianceInviteReceived(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to receive approval of pending alliance application to join!"))
            return;
        var (allianceId, allianceName) = (payload.Text(0) ?? "", payload.Text(1) ?? "");
        // The ids are copied out before any revoke starts, because answers to revokes take ids out
        // of the same pending set, and changing a collection during a walk can break its
        // enumerator. With A, B, C pending and B approved, A and C are revoked.
        var others = new List<string>();
        using (var pending = Manager.GetPendingApplicationEnumerator())
            while (pending.MoveNext())
                if (pending.Current != allianceId)
                    others.Add(pending.Current);
        others.ForEach(other => RevokeAllianceApplication(other, null));
        // The name was chosen by players, so it is escaped to keep any markup in it from being
        // read as formatting in the toast.
        ToastController.ShowSimpleText(
            ZVNLocalization
                .Get("!!FACTION_JOIN_REQUEST_ACCEPTED")
                .Replace("<faction_name>", RichText.Escape(allianceName), StringComparison.Ordinal),
            AllianceLink
        );
        Manager.JoinLocal(allianceId, allianceName, 0, updateJoinTime: true);
        FactionAnalytics.TrackAllianceDataV2("Join");
        onProcessAllianceJoinRequestAccepted?.Invoke(allianceId, allianceName);
        // Comes after the event, so that listeners run on what JoinLocal set up.
        Manager.Reset();
    }

    [CommMessageHandler(REJECT_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessRejectAllianceInviteReceived(int messageType, MessageCursor payload)
    {
        var allianceName = payload.Text(2) ?? "";
        // Hands over the server's whole list of remaining applications instead of taking one id
        // out; a missing list is handed over as empty.
        Manager.SetPendingApplications((ListOf(payload[4]) ?? []).Select(Json.TextOf));
        ToastController.ShowSimpleText(
            ZVNLocalization
                .Get("!!FACTION_JOIN_REQUEST_REJECTED")
                .Replace("<faction_name>", RichText.Escape(allianceName), StringComparison.Ordinal)
        );
    }
}
