/*
 * Queues what channels ask of the chat service and sends it from one routine started in the
 * constructor. Each pass runs Step, which tries to connect through Init or, once IsInit is true,
 * gives each queue its chance to send. A derived class makes the actual calls to the service and
 * hands what arrives to OnMessageReceived, which passes it to the channel's listener. Subscribe
 * and Unsubscribe change the listeners at once, while the matching requests wait in their queues.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Owns the one connection to the chat service: paces and retries what is asked of it, and routes what it delivers.</summary>
public abstract class ChatManager
{
    /// <summary>As a history bound: none.</summary>
    public const long Unbounded = long.MaxValue;

    protected const float MembershipInterval = 1;

    /// <param name="publisher">The player who published it; empty for the game server itself.</param>
    public delegate void ReceiveMessage(object? payload, long timeToken, string publisher);

    public delegate void ReceiveHistory(IEnumerable<(object? Payload, long TimeToken, string Publisher)> items);

    protected ChatRequestQueue<ChatChannel> subscribeQueue;

    readonly Dictionary<ChatChannel, ReceiveMessage> listeners = [];
    readonly ChatRequestQueue<(ChatChannel, ChatMessageBase)> publishQueue;
    readonly ChatRequestQueue<ChatChannel> unsubscribeQueue;
    readonly ChatRequestQueue<object?> unsubscribeAllQueue;

    protected ChatManager()
    {
        // The interval is read once here, so a later change of the setting does not reach this
        // queue. The default of 5 messages a second makes it 0.2 seconds.
        publishQueue = ChatRequestQueue<(ChatChannel, ChatMessageBase)>.OneByOne(
            PublishImp,
            ChatParamsDataManager.Instance.PublishMesagesInterval
        );
        subscribeQueue = new(SubscribeImp, MembershipInterval);
        unsubscribeQueue = new(UnsubscribeImp, MembershipInterval);
        unsubscribeAllQueue = ChatRequestQueue<object?>.OneByOne(UnsubscribeAllImp, MembershipInterval);
        Owner.StartRoutine(Run());
    }

    public abstract bool IsInit { get; }

    public int PublishQueueCount => publishQueue.Count;

    /// <summary>An object that lasts as long as the game does.</summary>
    protected static SceneObject Owner => ZVNResourceManager.Instance.SceneObject;

    public void Subscribe(ChatChannel channel, ReceiveMessage receiveMessage, Action<bool>? callback)
    {
        // Registering before the request goes out lets a message that comes ahead of the callback
        // find its listener. For a channel already listed, nothing is queued and the callback
        // never runs.
        if (listeners.TryAdd(channel, receiveMessage))
            subscribeQueue.Enqueue(channel, callback);
        else
            Log.Error($"{channel.channelName} is already subscribed");
    }

    public void Unsubscribe(ChatChannel channel, Action<bool>? callback)
    {
        if (listeners.Remove(channel))
            unsubscribeQueue.Enqueue(channel, callback);
        else
            Log.Error($"{channel.channelName} is already unsubscribed");
    }

    public void UnsubscribeAll()
    {
        if (listeners.Count == 0)
            return;
        listeners.Clear();
        unsubscribeAllQueue.Enqueue(null, null);
    }

    public void Publish(ChatChannel channel, ChatMessageBase message, Action<bool>? callback) =>
        publishQueue.Enqueue((channel, message), callback);

    /// <summary>Hands over up to <paramref name="count"/> messages older than <paramref name="start"/>; none if that fails.</summary>
    public abstract void FetchHistory(
        ChatChannel channel,
        ushort count,
        ReceiveHistory receiveHistory,
        long start = Unbounded,
        long end = Unbounded
    );

    public abstract DateTime TimeTokenToDateTime(long timeToken);

    protected virtual void OnMessageReceived(string channelName, object? payload, long timeToken, string senderId)
    {
        Log.Info($"Channel:{channelName} Payload:{NetLog.Safe(Json.Serialize(payload))} PublisherId:{senderId}");
        // A message whose channel has no listener, as after Unsubscribe while its request still
        // waits, yields a default entry with a null Value and is dropped.
        listeners
            .FirstOrDefault(listener => listener.Key.channelName == channelName)
            .Value?.Invoke(payload, timeToken, senderId);
    }

    /// <summary>
    /// Step calls this on each pass until IsInit turns true, so an implementation must bear
    /// repeated calls while it is still connecting.
    /// </summary>
    protected abstract void Init(JsonMap serverSettings);

    /// <summary>
    /// An implementation must call done when the attempt ends, with false on failure, because the
    /// queue sends nothing more until then.
    /// </summary>
    protected abstract void PublishImp((ChatChannel Channel, ChatMessageBase Message) post, Action<bool> done);

    protected abstract void SubscribeImp(IReadOnlyList<ChatChannel> channels, Action<bool> done);

    protected abstract void UnsubscribeImp(IReadOnlyList<ChatChannel> channels, Action<bool> done);

    protected abstract void UnsubscribeAllImp(object? placeholder, Action<bool> done);

    IEnumerator Run()
    {
        Action step = Step;
        while (true)
        {
            // Yielding first keeps Step out of the constructor, when a derived class is not fully
            // built yet.
            yield return null;
            Log.Guard(step);
        }
    }

    void Step()
    {
        if (IsInit)
        {
            publishQueue.DequeueRequest();
            unsubscribeAllQueue.DequeueRequest();
            subscribeQueue.DequeueRequest();
            unsubscribeQueue.DequeueRequest();
        }
        else if (SessionManager.InstanceOrNull?.session is { serverSettingsLoaded: true, serverSettings: { } settings })
            Init(settings);
    }
}
