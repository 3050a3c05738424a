using System.Reflection;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVN.GameFeatures;

namespace ZVNCore;

/// <summary>
/// The door through which every server message reaches the game. A message is an array of type, error code and
/// payload; the dispatcher records the code, hands the payload to the type's one handler, and calls the requester back.
/// </summary>
public sealed partial class JUMultiplayer : Singleton<JUMultiplayer>
{
    /// <summary>Takes a message ahead of its handler. True ends a block on the type without asking anyone.</summary>
    public delegate bool OnMessageReceived(string messageType, MessageCursor payload);

    public static string? sessionToken = "";
    public static long sessionTokenTime;
    public static string external_ip = "0.0.0.0";
    public static string country_code = "-";

    /// <summary>What the next inventory update is about, for analytics: the thing being bought or upgraded.</summary>
    public static string? OnGoingTransactionSubType;

    static readonly Queue<MultiplayerCallback> mHandlers = [];
    static readonly Queue<ResponseCallback?> mResponseCallbacks = [];

    /// <summary>While off, pushed messages are refused and the block's watchdog rests. Replies still come through.</summary>
    public bool allowMessageProcessing = true;

    readonly Dictionary<string, CommMessageHandlerAction> mCommMessageHandlers = [];
    readonly Dictionary<string, OnMessageReceived> messageHandlers = [];
    readonly Dictionary<string, JUMessageResponse> messageResponses = [];
    bool mUserChannelReady;

    bool IsRegistered => InstanceOrNull is not null && Instance == this;

    public static void AddMultiplayerCallback(MessageCallback? callback, JsonList? messages, bool success) =>
        mHandlers.Enqueue(new MultiplayerCallback(messages, callback, success));

    public static void AddResponseCallback(ResponseCallback? completion) => mResponseCallbacks.Enqueue(completion);

    public static void Reset()
    {
        sessionToken = "";
        sessionTokenTime = 0;
    }

    public bool IsUserChannelReady() => mUserChannelReady;

