using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Channels;

namespace Vellcourt.Server.Factions;

/// <summary>
/// A faction's two channels: its chat, "Chat" and its ID, and the bare ID, on which the server pushes its news. Only
/// members may listen. In the chat a member may say a line, announce a roster milestone or share a trainer build, each
/// under his own ID and name; everything else there (news of members and roles, requests) is the server's to say.
/// </summary>
sealed class FactionChannels(Player player, Factions factions) : IChannelRule
{
    public const string ChatPrefix = "Chat";
    public const int MaxTextLength = 500;

    static readonly int[] SaidByMembers =
    [
        (int)FactionChatKind.Chat,
        (int)FactionChatKind.RosterMilestone,
        (int)FactionChatKind.TrainerBuilds,
    ];

    public static string ChatOf(string factionId) => ChatPrefix + factionId;

    string? OwnFaction => factions.MembershipOf(player.Id)?.FactionId;

    public bool MaySubscribe(string channel) =>
        OwnFaction is { } faction && (channel == faction || channel == ChatOf(faction));

    public bool MayPublish(string channel, JsonNode? payload) =>
        OwnFaction is { } faction
        && channel == ChatOf(faction)
        && payload is JsonObject said
        && said["t"] is JsonValue kind
        && kind.TryGetValue(out int code)
        && SaidByMembers.Contains(code)
        && JsonNode.DeepEquals(said["i"], player.Id)
        && (said["u"] is null || JsonNode.DeepEquals(said["u"], player.Name))
        && said["s"] is JsonValue time
        && time.TryGetValue(out long _)
        && IsShortText(said["m"])
        && said.ToJsonString().Length <= 4 * MaxTextLength
        && (code != (int)FactionChatKind.Chat || said["f"]?.GetValueKind() == JsonValueKind.String)
        && factions.Allows(player.Id, FactionAction.Chat)
        && FactionChat.IsSafe(said, player.Id);

    /// <summary>
    /// A member who has left, or been put out, stops hearing the faction's channels once what was said of his going
    /// has reached him, and its feud room with them: call it after the news.
    /// </summary>
    public static void StopHearing(Call call, FactionRow faction, string playerId) =>
        call.AfterCommit(() =>
            call.Server.Hub.Close(playerId, faction.Id, ChatOf(faction.Id), GroupChat.RoomOf(faction.Name))
        );

    static bool IsShortText(JsonNode? text) =>
        text is null
        || (text is JsonValue value && value.TryGetValue(out string? words) && words.Length <= MaxTextLength);
}
