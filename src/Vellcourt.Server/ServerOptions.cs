using System.Net;
using Vellcourt.Content;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Storage;

namespace Vellcourt.Server;

/// <param name="DataFolder">Where the database and this installation's keys are kept.</param>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>The built content. By default it is looked for beside the program.</summary>
    public ContentTree? Content { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Zero lets the system pick one.</summary>
    public int Port { get; init; }

    /// <summary>Makes loot repeat from run to run. Keys, tokens and ids never come from it.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Asked when the saved game is damaged and no good copy of it is left: true begins a new one, with the damaged file
    /// moved aside; false leaves it as it is, and <see cref="GameServer.Start"/> throws <see cref="UnreadableSaveException"/>.
    /// </summary>
    public Func<DamagedSave, bool> StartAnew { get; init; } = _ => false;

    /// <summary>
    /// Hears of bugs: a handler that threw, or a request for an endpoint that nobody has written; and of a copy of the
    /// saved game that could not be made.
    /// </summary>
    public Action<string> ReportError { get; init; } = Console.Error.WriteLine;

    /// <summary>
    /// Whether the store's purchases are simulated: the server then opens orders for the desktop's billing sheet and
    /// grants them, with no money paid. Off, nothing can be bought for real money. The desktop's own server, for the one
    /// player on his computer, turns it on; a server for several players only when it is told to.
    /// </summary>
    public bool SimulatedPurchases { get; init; }

    /// <summary>
    /// How many requests one address may make, or no limit, as on the desktop's own server, whose one player is on
    /// loopback.
    /// </summary>
    public RequestLimit? RequestsPerAddress { get; init; }

    /// <summary>
    /// How many connections are held open, from each address and from everyone, or no limit beyond the web host's own,
    /// as on the desktop's own server.
    /// </summary>
    public ConnectionLimits? Connections { get; init; }

    /// <summary>
    /// A server for several players, as <c>Vellcourt.Server</c> runs by itself: each address held to a burst of 300
    /// requests and then 10 a second, which a game's start and its busiest screens stay well within, and to the
    /// connections that sixteen games hold, and no purchase taken unless it is told to (<see cref="SimulatedPurchases"/>).
    /// </summary>
    public static ServerOptions ForSeveralPlayers(string dataFolder) =>
        new(dataFolder) { RequestsPerAddress = new(Burst: 300, PerSecond: 10), Connections = new() };

    /// <summary>
    /// The desktop's own server, for the one player on his computer, on loopback: no limits, and purchases simulated, since
    /// he already holds the saved game that they would change, and without them his store would sell nothing.
    /// </summary>
    public static ServerOptions ForOnePlayer(string dataFolder) => new(dataFolder) { SimulatedPurchases = true };

    /// <summary>
    /// How long a push connection may stay silent before the server takes its client for gone: a game sends a heartbeat
    /// every minute, so one that has missed two has lost its network or been stopped without closing the connection.
    /// </summary>
    public TimeSpan PresenceTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The least time between the end of one copy of the saved game, taken beside play, and the start of the next; the
    /// quiet moments in between are copied as one. A test that counts copies sets none.
    /// </summary>
    internal TimeSpan CopyPace { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Further types to search for endpoints and listeners, for tests that bring their own.</summary>
    public IReadOnlyList<Type> ExtraTypes { get; init; } = [];
}
