using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Channels;

/// <summary>The publish/subscribe service: one WebSocket for each client, admitted by its session token.</summary>
sealed class ChannelHub(GameServer server)
{
    public const string Path = "/pubsub/";

    // These only name the service to its client. What a connection may do goes by its session token.
    public const string PublishKey = "pub-local";
    public const string SubscribeKey = "sub-local";

    readonly ConcurrentDictionary<Subscriber, bool> subscribers = [];

    public async Task Serve(HttpContext http)
    {
        var token = http.Request.Headers.Authorization.ToString().Replace("Bearer ", "", StringComparison.Ordinal);
        if (
            !http.WebSockets.IsWebSocketRequest
            || server.Transact(call => Session.PlayerOfToken(call, token)) is not { } playerId
        )
        {
            await Reply.Error(StatusCodes.Status401Unauthorized, "There is no such session.").WriteTo(http.Response);
            return;
        }

        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        var subscriber = new Subscriber(server, playerId, socket, http.Connection.RemotePort);
        subscribers[subscriber] = true;
        try
        {
            await subscriber.Run(http.RequestAborted);
        }
        finally
        {
            subscribers.TryRemove(subscriber, out _);
        }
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
