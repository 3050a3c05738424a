/*
 * Exercises the chat feature against an in-process server: room history, order and unread counts,
 * lost answers, pushed messages, retry pacing, time wording, refusals and reports. Most tests
 * start with OpenChat, which sets the tables, the feature gate and the session settings before a
 * chat manager comes up, so it has to run before a channel is used. Lines from others enter
 * through Say or the server's Publisher, and the client sees them only as Host runs frames, hence
 * the waits on a condition before the assertions. The queue and time wording tests need no open
 * chat, and the faction test posts to the routes directly.
 */
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Requests;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class ChatTests : OnlineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_finds_the_rooms_history_and_hears_their_own_words_back(bool throughGameServer)
    {
        var chat = OpenChat(throughGameServer);
        // The two chat paths read differently named global rooms, so a line published under the
        // other path's name would never reach the channel and the wait below would time out.
        var room = throughGameServer ? "ChatGlobal_EN" : "ChatGlobal_EN1";
        Say(room, VQUtils.EpochTimeMillis(), "Anyone?");

        var channel = chat.GlobalChannel!;
        Host.RunUntil(() => channel.Messages.Count == 1);
        Host.Run(1);
        channel.SendMessage("Me!");
        channel.SendMessage("Tip-off at eight.");
        Host.RunUntil(() => channel.Messages.Count == 3, limitSeconds: 90);

        Assert.Equal(
            [("Anyone?", false), ("Me!", true), ("Tip-off at eight.", true)],
            channel.Messages.Select(one => (one.Message, one.IsUser))
        );
        // The unread count takes in the player's own two lines as well as the rival's one.
        Assert.Equal(3, chat.GetChatStack());
        chat.ResetChatStackCounter();
        Assert.Equal(0, chat.GetChatStack());
    }

    /// <summary>
    /// Where the server's clock stood a day ahead when older lines were said (the computer's clock since put back), a
    /// line said now carries an earlier stamp: the room still shows the lines in the order they were said, reading it
    /// leaves nothing unread, and a line that comes after still counts.
    /// </summary>
    [Fact]
    public void Lines_stamped_ahead_of_the_clock_keep_their_order_and_count_as_read_once_seen()
    {
        var chat = OpenChat(throughGameServer: false);
        const string room = "ChatGlobal_EN1";
        var now = VQUtils.EpochTimeMillis();
        // The first line is stamped 86,400,000 ms later than the second, so sorting by stamp would
        // show them the wrong way round.
        Say(room, now + (long)TimeSpan.FromDays(1).TotalMilliseconds, "Said a day ahead.");
        Say(room, now, "Said now.");

        var channel = chat.GlobalChannel!;
        Host.RunUntil(() => channel.Messages.Count == 2);
        Assert.Equal(["Said a day ahead.", "Said now."], channel.Messages.Select(one => one.Message));
        Assert.Equal(2, chat.GetChatStack());
        chat.ResetChatStackCounter();
        Assert.Equal(0, chat.GetChatStack());

        // This stamp is still almost a day behind the first line's. A read marker that kept the
        // highest stamp seen would take the line as already read and leave the count at 0.
        Say(room, now + 1000, "And one more.");
        Host.RunUntil(() => channel.Messages.Count == 3, limitSeconds: 90);
        Assert.Equal(1, chat.GetChatStack());
    }

    [Fact]
    public void A_line_whose_answer_was_lost_after_it_was_kept_is_said_once()
    {
        var chat = OpenChat(throughGameServer: true);
        var channel = chat.GlobalChannel!;
        Host.Run(2);
        // Each of the request's three attempts loses its answer, as when the server goes away once it has kept the line.
        Server.Faults.Inject(
            new Fault(FaultKind.Drop, AfterCommit: true, Path: ChatV2ServerController.CHAT_MESSAGE_GLOBAL_URL),
            count: 3
        );

        channel.SendMessage("Tip-off at eight.");
        Host.RunUntil(() => channel.Messages.Count >= 1, limitSeconds: 90);
        // The extra time lets a repeated copy arrive, if there is one, before the lines are
        // counted.
        Host.Run(10);

        // Three strikes show that every attempt really lost its answer, so the single line below
        // was kept once although it was posted three times.
        Assert.Equal(3, Server.Faults.Struck);
        Assert.Equal(["Tip-off at eight."], channel.Messages.Select(one => one.Message));
        Assert.Single(OnServer(player => player.Call.Get<Publisher>().History("ChatGlobal_EN")));
        ExpectErrors("Network Request ERROR!!", "FAILED!!", "Writing out error", "Server returned error", "reset");
    }

    [Fact]
    public void What_the_server_pushes_is_applied_and_a_login_elsewhere_is_noticed()
    {
        var chat = OpenChat(throughGameServer: false);
        Assert.NotNull(chat.UserChannel);
        Host.Run(1);

        OnServer(player =>
            player.Call.Get<Publisher>().Push(player.Id, Message.Of(JUMPMessageType.GET_PLAYER_NAME, "Sky Hook"))
        );
        Host.RunUntil(
            () => PlayerInfoScript.Instance.SaveData.PlayerData.MultiplayerPlayerName == "Sky Hook",
            limitSeconds: 90
        );

        // The token differs from the session's own and its time is one later, which makes it the
        // newer login of the two.
        Server.Hub.Evict(
            Link.PlayerId,
            Message.Of(JUMPMessageType.CHECK_SESSION_TOKEN, "another", JUMultiplayer.sessionTokenTime + 1)
        );
        Host.RunUntil(
            () => ZVNHttpHealthMonitor.Health == ZVNHttpHealthMonitor.HealthMonitoring.disconnectFromMultipleDevice,
            limitSeconds: 90
        );
    }

    /// <summary>
    /// With 2 failures the third try succeeds. With 99 the queue gives up after six tries and
    /// reports failure.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(99, 6, false)]
    public void A_failing_request_is_tried_again_at_the_queues_pace(int failures, int expectedTries, bool succeeds)
    {
        var (tries, outcomes) = (new List<float>(), new List<bool>());
        var queue = ChatRequestQueue<string>.OneByOne(
            (_, done) =>
            {
                // The try is recorded before it is judged, so the count includes the current one:
                // with failures at 2, 1 > 2 and 2 > 2 fail and 3 > 2 succeeds.
                tries.Add(Time.Now);
                done(tries.Count > failures);
            },
            interval: 0.2f
        );

        queue.Enqueue("hello", outcomes.Add);
        // The queue is driven by hand here, one call to a frame, and 200 frames have to be enough
        // for all six tries and the pauses between them.
        for (var i = 0; i < 200; i++, Host.Frame())
            queue.DequeueRequest();

        // The caller hears one final outcome, not one for each try.
        Assert.Equal([succeeds], outcomes);
        Assert.Equal(expectedTries, tries.Count);
        // The bound sits just under the 0.2 interval to allow for float rounding in the
        // subtraction.
        Assert.All(tries.Zip(tries.Skip(1)), pair => Assert.True(pair.Second - pair.First > 0.199f));
    }

    /// <summary>
    /// A negative age is a moment still to come, which also reads as just now. Units are cut down,
    /// not rounded: 9000 seconds is 2.5 hours and gives 2, and 47 hours is still one day.
    /// </summary>
    [Theory]
    [InlineData(-600, "Just now")]
    [InlineData(59, "Just now")]
    [InlineData(61, "A minute ago")]
    [InlineData(9000, "2 hours ago")]
    [InlineData(47 * 3600, "A day ago")]
    public void A_past_moment_is_told_in_its_largest_unit(int secondsAgo, string expected) =>
        Assert.Equal(expected, ChatFeature.GetTimeAgo(VQUtils.ServerTimeUtc.AddSeconds(-secondsAgo)));

    [Theory]
    [InlineData(ChatV2ChannelType.FACTION, 14003, 14004)]
    [InlineData(ChatV2ChannelType.FACTION_FEUD, 14005, 14006)]
    public void A_faction_or_feud_room_names_no_room_and_takes_no_words_from_a_player_without_a_faction(
        ChatV2ChannelType type,
        int history,
        int posted
    )
    {
        Assert.False(Post(ChatV2ServerController.GetChatGetUrl(type).TrimEnd('/')).Success);
        Assert.Equal(CordavelErrorCode.NOTFOUND, ErrorOf(history));
        Post(
            ChatV2ServerController.GetChatPostUrl(type).TrimEnd('/'),
            new() { ["message"] = """{"t":0,"m":"Hello?"}""" }
        );
        Assert.Equal(CordavelErrorCode.NOTFOUND, ErrorOf(posted));
    }

    /// <summary>
    /// A report posts both players' names as the game shows them, an empty one for a player who has not named himself
    /// yet: the report left the reporter's field out of the post for a player with no name, where it always sent it.
    /// </summary>
    [Fact]
    public void A_report_by_a_player_with_no_name_yet_posts_every_field_of_the_report()
    {
        var chat = OpenChat(throughGameServer: true);
        PlayerInfoScript.Profile.MultiplayerPlayerName = null;
        var posted = new PostedForms(Routes.Multiplayer.ReportChat);
        // The watcher is static, so it is cleared in the finally block even when the report fails;
        // otherwise it would go on recording for later tests.
        ZVNNetworkManager.Watcher = posted;
        try
        {
            Link.Await(done => chat.Server.ReportChat("ChatGlobal_EN", Link.PlayerId, 12, "", "Airball!", done));
        }
        finally
        {
            ZVNNetworkManager.Watcher = null;
        }

        var fields = Assert.Single(posted.Forms);
        // The comparison is ordered, so moving a field fails it too. The name set to null above
        // must arrive as an empty string, not be left out.
        Assert.Equal(
            [
                ("chatter_uuid", Link.PlayerId),
                ("chatter_username", ""),
                ("chatroom", "ChatGlobal_EN"),
                ("timestamp", "12"),
                ("chat_content", "Airball!"),
                ("reporter_username", ""),
            ],
            fields.Where(field => field.Key is not ("unique_nonce" or "signature")).Select(f => (f.Key, f.Value))
        );
    }

    /// <summary>The forms that the game posts to one path, as it hands them to the transport.</summary>
    sealed class PostedForms(string path) : IRequestWatcher
    {
        public List<Dictionary<string, string>> Forms { get; } = [];

        public bool MayStart(ZVNWebRequest request) => true;

        public void Sent(ZVNWebRequest request)
        {
            // The path is matched at the end because the request's url carries the server's
            // address in front of it.
            if (
                request.url.EndsWith(path, StringComparison.Ordinal)
                && request.param1 is Dictionary<string, string> form
            )
                Forms.Add(form);
        }

        public void Answered(ZVNWebRequest request, HttpExchange exchange) { }
    }

    /// <summary>A rival's line in a room, as the server publishes it, stamped when he said it.</summary>
    void Say(string room, long stamp, string line) =>
        OnServer(player =>
            player
                .Call.Get<Publisher>()
                .Publish(
                    room,
                    new
                    {
                        t = 0,
                        i = "rival",
                        s = stamp,
                        m = line,
                    }
                )
        );

    /// <summary>
    /// Passing true must yield a PubNubChatV2Manager and false some other manager. A session has to
    /// exist already, since its settings are filled in here.
    /// </summary>
    ChatFeature OpenChat(bool throughGameServer)
    {
        Tables["ChatParams"] = """[{"id":"GlobalChatOn","v":"true"}]""";
        // The row goes in right after the table's opening bracket, and its trailing comma joins it
        // to the rows that follow, so the table must not be empty. Json.Serialize writes the flag
        // as lowercase true or false, where plain interpolation would give True or False.
        Tables["FeatureGates"] = Tables["FeatureGates"]
            .Insert(1, $$"""{"id":"chatV2","a":{{Json.Serialize(throughGameServer)}},"f":true},""");
        Spawn<PlayerInfoScript>();
        GameSegmentationManager.Instance.IsReady = true;
        Load(FeatureGateDataManager.Instance);
        GameFeatureManager.Instance.Initialize(FeatureModules.Create());
        var chat = ChatFeature.Instance;
        Load(chat.GetDataManagers());

        var session = SessionManager.Instance.session!;
        // The settings and their loaded flag are set together when the reply arrives, which
        // happens while the wait below runs frames.
        ZVNWebRequestManager.Instance.GetToJSON(
            Server.Url + "ju_multiplayer/settings/",
            (reply, _) => (session.serverSettings, session.serverSettingsLoaded) = ((JsonMap?)reply!["data"], true)
        );
        Host.RunUntil(() => chat.Manager!.IsInit);
        // Checks that the gate took effect, so that a test cannot pass on the other chat path.
        Assert.Equal(throughGameServer, chat.Manager is PubNubChatV2Manager);
        return chat;
    }
}
