/*
 * Maps the chat manager's queued requests onto a publish/subscribe client. Init must run first: it
 * builds the client from the server's settings and routes its messages to OnMessageReceived, and
 * until then every use of Client throws. Publishing and unsubscribing report back when the service
 * answers, through Reporting, while subscribing reports success at once. Derived managers can
 * reuse Join and the publishing here.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Chat straight over the publish/subscribe service: each channel is one of the service's, history included.</summary>
public class PubNubChatManager : ChatManager
{
    protected IPubSubClient? pubNub;

    public override bool IsInit => pubNub is not null;

    IPubSubClient Client => pubNub ?? throw new InvalidOperationException("The chat manager has not been initialised.");

    /// <summary>
    /// A long passes through and text is parsed culture-free; anything else, an int or null
    /// included, gives 0.
    /// </summary>
    public static long ParseTimeToken(object? value) =>
        value switch
        {
            long token => token,
            string text when long.TryParse(text, CultureInfo.InvariantCulture, out var token) => token,
            _ => 0,
        };

    public static string SerializeToJsonString(object? value) => Json.Serialize(value);

    public static object? DeserializeToObject(string? json) => Json.Deserialize(json);

    /// <summary>
    /// Tokens count ticks of 100 ns, so 17,000,000,005,000,000 becomes 1,700,000,000 seconds; the
    /// division drops the half second.
    /// </summary>
    public override DateTime TimeTokenToDateTime(long timeToken) =>
        VQUtils.EpochTimeToUTC(timeToken / TimeSpan.TicksPerSecond);

    public void ReconnectOnDisconnect() => Client.Reconnect();

    /// <summary>
    /// Start becomes the client's upper limit (before) and end its lower one (after), so a range
    /// runs back in time; Unbounded becomes null, which is no limit.
    /// </summary>
    public override void FetchHistory(
        ChatChannel channel,
        ushort count,
        ReceiveHistory receiveHistory,
        long start = Unbounded,
        long end = Unbounded
    ) =>
        Client.FetchHistory(
            channel.channelName,
            count,
            start == Unbounded ? null : start,
            end == Unbounded ? null : end,
            answer =>
            {
                Log.Info(
                    answer.Error is null
                        ? "PUBNUB: FetchMessages success"
                        : $"PUBNUB: FetchMessages Error {answer.Error}"
                );
                // The receiver is called after an error too, with an empty sequence, so it cannot
                // tell a failure from a channel without history.
                receiveHistory(
                    (answer.Result as List<PubSubMessage> ?? []).Select(message =>
                        (message.Payload, message.TimeToken, message.Publisher)
                    )
                );
            }
        );

    protected override void Init(JsonMap serverSettings)
    {
        var mask = new XorCrypto();
        // Adding the client to the owner makes it a component, whose updates open the socket and
        // deliver messages.
        pubNub = Owner.Add(
            new PubSubClient(
                mask.Decrypt(VQUtils.LoadString(serverSettings, ChannelKeys.PublishName, "")),
                mask.Decrypt(VQUtils.LoadString(serverSettings, ChannelKeys.SubscribeName, ""))
            )
        );
        pubNub.Connected += channels => Log.Info($"PUBNUB: PNConnectedCategory {string.Join(", ", channels)}");
        pubNub.Disconnected += () => Log.Info("PUBNUB: disconnected");
        pubNub.MessageReceived += message =>
            OnMessageReceived(message.Channel, message.Payload, message.TimeToken, message.Publisher);
    }

    protected override void PublishImp((ChatChannel Channel, ChatMessageBase Message) post, Action<bool> done) =>
        Client.Publish(
            post.Channel.channelName,
            post.Message.ToJson(),
            Reporting(done, "publish error", "publish", "Timetoken")
        );

    protected override void SubscribeImp(IReadOnlyList<ChatChannel> channels, Action<bool> done) =>
        Join(channels, done);

    protected override void UnsubscribeImp(IReadOnlyList<ChatChannel> channels, Action<bool> done) =>
        Client.Unsubscribe(
            channels.Select(channel => channel.channelName),
            Reporting(done, "Unsubscribe Error", "Unsubscribe", " result")
        );

    /// <summary>
    /// Channels is a live view of the client's subscriptions; the client copies it to a list before
    /// removing any, or the removal would break the enumeration.
    /// </summary>
    protected override void UnsubscribeAllImp(object? placeholder, Action<bool> done) =>
        Client.Unsubscribe(Client.Channels, Reporting(done, "UnsubscribeAll Error", "UnsubscribeAll", "result"));

    /// <summary>Succeeds at once: the client keeps the subscription until the service has it.</summary>
    protected void Join(IEnumerable<ChatChannel> channels, Action<bool> done)
    {
        Client.Subscribe(channels.Select(channel => channel.channelName));
        done(true);
    }

    /// <summary>
    /// Wraps a yes-or-no callback for the client: the answer is logged, then counts as success only
    /// if it carries no error.
    /// </summary>
    static Action<PubSubAnswer> Reporting(Action<bool> done, string failure, string request, string result) =>
        answer =>
        {
            Log.Info(
                answer.Error is null
                    ? $"PUBNUB: {request} DateTime {Time.UtcNow}, {result}: {answer.Result}"
                    : $"PUBNUB: {failure} {answer.Error}"
            );
            done(answer.Error is null);
        };
}
