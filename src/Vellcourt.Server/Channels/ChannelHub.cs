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
    readonly Dictionary<string, int> sockets = [];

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
        var limits = server.Options.Connections;
        var counted = limits is null ? null : caller.Address;
        if (counted is not null && !TryEnter(counted, limits!.SocketsPerAddress))
        {
            await Reply
                .Error(StatusCodes.Status429TooManyRequests, "This address holds as many sockets as it may.")
                .WriteTo(http.Response);
            return;
        }
        try
        {
            WebSocket accepted;
            try
            {
                accepted = await http.WebSockets.AcceptWebSocketAsync();
            }
            catch (InvalidOperationException) when (limits is not null)
            {
                // The web host holds as many upgraded connections as it may (ConnectionLimits.Sockets).
                await Reply
                    .Error(StatusCodes.Status503ServiceUnavailable, "The server holds as many sockets as it can.")
                    .WriteTo(http.Response);
                return;
            }
            using var socket = accepted;
            var subscriber = new Subscriber(
                server,
                holder.PlayerId,
                socket,
                http.Connection.RemotePort,
                caller,
                AddressLimits.HouseholdOf(http.Connection.RemoteIpAddress)
            );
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
            if (counted is not null)
                Leave(counted);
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

    bool TryEnter(string address, int most)
    {
        lock (admission)
        {
            var count = sockets.GetValueOrDefault(address);
            if (count >= most)
                return false;
            sockets[address] = count + 1;
            return true;
        }
    }

    void Leave(string address)
    {
        lock (admission)
            if (--sockets[address] == 0)
                sockets.Remove(address);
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
