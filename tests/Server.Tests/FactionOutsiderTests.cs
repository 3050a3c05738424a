/*
 * Drives a server through client requests and checks what invitations, applications and short
 * memberships leave behind in a faction: channel messages, chat lines, experience and mail. The
 * tests log their players in, found a faction through Found, send the requests and then compare
 * counts; where a baseline is used, it is taken after the setup, so that logins and founding don't
 * count. Totals are read straight from the database, chat lines through the history request. The
 * experience test also moves the ManualClock that the server runs on and plays matches of the
 * Friendly kind.
 */
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Items;
using static Server.Tests.RawClient;

namespace Server.Tests;

/// <summary>
/// A faction hears from outside only what answers something that exists: an invitation that it sent, an application
/// filed once, and of one outsider's application only the latest word. Nobody else's request writes into its
/// channels, and accounts that only join and leave, or invitations that come and go, leave nothing behind.
/// </summary>
public sealed class FactionOutsiderTests : IDisposable
{
    /// <summary>
    /// Message number handed to CodeOf, which picks that message's result code out of a reply;
    /// InviteRevoked serves the same way.
    /// </summary>
    const int InviteDeclined = 228;
    const int InviteRevoked = 240;
    /// <summary>
    /// The result code expected when there is no standing invitation to decline or revoke, where 0
    /// means the request was taken.
    /// </summary>
    const int NoLongerValid = -13;

    readonly ManualClock clock = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has a server and a clock to
    /// itself and counts from one test cannot reach another.
    /// </summary>
    readonly TestServer own;

    /// <summary>
    /// Friendly is handed over so that requests can name it as a match type. The clock field is
    /// initialised before this body runs, so the server and the tests share one clock.
    /// </summary>
    public FactionOutsiderTests() => own = new(typeof(Friendly)) { Adjust = options => options with { Clock = clock } };

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    /// <summary>Everything published on a channel so far: the faction's own, its chat, a player's.</summary>
    long Published(string channel) =>
        server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM channel_messages WHERE channel = {channel}"));

    /// <summary>
    /// A faction is heard on two channels, one under its own ID and one for its chat. Adding them
    /// up means that a message on either one shifts the total.
    /// </summary>
    long HeardBy(string factionId) => Published(factionId) + Published(FactionChannels.ChatOf(factionId));

    /// <summary>
    /// Founds a faction by request and returns its ID. With the default recruitment an outsider has
    /// to apply; the experience test passes "open" so that accounts can join at once.
    /// </summary>
    async Task<string> Found(RawClient leader, string leaderId, string name, string recruitment = "request_only")
    {
        // A new player may not own the price of a faction, so exactly that price, read from the
        // rules, is granted before the request is sent.
        server.As(
            leaderId,
            player =>
            {
                var rules = FactionRules.Of(player.Call);
                player.Inventory.Grant(rules.CreateCostCurrency, rules.CreateCostAmount);
            }
        );
        var (_, created) = await leader.Post(
            "ju_syndicate/create_syndicate/",
            leader.Signed(
                new()
                {
                    ["name"] = name,
                    ["language"] = "EN",
                    ["recruitment_status"] = recruitment,
                }
            )
        );
        // The reply's "data" is a list of messages, each an array with its number first and its
        // body at index 2. The body of the last message numbered 200 carries the new ID; Last
        // throws if there is none, so a refused founding stops the test here.
        return (string)
            JsonNode.Parse(created)!["data"]!.AsArray().Last(message => message![0]!.ToString() == "200")![2]![
                "syndicate_id"
            ]!;
    }

    /// <summary>Ann, the leader of Lanternfield, says five lines in its chat, and each is taken.</summary>
    async Task SayFiveLines(RawClient leader, string leaderId)
    {
        server.As(leaderId, player => player.Name = "Ann");
        for (var i = 0; i < 5; i++)
        {
            // Kind 0 is a text line, the kind that the tests later count to see whether all five
            // are still there.
            JsonObject line = new()
            {
                ["t"] = 0,
                ["i"] = leaderId,
                ["s"] = 0,
                ["m"] = "Practice at eight, line " + i,
                ["u"] = "Ann",
                ["f"] = "Lanternfield",
            };
            // The line goes in as JSON text inside the signed JSON, not as a nested object, and
            // the history gives it back as text too.
            var (_, posted) = await leader.Post(
                "rn_chat/message/faction/",
                leader.Signed(new() { ["message"] = line.ToJsonString() })
            );
            Assert.Equal(0, CodeOf(posted, 14004));
        }
    }

