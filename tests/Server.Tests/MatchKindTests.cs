/*
 * Plays a match of a kind defined only in this test over HTTP and reads the replies as arrays of
 * messages. Both nested types are handed to the test server, which asks the kind for the match's
 * pay and calls the listener once the match has ended. A match has to be started before it can be
 * ended, so the order of the posts matters.
 */
using System.Text.Json.Nodes;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Requests;

namespace Server.Tests;

/// <summary>A feature brings its own kind of match and hears of its end without the match's code knowing of it.</summary>
public sealed class MatchKindTests : IDisposable
{
    readonly TestServer own = new(typeof(Scrimmage), typeof(Scout));

    public void Dispose() => own.Dispose();

    [Fact]
    public async Task A_kind_of_its_own_is_charged_paid_and_heard_and_its_listener_speaks_in_the_same_reply()
    {
        using var client = new RawClient(own.Server);
        await client.LogIn("scrimmager");

        var started = await Messages(client, "qj_match/match/start_match/", new() { ["wrestler_ids"] = "{}" });
        var ended = await Messages(client, "qj_match/match/end_match/", new() { ["win"] = "1", ["stars"] = "2" });
        var refused = await Messages(
            client,
            "qj_match/match/start_match/",
            new() { ["match_type"] = "exhibition", ["wrestler_ids"] = "{}" }
        );

        // The answer to the start is the last message of its reply, and 0 is its success code.
        Assert.Equal([8000, 0], Head(started[^1]));
        // The listener's message comes before the answer, and saw the kind's pay in what the match paid.
        var cheer = ended.Single(message => (int)message[0]! == Scout.Cheer);
        // After the number and the code come the arguments of Send: win "1" became true, stars "2"
        // became 2, and the id is that of the single reward.
        Assert.Equal("[77100,0,\"scrimmage\",true,2,\"Tip\"]", cheer.ToJsonString());
        Assert.True(ended.IndexOf(cheer) < ended.FindIndex(message => (int)message[0]! == 8001));
        var answer = ended.Single(message => (int)message[0]! == 8001);
        Assert.Equal("[{\"id\":\"Tip\",\"amount\":3}]", answer[5]!["rewards"]!.ToJsonString());
        // Single also proves that the refusal is the only message in the reply.
        Assert.Equal([8000, (int)CordavelErrorCode.INVALIDMATCHTYPE], Head(refused.Single()));
    }

    async Task<List<JsonArray>> Messages(RawClient client, string path, Dictionary<string, string> fields)
    {
        // TryAdd keeps a match_type that the caller chose, such as "exhibition". It must run
        // before Signed, since the signature covers the fields.
        fields.TryAdd("match_type", Scrimmage.Name);
        var (_, body) = await client.Post(path, client.Signed(fields));
        return [.. JsonNode.Parse(body)!["data"]!.AsArray().Select(message => message!.AsArray())];
    }

    static int[] Head(JsonArray message) => [(int)message[0]!, (int)message[1]!];

    sealed class Scrimmage : IMatchKind
    {
        public const string Name = "scrimmage";

        string IMatchKind.Name => Name;

        public void Charge(Player player) { }

        public void Refund(Player player) { }

        public List<ItemAmount> Pay(Player player, bool won, bool forfeited)
        {
            List<ItemAmount> pay = [new("Tip", won ? 3 : 1)];
            player.Inventory.Grant(pay);
            return pay;
        }
    }

    static class Scout
    {
        public const int Cheer = 77100;

        [Listener]
        static void Watch(MatchEnded ended, Player player)
        {
            // Matches of other kinds are passed over here; Single would throw for one that paid no
            // reward or several.
            if (ended.Kind == Scrimmage.Name)
                player.Send(Cheer, ended.Kind, ended.Won, ended.Stars, ended.Rewards.Single().Id);
        }
    }
}
