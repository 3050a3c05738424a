/*
 * Sends the player's membership actions to the server. Each public method fills a request record,
 * picks a route and a message type, and goes through Request to the base controller; promotion and
 * demotion first meet in SetRank. Methods that act on the player's own faction pass its id through
 * Named, while those that point at another faction send the id as given. Some calls leave state
 * behind before the request goes out: the time of the last ask, the last role asked for, or a
 * global flag for creating or joining.
 */
using Vellcourt.Core;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Contract.FeatureMessageType.Factions;

namespace Vellcourt.Factions;

/// <summary>
/// The faction's line to the server. The asks of membership, invitations and applications stand here, each a record
/// posted on its route; what their answers and the server's pushes about other players do stands with the replies.
/// Lists, settings, mail and blocking, their asks and answers both, stand in a part of their own.
/// </summary>
public sealed partial class FactionServerController(FactionFeature feature) : GameFeatureLegacyServerController(feature)
{
    /// <summary>When the player's faction was last asked for or received, in server time.</summary>
    public DateTime PlayerFactionLastUpdatedTime { get; private set; }

    /// <summary>The role that the last promotion or demotion asked for, which its refusal names.</summary>
    string lastSetRole = "";

    /// <summary>A request about the player's own faction names it only while the server does not take it from the session.</summary>
    static string? Named(string allianceId) =>
        FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_security) ? null : allianceId;

    /// <summary>
    /// The single way out for the methods here, so a change to how requests are posted is made
    /// once. A null request posts no record, as GetPlayerAlliance does, and message is one of the
    /// faction message types or NoBlock.
    /// </summary>
    void Request(string path, IForm? request, MessageCallback? callback, int message) =>
        LegacyRequestFromServer(path, request, callback, message);

    /// <summary>
    /// Goes out without an id, since the faction does not exist yet. The values are copied into the
    /// record as they come, so limits on tag, name or text have to be kept by the caller.
    /// </summary>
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
        // The new faction's name labels the transaction under way, so it is set before the request
        // is made.
        JUMultiplayer.OnGoingTransactionSubType = name;
        // Raised before the request, so that it already stands when an answer or push is handled.
        // This method does not lower it again.
        YQGlobals.CREATING_ALLIANCE = true;
        Request(
            Routes.Syndicate.CreateSyndicate,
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

    /// <summary>
    /// With block false the same route is asked, but NoBlock takes the place of
    /// GET_PLAYER_ALLIANCE, for refreshes that the player should not wait on.
    /// </summary>
    public void GetPlayerAlliance(MessageCallback? callback, bool block)
    {
        // Stamped when asking and not when answered, so a request that fails still moves the time.
        PlayerFactionLastUpdatedTime = VQUtils.ServerTimeUtc;
        Request(Routes.Syndicate.GetPlayerSyndicate, null, callback, block ? GET_PLAYER_ALLIANCE : NoBlock);
    }

    /// <summary>
    /// Reads a faction by the id given, so the id is sent whatever the security gate says.
    /// </summary>
    public void GetAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.GetSyndicate,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            GET_ALLIANCE
        );

    /// <summary>
    /// Joins directly, with no message and no approval step in the request; ApplyToAlliance is the
    /// call for asking to be let in.
    /// </summary>
    public void JoinAlliance(string alliance_id, MessageCallback? callback)
    {
        // Stands before the request for the same reason as the flag in CreateAlliance.
        YQGlobals.JOINING_ALLIANCE = true;
        Request(
            Routes.Syndicate.JoinSyndicate,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            JOIN_ALLIANCE
        );
    }

    /// <summary>
    /// The id names a faction the player is not in, which the session could not supply, so it does
    /// not go through Named.
    /// </summary>
    public void ApplyToAlliance(string alliance_id, string message, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.ApplyToSyndicate,
            new ApplyToFactionRequest { SyndicateId = alliance_id, Message = message },
            callback,
            APPLY_TO_ALLIANCE_SENT
        );

    /// <summary>
    /// Takes back the player's own application: only the faction is named, and no target user.
    /// </summary>
    public void RevokeAllianceApplication(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.RevokeApplication,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            REVOKE_APPLICATION_TO_ALLIANCE_SENT
        );

    /// <summary>
    /// The target is the applicant and the faction is the player's own. With the security gate
    /// active SyndicateId is null and only TargetUserId says what is meant. The message type speaks
    /// of an invite, but the route approves an application.
    /// </summary>
    public void ApproveAllianceApplication(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.ApproveApplication,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            APPROVE_INVITE_TO_ALLIANCE_SENT
        );

    /// <summary>
    /// The counterpart of ApproveAllianceApplication, with the same record; only the route and the
    /// message type tell the two apart.
    /// </summary>
    public void RejectAllianceApplication(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.RejectApplication,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            REJECT_INVITE_TO_ALLIANCE_SENT
        );

    public void InviteToAlliance(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.InviteToSyndicate,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            INVITE_TO_ALLIANCE_SENT
        );

    /// <summary>
    /// The id is that of the inviting faction, so it is sent even with the security gate active.
    /// </summary>
    public void AcceptInviteToAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.AcceptInvite,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            ACCEPT_INVITE_TO_ALLIANCE
        );

    /// <summary>
    /// With block false the invitation is declined in the background under NoBlock.
    /// </summary>
    public void DeclineInviteToAlliance(string alliance_id, MessageCallback? callback, bool block) =>
        Request(
            Routes.Syndicate.DeclineInvite,
            new FactionIdRequest { SyndicateId = alliance_id },
            callback,
            block ? DECLINE_INVITE_TO_ALLIANCE_SENT : NoBlock
        );

    /// <summary>
    /// Withdraws an invitation from the faction's side, so it names the invited user, where
    /// declining names only the faction.
    /// </summary>
    public void RevokeAllianceInvite(string alliance_id, string target_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.RevokeInvite,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            REVOKE_INVITE_TO_ALLIANCE_SENT
        );

    /// <summary>
    /// The new role is the role to end up with, not a number of steps; the direction is carried by
    /// the route alone.
    /// </summary>
    public void PromoteAllianceMember_V2(
        string alliance_id,
        string target_user_id,
        string new_role,
        MessageCallback? callback
    ) => SetRank(Routes.Syndicate.PromoteSyndicateMember, alliance_id, target_user_id, new_role, callback);

    public void DemoteAllianceMember_V2(
        string alliance_id,
        string target_user_id,
        string new_role,
        MessageCallback? callback
    ) => SetRank(Routes.Syndicate.DemoteSyndicateMember, alliance_id, target_user_id, new_role, callback);

    /// <summary>
    /// Promotion and demotion share one record and one message type, so whoever handles
    /// SET_MEMBER_RANK cannot tell them apart by it.
    /// </summary>
    void SetRank(string path, string allianceId, string targetUserId, string newRole, MessageCallback? callback)
    {
        // Kept before the request so that a refusal can name the role. Only the latest role is
        // held: asking for one role and then another leaves the second.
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
            Routes.Syndicate.KickMember,
            new FactionMemberRequest { TargetUserId = target_user_id, SyndicateId = Named(alliance_id) },
            callback,
            KICK_ALLIANCE_MEMBER
        );

    public void TransferLeadership(string alliance_id, string new_user_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.TransferLeadership,
            new TransferLeadershipRequest { NewUserId = new_user_id, SyndicateId = Named(alliance_id) },
            callback,
            TRANSFER_LEADERSHIP
        );

    /// <summary>
    /// For a member who leaves without naming a successor: NewLeader stays unset.
    /// </summary>
    public void LeaveAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.LeaveSyndicate,
            new LeaveFactionRequest { SyndicateId = Named(alliance_id) },
            callback,
            LEAVE_ALLIANCE
        );

    /// <summary>
    /// Uses the route and message type of LeaveAlliance; the filled NewLeader is the only
    /// difference, and it hands over and leaves in one request.
    /// </summary>
    public void LeaderLeaveAlliance(string alliance_id, string new_leader_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.LeaveSyndicate,
            new LeaveFactionRequest { NewLeader = new_leader_id, SyndicateId = Named(alliance_id) },
            callback,
            LEAVE_ALLIANCE
        );

    public void DisbandAlliance(string alliance_id, MessageCallback? callback) =>
        Request(
            Routes.Syndicate.DisbandSyndicate,
            new DisbandFactionRequest { SyndicateId = Named(alliance_id) },
            callback,
            DISBAND_ALLIANCE
        );
}
