/*
 * Posts three signed requests to a server of the test's own and checks the flow that the inventory
 * update in the reply names. Messages signs and posts the fields and splits the reply's "data"
 * into message arrays; Flow then finds the update among them and reads its type and description.
 * The login comes first because it sets the nonce that the later signatures are made with, and the
 * match is started before it is ended.
 */
using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>What a reply's inventory update tells the client's analytics that its changes were for.</summary>
public sealed class ReportedFlowTests : IDisposable
{
    const int InventoryUpdate = 9000;

    readonly TestServer own = new();

    public void Dispose() => own.Dispose();

    [Fact]
    public async Task A_season_game_and_a_scouting_pull_name_their_flows_where_they_had_reported_none()
    {
        using var client = new RawClient(own.Server);
        await client.LogIn("flows");

        Assert.Equal(
            ("battle", "PvE"),
            Flow(
                await Messages(
                    client,
                    "qj_match/match/start_match/",
                    new() { ["match_type"] = "pve", ["wrestler_ids"] = "{}" }
                )
            )
        );
        Assert.Equal(
            ("battle", "PvE"),
            Flow(
                await Messages(
                    client,
                    "qj_match/match/end_match/",
                    new()
                    {
                        ["match_type"] = "pve",
                        ["win"] = "1",
                        ["stars"] = "1",
                    }
                )
            )
        );
        // The scouts' draw is paid in cash: the premium draw.
        Assert.Equal(
            ("gacha", "Premium"),
            Flow(
                await Messages(
                    client,
                    "qj_gacha/r7/open_gacha/",
                    new() { ["event_type_id"] = "gacha_scout", ["amount"] = "1" }
                )
            )
        );
    }

    static (string?, string?) Flow(List<JsonArray> messages)
    {
        // Single throws when a reply holds no inventory update or more than one, so a second
        // update cannot hide behind the first.
        var update = messages.Single(message => (int)message[0]! == InventoryUpdate);
        // The flow is the element at index 3, so an update needs at least four; a shorter one
        // fails here with its text shown, not on the index below.
        Assert.True(update.Count > 3, $"the update {update.ToJsonString()} tells nothing of its flow");
        return ((string?)update[3]!["type"], (string?)update[3]!["desc"]);
    }

    static async Task<List<JsonArray>> Messages(RawClient client, string path, Dictionary<string, string> fields)
    {
        var (_, body) = await client.Post(path, client.Signed(fields));
        return [.. JsonNode.Parse(body)!["data"]!.AsArray().Select(message => message!.AsArray())];
    }
}