    /// <summary>The lines of the faction's chat history as a member reads them, oldest first.</summary>
    async Task<List<JsonNode>> History(RawClient member)
    {
        var (_, history) = await member.Post("rn_chat/history/faction/", member.Signed([]));
        // The history is in the body of the reply's last message. Its entries are strings, so each
        // is parsed once more below before its fields can be read.
        var said = JsonNode.Parse(history)!["data"]!.AsArray().Last()![2]!["history"]!.AsArray();
        return said.Select(text => JsonNode.Parse((string)text!)!).ToList();
    }

    [Fact]
    public async Task A_decline_or_revoke_of_an_invitation_that_was_never_sent_is_refused_and_tells_nobody()
    {
        using RawClient leader = new(server),
            outsider = new(server);
        var faction = await Found(leader, await leader.LogInAsNew(), "Harborlight");
        var outsiderId = await outsider.LogInAsNew();
        // Both sides are measured, since a refused request might write to the outsider's own
        // channel as well as to the faction's.
        var (heard, outsiderHeard) = (HeardBy(faction), Published("user_" + outsiderId));

        // Repeated, so that a refusal that wrote even one message each time would show as three.
        for (var i = 0; i < 3; i++)
        {
            var (_, declined) = await outsider.Post(
                "ju_syndicate/decline_invite/",
                outsider.Signed(new() { ["syndicate_id"] = faction })
            );
            Assert.Equal(NoLongerValid, CodeOf(declined, InviteDeclined));
        }
        var (_, revoked) = await leader.Post(
            "ju_syndicate/revoke_invite/",
            leader.Signed(new() { ["target_user_id"] = outsiderId })
        );
        Assert.Equal(NoLongerValid, CodeOf(revoked, InviteRevoked));
        Assert.Equal((heard, outsiderHeard), (HeardBy(faction), Published("user_" + outsiderId)));

        // An invitation that was sent is declined once, and the faction hears of it once.
        await leader.Post(
            "ju_syndicate/invite_to_syndicate/",
            leader.Signed(new() { ["target_user_id"] = outsiderId })
        );
        // Measured again after the invitation, so that whatever sending it published is not taken
        // for the decline.
        heard = HeardBy(faction);
        var (_, first) = await outsider.Post(
            "ju_syndicate/decline_invite/",
            outsider.Signed(new() { ["syndicate_id"] = faction })
        );
        var (_, again) = await outsider.Post(
            "ju_syndicate/decline_invite/",
            outsider.Signed(new() { ["syndicate_id"] = faction })
        );
        // The first decline uses the invitation up, so the second finds none and gets the same
        // refusal as if none had ever been sent.
        Assert.Equal((0, NoLongerValid), (CodeOf(first, InviteDeclined), CodeOf(again, InviteDeclined)));
        Assert.Equal(heard + 1, HeardBy(faction));
    }

    [Fact]
    public async Task An_application_sent_again_tells_the_faction_nothing_new()
    {
        using RawClient leader = new(server),
            applicant = new(server);
        var faction = await Found(leader, await leader.LogInAsNew(), "Saltmarsh");
        await applicant.LogInAsNew();
        // Signs the request anew on each call, so every application is a request of its own and
        // not a replay of the first.
        var apply = () =>
            applicant.Post("ju_syndicate/apply_to_syndicate/", applicant.Signed(new() { ["syndicate_id"] = faction }));

        await apply();
        // The first application may be heard, so the baseline comes after it; the three that
        // follow must add nothing while it still stands.
        var heard = HeardBy(faction);
        for (var i = 0; i < 3; i++)
            await apply();
        Assert.Equal(heard, HeardBy(faction));
    }

    [Fact]
    public async Task One_outsider_applying_and_revoking_again_and_again_pushes_no_member_line_out()
    {
        using RawClient leader = new(server),
            outsider = new(server);
        var leaderId = await leader.LogInAsNew();
        var faction = await Found(leader, leaderId, "Lanternfield");
        await SayFiveLines(leader, leaderId);
        await outsider.LogInAsNew();
        // Taken after the five lines and the outsider's login, so that the difference at the end
        // comes from his requests alone.
        var (chat, news) = (Published(FactionChannels.ChatOf(faction)), Published(faction));

        // Sixty rounds make 120 requests. Each application is withdrawn before the next, so each
        // one is new and not a repeat of one still standing.
        for (var i = 0; i < 60; i++)
        {
            await outsider.Post(
                "ju_syndicate/apply_to_syndicate/",
                outsider.Signed(new() { ["syndicate_id"] = faction })
            );
            await outsider.Post(
                "ju_syndicate/revoke_application/",
                outsider.Signed(new() { ["syndicate_id"] = faction })
            );
        }

        // Of all his asking the chat keeps one line, and the push channel one word: the latest.
        Assert.Equal((chat + 1, news + 1), (Published(FactionChannels.ChatOf(faction)), Published(faction)));
        var lines = await History(leader);
        Assert.Equal(5, lines.Count(line => (int)line["t"]! == 0));
        // The last request of the loop was a revocation, so the one line kept must be of its kind,
        // 13, and stand at the end, after the members' lines.
        Assert.Equal(13, (int)lines[^1]["t"]!);
    }

