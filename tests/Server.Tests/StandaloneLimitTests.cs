using System.Net;
using System.Net.NetworkInformation;
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;
using static Server.Tests.FactionChannelTests;

namespace Server.Tests;

/// <summary>
/// What holds a server for several players against callers who never play: a limit of requests per address, a cap on
/// sessions that never log in, and one log line a minute for endpoints that do not exist.
/// </summary>
public sealed class StandaloneLimitTests
{
    static long Waiting(GameServer server) =>
        server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM sessions WHERE player_id IS NULL"));

    /// <summary>A server for several players that listens on the address given, each address held to 5 and then 1 a second.</summary>
    static TestServer Limited(IPAddress listening) =>
        new() { Adjust = options => options with { Address = listening, RequestsPerAddress = new(5, 1) } };

    /// <summary>A server listening on every address, each held to the connections and sockets given.</summary>
    static TestServer HoldingConnections(ConnectionLimits connections, IPAddress? listening = null) =>
        new() { Adjust = options => options with { Address = listening ?? IPAddress.Any, Connections = connections } };

    /// <summary>This computer's address on a network, from which its requests come as any other computer's would.</summary>
    static IPAddress? NetworkAddress(AddressFamily family = AddressFamily.InterNetwork) =>
        NetworkInterface
            .GetAllNetworkInterfaces()
            .Where(card => card.OperationalStatus == OperationalStatus.Up)
            .SelectMany(card => card.GetIPProperties().UnicastAddresses)
            .Select(unicast => unicast.Address)
            .FirstOrDefault(address =>
                address.AddressFamily == family
                && !IPAddress.IsLoopback(address)
                && !address.IsIPv6LinkLocal
                && !address.IsIPv6SiteLocal
            );

    /// <summary>Two households of this computer's: its IPv4 address and its IPv6 one, which the server tells apart.</summary>
    static (IPAddress Flood, IPAddress Player)? TwoHouseholds() =>
        (NetworkAddress(), NetworkAddress(AddressFamily.InterNetworkV6)) is ({ } flood, { } player)
            ? (flood, player)
            : null;

    static Uri At(GameServer server, IPAddress host) => new UriBuilder(server.Url) { Host = host.ToString() }.Uri;

    static async Task<List<HttpResponseMessage>> AskTwelveTimes(RawClient client)
    {
        var answers = new List<HttpResponseMessage>();
        for (var i = 0; i < 12; i++)
            answers.Add(await client.Http.GetAsync("account/preAuth/"));
        return answers;
    }

    [Fact]
    public async Task An_address_over_its_limit_is_answered_429_with_the_seconds_to_wait_and_changes_nothing()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = Limited(IPAddress.Any);
        using var client = new RawClient(own.Server);
        client.Http.BaseAddress = new UriBuilder(own.Server.Url) { Host = address!.ToString() }.Uri;

        var answers = await AskTwelveTimes(client);

        var refused = answers.Where(answer => answer.StatusCode == HttpStatusCode.TooManyRequests).ToList();
        Assert.InRange(refused.Count, 5, 7);
        Assert.All(
            refused,
            answer => Assert.InRange(int.Parse(answer.Headers.GetValues("Retry-After").Single()), 1, 5)
        );
        var body = JsonNode.Parse(await refused[0].Content.ReadAsStringAsync())!;
        Assert.False((bool)body["success"]!);
        Assert.Equal(12 - refused.Count, Waiting(own.Server));

