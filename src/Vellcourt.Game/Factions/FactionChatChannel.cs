using Vellcourt.Net;

namespace Vellcourt.Factions;

// TODO(Factions): the faction's chat room: its page size, its kinds of message and which of them show.
public class FactionChatChannel(string factionId) : ChatChannel(CreateChannelName(factionId))
{
    public const string ChannelPrefix = "Chat";

    public static string CreateChannelName(string factionId) => ChannelPrefix + factionId;

    public override void SendMessage(string text) => SendMessage(new ChatMessage(ChatMessage.PlainText, text));

    protected override ChatMessageBase? ProcessReceivedMessage(object? payload) => null;
}
