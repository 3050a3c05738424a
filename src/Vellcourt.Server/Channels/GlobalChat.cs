using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vellcourt.Server.Channels;

/// <summary>
/// The public chat rooms. Anyone may listen, and may speak plain text under their own name: a line of the client's six
/// keys and no other, each of the size that clients show, with nothing in it that turns or breaks the text around it.
/// The time that it carries is the server's (<see cref="Publisher.Publish"/>).
/// </summary>
sealed partial class GlobalChat(Player player) : IChannelRule
{
    const int HistoryMessage = 14001;
    const int PostMessage = 14002;
    const int MaxTextLength = 1000;

    public bool MaySubscribe(string channel) => RoomName().IsMatch(channel);

    public bool MayPublish(string channel, JsonNode? payload) =>
        MaySubscribe(channel)
        && payload is JsonObject said
        && FactionChat.Only(said, "t", "i", "s", "m", "u", "f")
        && FactionChat.Whole(said["t"], out var kind)
        && kind == 0
        && FactionChat.Is(said["i"], player.Id)
        && FactionChat.Is(said["u"], player.Name)
        && FactionChat.Whole(said["s"], out _)
        && FactionChat.Text(said["f"], FactionChat.MaxNameLength)
        && FactionChat.Text(said["m"], MaxTextLength);

    [Endpoint("rn_chat/history/global/", HistoryMessage)]
    static Room History(Publisher publisher, string locale) =>
        new(RoomOf(locale), [.. publisher.History(RoomOf(locale)).Select(message => message.Payload)]);

    /// <param name="Key">The room's channel.</param>
    /// <param name="History">What was said in it, oldest first, as the JSON texts that were published.</param>
    [SnakeCase]
    sealed record Room(string Key, List<string> History);

    [Endpoint("rn_chat/message/global/", PostMessage)]
    static void Post(Player player, GlobalChat chat, Publisher publisher, string locale, JsonElement message)
    {
        var said = JsonSerializer.SerializeToNode(message);
        Refusal.Unless(chat.MayPublish(RoomOf(locale), said), ErrorCode.InvalidInput);
        publisher.Publish(RoomOf(locale), said, player.Id);
    }

    /// <summary>Every room is open to everyone, so there is no access to grant: only a name to check.</summary>
    [Endpoint("account/update_chat/")]
    static void Join(string globalChatId) => RoomOf(globalChatId);

    [Endpoint("ju_multiplayer/report_chat/")]
    static void Report(Player player, string chatterUuid, string chatroom, long timestamp, string chatContent)
    {
        Refusal.Unless(
            chatterUuid.Length + chatroom.Length + chatContent.Length <= 2 * MaxTextLength,
            ErrorCode.InvalidInput
        );
        player.Db.Execute(
            $"REPLACE INTO chat_reports VALUES ({player.Id}, {chatterUuid}, {chatroom}, {timestamp}, {chatContent})"
        );
    }

    static string RoomOf(string locale) =>
        RoomName().IsMatch("ChatGlobal_" + locale)
            ? "ChatGlobal_" + locale
            : throw Refusal.Malformed("There is no such room.");

    [GeneratedRegex(@"\AChatGlobal(_[A-Za-z0-9_-]{1,24})?\z")]
    private static partial Regex RoomName();
}
