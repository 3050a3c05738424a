/*
 * Keeps the rows of faction_applications and faction_invites and turns them into memberships, each
 * row standing for one question still unanswered. Every endpoint makes its checks first, and a
 * failed one ends the request with a Refusal before anyone is told; then the row is written or
 * deleted, and only then does the news go out, through Factions to a faction or through Publisher
 * to one player. Approval and acceptance both end in Welcome, which takes the player in. ApplyFor,
 * one Approve and Decline take a Call rather than a Player, so that FactionBots can run the same
 * steps for bots.
 */
using Vellcourt.Server.Channels;
using Vellcourt.Server.Mail;
using static Vellcourt.Server.Factions.MembershipEndpoints;

namespace Vellcourt.Server.Factions;

/// <summary>
/// The two ways into a faction that somebody else must answer: a player's application, which a member whose role may
/// accept approves or rejects, and a member's invitation, which the player finds in his mail and accepts or declines.
/// </summary>
static class ApplicationsAndInvitations
{
    /// <summary>An invitation or application that is no longer open: the client reads it under the code -13.</summary>
    const CordavelErrorCode InviteNoLongerValid = CordavelErrorCode.PLAYERBUILDINGCONVERTINGORREADYTOCOLLECT;

    // ---- Applications -------------------------------------------------------------------------------------------

    [Endpoint(Routes.Syndicate.ApplyToSyndicate, FeatureMessageType.Factions.APPLY_TO_ALLIANCE_SENT)]
    static Payload Apply(Player player, Factions factions, ApplyToFactionRequest request)
    {
        var (syndicateId, message) = (request.SyndicateId, request.Message);
        var rules = FactionRules.Of(player.Call);
        MayJoinAnother(player, factions, rules);
        var faction = factions.Get(syndicateId);
        // A closed faction and one that has blocked the player answer with the same code, so the
        // answer does not tell him which of the two it was.
        Refusal.Unless(faction.RecruitmentStatus != Factions.Closed, CordavelErrorCode.SYNDICATENOTOPEN);
        Refusal.Unless(!factions.IsBlockedBy(faction.Id, player.Id), CordavelErrorCode.SYNDICATENOTOPEN);
        Refusal.Unless(factions.MemberCount(faction.Id) < rules.MaxMembers, CordavelErrorCode.SYNDICATEFULL);
        // Asking again where he has already applied passes even at the limit, since it adds no
        // row. With a limit of 3 and 3 pending, a repeat to one of those three goes through, while
        // a fourth faction is refused because 3 < 3 is false.
        Refusal.Unless(
            factions.HasApplied(faction.Id, player.Id)
                || factions.ApplicationsOf(player.Id).Count < rules.MaxPendingApplications,
            CordavelErrorCode.CANNOTEXCEEDLIMIT
        );
        ApplyFor(player.Call, factions, faction, player.Id, FactionText.Line(message, rules.DescriptionMaxLength));
        return new FactionAndUser(faction.Id, player.Id);
    }

    /// <summary>
    /// Names the player whose application or invitation was dealt with, which is not always the
    /// caller: approving, rejecting and revoking an invitation give the target's id.
    /// </summary>
    sealed record FactionAndUser(string FactionId, string UserId) : Payload;

    /// <summary>
    /// Files the application and tells the faction: its chat, and the applicants' records for those who accept. An
    /// application already filed is told nothing again, so that asking twice never fills the faction's chat, and the
    /// news of one applicant's application stands in place of his earlier (<see cref="Factions.ApplicationOf"/>).
    /// </summary>
    internal static void ApplyFor(Call call, Factions factions, FactionRow faction, string playerId, string message)
    {
        // The count of rows written is what tells a new application from a repeated one. On a
        // repeat the first message and applied_at stay as they were, so the applicant keeps his
        // place in the order in which FactionBots takes applications.
        var filed = call.Db.Execute(
            $"""
            INSERT OR IGNORE INTO faction_applications (faction_id, player_id, message, applied_at)
            VALUES ({faction.Id}, {playerId}, {message}, {call.Now.ToUnixTimeMilliseconds()})
            """
        );
        if (filed == 0)
            return;
        var news = Factions.ApplicationOf(playerId);
        factions.Announce(faction.Id, FactionChatKind.JoinRequested, playerId, subject: news);
        // The applicants' records are gathered after the insert, so they are read with the new
        // application already stored.
        factions.PushAbout(
            faction.Id,
            news,
            Message.Of(FeatureMessageType.Factions.APPLY_TO_ALLIANCE_RECEIVED, faction.Id, playerId),
            Message.Of(FeatureMessageType.Factions.APPLICANT_USER_DATA, ApplicantRecords(call, factions, faction.Id))
        );
    }

