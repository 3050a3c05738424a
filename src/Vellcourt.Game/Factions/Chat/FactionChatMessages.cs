using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>What a message on a faction's chat is, by its "t".</summary>
public enum FactionChatMessageType
{
    Invalid = -1,
    Chat = 0,
    Created = 1,
    Promoted = 2,
    Demoted = 3,
    LevelUp = 4,
    Kicked = 5,
    Joined = 6,
    Left = 7,
    Transfer = 8,
    JoinRequested = 10,
    JoinAccepted = 11,
    JoinRejected = 12,
    JoinRevoked = 13,
    MileStone_RosterSize = 20,
    MileStone_PVE = 21,
    MileStone_FC = 22,
    TrainerBuilds_v2 = 23,
    RequestShard = 30,
}

/// <summary>A message that is malformed or lacks a key it needs. It is dropped, never shown.</summary>
public sealed class InvalidChatMessageException(string message) : FormatException(message);

/// <summary>Reads a received message's keys, turning every wrong type into an <see cref="InvalidChatMessageException"/>.</summary>
public static class ChatFields
{
    public static string Text(JsonMap json, string key) =>
        OptionalText(json, key) ?? throw new InvalidChatMessageException($"\"{key}\" is missing");

    public static string? OptionalText(JsonMap json, string key) =>
        json.GetValueOrDefault(key) switch
        {
            null => null,
            string text => text,
            _ => throw new InvalidChatMessageException($"\"{key}\" is no text"),
        };

    /// <summary>A whole number; a fraction goes to the nearest one, halves upward.</summary>
    public static long? OptionalNumber(JsonMap json, string key) =>
        json.GetValueOrDefault(key) switch
        {
            null => null,
            long whole => whole,
            double fraction when double.IsFinite(fraction) && Math.Abs(fraction) < 9e15 => (long)
                Math.Floor(fraction + 0.5),
            _ => throw new InvalidChatMessageException($"\"{key}\" is no number"),
        };

    public static int Int(JsonMap json, string key, int otherwise) =>
        OptionalNumber(json, key) is { } number ? (int)Math.Clamp(number, int.MinValue, int.MaxValue) : otherwise;

    /// <summary>A count that the message must carry: a whole number, never below 0.</summary>
    public static int Count(JsonMap json, string key) =>
        OptionalNumber(json, key) is { } number
            ? (int)Math.Clamp(number, 0, int.MaxValue)
            : throw new InvalidChatMessageException($"\"{key}\" is missing");

    public static JsonMap? OptionalMap(JsonMap json, string key) =>
        json.GetValueOrDefault(key) switch
        {
            null => null,
            JsonMap map => map,
            _ => throw new InvalidChatMessageException($"\"{key}\" is no object"),
        };

    public static List<string> TextList(JsonMap json, string key) =>
        json.GetValueOrDefault(key) is JsonList list && list.All(item => item is string)
            ? [.. list.Cast<string>()]
            : throw new InvalidChatMessageException($"\"{key}\" is no list of texts");

    /// <summary>Whether the keys that every message shares have the types they must have.</summary>
    public static bool HasBaseShape(JsonMap json)
    {
        try
        {
            OptionalNumber(json, "t");
            OptionalText(json, "i");
            OptionalNumber(json, "s");
            OptionalText(json, "m");
            return true;
        }
        catch (InvalidChatMessageException)
        {
            return false;
        }
    }
}

/// <summary>
/// A message that the server writes about the faction: "i" is the member it is about, "u" his name, "n" the faction's
/// name, and "c" who did it ("by") and, for rank changes, the new role ("new_rank").
/// </summary>
public abstract class FactionChatSystemMessage : ChatMessageBase
{
    protected FactionChatSystemMessage(JsonMap json, FactionChatMessageType type)
        : base(json)
    {
        MessageType = (int)type;
        ChatFields.Text(json, "i");
        UserName = ChatFields.OptionalText(json, "u");
        FactionName = ChatFields.OptionalText(json, "n");
        Context = ChatFields.OptionalMap(json, "c");
    }

    public string? UserName { get; }
    public string? FactionName { get; }

    /// <summary>The "c" object, when it came.</summary>
    protected JsonMap? Context { get; }

    /// <summary>The name of who acted: required inside "c", <paramref name="otherwise"/> without "c".</summary>
    protected string By(string otherwise = "member") => Context is null ? otherwise : ChatFields.Text(Context, "by");

    /// <summary>Fills a text's placeholders with names that players chose, which therefore never act as tags.</summary>
    protected static string Compose(string key, params (string Placeholder, string? Value)[] values) =>
        values.Aggregate(
            ZVNLocalization.Get(key),
            (text, value) => text.Replace(value.Placeholder, RichText.Escape(value.Value ?? ""))
        );
}

public sealed class FactionChatCreatedMessage : FactionChatSystemMessage
{
    public FactionChatCreatedMessage(JsonMap json)
        : base(json, FactionChatMessageType.Created) =>
        Message = Compose("!!FACTION_SYS_MES_CREATED", ("<faction_name>", FactionName));
}

