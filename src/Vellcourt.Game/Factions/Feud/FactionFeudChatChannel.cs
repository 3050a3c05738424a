using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The chat room of one feud team during its brawl: plain lines of text, nothing else.</summary>
public sealed class FactionFeudChatChannel(string factionName) : ChatChannel(CreateChannelName(factionName))
{
    public const string ChannelSuffix = "_$FactionFeud";

    /// <summary>The room is named after the player's faction's name.</summary>
    public static string CreateChannelName(string allianceId) =>
        FactionChatChannel.ChannelPrefix + allianceId + ChannelSuffix;

    public override void SendMessage(string text) => SendMessage(new ChatMessage(ChatMessage.PlainText, text));

    /// <summary>A line of text, or none: any other kind is logged and dropped.</summary>
    public static ChatMessageBase? Read(object? messageObj)
    {
        if (messageObj is not JsonMap map)
            return null;
        var type = map.GetValueOrDefault("t") is { } t ? VQUtils.GetIntValue(Json.TextOf(t), -1) : -1;
        if (type == ChatMessage.PlainText)
            return new ChatMessage(map);
        Log.Info(
            "CHAT: undefined chat message: "
                + string.Join(
                    ", ",
                    map.Select(pair => pair.Key + "=" + (pair.Value is null ? "" : Json.TextOf(pair.Value)))
                )
        );
        return null;
    }

    protected override ChatMessageBase? ProcessReceivedMessage(object? messageObj) => Read(messageObj);
}