    /// <summary>
    /// Lets a player withdraw his own application. He need not belong to the faction, so it is the
    /// application itself that gives him the right to post news there.
    /// </summary>
    [Endpoint(Routes.Syndicate.RevokeApplication, FeatureMessageType.Factions.REVOKE_APPLICATION_TO_ALLIANCE_SENT)]
    static Payload RevokeApplication(Player player, Factions factions, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        // Without this check the delete would quietly match nothing, and the faction would still
        // be told of a withdrawal that never happened.
        Refusal.Unless(factions.HasApplied(syndicateId, player.Id), CordavelErrorCode.NOTFOUND);
        player.Db.Execute(
            $"DELETE FROM faction_applications WHERE faction_id = {syndicateId} AND player_id = {player.Id}"
        );
        // The same subject that ApplyFor used, so the withdrawal takes the place of the news that
        // he had asked to join.
        var news = Factions.ApplicationOf(player.Id);
        factions.Announce(syndicateId, FactionChatKind.JoinRevoked, player.Id, subject: news);
        factions.PushAbout(
            syndicateId,
            news,
            Message.Of(FeatureMessageType.Factions.REVOKE_APPLICATION_TO_ALLIANCE_RECEIVED, syndicateId, player.Id)
        );
        return new FactionAndUser(syndicateId, player.Id);
    }