    /// <summary>
    /// A hundred throwaway accounts applying once each left the faction's history a hundred lines, none of them its
    /// members' five: the outsiders' applications hold a few lines of it together.
    /// </summary>
    [Fact]
    public async Task Many_outsiders_applying_once_each_push_no_member_line_out()
    {
        using var leader = new RawClient(server);
        var leaderId = await leader.LogInAsNew();
        var faction = await Found(leader, leaderId, "Lanternfield");
        await SayFiveLines(leader, leaderId);

        // Ten more applicants than the history's length: if each kept a line, theirs alone would
        // fill it and the five members' lines would be gone.
        for (var i = 0; i < Publisher.HistoryLength + 10; i++)
        {
            using var outsider = new RawClient(server);
            await outsider.LogInAsNew();
            await outsider.Post(
                "ju_syndicate/apply_to_syndicate/",
                outsider.Signed(new() { ["syndicate_id"] = faction })
            );
        }

        var lines = await History(leader);
        Assert.Equal(5, lines.Count(line => (int)line["t"]! == 0));
        // Lines of kind 10 are the applications. Exactly KindLength of them remain, however many
        // accounts applied.
        Assert.Equal(Publisher.KindLength, lines.Count(line => (int)line["t"]! == 10));
        // This count takes in every message on the faction's own channel, not one kind, so it
        // leaves room for up to five besides the applications.
        Assert.InRange(Published(faction), Publisher.KindLength, Publisher.KindLength + 5);
    }

    /// <summary>
    /// A join's experience stays with the faction once the member has played a match in it and stayed a day: the
    /// accounts that join and leave, quit a match, play one at once and go, or stay without playing, leave it where it
    /// was.
    /// </summary>
    [Fact]
    public async Task Accounts_that_join_and_leave_leave_the_faction_its_experience_and_a_member_who_played_gives_it()
    {
        using var leader = new RawClient(server);
        var leaderId = await leader.LogInAsNew();
        var faction = await Found(leader, leaderId, "Cinderbank", recruitment: "open");
        long Experience() =>
            server.Transact(call => call.Db.Find<long>($"SELECT xp FROM factions WHERE id = {faction}"));
        var before = Experience();
        var joinXp = 0;
        // Taken from the rules that the server itself uses, so the expected sums follow the tables
        // if the figure changes.
        server.As(leaderId, player => joinXp = FactionRules.Of(player.Call).JoinXp);
        var aDay = TimeSpan.FromDays(1);

        // The clients outlive Join, which hands them out, so they are gathered here and disposed
        // of together at the end.
        List<RawClient> members = [];
        async Task<(RawClient Client, string Id)> Join()
        {
            var member = new RawClient(server);
            members.Add(member);
            var id = await member.LogInAsNew();
            var (_, joined) = await member.Post(
                "ju_syndicate/join_syndicate/",
                member.Signed(new() { ["syndicate_id"] = faction })
            );
            Assert.Equal(0, CodeOf(joined, 207));
            return (member, id);
        }
        // Plays one match from start to end. A win of -1 quits it, while 0 and 1 play it out.
        async Task Play(RawClient member, int win)
        {
            await member.Post(
                "qj_match/match/start_match/",
                member.Signed(new() { ["match_type"] = Friendly.Name, ["wrestler_ids"] = "{}" })
            );
            var (_, ended) = await member.Post(
                "qj_match/match/end_match/",
                member.Signed(new() { ["match_type"] = Friendly.Name, ["win"] = win.ToString() })
            );
            Assert.Equal(0, CodeOf(ended, 8001));
        }
        Task Leave(RawClient member) => member.Post("ju_syndicate/leave_syndicate/", member.Signed([]));

        for (var i = 0; i < 10; i++)
        {
            var throwaway = await Join();
            // Checks the previous leaver too: had his experience stayed, the second round would
            // read before + 2 * joinXp. The last leaver is covered by the check after the clock
            // has moved.
            Assert.Equal(before + joinXp, Experience());
            await Leave(throwaway.Client);
        }
        // Being kicked must take the join's experience back just as leaving does.
        var kicked = await Join();
        await leader.Post("ju_syndicate/kick_member/", leader.Signed(new() { ["target_user_id"] = kicked.Id }));
        // Each of the three misses one condition: the quitter stays a day but forfeits his match,
        // the quick one plays but goes at once, and the idle one stays a day without playing.
        var (quitter, quick, idle) = (await Join(), await Join(), await Join());
        await Play(quitter.Client, win: -1);
        await Play(quick.Client, win: 0);
        await Leave(quick.Client);
        clock.Advance(aDay);
        await Leave(quitter.Client);
        await Leave(idle.Client);
        // Five kinds of departure have gone by, and none has left anything in the sum.
        Assert.Equal(before, Experience());

        var (stays, goes) = (await Join(), await Join());
        await Play(stays.Client, win: 0);
        await Play(goes.Client, win: 1);
        // Tries the edge of the day: one member leaves after 23 hours and 59 minutes and the other
        // after exactly 24 hours. Both have played, so time alone tells them apart.
        clock.Advance(aDay - TimeSpan.FromMinutes(1));
        await Leave(goes.Client);
        clock.Advance(TimeSpan.FromMinutes(1));
        await Leave(stays.Client);
        // One joinXp remains, that of the member who stayed the full day; the other's win did not
        // make up for the missing minute.
        Assert.Equal(before + joinXp, Experience());
        members.ForEach(member => member.Dispose());
    }

