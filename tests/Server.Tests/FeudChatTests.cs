/*
 * Tests a faction's feud room from both ways in, posted requests and the socket. The first test
 * sets up two factions, lets a member and an outsider listen, posts good and bad lines, and then
 * reads both rooms' histories to see where each line went. The second covers a player with no
 * faction and a room whose faction is disbanded. Say, Line and Ask build and send what the tests
 * need, and CodeOf reads the result codes.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Factions;
using static Server.Tests.FactionChannelTests;
using static Server.Tests.RawClient;

namespace Server.Tests;

/// <summary>
/// A faction's feud room carries its members' lines to its members alone: they hear them on the room's channel and
/// read them back in its history, and nobody outside the faction may listen, read or speak there.
/// </summary>
public sealed class FeudChatTests : IDisposable
{
    /// <summary>
    /// Numbers of the messages that answer a history request and a post; CodeOf looks them up in
    /// the reply.
    /// </summary>
    const int HistoryReply = 14005;
    const int PostReply = 14006;

    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    /// <summary>
    /// Builds a text line, kind 0. The "f" field is the same for every speaker, even one from
    /// another faction, and does not decide which room a post goes to.
    /// </summary>
    static JsonObject Line(string playerId, string name, string words) =>
        new()
        {
            ["t"] = 0,
            ["i"] = playerId,
            ["s"] = 0,
            ["m"] = words,
            ["u"] = name,
            ["f"] = "Full Court",
        };

    static Task<(System.Net.HttpStatusCode, string)> Say(RawClient client, JsonObject line) =>
        client.Post("rn_chat/message/ffeud/", client.Signed(new() { ["message"] = line.ToJsonString() }));

    /// <summary>The answer to one command on the socket.</summary>
    static async Task<JsonNode> Ask(ClientWebSocket socket, string op, string room, JsonObject? payload = null)
    {
        await Command(
            socket,
            new
            {
                id = 1,
                op,
                channels = new[] { room },
                payload,
            }
        );
        // Takes the next frame as the answer, without comparing IDs, so no other frame may be
        // waiting on the socket. That is why the member subscribes before anyone speaks.
        return await Next(socket);
    }

    [Fact]
    public async Task A_member_says_a_line_in_the_feud_room_and_his_faction_alone_hears_and_reads_it()
    {
        using RawClient leader = new(server),
            member = new(server),
            outsider = new(server);
        var leaderId = await leader.LogInAsNew();
        // These two log in by device because their session tokens are needed to open sockets; the
        // leader only posts.
        var login = (await member.LogIn("member-device"))!;
        var (memberId, token) = ((string)login["user_id"]!, (string)login["session_token"]!);
        var outsiderLogin = (await outsider.LogIn("outsider-device"))!;
        var (outsiderId, outsiderToken) = ((string)outsiderLogin["user_id"]!, (string)outsiderLogin["session_token"]!);
        server.As(leaderId, player => player.Name = "Ann");
        server.As(outsiderId, player => player.Name = "Otto");
        // Sets the factions up through the server's own services, which spares the test the
        // requests and the price of founding.
        server.Transact(call =>
        {
            var factions = call.Get<Factions>();
            var id = factions.Create(
                leaderId,
                new FactionRow("", "Full Court", "FC", "", "", "", "", "", "EN", "", "open", "", 0, 0, 0, 0, "", 0)
            );
            factions.AddMember(id, memberId, FactionRoles.Recruit);
            // The outsider leads a faction of his own, so that he is refused for being outside this one.
            factions.Create(
                outsiderId,
                new FactionRow("", "Backboard", "BB", "", "", "", "", "", "EN", "", "open", "", 0, 0, 0, 0, "", 0)
            );
            return id;
        });
        // The room is found by the faction's name, not by the ID that Create returns.
        var room = GroupChat.RoomOf("Full Court");

        using var socket = await Listen(server, token);
        Assert.NotNull((await Ask(socket, "subscribe", room))["result"]);
        using var outsiderSocket = await Listen(server, outsiderToken);
        // The outsider must get an explicit error, not a subscription that stays silent.
        Assert.NotNull((await Ask(outsiderSocket, "subscribe", room))["error"]);

        var (_, posted) = await Say(leader, Line(leaderId, "Ann", "Take the left lane"));
        Assert.Equal(0, CodeOf(posted, PostReply));
        JsonNode heard;
        // Skips answers to commands, which carry "result" or "error", until a published line
        // arrives.
        do heard = await Next(socket);
        while (heard is JsonObject frame && (frame.ContainsKey("result") || frame.ContainsKey("error")));
        Assert.Equal(room, (string)heard["channel"]!);
        Assert.Equal("Take the left lane", (string)heard["payload"]!["m"]!);

        // A line under another's ID, or of another kind than text, is turned down. An outsider cannot say a word in the
        // room: by the socket he is refused, and what he posts goes to his own faction's room.
        (_, posted) = await Say(leader, Line(memberId, "Ann", "It was him"));
        Assert.Equal((int)CordavelErrorCode.INVALIDINPUT, CodeOf(posted, PostReply));
        var milestone = Line(leaderId, "Ann", "Roster of 500");
        // The line is under the leader's own ID, so its kind is the only thing left to refuse it
        // for.
        milestone["t"] = 20;
        (_, posted) = await Say(leader, milestone);
        Assert.Equal((int)CordavelErrorCode.INVALIDINPUT, CodeOf(posted, PostReply));
        (_, posted) = await Say(outsider, Line(outsiderId, "Otto", "Let me in"));
        // Taken although its "f" names Full Court: the sender's membership picks the room, and his
        // is Backboard's.
        Assert.Equal(0, CodeOf(posted, PostReply));
        Assert.NotNull((await Ask(outsiderSocket, "publish", room, Line(outsiderId, "Otto", "Let me in")))["error"]);

        var (_, history) = await member.Post("rn_chat/history/ffeud/", member.Signed([]));
        var said = JsonNode.Parse(history)!["data"]!.AsArray().Last()![2]!;
        Assert.Equal(room, (string)said["key"]!);
        // Read by the member, who did not write it. The whole list is compared, so neither of the
        // refused lines nor the outsider's may have been stored.
        Assert.Equal(
            ["Take the left lane"],
            said["history"]!.AsArray().Select(text => (string)JsonNode.Parse((string)text!)!["m"]!)
        );
        (_, history) = await outsider.Post("rn_chat/history/ffeud/", outsider.Signed([]));
        var outsiderRoom = JsonNode.Parse(history)!["data"]!.AsArray().Last()![2]!;
        Assert.Equal(GroupChat.RoomOf("Backboard"), (string)outsiderRoom["key"]!);
        // Shows where the outsider's accepted post went, and that his refused publish left no
        // second copy.
        Assert.Equal(
            ["Let me in"],
            outsiderRoom["history"]!.AsArray().Select(text => (string)JsonNode.Parse((string)text!)!["m"]!)
        );
    }

    [Fact]
    public async Task A_player_without_a_faction_has_no_feud_room_and_a_disbanded_faction_leaves_its_room_empty()
    {
        using RawClient loner = new(server);
        var lonerId = await loner.LogInAsNew();
        var (_, history) = await loner.Post("rn_chat/history/ffeud/", loner.Signed([]));
        // Without a faction there is no room to name, so reading and posting both answer NOTFOUND.
        Assert.Equal((int)CordavelErrorCode.NOTFOUND, CodeOf(history, HistoryReply));
        var (_, posted) = await Say(loner, Line(lonerId, "", "Anyone?"));
        Assert.Equal((int)CordavelErrorCode.NOTFOUND, CodeOf(posted, PostReply));

        var room = GroupChat.RoomOf("Full Court");
        var disbanded = server.Transact(call =>
        {
            var factions = call.Get<Factions>();
            var id = factions.Create(
                lonerId,
                new FactionRow("", "Full Court", "FC", "", "", "", "", "", "EN", "", "open", "", 0, 0, 0, 0, "", 0)
            );
            // Puts a line in the room first, since a count of zero at the end would otherwise
            // prove nothing.
            call.Get<Publisher>().Publish(room, Line(lonerId, "", "Our plays"), lonerId);
            // The founder is the only member, so his leaving disbands the faction, which
            // RemoveMember reports by returning true.
            return factions.RemoveMember(id, lonerId, kicked: false);
        });
        Assert.True(disbanded);
        // Counted in the database, because with the faction gone no member is left to ask for the
        // history.
        Assert.Equal(
            0,
            server.Transact(call => call.Db.Find<long>($"SELECT count(*) FROM channel_messages WHERE channel = {room}"))
        );
    }
}