    /// <summary>
    /// The endpoint for a player who approves. It only finds his membership and faction; the role
    /// is checked in the overload below, because bots who lead come in there directly.
    /// </summary>
    [Endpoint(Routes.Syndicate.ApproveApplication, FeatureMessageType.Factions.APPROVE_INVITE_TO_ALLIANCE_SENT)]
    static Payload Approve(Player player, Factions factions, Publisher publisher, FactionMemberRequest request)
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        var (own, faction) = OwnFaction(player, factions, syndicateId);
        return Approve(player.Call, factions, publisher, own, faction, targetUserId);
    }

    /// <summary>Takes an applicant in, for a member whose role may accept: a player or a bot.</summary>
    internal static Payload Approve(
        Call call,
        Factions factions,
        Publisher publisher,
        Membership own,
        FactionRow faction,
        string applicantId
    )
    {
        var rules = FactionRules.Of(call);
        Refusal.Unless(rules.Allows(own.Role, FactionAction.Accept), CordavelErrorCode.NOTENOUGHPRIVILEGES);
        // The application may have been withdrawn or answered by another member since the caller
        // last saw it.
        Refusal.Unless(factions.HasApplied(faction.Id, applicantId), InviteNoLongerValid);
        Refusal.Unless(factions.MembershipOf(applicantId) is null, CordavelErrorCode.ALREADYPARTOFANOTHERSYNDICATE);
        // There was room when he applied, but others may have joined since. The count is taken
        // before he is added, so with a limit of 50 a faction of 49 takes him and one of 50 does
        // not. FactionBots tests membership and room itself beforehand, as a Refusal here would
        // break off its loop.
        Refusal.Unless(factions.MemberCount(faction.Id) < rules.MaxMembers, CordavelErrorCode.SYNDICATEFULL);
        // His other applications end with his joining; his game revokes them too, and finds them gone.
        Welcome(call, factions, faction, applicantId, byWhom: factions.NameOf(own.PlayerId));
        // Must follow Welcome, so that the standing sent to the applicant is built from his new
        // membership.
        publisher.Push(
            applicantId,
            Message.Of(FeatureMessageType.Factions.APPROVE_INVITE_TO_ALLIANCE_RECEIVED, faction.Id, faction.Name),
            StandingOf(call, factions, applicantId)
        );
        return new FactionAndUser(faction.Id, applicantId);
    }

    /// <summary>
    /// Turning an applicant away needs the same right as taking him in, FactionAction.Accept; here
    /// OwnFaction is handed the action to check.
    /// </summary>
    [Endpoint(Routes.Syndicate.RejectApplication, FeatureMessageType.Factions.REJECT_INVITE_TO_ALLIANCE_SENT)]
    static Payload Reject(Player player, Factions factions, Publisher publisher, FactionMemberRequest request)
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        var (_, faction) = OwnFaction(player, factions, syndicateId, FactionAction.Accept);
        Refusal.Unless(factions.HasApplied(faction.Id, targetUserId), InviteNoLongerValid);
        // Deleted before the push below, which lists the applications the player still has. Of two
        // pending, the one just rejected is gone and the other is sent.
        player.Db.Execute(
            $"DELETE FROM faction_applications WHERE faction_id = {faction.Id} AND player_id = {targetUserId}"
        );
        factions.Announce(
            faction.Id,
            FactionChatKind.JoinRejected,
            targetUserId,
            new { by = player.Name },
            Factions.ApplicationOf(targetUserId)
        );
        publisher.Push(
            targetUserId,
            Message.Of(
                FeatureMessageType.Factions.REJECT_INVITE_TO_ALLIANCE_RECEIVED,
                faction.Id,
                targetUserId,
                faction.Name,
                "",
                Wire.Text(factions.ApplicationsOf(targetUserId))
            )
        );
        return new FactionAndUser(faction.Id, targetUserId);
    }

    // ---- Invitations --------------------------------------------------------------------------------------------

    /// <summary>Invites a player, who finds the invitation in his mail.</summary>
    [Endpoint(Routes.Syndicate.InviteToSyndicate, FeatureMessageType.Factions.INVITE_TO_ALLIANCE_SENT)]
    static Payload Invite(
        Player player,
        Factions factions,
        Mailboxes mail,
        Publisher publisher,
        FactionMemberRequest request
    )
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        var (_, faction) = OwnFaction(player, factions, syndicateId, FactionAction.Invite);
        // Keeps an unknown id from getting an invitation row and mail. Bots are rows in players
        // too, so they can be invited, and they answer on their next turn in FactionBots.
        Refusal.Unless(
            player.Db.Find<long>($"SELECT count(*) FROM players WHERE id = {targetUserId}") > 0,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        // Membership in any faction rules him out, this one included, so a member cannot be
        // invited again.
        Refusal.Unless(factions.MembershipOf(targetUserId) is null, CordavelErrorCode.ALREADYPARTOFANOTHERSYNDICATE);
        // A second invitation while one is open gets the same answer but writes no row, mail or
        // push. Room is not asked about here; AcceptInvite counts the members when it matters.
        if (!factions.IsInvited(faction.Id, targetUserId))
            SendInvitation(player.Call, factions, mail, publisher, faction, player.Id, player.Name, targetUserId);
        return new InviteOut(faction.Id, player.Id, targetUserId);
    }

    /// <summary>The invitation itself: its row, the mail that opens the faction, and word on the player's channel.</summary>
    internal static void SendInvitation(
        Call call,
        Factions factions,
        Mailboxes mail,
        Publisher publisher,
        FactionRow faction,
        string inviterId,
        string inviterName,
        string targetUserId
    )
    {
        // A plain INSERT, unlike the one in ApplyFor, so the caller must first make sure with
        // IsInvited that no invitation is open.
        call.Db.Execute(
            $"INSERT INTO faction_invites (faction_id, player_id, invited_at) VALUES ({faction.Id}, {targetUserId}, {call.Now.ToUnixTimeMilliseconds()})"
        );
        // One invitation's mail a faction and player: one left from an invitation before, revoked or not, goes.
        TakeBackInvitation(mail, faction.Id, targetUserId);
        // Sent after the old mail is taken back, never before, since the new mail carries the same
        // notify_id and faction_id and would be taken along with it.
        mail.Send(
            targetUserId,
            "Inbox",
            inviterName,
            "Faction invitation",
            $"{inviterName} invites you to join {faction.Name}.",
            custom: new()
            {
                ["notify_id"] = InvitationMail,
                ["faction_id"] = faction.Id,
                ["faction_name"] = faction.Name,
                ["inviter_name"] = inviterName,
            }
        );
        publisher.Push(
            targetUserId,
            Message.Of(FeatureMessageType.Factions.INVITE_TO_ALLIANCE_RECEIVED, faction.Id, inviterId, targetUserId),
            StandingOf(call, factions, targetUserId)
        );
    }

    /// <summary>What the game knows a faction's invitation in the mail by.</summary>
    const string InvitationMail = "FactionInvite";

    /// <summary>
    /// Finds the mail by the notify_id and faction_id that SendInvitation writes, so the two must
    /// change together. Decline leaves the mail where it is, which is why SendInvitation clears it
    /// before sending another.
    /// </summary>
    static void TakeBackInvitation(Mailboxes mail, string factionId, string playerId) =>
        mail.TakeBack(playerId, InvitationMail, "faction_id", factionId);

    sealed record InviteOut(string FactionId, string ByUserId, string UserId) : Payload;

    /// <summary>
    /// Joins the player on the strength of his invitation alone. Unlike Apply it does not ask for
    /// the recruitment status, so an invitation also opens a closed faction.
    /// </summary>
    [Endpoint(Routes.Syndicate.AcceptInvite, FeatureMessageType.Factions.ACCEPT_INVITE_TO_ALLIANCE)]
    static Payload AcceptInvite(Player player, Factions factions, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        var rules = FactionRules.Of(player.Call);
        Refusal.Unless(factions.MembershipOf(player.Id) is null, CordavelErrorCode.ALREADYPARTOFANOTHERSYNDICATE);
        // The faction may have ceased to exist while the invitation lay in the mail.
        var faction = factions.Find(syndicateId) ?? throw new Refusal(CordavelErrorCode.SYNDICATENOTFOUND);
        Refusal.Unless(factions.IsInvited(faction.Id, player.Id), InviteNoLongerValid);
        Refusal.Unless(factions.MemberCount(faction.Id) < rules.MaxMembers, CordavelErrorCode.SYNDICATEFULL);
        Welcome(player.Call, factions, faction, player.Id, byWhom: "invitation");
        SendStanding(player, factions, includeFaction: true);
        return new JoinedFaction(faction.Id, faction.Name);
    }

    /// <summary>Declines an invitation that the player holds; with none, the faction is told nothing.</summary>
    [Endpoint(Routes.Syndicate.DeclineInvite, FeatureMessageType.Factions.DECLINE_INVITE_TO_ALLIANCE_SENT)]
    static Payload DeclineInvite(Player player, Factions factions, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        Refusal.Unless(Decline(player.Call, factions, syndicateId, player.Id), InviteNoLongerValid);
        return new FactionAndUser(syndicateId, player.Id);
    }

    /// <summary>Ends an invitation the player turned down and tells the faction that sent it; false if there was none.</summary>
    internal static bool Decline(Call call, Factions factions, string factionId, string playerId)
    {
        // The delete is also the test: the first call removes the row and goes on, while a second
        // removes 0 rows and returns false, with no word to the faction.
        if (
            call.Db.Execute($"DELETE FROM faction_invites WHERE faction_id = {factionId} AND player_id = {playerId}")
            == 0
        )
            return false;
        // With the faction gone there is nobody to tell, but the invitation has still ended, so
        // the result is true all the same.
        if (factions.Find(factionId) is not null)
            factions.Push(
                factionId,
                Message.Of(FeatureMessageType.Factions.DECLINE_INVITE_TO_ALLIANCE_RECEIVED, factionId, playerId)
            );
        return true;
    }

    /// <summary>Ends an invitation, and takes its mail back from the player's mailbox.</summary>
    [Endpoint(Routes.Syndicate.RevokeInvite, FeatureMessageType.Factions.REVOKE_INVITE_TO_ALLIANCE_SENT)]
    static Payload RevokeInvite(
        Player player,
        Factions factions,
        Mailboxes mail,
        Publisher publisher,
        FactionMemberRequest request
    )
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        // Any member whose role allows inviting may revoke, not only the one who sent the
        // invitation.
        var (_, faction) = OwnFaction(player, factions, syndicateId, FactionAction.Invite);
        // Refuses when the player has already answered or another member has revoked, so his mail
        // and his game are touched only if a row was really removed.
        Refusal.Unless(
            player.Db.Execute(
                $"DELETE FROM faction_invites WHERE faction_id = {faction.Id} AND player_id = {targetUserId}"
            ) > 0,
            InviteNoLongerValid
        );
        TakeBackInvitation(mail, faction.Id, targetUserId);
        publisher.Push(
            targetUserId,
            Message.Of(FeatureMessageType.Factions.REVOKE_INVITE_TO_ALLIANCE_RECEIVED, faction.Id, player.Id)
        );
        return new FactionAndUser(faction.Id, targetUserId);
    }
}
