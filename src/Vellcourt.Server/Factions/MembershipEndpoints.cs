/*
 * Serves the requests by which players found, join, leave, run and disband factions. Requests that
 * change something run their checks first, through Refusal.Unless, then write through Factions,
 * and last tell those concerned. MayJoinAnother guards the way in for Create and Join, while
 * OwnFaction settles which faction a request acts on and Target which member. Welcome, Remove and
 * HandOver make the changes and send the news of them. StandingOf reads the tables as they are
 * when it is called, so it has to follow the write that it reports.
 */
using Vellcourt.Server.Channels;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Factions;

/// <summary>
/// Making, finding, joining and leaving factions, ranks, kicks and the lead (applications and invitations are
/// <see cref="ApplicationsAndInvitations"/>). Every
/// request about the player's own faction acts on the faction he is in: a faction ID that the client sends must be
/// that one. What the others must hear goes out on the faction's channel, or on a single player's.
/// </summary>
static class MembershipEndpoints
{
    /// <summary>The faction of a player who has none: code 0 and an empty dictionary.</summary>
    static readonly Dictionary<string, object?> NoFaction = [];

    // ---- The player's own faction -------------------------------------------------------------------------------

    [Endpoint(Routes.Syndicate.GetPlayerSyndicate, FeatureMessageType.Factions.GET_PLAYER_ALLIANCE)]
    static Dictionary<string, object?> GetPlayerFaction(Player player, Factions factions)
    {
        // Comes before anything is read, so that the standing and the record below show whatever
        // it changes.
        FactionBots.CatchUp(player.Call);
        // The faction is left out of the standing because the reply itself carries its record.
        SendStanding(player, factions, includeFaction: false);
        return factions.MembershipOf(player.Id) is { } own ? factions.Record(factions.Get(own.FactionId)) : NoFaction;
    }

    /// <summary>
    /// Reads whichever faction the request names, so it does not go through OwnFaction, and the
    /// caller need not be a member.
    /// </summary>
    [Endpoint(Routes.Syndicate.GetSyndicate, FeatureMessageType.Factions.GET_ALLIANCE)]
    static Dictionary<string, object?> GetFaction(Factions factions, FactionIdRequest request) =>
        factions.Record(factions.Get(request.SyndicateId));

    [Endpoint(Routes.Syndicate.CreateSyndicate, FeatureMessageType.Factions.ALLIANCE_CREATED)]
    static Dictionary<string, object?> Create(
        Player player,
        Factions factions,
        Inventory inventory,
        CreateFactionRequest request
    )
    {
        var rules = FactionRules.Of(player.Call);
        // Checked before the texts and the charge, so a player who is in a faction or still
        // cooling down is refused before anything is spent.
        MayJoinAnother(player, factions, rules);
        var name = FactionText.Name(request.Name, rules);
        // Tests the name as FactionText.Name returned it, which is also what the row below stores,
        // so the check and the stored name agree.
        Refusal.Unless(!factions.NameTaken(name), CordavelErrorCode.SYNDICATEALREADYEXISTS);
        // A request without a tag has its name made into one: with the name "Red Foxes" and an
        // empty tag, FactionText.Tag is given "Red Foxes".
        var tag = FactionText.Tag(request.Tag.Length > 0 ? request.Tag : name, rules);
        // The row goes in without an ID, which factions.Create returns below. The texts that the
        // client sent pass through FactionText here, so a new field taken from the request belongs
        // in the same treatment.
        var fields = new FactionRow(
            "",
            name,
            tag,
            FactionText.Line(request.Description, rules.DescriptionMaxLength),
            FactionText.Line(request.Headline, rules.HeadlineMaxLength),
            FactionText.Symbol(request.Symbol, rules),
            FactionText.Id(request.IconId),
            FactionText.Id(request.FrameId),
            FactionText.Id(request.Language),
            FactionText.Color(request.Color),
            FactionText.Recruitment(request.RecruitmentStatus),
            player.Id,
            0,
            0,
            0,
            0,
            "",
            0
        );
        inventory.Explain("alliance", "Create");
        // The charge stands after the name check and the FactionText calls, so a request refused
        // there costs nothing, and before factions.Create, so a player who cannot pay founds
        // nothing.
        inventory.Charge(rules.CreateCostCurrency, rules.CreateCostAmount, CordavelErrorCode.NOTENOUGHRESOURCES);
        var id = factions.Create(player.Id, fields);
        factions.Announce(id, FactionChatKind.Created, player.Id);
        // Has to follow factions.Create, since the standing is read from the membership that it
        // makes.
        SendStanding(player, factions, includeFaction: false);
        // Reads the faction back by its new ID, because the row built above has none.
        return factions.Record(factions.Get(id));
    }

