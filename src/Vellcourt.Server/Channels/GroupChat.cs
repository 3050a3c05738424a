namespace Vellcourt.Server.Channels;

/// <summary>
/// The rooms of the feud that a faction fights. No feud is fought yet, so nobody has such a room: its history is empty
/// and names no room to listen to, and whatever is said to it is turned down.
/// </summary>
static class GroupChat
{
    const int FeudHistory = 14005;
    const int FeudPost = 14006;

    [Endpoint(Routes.Chat.HistoryFfeud, FeudHistory)]
    static Said History() => new([]);

    /// <summary>What was said in a feud's room: nothing, while there are no feuds.</summary>
    [SnakeCase]
    sealed record Said(string[] History);

    [Endpoint(Routes.Chat.MessageFfeud, FeudPost)]
    static void Post(string message) => throw new Refusal(CordavelErrorCode.NOTFOUND);
}
