/*
 * Feeds reply texts and single messages to the multiplayer dispatcher and checks what reaches its
 * handlers and the caller's callback. Receive takes a reply through the callback chain of the web
 * request manager and then runs a frame, after which the tests read what the handlers wrote into
 * the shared calls list. Around this core stand checks of the pieces that networking leans on:
 * error wording, work posted to the main thread, reversible encodings, the table from message
 * number to handler, digest headers and the memory cost of dispatching.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Measured;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class DispatcherTests : GameTest
{
    readonly JUMultiplayer dispatcher;
    /// <summary>
    /// Handlers and callbacks both append here as they run, so joining the entries shows their
    /// order as well as their number.
    /// </summary>
    readonly List<string> calls = [];

    public DispatcherTests()
    {
        dispatcher = Spawn<JUMultiplayer>();
        dispatcher.AddCommMessageHandlerAction("note", (_, payload) => calls.Add($"note {payload.Text()}"));
        // A handler that throws shows what becomes of the messages after it and of the waiting
        // caller.
        dispatcher.AddCommMessageHandlerAction("boom", (_, _) => throw new InvalidOperationException("boom"));
    }

    /// <summary>
    /// Message 1000 carries the caller's answer. With two of them and a note, the result is "True
    /// 1|note ": the first answers, the second is ignored, and the note still runs with an empty
    /// payload. A list without a 1000 runs its messages and then tells the caller False, as in
    /// "note 1|False". Data that is no message list answers True even under status 500, so the
    /// status alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"data":"success"}""", 500, "True")]
    [InlineData("""{"success":true,"data":[]}""", 200, "True")]
    [InlineData("""{"success":true,"data":{"a":1}}""", 200, "True")]
    [InlineData("""{"data":[["note",0,1]]}""", 200, "note 1|False")]
    [InlineData("""{"success":true,"data":[["note",0,1]]}""", 400, "note 1|False")]
    [InlineData("""{"success":true,"data":[["note",-1,1],["note",5,2]]}""", 200, "note 1|note 2|False")]
    [InlineData("""{"success":true,"data":[[1000,0,{"a":1}],[1000,0,{}],["note",0]]}""", 200, "True 1|note ")]
    [InlineData("""{"success":false,"error":"Network error"}""", 0, "False")]
    [InlineData("""{"success":true,"data":[["boom",0],["note",0]]}""", 200, "False")]
    [InlineData("""{"success":true,"data":[[1000,0,{"a":1}],["boom",0]]}""", 200, "True 1")]
    [InlineData("[1,2]", 200, "False")]
    [InlineData("<html>", 200, "False")]
    public void A_reply_is_applied_in_order_and_its_caller_hears_once(string reply, int status, string expected)
    {
        // Without a value for "a" the text would end in a space, which Trim removes to leave a
        // bare True or False.
        Receive(reply, (success, data) => calls.Add($"{success} {data?["a"]}".Trim()), status);

        Assert.Equal(expected, string.Join('|', calls));
        ExpectErrors(
            reply.Contains("boom") ? new[] { "boom" }
            : status == 0 ? ["wrong format for callback response"]
            : []
        );
    }

    /// <summary>A request that ends well but with a body that is not an answer has failed, and can be tried again.</summary>
    [Theory]
    [InlineData("""{"success":true,"data":[[8001,0""", 200, 500)]
    [InlineData("[1,2]", 200, 500)]
    [InlineData("", 200, 200)]
    [InlineData("""{"success":true}""", 200, 200)]
    [InlineData("<html>", 503, 503)]
    public void A_reply_that_is_no_answer_counts_as_a_failed_request(string reply, int status, int seen)
    {
        // Starting from null tells a callback that was never called from one that heard a status.
        HttpStatusCode? heard = null;
        // A cut-off text or a bare list under 200 is reported as 500. An empty body or an object
        // without data keeps its 200, and a 503 passes through as it came.
        ZVNWebRequestManager.JsCallback((_, answered) => heard = answered)(reply, (HttpStatusCode)status);

        Assert.Equal((HttpStatusCode)seen, heard);
    }

    [Fact]
    public void Ten_thousand_mutated_replies_lose_no_callback()
    {
        string[] seeds =
        [
            """{"success":true,"data":[[9000,0,{"Currency":{"SoftCurrency":5}},{"type":"buy"}],[3015,0,["SoftCurrency",5]],[1000,0,{"a":1}]]}""",
            """{"success":true,"data":[[2060,0,{"ts":5,"broadcasts":[],"user_notifies":[{"notify_id":"GeneralReward","id":"a","ts":5}]}],["note",-34]]}""",
            """{"success":false,"error":"Network error"}""",
        ];
        // The currency messages among the seeds write to the player's data, so a player has to
        // exist before they are dispatched.
        Spawn<PlayerInfoScript>();
        // The fixed seed yields the same mutations on every run, so a reply that fails once can be
        // reproduced.
        var random = new Random(7);
        for (var i = 0; i < 10_000; i++)
        {
            var (reply, callbacks) = (Mutate(seeds[i % seeds.Length], random), 0);
            Receive(reply, (_, _) => callbacks++);
            // Zero calls would leave the caller waiting for ever and two would answer it twice.
            // The reply is the failure message, so the broken text can be read straight from the
            // result.
            Assert.True(callbacks == 1, reply);
        }
        // A garbled reply is told of, as a reply of the wrong shape or as what its messages raised as they were read.
        ExpectErrors("wrong format for callback response", $"({JUMultiplayer.ReadingAReply})");
    }

    [Fact]
    public void A_block_ends_when_its_message_has_come_and_its_owner_agrees()
    {
        var agrees = false;
        dispatcher.BlockTillMessage("note", _ => agrees, null);

        // Agreement without the awaited message is not enough: "other" leaves the block standing
        // through three frames.
        dispatcher.UpdateMessagesHandler("""["other",0]""");
        agrees = true;
        Host.Frames(3);
        Assert.True(dispatcher.IsBlocked());

        agrees = false;
        // The message counts as come even with the error code -1, but the owner now refuses, so
        // the block holds.
        dispatcher.UpdateMessagesHandler("""[["note",-1]]""");
        Host.Frames(3);
        Assert.True(dispatcher.IsBlocked());

        // No second message is needed. The arrival is remembered and the owner is asked again on a
        // later frame, which ends the block.
        agrees = true;
        Host.Frame();
        Assert.False(dispatcher.IsBlocked());
    }

    [Fact]
    public void Only_the_latest_league_change_is_kept_and_a_bad_notification_spoils_no_other()
    {
        // "early" follows "late" in the list but has the lower time, 3 against 7, so arrival order
        // must not decide which league change stays. "bad" has a negative time, and the entries
        // around it must still be read.
        dispatcher.UpdateMessagesHandler(
            $$"""
            [2060,0,{"ts":9,"user_notifies":[{{Change("late", 7)}},{{Change("early", 3)}},{{Change(
                "bad",
                -1
            )}},{"notify_id":"Unheard"},
                {"notify_id":"LeagueReward","id":"mail","tourney":"t","league":"l"}],
             "broadcasts":[{"notify_id":"NewTournament","id":"news","ts":5,"tourney":"t","season":"s","quest":"q","start":"2027-01-05 9:00:00","end":"2027-01-06 9:00:00"}]}]
            """
        );

        Assert.Equal(["news", "late"], dispatcher.notifications.Select(one => one.id));
        // The kept time is the message's own 9, not the 7 of the newest notification in it.
        Assert.Equal(9ul, dispatcher.notifyLastTimestamp);

        static string Change(string id, int ts) =>
            $$"""{"notify_id":"LeagueChange","id":"{{id}}","ts":{{ts}},"tourney":"t","prev_league":"a","league":"b","promoted":2}""";
    }

    /// <summary>
    /// The three rows step down the fallbacks: -43 has a text, -2091 has just a name, and -9999 has
    /// neither and comes back as its number.
    /// </summary>
    [Theory]
    [InlineData(-43, "Alliance Name already in use!")]
    [InlineData(-2091, "INSUFFICIENT_FUNDS_TO_START_MATCH")]
    [InlineData(-9999, "-9999")]
    public void A_code_is_told_by_its_text_or_name_or_number(int code, string expected) =>
        Assert.Equal(expected, JUMultiplayer.TranslateErrorCode(code));

    /// <summary>
    /// The server sends -13 for an invitation that is no longer valid, which the faction's popups word as such; every
    /// other screen that words a refusal reads the same, not another refusal's words.
    /// </summary>
    [Fact]
    public void A_refused_invitation_reads_its_own_reason_outside_the_faction_popups_too()
    {
        Load(Vellcourt.Core.LocalizationDataManager.Instance);
        var code = Vellcourt.Contract.CordavelErrorCode.PLAYERBUILDINGCONVERTINGORREADYTOCOLLECT;
        Assert.Equal("InviteNoLongerValid", Vellcourt.Contract.Refusals.Reason(code));
        var invite = ZVNLocalization.Get("!!FACTION_INVITE_FAIL_NOLONGERVALID");
        // A key that is still marked with "!!" has no text. Without this check the comparison
        // below could pass by matching one missing text with another.
        Assert.DoesNotContain("!!", invite);
        Assert.Equal(invite, JUMultiplayer.TranslateErrorCode((int)code));
    }

    [Fact]
    public void Work_posted_from_posted_work_waits_for_the_next_frame()
    {
        var main = Spawn<MainThread>();
        // The outer action is queued before "first" and queues "second" while it runs. The first
        // frame therefore runs the outer action and "first", and "second" has to wait, which keeps
        // work that reposts itself from holding up a frame.
        main.Call(() => main.Call(() => calls.Add("second")));
        main.Call(() => calls.Add("first"));

        Host.Frame();
        Assert.Equal(["first"], calls);
        Host.Frame();
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Scrambled_and_packed_data_comes_back_as_it_was()
    {
        var swizzle = new SwizzleCrypto([3, 31, 0, 17, 9, 22, 5, 12]);
        // Trying all 256 byte values proves that no two of them scramble to the same byte, as one
        // of such a pair could not come back.
        Assert.All(
            Enumerable.Range(0, 256),
            value => Assert.Equal(value, swizzle.DecryptByte(swizzle.Encrypt((byte)value)))
        );
        // Each letter is combined with "a" by exclusive or: a, b and c give the bytes 0, 3 and 2,
        // which are AAMC in Base64.
        Assert.Equal("AAMC", new XorCrypto("a").Encrypt("abc"));

        // The player name contains "&data=" so that a decoder which looks for that field would
        // stop too early if the name went in unescaped. The body must hold it as A%26data=, and
        // H4s is how gzip data begins in Base64.
        const string Game = """{"PlayerName":"A&data=","GP":5}""";
        var body = ZVNWebRequestManager.SavedGameBody(Game);
        Assert.StartsWith("username=A%26data=&score=5&data=H4s", body);
        // The decoder has to recognise three forms by their content: the posted form body, the
        // bare zipped bytes and plain text.
        Assert.All(
            [Encoding.UTF8.GetBytes(body), VQUtils.Zip(Game), Encoding.UTF8.GetBytes(Game)],
            bytes => Assert.Equal(Game, ZVNWebRequestManager.DecodeZippedData(bytes))
        );
    }

    [Theory]
    [InlineData(3010, "ProcessAddCurrency")]
    [InlineData(3011, "ProcessSetCurrency")]
    [InlineData(3015, "ProcessGetCurrency")]
    [InlineData(3016, "ProcessGetAllCurrency")]
    [InlineData(3083, "ProcessGetAllCurrencyRegenTimers")]
    [InlineData(3084, "ProcessGetCurrencyRegenTimers")]
    [InlineData(3035, "ProcessUpdateXP")]
    [InlineData(3040, "ProcessSetXP")]
    [InlineData(3020, "ProcessAddPosters")]
    [InlineData(3025, "ProcessGetPosters")]
    [InlineData(3085, "ProcessPurchaseItem")]
    [InlineData(3500, "ProcessSetSkin")]
    [InlineData(3510, "ProcessAddSkins")]
    [InlineData(3520, "ProcessRemoveSkins")]
    [InlineData(13000, "ProcessCurrencyCraft")]
    [InlineData(7001, "ProcessAddWrestlers")]
    [InlineData(7006, "ProcessHealWrestlers")]
    [InlineData(7009, "ProcessAssignMovesWrestlers")]
    [InlineData(7012, "ProcessHealWrestlersBatch")]
    [InlineData(7020, "ProcessUpdateTrainers")]
    [InlineData(7051, "ProcessStoreOffersState")]
    [InlineData(7052, "ProcessResetOffersState")]
    [InlineData(8002, "ProcessRescurrect")]
    [InlineData(8006, "ProcessRescurrectAll")]
    public void Each_message_number_has_its_own_handler(int type, string handler)
    {
        // Collects the names of the methods whose attribute lists this number, from the dispatcher
        // and from the room handlers. Comparing the whole list makes a number claimed twice fail
        // just as one that nobody claims.
        var claimants = CommMessageHandler
            .MethodsOf(typeof(JUMultiplayer))
            .Concat(CommMessageHandler.RoomHandlers.Select(found => found.Method))
            .Where(method =>
                method
                    .GetCustomAttributes(typeof(CommMessageHandler), false)
                    .Cast<CommMessageHandler>()
                    .Any(declared => declared.messageTypes.Contains(type.ToString(CultureInfo.InvariantCulture)))
            )
            .Select(method => method.Name);

        Assert.Equal([handler], claimants);
    }

    /// <summary>
    /// The answered challenge names realm, nonce and opaque. Leaving some out, using the Basic
    /// scheme, or adding a Basic challenge behind a complete digest one gives no header.
    /// </summary>
    [Theory]
    [InlineData("Digest realm=\"r\", nonce=\"n\", opaque=\"o\"", true)]
    [InlineData("Digest nonce=\"n\"", false)]
    [InlineData("Basic realm=\"r\"", false)]
    [InlineData("Digest realm=\"r\", nonce=\"n\", opaque=\"o\", Basic realm=\"r\"", false)]
    public void Only_a_whole_digest_challenge_is_answered(string challenge, bool answered)
    {
        var header = DigestAuthentication.GenerateAuthHeader(challenge, "me", "secret", "GET", "https://host/game/1/");

        // The comparison ends at "cnonce=", so the value after it is not tested. A null header
        // counts as not answered.
        Assert.Equal(
            answered,
            header?.StartsWith(
                "Digest username=\"me\", nonce=\"n\", uri=\"/game/1/\", qop=\"auth\", nc=00000001, cnonce="
            ) ?? false
        );
    }

    /// <summary>
    /// Damages a text in one place: a quarter of the draws cut it off, a quarter replace one
    /// character, and half replace a whole number, quoted string or true. The text must contain at
    /// least one such token, or picking one would fail. A cut at position 0 gives an empty reply.
    /// </summary>
    static string Mutate(string text, Random random)
    {
        string[] grafts =
        [
            "",
            "[",
            "]",
            "{",
            "}",
            ",",
            "\"",
            "null",
            "-",
            "1e999",
            "99999999999999999999",
            "[]",
            "\"x\"",
            "true",
        ];
        var at = random.Next(text.Length);
        var tokens = Regex.Matches(text, """-?\d+|"[^"]*"|true""");
        var token = tokens[random.Next(tokens.Count)];
        var graft = grafts[random.Next(grafts.Length)];
        return random.Next(4) switch
        {
            0 => text[..at],
            1 => text.Remove(at, 1).Insert(at, graft),
            _ => text.Remove(token.Index, token.Length).Insert(token.Index, graft),
        };
    }

    /// <summary>
    /// A reply's numbered messages, as a timer's refresh brings in a match that waits for a move, are named and
    /// dispatched without putting their types or the log's lines together anew: each message more makes only its
    /// type's record of how it came.
    /// </summary>
    [Fact]
    public void A_replys_messages_are_dispatched_without_naming_them_anew()
    {
        var heard = 0;
        dispatcher.AddCommMessageHandlerAction("77003", (_, _) => heard++);
        long Dispatch(int count)
        {
            var messages = Json.ParseList($"[{string.Join(',', Enumerable.Repeat("[77003,0,{}]", count))}]");
            // An unmeasured round goes first, so that what is made once and kept does not count
            // against the measured round.
            JUMultiplayer.AddMultiplayerCallback(null, messages, success: true);
            Host.Frame();
            return Allocations.OnThisThread(
                () =>
                {
                    JUMultiplayer.AddMultiplayerCallback(null, messages, success: true);
                    Host.Frame();
                },
                out _
            );
        }

        // As the game's own logger, which drops ordinary lines.
        var (handler, keepsInfo) = (Log.Handler, Log.KeepsInfo);
        (Log.Handler, Log.KeepsInfo) = (Log.Emit, static () => false);
        // The log settings are static and outlive this test, so they are put back even when an
        // assertion fails.
        try
        {
            var (three, nine) = (Dispatch(3), Dispatch(9));
            // Nine messages are six more than three, and at 40 bytes for each the difference may
            // be 240 bytes at most. Taking the difference cancels the fixed cost of a dispatch.
            Assert.True(nine - three <= 6 * 40, $"Three messages allocated {three} bytes, nine {nine}.");
            // Two rounds of three and two of nine make 24, which proves that the measured messages
            // did reach their handler.
            Assert.True(heard >= 24, $"{heard} messages heard");
        }
        finally
        {
            (Log.Handler, Log.KeepsInfo) = (handler, keepsInfo);
        }
    }

    /// <summary>
    /// Wraps the callback as a message handler, passes the reply and status through it, and runs
    /// one frame so that queued messages are handled before the test looks.
    /// </summary>
    void Receive(string reply, MessageCallback callback, int status = 200)
    {
        ZVNWebRequestManager.JsCallback(
            ZVNWebRequestManager.newCallback(Multiplayer.Multiplayer.GetMessageHandler(callback))
        )(reply, (HttpStatusCode)status);
        Host.Frame();
    }
}
