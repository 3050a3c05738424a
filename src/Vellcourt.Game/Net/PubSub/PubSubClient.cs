using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Keeps a socket open to the game server's publish/subscribe service, and catches up whenever it has been lost.</summary>
public sealed class PubSubClient(string publishKey, string subscribeKey) : Component, IPubSubClient
{
    const float HeartbeatSeconds = 60;
    const float ReconnectSeconds = 3;
    const int AnswerSeconds = 10;

    /// <summary>For each channel, the token up to which nothing has been missed; null until the service has confirmed it.</summary>
    readonly Dictionary<string, long?> heardUpTo = [];

    /// <summary>What was asked while there was no connection. The next attempt to connect decides its fate.</summary>
    List<(JsonMap Command, Action<PubSubAnswer> Done)> waiting = [];

    PubSubSocket? socket;
    bool isOpen;
    double nextCall;

    // The heartbeat of every minute: its command and its post are made once and sent again, and its deadline on the
    // post's own thread, where each heartbeat made all three anew on the frame's thread. The post is made as the first
    // socket opens, so that the first heartbeat, a minute into a match that waits for a move, makes nothing either.
    readonly JsonMap heartbeat = new() { ["op"] = "subscribe" };
    ReusableJob? heartbeatPost;
    PubSubSocket? heartbeatSocket;
    TimeProvider? heartbeatClock;
    long heartbeatSent;

    public event Action<PubSubMessage>? MessageReceived;
    public event Action<IEnumerable<string>>? Connected;
    public event Action? Disconnected;

    public IReadOnlyCollection<string> Channels => heardUpTo.Keys;

    public void Subscribe(IEnumerable<string> channels)
    {
        foreach (var channel in channels.Where(channel => heardUpTo.TryAdd(channel, null) && isOpen))
            Join(channel);
    }

    public void Unsubscribe(IEnumerable<string> channels, Action<PubSubAnswer> done)
    {
        List<string> leaving = [.. channels];
        leaving.ForEach(channel => heardUpTo.Remove(channel));
        Ask(new() { ["op"] = "unsubscribe", ["channels"] = leaving }, done);
    }

    public void Publish(string channel, string json, Action<PubSubAnswer> done) =>
        Ask(
            new()
            {
                ["op"] = "publish",
                ["key"] = publishKey,
                ["channels"] = new[] { channel },
                ["payload"] = Json.Deserialize(json),
            },
            done
        );

    public void FetchHistory(string channel, int count, long? before, long? after, Action<PubSubAnswer> done) =>
        Ask(
            new()
            {
                ["op"] = "history",
                ["channels"] = new[] { channel },
                ["count"] = count,
                ["before"] = before,
                ["after"] = after,
            },
            answer =>
                done(answer with { Result = (answer.Result as JsonList)?.OfType<JsonMap>().Select(Read).ToList() })
        );

    public void Reconnect()
    {
        Drop();
        nextCall = 0;
    }

    protected override void OnUpdate()
    {
        var wasLost = socket?.IsLost == true;
        while (socket is not null && socket.Inbox.TryDequeue(out var frame))
            Deliver(Read(frame));

        if (wasLost)
            Drop();
        else if (Time.RealPrecise < nextCall)
            return;
        else if (socket is null)
            Open();
        else if (isOpen)
            Heartbeat();
    }

    protected override void OnDestroy() => socket?.Dispose();

    static PubSubMessage Read(JsonMap frame) =>
        new(
            Json.TextOf(frame.GetValueOrDefault("channel")),
            frame.GetValueOrDefault("payload"),
            frame.GetValueOrDefault("token") as long? ?? 0,
            Json.TextOf(frame.GetValueOrDefault("publisher"))
        );

    void Deliver(PubSubMessage message)
    {
        if (!heardUpTo.ContainsKey(message.Channel))
            return;
        Advance(message.Channel, message.TimeToken);
        Log.Guard(() => MessageReceived?.Invoke(message));
    }

    void Advance(string channel, long token) => heardUpTo[channel] = Math.Max(heardUpTo[channel] ?? 0, token);