    /// <summary>Joins an open faction. The reply says so (207), then brings the faction (201) and his standing (203).</summary>
    [Endpoint(Routes.Syndicate.JoinSyndicate, FeatureMessageType.Factions.JOIN_ALLIANCE)]
    static Payload Join(Player player, Factions factions, FactionIdRequest request)
    {
        var syndicateId = request.SyndicateId;
        var rules = FactionRules.Of(player.Call);
        MayJoinAnother(player, factions, rules);
        var faction = factions.Get(syndicateId);
        Refusal.Unless(faction.RecruitmentStatus == Factions.Open, CordavelErrorCode.SYNDICATENOTOPEN);
        // A player whom the faction has blocked gets the same code as one who meets a closed
        // faction, so the code alone does not tell him which it was.
        Refusal.Unless(!factions.IsBlockedBy(faction.Id, player.Id), CordavelErrorCode.SYNDICATENOTOPEN);
        // Strictly below the limit, because the player is not counted yet: were the limit 30, a
        // faction of 29 would take him and one of 30 would refuse.
        Refusal.Unless(factions.MemberCount(faction.Id) < rules.MaxMembers, CordavelErrorCode.SYNDICATEFULL);
        Welcome(player.Call, factions, faction, player.Id, byWhom: null);
        // Called before the return, yet its messages follow the reply, because SendStanding sends
        // them with SendLast. It must come after Welcome, which makes the membership that it
        // reads.
        SendStanding(player, factions, includeFaction: true);
        return new JoinedFaction(faction.Id, faction.Name);
    }

    internal sealed record JoinedFaction(string FactionId, string FactionName) : Payload;

    /// <summary>A player can join or found a faction only outside one, and not before the cooldown of his last join.</summary>
    internal static void MayJoinAnother(Player player, Factions factions, FactionRules rules)
    {
        // Tested before the cooldown, so that a member who joined an hour ago hears that he is
        // already in a faction, not that he must wait.
        Refusal.Unless(factions.MembershipOf(player.Id) is null, CordavelErrorCode.ALREADYPARTOFANOTHERSYNDICATE);
        // The time runs from the last join, not from the leaving, so a member who stayed through
        // the cooldown can move on at once. With a cooldown of a day (86,400,000 ms) and a join at
        // 1,000,000, the player is refused at 87,399,999 and let in at 87,400,000. A join time of
        // 0 skips the wait.
        var since = player.Now.ToUnixTimeMilliseconds() - factions.JoinTimeOf(player.Id);
        Refusal.Unless(
            factions.JoinTimeOf(player.Id) == 0 || since >= rules.JoinCooldown.TotalMilliseconds,
            CordavelErrorCode.NOTREADY
        );
    }

    /// <summary>Puts a player into a faction in its lowest role and tells the members and the chat.</summary>
    internal static void Welcome(Call call, Factions factions, FactionRow faction, string playerId, string? byWhom)
    {
        var rules = FactionRules.Of(call);
        // Nothing here tests the cooldown, a block or the room left, so a caller must do that
        // first, as Join does. The member is added before the pushes, so that the power sent at
        // the end counts him.
        factions.AddMember(faction.Id, playerId, rules.LowestRole);
        var figures = MemberFigures.Of(call, playerId);
        factions.Push(
            faction.Id,
            Message.Of(
                FeatureMessageType.Factions.ADD_ALLIANCE_MEMBER,
                faction.Id,
                playerId,
                figures.Name,
                rules.LowestRole,
                figures.Power,
                figures.IconId,
                figures.FrameId
            )
        );
        // A null byWhom means that he came in by himself; otherwise the chat line is that of an
        // accepted player and names who let him in.
        if (byWhom is null)
            factions.Announce(faction.Id, FactionChatKind.Joined, playerId);
        else
            factions.Announce(faction.Id, FactionChatKind.JoinAccepted, playerId, new { by = byWhom });
        PushPower(call, factions, faction.Id);
    }

