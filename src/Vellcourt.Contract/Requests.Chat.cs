namespace Vellcourt.Contract;

/// <summary>
/// What <see cref="Routes.Multiplayer.ReportChat"/> posts: who said what in which room, when (in the game's
/// milliseconds), and the names of the one reported and of the reporter as the game showed them, empty for a player who
/// has not named himself, whose report posts both fields all the same.
/// </summary>
public sealed record ReportChatRequest : IForm
{
    public required string ChatterUuid { get; init; }
    public string ChatterUsername { get; init; } = "";
    public required string Chatroom { get; init; }
    public required long Timestamp { get; init; }
    public required string ChatContent { get; init; }
    public string ReporterUsername { get; init; } = "";
}

/// <summary>What <see cref="Routes.Account.UpdateChat"/> posts: the global room that the game joins ("EN1"), or "ChatGlobal".</summary>
public sealed record ChatRoomRequest : IForm
{
    public required string GlobalChatId { get; init; }
}
