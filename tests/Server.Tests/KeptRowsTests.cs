/*
 * Drives a test server through signed client requests, then reads its tables directly to see which
 * rows remained. Each test pairs requests that should be kept with ones that should be refused or
 * folded into an existing row, and checks both the reply and the stored rows, since a refusal in
 * the reply alone would not prove that nothing was written. The tests cover chat rooms, chat
 * reports, tutorial steps and the stored answers to earlier requests.
 */
using System.Net;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Channels;
using static Server.Tests.RawClient;

namespace Server.Tests;

/// <summary>
/// What a client can make the server keep is what play needs: the game's own chat rooms, one report a reporter and
/// reported player, the tutorial's real steps, and the answers that a retry may still ask for. A client that asks for
/// more is refused, or keeps what was there, and the save does not grow.
/// </summary>
public sealed class KeptRowsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own server,
    /// and queries may count on seeing only that test's rows.
    /// </summary>
    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    [Fact]
    public async Task Chat_opens_no_room_that_the_game_does_not_have()
    {
        using var chatter = new RawClient(server);
        var id = await chatter.LogInAsNew();
        server.As(id, player => player.Name = "Benny");

        async Task<HttpStatusCode> Join(string room) =>
            (await chatter.Post("account/update_chat/", chatter.Signed(new() { ["global_chat_id"] = room }))).Status;
        Assert.Equal(HttpStatusCode.OK, await Join("EN1"));
        Assert.Equal(HttpStatusCode.OK, await Join("ChatGlobal"));
        // Several of these are near misses: a known language with a number that has no room, an
        // unknown language with a plausible number, and a room under its full channel name, which
        // this field takes without the prefix.
        foreach (var madeUp in new[] { "Nowhere", "EN0", "EN99", "XX1", "ChatGlobal_EN1", "" })
            Assert.Equal(HttpStatusCode.BadRequest, await Join(madeUp));

        // Through the server, a language without a room of its own talks in the room of every other, as the game
        // picks it: no locale names a new room.
        foreach (var locale in new[] { "EN", "Atlantis", "ZZ_ZZ", "en" })
        {
            JsonObject line = new()
            {
                ["t"] = 0,
                ["i"] = id,
                ["s"] = 0,
                ["m"] = "Hello from " + locale,
                ["u"] = "Benny",
                ["f"] = "",
            };
            var (_, reply) = await chatter.Post(
                "rn_chat/message/global/",
                chatter.Signed(new() { ["locale"] = locale, ["message"] = line.ToJsonString() })
            );
            Assert.Equal(0, CodeOf(reply, 14002));
        }
        // Unlike an unknown language, which falls back to a shared room, a locale of this shape is
        // turned down outright.
        var (status, _) = await chatter.Post("rn_chat/history/global/", chatter.Signed(new() { ["locale"] = "a/b" }));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        // Four messages were sent under four locales, so a single distinct channel shows that all
        // of them fell into the same room.
        var spokenIn = server.Transact(call =>
            call.Db.Query<string>($"SELECT DISTINCT channel FROM channel_messages WHERE channel LIKE 'ChatGlobal%'")
        );
        Assert.Equal(new[] { "ChatGlobal_EN" }, spokenIn);

        var hears = new List<bool>();
        // The answers are collected inside the callback, because the Select is lazy and AddRange
        // is what runs it while the player's call is open.
        server.As(
            id,
            player =>
                hears.AddRange(
                    new[] { "ChatGlobal_EN1", "ChatGlobal", "ChatGlobal_Nowhere", "ChatGlobal_EN2" }.Select(
                        player.Call.Get<GlobalChat>().MaySubscribe
                    )
                )
        );
        // The results pair with the names by position: ChatGlobal_EN1 and ChatGlobal are allowed,
        // while ChatGlobal_Nowhere and ChatGlobal_EN2 are not.
        Assert.Equal([true, true, false, false], hears);
    }

    [Fact]
    public async Task A_player_reported_again_keeps_one_report_and_only_a_player_can_be_reported()
    {
        using RawClient reporter = new(server),
            chatter = new(server);
        var reporterId = await reporter.LogInAsNew();
        var chatterId = await chatter.LogInAsNew();

        // The timestamp also goes into the chat content, so each report differs from the one
        // before and is signed as a request of its own.
        async Task<string> Report(string reported, long timestamp)
        {
            var (_, reply) = await reporter.Post(
                "ju_multiplayer/report_chat/",
                reporter.Signed(
                    new()
                    {
                        ["chatter_uuid"] = reported,
                        ["chatter_username"] = "Benny",
                        ["chatroom"] = "ChatGlobal_EN1",
                        ["timestamp"] = timestamp.ToString(),
                        ["chat_content"] = "line " + timestamp,
                        ["reporter_username"] = "Ann",
                    }
                )
            );
            return reply;
        }

        for (var time = 1; time <= 30; time++)
            Assert.Contains("\"success\":true", await Report(chatterId, time));
        // Neither id belongs to a player; the second is a well-formed GUID, so looking right is
        // not enough.
        Assert.Contains("\"success\":false", await Report("no-such-player", 31));
        Assert.Contains("\"success\":false", await Report(Guid.NewGuid().ToString("N"), 32));

        var kept = server.Transact(call =>
            call.Db.Query<string>(
                $"SELECT reported_id || ' at ' || sent_at FROM chat_reports WHERE reporter_id = {reporterId}"
            )
        );
        // One row at time 30 shows two things: the thirty accepted reports share a row that
        // carries the latest time, and the two refused ones left none.
        Assert.Equal(new[] { chatterId + " at 30" }, kept);
    }

    [Fact]
    public async Task Only_a_step_of_the_tutorial_is_kept_as_one()
    {
        using var client = new RawClient(server);
        var id = await client.LogInAsNew();
        async Task<bool> Report(string step)
        {
            var (_, reply) = await client.Post(
                "qj_rules_events/client_zar_action_progress/",
                client.Signed(new() { ["first_completion"] = "tutorial", ["second_completion"] = step })
            );
            return CodeOf(reply, 3417) == 0;
        }

        Assert.True(await Report("Welcome_Hello"));
        // Reporting a step a second time succeeds as well, but must not add a row, as the final
        // list shows.
        Assert.True(await Report("Welcome_Hello"));
        Assert.True(await Report("Fight1"));
        Assert.True(await Report("Fight1_SetupBoard"));
        // A step has to match exactly: these include one that differs from a real step only in
        // case, and one that shares only its first word.
        foreach (var madeUp in new[] { "step-1", "welcome_hello", "Welcome_Goodbye", new string('x', 64) })
            Assert.False(await Report(madeUp));

        var kept = server.Transact(call =>
            call.Db.Query<string>($"SELECT report FROM zar_client_reports WHERE player_id = {id} ORDER BY report")
        );
        Assert.Equal(new[] { "tutorial:Fight1", "tutorial:Fight1_SetupBoard", "tutorial:Welcome_Hello" }, kept);
    }

    [Fact]
    public async Task A_session_keeps_the_answers_that_a_retry_may_ask_for_and_no_more()
    {
        using RawClient reporter = new(server),
            chatter = new(server);
        var reporterId = await reporter.LogInAsNew();
        var chatterId = await chatter.LogInAsNew();
        // Builds and signs the form without sending it, so that the very same form, stamp
        // included, can be posted twice; signing again would make a new request and not a retry.
        Dictionary<string, string> Report(int time) =>
            reporter.Signed(
                new()
                {
                    ["chatter_uuid"] = chatterId,
                    ["chatroom"] = "ChatGlobal_EN1",
                    ["timestamp"] = time.ToString(),
                    ["chat_content"] = "line",
                }
            );
        long Stored() =>
            server.Transact(call =>
                call.Db.Find<long>(
                    $"SELECT count(*) FROM replies JOIN sessions ON sessions.id = replies.session_id WHERE sessions.player_id = {reporterId}"
                )
            );
        // Needs no filter, because one reporter and one reported player leave a single row, whose
        // time tells which report ran last.
        long ReportedAt() => server.Transact(call => call.Db.Find<long>($"SELECT sent_at FROM chat_reports"));

        var sent = new List<Dictionary<string, string>>();
        // Goes 50 past the limit, so that older answers have to make way.
        for (var time = 1; time <= StoredReplies.Kept + 50; time++)
        {
            sent.Add(Report(time));
            await reporter.Post("ju_multiplayer/report_chat/", sent[^1]);
        }
        Assert.Equal(StoredReplies.Kept, Stored());

        // A retry of one of the latest gets its answer again and changes nothing.
        var (_, again) = await reporter.Post("ju_multiplayer/report_chat/", sent[^10]);
        Assert.Contains("\"success\":true", again);
        // The retried form carries the time Kept + 41, tenth from the end of a run that stops at
        // Kept + 50. The row still holding Kept + 50 shows that the answer came from memory.
        Assert.Equal(StoredReplies.Kept + 50, ReportedAt());

        // A save that kept more before keeps them until the session's next request that changes something.
        var session = server.Transact(call =>
            call.Db.Find<long>($"SELECT session_id FROM replies ORDER BY rowid DESC")
        );
        // Writing straight to the table goes round the trimming that a request brings. Sum is what
        // makes the lazy sequence run its 50 inserts, each under a stamp of its own.
        server.Transact(call =>
            Enumerable
                .Range(0, 50)
                .Sum(i =>
                    call.Db.Execute(
                        $"INSERT INTO replies (session_id, stamp, body) VALUES ({session}, {"kept-" + i}, {new byte[] { 1 }})"
                    )
                )
        );
        Assert.Equal(StoredReplies.Kept + 50, Stored());
        await reporter.Post("ju_multiplayer/report_chat/", Report(1000));
        // One new request brings Kept + 50 rows, plus its own, back to Kept, so trimming removes
        // the whole surplus at once and not one old row for each new one.
        Assert.Equal(StoredReplies.Kept, Stored());
    }
}
