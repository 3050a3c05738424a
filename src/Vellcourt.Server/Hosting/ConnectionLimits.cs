using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Https;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// How many connections a server for several players holds open, and for how long one may say nothing. A request limit
/// counts requests: a connection that sends none costs the server its memory and a file of its own all the same, and
/// twenty thousand idle ones from two computers once took all the server had.
/// </summary>
public sealed record ConnectionLimits
{
    /// <summary>
    /// Connections that one address may hold open at once, the loopback's not counted: sixteen players behind one
    /// router (<see cref="AddressLimits.PlayersPerAddress"/>), each with the thirty requests that a game sends at most
    /// side by side and its channel socket. One over it is cut before its handshake, which is where an idle one costs.
    /// </summary>
    public int PerAddress { get; init; } = 512;

    /// <summary>Connections held open at once, from everyone, below what the system lets a process open.</summary>
    public int Total { get; init; } = 4096;

    /// <summary>
    /// Channel sockets that one player may hold. A game holds one, and another while the server has not yet heard
    /// that the last one was lost; past it, a new socket hangs up on the player's oldest.
    /// </summary>
    public int SocketsPerPlayer { get; init; } = 3;

    /// <summary>
    /// Channel sockets that one address may hold, the loopback's not counted: those of sixteen players. One more is
    /// turned away, 429.
    /// </summary>
    public int SocketsPerAddress { get; init; } = AddressLimits.PlayersPerAddress * 3;

    /// <summary>Channel sockets open at once, from everyone. One more is turned away, 503.</summary>
    public int Sockets { get; init; } = 2048;

    /// <summary>
    /// The bytes that the server holds for one address, the loopback's not counted, that its clients have yet to read:
    /// the frames waiting on its sockets and the replies being written to it (<see cref="HeldBytes"/>). Past it, the
    /// address's socket or reply that holds the most is cut.
    /// </summary>
    public long UnreadPerAddress { get; init; } = 32 << 20;

    /// <summary>The same from everyone. Past it, the one that holds the most, of the address holding the most, is cut.</summary>
    public long Unread { get; init; } = 256 << 20;

    /// <summary>How long a connection may take over its TLS handshake.</summary>
    public TimeSpan Handshake { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// How long a connection may wait for its next request. A game lets go of a connection that has been idle for a
    /// minute itself, so that the server never closes one that it is about to use.
    /// </summary>
    public TimeSpan KeepAlive { get; init; } = TimeSpan.FromSeconds(75);

    internal void Hold(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MaxConcurrentConnections = Total;
        kestrel.Limits.MaxConcurrentUpgradedConnections = Sockets;
        kestrel.Limits.KeepAliveTimeout = KeepAlive;
    }

    /// <summary>Counts the connections of each address as they come, before TLS.</summary>
    internal void Hold(ListenOptions listener) => listener.Use(new AddressConnections(PerAddress).Admit);

    internal void Hold(HttpsConnectionAdapterOptions https) => https.HandshakeTimeout = Handshake;

    /// <summary>The connections open from each address that is held, by <see cref="AddressLimits.KeyOf"/>.</summary>
    sealed class AddressConnections(int most)
    {
        readonly Lock turn = new();
        readonly Dictionary<string, int> open = [];

        public ConnectionDelegate Admit(ConnectionDelegate next) =>
            async connection =>
            {
                if (
                    connection.RemoteEndPoint is not IPEndPoint { Address: var address }
                    || AddressLimits.IsLocal(address)
                )
                {
                    await next(connection);
                    return;
                }
                var key = AddressLimits.KeyOf(address);
                if (!TryEnter(key))
                {
                    connection.Abort(
                        new ConnectionAbortedException("The address holds as many connections as it may.")
                    );
                    return;
                }
                try
                {
                    await next(connection);
                }
                finally
                {
                    Leave(key);
                }
            };

        bool TryEnter(string key)
        {
            lock (turn)
            {
                var count = open.GetValueOrDefault(key);
                if (count >= most)
                    return false;
                open[key] = count + 1;
                return true;
            }
        }

        void Leave(string key)
        {
            lock (turn)
                if (--open[key] == 0)
                    open.Remove(key);
        }
    }
}
