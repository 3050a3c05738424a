using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Factions;

namespace Server.Tests;

/// <summary>A faction's channels carry what is said in them to its members alone, and to nobody once he has left.</summary>
public sealed class FactionChannelTests : IDisposable
{
    internal static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    /// <summary>
    /// A connection to the publish/subscribe service, as a player's game opens it with his session token, to the
    /// server's own address or to another of its computer's.
    /// </summary>
    internal static async Task<ClientWebSocket> Listen(GameServer server, string token, string? host = null)
    {
        var socket = new ClientWebSocket { Options = { CollectHttpResponseDetails = true } };
        socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        socket.Options.RemoteCertificateValidationCallback = (_, _, _, _) => true;
        var url = new UriBuilder(server.Url) { Scheme = "wss", Host = host ?? new Uri(server.Url).Host };
        var address = new Uri(url.Uri, ChannelHub.Path);
        await socket.ConnectAsync(address, new CancellationTokenSource(Patience).Token);
        return socket;
    }

    internal static Task Command(ClientWebSocket socket, object command) =>
        socket.SendAsync(
            JsonSerializer.SerializeToUtf8Bytes(command, JsonSerializerOptions.Web),
            WebSocketMessageType.Text,
            endOfMessage: true,
            CancellationToken.None
        );

    internal static async Task<JsonNode> Next(ClientWebSocket socket)
    {
        var buffer = new byte[64 << 10];
        var length = 0;
        using var patience = new CancellationTokenSource(Patience);
        while (true)
        {
            var piece = await socket.ReceiveAsync(buffer.AsMemory(length), patience.Token);
            length += piece.Count;
            if (piece.EndOfMessage)
                return JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, length))!;
        }
    }

    /// <summary>The next frame that is not the answer to a command: a message of a subscribed channel.</summary>
    static async Task<string> NextHeard(ClientWebSocket socket)
    {
        while (true)
            if (await Next(socket) is JsonObject frame && !frame.ContainsKey("result") && !frame.ContainsKey("error"))
                return frame.ToJsonString();
    }

    void Say(string channel, string words) =>
        server.Transact(call => call.Get<Publisher>().Publish(channel, new JsonObject { ["m"] = words }));

    /// <summary>
    /// A member put out of his faction hears the news of it on the faction's channel, as every member does, and
    /// nothing said there after.
    /// </summary>
    [Fact]
    public async Task A_member_put_out_of_the_faction_hears_of_it_and_nothing_more_of_its_channels()
    {
        using RawClient leader = new(server),
            member = new(server);
        var leaderId = (string)(await leader.LogIn("leader-device"))!["user_id"]!;
        var login = (await member.LogIn("member-device"))!;
        var (memberId, token) = ((string)login["user_id"]!, (string)login["session_token"]!);
        var factionId = server.Transact(call =>
        {
            var factions = call.Get<Factions>();
            var id = factions.Create(
                leaderId,
                new FactionRow("", "Rim Rockers", "RIM", "", "", "", "", "", "EN", "", "open", "", 0, 0, 0, 0, "", 0)
            );
            factions.AddMember(id, memberId, FactionRoles.Recruit);
            return id;
        });
        var chat = FactionChannels.ChatOf(factionId);

        using var socket = await Listen(server, token);
        await Command(
            socket,
            new
            {
                id = 1,
                op = "subscribe",
                channels = new[] { factionId, chat, Publisher.ChannelOf(memberId) },
            }
        );
        Assert.NotNull((await Next(socket))["result"]);
        Say(chat, "Practice at eight");
        Assert.Contains("Practice at eight", await NextHeard(socket));

        var (status, _) = await leader.Post(
            "ju_syndicate/kick_member/",
            leader.Signed(new() { ["target_user_id"] = memberId, ["syndicate_id"] = factionId })
        );
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        Say(chat, "He is gone");
        Say(factionId, "The roster changed");
        Say(Publisher.ChannelOf(memberId), "Only for you");
        var heard = new List<string>();
        do heard.Add(await NextHeard(socket));
        while (!heard[^1].Contains("Only for you"));
        Assert.Contains(heard, frame => frame.Contains(factionId) && frame.Contains("223"));
        Assert.DoesNotContain(heard, frame => frame.Contains("He is gone") || frame.Contains("The roster changed"));
    }
}
