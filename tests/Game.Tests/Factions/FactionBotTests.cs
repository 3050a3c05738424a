/*
 * Runs the server's faction bots by moving the host's clock and then reads what they did from the
 * database and the faction services. A test arranges players, factions or invitations in one
 * server transaction, calls Turn, and asserts in another, carrying only ids and results between
 * them. Tests that need the bots' own factions take a Turn first, because those factions come out
 * of the bots' catch-up. The clock and the database are shared by all steps of a test, so the
 * order of advancing, writing rows and taking turns decides the outcome.
 */
using Vellcourt.Server.Factions;
using Vellcourt.Server.RulesEvents;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>The bots' factions, and what the bots do on their turns: join, ask, take in, and take over an abandoned lead.</summary>
public sealed class FactionBotTests : OnlineTest
{
    /// <summary>
    /// Runs the work in one server transaction and hands back its result. It takes only work that
    /// returns a value, so blocks that merely act or assert end with return 0.
    /// </summary>
    T OnCall<T>(Func<Vellcourt.Server.Requests.Call, T> work) => Server.Transact(work);

    /// <summary>
    /// The clock has to move before CatchUp: without the advance no turn is due and the bots do
    /// nothing, which the joining test checks by calling CatchUp alone.
    /// </summary>
    void Turn()
    {
        Host.Clock.Advance(FactionBots.TurnEvery);
        OnCall(call =>
        {
            FactionBots.CatchUp(call);
            return 0;
        });
    }

    [Fact]
    public void The_bots_found_factions_of_every_kind_with_members_who_have_rosters()
    {
        Turn();
        // All four reads share one transaction, so the counts describe the same moment and can be
        // compared with each other.
        var (kinds, factions, members, rostered) = OnCall(call =>
            (
                call.Db.Query<string>($"SELECT DISTINCT recruitment_status FROM factions ORDER BY 1"),
                call.Db.Find<long>($"SELECT count(*) FROM factions"),
                call.Db.Find<long>($"SELECT count(*) FROM faction_members"),
                call.Db.Find<long>(
                    $"SELECT count(DISTINCT player_id) FROM roster_characters WHERE player_id IN (SELECT player_id FROM faction_members)"
                )
            )
        );
        // The query sorts the distinct statuses as text, so the expected list must stay in
        // alphabetical order. One faction of a kind is enough for that kind to appear.
        Assert.Equal(["closed", "open", "request_only"], kinds);
        Assert.Equal(25, factions);
        // Each wears a crest on a frame that the game can draw, and a crest of its own: a feud shows the crest alone.
        var (looks, drawn) = OnCall(call =>
            (
                call.Db.Query<string>($"SELECT icon_id || ' on ' || frame_id FROM factions"),
                call.Get<Vellcourt.Server.Items.Currencies>()
                    .All.Where(row => row.Category is "FactionIcon" or "FactionFrame")
                    .Select(row => row.Id)
                    .ToHashSet()
            )
        );
        // Splitting "crest on frame" gives a set of two ids, and Subset takes the allowed set
        // first: both ids must be known currencies. An id that itself held " on " would break the
        // split.
        Assert.All(looks, look => Assert.Subset(drawn, look.Split(" on ").ToHashSet()));
        // Only the part before " on " is compared for repeats, so two factions may share a frame
        // but not a crest.
        var crests = looks.Select(look => look.Split(" on ")[0]).ToList();
        Assert.True(
            crests.Distinct().Count() == crests.Count,
            $"{crests.Distinct().Count()} crests for {crests.Count}"
        );
        Assert.True(members > 100, $"{members} members");
        // The roster count takes each player once, however many characters he has, so equality
        // means that every membership row belongs to a different player with at least one
        // character.
        Assert.Equal(members, rostered);

        // The members have names and faces of their own: a faction's list is not one family in the same blank picture.
        var (names, icons, worn) = OnCall(call =>
            (
                call.Db.Query<string>($"SELECT name FROM players WHERE is_bot = 1"),
                call.Db.Query<string>(
                    $"SELECT icon FROM profiles JOIN players ON players.id = profiles.player_id WHERE players.is_bot = 1"
                ),
                call.Get<Vellcourt.Server.Items.Currencies>()
                    .All.Where(row => row.Category == "PlayerIcon")
                    .Select(row => row.Id)
                    .ToHashSet()
            )
        );
        // The last word of the name, without trailing digits, counts as the last name: "Ann
        // Reed12" and "Bob Reed" both give "Reed". Numbers added to names therefore don't pass for
        // variety.
        var lastNames = names.Select(name => name.Split(' ')[^1].TrimEnd("0123456789".ToCharArray())).ToList();
        Assert.True(lastNames.Distinct().Count() > 10, $"last names: {string.Join(", ", lastNames.Distinct())}");
        // The commonest last name must belong to less than a fifth of the bots: among 200 names,
        // 39 alike pass (195 < 200) and 40 fail.
        Assert.True(lastNames.Max(last => lastNames.Count(other => other == last)) * 5 < names.Count);
        Assert.All(icons, icon => Assert.Contains(icon, worn));
        Assert.True(icons.Distinct().Count() > 8, $"{icons.Distinct().Count()} faces");
    }