    /// <summary>Drops the replies not yet dispatched and gives up the singleton slot.</summary>
    public void DestroyDerived()
    {
        mHandlers.Clear();
        Destroy();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsRegistered)
            BuildMessageProcessingMap();
    }

    protected override void OnUpdate()
    {
        if (!IsRegistered)
            return;

        // Asking for the player's push channel is what opens it.
        if (SessionManager.InstanceOrNull?.IsReady() == true)
            mUserChannelReady = ChatFeature.InstanceOrNull?.UserChannel is not null;

        ProcessMultiplayerCallbacks();
        ProcessResponseCallbacks();
        WatchBlockedOp();
        ZVNHttpHealthMonitor.Update();
    }

    public JUMessageResponse? GetMessageResponse(string messageType) => messageResponses.GetValueOrDefault(messageType);

    public JUMessageResponse? GetMessageResponse(int messageType) => GetMessageResponse(Json.TextOf(messageType));

    public void SetMessageResponse(string messageType, int errorCode, bool hasPayload, object? extra = null) =>
        messageResponses[messageType] = new JUMessageResponse(errorCode, hasPayload, extra);

    public void SetMessageResponse(int messageType, int errorCode, bool hasPayload, object? extra = null) =>
        SetMessageResponse(Json.TextOf(messageType), errorCode, hasPayload, extra);

    /// <summary>Puts an override in front of the type's handler, or with null takes it away.</summary>
    public void SetMessageHandler(string messageType, OnMessageReceived? handler)
    {
        if (handler is null)
            messageHandlers.Remove(messageType);
        else
            messageHandlers[messageType] = handler;
    }

    public void SetMessageHandler(int messageType, OnMessageReceived? handler) =>
        SetMessageHandler(Json.TextOf(messageType), handler);

    public void AddCommMessageHandlerAction(string messageType, CommMessageHandlerAction handler)
    {
        if (!mCommMessageHandlers.TryAdd(messageType, handler))
            Log.Error($"'{messageType}' message has multiple processor methods. Keeping first method mapped only...");
    }

    public bool UpdateMessagesHandler(string json) =>
        allowMessageProcessing && UpdateMessagesHandler(Json.Deserialize(json));

    /// <summary>Applies a pushed payload: one message, or an array of them. Anything else is refused.</summary>
    public bool UpdateMessagesHandler(object? pushed)
    {
        if (!allowMessageProcessing || pushed is not JsonList { Count: > 0 } list)
            return false;

        foreach (var message in list[0] is JsonList ? list : [list])
            ProcessMessage(CursorOver(message));
        return true;
    }

    /// <summary>Dispatches the message whose type the cursor is on.</summary>
    public void ProcessMessage(MessageCursor message)
    {
        var type = TypeOf(message.Current);
        message.MoveNext();
        UpdateMessagesHandler(type, message);
    }

    public void UpdateMessagesHandler(int messageType, MessageCursor message, VQServerOp? op = null) =>
        UpdateMessagesHandler(Json.TextOf(messageType), message, op);

    /// <summary>Dispatches the message whose error code the cursor is on. The handler runs whatever the code.</summary>
    public void UpdateMessagesHandler(string messageType, MessageCursor message, VQServerOp? op = null)
    {
        var errorCode = message.Int();
        SetMessageResponse(messageType, errorCode, hasPayload: message.MoveNext());

        var taken = false;
        if (messageHandlers.TryGetValue(messageType, out var takeOver))
            taken = takeOver(messageType, message);
        else if (mCommMessageHandlers.TryGetValue(messageType, out var handler))
            handler(messageType, message);
        else
            Log.Warning($"Received message type '{messageType}' has no message processor.");

        // A message taken over, such as the callback's data ahead of the awaited answer, leaves a block on another
        // message to that message.
        if (blockedTillMessageV2 == messageType)
            EndBlock(noWaitBlockCallback: taken);
    }

    void ProcessMultiplayerCallbacks()
    {
        while (mHandlers.TryDequeue(out var reply))
            ProcessReply(reply);
    }

    static void ProcessResponseCallbacks()
    {
        while (mResponseCallbacks.TryDequeue(out var completion))
            completion?.Invoke();
    }

    /// <summary>Where the log places an error that a reply's messages raised as they were read.</summary>
    public const string ReadingAReply = "reading a reply's messages";

    /// <summary>Dispatches a reply's messages. Whatever goes wrong, the requester is called back exactly once.</summary>
    void ProcessReply(MultiplayerCallback reply)
    {
        var (messages, callback, success) = reply;
        if (messages is [not JsonList, ..])
        {
            Log.Error("wrong format for callback response");
            CallBack(false, null);
            return;
        }

        if (callback is not null)
            SetMessageHandler(JUMPMessageType.CALLBACK_DATA, DeliverCallbackData);
        try
        {
            foreach (var message in messages ?? [])
            {
                var cursor = CursorOver(message);
                var type = TypeOf(cursor.Current);
                // Put together only for a log that keeps it: a timer's refresh comes in a match that waits for a move.
                if (Log.IsInfoKept)
                    Log.Info($"PLAYER CHANNEL UPDATE: {type}");
                ProcessMessage(cursor);
                success &= messageResponses[type].errorCode >= 0;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error, ReadingAReply);
            success = false;
        }
        SetMessageHandler(JUMPMessageType.CALLBACK_DATA, null);
        CallBack(success, null);

        bool DeliverCallbackData(string type, MessageCursor payload)
        {
            CallBack(reply.mSuccess && messageResponses[type].errorCode >= 0, payload.Current as JsonMap);
            return true;
        }

        void CallBack(bool outcome, JsonMap? data)
        {
            var waiting = callback;
            callback = null;
            waiting?.Invoke(outcome, data);
        }
    }

    /// <summary>The most numbered types whose texts are kept: the server's own are a few hundred.</summary>
    const int MostTypeTexts = 1024;

    static readonly Dictionary<long, string> typeTexts = [];

    /// <summary>
    /// A message's type as the handlers' map names it. A numbered type's text is kept, as every reply's messages are
    /// named by a few numbers again and again, a timer's refresh among them in a match that waits for a move.
    /// </summary>
    static string TypeOf(object? type)
    {
        if (type is not long number)
            return Json.TextOf(type);
        lock (typeTexts)
        {
            if (typeTexts.TryGetValue(number, out var text))
                return text;
            text = Json.TextOf(number);
            if (typeTexts.Count < MostTypeTexts)
                typeTexts[number] = text;
            return text;
        }
    }

    static MessageCursor CursorOver(object? message) =>
        new(message as JsonList ?? throw new FormatException("A server message must be an array."));

    /// <summary>
    /// Binds the dispatcher's own handlers, and those of the rooms: a room hears the replies that change what it owns
    /// by static methods of its own marked <see cref="CommMessageHandler"/>.
    /// </summary>
    void BuildMessageProcessingMap()
    {
        mCommMessageHandlers.Clear();
        foreach (var method in CommMessageHandler.MethodsOf(GetType()))
        foreach (var declaration in method.GetCustomAttributes<CommMessageHandler>())
        foreach (var type in declaration.messageTypes)
            Bind(type, method, declaration.isLegacyIntType, this);
        foreach (var (method, declaration) in CommMessageHandler.RoomHandlers)
        foreach (var type in declaration.messageTypes)
            Bind(type, method, declaration.isLegacyIntType, target: null);
    }

    void Bind(string messageType, MethodInfo method, bool declaredByNumber, object? target)
    {
        var byText = BindAs<CommMessageHandlerAction>(method, target);
        var byNumber = BindAs<CommMessageHandlerActionLegacy>(method, target);
        var subject = $"'{messageType}' message processor method '{method.Name}'";

        if (declaredByNumber && byNumber is CommMessageHandlerActionLegacy numbered)
            AddCommMessageHandlerAction(messageType, CommMessageHandler.Adapt(numbered));
        else if (!declaredByNumber && byText is CommMessageHandlerAction named)
            AddCommMessageHandlerAction(messageType, named);
        else if (byText is null && byNumber is null)
            Log.Error(
                $"{subject} does not have parameter signature (JUMPMessageType | string, List<object>.Enumerator). Ignoring..."
            );
        else
            Log.Error(
                $"{subject} parameter mismatch; expecting string or legacy int in both CommMessageHandler and method."
            );
    }

    static Delegate? BindAs<THandler>(MethodInfo method, object? target)
        where THandler : Delegate =>
        target is null
            ? Delegate.CreateDelegate(typeof(THandler), method, throwOnBindFailure: false)
            : Delegate.CreateDelegate(typeof(THandler), target, method, throwOnBindFailure: false);
}
