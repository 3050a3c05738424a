using System.Net.WebSockets;
using Vellcourt.Server;
using static Server.Tests.FactionChannelTests;

namespace Server.Tests;

/// <summary>A push connection lives while its game sends heartbeats, and is let go once they stop.</summary>
public sealed class PushPresenceTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);

    readonly TestServer own = new() { Adjust = options => options with { PresenceTimeout = Timeout } };

    public void Dispose() => own.Dispose();

    /// <summary>
    /// A game that went silent without closing its connection, as one whose network was lost does, is hung up on once
    /// the presence timeout has passed, while one that keeps sending its heartbeat stays connected.
    /// </summary>
    [Fact]
    public async Task A_connection_whose_heartbeats_stop_is_hung_up_and_one_that_keeps_them_stays()
    {
        using RawClient silent = new(own.Server),
            beating = new(own.Server);
        using var gone = await Listen(own.Server, (string)(await silent.LogIn("silent-device"))!["session_token"]!);
        using var alive = await Listen(own.Server, (string)(await beating.LogIn("beating-device"))!["session_token"]!);

        var hangUp = IsHungUp(gone);
        for (var beat = 1; beat <= 10; beat++)
        {
            await Command(alive, new { id = beat, op = "subscribe" });
            Assert.NotNull((await Next(alive))["result"]);
            await Task.Delay(Timeout / 3);
        }

        Assert.True(await hangUp, "The silent connection is still held.");
        Assert.Equal(WebSocketState.Open, alive.State);
    }

    /// <summary>True once the server has closed or cut the connection; false if it still holds it after a while.</summary>
    internal static async Task<bool> IsHungUp(ClientWebSocket socket)
    {
        using var patience = new CancellationTokenSource(Patience);
        try
        {
            return (await socket.ReceiveAsync(new byte[1024], patience.Token)).MessageType
                == WebSocketMessageType.Close;
        }
        catch (WebSocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
