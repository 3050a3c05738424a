using System.Net;
using System.Net.Sockets;
using System.Text;
using Measured;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Net;
using Vellcourt.Server;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Notices;
using Vellcourt.Server.Requests;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class TransportTests : OnlineTest
{
    const string ArchivePath = "ju_blueprint/get_blueprints_zip_url/";

    readonly List<string> heard = [];

    public TransportTests()
        : base(typeof(Shop))
    {
        foreach (var type in new[] { JUMPMessageType.INVENTORY_UPDATE_PARTIAL, Shop.Receipt })
            JUMultiplayer.Instance.SetMessageHandler(type, Hear);
    }

    static ZVNWebRequestManager Web => ZVNWebRequestManager.Instance;

    int Tokens => OnServer(player => player.Inventory.Wallet[Shop.Token]);

    [Theory]
    [InlineData("a&b=c +é\r\n%", 1)]
    [InlineData("sent in parts \"é\"\r\n--", 400)]
    public void A_signed_post_is_applied_and_answered_with_totals(string phrase, int times)
    {
        var note = string.Concat(Enumerable.Repeat(phrase, times));

        var outcome = Post("shop/buy", new() { ["count"] = 30, ["note"] = note });

        Assert.True(outcome.Success);
        Assert.Equal(note, outcome.Data!["note"]);
        Assert.Equal(["""9000 {"Currency":{"TestTicket":30,"TestToken":70}}""", "77002 30"], heard);
        Assert.DoesNotContain(Host.LogLines, line => line.Message.Contains(JUMultiplayer.sessionToken!));
    }

    [Theory]
    [InlineData(101, CordavelErrorCode.INSUFFICIENTFUNDS)]
    [InlineData(-5, CordavelErrorCode.INVALIDINPUT)]
    [InlineData("many", CordavelErrorCode.INVALIDINPUT)]
    public void A_refusal_comes_as_the_awaited_message_and_undoes_everything(object count, CordavelErrorCode expected)
    {
        Assert.False(Link.Await(callback => Buy(count, callback).ExecuteBlocking(Shop.Bought)).Success);

        Assert.Equal(expected, ErrorOf(Shop.Bought));
        Assert.False(JUMultiplayer.Instance.IsBlocked());
        Assert.Equal((100, 0), (Tokens, OnServer(player => player.Inventory.Wallet[Shop.Ticket])));
        ExpectErrors(count is "many" ? new[] { "'count' is malformed.", "Server returned error" } : []);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(99, false)]
    public void A_blocking_request_is_sent_up_to_four_times_to_a_busy_server(int refusals, bool getsThrough)
    {
        Server.Faults.Inject(new Fault(FaultKind.Refuse), refusals);
        var answers = new List<bool>();

        Buy(1, (success, _) => answers.Add(success)).ExecuteBlocking(Shop.Bought);
        Host.Run(10);

        Assert.Equal(Math.Min(refusals, 4), Server.Faults.Struck);
        Assert.Equal(getsThrough ? [true] : [], answers);
        Assert.Equal(!getsThrough, JUMultiplayer.Instance.IsBlocked());
        ExpectErrors("The server is busy.", "Server returned error");
    }

    [Fact]
    public void A_reply_dropped_after_the_commit_is_retried_and_charges_once()
    {
        Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true), count: 2);

        Assert.True(Post("shop/buy", new() { ["count"] = 30 }).Success);

        Assert.Equal((2, 70), (Server.Faults.Struck, Tokens));
        Assert.Contains("77002 30", heard);
        ExpectErrors("FAILED!!", "Network Request ERROR!!", "Writing out error");
    }

    [Fact]
    public void A_garbled_reply_fails_its_own_request_and_not_the_next()
    {
        Server.Faults.Inject(new Fault(FaultKind.Garble), count: 1);

        Assert.False(Post("shop/buy", new() { ["count"] = 1 }).Success);
        Assert.True(Post("shop/buy", new() { ["count"] = 1 }).Success);
    }

    [Fact]
    public void A_silent_server_is_given_three_minutes_of_the_hosts_clock()
    {
        Server.Faults.Inject(new Fault(FaultKind.Stall));
        var answers = new List<bool>();
        var start = Time.RealPrecise;

        Buy(1, (success, _) => answers.Add(success)).Execute();
        while (answers.Count == 0)
            Host.Frame(seconds: 0.5f);

        Assert.Equal([false], answers);
        Assert.True(Time.RealPrecise - start >= 180);
        Assert.Equal(3, TakeErrors().Count(error => error == "Network Request Timed Out!!"));
    }

    [Fact]
    public void A_request_on_its_way_while_the_computer_sleeps_a_day_waits_out_its_own_time_awake()
    {
        Server.Faults.Inject(new Fault(FaultKind.Stall), count: 1);
        var answers = new List<bool>();
        var start = Time.RealPrecise;

        Buy(1, (success, _) => answers.Add(success)).Execute();
        Host.RunUntil(() => Server.Faults.StalledPorts.Length == 1);
        var port = Server.Faults.StalledPorts[0];
        Host.Clock.Sleep(TimeSpan.FromDays(1));
        Host.Frame();
        Assert.True(WebTransport.Current.IsOpen(port));
        Assert.DoesNotContain(Host.LogLines, line => line.Message == "Network Request Timed Out!!");

        while (answers.Count == 0)
            Host.Frame(seconds: 0.5f);
        Assert.Equal([true], answers);
        Assert.True(Time.RealPrecise - start >= 60, $"{Time.RealPrecise - start} s awake");
        Assert.Equal(1, TakeErrors().Count(error => error == "Network Request Timed Out!!"));
    }

    [Fact]
    public void A_request_given_up_has_closed_its_connection_when_the_game_hears_of_it_and_its_retry_is_answered()
    {
        Server.Faults.Inject(new Fault(FaultKind.Stall), count: 1);
        var answers = new List<bool>();

        Buy(1, (success, _) => answers.Add(success)).Execute();
        Host.RunUntil(() => Server.Faults.StalledPorts.Length == 1);
        var port = Server.Faults.StalledPorts[0];
        Assert.True(WebTransport.Current.IsOpen(port));
        while (!Host.LogLines.Any(line => line.Message == "Network Request Timed Out!!"))
            Host.Frame(seconds: 0.5f);
        // The server may not have noticed yet; the game's side of the connection is closed already.
        Assert.False(WebTransport.Current.IsOpen(port));

        while (answers.Count == 0)
            Host.Frame(seconds: 0.5f);
        Assert.Equal([true], answers);
        Assert.Equal(1, TakeErrors().Count(error => error == "Network Request Timed Out!!"));
    }

    [Fact]
    public void Another_installations_server_is_not_trusted()
    {
        using var impostor = GameServer.Start(new ServerOptions(Path.Combine(Folders.Data, "impostor")));
        impostor.Faults.Inject(new Fault(FaultKind.Refuse));
        HBSettings.SetServerUrl(impostor.Url);

        Assert.False(Post("shop/buy", new() { ["count"] = 1 }).Success);

        Assert.Equal(0, impostor.Faults.Struck);
        Assert.Contains("Network Request ERROR!!", TakeErrors());
    }

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("eu.vellcourt.localhost", false)]
    [InlineData("elsewhere.example", true)]
    public void Pins_go_by_the_host_asked_for_whatever_name_the_certificate_bears(string host, bool accepted)
    {
        using var key = System.Security.Cryptography.ECDsa.Create();
        using var certificate = new System.Security.Cryptography.X509Certificates.CertificateRequest(
            "CN=innocent",
            key,
            new("SHA256")
        ).CreateSelfSigned(DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch.AddYears(99));

        Assert.Equal(accepted, JUMultiplayer.ValidateServerCertificate(host, certificate, null, default));
    }

    [Fact]
    public void After_logging_out_nothing_is_sent_and_callers_still_hear_back()
    {
        ZVNNetworkManager.Instance.ShortCircuitAllRequests();

        Assert.False(Post("shop/buy", new() { ["count"] = 1 }).Success);

        Assert.Equal(100, Tokens);
        Assert.Contains("wrong format for callback response", TakeErrors());
    }

    [Fact]
    public void No_more_than_thirty_requests_are_in_flight()
    {
        var answered = 0;
        for (var i = 0; i < 31; i++)
            Web.GetToJSON(Server.Url + "time/", (_, _) => answered++);

        Host.Frame();
        Assert.Equal(30, ZVNNetworkManager.Instance.GetActiveRequestsCount());
        Host.RunUntil(() => answered == 31);
    }

    [Theory]
    [InlineData("blueprints.zip", "Default")]
    [InlineData("localization.zip", "localization_EN")]
    public void An_archive_is_downloaded_once_and_again_only_if_it_is_gone(string name, string wanted)
    {
        var (url, _) = Fetch(done => Web.GetAssetURL(ArchivePath, name, done, wanted));
        var (archive, status) = Fetch(done => Web.GetAssetData(Encoding.UTF8.GetString(url!), name, done));
        Assert.Equal(HttpStatusCode.OK, status);

        var (cached, again) = Fetch(done => Web.GetAssetURL(ArchivePath, name, done, wanted));
        Assert.Equal(HttpStatusCode.NotModified, again);
        Assert.Equal(archive, cached);

        Server.Faults.Inject(new Fault(FaultKind.Garble, AfterCommit: true), count: 1);
        Assert.Equal(
            (null, HttpStatusCode.InternalServerError),
            Fetch(done => Web.GetAssetData(Encoding.UTF8.GetString(url!), name, done))
        );
        var file = Path.Combine(HBSettings.PERSISTENT_ASSETS_PATH, name);
        Assert.Equal(archive, File.ReadAllBytes(file));
        Assert.Single(TakeErrors());

        File.Delete(file);
        Assert.Equal(HttpStatusCode.OK, Fetch(done => Web.GetAssetURL(ArchivePath, name, done, wanted)).Status);
    }

    [Theory]
    [InlineData("blueprints.zip", "Default", "cut")]
    [InlineData("blueprints.zip", "Default", "emptied")]
    [InlineData("localization.zip", "localization_EN", "rubbish")]
    public void A_cached_archive_damaged_on_disk_is_fetched_anew_in_the_same_launch(
        string name,
        string wanted,
        string damage
    )
    {
        var (url, _) = Fetch(done => Web.GetAssetURL(ArchivePath, name, done, wanted));
        var (archive, _) = Fetch(done => Web.GetAssetData(Encoding.UTF8.GetString(url!), name, done));
        var file = Path.Combine(HBSettings.PERSISTENT_ASSETS_PATH, name);
        File.WriteAllBytes(
            file,
            damage switch
            {
                "cut" => archive![..(archive!.Length / 2)],
                "emptied" => [],
                _ => Encoding.UTF8.GetBytes(new string('x', archive!.Length)),
            }
        );

        var (again, status) = Fetch(done => Web.GetAssetURL(ArchivePath, name, done, wanted));
        Assert.Equal(HttpStatusCode.OK, status);
        Fetch(done => Web.GetAssetData(Encoding.UTF8.GetString(again!), name, done));
        Assert.Equal(archive, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_bundle_is_kept_only_if_it_matches_its_hash_and_is_then_not_fetched_again()
    {
        var hash = BundleManifest.Hash(File.ReadAllBytes(Path.Combine(BuiltContent.Served, "blueprints.zip")));

        Server.Faults.Inject(new Fault(FaultKind.Garble, AfterCommit: true));
        Assert.Null(Download().asAssetBundle);
        Assert.NotEmpty(TakeErrors());

        Server.Faults.Clear();
        Assert.NotNull(Download().asAssetBundle);

        Server.Faults.Inject(new Fault(FaultKind.Refuse));
        Assert.NotNull(Download().asAssetBundle);

        ZVNWebRequest Download() => DownloadBlueprints(hash);
    }

    /// <summary>
    /// A cached bundle damaged on disk is dropped and downloaded again, then kept: a server that refuses it meanwhile
    /// leaves the request failed, and refuses in vain once the sound copy is back in the cache.
    /// </summary>
    [Theory]
    [InlineData("emptied")]
    [InlineData("rubbish")]
    public void A_cached_bundle_that_fails_its_check_is_fetched_again(string damage)
    {
        var zip = File.ReadAllBytes(Path.Combine(BuiltContent.Served, "blueprints.zip"));
        var hash = BundleManifest.Hash(zip);
        Assert.NotNull(Download().asAssetBundle);
        var kept = Path.Combine(Folders.Cache, "Bundles", hash + ".bundle");
        Assert.Equal(zip, File.ReadAllBytes(kept));

        File.WriteAllBytes(kept, damage == "emptied" ? [] : Encoding.UTF8.GetBytes(new string('x', zip.Length)));
        Server.Faults.Inject(new Fault(FaultKind.Refuse));
        Assert.Null(Download().asAssetBundle);
        Assert.NotEmpty(TakeErrors());
        Assert.False(File.Exists(kept));

        Server.Faults.Clear();
        Assert.NotNull(Download().asAssetBundle);
        Assert.Equal(zip, File.ReadAllBytes(kept));
        Server.Faults.Inject(new Fault(FaultKind.Refuse));
        Assert.NotNull(Download().asAssetBundle);

        ZVNWebRequest Download() => DownloadBlueprints(hash);
    }

    ZVNWebRequest DownloadBlueprints(string hash)
    {
        var record = ZVNNetworkManager.Instance.CreateWebRequest(Server.Url + "content/blueprints.zip", hash);
        record.readyToStart = true;
        Run(ZVNNetworkManager.Instance.WaitForWebRequestResponse(record));
        return record;
    }

    /// <summary>
    /// A file that a busy server turns away with a Retry-After is tried again once that wait is over, not at once, when
    /// it would only be turned away again; a server that asks for too long a wait is tried again sooner.
    /// </summary>
    [Theory]
    [InlineData("2", 2)]
    [InlineData("600", ZVNNetworkManager.LONGEST_RETRY_WAIT)]
    public void A_file_that_a_busy_server_turns_away_is_tried_again_when_it_said(string retryAfter, int waited)
    {
        var file = File.ReadAllBytes(Path.Combine(BuiltContent.Served, "blueprints.zip"));
        var tries = new List<double>();
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        _ = Task.Run(async () =>
        {
            for (var turn = 0; turn < 3; turn++)
            {
                using var connection = await busy.AcceptTcpClientAsync();
                var stream = connection.GetStream();
                await ReadHead(stream);
                lock (tries)
                    tries.Add(Time.RealPrecise);
                var head =
                    turn < 2
                        ? $"HTTP/1.1 429 Too Many Requests\r\nRetry-After: {retryAfter}\r\nContent-Length: 0\r\n"
                        : $"HTTP/1.1 200 OK\r\nContent-Length: {file.Length}\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head + "Connection: close\r\n\r\n"));
                if (turn == 2)
                    await stream.WriteAsync(file);
            }
        });

        var url = $"http://127.0.0.1:{((IPEndPoint)busy.LocalEndpoint).Port}/content/blueprints.zip";
        var record = ZVNNetworkManager.Instance.CreateWebRequest(url, BundleManifest.Hash(file));
        record.readyToStart = true;
        Run(ZVNNetworkManager.Instance.WaitForWebRequestResponse(record));

        Assert.NotNull(record.asAssetBundle);
        Assert.Equal(3, tries.Count);
        Assert.All(
            tries.Zip(tries.Skip(1), (before, after) => after - before),
            gap => Assert.InRange(gap, waited, waited + 1)
        );
        Assert.Equal(2, TakeErrors().Count(error => error.StartsWith("FAILED!! ", StringComparison.Ordinal)));

        static async Task ReadHead(NetworkStream stream)
        {
            var seen = new List<byte>();
            var one = new byte[1];
            while (!seen.TakeLast(4).SequenceEqual("\r\n\r\n"u8.ToArray()) && await stream.ReadAsync(one) == 1)
                seen.Add(one[0]);
        }
    }

    [Fact]
    public void A_notice_is_fetched_once_and_acknowledged()
    {
        var dispatcher = JUMultiplayer.Instance;
        OnServer(player =>
            player
                .Call.Get<NoticeBoard>()
                .Post(
                    player.Id,
                    "LeagueChange",
                    new
                    {
                        tourney = "t",
                        prev_league = "a",
                        league = "b",
                        promoted = 1,
                    }
                )
        );

        Assert.True(Link.Send((_, callback) => dispatcher.RetrieveNotifications(callback)).Success);
        Host.RunUntil(() => ErrorOf(JUMPMessageType.ACKNOWLEDGE_NOTIFICATION) == 0);

        Assert.True(Assert.IsType<QJNotificationLeagueChange>(Assert.Single(dispatcher.notifications)).isPromoted);
        Assert.Equal(0, OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM notices")));
    }

    [Fact]
    public void A_push_arrives_even_if_it_was_sent_while_the_connection_was_down()
    {
        var (client, received) = Connect();

        Push(1);
        Host.RunUntil(() => received.Count == 1, limitSeconds: 90);
        Server.Hub.DropAll();
        Push(2);
        Host.RunUntil(() => received.Count == 2, limitSeconds: 90);

        Assert.Equal(["[[77002,0,1]]", "[[77002,0,2]]"], received);
        var history = Ask(done => client.FetchHistory($"user_{Link.PlayerId}", 1, null, null, done));
        Assert.Equal(received[1], Json.Serialize(Assert.Single((List<PubSubMessage>)history.Result!).Payload));

        void Push(int number) =>
            OnServer(player => player.Call.Get<Publisher>().Push(player.Id, Message.Of(Shop.Receipt, number)));
    }

    [Fact]
    public void A_player_cannot_listen_in_on_another_nor_speak_as_anyone_else()
    {
        var (client, received) = Connect();
        client.Subscribe(["user_rival"]);
        Host.Frames(2);
        OnServer(player => player.Call.Get<Publisher>().Push("rival", Message.Of(Shop.Receipt)));

        Assert.NotNull(Ask(done => client.FetchHistory("user_rival", 9, null, null, done)).Error);
        Assert.NotNull(Ask(done => client.Publish($"user_{Link.PlayerId}", "[9000,0,{}]", done)).Error);
        Assert.NotNull(Ask(done => client.Publish("ChatGlobal", SaidBy("rival"), done)).Error);
        Assert.Null(Ask(done => client.Publish("ChatGlobal", SaidBy(Link.PlayerId), done)).Error);
        Assert.Empty(received);

        static string SaidBy(string id) => $$"""{"t":0,"i":"{{id}}","s":1,"m":"Nice shot","u":"","f":""}""";
    }

    /// <summary>
    /// A chat line whose command the server fails, by each fault, is reported failed and said nowhere; the connection
    /// comes back on its own, and the line sent again at once waits for it and is said once.
    /// </summary>
    [Theory]
    [InlineData(FaultKind.Refuse)]
    [InlineData(FaultKind.Stall)]
    [InlineData(FaultKind.Garble)]
    [InlineData(FaultKind.Drop)]
    public void A_channel_command_that_fails_says_nothing_and_the_line_sent_again_is_said_once(FaultKind kind)
    {
        var (client, _) = Connect();
        var line = $$"""{"t":0,"i":"{{Link.PlayerId}}","s":1,"m":"Nice shot","u":"","f":""}""";
        int Said() => OnServer(player => player.Call.Get<Publisher>().History("ChatGlobal").Count);

        Server.Faults.Inject(new Fault(kind, Path: Subscriber.FaultPath + "publish"), count: 1);
        Assert.NotNull(Ask(done => client.Publish("ChatGlobal", line, done)).Error);
        Assert.Equal((1, 0), (Server.Faults.Struck, Said()));

        // A lost connection is opened again a few seconds later; what is asked meanwhile waits for it, and is not sent
        // down the socket that was given up.
        Assert.Null(Ask(done => client.Publish("ChatGlobal", line, done)).Error);
        Assert.Equal(1, Said());
    }

    /// <summary>
    /// Every request carries the servers' own cookies and then the session's, each name once and the servers' first,
    /// and the line makes little beside the cookies' own lookups.
    /// </summary>
    [Fact]
    public void A_requests_cookies_name_each_cookie_once_the_servers_own_first()
    {
        var uri = new Uri(HBSettings.SERVER_URL + AuthManager.GET_SERVER_TIME);
        var (own, session) = (WebTransport.Current.Cookies, SessionManager.Instance.session!.cookies);
        own.Add(uri, new Cookie("shared", "servers"));
        own.Add(uri, new Cookie("own", "1"));
        session.Add(uri, new Cookie("shared", "session"));
        session.Add(uri, new Cookie("mine", "2"));

        var cookies = ZVNNetworkManager.CommonHeaders(uri)["Cookie"].Split("; ");
        Assert.Equal(cookies.Length, cookies.Select(cookie => cookie.Split('=')[0]).Distinct().Count());
        Assert.Contains("shared=servers", cookies);
        Assert.DoesNotContain("shared=session", cookies);
        Assert.True(Array.IndexOf(cookies, "own=1") < Array.IndexOf(cookies, "mine=2"), string.Join("; ", cookies));

        var lookups = Allocations.OnThisThread(
            () =>
            {
                own.GetCookies(uri);
                session.GetCookies(uri);
            },
            out _
        );
        var headers = Allocations.OnThisThread(() => ZVNNetworkManager.CommonHeaders(uri), out _);
        Assert.InRange(headers - lookups, 0, 1000);
    }

    /// <summary>
    /// A request's message is put together off the frame's thread while that thread goes on, as a launch does that
    /// makes its systems as it first needs each: the message looks through none of them, where a cookie jar looked up
    /// among them failed the request with "Collection was modified" and wrote it out as its error.
    /// </summary>
    [Fact]
    public void A_request_is_put_together_while_the_frames_thread_makes_the_launchs_systems()
    {
        // The launch's systems, which the engine keeps to itself: an array that a system made replaces.
        var world = typeof(GameLoop)
            .GetProperty("World", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null)!;
        var systems = new Systems(world);
        var url = HBSettings.SERVER_URL + AuthManager.GET_SERVER_TIME;
        var records = Enumerable.Range(0, 4).Select(_ => ZVNNetworkManager.Instance.CreateWebRequest(url)).ToList();
        var before = systems.Value;
        systems.Value = [.. Enumerable.Range(0, 1000).Select(_ => new Filler()), .. before];
        ZVNNetworkManager.Watcher = new MakingSystems(systems);
        try
        {
            foreach (var record in records)
                record.readyToStart = true;
            Host.RunUntil(() => records.All(record => record is { started: true, IsActive: false }));
        }
        finally
        {
            ZVNNetworkManager.Watcher = null;
            systems.Value = [.. systems.Value.Where(system => system is not Filler)];
        }
        Assert.All(
            records,
            record => Assert.Equal((0, true, 200L), (record.retryCount, record.IsSuccess, record.responseCode))
        );
    }

    sealed class Filler : EngineSystem;

    /// <summary>The engine's own array of the launch's systems, read and replaced as a system made replaces it.</summary>
    sealed class Systems(object world)
    {
        readonly System.Reflection.FieldInfo array = world
            .GetType()
            .GetField("systems", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

        public EngineSystem[] Value
        {
            get => (EngineSystem[])array.GetValue(world)!;
            set => array.SetValue(world, value);
        }
    }

    /// <summary>As each request after the first is sent, the one before it is put together while systems come and go.</summary>
    sealed class MakingSystems(Systems systems) : IRequestWatcher
    {
        public bool MayStart(ZVNWebRequest request) => true;

        public void Sent(ZVNWebRequest request)
        {
            var churning = System.Diagnostics.Stopwatch.StartNew();
            while (churning.ElapsedMilliseconds < 30)
            {
                var now = systems.Value;
                systems.Value = [.. now, new Filler()];
                systems.Value = now;
            }
        }

        public void Answered(ZVNWebRequest request, HttpExchange exchange) { }
    }

    /// <summary>
    /// A request's message, its headers, cookies and form, is put together off the frame's thread, as the watchdog's
    /// ping every half a minute is sent in a match that waits for a move: the frame that sends a long form makes no
    /// more than the one that sends an empty one, and the server reads each whole.
    /// </summary>
    [Fact]
    public void The_frame_that_sends_a_request_does_not_build_its_message()
    {
        var url = HBSettings.SERVER_URL + AuthManager.GET_SERVER_TIME;
        var sent = new Dictionary<int, long>();
        foreach (var length in (int[])[0, 0, 20_000])
        {
            var answered = 0;
            ZVNWebRequestManager.Instance.PostToString(
                url,
                new JsonMap { ["note"] = new string('x', length) },
                (_, status) => answered = (int)status
            );
            sent[length] = Allocations.OnThisThread(() => Host.Frame(), out _);
            Host.RunUntil(() => answered != 0);
            Assert.Equal(200, answered);
        }
        Assert.True(
            sent[20_000] - sent[0] < 512,
            $"An empty form's frame made {sent[0]} bytes, a long one's {sent[20_000]}."
        );
    }

    /// <summary>
    /// A long answer costs the frames that it reaches no more than a short one: its body is read as JSON as it comes,
    /// off the frame's thread, and its messages are dispatched from what was read, the requester called back as ever.
    /// Each frame that waits for an answer makes a couple of kilobytes of its own, and a busy machine takes more frames
    /// to bring either answer, so the frames are weighed one by one: read on the frame's thread, the long answer's
    /// 20,000 characters would make one frame tens of kilobytes heavier.
    /// </summary>
    [Fact]
    public void A_long_answer_is_read_off_the_frames_thread()
    {
        var heaviest = new Dictionary<int, long>();
        foreach (var length in (int[])[0, 0, 20_000])
        {
            bool? success = null;
            Multiplayer
                .Multiplayer.GenericRequest(
                    Link.Session,
                    "shop/buy",
                    new() { ["count"] = 1, ["note"] = new string('x', length) },
                    (succeeded, _) => success = succeeded
                )
                .Execute();
            heaviest[length] = 0;
            for (var frames = 0; success is null && frames < 600; frames++)
                heaviest[length] = Math.Max(heaviest[length], Allocations.OnThisThread(() => Host.Frame(), out _));
            Assert.True(success);
        }
        Assert.True(
            heaviest[20_000] - heaviest[0] < 4096,
            $"A short answer's heaviest frame made {heaviest[0]} bytes, a long one's {heaviest[20_000]}."
        );
    }

    /// <summary>
    /// The watchdog's ping every half a minute describes its answer in the log, as every request does, and puts those
    /// lines together only for a log that keeps them: the game's own logger drops them.
    /// </summary>
    [Fact]
    public void A_pings_answer_is_described_only_for_a_log_that_keeps_it()
    {
        var server = AuthManager.Instance.vqServer;
        long Ping() =>
            Allocations.OnThisThread(
                () =>
                {
                    SessionManager.Instance.PingServer();
                    Host.RunUntil(() => server.vQServerOps.Count == 0);
                },
                out _
            );
        // The game's own logger, which drops ordinary lines, and then none.
        Assert.False(Log.IsInfoKept);
        Ping();
        var undescribed = Ping();
        (Log.Handler, Log.KeepsInfo) = (null, null);
        var described = Ping();
        Assert.Contains(
            Host.LogLines,
            line => line.Message.StartsWith("VERBOSE_NET_LOGS:: Url: ", StringComparison.Ordinal)
        );
        Assert.True(described - undescribed > 400, $"{described} bytes described, {undescribed} not");
    }

    /// <summary>
    /// The connection's heartbeat every minute, as a match that waits for a move hears it, allocates nothing here: the
    /// first no more than those after it.
    /// </summary>
    [Fact]
    public void The_channels_heartbeat_goes_and_comes_back_without_allocating()
    {
        var (client, received) = Connect();

        foreach (var minute in (string[])["first", "second"])
        {
            var allocated = Allocations.OnThisThread(() => Host.Run(61), out var runs);
            Assert.True(allocated == 0, $"The {minute} minute's heartbeat allocated {allocated} bytes ({runs} runs).");
        }

        // The next one is refused: the connection is given up and opened again, and a push still gets through.
        Server.Faults.Inject(new Fault(FaultKind.Refuse, Path: Subscriber.FaultPath + "subscribe"), count: 1);
        Host.Run(61);
        Assert.Equal(1, Server.Faults.Struck);
        OnServer(player => player.Call.Get<Publisher>().Push(player.Id, Message.Of(Shop.Receipt, 3)));
        Host.RunUntil(() => received.Count == 1, limitSeconds: 90);
    }

    (IPubSubClient, List<string>) Connect()
    {
        var client = new SceneObject("Client").Add(new PubSubClient("", ""));
        var received = new List<string>();
        client.MessageReceived += message => received.Add(Json.Serialize(message.Payload));
        client.Subscribe([$"user_{Link.PlayerId}"]);
        Host.Frames(5);
        return (client, received);
    }

    PubSubAnswer Ask(Action<Action<PubSubAnswer>> request)
    {
        PubSubAnswer? answer = null;
        request(given => answer = given);
        Host.RunUntil(() => answer is not null);
        return answer!;
    }

    (byte[]? Bytes, HttpStatusCode Status) Fetch(Action<Action<byte[]?, HttpStatusCode>> request)
    {
        (byte[]?, HttpStatusCode)? outcome = null;
        request((bytes, status) => outcome = (bytes, status));
        Host.RunUntil(() => outcome is not null);
        return outcome!.Value;
    }

    VQServerOp Buy(object count, MessageCallback callback) =>
        Multiplayer.Multiplayer.GenericRequest(Link.Session, "shop/buy", new() { ["count"] = count }, callback);

    bool Hear(string type, MessageCursor payload)
    {
        heard.Add($"{type} {Json.Serialize(payload.Current)}");
        return false;
    }
}
