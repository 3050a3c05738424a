using System.Text.Json;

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

/// <summary>What <see cref="Routes.Chat.HistoryGlobal"/> posts: the game's language, whose room it asks after.</summary>
public sealed record GlobalChatHistoryRequest : IForm
{
    public required string Locale { get; init; }
}

/// <summary>
/// What <see cref="Routes.Chat.MessageFaction"/> and <see cref="Routes.Chat.MessageFfeud"/> post: the line said, as
/// the JSON value that the room publishes.
/// </summary>
public sealed record ChatLineRequest : IForm
{
    public required JsonElement Message { get; init; }
}

/// <summary>What <see cref="Routes.Chat.MessageGlobal"/> posts: the line said, and the language of the room said in.</summary>
public sealed record GlobalChatLineRequest : IForm
{
    public required JsonElement Message { get; init; }
    public required string Locale { get; init; }
}
