using System.Text.Json.Nodes;

namespace Vellcourt.Server.Channels;

/// <param name="Publisher">The player who sent it, or nothing for the server.</param>
/// <param name="Payload">JSON text.</param>
public sealed record Publication(long Token, string Channel, string Publisher, string Payload)
{
    internal object ToWire() =>
        new
        {
            token = Token,
            channel = Channel,
            publisher = Publisher,
            payload = JsonNode.Parse(Payload),
        };
}

/// <summary>Publishes to channels and reads their history. Subscribers hear a message only once its request has committed.</summary>
public sealed class Publisher(Call call) : IService
{
    public const int HistoryLength = 100;

    /// <summary>
    /// The lines of a channel's history that the news of one kind of subject holds together, such as every outsider's
    /// application to a faction ("application:" and the player): a hundred throwaway accounts applying once each would
    /// otherwise push all the members' own lines out.
    /// </summary>
    public const int KindLength = 20;

    public static string ChannelOf(string playerId) => "user_" + playerId;

    /// <summary>Sends server messages to a player, outside any reply.</summary>
    public void Push(string playerId, params Message[] messages) =>
        Publish(ChannelOf(playerId), messages.Select(message => message.ToWire()));

    /// <summary>
    /// Returns the message's time token. What a player says carries the server's time as its time of submission
    /// ("s"), whatever his clock said, so that no line can claim to come from another moment. News of the server's
    /// with a <paramref name="subject"/> takes the place of what it said before on the same subject in the channel's
    /// history, so that one subject, such as one outsider's application, can never push the rest out; and the subjects
    /// of one kind, named before a colon, hold <see cref="KindLength"/> lines of it together.
    /// </summary>
    public long Publish(string channel, object? payload, string publisher = "", string subject = "")
    {
        if (publisher.Length > 0 && payload is JsonObject { } said && said.ContainsKey("s"))
            said["s"] = call.Now.ToUnixTimeMilliseconds();
        var token = Math.Max((call.Now - DateTimeOffset.UnixEpoch).Ticks, LatestToken() + 1);
        var message = new Publication(token, channel, publisher, Wire.Text(payload));
        if (subject.Length > 0)
            call.Db.Execute($"DELETE FROM channel_messages WHERE channel = {channel} AND subject = {subject}");
        call.Db.Execute(
            $"""
            INSERT INTO channel_messages (token, channel, publisher, payload, subject)
            VALUES ({token}, {channel}, {publisher}, {message.Payload}, {subject})
            """
        );
        if (subject.IndexOf(':') is > 0 and var colon)
        {
            var kind = subject[..(colon + 1)];
            call.Db.Execute(
                $"""
                DELETE FROM channel_messages WHERE channel = {channel} AND substr(subject, 1, {kind.Length}) = {kind}
                AND token <= (
                    SELECT token FROM channel_messages
                    WHERE channel = {channel} AND substr(subject, 1, {kind.Length}) = {kind}
                    ORDER BY token DESC LIMIT 1 OFFSET {KindLength})
                """
            );
        }
        call.Db.Execute(
            $"""
            DELETE FROM channel_messages WHERE channel = {channel} AND token <=
                (SELECT token FROM channel_messages WHERE channel = {channel} ORDER BY token DESC LIMIT 1 OFFSET {HistoryLength})
            """
        );
        call.AfterCommit(() => call.Server.Hub.Deliver(message));
        return token;
    }

    /// <summary>The newest messages between two tokens, neither included, oldest first.</summary>
    public List<Publication> History(
        string channel,
        int count = HistoryLength,
        long before = long.MaxValue,
        long after = 0
    ) =>
        call.Db.Query<Publication>(
            $"""
            SELECT * FROM (
                SELECT token, channel, publisher, payload FROM channel_messages
                WHERE channel = {channel} AND token < {before} AND token > {after} ORDER BY token DESC LIMIT {count})
            ORDER BY token
            """
        );

    internal long LatestToken() => call.Db.Find<long>($"SELECT max(token) FROM channel_messages");
}
