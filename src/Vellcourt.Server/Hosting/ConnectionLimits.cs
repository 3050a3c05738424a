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

    /// <summary>
    /// Connections held open at once, from everyone, the loopback's not counted, below what the system lets a process
    /// open. At the cap a newcomer takes the place of an idle connection of a household that holds more than his, or of
    /// one whose request's body is slow to come in (<see cref="OpenConnections"/>), so that a few machines cannot close
    /// the server to everyone else.
    /// </summary>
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

    /// <summary>
    /// Channel sockets open at once, from everyone, the loopback's not counted. At the cap a newcomer's socket hangs up
    /// on the oldest of the household that holds the most, when it holds more than his; failing that it is turned
    /// away, 503.
    /// </summary>
    public int Sockets { get; init; } = 2048;

    /// <summary>
    /// The bytes that the server holds for one household (<see cref="AddressLimits.HouseholdOf"/>), the loopback's not
    /// counted, that its clients have yet to read: the frames waiting on its sockets and the replies being written to
    /// it (<see cref="HeldBytes"/>). Past it, the household's socket or reply that holds the most is cut.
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
        // The caps of connections and sockets are the server's own (OpenConnections, ChannelHub), which make room for a
        // newcomer where the web host's would turn him away.
        kestrel.Limits.MaxConcurrentConnections = null;
        kestrel.Limits.MaxConcurrentUpgradedConnections = null;
        kestrel.Limits.KeepAliveTimeout = KeepAlive;
    }

    internal void Hold(HttpsConnectionAdapterOptions https) => https.HandshakeTimeout = Handshake;
}
