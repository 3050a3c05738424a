/*
 * Feeds faction messages straight into the client and checks what they change in the manager's
 * faction and member records. InFaction sets up a two-member faction on the client alone, Dispatch
 * plays the part of the connection, and Said builds the news that arrives through chat. Event
 * handlers record what was announced, so messages that must be ignored can be told from those that
 * took effect. The invitation test instead uses the real server, with two log-ins, mail and the
 * database.
 */
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>What the faction's messages do to the client's state, pushed or in reply; and invitations by mail.</summary>
public sealed class FactionMessageTests : OnlineTest
{
    public FactionMessageTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static FactionFeature Feature => FactionFeature.Instance;

    static AllianceManager Manager => Feature.Manager;

    /// <summary>
    /// The values are read by position, so their order in a call matters as much as their content.
    /// </summary>
    static void Dispatch(params object?[] message) =>
        JUMultiplayer.Instance.ProcessMessage(new MessageCursor([.. message]));

    /// <summary>The player is in "f1" with one other member.</summary>
    void InFaction()
    {
        // Nothing is founded on the server, so this state suits tests that dispatch messages, not
        // ones that send requests. Both user records are needed because a power update writes into
        // the cached records of the members it names.
        var own = new AllianceData("Night Owls", "NO", 2) { ID = "f1", Owner = "boss" };
        own.MemberIds.AddRange(["boss", Link.PlayerId]);
        Manager.PlayerAlliance = own;
        Manager.AddAllianceUserData(new AllianceUserData("Me", Link.PlayerId, "Recruit", 0, 0, 0, 0, 0));
        Manager.AddAllianceUserData(new AllianceUserData("Boss", "boss", "Leader", 0, 0, 0, 0, 0));
    }

    /// <summary>
    /// After the faction's power come pairs of member id and power: boss with 200 and the player
    /// with 300. The last id has no power beside it and must be dropped, which keeps the count at
    /// 2.
    /// </summary>
    [Fact]
    public void A_power_update_sets_the_powers_and_the_member_list_from_its_pairs_and_another_factions_changes_nothing()
    {
        InFaction();
        var updates = 0;
        Feature.Server.onProcessPlayerAllianceUpdate += () => updates++;

        Dispatch(230, 0, "f1", "power", 500, "boss", 200, Link.PlayerId, 300, "dangling");
        Assert.Equal((500f, 2), (Manager.PlayerAlliance.Power, Manager.PlayerAlliance.MemberCount));
        Assert.Equal(["boss", Link.PlayerId], Manager.PlayerAlliance.MemberIds);
        Assert.Equal(
            (200, 300),
            (Manager.GetCachedUserData("boss")!.PlayerPower, Manager.GetCachedUserData(Link.PlayerId)!.PlayerPower)
        );

        // An update without pairs changes the power to 650 and must keep the member list, not
        // empty it.
        Dispatch(230, 0, "f1", "power", 650);
        Assert.Equal((650f, 2), (Manager.PlayerAlliance.Power, Manager.PlayerAlliance.MemberIds.Count));
        Dispatch(230, 0, "f1", "icon_and_frame", "Icon_A");
        Dispatch(230, 0, "f1", "headline", "Practice at eight");
        Dispatch(230, 0, "elsewhere", "headline", "Not ours");
        Assert.Equal(
            ("Icon_A", "", "Practice at eight"),
            (Manager.PlayerAlliance.IconID, Manager.PlayerAlliance.FrameID, Manager.PlayerAlliance.Headline)
        );
        // Five messages were dispatched, and the one for another faction must not raise the event,
        // which leaves four.
        Assert.Equal(4, updates);
    }

    [Fact]
    public void Members_come_once_and_go_and_a_kick_of_the_player_leaves_the_faction_with_the_notice_set()
    {
        InFaction();
        var removed = new List<(string, string, bool)>();
        Feature.Server.onProcessRemoveAllianceMember += (faction, user, kicked) => removed.Add((faction, user, kicked));

        // The same arrival is sent twice. The count goes from 2 to 3 and stays there, because a
        // member already listed is not added again.
        Dispatch(222, 0, "f1", "new", "Newcomer", "Recruit", 120, "", "");
        Dispatch(222, 0, "f1", "new", "Newcomer", "Recruit", 120, "", "");
        Assert.Equal((3, "f1"), (Manager.PlayerAlliance.MemberCount, Manager.GetCachedUserData("new")?.AllianceID));

        // Another member's departure takes the count back to 2 and sets the faction's power from
        // the message, while the player stays in the faction.
        Dispatch(223, 0, "f1", "", "new", false, 900, "");
        Assert.Equal((2, 900f), (Manager.PlayerAlliance.MemberCount, Manager.PlayerAlliance.Power));
        Assert.True(Manager.PlayerAlliance.hasRealAllianceName);

        // The same kind of message, now naming the player and marked as a kick, drops his whole
        // faction and sets the flag for the notice.
        Dispatch(223, 0, "f1", "", Link.PlayerId, true, 700, "");
        Assert.False(Manager.PlayerAlliance.hasRealAllianceName);
        Assert.True(PlayerInfoScript.Profile.ShowKickPopup);
        // Both departures are announced, with the kick told apart by the last value.
        Assert.Equal([("f1", "new", false), ("f1", Link.PlayerId, true)], removed);

        // An invitation that names the player himself changes nothing.
        InFaction();
        Dispatch(212, 0, "f1", "", Link.PlayerId);
        Assert.Empty(Manager.PlayerAlliance.InvitedUserIds);
        // The same message with another id is recorded, so the empty list above is due to the id
        // being the player's own.
        Dispatch(212, 0, "f1", "", "friend");
        Assert.Equal(["friend"], Manager.PlayerAlliance.InvitedUserIds);
    }

