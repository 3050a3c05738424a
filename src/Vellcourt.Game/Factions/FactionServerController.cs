using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>Why the player's faction was reported: what <see cref="FactionServerController.onProcessPlayerAlliance"/> carries.</summary>
public enum AllianceProcessResult
{
    SuccessJoin,
    SuccessCreate,
    SuccessJoinAlliance,
    SuccessRequestJoin,
    SuccessPlayerFactionInfo,
    Error,
}

/// <summary>
/// The faction's line to the server: membership, invitations and applications here; lists, settings, mail and
/// blocking in the other half. What the server pushes about other players comes to the same handlers as the replies.
/// </summary>
public sealed partial class FactionServerController(FactionFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string CREATE_ALLIANCE_URL = Routes.Syndicate.CreateSyndicate;
    public const string GET_PLAYER_ALLIANCE_URL = Routes.Syndicate.GetPlayerSyndicate;
    public const string GET_ALLIANCE_URL = Routes.Syndicate.GetSyndicate;
    public const string JOIN_ALLIANCE_URL = Routes.Syndicate.JoinSyndicate;
    public const string APPLY_TO_ALLIANCE_URL = Routes.Syndicate.ApplyToSyndicate;
    public const string REVOKE_APPLICATION_URL = Routes.Syndicate.RevokeApplication;
    public const string APPROVE_APPLICATION_URL = Routes.Syndicate.ApproveApplication;
    public const string REJECT_APPLICATION_URL = Routes.Syndicate.RejectApplication;
    public const string INVITE_TO_ALLIANCE_URL = Routes.Syndicate.InviteToSyndicate;
    public const string ACCEPT_INVITE_URL = Routes.Syndicate.AcceptInvite;
    public const string DECLINE_INVITE_URL = Routes.Syndicate.DeclineInvite;
    public const string REVOKE_INVITE_URL = Routes.Syndicate.RevokeInvite;
    public const string PROMOTE_ALLIANCE_MEMBER_V2_URL = Routes.Syndicate.PromoteSyndicateMember;
    public const string DEMOTE_ALLIANCE_MEMBER_V2_URL = Routes.Syndicate.DemoteSyndicateMember;
    public const string KICK_MEMBER_URL = Routes.Syndicate.KickMember;
    public const string TRANSFER_LEADERSHIP_URL = Routes.Syndicate.TransferLeadership;
    public const string LEAVE_ALLIANCE_URL = Routes.Syndicate.LeaveSyndicate;
    public const string DISBAND_ALLIANCE_URL = Routes.Syndicate.DisbandSyndicate;

    public const int ALLIANCE_CREATED = FeatureMessageType.Factions.ALLIANCE_CREATED;
    public const int GET_PLAYER_ALLIANCE = FeatureMessageType.Factions.GET_PLAYER_ALLIANCE;
    public const int GET_ALLIANCE = FeatureMessageType.Factions.GET_ALLIANCE;
    public const int UPDATE_PLAYER_ALLIANCE_DATA = FeatureMessageType.Factions.UPDATE_PLAYER_ALLIANCE_DATA;
    public const int TRANSFER_LEADERSHIP = FeatureMessageType.Factions.TRANSFER_LEADERSHIP;
    public const int SET_MEMBER_RANK = FeatureMessageType.Factions.SET_MEMBER_RANK;
    public const int JOIN_ALLIANCE = FeatureMessageType.Factions.JOIN_ALLIANCE;
    public const int LEAVE_ALLIANCE = FeatureMessageType.Factions.LEAVE_ALLIANCE;
    public const int APPLY_TO_ALLIANCE_SENT = FeatureMessageType.Factions.APPLY_TO_ALLIANCE_SENT;
    public const int APPLY_TO_ALLIANCE_RECEIVED = FeatureMessageType.Factions.APPLY_TO_ALLIANCE_RECEIVED;
    public const int INVITE_TO_ALLIANCE_SENT = FeatureMessageType.Factions.INVITE_TO_ALLIANCE_SENT;
    public const int INVITE_TO_ALLIANCE_RECEIVED = FeatureMessageType.Factions.INVITE_TO_ALLIANCE_RECEIVED;
    public const int REVOKE_APPLICATION_TO_ALLIANCE_SENT = FeatureMessageType
        .Factions
        .REVOKE_APPLICATION_TO_ALLIANCE_SENT;
    public const int REVOKE_APPLICATION_TO_ALLIANCE_RECEIVED = FeatureMessageType
        .Factions
        .REVOKE_APPLICATION_TO_ALLIANCE_RECEIVED;
    public const int ACCEPT_INVITE_TO_ALLIANCE = FeatureMessageType.Factions.ACCEPT_INVITE_TO_ALLIANCE;
    public const int APPROVE_INVITE_TO_ALLIANCE_SENT = FeatureMessageType.Factions.APPROVE_INVITE_TO_ALLIANCE_SENT;
    public const int APPROVE_INVITE_TO_ALLIANCE_RECEIVED = FeatureMessageType
        .Factions
        .APPROVE_INVITE_TO_ALLIANCE_RECEIVED;
    public const int REJECT_INVITE_TO_ALLIANCE_SENT = FeatureMessageType.Factions.REJECT_INVITE_TO_ALLIANCE_SENT;
    public const int REJECT_INVITE_TO_ALLIANCE_RECEIVED = FeatureMessageType
        .Factions
        .REJECT_INVITE_TO_ALLIANCE_RECEIVED;
    public const int KICK_ALLIANCE_MEMBER = FeatureMessageType.Factions.KICK_ALLIANCE_MEMBER;
    public const int ADD_ALLIANCE_MEMBER = FeatureMessageType.Factions.ADD_ALLIANCE_MEMBER;
    public const int REMOVE_ALLIANCE_MEMBER = FeatureMessageType.Factions.REMOVE_ALLIANCE_MEMBER;
    public const int DECLINE_INVITE_TO_ALLIANCE_SENT = FeatureMessageType.Factions.DECLINE_INVITE_TO_ALLIANCE_SENT;
    public const int DECLINE_INVITE_TO_ALLIANCE_RECEIVED = FeatureMessageType
        .Factions
        .DECLINE_INVITE_TO_ALLIANCE_RECEIVED;
    public const int REVOKE_INVITE_TO_ALLIANCE_SENT = FeatureMessageType.Factions.REVOKE_INVITE_TO_ALLIANCE_SENT;
    public const int REVOKE_INVITE_TO_ALLIANCE_RECEIVED = FeatureMessageType
        .Factions
        .REVOKE_INVITE_TO_ALLIANCE_RECEIVED;
    public const int DISBAND_ALLIANCE = FeatureMessageType.Factions.DISBAND_ALLIANCE;
    public const int APPLICANT_USER_DATA = FeatureMessageType.Factions.APPLICANT_USER_DATA;

    /// <summary>The link that a tap on the acceptance toast follows.</summary>
    const string AllianceLink = "cordavel://dat.Action.alliance";

    public event Action<AllianceProcessResult>? onProcessPlayerAlliance;
    public event Action? onProcessPlayerAllianceUpdate;
    public event Action<string, string>? onProcessAllianceJoinRequestAccepted;
    public event Action<string, AllianceUserData>? onProcessAddAllianceMember;
    public event Action<string, string, bool>? onProcessRemoveAllianceMember;
    public event Action<List<AllianceData>?>? onProcessOtherAlliances;
    public event Action<List<AllianceData>?>? onProcessOpenAlliances;
    public event Action<bool>? onProcessDoesAllianceExist;

    /// <summary>When the player's faction was last asked for or received, in server time.</summary>
    public DateTime PlayerFactionLastUpdatedTime { get; private set; }

    /// <summary>The role that the last promotion or demotion asked for, which its refusal names.</summary>
    string lastSetRole = "";

    static readonly CultureInfo decimalParserCulture = CultureInfo.InvariantCulture;

    new FactionFeature Feature => (FactionFeature)base.Feature;

    AllianceManager Manager => Feature.Manager;

    static string PlayerId => FactionFeature.PlayerID;

    /// <summary>A request about the player's own faction names it only while the server does not take it from the session.</summary>
    static string? Named(string allianceId) =>
        FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_security) ? null : allianceId;

    void Request(string path, IForm? request, MessageCallback? callback, int message) =>
        LegacyRequestFromServer(path, request, callback, message);

    public void CreateAlliance(
        string tag,
        string name,
        string description,
        string headline,
        string symbol,
        string icon_id,
        string frame_id,
        string language,
        string recruitment_status,
        string color,
        MessageCallback? callback
    )
    {
        JUMultiplayer.OnGoingTransactionSubType = name;
        YQGlobals.CREATING_ALLIANCE = true;
        Request(
            CREATE_ALLIANCE_URL,
            new CreateFactionRequest
            {
                Tag = tag,
                Name = name,
                Description = description,
                Headline = headline,
                Symbol = symbol,
                Language = language,
                RecruitmentStatus = recruitment_status,
                Color = color,
                IconId = icon_id,
                FrameId = frame_id,
            },
            callback,
            ALLIANCE_CREATED
        );
    }

    /// <summary>The player's faction, with the interface waiting for it.</summary>
    public void GetPlayerAlliance(MessageCallback? callback) => GetPlayerAlliance(callback, block: true);

    public void GetPlayerAlliance(MessageCallback? callback, bool block)
    {
        PlayerFactionLastUpdatedTime = VQUtils.ServerTimeUtc;
        Request(GET_PLAYER_ALLIANCE_URL, null, callback, block ? GET_PLAYER_ALLIANCE : NoBlock);
    }

    public void GetAlliance(string alliance_id, MessageCallback? callback) =>
        Request(GET_ALLIANCE_URL, new FactionIdRequest { SyndicateId = alliance_id }, callback, GET_ALLIANCE);

    public void JoinAlliance(string alliance_id, MessageCallback? callback)
    {
        YQGlobals.JOINING_ALLIANCE = true;
        Request(JOIN_ALLIANCE_URL, new FactionIdRequest { SyndicateId = alliance_id }, callback, JOIN_ALLIANCE);
    }

    public void ApplyToAlliance(string alliance_id, string message, MessageCallback? callback) =>
        Request(
            APPLY_TO_ALLIANCE_URL,
            new ApplyToFactionRequest { SyndicateId = alliance_id, Message = message },
            callback,
            APPLY_TO_ALLIANCE_SENT
        );

    public void RevokeAllianceApplication(string alliance_id, MessageCallback? callback) =>
        Request(
            REVOKE_APPLICATION_URL,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            REVOKE_APPLICATION_TO_ALLIANCE_SENT
        );

    public void ApproveAllianceApplication(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            APPROVE_APPLICATION_URL,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            APPROVE_INVITE_TO_ALLIANCE_SENT
        );

    public void RejectAllianceApplication(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            REJECT_APPLICATION_URL,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            REJECT_INVITE_TO_ALLIANCE_SENT
        );

    public void InviteToAlliance(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            INVITE_TO_ALLIANCE_URL,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            INVITE_TO_ALLIANCE_SENT
        );

    public void AcceptInviteToAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            ACCEPT_INVITE_URL,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            ACCEPT_INVITE_TO_ALLIANCE
        );

    public void DeclineInviteToAlliance(string alliance_id, MessageCallback? callback, bool block) =>
        Request(
            DECLINE_INVITE_URL,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            block ? DECLINE_INVITE_TO_ALLIANCE_SENT : NoBlock
        );

    public void RevokeAllianceInvite(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            REVOKE_INVITE_URL,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            REVOKE_INVITE_TO_ALLIANCE_SENT
        );

    public void PromoteAllianceMember_V2(
        string alliance_id,
        string target_user_id,
        string new_role,
        MessageCallback? callback
    ) => SetRank(PROMOTE_ALLIANCE_MEMBER_V2_URL, alliance_id, target_user_id, new_role, callback);

    public void DemoteAllianceMember_V2(
        string alliance_id,
        string target_user_id,
        string new_role,
        MessageCallback? callback
    ) => SetRank(DEMOTE_ALLIANCE_MEMBER_V2_URL, alliance_id, target_user_id, new_role, callback);

    void SetRank(string path, string allianceId, string targetUserId, string newRole, MessageCallback? callback)
    {
        lastSetRole = newRole;
        Request(
            path,
            new FactionRankRequest
            {
                TargetUserId = targetUserId,
                NewRank = newRole,
                SyndicateId = Named(allianceId),
            },
            callback,
            SET_MEMBER_RANK
        );
    }

    public void KickAllianceMember(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            KICK_MEMBER_URL,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            KICK_ALLIANCE_MEMBER
        );

    public void TransferLeadership(string alliance_id, string new_user_id, MessageCallback? callback) =>
        Request(
            TRANSFER_LEADERSHIP_URL,
            new TransferLeadershipRequest { NewUserId = new_user_id, SyndicateId = Named(alliance_id) },
            callback,
            TRANSFER_LEADERSHIP
        );

    public void LeaveAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            LEAVE_ALLIANCE_URL,
            new LeaveFactionRequest { SyndicateId = Named(alliance_id) },
            callback,
            LEAVE_ALLIANCE
        );

    public void LeaderLeaveAlliance(string alliance_id, string new_leader_id, MessageCallback? callback) =>
        Request(
            LEAVE_ALLIANCE_URL,
            new LeaveFactionRequest { NewLeader = new_leader_id, SyndicateId = Named(alliance_id) },
            callback,
            LEAVE_ALLIANCE
        );

    public void DisbandAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            DISBAND_ALLIANCE_URL,
            new DisbandFactionRequest { SyndicateId = Named(alliance_id) },
            callback,
            DISBAND_ALLIANCE
        );

    /// <summary>
    /// Whether the server refused the message: then the line "warning: NAME (code)" is logged. The caller stops, apart
    /// from the popup it may show.
    /// </summary>
    bool CheckErrorCode(int messageType, string warning, out int errorCode)
    {
        errorCode = JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (errorCode == 0)
            return false;
        Log.Warning($"{warning}: {CodeName(errorCode)} ({errorCode})");
        return true;
    }

    bool CheckErrorCode(int messageType, string warning) => CheckErrorCode(messageType, warning, out _);

    /// <summary>The check of the handlers that word their own warning: "warning" + NAME + "(code)".</summary>
    static bool OwnCheck(int messageType, string warning, out int errorCode)
    {
        errorCode = JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (errorCode == 0)
            return false;
        Log.Warning($"{warning}{CodeName(errorCode)}({errorCode})");
        return true;
    }

    static string CodeName(int errorCode) => Enum.GetName((CordavelErrorCode)errorCode) ?? Json.TextOf(errorCode);

    /// <summary>A payload value that is a JSON object, sent as such or as its text.</summary>
    static JsonMap? MapOf(object? value) => value as JsonMap ?? (value is string text ? Json.ParseMap(text) : null);

    /// <summary>A payload value that is a JSON list, sent as such or as its text.</summary>
    static JsonList? ListOf(object? value) => value as JsonList ?? (value is string text ? Json.ParseList(text) : null);

    static float DecimalOf(object? value) =>
        value is null ? 0
        : float.TryParse(Json.TextOf(value), NumberStyles.Float, decimalParserCulture, out var number) ? number
        : 0;

    static bool BoolOf(object? value) =>
        value is bool flag || bool.TryParse(Json.TextOf(value), out flag) ? flag : Json.TextOf(value) == "1";

    static int IntOf(object? value) =>
        int.TryParse(Json.TextOf(value), NumberStyles.Integer, decimalParserCulture, out var number) ? number : 0;

    bool IsPlayerFaction(string? allianceId) => allianceId is not null && allianceId == Manager.PlayerAlliance.ID;

    [CommMessageHandler(ALLIANCE_CREATED, GET_PLAYER_ALLIANCE)]
    void ProcessPlayerAlliance(int messageType, MessageCursor payload)
    {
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
                OwnCheck(messageType, "Alliance creation/retrieval failed!: ", out _);
                FactionServerErrorPopups.ShowMessage(errorCode, null, null);
            }
            else
                CheckMessageResponseError(messageType, allowErrorPrompt: false);
            return;
        }

        var result = AllianceProcessResult.Error;
        if (MapOf(payload.Current) is { Count: > 0 } dict)
        {
            PlayerFactionLastUpdatedTime = VQUtils.ServerTimeUtc;
            var id = Json.TextOf(dict.GetValueOrDefault("syndicate_id"));
            var name = Json.TextOf(
                dict.GetValueOrDefault("syndicate_display_name") ?? dict.GetValueOrDefault("syndicate_name")
            );
            if (!Manager.PlayerAlliance.hasRealAllianceName)
                Manager.JoinLocal(id, name, DecimalOf(payload[1]), updateJoinTime: messageType == ALLIANCE_CREATED);
            var faction = new AllianceData("", "", 0);
            Manager.PlayerAlliance = faction;
            faction.LoadFromDict(dict);
            result = AllianceProcessResult.SuccessPlayerFactionInfo;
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
            Manager.OtherAlliances.RemoveAll(other => other.ID == faction.ID && other != faction);
        }
    }

    [CommMessageHandler(UPDATE_PLAYER_ALLIANCE_DATA)]
    void ProcessUpdatePlayerAllianceData(int messageType, MessageCursor payload)
    {
        if (OwnCheck(messageType, "Failed to get updated Player Alliance Data: ", out _))
            return;
        var (id, role, name) = (payload.Text(0) ?? "", payload[1], payload.Text(2) ?? "");
        Manager.PreUpdateAllianceDataForAnalytics = Manager.PlayerAlliance.Clone();
        if (id.Trim().Length == 0)
            Manager.PlayerAlliance.Name = "";
        else
            (Manager.PlayerAlliance.ID, Manager.PlayerAlliance.Name) = (id, name);

        if (role is not string { Length: > 0 } newRole || Manager.GetPlayerUserData() is not { } own)
            return;
        var roles = FactionPermissionsDataManager.Instance;
        if (
            own.Role != newRole
            && roles.GetData(own.Role, allowNull: true) is { } before
            && roles.GetData(newRole, allowNull: true) is { } after
            && before.FactionRank != after.FactionRank
        )
            FactionAnalytics.TrackAllianceAssignRankDataV2("Assign Rank", after.Name);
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
        if (CheckErrorCode(messageType, "Failed to promote/demote alliance user!", out var errorCode))
            FactionServerErrorPopups.ShowMessage(errorCode, lastSetRole, null);
    }

    [CommMessageHandler(KICK_ALLIANCE_MEMBER)]
    void ProcessKickAllianceMember(int messageType, MessageCursor payload)
    {
        if (CheckErrorCode(messageType, "Failed to kick user!"))
            return;
        if (payload.Text() is var provided && !IsPlayerFaction(provided))
            Log.Warning(
                $"Incorrect alliance provided while kicking user!: Current: {Manager.PlayerAlliance.ID} Provided: {provided}"
            );
    }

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

    void PlayerLeft(string allianceId)
    {
        var own = Manager.PlayerAlliance;
        if (IsPlayerFaction(allianceId) && own.MemberIds.Remove(PlayerId))
            own.MemberCount--;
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
        Manager.AddAllianceUserData(member);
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
        var (allianceId, userId, kicked) = (payload.Text(0) ?? "", payload.Text(2) ?? "", BoolOf(payload[3]));
        var own = Manager.PlayerAlliance;
        if (own.hasRealAllianceName)
            own.Power = IntOf(payload[4]);
        if (IsPlayerFaction(allianceId) && own.MemberIds.Remove(userId))
            own.MemberCount--;
        if (payload.Text(5) is { Length: > 0 } newLeader && Manager.GetCachedUserData(newLeader) is { } leader)
            Manager.UpdateUserRole(leader, FactionPermissionsDataManager.Instance.GetHighestRole());
        if (Manager.GetCachedUserData(userId) is { } gone && gone.AllianceID == allianceId)
            gone.AllianceID = "";
        onProcessRemoveAllianceMember?.Invoke(allianceId, userId, kicked);
        if (kicked && userId == PlayerId)
            Manager.LeaveLocal(kicked: true);
    }

    [CommMessageHandler(APPLICANT_USER_DATA)]
    void ProcessAllianceApplicants(int messageType, MessageCursor payload)
    {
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
        Manager.PendingInviteAllianceIds.Remove(allianceId);
        Manager.JoinLocal(allianceId, payload.Text(1) ?? "", 0, updateJoinTime: true);
    }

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

    [CommMessageHandler(REVOKE_INVITE_TO_ALLIANCE_SENT)]
    void ProcessRevokeAllianceInviteSent(int messageType, MessageCursor payload)
    {
        if (!CheckErrorCode(messageType, "Failed to revoke alliance invite!") && IsPlayerFaction(payload.Text()))
            Manager.PlayerAlliance.InvitedUserIds.Remove(payload.Text(1) ?? "");
    }

    [CommMessageHandler(REVOKE_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessRevokeAllianceInviteReceived(int messageType, MessageCursor payload) =>
        Manager.PendingInviteAllianceIds.Remove(payload.Text() ?? "");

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
        var others = new List<string>();
        using (var pending = Manager.GetPendingApplicationEnumerator())
            while (pending.MoveNext())
                if (pending.Current != allianceId)
                    others.Add(pending.Current);
        others.ForEach(other => RevokeAllianceApplication(other, null));
        ToastController.ShowSimpleText(
            ZVNLocalization
                .Get("!!FACTION_JOIN_REQUEST_ACCEPTED")
                .Replace("<faction_name>", RichText.Escape(allianceName), StringComparison.Ordinal),
            AllianceLink
        );
        Manager.JoinLocal(allianceId, allianceName, 0, updateJoinTime: true);
        FactionAnalytics.TrackAllianceDataV2("Join");
        onProcessAllianceJoinRequestAccepted?.Invoke(allianceId, allianceName);
        Manager.Reset();
    }

    [CommMessageHandler(REJECT_INVITE_TO_ALLIANCE_RECEIVED)]
    void ProcessRejectAllianceInviteReceived(int messageType, MessageCursor payload)
    {
        var allianceName = payload.Text(2) ?? "";
        Manager.SetPendingApplications((ListOf(payload[4]) ?? []).Select(Json.TextOf));
        ToastController.ShowSimpleText(
            ZVNLocalization
                .Get("!!FACTION_JOIN_REQUEST_REJECTED")
                .Replace("<faction_name>", RichText.Escape(allianceName), StringComparison.Ordinal)
        );
    }
}
