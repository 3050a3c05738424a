using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// The connections open from elsewhere than this computer, held to <see cref="ConnectionLimits.PerAddress"/> an
/// address and <see cref="ConnectionLimits.Total"/> in all. At the cap a cap of everyone's would let eight machines
/// that hold theirs, renewed by a request a minute, turn away every other player; so a newcomer takes the place of an
/// idle connection of a household (<see cref="AddressLimits.HouseholdOf"/>) that holds more than his own, one that
/// only holds a place first: one that has carried no request yet, or whose last was refused or was no logged-in
/// game's. A request whose body still comes in after <see cref="Slow"/> keeps its connection no more than an idle one:
/// a few bytes a second, just above what the web host lets through, would keep a connection busy for hours. A
/// logged-out caller's gives way as one that only holds a place, a logged-in game's when its household holds more than
/// its share of the cap. A request that the server holds whole is never cut, nor one just begun, and the loopback's
/// connections are not counted.
/// </summary>
sealed class OpenConnections(ConnectionLimits limits, PlayingSessions playing)
{
    /// <summary>
    /// How long a request's body may take to come in before it holds its connection no more than an idle one would. A
    /// game's requests are small forms, in whole within a moment even over a poor network.
    /// </summary>
    internal static readonly TimeSpan Slow = TimeSpan.FromSeconds(2);

    sealed class Open(string address, string household, ConnectionContext connection)
    {
        public string Address => address;
        public string Household => household;
        public ConnectionContext Connection => connection;
        public int Requests;
        public bool HoldsAPlace = true;
        public long IdleSince = Stopwatch.GetTimestamp();

        /// <summary>When the body of its request began to come in, while it still does; 0 otherwise.</summary>
        public long ArrivingSince;

        /// <summary>Whether the request still coming in is a logged-in game's.</summary>
        public bool ArrivingForAGame;
        public bool Gone;
    }

    readonly Lock turn = new();
    readonly Dictionary<string, Open> open = [];
    readonly Dictionary<string, int> ofAddress = [];
    readonly Dictionary<string, int> ofHousehold = [];

    /// <summary>Counts each connection as it comes, before TLS, which is where an idle one costs.</summary>
    public ConnectionDelegate Admit(ConnectionDelegate next) =>
        async connection =>
        {
            if (connection.RemoteEndPoint is not IPEndPoint { Address: var address } || AddressLimits.IsLocal(address))
            {
                await next(connection);
                return;
            }
            var coming = new Open(AddressLimits.KeyOf(address), AddressLimits.HouseholdOf(address), connection);
            var (admitted, giving) = Enter(coming);
            giving?.Abort(new ConnectionAbortedException("The server is full, and this connection only held a place."));
            if (!admitted)
            {
                connection.Abort(new ConnectionAbortedException("The address holds as many connections as it may."));
                return;
            }
            try
            {
                await next(connection);
            }
            finally
            {
                lock (turn)
                    Forget(coming);
            }
        };

    /// <summary>
    /// Notes that a connection is busy with a request, while its body comes in, and afterwards whether it only held a
    /// place.
    /// </summary>
    public async Task Track(HttpContext http, RequestDelegate next)
    {
        Open? connection;
        lock (turn)
            if (open.TryGetValue(http.Connection.Id, out connection))
                connection.Requests++;
        if (connection is not null && http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: true })
        {
            var forAGame = playing.Of(http) is not null;
            lock (turn)
                (connection.ArrivingSince, connection.ArrivingForAGame) = (Stopwatch.GetTimestamp(), forAGame);
            http.Request.Body = new Arriving(
                http.Request.Body,
                () =>
                {
                    lock (turn)
                        connection.ArrivingSince = 0;
                }
            );
        }
        try
        {
            await next(http);
        }
        finally
        {
            if (connection is not null)
                lock (turn)
                {
                    connection.Requests--;
                    connection.ArrivingSince = 0;
                    connection.IdleSince = Stopwatch.GetTimestamp();
                    connection.HoldsAPlace =
                        playing.Of(http) is null || http.Response.StatusCode >= StatusCodes.Status400BadRequest;
                }
        }
    }

    /// <summary>Whether the connection may stay, and the one that gives way for it.</summary>
    (bool, ConnectionContext?) Enter(Open coming)
    {
        lock (turn)
        {
            if (ofAddress.GetValueOrDefault(coming.Address) >= limits.PerAddress)
                return (false, null);
            Open? giving = null;
            if (open.Count >= limits.Total)
            {
                var own = ofHousehold.GetValueOrDefault(coming.Household);
                var households = ofHousehold.Count + (own == 0 ? 1 : 0);
                var slowSince = Stopwatch.GetTimestamp() - (long)(Slow.TotalSeconds * Stopwatch.Frequency);
                giving = open
                    .Values.Where(one => ofHousehold[one.Household] > own + 1 && MayGiveWay(one))
                    .OrderByDescending(OnlyHoldsAPlace)
                    .ThenByDescending(one => ofHousehold[one.Household])
                    .ThenBy(one => one.Requests == 0 ? one.IdleSince : one.ArrivingSince)
                    .FirstOrDefault();

                bool MayGiveWay(Open one) =>
                    one.Requests == 0
                    || one.ArrivingSince != 0
                        && one.ArrivingSince < slowSince
                        && (!one.ArrivingForAGame || (long)ofHousehold[one.Household] * households > limits.Total);
                if (giving is null)
                    return (false, null);
                Forget(giving);
            }
            open[coming.Connection.ConnectionId] = coming;
            ofAddress[coming.Address] = ofAddress.GetValueOrDefault(coming.Address) + 1;
            ofHousehold[coming.Household] = ofHousehold.GetValueOrDefault(coming.Household) + 1;
            return (true, giving?.Connection);
        }
    }

    static bool OnlyHoldsAPlace(Open one) => one.Requests == 0 ? one.HoldsAPlace : !one.ArrivingForAGame;

    void Forget(Open connection)
    {
        if (connection.Gone)
            return;
        connection.Gone = true;
        open.Remove(connection.Connection.ConnectionId);
        if (--ofAddress[connection.Address] == 0)
            ofAddress.Remove(connection.Address);
        if (--ofHousehold[connection.Household] == 0)
            ofHousehold.Remove(connection.Household);
    }

    /// <summary>A request's body, which tells once it has come in whole.</summary>
    sealed class Arriving(Stream body, Action whole) : Stream
    {
        Action? whole = whole;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) =>
            Count(count, body.Read(buffer, offset, count));

        public override async ValueTask<int> ReadAsync(
            Memory<byte> buffer,
            CancellationToken cancellationToken = default
        ) => Count(buffer.Length, await body.ReadAsync(buffer, cancellationToken));

        public override Task<int> ReadAsync(
            byte[] buffer,
            int offset,
            int count,
            CancellationToken cancellationToken
        ) => ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        /// <summary>A read of nothing, as a reader waiting for data asks, tells nothing of the end.</summary>
        int Count(int asked, int read)
        {
            if (read == 0 && asked > 0)
                Interlocked.Exchange(ref whole, null)?.Invoke();
            return read;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
