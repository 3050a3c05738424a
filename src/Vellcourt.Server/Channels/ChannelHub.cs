using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Channels;

/// <summary>The publish/subscribe service: one WebSocket for each client, admitted by its session token.</summary>
sealed class ChannelHub(GameServer server)
{
    public const string Path = "/" + Routes.ChannelSocket;

    // These only name the service to its client. What a connection may do goes by its session token.
    public const string PublishKey = "pub-local";
    public const string SubscribeKey = "sub-local";

    readonly ConcurrentDictionary<Subscriber, bool> subscribers = [];

    /// <summary>Admits one socket at a time, so that no two of one player or address pass their limit side by side.</summary>
    readonly Lock admission = new();

    /// <summary>The sockets of each address held by <see cref="ConnectionLimits.SocketsPerAddress"/>.</summary>
    readonly Dictionary<string, int> ofAddress = [];

    /// <summary>The same by household, which gives way as one when the server is full.</summary>
    readonly Dictionary<string, int> ofHousehold = [];

    /// <summary>The sockets counted, those from elsewhere than this computer.</summary>
    int counted;

    long admitted;

    public async Task Serve(HttpContext http)
    {
        var token = http.Request.Headers.Authorization.ToString().Replace("Bearer ", "", StringComparison.Ordinal);
        if (
            !http.WebSockets.IsWebSocketRequest
            || server.Transact(call => Session.OfToken(call, token)) is not { } holder
        )
        {
            await Reply.Error(StatusCodes.Status401Unauthorized, "There is no such session.").WriteTo(http.Response);
            return;
        }

        var caller = Caller.Of(http.Connection.RemoteIpAddress, holder.CookieHash);
        var household = AddressLimits.HouseholdOf(http.Connection.RemoteIpAddress);
        var limits = server.Options.Connections;
        var place = limits is not null && caller.Address is { } address ? new Place(address, household) : null;
        switch (place is null ? Entry.Admitted : Enter(place, limits!))
        {
            case Entry.AddressFull:
                await Reply
                    .Error(StatusCodes.Status429TooManyRequests, "This address holds as many sockets as it may.")
                    .WriteTo(http.Response);
                return;
            case Entry.ServerFull:
                await Reply
                    .Error(StatusCodes.Status503ServiceUnavailable, "The server holds as many sockets as it can.")
                    .WriteTo(http.Response);
                return;
        }
        try
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            var subscriber = new Subscriber(
                server,
                holder.PlayerId,
                socket,
                http.Connection.RemotePort,
                caller,
                household
            )
            {
                Place = place,
            };
            Seat(subscriber, limits?.SocketsPerPlayer);
            try
            {
                await subscriber.Run(http.RequestAborted);
            }
            finally
            {
                subscribers.TryRemove(subscriber, out _);
            }
        }
        finally
        {
            if (place is not null)
                lock (admission)
                    Leave(place);
        }
    }

    /// <summary>
    /// Lets the socket hear its channels. A game that lost its socket without the server hearing of it opens another,
    /// so past the player's limit his oldest are let go, not his newest.
    /// </summary>
    void Seat(Subscriber subscriber, int? mostOfAPlayer)
    {
        lock (admission)
        {
            subscriber.Admitted = ++admitted;
            if (mostOfAPlayer is { } most)
                foreach (
                    var older in subscribers
                        .Keys.Where(one => one.PlayerId == subscriber.PlayerId && !one.HasHungUp)
                        .OrderByDescending(one => one.Admitted)
                        .Skip(most - 1)
                )
                    older.HangUp();
            subscribers[subscriber] = true;
        }
    }

    enum Entry
    {
        Admitted,
        AddressFull,
        ServerFull,
    }

    /// <summary>
    /// Counts a socket from elsewhere than this computer. At the cap of everyone's, a socket of a household that holds
    /// more than the newcomer's hangs up for him: one that listens to nothing first, then the oldest of the household
    /// that holds the most. A few machines with throwaway accounts cannot fill the server for everyone else, and one
    /// that already holds the most cannot push others out.
    /// </summary>
    Entry Enter(Place place, ConnectionLimits limits)
    {
        Subscriber? giving = null;
        lock (admission)
        {
            if (ofAddress.GetValueOrDefault(place.Address) >= limits.SocketsPerAddress)
                return Entry.AddressFull;
            if (counted >= limits.Sockets)
            {
                var own = ofHousehold.GetValueOrDefault(place.Household);
                giving = subscribers
                    .Keys.Where(one => one.Place is { Left: false } seated && ofHousehold[seated.Household] > own + 1)
                    .OrderBy(one => one.Channels.Count > 0)
                    .ThenByDescending(one => ofHousehold[one.Place!.Household])
                    .ThenBy(one => one.Admitted)
                    .FirstOrDefault();
                if (giving is null)
                    return Entry.ServerFull;
                Leave(giving.Place!);
            }
            place.Left = false;
            counted++;
            ofAddress[place.Address] = ofAddress.GetValueOrDefault(place.Address) + 1;
            ofHousehold[place.Household] = ofHousehold.GetValueOrDefault(place.Household) + 1;
        }
        giving?.HangUp();
        return Entry.Admitted;
    }

    void Leave(Place place)
    {
        if (place.Left)
            return;
        place.Left = true;
        counted--;
        if (--ofAddress[place.Address] == 0)
            ofAddress.Remove(place.Address);
        if (--ofHousehold[place.Household] == 0)
            ofHousehold.Remove(place.Household);
    }

    public void Deliver(Publication message)
    {
        foreach (var subscriber in subscribers.Keys.Where(one => one.Channels.Contains(message.Channel)))
            subscriber.Send(message.ToWire());
    }

    /// <summary>
    /// Stops a player's connections hearing channels that he may no longer listen to, such as a faction's once he has
    /// left it: what he subscribed to as a member is not his to hear after.
    /// </summary>
    public void Close(string playerId, params string[] channels)
    {
        foreach (var subscriber in subscribers.Keys.Where(one => one.PlayerId == playerId))
            subscriber.Channels.ExceptWith(channels);
    }

    /// <summary>Hangs up on the connections of a player's earlier logins, with a last word that tells them why.</summary>
    public void Evict(string playerId, Message lastWord)
    {
        foreach (var subscriber in subscribers.Keys.Where(one => one.PlayerId == playerId))
        {
            subscriber.Send(
                new Publication(0, Publisher.ChannelOf(playerId), "", Wire.Text(lastWord.ToWire())).ToWire()
            );
            subscriber.HangUp();
        }
    }

    /// <summary>Cuts every connection, as a failing network would.</summary>
    public void DropAll()
    {
        foreach (var subscriber in subscribers.Keys)
            subscriber.HangUp();
    }
}

/// <summary>A socket's place in the counts of its address and household, until it leaves it.</summary>
sealed class Place(string address, string household)
{
    public string Address => address;
    public string Household => household;

    /// <summary>Touched only under the hub's admission.</summary>
    public bool Left { get; set; } = true;
}
