using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Factions;

namespace Vellcourt.Server.Channels;

/// <summary>
/// What a member may say in his faction's room, for the room's rule and for clients that chat through the server: only
/// the kinds that members send, under his own id, with every key of the type that clients read and of a length that
/// they show. Everything else there (news of the members, requests) is the server's own.
/// </summary>
static class FactionChat
{
    public const int MaxTextLength = 280;
    internal const int MaxNameLength = 64;

    const int Line = 0;
    const int RosterMilestone = 20;
    const int TrainerBuilds = 23;

    public static bool IsSafe(JsonObject said, string senderId)
    {
        if (!Whole(said["t"], out var kind) || !Whole(said["s"], out _) || !Is(said["i"], senderId))
            return false;
        if (said["m"] is { } words && !Text(words, MaxTextLength))
            return false;
        return kind switch
        {
            Line => said["m"] is { } line
                && Text(line, MaxTextLength)
                && Text(said["u"], MaxNameLength)
                && Text(said["f"], MaxNameLength)
                && Only(said, "t", "i", "s", "m", "u", "f"),
            RosterMilestone => Whole(said["r"], out _)
                && Text(said["x"], MaxNameLength)
                && Only(said, "t", "i", "s", "m", "r", "x"),
            TrainerBuilds => Text(said["c"], MaxNameLength) && Only(said, "t", "i", "s", "m", "c"),
            _ => false,
        };
    }

    /// <summary>A line of text of the six keys that every client sends, under the player's own ID and name.</summary>
    internal static bool IsLineBy(JsonObject said, Player player) =>
        Only(said, "t", "i", "s", "m", "u", "f")
        && Whole(said["t"], out var kind)
        && kind == Line
        && Is(said["i"], player.Id)
        && Is(said["u"], player.Name)
        && Whole(said["s"], out _);

    internal static bool Only(JsonObject said, params string[] keys) => said.All(entry => keys.Contains(entry.Key));

    internal static bool Is(JsonNode? node, string expected) =>
        node is JsonValue value && value.TryGetValue(out string? text) && text == expected;

    /// <summary>A text that every client can show alike, and not too long (<see cref="PlainText.IsShowable"/>).</summary>
    internal static bool Text(JsonNode? node, int maxLength) =>
        node is JsonValue value
        && value.TryGetValue(out string? text)
        && text.Length <= maxLength
        && PlainText.IsShowable(text);

    internal static bool Whole(JsonNode? node, out long number)
    {
        number = 0;
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out number);
    }

    /// <summary>The room of the player's faction and what was said in it, for clients that chat through the server.</summary>
    [Endpoint(Routes.Chat.HistoryFaction, FeatureMessageType.Chat.CHAT_HISTORY_FACTION)]
    static Room History(Player player, Factions.Factions factions, Publisher publisher)
    {
        var faction = factions.MembershipOf(player.Id)?.FactionId ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var room = FactionChannels.ChatOf(faction);
        return new(room, [.. publisher.History(room).Select(message => message.Payload)]);
    }

    [SnakeCase]
    sealed record Room(string Key, List<string> History);

    [Endpoint(Routes.Chat.MessageFaction, FeatureMessageType.Chat.CHAT_MESSAGE_FACTION)]
    static void Post(
        Player player,
        Factions.Factions factions,
        FactionChannels room,
        Publisher publisher,
        ChatLineRequest request
    )
    {
        var faction = factions.MembershipOf(player.Id)?.FactionId ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var said = JsonSerializer.SerializeToNode(request.Message);
        Refusal.Unless(room.MayPublish(FactionChannels.ChatOf(faction), said), CordavelErrorCode.INVALIDINPUT);
        publisher.Publish(FactionChannels.ChatOf(faction), said, player.Id);
    }
}
