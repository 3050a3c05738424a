namespace Vellcourt.Server.Channels;

/// <summary>
/// The rooms of the feud that a faction fights. No feud is fought yet, so nobody has such a room: its history is empty
/// and names no room to listen to, and whatever is said to it is turned down.
/// </summary>
static class GroupChat
{
    [Endpoint(Routes.Chat.HistoryFfeud, FeatureMessageType.Chat.CHAT_HISTORY_FFEUD)]
    static Said History() => new([]);

    /// <summary>What was said in a feud's room: nothing, while there are no feuds.</summary>
    [SnakeCase]
    sealed record Said(string[] History);

    [Endpoint(Routes.Chat.MessageFfeud, FeatureMessageType.Chat.CHAT_MESSAGE_FFEUD)]
    static void Post(ChatLineRequest request) => throw new Refusal(CordavelErrorCode.NOTFOUND);
}
