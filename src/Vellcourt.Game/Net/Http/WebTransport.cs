using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The launch's connections and cookies. Each host has its own client, whose certificate check knows the host.</summary>
public sealed class WebTransport : EngineSystem
{
    /// <summary>Ends a request's attempt to connect.</summary>
    internal static readonly HttpRequestOptionsKey<CancellationToken> ConnectDeadline = new(nameof(ConnectDeadline));

    readonly Dictionary<string, HttpClient> clients = [];

    /// <summary>The local ports of the connections open now.</summary>
    readonly ConcurrentDictionary<int, byte> openPorts = new();

    public static WebTransport Current => GameLoop.System<WebTransport>();

    /// <summary>The cookies that servers have set.</summary>
    public CookieContainer Cookies { get; } = new();

    /// <summary>
    /// Whether a connection is open from this local port. A connection closes as soon as its request is given up, so a
    /// server that still holds the request on that port holds it for nobody.
    /// </summary>
    public bool IsOpen(int localPort) => openPorts.ContainsKey(localPort);

    public HttpClient ClientFor(Uri uri)
    {
        if (clients.TryGetValue(uri.IdnHost, out var client))
            return client;

        // A redirect or a proxy would carry this host's client, and its certificate check, to another host.
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            UseProxy = false,
            AllowAutoRedirect = false,
            ConnectCallback = Connect,
        };
        JUMultiplayer.InitSslPinning(handler.SslOptions, uri.IdnHost);
        return clients[uri.IdnHost] = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    protected override void Shutdown()
    {
        foreach (var client in clients.Values)
            client.Dispose();
    }

    async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken abandoned)
    {
        context.InitialRequestMessage.Options.TryGetValue(ConnectDeadline, out var deadline);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(abandoned, deadline);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, either.Token);
            var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
            openPorts[port] = 0;
            return new Connection(socket, () => openPorts.TryRemove(port, out _));
        }
        catch (Exception error)
        {
            socket.Dispose();
            if (error is OperationCanceledException && deadline.IsCancellationRequested)
                throw new SocketException((int)SocketError.TimedOut);
            throw;
        }
    }

    /// <summary>A connection's stream, which says when it closes.</summary>
    sealed class Connection(Socket socket, Action closed) : NetworkStream(socket, ownsSocket: true)
    {
        int isClosed;

        protected override void Dispose(bool disposing)
        {
            if (Interlocked.Exchange(ref isClosed, 1) == 0)
                closed();
            base.Dispose(disposing);
        }
    }
}
