using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Asks the game server for a room's name and history, and posts to it.</summary>
public sealed class ChatV2ServerController(GameFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const int CHAT_HISTORY_GLOBAL = 14001;
    public const int CHAT_MESSAGE_GLOBAL = 14002;
    public const int CHAT_HISTORY_FACTION = 14003;
    public const int CHAT_MESSAGE_FACTION = 14004;
    public const int CHAT_HISTORY_FFEUD = 14005;
    public const int CHAT_MESSAGE_FFEUD = 14006;

    /// <summary>The latest history reply of each type that nobody has taken yet.</summary>
    readonly Dictionary<ChatV2ChannelType, JsonMap> GetChatReturns = [];

    public static string GetChatGetUrl(ChatV2ChannelType type) => $"rn_chat/history/{RoomOf(type)}/";

    public static string GetChatPostUrl(ChatV2ChannelType type) => $"rn_chat/message/{RoomOf(type)}/";

    public void GetChat(ChatV2ChannelType type, MessageCallback? callback) =>
        Request(GetChatGetUrl(type), type, [], callback);

    public void PostChat(ChatV2ChannelType type, string message, MessageCallback? callback) =>
        Request(GetChatPostUrl(type), type, new() { ["message"] = message }, callback);

    public JsonMap? DequeueGetChatResult(ChatV2ChannelType type) =>
        GetChatReturns.Remove(type, out var reply) ? reply : null;

    static string RoomOf(ChatV2ChannelType type) =>
        type switch
        {
            ChatV2ChannelType.FACTION => "faction",
            ChatV2ChannelType.FACTION_FEUD => "ffeud",
            _ => "global",
        };

    void Request(string url, ChatV2ChannelType type, JsonMap fields, MessageCallback? callback)
    {
        if (type == ChatV2ChannelType.GLOBAL)
            fields["locale"] = ZVNLocalization.ReturnLang().ToString();
        LegacyRequestFromServer(url, fields, callback);
    }

    [CommMessageHandler(CHAT_HISTORY_GLOBAL, CHAT_HISTORY_FACTION, CHAT_HISTORY_FFEUD)]
    void ProcessChatHistory(int message, MessageCursor payload)
    {
        var type = message switch
        {
            CHAT_HISTORY_FACTION => ChatV2ChannelType.FACTION,
            CHAT_HISTORY_FFEUD => ChatV2ChannelType.FACTION_FEUD,
            _ => ChatV2ChannelType.GLOBAL,
        };
        if (!CheckMessageResponseError(message, allowErrorPrompt: false))
            GetChatReturns[type] = payload.Map();
    }

    [CommMessageHandler(CHAT_MESSAGE_GLOBAL, CHAT_MESSAGE_FACTION, CHAT_MESSAGE_FFEUD)]
    void ProcessChatMessage(int message, MessageCursor payload) =>
        CheckMessageResponseError(message, allowErrorPrompt: false);
}
