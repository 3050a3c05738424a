/*
 * Sends real requests through the running server to check what surrounds an endpoint: login and
 * sessions, signatures, size limits, injected faults, file serving and rollback after an error.
 * TipJar adds an endpoint that grants tips and, for two counts, fails after the grant, so a
 * balance shows whether a failed request left anything behind. Tips reads that balance inside the
 * server, without a request. The fuzz test then walks the server's own route table with damaged
 * input.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Requests;

namespace Server.Tests;

public sealed class PipelineTests : IDisposable
{
    readonly TestServer own = new(typeof(TipJar));

    /// <summary>
    /// Read from own at each use, so that code after a Stop and Start gets the server that own then
    /// holds.
    /// </summary>
    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    [Fact]
    public async Task A_device_is_the_same_player_after_a_restart_and_no_other_can_claim_to_be()
    {
        using var first = new RawClient(server);
        var id = (string)(await first.LogIn("secret-device"))!["user_id"]!;
        // Takes one tip, the default count, which has to survive the restart.
        await first.Post("tips/take/", first.Signed([]));
        own.Stop();
        own.Start();

        using RawClient thief = new(server),
            owner = new(server);
        // Knowing the player's id is not enough: a login from another device that names it is
        // refused, which LogIn reports as null.
        Assert.Null(await thief.LogIn("another-device", id));
        var again = await owner.LogIn("secret-device", id);

        Assert.Equal((id, false, 1), ((string?)again!["user_id"], (bool?)again["is_new"], Tips(id)));
        own.Stop();
        // The server is stopped while its database is read. The file is binary, but ASCII text
        // stored in it survives the decoding, so a plain search would find it.
        var stored = await File.ReadAllTextAsync(Path.Combine(own.Folder, "vellcourt.db"));
        Assert.DoesNotContain("secret-device", stored);
        Assert.DoesNotContain((string)again["session_token"]!, stored);
        own.Start();
    }

    [Fact]
    public async Task A_request_that_is_not_in_order_gets_a_clear_error_and_changes_nothing()
    {
        using RawClient player = new(server),
            other = new(server),
            stranger = new(server),
            replaced = new(server);
        // Logs in before player does with the same device, so that the later login replaces this
        // session and its requests are answered with 401.
        await replaced.LogIn("mine");
        var id = (string)(await player.LogIn("mine"))!["user_id"]!;
        await other.LogIn("theirs");

        // The signature is a real one, but the client that sends it has never logged in.
        await Expect(HttpStatusCode.Unauthorized, stranger, player.Signed([]));
        await Expect(HttpStatusCode.Unauthorized, replaced, replaced.Signed([]));
        // Signed by another player's client and sent on this player's session: both are logged in,
        // but they do not belong together.
        await Expect(HttpStatusCode.Forbidden, player, other.Signed([]));
        // The count is added after signing, so the signature no longer matches the fields.
        await Expect(HttpStatusCode.Forbidden, player, new(player.Signed([])) { ["count"] = "9" });
        // Correctly signed, so this gets as far as the reading of the count, where 1.5 is no int.
        await Expect(HttpStatusCode.BadRequest, player, player.Signed(new() { ["count"] = "1.5" }));
        // 3 << 20 is 3,145,728 characters, or 3 MiB of padding.
        await Expect(
            HttpStatusCode.RequestEntityTooLarge,
            player,
            player.Signed(new() { ["pad"] = new('x', 3 << 20) })
        );
        await Expect(HttpStatusCode.InternalServerError, player, player.Signed(new() { ["count"] = "13" }));
        // Taking the error off the queue also proves that the failure was recorded.
        Assert.True(own.Errors.TryDequeue(out _));
        var full = await player.Post("tips/take/", player.Signed(new() { ["count"] = "14" }));
        Assert.Equal(HttpStatusCode.InternalServerError, full.Status);
        Assert.Contains("disk is full", full.Body);
        Assert.True(own.Errors.TryDequeue(out _));
        // Had the two failed calls kept their grants, this would be 13 + 14 = 27.
        Assert.Equal(0, Tips(id));

        // Unlike count, request_id may be added after signing: the request passes and grants the
        // default of one tip.
        await Expect(HttpStatusCode.OK, player, new(player.Signed([])) { ["request_id"] = "added after signing" });
        Assert.Equal(1, Tips(id));

        static async Task Expect(HttpStatusCode status, RawClient client, Dictionary<string, string> fields) =>
            Assert.Equal(status, (await client.Post("tips/take/", fields)).Status);
    }

    [Fact]
    public async Task The_servers_request_to_itself_takes_no_fault_meant_for_the_game()
    {
        using var client = new RawClient(server);
        // The fault is good for one request, so the warm-up must go first: had it used the fault
        // up, the preAuth request would not get its 503.
        server.Faults.Inject(new Fault(FaultKind.Refuse), count: 1);

        var warmUp = await client.Http.GetAsync("warm-up/");
        var first = await client.Http.GetAsync("account/preAuth/");

        Assert.Equal(
            (HttpStatusCode.NoContent, HttpStatusCode.ServiceUnavailable, 1),
            (warmUp.StatusCode, first.StatusCode, server.Faults.Struck)
        );
    }

    [Theory]
    [InlineData("/warm-up/", "127.0.0.1", true)]
    [InlineData("/warm-up/", "::1", true)]
    [InlineData("/warm-up/", "192.168.1.20", false)]
    [InlineData("/warm-up/", null, false)]
    [InlineData("/account/preAuth/", "127.0.0.1", false)]
    public void Only_this_computer_s_request_to_the_warm_up_passes_the_limits(string path, string? from, bool warmUp)
    {
        // A context built by hand can carry remote addresses that a test client on this computer
        // could not connect from.
        var http = new DefaultHttpContext();
        http.Request.Path = path;
        http.Connection.RemoteIpAddress = from is null ? null : IPAddress.Parse(from);
        Assert.Equal(warmUp, GameServer.IsWarmUp(http));
    }

    /// <summary>
    /// The socket that the server opens to itself as it starts gets its line back without a session, and takes no
    /// fault meant for the game: behind the sockets' own handling it would be answered as a plain request, and the
    /// game's channel socket would then be the process's first.
    /// </summary>
    [Fact]
    public async Task The_servers_socket_to_itself_echoes_its_line_and_takes_no_fault_meant_for_the_game()
    {
        server.Faults.Inject(new Fault(FaultKind.Refuse), count: 1);
        using var socket = new ClientWebSocket();
        // Accepts whatever certificate the test server presents, so the test does not depend on
        // the machine trusting it.
        socket.Options.RemoteCertificateValidationCallback = (_, _, _, _) => true;
        // Ends a wait for a line that never comes, so that the test fails after 30 seconds and
        // does not hang.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));

        await socket.ConnectAsync(new UriBuilder(server.Url + "warm-up/") { Scheme = "wss" }.Uri, patience.Token);
        await socket.SendAsync("{\"id\": 1}"u8.ToArray(), WebSocketMessageType.Text, true, patience.Token);
        var line = new byte[64];
        var read = await socket.ReceiveAsync(line, patience.Token);

        Assert.Equal("{\"id\": 1}", Encoding.UTF8.GetString(line, 0, read.Count));
        // Once it has echoed the line, the server closes the socket itself.
        Assert.Equal(WebSocketMessageType.Close, (await socket.ReceiveAsync(line, patience.Token)).MessageType);
        Assert.Equal(0, server.Faults.Struck);
    }

    /// <summary>
    /// The separators are percent-encoded because the client would otherwise resolve ".." before
    /// sending. The double slash leaves a rooted path after "content/", and Path.Combine would drop
    /// the served folder in favour of such a path.
    /// </summary>
    [Theory]
    [InlineData("content/blueprints.zip", HttpStatusCode.OK)]
    [InlineData("content/..%2Fbuilt.stamp", HttpStatusCode.NotFound)]
    [InlineData("content/..%5Cbuilt.stamp", HttpStatusCode.NotFound)]
    [InlineData("content//etc/passwd", HttpStatusCode.NotFound)]
    public async Task Only_files_inside_the_served_folder_are_handed_out(string path, HttpStatusCode expected)
    {
        using var client = new RawClient(server);

        Assert.Equal(expected, (await client.Http.GetAsync(path)).StatusCode);
    }

    /// <summary>Covers every endpoint that exists, so each new one is fuzzed from the day it is written.</summary>
    [Fact]
    public async Task Ten_thousand_mutated_requests_never_make_the_server_fail()
    {
        string[] values =
        [
            "",
            "0",
            "1",
            "-1",
            "2147483647",
            "99999999999999999999",
            "NaN",
            "True",
            "null",
            "[]",
            "[null]",
            "[\"SoftCurrency\"]",
            "{}",
            "{\"SoftCurrency\":-1}",
            "{\"t\":0,\"t\":0}",
            "[[",
            "../..",
            "' OR 1=1 --",
            "\0",
            "é😀",
            "EN",
            "SoftCurrency",
            new('9', 3000),
        ];
        string[] contentTypes =
        [
            "application/x-www-form-urlencoded",
            "application/x-www-form-urlencoded; charset=utf-7",
            "multipart/form-data",
            "multipart/form-data; boundary=x",
            "text/plain",
        ];
        var routes = server
            .Features.Routes.Where(route => route.Path is not ("account/preAuth/" or "tips/take/"))
            .ToArray();
        // The fixed seed repeats the same stream of random numbers in each run, so a failure can
        // be met again.
        var random = new Random(7);
        using var client = new RawClient(server);
        await client.LogIn("fuzzer");

        for (var i = 0; i < 10_000; i++)
        {
            var route = Pick(routes);
            // Each field is kept with a chance of 11 in 12, so some requests lack fields that
            // their endpoint expects.
            var fields = route.Fields.Where(_ => random.Next(12) > 0).ToDictionary(field => field, _ => Pick(values));
            HttpContent content = new FormUrlEncodedContent(client.Signed(fields));
            // Three requests in four keep a valid signature and so get past that check to the
            // endpoint with odd values. Each fourth is damaged after signing, which tries the
            // reading of the body itself.
            if (i % 4 == 0)
            {
                var bytes = await content.ReadAsByteArrayAsync();
                random.NextBytes(bytes.AsSpan(random.Next(bytes.Length - 3), 3));
                // The length runs from 0 to the whole body, so the form may be cut anywhere or be
                // empty.
                content = new ByteArrayContent(bytes, 0, random.Next(bytes.Length + 1));
                // Added without validation, since some types are malformed on purpose, such as
                // multipart with no boundary.
                content.Headers.TryAddWithoutValidation("Content-Type", Pick(contentTypes));
            }

            var (status, _) = await client.Post(route.Path + (route.Placeholder is null ? "" : "x/"), content);
            // A refusal in the 400s counts as a pass; only a status of 500 or more means that the
            // server failed.
            Assert.True(
                status < HttpStatusCode.InternalServerError,
                $"{route.Path} {string.Join(' ', fields)}: {string.Join('\n', own.Errors)}"
            );
        }

        T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
    }

    int Tips(string playerId) => server.Transact(call => call.ActAs(playerId).Inventory.Wallet["Tip"]);

    static class TipJar
    {
        [Endpoint("tips/take/", 77001)]
        static void Take(Player player, int count = 1)
        {
            // The grant comes before both throws, so that there is something to undo.
            player.Inventory.Grant("Tip", count);
            if (count == 13)
                throw new InvalidOperationException("A bug, after something has been written.");
            // Carries GameServer.DiskFull as its SQLite error code, which sets it apart from the
            // plain bug above.
            if (count == 14)
                throw new SqliteException("SQLite Error 13: 'database or disk is full'.", GameServer.DiskFull);
        }
    }
}
