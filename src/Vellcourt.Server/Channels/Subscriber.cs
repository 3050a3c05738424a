using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Channels;

/// <summary>
/// One client's connection. It sends numbered commands and gets an answer under the same number; between the answers
/// come the messages of the channels it has subscribed to. Each command passes the server's fault switch as a request
/// would, under the path of its operation (<c>pubsub/publish</c>, ...).
/// </summary>
/// <param name="clientPort">The client's end of the connection, by which a stalled command is known.</param>
/// <param name="caller">Whose requests its commands count as (<see cref="AddressLimits"/>).</param>
/// <param name="household">Whose bytes its backlog counts among (<see cref="HeldBytes"/>).</param>
sealed class Subscriber(
    GameServer server,
    string playerId,
    WebSocket socket,
    int clientPort,
    Caller caller,
    string household
)
{
    const int MaxCommandBytes = 16 << 10;
    const int MaxChannels = 64;
    const int MaxBacklog = 4096;

    /// <summary>
    /// The bytes that may wait for a client that has stopped reading, some answers of a channel's whole history: past
    /// them it is cut off, and finds what it missed in the history when it comes back.
    /// </summary>
    internal const int MaxBacklogBytes = 4 << 20;

    static readonly TimeSpan ClosingGrace = TimeSpan.FromSeconds(5);
    static readonly JsonSerializerOptions CommandFormat = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
    };

    readonly Channel<byte[]> outbox = Channel.CreateBounded<byte[]>(MaxBacklog);
    readonly CancellationTokenSource closed = new();
    volatile bool hasHungUp;

    HeldBytes.Holder? backlog;

    /// <summary>What of the server's <see cref="GameServer.Unread"/> waits on this socket.</summary>
    HeldBytes.Holder Backlog => LazyInitializer.EnsureInitialized(ref backlog, () => new(household, CutOff));

    public string PlayerId => playerId;

    /// <summary>Its place in the counts of the sockets of a server for several players, if it is counted.</summary>
    public Place? Place { get; init; }

    /// <summary>The order in which the sockets came, the oldest first.</summary>
    public long Admitted { get; set; }

    public bool HasHungUp => hasHungUp;

    /// <summary>Touched only inside the server's transactions, which never overlap.</summary>
    public HashSet<string> Channels { get; } = [];

    public void Send(object frame) => SendBytes(Wire.Bytes(frame));

    void SendBytes(byte[] frame)
    {
        if (hasHungUp)
            return;
        // A client that has stopped reading can catch up from the history when it comes back.
        if (Backlog.Held + frame.Length > MaxBacklogBytes || !server.Unread.TryHold(Backlog, frame.Length))
            CutOff();
        else if (!outbox.Writer.TryWrite(frame))
        {
            server.Unread.Release(Backlog, frame.Length);
            CutOff();
        }
    }

    public void HangUp()
    {
        hasHungUp = true;
        outbox.Writer.TryComplete();
    }

    /// <summary>Hangs up at once, with nothing more sent: what waits for a client that does not read is let go.</summary>
    void CutOff()
    {
        HangUp();
        socket.Abort();
        server.Unread.ReleaseAll(Backlog);
    }

    public async Task Run(CancellationToken aborted)
    {
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        Task[] directions = [Receive(ended.Token), Transmit(ended.Token)];
        await Task.WhenAny(directions);
        await ended.CancelAsync();
        await Task.WhenAll(directions).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        // The commands left unanswered on purpose are let go with the connection.
        await closed.CancelAsync();
        closed.Dispose();
        server.Unread.ReleaseAll(Backlog);
    }

    async Task Transmit(CancellationToken ended)
    {
        await foreach (var frame in outbox.Reader.ReadAllAsync(ended))
        {
            await socket.SendAsync(frame, WebSocketMessageType.Text, endOfMessage: true, ended);
            server.Unread.Release(Backlog, frame.Length);
        }

        // Cutting the connection at once could lose the last frames on their way, so the client is left time to do it.
        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, ended);
        await Task.Delay(ClosingGrace, ended);
    }

    async Task Receive(CancellationToken ended)
    {
        var buffer = new byte[MaxCommandBytes];
        var length = 0;
        using var silence = CancellationTokenSource.CreateLinkedTokenSource(ended);
        while (length < buffer.Length)
        {
            // A client that vanished without closing (its network lost, its computer asleep) would otherwise hold its
            // connection, and all that the server keeps for it, for as long as the server runs.
            silence.CancelAfter(server.Options.PresenceTimeout);
            var piece = await socket.ReceiveAsync(buffer.AsMemory(length), silence.Token);
            if (piece.MessageType == WebSocketMessageType.Close)
                return;
            length += piece.Count;
            if (!piece.EndOfMessage)
                continue;
            if (!hasHungUp)
                Obey(buffer.AsSpan(0, length));
            length = 0;
        }
    }

    void Obey(ReadOnlySpan<byte> frame)
    {
        // A command is a request by other means, and counts as one, whether it reads or not.
        if (server.Limits?.Admit(caller) == false)
        {
            Send(new { id = IdOf(frame) ?? 0, error = AddressLimits.TooMany });
            return;
        }

        Command command;
        try
        {
            command = JsonSerializer.Deserialize<Command>(frame, CommandFormat) ?? new();
        }
        catch (Exception malformed) when (malformed is JsonException or ArgumentException)
        {
            // The other is a payload that repeats a key, which a JSON node cannot hold.
            Send(Unread(frame, (malformed as JsonException)?.Path ?? "$.payload"));
            return;
        }

        Fault? fault = null;
        object answer;
        try
        {
            fault = server.Faults.Take(FaultPath + command.Op);
            answer = fault is { AfterCommit: false }
                ? new { id = command.Id, error = "never sent whole" }
                : new { id = command.Id, result = server.Transact(call => Perform(call, command)) };
        }
        catch (Refusal refusal)
        {
            answer = new { id = command.Id, error = refusal.Message };
        }

        switch (fault?.Kind)
        {
            case null:
                Send(answer);
                break;
            case FaultKind.Refuse:
                Send(new { id = command.Id, error = "The server is busy." });
                break;
            case FaultKind.Garble:
                var whole = Wire.Bytes(answer);
                SendBytes(whole[..(whole.Length / 2)]);
                break;
            case FaultKind.Stall:
                _ = server.Faults.Stall(clientPort, closed.Token);
                break;
            case FaultKind.Drop:
                HangUp();
                socket.Abort();
                break;
        }
    }

    /// <summary>
    /// The answer to a command that did not read: under its number where it has one, with the part of it that did not
    /// read in the words that a refused request gets, since the parser's own message names its .NET types and where it
    /// stopped reading.
    /// </summary>
    static object Unread(ReadOnlySpan<byte> frame, string? path) =>
        IdOf(frame) is { } id
            ? new
            {
                id,
                error = path is ['$', '.', .. var field] ? $"'{field}' is malformed." : "The command is malformed.",
            }
            : new { id = 0L, error = "The command is not a JSON object." };

    /// <summary>The number of a command read on its own, 0 if it has none, or nothing if it is not a JSON object.</summary>
    static long? IdOf(ReadOnlySpan<byte> frame)
    {
        try
        {
            var reader = new Utf8JsonReader(frame);
            using var read = JsonDocument.ParseValue(ref reader);
            if (read.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            return
                read.RootElement.TryGetProperty("id", out var number)
                && number.ValueKind == JsonValueKind.Number
                && number.TryGetInt64(out var whole)
                ? whole
                : 0;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads and answers commands as a socket's are, for nobody and past the fault switch, on a call of the launch's
    /// rehearsal (<see cref="LaunchRehearsal"/>): a launch's first subscribe otherwise reads the commands' format,
    /// runs the channels' rules and writes its answer for the first time in the process while the game waits. Nothing
    /// is sent: the socket it stands for has hung up before the first command.
    /// </summary>
    internal static void Rehearse(GameServer server, Call call, string playerId, IEnumerable<string> frames)
    {
        using var nowhere = WebSocket.CreateFromStream(Stream.Null, new WebSocketCreationOptions { IsServer = true });
        var rehearsal = new Subscriber(server, playerId, nowhere, 0, default, "");
        rehearsal.HangUp();
        foreach (var frame in frames)
        {
            var command = JsonSerializer.Deserialize<Command>(frame, CommandFormat) ?? new();
            _ = Wire.Bytes(new { id = command.Id, result = rehearsal.Perform(call, command) });
        }
    }

    /// <summary>What the fault switch knows a command by: this and its operation's name.</summary>
    public const string FaultPath = Routes.ChannelSocket;

    object Perform(Call call, Command command)
    {
        call.ActAs(playerId);
        var (rules, publisher) = (call.All<IChannelRule>().ToList(), call.Get<Publisher>());
        var named = command.Channels;
        if (command.Op != "unsubscribe")
            Refusal.Unless(
                named.All(channel => channel is not null && rules.Any(rule => rule.MaySubscribe(channel))),
                CordavelErrorCode.NOTENOUGHPRIVILEGES
            );

        switch (command.Op, named)
        {
            case ("subscribe", _):
                Refusal.Unless(Channels.Union(named).Count() <= MaxChannels, CordavelErrorCode.CANNOTEXCEEDLIMIT);
                var missed = named
                    .Where(Channels.Add)
                    .ToList()
                    .SelectMany(channel => publisher.History(channel, after: command.After ?? long.MaxValue));
                foreach (var message in missed.OrderBy(message => message.Token))
                    Send(message.ToWire());
                return publisher.LatestToken();
            case ("unsubscribe", _):
                return named.Count(Channels.Remove);
            case ("publish", [var channel]):
                Refusal.Unless(
                    rules.Any(rule => rule.MayPublish(channel, command.Payload)),
                    CordavelErrorCode.NOTENOUGHPRIVILEGES
                );
                return publisher.Publish(channel, command.Payload, playerId);
            case ("history", [var channel]):
                var count = Math.Clamp(command.Count, 0, Publisher.HistoryLength);
                return publisher
                    .History(channel, count, command.Before ?? long.MaxValue, command.After ?? 0)
                    .Select(message => message.ToWire());
            default:
                throw new Refusal(CordavelErrorCode.INVALIDINPUT);
        }
    }

    sealed record Command
    {
        public long Id { get; init; }
        public string Op { get; init; } = "";
        public string[] Channels { get; init; } = [];
        public JsonNode? Payload { get; init; }
        public int Count { get; init; }
        public long? Before { get; init; }
        public long? After { get; init; }
    }
}