    [Fact]
    public void The_bots_score_on_the_event_boards_for_their_own_factions()
    {
        Turn();
        // The clock moves on without a further Turn, and the boards below are asked for this later
        // time through player.Now.
        Host.Clock.Advance(TimeSpan.FromHours(12));
        var (lines, clubs) = OnServer(player =>
        {
            var book = player.Call.Get<EventBook>();
            // OfType drops the events for which RunAt gives no run, and First then throws if no
            // scored event is running at this time.
            var run = book
                .Events.Where(row => row.IsScored)
                .Select(row => book.RunAt(row, player.Now))
                .OfType<EventBook.Run>()
                .First();
            var boards = player.Call.Get<Leaderboards>();
            return (boards.Board(run, player.Now), boards.FactionsToWire(run)["lb"]!.AsArray());
        });
        Assert.True(lines.Count > 100, $"{lines.Count} lines");
        Assert.All(lines, line => Assert.NotEmpty(line.ClubId));
        // One row for each of the bots' 25 factions, the same number that the founding test
        // counts, so a faction missing from the board fails here.
        Assert.Equal(25, clubs.Count);
        var ids = OnCall(call => call.Db.Query<string>($"SELECT id FROM factions"));
        Assert.All(clubs, club => Assert.Contains((string)club!["alliance_id"]!, ids));
    }