    [Fact]
    public async Task Invitations_sent_and_revoked_again_and_again_leave_one_mail_at_most()
    {
        using RawClient leader = new(server),
            invited = new(server);
        var leaderId = await leader.LogInAsNew();
        var faction = await Found(leader, leaderId, "Kestrel Yard");
        var invitedId = await invited.LogInAsNew();
        // Counts the invited player's mails whose custom data names this faction, so other mail
        // does not disturb the count.
        long Invitations() =>
            server.Transact(call =>
                call.Db.Find<long>(
                    $"SELECT count(*) FROM mail WHERE player_id = {invitedId} AND json_extract(custom, '$.faction_id') = {faction}"
                )
            );
        Task Invite() =>
            leader.Post("ju_syndicate/invite_to_syndicate/", leader.Signed(new() { ["target_user_id"] = invitedId }));
        Task Revoke() =>
            leader.Post("ju_syndicate/revoke_invite/", leader.Signed(new() { ["target_user_id"] = invitedId }));

        for (var i = 0; i < 20; i++)
        {
            await Invite();
            // Checked inside each round, because a count at the end alone would miss mails that
            // pile up and are then cleared together.
            Assert.Equal(1, Invitations());
            await Revoke();
            Assert.Equal(0, Invitations());
        }

        // A mail left by an earlier invitation, as an older save holds them, gives way to the next one.
        server.As(
            invitedId,
            player =>
                player
                    .Call.Get<Vellcourt.Server.Mail.Mailboxes>()
                    .Send(
                        invitedId,
                        "Inbox",
                        "Ann",
                        "Faction invitation",
                        "Ann invites you to join Kestrel Yard.",
                        custom: new() { ["notify_id"] = "FactionInvite", ["faction_id"] = faction }
                    )
        );
        await Invite();
        // The planted mail and the new one would make two, so a count of one shows that the old
        // one was replaced.
        Assert.Equal(1, Invitations());
        var (_, box) = await invited.Post("ju_mail/get_mailbox/", invited.Signed(new() { ["category"] = "Inbox" }));
        // Reads the box as the player sees it; here any mail in the category would count, not only
        // this faction's.
        Assert.Single(JsonNode.Parse(box)!["data"]!.AsArray().Last()![2]!["mail"]!.AsArray());
    }

    /// <summary>
    /// A match kind that charges, refunds and pays nothing, so a match can be played without the
    /// player owning anything.
    /// </summary>
    sealed class Friendly : IMatchKind
    {
        public const string Name = "friendly";

        /// <summary>
        /// Implemented explicitly because the constant already takes the name, and a constant
        /// cannot implement an interface's property.
        /// </summary>
        string IMatchKind.Name => Name;

        public void Charge(Player player) { }

        public void Refund(Player player) { }

        public List<ItemAmount> Pay(Player player, bool won, bool forfeited) => [];
    }

    /// <summary>
    /// Starts at the real time and then stands still until Advance is called, so the time between a
    /// join and a leave is exactly what the test sets.
    /// </summary>
    sealed class ManualClock : TimeProvider
    {
        DateTimeOffset now = DateTimeOffset.UtcNow;

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}
