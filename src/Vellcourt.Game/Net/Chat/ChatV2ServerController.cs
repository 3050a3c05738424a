using System.Text.Json;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Asks the game server for a room's name and history, and posts to it.</summary>
public sealed class ChatV2ServerController(GameFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string CHAT_HISTORY_GLOBAL_URL = Routes.Chat.HistoryGlobal;
    public const string CHAT_MESSAGE_GLOBAL_URL = Routes.Chat.MessageGlobal;
    public const string CHAT_HISTORY_FACTION_URL = Routes.Chat.HistoryFaction;
    public const string CHAT_MESSAGE_FACTION_URL = Routes.Chat.MessageFaction;
    public const string CHAT_HISTORY_FFEUD_URL = Routes.Chat.HistoryFfeud;
    public const string CHAT_MESSAGE_FFEUD_URL = Routes.Chat.MessageFfeud;

    public const int CHAT_HISTORY_GLOBAL = FeatureMessageType.Chat.CHAT_HISTORY_GLOBAL;
    public const int CHAT_MESSAGE_GLOBAL = FeatureMessageType.Chat.CHAT_MESSAGE_GLOBAL;
    public const int CHAT_HISTORY_FACTION = FeatureMessageType.Chat.CHAT_HISTORY_FACTION;
    public const int CHAT_MESSAGE_FACTION = FeatureMessageType.Chat.CHAT_MESSAGE_FACTION;
    public const int CHAT_HISTORY_FFEUD = FeatureMessageType.Chat.CHAT_HISTORY_FFEUD;
    public const int CHAT_MESSAGE_FFEUD = FeatureMessageType.Chat.CHAT_MESSAGE_FFEUD;

    /// <summary>Posts that got no answer, by their room and line, kept until the room tries the line again.</summary>
    readonly Dictionary<(ChatV2ChannelType, string), UnansweredPost> unanswered = [];

    /// <summary>The latest history reply of each type that nobody has taken yet.</summary>
    readonly Dictionary<ChatV2ChannelType, JsonMap> GetChatReturns = [];

    public static string GetChatGetUrl(ChatV2ChannelType type) =>
        type switch
        {
            ChatV2ChannelType.FACTION => CHAT_HISTORY_FACTION_URL,
            ChatV2ChannelType.FACTION_FEUD => CHAT_HISTORY_FFEUD_URL,
            _ => CHAT_HISTORY_GLOBAL_URL,
        };

    public static string GetChatPostUrl(ChatV2ChannelType type) =>
        type switch
        {
            ChatV2ChannelType.FACTION => CHAT_MESSAGE_FACTION_URL,
            ChatV2ChannelType.FACTION_FEUD => CHAT_MESSAGE_FFEUD_URL,
            _ => CHAT_MESSAGE_GLOBAL_URL,
        };

    public void GetChat(ChatV2ChannelType type, MessageCallback? callback) =>
        LegacyRequestFromServer(
            GetChatGetUrl(type),
            type == ChatV2ChannelType.GLOBAL ? new GlobalChatHistoryRequest { Locale = Locale } : null,
            callback
        );

    /// <summary>
    /// A line whose post got no answer at all is sent again as the same request when the room tries it again: the server
    /// may have kept it before it went away, and then answers the repeat from what it kept instead of saying it twice.
    /// </summary>
    public void PostChat(ChatV2ChannelType type, string message, MessageCallback? callback)
    {
        var line = (type, message);
        if (unanswered.Remove(line, out var again))
        {
            again.Callback = callback;
            again.Op.Execute();
            return;
        }

        var post = new UnansweredPost { Callback = callback };
        post.Op = CreateServerOp(
            GetChatPostUrl(type),
            LineOf(type, message),
            (success, data) =>
            {
                if (!success && post.Op.Status() == 0)
                    unanswered[line] = post;
                post.Callback?.Invoke(success, data);
            }
        );
        post.Op.Execute();
    }

    public JsonMap? DequeueGetChatResult(ChatV2ChannelType type) =>
        GetChatReturns.Remove(type, out var reply) ? reply : null;

    static string Locale => ZVNLocalization.ReturnLang().ToString();

    /// <summary>A line as its room posts it: the global rooms' name the language that they are of.</summary>
    static IForm LineOf(ChatV2ChannelType type, string message)
    {
        var said = JsonSerializer.Deserialize<JsonElement>(message);
        return type == ChatV2ChannelType.GLOBAL
            ? new GlobalChatLineRequest { Message = said, Locale = Locale }
            : new ChatLineRequest { Message = said };
    }

    [CommMessageHandler(CHAT_HISTORY_GLOBAL)]
    void ProcessChatHistoryGlobal(int message, MessageCursor payload) =>
        KeepHistory(message, ChatV2ChannelType.GLOBAL, payload);

    [CommMessageHandler(CHAT_MESSAGE_GLOBAL)]
    void ProcessChatMessageGlobal(int message, MessageCursor payload) => CheckPosted(message);

    [CommMessageHandler(CHAT_HISTORY_FACTION)]
    void ProcessChatHistoryFaction(int message, MessageCursor payload) =>
        KeepHistory(message, ChatV2ChannelType.FACTION, payload);

    [CommMessageHandler(CHAT_MESSAGE_FACTION)]
    void ProcessChatMessageFaction(int message, MessageCursor payload) => CheckPosted(message);

    [CommMessageHandler(CHAT_HISTORY_FFEUD)]
    void ProcessChatHistoryFFeud(int message, MessageCursor payload) =>
        KeepHistory(message, ChatV2ChannelType.FACTION_FEUD, payload);

    [CommMessageHandler(CHAT_MESSAGE_FFEUD)]
    void ProcessChatMessageFFeud(int message, MessageCursor payload) => CheckPosted(message);

    /// <summary>Keeps a history reply for the manager to take, in place of one of its type that nobody took.</summary>
    void KeepHistory(int message, ChatV2ChannelType type, MessageCursor payload)
    {
        if (!CheckMessageResponseError(message, allowErrorPrompt: false))
            GetChatReturns[type] = payload.Map();
    }

    // A posted message comes back through the room itself: its reply says only whether it was refused.
    void CheckPosted(int message) => CheckMessageResponseError(message, allowErrorPrompt: false);

    sealed class UnansweredPost
    {
        public VQServerOp Op = null!;
        public MessageCallback? Callback;
    }
}
