namespace Vellcourt.Server.Channels;

/// <summary>
/// The rooms of a faction and of the feud it fights. No player belongs to a faction yet, so nobody has such a room:
/// its history is empty and names no room to listen to, and whatever is said to it is turned down.
/// </summary>
static class GroupChat
{
    const int FactionHistory = 14003;
    const int FactionPost = 14004;
    const int FeudHistory = 14005;
    const int FeudPost = 14006;

    [Endpoint("rn_chat/history/faction/", FactionHistory)]
    [Endpoint("rn_chat/history/ffeud/", FeudHistory)]
    static Said History() => new([]);

    /// <summary>What was said in a group: nothing, while there are no groups to join.</summary>
    [SnakeCase]
    sealed record Said(string[] History);

    [Endpoint("rn_chat/message/faction/", FactionPost)]
    [Endpoint("rn_chat/message/ffeud/", FeudPost)]
    static void Post(string message) => throw new Refusal(ErrorCode.NotFound);
}
