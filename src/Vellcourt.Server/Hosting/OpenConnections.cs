using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// The connections open from elsewhere than this computer, held to <see cref="ConnectionLimits.PerAddress"/> an
/// address and <see cref="ConnectionLimits.Total"/> in all. At the cap a cap of everyone's would let eight machines
/// that hold theirs, renewed by a request a minute, turn away every other player; so a newcomer takes the place of an
/// idle connection of a household (<see cref="AddressLimits.HouseholdOf"/>) that holds more than his own, one that
/// only holds a place first: one that has carried no request yet, or whose last was refused or was no logged-in
/// game's. A connection in the middle of a request is never cut, and the loopback's are not counted.
/// </summary>
sealed class OpenConnections(ConnectionLimits limits, PlayingSessions playing)
{
    sealed class Open(string address, string household, ConnectionContext connection)
    {
        public string Address => address;
        public string Household => household;
        public ConnectionContext Connection => connection;
        public int Requests;
        public bool HoldsAPlace = true;
        public long IdleSince = Stopwatch.GetTimestamp();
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

    /// <summary>Notes that a connection is busy with a request, and afterwards whether it only held a place.</summary>
    public async Task Track(HttpContext http, RequestDelegate next)
    {
        Open? connection;
        lock (turn)
            if (open.TryGetValue(http.Connection.Id, out connection))
                connection.Requests++;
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
                giving = open
                    .Values.Where(one => one.Requests == 0 && ofHousehold[one.Household] > own + 1)
                    .OrderByDescending(one => one.HoldsAPlace)
                    .ThenByDescending(one => ofHousehold[one.Household])
                    .ThenBy(one => one.IdleSince)
                    .FirstOrDefault();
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
}