    /// <summary>Tells the members what their faction's power is now, and each member's part in it.</summary>
    internal static void PushPower(Call call, Factions factions, string factionId)
    {
        // MemberFigures.Of runs at least six queries for each member, so the cost grows with the
        // faction. Call this once after a change, not inside a loop over members.
        var members = factions.Members(factionId).Select(member => MemberFigures.Of(call, member.PlayerId)).ToList();
        // A flat list: the faction's ID, the word "power", the total, then an ID and a power for
        // each member. A member with one character of level 20 and rarity 4 has 20 * 10 + 4 * 25 =
        // 300; beside another with 450, the list reads ID, "power", 750, "a", 300, "b", 450.
        object?[] payload =
        [
            factionId,
            "power",
            members.Sum(member => member.Power),
            .. members.SelectMany(member => new object?[] { member.Id, member.Power }),
        ];
        factions.Push(factionId, Message.Of(FeatureMessageType.Factions.UPDATE_ALLIANCE_DATA, payload));
    }

    /// <summary>
    /// The player's standing: his faction's ID, role and name, and the factions he blocked, applied to and was invited
    /// by. With <paramref name="includeFaction"/> the faction itself comes first.
    /// </summary>
    internal static void SendStanding(Player player, Factions factions, bool includeFaction)
    {
        var own = factions.MembershipOf(player.Id);
        var faction = factions.Find(own?.FactionId);
        if (includeFaction)
            player.Call.SendLast(
                Message.Of(
                    FeatureMessageType.Factions.GET_PLAYER_ALLIANCE,
                    faction is null ? NoFaction : factions.Record(faction)
                )
            );
        // Only a member whose role may accept applicants is sent their records. A faction is found
        // only through a membership, so own cannot be null once faction is not.
        if (faction is not null && FactionRules.Of(player.Call).Allows(own!.Role, FactionAction.Accept))
            player.Call.SendLast(
                Message.Of(
                    FeatureMessageType.Factions.APPLICANT_USER_DATA,
                    ApplicantRecords(player.Call, factions, faction.Id)
                )
            );
        player.Call.SendLast(StandingOf(player.Call, factions, player.Id));
    }

    /// <summary>
    /// Takes an ID instead of a Player, so that it can be built for someone other than the caller,
    /// such as a kicked member or a new leader. Outside a faction the ID, role and name are empty
    /// strings, while the blocks, applications and invitations are still filled in.
    /// </summary>
    internal static Message StandingOf(Call call, Factions factions, string playerId)
    {
        var own = factions.MembershipOf(playerId);
        var faction = factions.Find(own?.FactionId);
        return Message.Of(
            FeatureMessageType.Factions.UPDATE_PLAYER_ALLIANCE_DATA,
            faction?.Id ?? "",
            own?.Role ?? "",
            faction?.Name ?? "",
            Wire.Text(factions.BlockedFactionsOf(playerId)),
            Wire.Text(factions.ApplicationsOf(playerId)),
            Wire.Text(factions.InvitesOf(playerId))
        );
    }

    /// <summary>
    /// An applicant has no role in the faction yet, so his record carries "Request" where a
    /// member's has his role.
    /// </summary>
    internal static List<Dictionary<string, object?>> ApplicantRecords(
        Call call,
        Factions factions,
        string factionId
    ) => [.. factions.Applicants(factionId).Select(id => MemberFigures.Of(call, id).Record("Request"))];

