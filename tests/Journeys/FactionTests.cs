using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Piloting;
using Vellcourt.Server;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Mail;
using ZVN.GameFeatures;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Journeys;

/// <summary>A manager's road through the factions and the public chat, by taps alone, and what a relaunch keeps.</summary>
public sealed class FactionTests : JourneyFolder
{
    const string Own = "Vell Hoopers";
    const string Rivals = "Court Kings";

    /// <summary>Another manager founds a faction that anyone may join.</summary>
    static string FoundedByAnother(Pilot pilot, string founder, string name) =>
        pilot.Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, founder), name, ServerFactions.Open)
        );

    static string? FactionOnServer(Pilot pilot) =>
        pilot.Server.Transact(call => call.Get<ServerFactions>().MembershipOf(pilot.Link.PlayerId)?.FactionId);

    static string? MemberRole(Pilot pilot, string member) =>
        pilot.Server.Transact(call => call.Get<ServerFactions>().MembershipOf(member)?.Role);

    static AllianceData PlayerFaction => FactionFeature.Instance.Manager.PlayerAlliance;

    /// <summary>The last free bot who would take this faction's invitation: not the one a turn brings in unasked.</summary>
    static (string Id, string Name) InvitableBot(Pilot pilot, string faction) =>
        pilot
            .Server.Transact(call =>
                call.Db.Query<(string, string)>(
                    $"SELECT id, name FROM players WHERE is_bot = 1 AND id NOT IN (SELECT player_id FROM faction_members) ORDER BY created_at, id"
                )
            )
            .Last(bot => FactionBots.Likes(bot.Item2, faction));

    /// <summary>Another manager's line in the public room that the pilot listens to.</summary>
    static void SayInPublicChatAs(Pilot pilot, string id, string name, string line) =>
        pilot.Server.Transact(call =>
        {
            call.Get<Publisher>()
                .Publish(
                    ChatFeature.Instance.GlobalChannel!.channelName,
                    new Dictionary<string, object>
                    {
                        ["t"] = 0,
                        ["i"] = id,
                        ["s"] = call.Now.ToUnixTimeMilliseconds(),
                        ["m"] = line,
                        ["u"] = name,
                    },
                    id
                );
            return 0;
        });

    // The player's verbs.

    static void NameTheTeam(Pilot pilot) =>
        pilot.Do("wait InputField\ntap InputField\ntype Coach Vell\ntap Yes\nsettle");

    static void SayInPublicChat(Pilot pilot, string line) => pilot.Do($"tap ChatInput\ntype {line}\ntap Send\nsettle");

    static void FoundFaction(Pilot pilot, string name) =>
        pilot.Do(
            $"""
            tap frontEnd_generic_tab_button_2
            settle
            tap FactionName
            type {name}
            tap Emblem
            wait LogoTile
            tap LogoTile#2
            tap Use
            tap Close
            settle
            tap CreateFaction
            settle
            """
        );

    static void FindAndJoin(Pilot pilot, string search, string name) =>
        pilot.Do(
            $"""
            tap frontEnd_generic_tab_button_1
            settle
            tap SearchField
            type {search}
            tap SearchButton
            settle
            tap "{name}"
            wait FactionDetailsController
            tap JoinFaction
            settle
            """
        );

    [Fact]
    public void A_manager_chats_in_public_founds_a_faction_edits_it_leaves_it_for_another_and_it_all_holds_after_a_relaunch()
    {
        string rivals;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start");
            rivals = FoundedByAnother(pilot, "Dana Okafor", Rivals);

            pilot.Do("tap Chat");
            NameTheTeam(pilot);
            SayInPublicChat(pilot, "Who is playing tonight?");
            Assert.Contains(
                "Who is playing tonight?",
                ChatFeature.Instance.GlobalChannel!.Messages.Select(message => message.Message)
            );
            pilot.Do("tap Close\nsettle");

            pilot.Do("tap Club\nsettle UI_FrontEnd_Faction_Join_Hub");
            FoundFaction(pilot, Own);
            Assert.Equal(Own, PlayerFaction.Name);
            Assert.Equal("FactionIcon_Crown", PlayerFaction.IconID);
            Assert.Equal(PlayerFaction.ID, FactionOnServer(pilot));

            // While the faction's hub is open, an evening later a free bot has come into the open faction.
            pilot.Do("settle UI_FrontEnd_Faction_Chat_Hub\nskip 5h\nsettle");
            Assert.Equal(2, PlayerFaction.MemberIds.Count);
            var bot = PlayerFaction.MemberIds[1];
            Assert.NotEqual(pilot.Link.PlayerId, bot);

            // His tile on the roster: his profile as every manager's is shown, then a promotion, then out of the
            // faction.
            var name = FactionFeature.Instance.Manager.GetCachedUserData(bot)!.Name;
            pilot.Do(
                $"""
                tap frontEnd_generic_tab_button_2
                settle
                tap "{name}"
                tap BUTTON_VIEW
                wait PlayerProfileScreen
                back
                settle
                tap "{name}"
                tap ALLIANCE_PROMOTE
                settle
                """
            );
            Assert.NotEqual("Recruit", MemberRole(pilot, bot));
            pilot.Do($"tap \"{name}\"\ntap ALLIANCE_KICK\nwait Yes\ntap Yes\nsettle");
            Assert.DoesNotContain(bot, PlayerFaction.MemberIds);
            Assert.Null(pilot.Server.Transact(call => call.Get<ServerFactions>().MembershipOf(bot)));

            // A free bot speaks in the public chat: from his line to his profile and an invitation, and a turn later
            // he has taken it and stands on the roster.
            var (guest, guestName) = InvitableBot(pilot, Own);
            SayInPublicChatAs(pilot, guest, guestName, "Anyone need a point guard?");
            pilot.Do(
                """
                back
                settle
                tap Chat
                wait "Anyone need a point guard?"
                settle
                tap "Anyone need a point guard?"
                tap BUTTON_VIEW
                wait PlayerProfileScreen
                tap Invite
                settle
                """
            );
            Assert.True(pilot.Server.Transact(call => call.Get<ServerFactions>().IsInvited(PlayerFaction.ID!, guest)));
            pilot.Do("back\nsettle\nback\nsettle\ntap Club\nsettle UI_FrontEnd_Faction_Chat_Hub\nskip 5h\nsettle");
            pilot.Do($"tap frontEnd_generic_tab_button_2\nsettle\nwait \"{guestName}\"");
            Assert.Contains(guest, PlayerFaction.MemberIds);

            // The faction's details, its edit form and back.
            pilot.Do(
                """
                tap frontEnd_generic_tab_button_1
                settle
                tap Edit
                wait FactionEditController
                tap MessageOfTheDay
                type Practice at eight
                tap RecruitingMessage
                type We run the floor every night, we share our shards, we help heal the hurt and we never leave a single team-mate sitting on the bench.
                tap Confirm
                settle UI_FrontEnd_Faction_Chat_Hub
                """
            );
            Assert.Equal("Practice at eight", PlayerFaction.Headline);

            // The recruiting message is longer than its box, which its button opens.
            pilot.Do("tap frontEnd_generic_tab_button_1\nsettle\ntap ExpandMessage\nsettle");
            var details = Sight.Find("FactionDetailsView")[0].Get<FactionDetailsView>()!;
            Assert.False(details.recruitingMessageLayoutElement.Enabled);
            Assert.True(details.recruitingMessage.LineCount > FactionDetailsView.RecruitingMessageLines);
            // News of the faction that fills the page again, as a member's or the server's may come at any time, leaves
            // the message as the player opened it.
            details.OnPlayerFactionUpdated();
            pilot.Do("settle");
            Assert.False(details.recruitingMessageLayoutElement.Enabled);
            Assert.True(details.recruitingMessage.LineCount > FactionDetailsView.RecruitingMessageLines);

            // Out of it, and a day later into another one found by its name.
            pilot.Do("tap frontEnd_generic_tab_button_1\nsettle\ntap Leave\nwait Yes\ntap Yes\nsettle");
            Assert.False(PlayerFaction.hasRealAllianceName);
            pilot.Do("skip 25h\ntap Club\nsettle UI_FrontEnd_Faction_Join_Hub");
            FindAndJoin(pilot, "court kings", Rivals);
            Assert.Equal(rivals, FactionOnServer(pilot));
        }

        using (var again = new Pilot(Options))
        {
            again.Do("start");
            Assert.Equal(Rivals, PlayerFaction.Name);
            Assert.Equal(rivals, FactionOnServer(again));
            again.Do("tap Chat\nsettle");
            again.Do("wait \"Who is playing tonight?\"");
        }
    }

    static Rect ScreenRect(SceneObject member) => ((LayoutRect)member.Transform).ScreenRect;

    [Fact]
    public void A_manager_without_a_faction_finds_one_by_its_name_and_joins_it()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        var rivals = FoundedByAnother(pilot, "Dana Okafor", Rivals);
        pilot.Do("tap Club");
        NameTheTeam(pilot);
        pilot.Do("settle UI_FrontEnd_Faction_Join_Hub");

        // The join page's list, and under it the way to the list of all factions, clear of the bottom bar.
        pilot.Do("tap frontEnd_generic_tab_button_0\nsettle");
        var list = ScreenRect(pilot.WaitFor("FactionSearchNested"));
        var all = ScreenRect(pilot.WaitFor("AllFactions"));
        var bar = ScreenRect(pilot.WaitFor("BottomMenuController/Bar"));
        Assert.True(list.Height > 4 * all.Height, $"the list has the page: {list} over {all}");
        Assert.True(list.Y >= all.Top && all.Y >= bar.Top, $"{list} over {all} over the bar at {bar}");

        // Its search by name.
        pilot.Do(
            $"""
            tap AllFactions
            wait FactionSearchController
            tap SearchField
            type court
            tap SearchButton
            settle
            wait "Results for “court”"
            tap "{Rivals}"
            wait FactionDetailsController
            tap JoinFaction
            settle
            """
        );

        Assert.Equal(rivals, FactionOnServer(pilot));
        Assert.Equal(Rivals, PlayerFaction.Name);
    }

    [Fact]
    public void A_manager_invited_to_a_closed_faction_joins_it_from_the_invitation_in_his_mail()
    {
        string invited;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Club");
            NameTheTeam(pilot);
            pilot.Do("settle UI_FrontEnd_Faction_Join_Hub");
            invited = pilot.Server.Transact(call =>
            {
                var founder = ServerPlayer.Create(call, "Dana Okafor");
                var factions = call.Get<ServerFactions>();
                var faction = factions.Get(factions.Found(founder, Rivals, ServerFactions.Closed));
                ApplicationsAndInvitations.SendInvitation(
                    call,
                    factions,
                    call.Get<Mailboxes>(),
                    call.Get<Publisher>(),
                    faction,
                    founder,
                    "Dana Okafor",
                    pilot.Link.PlayerId
                );
                return faction.Id;
            });
        }

        // The next launch finds the invitation in his mail; its link opens the faction, which he joins.
        using var again = new Pilot(Options);
        again.Do(
            """
            start
            tap Mail
            wait MailMainController
            tap Messages
            settle
            tap MailRow
            settle
            tap MailLink
            wait FactionDetailsController
            settle
            tap JoinFaction
            settle
            """
        );
        Assert.Equal(invited, FactionOnServer(again));
        Assert.Equal(Rivals, PlayerFaction.Name);
    }
}
