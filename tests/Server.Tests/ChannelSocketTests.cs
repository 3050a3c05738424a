using System.Net.WebSockets;
using System.Text;
using static Server.Tests.FactionChannelTests;

namespace Server.Tests;

/// <summary>What the publish/subscribe socket answers to commands that a game would never send.</summary>
public sealed class ChannelSocketTests : IDisposable
{
    readonly TestServer own = new();

    public void Dispose() => own.Dispose();

    /// <summary>
    /// A command that does not read is answered in the words of a refused request, under its own number where it has
    /// one, and the socket goes on: the parser's message named .NET's types ("System.Nullable`1[System.Int64]").
    /// </summary>
    [Theory]
    [InlineData(
        """{"id": 7, "op": "history", "channels": ["ChatGlobal_en"], "after": "soon"}""",
        7,
        "'after' is malformed."
    )]
    [InlineData("""{"id": 8, "op": "subscribe", "channels": [3]}""", 8, "'channels[0]' is malformed.")]
    [InlineData("""{"id": 9, "op": "subscribe", "op": "publish"}""", 9, "'op' is malformed.")]
    [InlineData("""{"id": "ten", "op": "subscribe"}""", 0, "'id' is malformed.")]
    [InlineData("""{"id": 11, "op": "publish", "payload": {"m": "hi", "m": "ho"}}""", 11, "'payload' is malformed.")]
    [InlineData("""[11, "subscribe"]""", 0, "The command is not a JSON object.")]
    [InlineData("""{"id": 12, "op": """, 0, "The command is not a JSON object.")]
    public async Task A_command_that_does_not_read_is_refused_in_the_game_s_words(string frame, long id, string error)
    {
        using var client = new RawClient(own.Server);
        using var socket = await Listen(own.Server, (string)(await client.LogIn("odd-device"))!["session_token"]!);

        await socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, CancellationToken.None);
        var answer = await Next(socket);

        Assert.Equal((id, error), ((long)answer["id"]!, (string)answer["error"]!));
        await Command(socket, new { id = 13, op = "subscribe" });
        Assert.Equal(13, (long)(await Next(socket))["id"]!);
    }
}
