using Vellcourt.Engine;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The faction's chat room. Members' lines, the server's news of the faction and the members' shard requests all come
/// through it; each is turned into the message of its kind by its "t", and what the player says goes out as a line.
/// </summary>
public class FactionChatChannel : ChatChannel
{
    public const string ChannelPrefix = "Chat";

    /// <summary>The longest line that the room takes, as its server holds it.</summary>
    public const int MaxTextLength = 280;

    public FactionChatChannel(string factionId)
        : base(CreateChannelName(factionId)) =>
        fetchHistorySize = (ushort)Math.Clamp(ChatParamsDataManager.Instance.FactionChannelSubsequentPull, 1, 100);

    public static string CreateChannelName(string factionId) => ChannelPrefix + factionId;

    public override void SendMessage(string text) => SendMessage(new ChatMessage(ChatMessage.PlainText, text));

    public override bool ShouldShow(ChatMessageBase message) =>
        message switch
        {
            null => true,
            FactionRequestMessage request => FactionRequestFeature.InstanceOrNull is not null
                && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.MemberIds.Contains(request.UDID) == true
                && request.Progress == 0,
            FactionChatJoinRequestMessage join => FactionFeature.InstanceOrNull?.JoinManager?.GetJoinStatus(join)
                != FactionJoinManager.Status.Revoked,
            FactionChatJoinRevokedMessage => false,
            _ => true,
        };

    protected override ChatMessageBase? ProcessReceivedMessage(object? payload) => Read(payload, "");

    protected override ChatMessageBase? ProcessReceivedMessage(object? payload, string publisher) =>
        Read(payload, publisher);

    /// <summary>
    /// The message of its kind that a payload holds, or null for one that is malformed, of no kind that the room
    /// shows, or not from whom it must be: only the server speaks of roles, members and requests, and a player's line
    /// comes from that player.
    /// </summary>
    public static ChatMessageBase? Read(object? payload, string publisher)
    {
        if (payload is not JsonMap map)
            return null;
        try
        {
            var type = TypeOf(map);
            if (type == FactionChatMessageType.RequestShard && FactionRequestFeature.InstanceOrNull is null)
                return null;
            if (Build(type, map) is { } message)
                return IsFromItsSender(message, publisher) ? message : null;
        }
        catch (InvalidChatMessageException) { }
        Log.Warning(
            $"CHAT: undefined chat message: {string.Join(", ", map.Select(entry => $"{entry.Key}={entry.Value}"))}"
        );
        return null;
    }

    /// <summary>A player's line is believed only from that player, and anything else only from the server.</summary>
    static bool IsFromItsSender(ChatMessageBase message, string publisher)
    {
        if (publisher == "" || message is ChatMessage && message.UDID == publisher)
            return true;
        Log.Warning($"CHAT: a message of kind {message.MessageType} that {publisher} published as another: dropped");
        return false;
    }

    static FactionChatMessageType TypeOf(JsonMap map)
    {
        if (!ChatFields.HasBaseShape(map))
            throw new InvalidChatMessageException("malformed");
        var code = ChatFields.OptionalNumber(map, "t") ?? -1;
        if (code == -1 && map.GetValueOrDefault("type") is FactionShardRequest.TypeName)
            return FactionChatMessageType.RequestShard;
        return code is >= int.MinValue and <= int.MaxValue
            ? (FactionChatMessageType)code
            : FactionChatMessageType.Invalid;
    }

    static ChatMessageBase? Build(FactionChatMessageType type, JsonMap map) =>
        type switch
        {
            FactionChatMessageType.Chat => ReadChat(map),
            FactionChatMessageType.Created => new FactionChatCreatedMessage(map),
            FactionChatMessageType.Promoted => new FactionChatPromotedMessage(map),
            FactionChatMessageType.Demoted => new FactionChatDemotedMessage(map),
            FactionChatMessageType.Kicked => new FactionChatKickedMessage(map),
            FactionChatMessageType.Joined => new FactionChatJoinedMessage(map),
            FactionChatMessageType.Left => new FactionChatLeftMessage(map),
            FactionChatMessageType.Transfer => new FactionChatTransferMessage(map),
            FactionChatMessageType.JoinRequested => new FactionChatJoinRequestMessage(map),
            FactionChatMessageType.JoinAccepted => new FactionChatJoinAcceptedMessage(map),
            FactionChatMessageType.JoinRejected => new FactionChatJoinRejectedMessage(map),
            FactionChatMessageType.JoinRevoked => new FactionChatJoinRevokedMessage(map),
            FactionChatMessageType.RequestShard => new FactionShardRequestMessage(map),
            _ => null,
        };

    static ChatMessage ReadChat(JsonMap map)
    {
        ChatFields.OptionalText(map, "u");
        ChatFields.OptionalText(map, "f");
        return new ChatMessage(map);
    }
}
