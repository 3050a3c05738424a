using Vellcourt.Core;
using Vellcourt.Engine;
using ZVN.GameFeatures;

namespace Vellcourt.Net;

/// <summary>
/// A chat room, joined from its making to its disposal. What the player says enters the list only when the service
/// delivers it back, like anyone else's.
/// </summary>
public abstract class ChatChannel : IDisposable
{
    /// <summary>For this long after joining, a live message may repeat one that came with the history.</summary>
    const float DUPLICATE_WINDOW = 1;

    readonly List<ChatMessageBase> messages = [];
    float subscribeTime;
    bool disposed;

    protected ChatChannel(string channelName)
    {
        this.channelName = channelName;
        Subscribe(OnSubscribed);
    }

    public event Action<ChatMessageBase>? OnNewMessage;

    /// <summary>Raised with each page of older messages, once it stands at the front of the list.</summary>
    public event Action<List<ChatMessageBase>>? OnFetchHistory;

    public string channelName { get; private set; }
    public bool messagesAllFetched { get; private set; }
    public ushort fetchHistorySize { get; set; } = 10;

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<ChatMessageBase> Messages => messages;

    static ChatManager Manager => ChatFeature.Instance.Manager!;

    public void OverrideChannelName(string name) => channelName = name;

    public virtual bool ShouldShow(ChatMessageBase message) => true;

    public abstract void SendMessage(string text);

    /// <summary>Raised with a message of the player's that the chat service never took, after all its retries.</summary>
    public event Action<ChatMessageBase>? OnSendFailed;

    public virtual void SendMessage(ChatMessageBase message) =>
        Manager.Publish(
            this,
            message,
            sent =>
            {
                if (!sent)
                    OnSendFailed?.Invoke(message);
            }
        );

    public virtual void FetchHistory()
    {
        if (!messagesAllFetched)
            Manager.FetchHistory(
                this,
                fetchHistorySize,
                ReceiveHistory,
                messages.FirstOrDefault()?.TimeToken ?? ChatManager.Unbounded
            );
    }

    public void Dispose()
    {
        if (!disposed)
            Unsubscribe();
        disposed = true;
    }

    /// <summary>The message that a payload holds, or null if it is none that this channel takes.</summary>
    protected abstract ChatMessageBase? ProcessReceivedMessage(object? payload);

    /// <inheritdoc cref="ProcessReceivedMessage(object?)"/>
    /// <param name="publisher">Who published it: a player's id, or empty for the game server.</param>
    protected virtual ChatMessageBase? ProcessReceivedMessage(object? payload, string publisher) =>
        ProcessReceivedMessage(payload);

    protected virtual void Subscribe(Action<bool> callback) => Manager.Subscribe(this, ReceiveMessage, callback);

    protected virtual void Unsubscribe() => Manager.Unsubscribe(this, null);

    protected virtual void OnSubscribed(bool success)
    {
        subscribeTime = Time.Now;
        if (success)
            FetchHistory();
    }

    protected virtual void ReceiveMessage(object? payload, long timeToken, string publisher)
    {
        if (ProcessReceivedMessage(payload, publisher) is not { } message)
            return;
        if (IsRepeatOfHistory(message))
        {
            Log.Info($"CHAT: duplicate new message received: [{message}]");
            return;
        }
        message.TimeToken = timeToken;
        messages.Add(message);
        OnNewMessage?.Invoke(message);
    }

    protected virtual void ReceiveHistory(IEnumerable<(object? Payload, long TimeToken, string Publisher)> items)
    {
        var (page, count) = (new List<ChatMessageBase>(), 0);
        foreach (var (payload, timeToken, publisher) in items)
        {
            count++;
            if (ProcessReceivedMessage(payload, publisher) is not { } message)
                continue;
            message.TimeToken = timeToken;
            page.Add(message);
        }

        if (page is [var first, .., var last] && IsNewestFirst(first, last))
            page.Reverse();
        messages.InsertRange(0, page);
        messagesAllFetched |= count < fetchHistorySize;
        OnFetchHistory?.Invoke(page);
    }

    /// <summary>
    /// Whether a page runs newest first, by the service's time tokens where it gave them: they never run backwards,
    /// while the stamps are the clocks' of whoever said the lines, and a line said after the computer's clock was put
    /// back carries an earlier stamp than the line before it. A page with no tokens (the game server's own history)
    /// goes by its stamps.
    /// </summary>
    static bool IsNewestFirst(ChatMessageBase first, ChatMessageBase last) =>
        first.TimeToken > 0 && last.TimeToken > 0
            ? last.TimeToken < first.TimeToken
            : last.TimeOfSubmissionMS < first.TimeOfSubmissionMS;

    bool IsRepeatOfHistory(ChatMessageBase message) =>
        Time.Now - subscribeTime < DUPLICATE_WINDOW
        && FeatureGateManager.IsFeatureActive(FeatureGate.chatV2)
        && messages.Exists(known => known.TimeOfSubmissionMS == message.TimeOfSubmissionMS);
}
