using System.Net;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

/// <summary>
/// What holds a server for several players against callers who never play: a limit of requests per address, a cap on
/// sessions that never log in, and one log line a minute for endpoints that do not exist.
/// </summary>
public sealed class StandaloneLimitTests
{
    static long Waiting(GameServer server) =>
        server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM sessions WHERE player_id IS NULL"));

    [Fact]
    public async Task An_address_over_its_limit_is_answered_429_with_the_seconds_to_wait_and_changes_nothing()
    {
        using var own = new TestServer { Adjust = options => options with { RequestsPerAddress = new(5, 1) } };
        using var client = new RawClient(own.Server);

        var answers = new List<HttpResponseMessage>();
        for (var i = 0; i < 12; i++)
            answers.Add(await client.Http.GetAsync("account/preAuth/"));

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
}