    static JsonMap Said(int kind, string about, string name, JsonMap context, string faction = "Night Owls") =>
        new()
        {
            ["t"] = (long)kind,
            ["i"] = about,
            ["s"] = 1L,
            ["m"] = "",
            ["u"] = name,
            ["n"] = faction,
            ["c"] = context,
        };

    [Fact]
    public void The_servers_news_in_chat_moves_roles_and_the_lead_and_a_members_forgery_is_not_believed()
    {
        InFaction();
        var changes = new List<string>();
        Manager.OnUserDataUpdate += member => changes.Add($"{member.Name}:{member.Role}");
        var promotion = Said(2, Link.PlayerId, "Me", new JsonMap { ["new_rank"] = "Enforcer", ["by"] = "Boss" });

        // News carrying a player's id as its sender is rejected by Read, even when that player is
        // the leader, so no member can promote himself through chat.
        Assert.Null(FactionChatChannel.Read(promotion, "boss"));
        Manager.OnNewFactionMessage(FactionChatChannel.Read(promotion, "")!);
        // Repeated on purpose: the role is already Enforcer, so no second change may be announced.
        Manager.OnNewFactionMessage(FactionChatChannel.Read(promotion, "")!);
        // Nobody in the member records has this id, so the news must pass without a change or an
        // error.
        Manager.OnNewFactionMessage(
            FactionChatChannel.Read(
                Said(3, "x", "Stranger", new JsonMap { ["new_rank"] = "Recruit", ["by"] = "Boss" }),
                ""
            )!
        );
        Assert.Equal(["Me:Enforcer"], changes);

        // The news names just the new leader's rank, yet two roles must change: the player becomes
        // Leader first, then Boss steps down to Enforcer. The faction's owner moves with them.
        var transfer = Said(8, Link.PlayerId, "Me", new JsonMap { ["new_rank"] = "Leader", ["by"] = "Boss" }, "f1");
        Manager.OnNewFactionMessage(FactionChatChannel.Read(transfer, "")!);
        Assert.Equal(["Me:Enforcer", "Me:Leader", "Boss:Enforcer"], changes);
        Assert.Equal(Link.PlayerId, Manager.PlayerAlliance.Owner);
    }

    [Fact]
    public void An_invitation_comes_as_mail_and_throwing_the_mail_away_declines_it()
    {
        // Kept before the next log-in, because Link.PlayerId then belongs to the scout.
        var invited = Link.PlayerId;
        Link.LogIn("scout-device");
        GameSegmentationManager.Instance.IsReady = true;
        var scouts = OnServer(player =>
        {
            player.Name = "Scout Leader";
            return player.Call.Get<Vellcourt.Server.Factions.Factions>().Found(player.Id, "Scouts");
        });
        // Sent while the scout is logged in, since the invitation has to come from a member of
        // Scouts.
        Assert.True(Link.Await(done => Feature.Server.InviteToAlliance(scouts, invited, done)).Success);

        // Returns to the invited player, whose mailbox is then fetched from the server before it
        // is searched.
        Link.LogIn("test-device");
        GameSegmentationManager.Instance.IsReady = true;
        var mail = MailFeature.Instance.Manager;
        Assert.True(Link.Await(done => MailFeature.Instance.Server.GetMailbox("Inbox", 10, done, block: true)).Success);
        var invitation = mail.GetMailBox("Inbox")!.List.Single(letter => letter.HasFactionInvite);
        Assert.Equal(scouts, Json.TextOf(invitation.CustomData!["faction_id"]));

        Assert.True(Link.Await(done => mail.DeleteMail(invitation, done)).Success);
        // Deleting the mail is awaited, but declining the invitation is a further step, so the
        // host runs on before the table is counted.
        Host.Run(seconds: 1);
        // Counts the whole table, which holds no invitation but this one, so zero means it was
        // declined.
        Assert.Equal(0, Server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM faction_invites")));
    }
}
