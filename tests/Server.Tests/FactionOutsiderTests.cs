using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Factions;

namespace Server.Tests;

/// <summary>
/// A faction hears from outside only what answers something that exists: an invitation that it sent, an application
/// filed once. Nobody else's request writes into its channels.
/// </summary>
public sealed class FactionOutsiderTests : IDisposable
{
    const int InviteDeclined = 228;
    const int InviteRevoked = 240;
    const int NoLongerValid = -13;

    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    static async Task<string> LogIn(RawClient client) =>
        (string)(await client.LogIn(Guid.NewGuid().ToString()))!["user_id"]!;

    static int CodeOf(string reply, int type) =>
        (int)JsonNode.Parse(reply)!["data"]!.AsArray().Last(message => message![0]!.ToString() == type.ToString())![1]!;

    /// <summary>Everything published on a channel so far: the faction's own, its chat, a player's.</summary>
    long Published(string channel) =>
        server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM channel_messages WHERE channel = {channel}"));

    long HeardBy(string factionId) => Published(factionId) + Published(FactionChannels.ChatOf(factionId));

    async Task<string> Found(RawClient leader, string leaderId, string name)
    {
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
                    ["recruitment_status"] = "request_only",
                }
            )
        );
        return (string)
            JsonNode.Parse(created)!["data"]!.AsArray().Last(message => message![0]!.ToString() == "200")![2]![
                "syndicate_id"
            ]!;
    }

    [Fact]
    public async Task A_decline_or_revoke_of_an_invitation_that_was_never_sent_is_refused_and_tells_nobody()
    {
        using RawClient leader = new(server),
            outsider = new(server);
        var faction = await Found(leader, await LogIn(leader), "Harborlight");
        var outsiderId = await LogIn(outsider);
        var (heard, outsiderHeard) = (HeardBy(faction), Published("user_" + outsiderId));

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
        heard = HeardBy(faction);
        var (_, first) = await outsider.Post(
            "ju_syndicate/decline_invite/",
            outsider.Signed(new() { ["syndicate_id"] = faction })
        );
        var (_, again) = await outsider.Post(
            "ju_syndicate/decline_invite/",
            outsider.Signed(new() { ["syndicate_id"] = faction })
        );
        Assert.Equal((0, NoLongerValid), (CodeOf(first, InviteDeclined), CodeOf(again, InviteDeclined)));
        Assert.Equal(heard + 1, HeardBy(faction));
    }

    [Fact]
    public async Task An_application_sent_again_tells_the_faction_nothing_new()
    {
        using RawClient leader = new(server),
            applicant = new(server);
        var faction = await Found(leader, await LogIn(leader), "Saltmarsh");
        await LogIn(applicant);
        var apply = () =>
            applicant.Post("ju_syndicate/apply_to_syndicate/", applicant.Signed(new() { ["syndicate_id"] = faction }));

        await apply();
        var heard = HeardBy(faction);
        for (var i = 0; i < 3; i++)
            await apply();
        Assert.Equal(heard, HeardBy(faction));
    }
}