/// <summary>The faction reached a new level. The room builds none of these: it shows no such news.</summary>
public sealed class FactionChatLevelUpMessage : FactionChatSystemMessage
{
    public FactionChatLevelUpMessage(JsonMap json)
        : base(json, FactionChatMessageType.LevelUp)
    {
        FactionLevel = Context is null ? 1 : ChatFields.Int(Context, "faction_level", 1);
        Message = Compose(
            "!!FACTION_SYS_MES_LEVELUP",
            ("<faction_name>", FactionName),
            ("<faction_level>", Json.TextOf(FactionLevel))
        );
    }

    public int FactionLevel { get; }
}

/// <summary>A member's role changed.</summary>
public abstract class FactionChatRankMessage : FactionChatSystemMessage
{
    protected FactionChatRankMessage(JsonMap json, FactionChatMessageType type, string key, string defaultRank)
        : base(json, type)
    {
        NewRank = Context is null ? defaultRank : ChatFields.Text(Context, "new_rank");
        ByName = By();
        Message = Compose(
            key,
            ("<member_name>", UserName),
            ("<role>", FactionRoles.DisplayName(NewRank)),
            ("<member_name_by>", ByName)
        );
    }

    /// <summary>The role's ID in the permissions table.</summary>
    public string NewRank { get; }
    public string ByName { get; }
}

public sealed class FactionChatPromotedMessage(JsonMap json)
    : FactionChatRankMessage(json, FactionChatMessageType.Promoted, "!!FACTION_SYS_MES_PROMOTED", "Recruit");

public sealed class FactionChatDemotedMessage(JsonMap json)
    : FactionChatRankMessage(json, FactionChatMessageType.Demoted, "!!FACTION_SYS_MES_DEOMOTED", "Recruit");

public sealed class FactionChatKickedMessage : FactionChatSystemMessage
{
    public FactionChatKickedMessage(JsonMap json)
        : base(json, FactionChatMessageType.Kicked) =>
        Message = Compose("!!FACTION_SYS_MES_KICKED", ("<member_name>", UserName), ("<member_name_by>", By()));
}

public sealed class FactionChatJoinedMessage : FactionChatSystemMessage
{
    public FactionChatJoinedMessage(JsonMap json)
        : base(json, FactionChatMessageType.Joined) =>
        Message = Compose("!!FACTION_SYS_MES_JOINED", ("<member_name>", UserName), ("<faction_name>", FactionName));
}

public sealed class FactionChatLeftMessage : FactionChatSystemMessage
{
    public FactionChatLeftMessage(JsonMap json)
        : base(json, FactionChatMessageType.Left) =>
        Message = Compose("!!FACTION_SYS_MES_LEFT", ("<member_name>", UserName), ("<faction_name>", FactionName));
}

/// <summary>The lead went to another member.</summary>
public sealed class FactionChatTransferMessage : FactionChatSystemMessage
{
    public FactionChatTransferMessage(JsonMap json)
        : base(json, FactionChatMessageType.Transfer)
    {
        NewRank = Context is null ? "Leader" : ChatFields.OptionalText(Context, "new_rank") ?? "Leader";
        ByName = By();
        Message = Compose("!!FACTION_SYS_MES_TRANSFER", ("<member_name>", UserName), ("<member_name_by>", ByName));
    }

    public string NewRank { get; }

    /// <summary>The leader who handed over; the message's "n" names the faction by its ID.</summary>
    public string ByName { get; }
}

/// <summary>A player asked to join; "i" is the applicant.</summary>
public sealed class FactionChatJoinRequestMessage : FactionChatSystemMessage
{
    public FactionChatJoinRequestMessage(JsonMap json)
        : base(json, FactionChatMessageType.JoinRequested) =>
        Message = Compose("!!FACTION_SYS_MES_JOIN_REQUEST", ("<request_name>", UserName));
}

public sealed class FactionChatJoinAcceptedMessage : FactionChatSystemMessage
{
    public const string ByInvitation = "invitation";

    public FactionChatJoinAcceptedMessage(JsonMap json)
        : base(json, FactionChatMessageType.JoinAccepted)
    {
        var by = By();
        Message =
            by == ByInvitation
                ? Compose("!!FACTION_SYS_MES_INVITE_ACCEPTED", ("<member_name>", UserName))
                : Compose("!!FACTION_SYS_MES_ACCEPTED", ("<member_name>", UserName), ("<member_name_by>", by));
    }
}

public sealed class FactionChatJoinRejectedMessage : FactionChatSystemMessage
{
    public FactionChatJoinRejectedMessage(JsonMap json)
        : base(json, FactionChatMessageType.JoinRejected) =>
        Message = Compose("!!FACTION_SYS_MES_REJECTED", ("<member_name>", UserName), ("<member_name_by>", By()));
}

/// <summary>An applicant took his request back. Never shown: it only hides the request.</summary>
public sealed class FactionChatJoinRevokedMessage(JsonMap json)
    : FactionChatSystemMessage(json, FactionChatMessageType.JoinRevoked);