        await Task.Delay(TimeSpan.FromSeconds(1.5));
        Assert.Equal(HttpStatusCode.OK, (await client.Http.GetAsync("account/preAuth/")).StatusCode);
    }

    /// <summary>
    /// Two players behind one address (a household's router) each play to the full limit once logged in; a cookie that
    /// names no logged-in session counts as the address's.
    /// </summary>
    [Fact]
    public async Task Players_behind_one_address_each_have_a_limit_of_their_own_once_logged_in()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = Limited(IPAddress.Any);
        var remote = new UriBuilder(own.Server.Url) { Host = address!.ToString() }.Uri;
        using RawClient ann = new(own.Server) { Http = { BaseAddress = remote } },
            ben = new(own.Server) { Http = { BaseAddress = remote } };
        await ann.LogIn("ann-device");
        await ben.LogIn("ben-device");

        async Task<HttpStatusCode[]> Ask(RawClient client, int times)
        {
            var answers = new List<HttpStatusCode>();
            for (var i = 0; i < times; i++)
                answers.Add((await client.Http.GetAsync("ju_multiplayer/settings/")).StatusCode);
            return [.. answers];
        }

        Assert.All(await Ask(ann, 4), status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.All(await Ask(ben, 4), status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Contains(HttpStatusCode.TooManyRequests, await Ask(ann, 4));

        // A cookie that names no logged-in session earns no limit of its own: its connection's is all it has.
        using var stranger = new HttpClient(
            new SocketsHttpHandler
            {
                UseCookies = false,
                SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
            }
        )
        {
            BaseAddress = remote,
            DefaultRequestHeaders = { { "Cookie", "vellcourt_session=made-up" } },
        };
        var refused = 0;
        for (var i = 0; i < 8; i++)
            if ((await stranger.GetAsync("account/preAuth/")).StatusCode == HttpStatusCode.TooManyRequests)
                refused++;
        Assert.InRange(refused, 2, 3);
    }

    /// <summary>
    /// One person ran 20 accounts at their own limits, and a housemate sending one request a second was turned away 13
    /// times of 36; a caller flooding an unknown path turned his neighbour's session opening away half the time. A
    /// game is not charged for what another behind its address sends: one over its own limit spends nothing that they
    /// share, and one that asks little may still draw on what is kept for such games once the rest is spent.
    /// </summary>
    [Fact]
    public async Task A_housemate_who_asks_little_is_answered_beside_games_at_their_limits()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = new TestServer
        {
            Adjust = options => options with { Address = IPAddress.Any, RequestsPerAddress = new(10, 1) },
        };
        var remote = At(own.Server, address!);
        using var flood = new RawClient(own.Server) { Http = { BaseAddress = remote } };
        using var neighbour = new RawClient(own.Server) { Http = { BaseAddress = remote } };
        for (var i = 0; i < 30; i++)
            await flood.Http.GetAsync("no/such/endpoint/");
        Assert.NotNull((await neighbour.LogIn("neighbour-device"))!["session_token"]);
        Assert.True(own.Errors.TryDequeue(out var unknown) && unknown.Contains("no/such/endpoint/"));

        List<RawClient> busy = [];
        for (var i = 0; i <= AddressLimits.PlayersPerAddress; i++)
        {
            busy.Add(new RawClient(own.Server) { Http = { BaseAddress = remote } });
            await busy[^1].LogIn($"busy-device-{i}");
        }
        foreach (var game in busy)
            for (var i = 0; i < 10; i++)
                await game.Http.GetAsync("ju_multiplayer/settings/");
        Assert.Equal(
            HttpStatusCode.TooManyRequests,
            (await busy[0].Http.GetAsync("ju_multiplayer/settings/")).StatusCode
        );

        for (var i = 0; i < 4; i++)
            Assert.Equal(HttpStatusCode.OK, (await neighbour.Http.GetAsync("ju_multiplayer/settings/")).StatusCode);
        busy.ForEach(game => game.Dispose());
    }

    [Fact]
    public async Task The_games_on_the_server_s_own_computer_share_no_limit()
    {
        // Several players on one computer all call from the loopback's address: with a limit on it, their launches
        // side by side were refused their files and replies.
        using var own = Limited(IPAddress.Loopback);
        using var ann = new RawClient(own.Server);
        using var ben = new RawClient(own.Server);

        var answers = await Task.WhenAll(AskTwelveTimes(ann), AskTwelveTimes(ben));

        Assert.All(answers.SelectMany(them => them), answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
    }

    /// <summary>
    /// Connections that send nothing cost the server all the same: twenty thousand idle ones from one computer took all
    /// its memory and files. Past its cap, an address's connections are cut at once; the loopback's are not counted,
    /// and an address that lets go of its connections is answered again.
    /// </summary>
    [Fact]
    public async Task An_address_holds_only_so_many_connections_and_the_loopback_is_not_counted()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = HoldingConnections(new() { PerAddress = 3 });
        var port = new Uri(own.Server.Url).Port;

        async Task<Socket[]> Open(IPAddress to)
        {
            var sockets = new Socket[5];
            for (var i = 0; i < sockets.Length; i++)
            {
                sockets[i] = new Socket(SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    await sockets[i].ConnectAsync(to, port);
                }
                catch (SocketException)
                {
                    // The server may cut a connection past the cap before the connect has told of it.
                }
            }
            return sockets;
        }

        // A connection that is held waits for its handshake; one that is cut reads its end at once.
        static async Task<bool> IsCut(Socket socket)
        {
            if (!socket.Connected)
                return true;
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            try
            {
                return await socket.ReceiveAsync(new byte[1], patience.Token) == 0;
            }
            catch (SocketException)
            {
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        var (remote, local) = (await Open(address!), await Open(IPAddress.Loopback));
        var (remoteCut, localCut) = (await Task.WhenAll(remote.Select(IsCut)), await Task.WhenAll(local.Select(IsCut)));

        Assert.Equal((2, 0), (remoteCut.Count(cut => cut), localCut.Count(cut => cut)));
        using RawClient onLoopback = new(own.Server) { Http = { BaseAddress = At(IPAddress.Loopback) } },
            fromAddress = new(own.Server) { Http = { BaseAddress = At(address!) } };
        Assert.Equal(HttpStatusCode.OK, (await onLoopback.Http.GetAsync("account/preAuth/")).StatusCode);
        foreach (var socket in remote.Concat(local))
            socket.Dispose();
        // The server hears of the connections' end a moment after they close.
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        Assert.Equal(HttpStatusCode.OK, (await fromAddress.Http.GetAsync("account/preAuth/")).StatusCode);

        Uri At(IPAddress host) => new UriBuilder(own.Server.Url) { Host = host.ToString() }.Uri;
    }

    /// <summary>
    /// Eight addresses that held their 512 connections each, renewed by a request a minute, filled the 4,096 of
    /// everyone: a new player was refused on 15 tries of 15, and the loopback's too. At the cap a newcomer takes the
    /// place of an idle connection of a household that holds more than his own.
    /// </summary>
    [Fact]
    public async Task A_full_server_makes_room_for_a_newcomer_from_the_household_that_holds_the_most()
    {
        Assert.SkipWhen(TwoHouseholds() is null, "This computer has no IPv4 and IPv6 addresses to call itself from.");
        var (flood, player) = TwoHouseholds()!.Value;
        using var own = HoldingConnections(new() { PerAddress = 4, Total = 4 }, IPAddress.IPv6Any);
        var port = new Uri(own.Server.Url).Port;
        var held = new List<Socket>();
        for (var i = 0; i < 4; i++)
        {
            held.Add(new Socket(SocketType.Stream, ProtocolType.Tcp));
            await held[^1].ConnectAsync(flood, port);
        }
        // The server counts a connection a moment after its connect returns.
        await Task.Delay(TimeSpan.FromMilliseconds(200));

        using RawClient newcomer = new(own.Server) { Http = { BaseAddress = At(own.Server, player) } },
            onLoopback = new(own.Server) { Http = { BaseAddress = At(own.Server, IPAddress.Loopback) } },
            another = new(own.Server) { Http = { BaseAddress = At(own.Server, flood) } };
        Assert.Equal(HttpStatusCode.OK, (await newcomer.Http.GetAsync("account/preAuth/")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await onLoopback.Http.GetAsync("account/preAuth/")).StatusCode);
        // The household that holds the most pushes nobody out.
        await AssertTurnedAway(() => another.Http.GetAsync("account/preAuth/"));
        held.ForEach(socket => socket.Dispose());
    }

    /// <summary>
    /// Eight households could still close a full server by keeping their connections busy: each sent a request's body a
    /// few bytes at a time, just above the least rate that the web host lets through, and a busy connection never gave
    /// way. A request still coming in after a moment gives way as an idle connection does, a logged-out caller's first
    /// and a logged-in game's when its household holds more than its share; one that has just begun, and one that the
    /// server has whole, are never cut.
    /// </summary>
    [Fact]
    public async Task A_full_server_makes_room_for_a_newcomer_in_place_of_a_request_that_trickles_in()
    {
        Assert.SkipWhen(TwoHouseholds() is null, "This computer has no IPv4 and IPv6 addresses to call itself from.");
        var (flood, player) = TwoHouseholds()!.Value;
        using var own = HoldingConnections(new() { PerAddress = 3, Total = 3 }, IPAddress.IPv6Any);
        var port = new Uri(own.Server.Url).Port;
        // The flood's players log in on the server's own computer, whose connections are not counted.
        using var account = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, IPAddress.Loopback) } };
        await account.LogIn("flood-device");
        var cookie = account.SessionCookie;
        // A request in progress: read whole and answered, and then its answer held back.
        own.Server.Faults.Inject(new Fault(FaultKind.Stall, AfterCommit: true, Path: "update_last_online"));

        async Task<SslStream> Send(string head)
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(flood, port);
            var tls = new SslStream(new NetworkStream(socket, ownsSocket: true), false, (_, _, _, _) => true);
            await tls.AuthenticateAsClientAsync("localhost");
            await tls.WriteAsync(Encoding.ASCII.GetBytes(head + "Host: vellcourt\r\n\r\n"));
            await tls.FlushAsync();
            return tls;
        }
        // 400 bytes a second, where the web host cuts a body slower than 240.
        using var stop = new CancellationTokenSource();
        async Task<SslStream> Trickle(string? cookie)
        {
            var tls = await Send(
                "POST /account/perform_login/ HTTP/1.1\r\n"
                    + "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 100000\r\n"
                    + (cookie is null ? "" : $"Cookie: {cookie}\r\n")
            );
            _ = Task.Run(async () =>
            {
                try
                {
                    await tls.WriteAsync(Encoding.ASCII.GetBytes("pad="), stop.Token);
                    while (!stop.IsCancellationRequested)
                    {
                        await tls.WriteAsync(Encoding.ASCII.GetBytes(new string('x', 40)), stop.Token);
                        await tls.FlushAsync(stop.Token);
                        await Task.Delay(100, stop.Token);
                    }
                }
                catch (Exception error)
                    when (error is IOException or OperationCanceledException or ObjectDisposedException)
                {
                    // Cut, or the test is over.
                }
            });
            return tls;
        }
        async Task<SslStream> Stalled()
        {
            var stalledBefore = own.Server.Faults.Stalled;
            var tls = await Send(
                "POST /ju_syndicate/update_last_online/ HTTP/1.1\r\n"
                    + $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 3\r\nCookie: {cookie}\r\n"
            );
            await tls.WriteAsync("x=1"u8.ToArray());
            for (var waited = 0; own.Server.Faults.Stalled == stalledBefore; waited++)
            {
                Assert.True(waited < 250, "The server did not take the request in progress.");
                await Task.Delay(20);
            }
            return tls;
        }
        static async Task<bool> IsCut(SslStream tls)
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                return await tls.ReadAsync(new byte[1], patience.Token) == 0;
            }
            catch (IOException)
            {
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }
        async Task<HttpStatusCode> Newcomer()
        {
            using var newcomer = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, player) } };
            return (await newcomer.Http.GetAsync("account/preAuth/")).StatusCode;
        }

        using SslStream loggedOut = await Trickle(null),
            loggedIn = await Trickle(cookie),
            inProgress = await Stalled();
        await AssertTurnedAway(Newcomer);
        await Task.Delay(TimeSpan.FromSeconds(2.5));

        Assert.Equal(HttpStatusCode.OK, await Newcomer());
        Assert.True(await IsCut(loggedOut));
        // The newcomer's connection closes; another of the flood's fills its place.
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        using var second = await Stalled();
        Assert.Equal(HttpStatusCode.OK, await Newcomer());
        Assert.True(await IsCut(loggedIn));
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        using var third = await Stalled();
        await AssertTurnedAway(Newcomer);
        Assert.Equal(3, own.Server.Faults.Stalled);
        stop.Cancel();
    }

    /// <summary>
    /// 43 addresses with 16 throwaway accounts each filled the 2,048 sockets in five seconds, and every other player's
    /// socket was turned away. At the cap a newcomer's hangs up on the oldest of the household holding the most.
    /// </summary>
    [Fact]
    public async Task A_full_server_hangs_up_on_a_socket_of_the_household_holding_the_most_for_a_newcomer()
    {
        Assert.SkipWhen(TwoHouseholds() is null, "This computer has no IPv4 and IPv6 addresses to call itself from.");
        var (flood, player) = TwoHouseholds()!.Value;
        using var own = HoldingConnections(new() { Sockets = 2 }, IPAddress.IPv6Any);
        async Task<System.Net.WebSockets.ClientWebSocket> Open(IPAddress from)
        {
            using var client = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, from) } };
            var token = (string)(await client.LogIn(Guid.NewGuid().ToString()))!["session_token"]!;
            return await Listen(own.Server, token, from.ToString());
        }
        using var first = await Open(flood);
        using var second = await Open(flood);

        using var newcomer = await Open(player);

        Assert.True(await PushPresenceTests.IsHungUp(first));
        await Command(second, new { id = 1, op = "subscribe" });
        Assert.Equal(1, (long)(await Next(second))["id"]!);
        var refused = await Assert.ThrowsAsync<System.Net.WebSockets.WebSocketException>(() => Open(flood));
        Assert.Contains("'503'", refused.Message);
    }

    /// <summary>
    /// A reply counts among the bytes that the server holds for its household while it is written: one that the
    /// household has no room for is answered 503, to come back in a second; the loopback's are not held so.
    /// </summary>
    [Fact]
    public async Task A_reply_that_its_household_has_no_room_for_is_answered_503()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = HoldingConnections(new() { UnreadPerAddress = 16 });
        using RawClient remote = new(own.Server) { Http = { BaseAddress = At(own.Server, address!) } },
            local = new(own.Server) { Http = { BaseAddress = At(own.Server, IPAddress.Loopback) } };

        var refused = await remote.Http.GetAsync("account/preAuth/");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Equal("1", refused.Headers.GetValues("Retry-After").Single());
        Assert.Equal(HttpStatusCode.OK, (await local.Http.GetAsync("account/preAuth/")).StatusCode);
        Assert.Equal(0, own.Server.Unread.Total);
    }

    /// <summary>
    /// One socket took 5,000 chat lines in 2.7 seconds while its player's requests were answered as ever: a command
    /// counts as a request of the game that sent it, and past its limit both are turned away. What is turned away
    /// spends nothing of the limit that the games behind his address share.
    /// </summary>
    [Fact]
    public async Task A_socket_s_commands_count_against_its_game_s_request_limit()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = Limited(IPAddress.Any);
        using RawClient player = new(own.Server) { Http = { BaseAddress = At(own.Server, address!) } },
            housemate = new(own.Server) { Http = { BaseAddress = At(own.Server, address!) } };
        var token = (string)(await player.LogIn("chatty-device"))!["session_token"]!;
        await housemate.LogIn("quiet-device");
        using var socket = await Listen(own.Server, token, address!.ToString());

        var refused = 0;
        for (var id = 1; id <= 100; id++)
        {
            await Command(socket, new { id, op = "subscribe" });
            var answer = await Next(socket);
            Assert.Equal(id, (long)answer["id"]!);
            if ((string?)answer["error"] == "Too many requests.")
                refused++;
        }

        Assert.InRange(refused, 90, 95);
        Assert.Equal(
            HttpStatusCode.TooManyRequests,
            (await player.Http.GetAsync("ju_multiplayer/settings/")).StatusCode
        );
        Assert.Equal(HttpStatusCode.OK, (await housemate.Http.GetAsync("ju_multiplayer/settings/")).StatusCode);
    }

    /// <summary>
    /// One player opened 3,000 sockets on one token, each sent every line. Past his few, a new one hangs up on his
    /// oldest, which a game whose last socket was lost unheard of leaves behind; the desktop's own server holds none.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_player_s_newest_sockets_stay_and_his_oldest_go(bool standalone, int hungUp)
    {
        using var own = new TestServer
        {
            Adjust = options => standalone ? options with { Connections = new() { SocketsPerPlayer = 2 } } : options,
        };
        using var player = new RawClient(own.Server);
        var token = (string)(await player.LogIn("busy-device"))!["session_token"]!;
        List<System.Net.WebSockets.ClientWebSocket> sockets = [];
        for (var i = 0; i < 3; i++)
            sockets.Add(await Listen(own.Server, token));

        var held = sockets.Skip(hungUp).ToList();
        foreach (var (socket, id) in held.Select((socket, id) => (socket, id)))
        {
            await Command(socket, new { id, op = "subscribe" });
            Assert.Equal(id, (long)(await Next(socket))["id"]!);
        }
        if (hungUp > 0)
            Assert.True(await PushPresenceTests.IsHungUp(sockets[0]));
        sockets.ForEach(socket => socket.Dispose());
    }

    /// <summary>
    /// Past its cap, an address's next socket is turned away, 429, as it opens; the loopback is not counted, and a
    /// socket let go makes room.
    /// </summary>
    [Fact]
    public async Task An_address_holds_only_so_many_sockets()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = HoldingConnections(new() { SocketsPerAddress = 2 });
        using RawClient ann = new(own.Server) { Http = { BaseAddress = At(own.Server, address!) } },
            ben = new(own.Server) { Http = { BaseAddress = At(own.Server, address!) } };
        var (annToken, benToken) = (
            (string)(await ann.LogIn("ann-device"))!["session_token"]!,
            (string)(await ben.LogIn("ben-device"))!["session_token"]!
        );
        var remote = address!.ToString();
        using var first = await Listen(own.Server, annToken, remote);
        using var second = await Listen(own.Server, annToken, remote);

        var refused = await Assert.ThrowsAsync<System.Net.WebSockets.WebSocketException>(() =>
            Listen(own.Server, benToken, remote)
        );
        Assert.Contains("429", refused.Message);
        using var onLoopback = await Listen(own.Server, benToken, "127.0.0.1");
        // As a game lets go of its socket; the server hears of it a moment after.
        first.Abort();
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        using var third = await Listen(own.Server, benToken, remote);
    }

    /// <summary>The games on the server's own computer keep room for their sockets however full it is.</summary>
    [Fact]
    public async Task The_loopback_s_sockets_are_not_held_to_everyone_s_cap()
    {
        using var own = new TestServer { Adjust = options => options with { Connections = new() { Sockets = 1 } } };
        using RawClient ann = new(own.Server),
            ben = new(own.Server);
        using var first = await Listen(own.Server, (string)(await ann.LogIn("ann-device"))!["session_token"]!);
        using var second = await Listen(own.Server, (string)(await ben.LogIn("ben-device"))!["session_token"]!);

        await Command(second, new { id = 1, op = "subscribe" });
        Assert.Equal(1, (long)(await Next(second))["id"]!);
    }

    /// <summary>
    /// An IPv4 caller of a server on both kinds of address is himself; an IPv6 one goes by his network, within which he
    /// may take a new address for every connection.
    /// </summary>
    [Theory]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void An_address_is_held_by_what_its_caller_cannot_change(string caller, string heldAs) =>
        Assert.Equal(heldAs, AddressLimits.KeyOf(IPAddress.Parse(caller)));

    /// <summary>When the server is full, a household gives way as one: an IPv6 one has the 256 networks of its /56.</summary>
    [Theory]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7")]
    [InlineData("2001:db8:1:2ff:aaaa:bbbb:cccc:dddd", "2001:db8:1:200::/56")]
    [InlineData("2001:db8:1:201::1", "2001:db8:1:200::/56")]
    [InlineData("2001:db8:1:300::1", "2001:db8:1:300::/56")]
    [InlineData("::1", "")]
    [InlineData("127.0.0.3", "")]
    public void A_household_is_an_address_or_an_IPv6_network_s_first_56_bits(string caller, string household) =>
        Assert.Equal(household, AddressLimits.HouseholdOf(IPAddress.Parse(caller)));

    [Fact]
    public async Task Sessions_that_never_log_in_are_capped_and_a_logged_in_one_outlives_them()
    {
        using var own = new TestServer();
        using var player = new RawClient(own.Server);
        await player.LogIn(Guid.NewGuid().ToString());

        using var caller = new RawClient(own.Server);
        var calls = Enumerable
            .Range(0, 4)
            .Select(async _ =>
            {
                for (var i = 0; i < 300; i++)
                    (await caller.Http.GetAsync("account/preAuth/")).EnsureSuccessStatusCode();
            });
        await Task.WhenAll(calls);

        Assert.Equal(1000, Waiting(own.Server));
        var (status, _) = await player.Post("ju_syndicate/update_last_online/", player.Signed([]));
        Assert.Equal(HttpStatusCode.OK, status);
    }

    /// <summary>
    /// 1,000 sessions opened from one network filled the cap of those waiting for a login, which let the oldest go
    /// wherever it came from: the player who had opened his own just before was told there was no such session.
    /// </summary>
    [Fact]
    public async Task A_flood_of_waiting_sessions_pushes_out_its_own_and_not_another_player_s()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = new TestServer { Adjust = options => options with { Address = IPAddress.Any } };
        using var player = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, IPAddress.Loopback) } };
        player.Nonce = (string)JsonNode.Parse(await player.Http.GetStringAsync("account/preAuth/"))!["data"]!["nonce"]!;

        using var flood = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, address!) } };
        await Task.WhenAll(
            Enumerable
                .Range(0, 4)
                .Select(async _ =>
                {
                    for (var i = 0; i < 260; i++)
                        (await flood.Http.GetAsync("account/preAuth/")).EnsureSuccessStatusCode();
                })
        );

        Assert.Equal(1000, Waiting(own.Server));
        var (status, body) = await player.Post(
            "account/perform_login/",
            player.Signed(new() { ["device_id"] = "patient-device", ["user_id"] = "NA" })
        );
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.NotNull(JsonNode.Parse(body)!["data"]!["session_token"]);
    }

    /// <summary>
    /// One address made 165 players a minute, each a save of its own kept for good. A household makes a few at once and
    /// then one every few minutes; its players log in again as ever, and another household's make theirs.
    /// </summary>
    [Fact]
    public async Task A_household_makes_only_so_many_new_players_at_a_time()
    {
        var address = NetworkAddress();
        Assert.SkipWhen(address is null, "This computer has no network address to call itself from.");
        using var own = new TestServer
        {
            Adjust = options => options with { Address = IPAddress.Any, RequestsPerAddress = new(300, 10) },
        };
        using var household = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, address!) } };
        for (var i = 0; i < AddressLimits.NewPlayersAtOnce; i++)
            await household.LogInAsNew();
        var known = household.Device;

        household.Nonce = (string)
            JsonNode.Parse(await household.Http.GetStringAsync("account/preAuth/"))!["data"]!["nonce"]!;
        var (status, body) = await household.Post(
            "account/perform_login/",
            household.Signed(new() { ["device_id"] = "one-too-many", ["user_id"] = "NA" })
        );

        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Contains("as many new players as it may", body);
        Assert.NotNull((await household.LogIn(known))!["session_token"]);
        using var elsewhere = new RawClient(own.Server) { Http = { BaseAddress = At(own.Server, IPAddress.Loopback) } };
        Assert.NotNull(await elsewhere.LogInAsNew());
    }

    [Fact]
    public async Task Requests_for_endpoints_that_do_not_exist_are_logged_once_a_minute()
    {
        using var own = new TestServer();
        using var caller = new RawClient(own.Server);
        for (var i = 0; i < 5; i++)
            Assert.Equal(HttpStatusCode.NotFound, (await caller.Post($"no/such/endpoint/{i}/", [])).Status);

        Assert.True(own.Errors.TryDequeue(out var line));
        Assert.Contains("no/such/endpoint/0/", line);
        Assert.Empty(own.Errors);
    }

    /// <summary>
    /// A connection the full server closes at once fails the caller's request: as a failed request, or, when the close
    /// comes before the client has read the connection's far end, as the socket's own error.
    /// </summary>
    static async Task AssertTurnedAway(Func<Task> request)
    {
        var refused = await Record.ExceptionAsync(request);
        Assert.True(refused is HttpRequestException or SocketException, $"not turned away: {refused}");
    }
}
