using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Channels;

/// <summary>
/// The public chat rooms. Anyone may listen, and may speak plain text under their own name: a line of the client's six
/// keys and no other, each of the size that clients show, with nothing in it that turns or breaks the text around it.
/// The time that it carries is the server's (<see cref="Publisher.Publish"/>). The rooms are the game's own, those
/// of its table of languages (<see cref="Rooms"/>): a name made up by a client opens none.
/// </summary>
sealed partial class GlobalChat(Player player) : IChannelRule
{
    const int MaxTextLength = 1000;

    /// <summary>A report's three texts together, at most.</summary>
    const int MaxReportLength = 2 * MaxTextLength;

    const string Prefix = "ChatGlobal";

    public bool MaySubscribe(string channel) => Rooms(player.Call.Server.Tables).Contains(channel);

    public bool MayPublish(string channel, JsonNode? payload) =>
        MaySubscribe(channel)
        && payload is JsonObject said
        && FactionChat.IsLineBy(said, player)
        && FactionChat.Text(said["f"], FactionChat.MaxNameLength)
        && FactionChat.Text(said["m"], MaxTextLength);

    [Endpoint(Routes.Chat.HistoryGlobal, FeatureMessageType.Chat.CHAT_HISTORY_GLOBAL)]
    static Room History(Player player, Publisher publisher, GlobalChatHistoryRequest request)
    {
        var room = RoomOf(player.Call.Server.Tables, request.Locale);
        return new(room, [.. publisher.History(room).Select(message => message.Payload)]);
    }

    /// <param name="Key">The room's channel.</param>
    /// <param name="History">What was said in it, oldest first, as the JSON texts that were published.</param>
    [SnakeCase]
    sealed record Room(string Key, List<string> History);

    [Endpoint(Routes.Chat.MessageGlobal, FeatureMessageType.Chat.CHAT_MESSAGE_GLOBAL)]
    static void Post(Player player, GlobalChat chat, Publisher publisher, GlobalChatLineRequest request)
    {
        var room = RoomOf(player.Call.Server.Tables, request.Locale);
        var said = JsonSerializer.SerializeToNode(request.Message);
        Refusal.Unless(chat.MayPublish(room, said), CordavelErrorCode.INVALIDINPUT);
        publisher.Publish(room, said, player.Id);
    }

    /// <summary>
    /// Every room is open to everyone, so there is no access to grant: only a name to check, the part of a room's
    /// name after "ChatGlobal_" ("EN1"), or the whole name of the room of everyone whose language has none.
    /// </summary>
    [Endpoint(Routes.Account.UpdateChat)]
    static void Join(Player player, ChatRoomRequest request)
    {
        var globalChatId = request.GlobalChatId;
        var room = globalChatId == Prefix ? Prefix : Prefix + "_" + globalChatId;
        if (!Rooms(player.Call.Server.Tables).Contains(room))
            throw Refusal.Malformed("There is no such room.");
    }

    /// <summary>
    /// A player's report of what someone said, for whoever moderates the rooms: one a reporter and reported player,
    /// the latest in place of any before it, so that reporting again, at whatever time the client names, adds no row.
    /// The player reported must be one.
    /// </summary>
    [Endpoint(Routes.Multiplayer.ReportChat)]
    static void Report(Player player, ReportChatRequest request)
    {
        var (chatterUuid, chatroom, timestamp, chatContent) = (
            request.ChatterUuid,
            request.Chatroom,
            request.Timestamp,
            request.ChatContent
        );
        Refusal.Unless(
            chatterUuid.Length + chatroom.Length + chatContent.Length <= MaxReportLength,
            CordavelErrorCode.INVALIDINPUT
        );
        Refusal.Unless(
            player.Db.Find<string>($"SELECT id FROM players WHERE id = {chatterUuid}") is not null,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        player.Db.Execute($"DELETE FROM chat_reports WHERE reporter_id = {player.Id} AND reported_id = {chatterUuid}");
        player.Db.Execute(
            $"INSERT INTO chat_reports VALUES ({player.Id}, {chatterUuid}, {chatroom}, {timestamp}, {chatContent})"
        );
    }

    /// <param name="Language">The language's code; empty for the row of every language that has none of its own.</param>
    /// <param name="Rooms">How many numbered rooms the language has.</param>
    sealed record LanguageRooms(string Id, string Language = "", int Rooms = 9);

    /// <summary>
    /// The rooms that the game has: "ChatGlobal" for everyone whose language has no row, and for each language of the
    /// table the room that the chat through the server names by it ("ChatGlobal_EN") and its numbered rooms
    /// ("ChatGlobal_EN1" and on), of which a game joins one.
    /// </summary>
    internal static HashSet<string> Rooms(ContentTables tables) =>
        [
            Prefix,
            .. tables
                .Rows<LanguageRooms>("ChatChannels")
                .SelectMany(language =>
                    Enumerable
                        .Range(1, language.Rooms)
                        .Select(number => $"{Prefix}_{language.Id}{number}")
                        .Prepend($"{Prefix}_{language.Id}")
                ),
        ];

    /// <summary>
    /// The room of a language, for the chat through the server: that of the table's row for the language, as the game
    /// picks it (by its code, else the row for every other language), named by the row's ID.
    /// </summary>
    static string RoomOf(ContentTables tables, string locale)
    {
        if (!LocaleName().IsMatch(locale))
            throw Refusal.Malformed("There is no such room.");
        var languages = tables.Rows<LanguageRooms>("ChatChannels");
        var row =
            languages.FirstOrDefault(row => row.Id.Equals(locale, StringComparison.OrdinalIgnoreCase))
            ?? languages.FirstOrDefault(row => row.Language.Equals(locale, StringComparison.OrdinalIgnoreCase))
            ?? languages.FirstOrDefault(row => row.Language.Length == 0);
        return row is null ? Prefix : $"{Prefix}_{row.Id}";
    }

    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,24}\z")]
    private static partial Regex LocaleName();
}
