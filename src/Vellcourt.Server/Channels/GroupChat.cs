using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Factions;

namespace Vellcourt.Server.Channels;

/// <summary>
/// The room in which a faction's members talk through the brawls of a feud: "Chat", the faction's name and
/// "_$FactionFeud", as the game names it. Only the faction's members may listen to it, read what was said in it and
/// say plain lines of text there, each under their own ID and name. No two factions share a name, and a disbanded
/// faction's room is emptied with it (<see cref="Factions.Factions.RemoveMember"/>), so a faction that takes its name
/// later never reads what was said there.
/// </summary>
sealed class GroupChat(Player player, Factions.Factions factions) : IChannelRule
{
    public const string Suffix = "_$FactionFeud";

    public static string RoomOf(string factionName) => FactionChannels.ChatPrefix + factionName + Suffix;

    FactionRow? OwnFaction => factions.Find(factions.MembershipOf(player.Id)?.FactionId);

    public bool MaySubscribe(string channel) => OwnFaction is { } faction && channel == RoomOf(faction.Name);

    public bool MayPublish(string channel, JsonNode? payload) =>
        MaySubscribe(channel)
        && payload is JsonObject said
        && FactionChat.IsLineBy(said, player)
        && factions.Allows(player.Id, FactionAction.Chat)
        && FactionChat.IsSafe(said, player.Id);

    /// <summary>The player's faction's feud room and what was said in it, oldest first.</summary>
    [Endpoint(Routes.Chat.HistoryFfeud, FeatureMessageType.Chat.CHAT_HISTORY_FFEUD)]
    static Room History(GroupChat chat, Publisher publisher)
    {
        var room = RoomOf((chat.OwnFaction ?? throw new Refusal(CordavelErrorCode.NOTFOUND)).Name);
        return new(room, [.. publisher.History(room).Select(message => message.Payload)]);
    }

    /// <param name="Key">The room's channel.</param>
    /// <param name="History">What was said in it, oldest first, as the JSON texts that were published.</param>
    [SnakeCase]
    sealed record Room(string Key, List<string> History);

    [Endpoint(Routes.Chat.MessageFfeud, FeatureMessageType.Chat.CHAT_MESSAGE_FFEUD)]
    static void Post(Player player, GroupChat chat, Publisher publisher, ChatLineRequest request)
    {
        var faction = chat.OwnFaction ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var room = RoomOf(faction.Name);
        var said = JsonSerializer.SerializeToNode(request.Message);
        Refusal.Unless(chat.MayPublish(room, said), CordavelErrorCode.INVALIDINPUT);
        publisher.Publish(room, said, player.Id);
    }
}