    [Fact]
    public void On_their_turns_bots_join_or_ask_to_join_the_players_factions_and_take_in_who_asked_them()
    {
        // The bots' factions must exist before the next block, which looks for one of them that
        // takes members by request.
        Turn();
        var (open, asking, applicant, botFaction) = OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            // No recruitment kind is passed here, and the later assertion expects a bot to come in
            // without asking, unlike in the club founded next as RequestOnly.
            var open = factions.Found(ServerPlayer.Create(call, "Founder"), "Our Club");
            var asking = factions.Found(
                ServerPlayer.Create(call, "Other Founder"),
                "Asked Club",
                ServerFactions.RequestOnly
            );
            var applicant = ServerPlayer.Create(call, "Applicant");
            // "Asked Club" was founded a moment ago in this same transaction and is request_only
            // too, so it is left out by name. Otherwise the applicant might apply to a player's
            // club, where no bot answers for the leader.
            var botFaction = call.Db.Find<string>(
                $"SELECT id FROM factions WHERE recruitment_status = 'request_only' AND name <> 'Asked Club'"
            )!;
            ApplicationsAndInvitations.ApplyFor(call, factions, factions.Get(botFaction), applicant, "");
            return (open, asking, applicant, botFaction);
        });

        // Nothing moves before the next turn is due.
        OnCall(call =>
        {
            FactionBots.CatchUp(call);
            return 0;
        });
        Assert.Equal(1, OnCall(call => call.Get<ServerFactions>().MemberCount(open)));

        Turn();
        OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            // The founder and one bot make 2. The club that must be asked stays at its founder
            // alone, with one bot waiting among its applicants.
            Assert.Equal(2, factions.MemberCount(open));
            Assert.Equal(1, factions.MemberCount(asking));
            Assert.Single(factions.Applicants(asking));
            // Acceptance has two effects to check: the applicant becomes a member of the bots'
            // faction, and his application is gone.
            Assert.Equal(botFaction, factions.MembershipOf(applicant)?.FactionId);
            Assert.Empty(factions.ApplicationsOf(applicant));
            return 0;
        });
    }

    [Fact]
    public void On_their_turns_free_bots_answer_invitations_to_their_liking_and_bots_in_a_faction_turn_them_down()
    {
        Turn();
        var (faction, free, taken) = OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            // A closed faction: nobody comes in but those it invites.
            var faction = factions.Found(ServerPlayer.Create(call, "Inviter"), "Invite Only", ServerFactions.Closed);
            // Four free bots who like the faction's name and four who don't, whatever names the bots were given.
            var free = call
                .Db.Query<string>(
                    $"SELECT id FROM players WHERE is_bot = 1 AND id NOT IN (SELECT player_id FROM faction_members) ORDER BY id"
                )
                .GroupBy(bot => FactionBots.Likes(factions.NameOf(bot), "Invite Only"))
                .SelectMany(liking => liking.Take(4))
                .ToList();
            // A bot that is already a member elsewhere, to be invited like the free ones and
            // expected to refuse.
            var taken = call.Db.Find<string>(
                $"SELECT player_id FROM faction_members JOIN players ON players.id = player_id WHERE is_bot = 1 AND faction_id <> {faction}"
            )!;
            // The invitations are written straight into the table, so this test covers only how
            // the bots answer them, not how one is sent.
            var at = call.Now.ToUnixTimeMilliseconds();
            foreach (var bot in free.Append(taken))
                call.Db.Execute(
                    $"INSERT INTO faction_invites (faction_id, player_id, invited_at) VALUES ({faction}, {bot}, {at})"
                );
            return (faction, free, taken);
        });
        var likers = OnCall(call =>
            free.Where(bot => FactionBots.Likes(call.Get<ServerFactions>().NameOf(bot), "Invite Only")).ToList()
        );
        // The free bots were grouped by Likes, at most four from each group. With eight of them, 1
        // to 7 likers pass; 0 or 8 would mean that one kind of bot is missing and the test proves
        // nothing about it.
        Assert.InRange(likers.Count, 1, free.Count - 1);

        Turn();
        OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            // Every invitation is used up by the turn, whether it was taken or turned down.
            Assert.Empty(factions.Invited(faction));
            // The filter by free leaves the inviting leader out of the members, and sorting both
            // sides makes the order of joining irrelevant.
            Assert.Equal(
                [.. likers.Order()],
                factions.Members(faction).Select(member => member.PlayerId).Where(free.Contains).Order()
            );
            Assert.NotEqual(faction, factions.MembershipOf(taken)?.FactionId);
            return 0;
        });
    }

    [Fact]
    public void A_leader_away_for_longer_than_the_rules_allow_hands_the_lead_to_the_member_who_is_about()
    {
        var (faction, leader, officer) = OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            var leader = ServerPlayer.Create(call, "Absent Leader");
            var officer = ServerPlayer.Create(call, "Busy Officer");
            var faction = factions.Found(leader, "Quiet Club", ServerFactions.Closed);
            factions.AddMember(faction, officer, "Officer");
            return (faction, leader, officer);
        });
        Host.Clock.Advance(TimeSpan.FromDays(6));
        // The officer's presence is stamped after the six days have passed, so he was last online
        // just now. Written before the advance, it would be six days old and he would not count as
        // being about.
        OnCall(call =>
            call.Db.Execute(
                $"INSERT INTO presence (player_id, last_online) VALUES ({officer}, {call.Now.ToUnixTimeMilliseconds()})"
            )
        );

        Turn();

        OnCall(call =>
        {
            var factions = call.Get<ServerFactions>();
            Assert.Equal(officer, factions.Get(faction).OwnerId);
            // The two swap roles: the old leader stays in the faction as an officer. The owner's
            // id and the roles are stored apart, so both are checked.
            Assert.Equal(
                ("Leader", "Officer"),
                (factions.MembershipOf(officer)!.Role, factions.MembershipOf(leader)!.Role)
            );
            return 0;
        });
    }
}