    void Open()
    {
        var address = new UriBuilder(HBSettings.SERVER_URL + Routes.ChannelSocket)
        {
            Scheme = "wss",
            Query = $"key={Uri.EscapeDataString(subscribeKey)}",
        }.Uri;
        var (client, token, deadline) = (
            WebTransport.Current.ClientFor(address),
            JUMultiplayer.sessionToken,
            HttpExchange.Deadline(AnswerSeconds)
        );
        var opening = socket = new PubSubSocket();
        Background.AwaitPeer<bool>(
            () => opening.Open(address, client, token, deadline.Token),
            job =>
            {
                deadline.Dispose();
                if (socket != opening)
                    return;
                if (job.Error is not null)
                {
                    Drop();
                    ReleaseWaiting(ask => ask.Done(new PubSubAnswer(null, job.Error.Message)));
                    return;
                }
                (isOpen, nextCall) = (true, Time.RealPrecise + HeartbeatSeconds);
                heartbeatPost ??= new ReusableJob(SendHeartbeat, HeartbeatCameBack, awaitsPeer: true);
                foreach (var channel in heardUpTo.Keys)
                    Join(channel);
                Connected?.Invoke(Channels);
                ReleaseWaiting(ask => Ask(ask.Command, ask.Done));
            }
        );
    }

    /// <summary>Channels are joined one by one, so that the service's refusing one does not cost the others.</summary>
    void Join(string channel) =>
        Ask(
            new()
            {
                ["op"] = "subscribe",
                ["channels"] = new[] { channel },
                ["after"] = heardUpTo[channel],
            },
            answer =>
            {
                if (answer.Result is long latest && heardUpTo.ContainsKey(channel))
                    Advance(channel, latest);
                else if (answer.Error is not null)
                    Log.Warning($"Could not subscribe to {channel}: {answer.Error}");
            }
        );

    void Heartbeat()
    {
        nextCall = Time.RealPrecise + HeartbeatSeconds;
        if (!heartbeatPost!.IsIdle)
        {
            // The last one is still on its way: this one goes as any other command.
            Ask(new() { ["op"] = "subscribe" }, static _ => { });
            return;
        }
        (heartbeatSocket, heartbeatClock) = (socket, Time.Clock);
        heartbeatSent = heartbeatClock.GetTimestamp();
        heartbeatPost.Run();
    }

    /// <summary>
    /// Its deadline is made where it is sent, on the post's thread, and falls due when one made here as it left would
    /// have: on the game's clock, the same time after it left.
    /// </summary>
    void SendHeartbeat()
    {
        var left = TimeSpan.FromSeconds(AnswerSeconds) - heartbeatClock!.GetElapsedTime(heartbeatSent);
        using var deadline = new CancellationTokenSource(left > TimeSpan.Zero ? left : TimeSpan.Zero, heartbeatClock);
        heartbeatSocket!.Ask(heartbeat, deadline.Token).GetAwaiter().GetResult();
    }

    void HeartbeatCameBack(ReusableJob post)
    {
        var asked = heartbeatSocket!;
        heartbeatSocket = null;
        if (post.Error is not null)
            Lose(asked);
    }

    void Ask(JsonMap command, Action<PubSubAnswer> done)
    {
        if (!isOpen)
        {
            waiting.Add((command, done));
            return;
        }

        var (asked, deadline) = (socket!, HttpExchange.Deadline(AnswerSeconds));
        Background.AwaitPeer<JsonMap>(
            () => asked.Ask(command, deadline.Token),
            job =>
            {
                deadline.Dispose();

                if (job.Error is not null)
                    Lose(asked);
                done(
                    job.Error is { } error
                        ? new PubSubAnswer(null, error.Message)
                        : new PubSubAnswer(
                            job.Result.GetValueOrDefault("result"),
                            job.Result.GetValueOrDefault("error") as string
                        )
                );
            }
        );
    }

    /// <summary>
    /// A socket that gave no answer is as good as lost: what it still holds is taken, and anything asked from now on
    /// waits for the next connection instead of going out on a socket already closed.
    /// </summary>
    void Lose(PubSubSocket lost)
    {
        if (lost != socket)
        {
            lost.Dispose();
            return;
        }
        while (lost.Inbox.TryDequeue(out var frame))
            Deliver(Read(frame));
        Drop();
    }

    void ReleaseWaiting(Action<(JsonMap Command, Action<PubSubAnswer> Done)> release)
    {
        (var due, waiting) = (waiting, []);
        due.ForEach(release);
    }

    void Drop()
    {
        socket?.Dispose();
        if (isOpen)
            Disconnected?.Invoke();
        (socket, isOpen, nextCall) = (null, false, Time.RealPrecise + ReconnectSeconds);
    }
}
