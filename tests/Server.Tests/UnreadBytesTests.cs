using System.Net.WebSockets;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

/// <summary>
/// What the server holds for clients that do not read: sixteen accounts of one address opened 48 sockets, never read,
/// and asked for a room's history again and again, and took the server from 112 MB to 5 GB, the socket's backlog
/// counted in frames. It is counted in bytes, each socket's, each household's and everyone's.
/// </summary>
public sealed class UnreadBytesTests
{
    /// <summary>A client of a household, which notes when the server cuts it.</summary>
    sealed class Client
    {
        public bool Cut;

        public Client(string household) => Holder = new(household, () => Cut = true);

        public HeldBytes.Holder Holder { get; }
    }

    /// <summary>
    /// Past a household's or everyone's bytes, the one of the household holding the most that holds the most is cut,
    /// never the reader asking for a little room; the asker is refused only when he is that one.
    /// </summary>
    [Fact]
    public void Past_a_limit_the_client_holding_the_most_gives_way()
    {
        var held = new HeldBytes(perHousehold: 100, inAll: 250);
        Client stalled = new("198.51.100.1"),
            reader = new("198.51.100.1"),
            other = new("203.0.113.5"),
            local = new("");

        Assert.True(held.TryHold(stalled.Holder, 90));
        Assert.True(held.TryHold(reader.Holder, 20));
        Assert.Equal((true, false), (stalled.Cut, reader.Cut));
        Assert.False(held.TryHold(reader.Holder, 90));
        Assert.Equal(20, held.Total);

        // This computer is held to no household's limit, and the households elsewhere give way for it first.
        Assert.True(held.TryHold(other.Holder, 80));
        Assert.True(held.TryHold(local.Holder, 140));
        Assert.True(held.TryHold(local.Holder, 20));
        Assert.Equal((false, true, false), (reader.Cut, other.Cut, local.Cut));
        Assert.Equal(180, held.Total);

        held.ReleaseAll(local.Holder);
        held.Release(reader.Holder, 5);
        Assert.Equal(15, held.Total);
        Assert.False(held.TryHold(new Client("192.0.2.1").Holder, 101));
    }

    /// <summary>A socket whose client has stopped reading is cut off past its bytes, and what waited for it is let go.</summary>
    [Fact]
    public async Task A_socket_that_is_not_read_is_cut_off_past_its_bytes()
    {
        using var own = new TestServer();
        using var stalled = new StalledSocket();
        var subscriber = new Subscriber(
            own.Server,
            "nobody",
            stalled,
            0,
            new Caller("198.51.100.1", null),
            "198.51.100.1"
        );
        var running = subscriber.Run(CancellationToken.None);

        var frame = new string('x', 100 << 10);
        for (var i = 0; i < 60 && !stalled.Aborted; i++)
            subscriber.Send(new { frame });

        Assert.True(stalled.Aborted);
        await running.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(0, own.Server.Unread.Total);
    }

    /// <summary>A client that takes nothing: every send waits until the socket is aborted.</summary>
    sealed class StalledSocket : WebSocket
    {
        readonly TaskCompletionSource aborted = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Aborted => aborted.Task.IsCompleted;

        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override WebSocketState State => Aborted ? WebSocketState.Aborted : WebSocketState.Open;
        public override string? SubProtocol => null;

        public override void Abort() => aborted.TrySetResult();

        public override Task CloseAsync(WebSocketCloseStatus status, string? description, CancellationToken token) =>
            Task.CompletedTask;

        public override Task CloseOutputAsync(
            WebSocketCloseStatus status,
            string? description,
            CancellationToken token
        ) => Task.CompletedTask;

        public override async Task<WebSocketReceiveResult> ReceiveAsync(
            ArraySegment<byte> buffer,
            CancellationToken token
        )
        {
            await aborted.Task.WaitAsync(token);
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely);
        }

        public override async Task SendAsync(
            ArraySegment<byte> buffer,
            WebSocketMessageType type,
            bool endOfMessage,
            CancellationToken token
        )
        {
            await aborted.Task.WaitAsync(token);
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely);
        }

        public override void Dispose() => Abort();
    }
}