    /// <summary>
    /// The faction the request is about: the player's own, which a faction ID that the client sends must name, and
    /// whose rules must grant his role the action, when one is named.
    /// </summary>
    internal static (Membership Own, FactionRow Faction) OwnFaction(
        Player player,
        Factions factions,
        string syndicateId,
        FactionAction? action = null
    )
    {
        var own = factions.MembershipOf(player.Id) ?? throw new Refusal(CordavelErrorCode.SYNDICATENOTFOUND);
        // An empty ID stands for the player's own faction, and callers turn a missing one into "".
        // The ID of another faction is refused instead of ignored, so a client with an outdated
        // idea of its faction does not act on the wrong one.
        Refusal.Unless(syndicateId.Length == 0 || syndicateId == own.FactionId, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        // Without an action the first half is true and the role is not looked at. The callers in
        // this class pass none, and check the role through Target or the owner's ID afterwards.
        Refusal.Unless(
            action is not { } needed || FactionRules.Of(player.Call).Allows(own.Role, needed),
            CordavelErrorCode.NOTENOUGHPRIVILEGES
        );
        return (own, factions.Get(own.FactionId));
    }

    /// <summary>Another member of the player's faction, on whom the player's role allows the action.</summary>
    static Membership Target(
        Player player,
        Factions factions,
        Membership own,
        string targetUserId,
        FactionAction action
    )
    {
        var target = factions.MembershipOf(targetUserId);
        // An unknown player, one without a faction and one in another faction all give the same
        // code.
        Refusal.Unless(target is not null && target.FactionId == own.FactionId, CordavelErrorCode.PLAYERNOTFOUND);
        // Nobody can act on himself here, whatever his role, so a member cannot kick himself and
        // has to go through Leave.
        Refusal.Unless(
            target.PlayerId != player.Id && FactionRules.Of(player.Call).MayActOn(own.Role, target.Role, action),
            CordavelErrorCode.NOTENOUGHPRIVILEGES
        );
        return target;
    }

    // ---- Ranks, kicks and the lead ------------------------------------------------------------------------------

    [Endpoint(Routes.Syndicate.PromoteSyndicateMember, FeatureMessageType.Factions.SET_MEMBER_RANK)]
    static void Promote(Player player, Factions factions, Publisher publisher, FactionRankRequest request) =>
        SetRank(
            player,
            factions,
            publisher,
            request.TargetUserId,
            request.NewRank,
            request.SyndicateId ?? "",
            up: true
        );

    /// <summary>
    /// Differs from Promote only in the direction, which picks the action to be allowed, the step
    /// of -1 and the chat line.
    /// </summary>
    [Endpoint(Routes.Syndicate.DemoteSyndicateMember, FeatureMessageType.Factions.SET_MEMBER_RANK)]
    static void Demote(Player player, Factions factions, Publisher publisher, FactionRankRequest request) =>
        SetRank(
            player,
            factions,
            publisher,
            request.TargetUserId,
            request.NewRank,
            request.SyndicateId ?? "",
            up: false
        );

    /// <summary>
    /// One step up or down, to the role that the client names, which must be that step. Nobody is raised to the
    /// actor's own role or above it, and the lead is only ever handed over.
    /// </summary>
    static void SetRank(
        Player player,
        Factions factions,
        Publisher publisher,
        string targetUserId,
        string newRank,
        string syndicateId,
        bool up
    )
    {
        var rules = FactionRules.Of(player.Call);
        var (own, faction) = OwnFaction(player, factions, syndicateId);
        var target = Target(player, factions, own, targetUserId, up ? FactionAction.Promote : FactionAction.Demote);
        // The step is counted from the role the target holds now. If another officer has just
        // promoted him, the role that the client names no longer matches and the request fails,
        // instead of moving him twice. The second test refuses a step that ends in the role he
        // already has.
        Refusal.Unless(
            rules.Step(target.Role, up ? 1 : -1) == newRank && newRank != target.Role,
            CordavelErrorCode.INVALIDINPUT
        );
        // A smaller rank number is a higher role. An actor of rank 1 can give rank 2 but not rank
        // 1 or 0.
        Refusal.Unless(rules.RankOf(newRank) > rules.RankOf(own.Role), CordavelErrorCode.NOTENOUGHPRIVILEGES);
        // The target is not among those counted, since his role differs from the new one, so the
        // count must be below the cap to leave him a place. With a cap of 2, one holder lets him
        // in and two do not. Demotions are held to the cap as well.
        Refusal.Unless(
            factions.Members(faction.Id).Count(member => member.Role == newRank) < rules.CapOf(newRank),
            CordavelErrorCode.SYNDICATERANKFULL
        );
        factions.SetRole(target.PlayerId, newRank);
        factions.Announce(
            faction.Id,
            up ? FactionChatKind.Promoted : FactionChatKind.Demoted,
            target.PlayerId,
            new Dictionary<string, object?> { ["new_rank"] = newRank, ["by"] = player.Name }
        );
        // Built after SetRole, so that it carries the new role.
        publisher.Push(target.PlayerId, StandingOf(player.Call, factions, target.PlayerId));
    }

    [Endpoint(Routes.Syndicate.KickMember, FeatureMessageType.Factions.KICK_ALLIANCE_MEMBER)]
    static Payload Kick(Player player, Factions factions, FactionMemberRequest request)
    {
        var (targetUserId, syndicateId) = (request.TargetUserId, request.SyndicateId ?? "");
        var (own, faction) = OwnFaction(player, factions, syndicateId);
        var target = Target(player, factions, own, targetUserId, FactionAction.Kick);
        // Announced before Remove, while he is still a member and still hears the faction's
        // channel.
        factions.Announce(faction.Id, FactionChatKind.Kicked, target.PlayerId, new { by = player.Name });
        Remove(player.Call, factions, faction, target.PlayerId, kicked: true, newLeader: "");
        return new KickedMember(faction.Id, player.Id, target.PlayerId, true);
    }

    sealed record KickedMember(string FactionId, string ByUserId, string UserId, bool Kicked) : Payload;

    /// <summary>Takes a member out and tells the members, him among them, and then him alone.</summary>
    internal static void Remove(
        Call call,
        Factions factions,
        FactionRow faction,
        string playerId,
        bool kicked,
        string newLeader
    )
    {
        // Tells whether the faction ended with this member. If it did, the message below gives 0
        // as its power instead of asking for the power of a faction that is gone.
        var disbanded = factions.RemoveMember(faction.Id, playerId, kicked);
        var removed = Message.Of(
            FeatureMessageType.Factions.REMOVE_ALLIANCE_MEMBER,
            faction.Id,
            "",
            playerId,
            kicked,
            disbanded ? 0 : factions.PowerOf(faction.Id),
            newLeader
        );
        // The order matters: the push goes out before StopHearing, or the removed player would
        // miss it, and his standing is read after RemoveMember, so that it shows him without this
        // faction.
        factions.Push(faction.Id, removed);
        call.Get<Publisher>().Push(playerId, StandingOf(call, factions, playerId));
        FactionChannels.StopHearing(call, faction, playerId);
    }

    /// <summary>Hands the lead to another member, who gives the leader his own role in return.</summary>
    [Endpoint(Routes.Syndicate.TransferLeadership, FeatureMessageType.Factions.TRANSFER_LEADERSHIP)]
    static Payload Transfer(Player player, Factions factions, Publisher publisher, TransferLeadershipRequest request)
    {
        var (newUserId, syndicateId) = (request.NewUserId, request.SyndicateId ?? "");
        var (own, faction) = OwnFaction(player, factions, syndicateId);
        // The lead is held in two places, the faction's owner and the member's role. This tests
        // the first, and the Allows check below the second.
        Refusal.Unless(faction.OwnerId == player.Id, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        var heir = factions.MembershipOf(newUserId);
        Refusal.Unless(
            heir is not null && heir.FactionId == faction.Id && heir.PlayerId != player.Id,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        Refusal.Unless(
            FactionRules.Of(player.Call).Allows(own.Role, FactionAction.PromoteToLeader),
            CordavelErrorCode.NOTENOUGHPRIVILEGES
        );
        // Both memberships were read before any change, which HandOver relies on to swap the
        // roles.
        HandOver(player.Call, factions, faction, own, heir);
        return new TransferredLead(faction.Id, player.Id, heir.PlayerId);
    }

    sealed record TransferredLead(string FactionId, string FromUserId, string ToUserId) : Payload;

    internal static void HandOver(Call call, Factions factions, FactionRow faction, Membership leader, Membership heir)
    {
        var highest = FactionRules.Of(call).HighestRole;
        // The leader takes the role that the heir had: an heir of the second role leaves him in
        // the second. If the heir already holds the highest role, the leader drops to the lowest,
        // so that the two do not both end up with it. The heir's role comes from the record passed
        // in, so the writes below do not disturb it.
        factions.SetRole(leader.PlayerId, heir.Role == highest ? FactionRules.Of(call).LowestRole : heir.Role);
        factions.SetRole(heir.PlayerId, highest);
        // Changes together with the roles, because Transfer, Leave and Disband go by the owner,
        // while the rights to act on members go by the role.
        factions.SetOwner(faction.Id, heir.PlayerId);
        factions.Announce(
            faction.Id,
            FactionChatKind.Transfer,
            heir.PlayerId,
            new Dictionary<string, object?> { ["new_rank"] = highest, ["by"] = factions.NameOf(leader.PlayerId) }
        );
        var publisher = call.Get<Publisher>();
        // Both standings are built only after all three writes, so that they show the new roles.
        publisher.Push(heir.PlayerId, StandingOf(call, factions, heir.PlayerId));
        publisher.Push(leader.PlayerId, StandingOf(call, factions, leader.PlayerId));
    }

    /// <summary>Leaves the faction. A leader who leaves others behind names his successor, or the best member is.</summary>
    [Endpoint(Routes.Syndicate.LeaveSyndicate, FeatureMessageType.Factions.LEAVE_ALLIANCE)]
    static string Leave(Player player, Factions factions, LeaveFactionRequest request)
    {
        var (newLeader, syndicateId) = (request.NewLeader ?? "", request.SyndicateId ?? "");
        var (own, faction) = OwnFaction(player, factions, syndicateId);
        var heir = "";
        // A leader who is alone has nobody to hand over to and goes straight to Remove, with no
        // new leader named.
        if (faction.OwnerId == player.Id && factions.MemberCount(faction.Id) > 1)
        {
            // An absent or unfit name is not refused, as it would be in Transfer: an outsider, or
            // the leaver himself, gives way to the member whom Successor picks.
            var named = factions.MembershipOf(newLeader);
            var next =
                named is not null && named.FactionId == faction.Id && named.PlayerId != player.Id
                    ? named
                    : Successor(player.Call, factions, faction.Id, player.Id);
            // Successor finds someone here, since the faction has more than one member. The lead
            // passes before Remove, so the faction is not left with an owner who has gone.
            HandOver(player.Call, factions, faction, own, next!);
            heir = next!.PlayerId;
        }
        factions.Announce(faction.Id, FactionChatKind.Left, player.Id);
        Remove(player.Call, factions, faction, player.Id, kicked: false, newLeader: heir);
        return faction.Id;
    }

    /// <summary>The highest-ranked other member, the most powerful among equals, the longest in among those.</summary>
    internal static Membership? Successor(Call call, Factions factions, string factionId, string leaving)
    {
        var rules = FactionRules.Of(call);
        // Ranks sort upwards because the smallest number is the highest role. Of two members with
        // the same rank, one with a power of 900 comes before one with 700, even if he joined
        // later; the join time decides only when the powers are equal too. The result is null if
        // nobody but the leaver is in the faction.
        return factions
            .Members(factionId)
            .Where(member => member.PlayerId != leaving)
            .OrderBy(member => rules.RankOf(member.Role))
            .ThenByDescending(member => MemberFigures.Of(call, member.PlayerId).Power)
            .ThenBy(member => member.JoinedAt)
            .FirstOrDefault();
    }

    [Endpoint(Routes.Syndicate.DisbandSyndicate, FeatureMessageType.Factions.DISBAND_ALLIANCE)]
    static string Disband(Player player, Factions factions, DisbandFactionRequest request)
    {
        var syndicateId = request.SyndicateId ?? "";
        var (_, faction) = OwnFaction(player, factions, syndicateId);
        Refusal.Unless(faction.OwnerId == player.Id, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        // Read before the first removal, so that the loop has the whole membership to go through.
        var members = factions.Members(faction.Id);
        // Pushed while the members still hear the channel, because the loop below takes them off
        // it one by one, the owner included.
        factions.Push(faction.Id, Message.Of(FeatureMessageType.Factions.DISBAND_ALLIANCE, faction.Id));
        foreach (var member in members)
        {
            factions.RemoveMember(faction.Id, member.PlayerId, kicked: false);
            FactionChannels.StopHearing(player.Call, faction, member.PlayerId);
        }
        return faction.Id;
    }
}
