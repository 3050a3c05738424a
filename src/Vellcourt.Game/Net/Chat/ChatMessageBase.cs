using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Anything that is said in a chat room. It travels as a JSON object with one-letter keys.</summary>
public class ChatMessageBase : IEquatable<ChatMessageBase>
{
    /// <summary>When the service delivered it; zero for one from the game server's history.</summary>
    public long TimeToken;

    /// <summary>Reads a message that has been received.</summary>
    public ChatMessageBase(JsonMap json)
    {
        MessageType = VQUtils.LoadInt(json, "t", -1);
        UDID = VQUtils.LoadString(json, "i", "");
        TimeOfSubmissionMS = VQUtils.LoadLong(json, "s", 0);
        Message = VQUtils.LoadString(json, "m", "");
    }

    /// <summary>Starts a message from the player, dated now.</summary>
    public ChatMessageBase(int messageType) =>
        (MessageType, UDID, TimeOfSubmissionMS) = (
            messageType,
            SessionManager.Instance.PlayerID,
            VQUtils.EpochTimeMillis()
        );

    /// <summary>A kind of message that stands for one code sets it, whatever the sender wrote.</summary>
    public int MessageType { get; protected init; }

    /// <summary>The sender's player id.</summary>
    public string UDID { get; }
    public long TimeOfSubmissionMS { get; }
    public string Message { get; protected set; } = "";

    /// <summary>The signed-in player's id; null before anyone has signed in.</summary>
    public static string? SignedInPlayerId => SessionManager.InstanceOrNull?.PlayerID;

    public DateTime TimeOfSubmission => VQUtils.EpochTimeMillisToUTC(TimeOfSubmissionMS);

    /// <summary>Whether the signed-in player said it; nobody's words are his before he has signed in.</summary>
    public bool IsUser => SignedInPlayerId is { Length: > 0 } own && UDID == own;

    public virtual string GetTimeAgo() => ChatFeature.GetTimeAgo(TimeOfSubmission);

    public string ToJson()
    {
        var json = new JsonMap();
        Write(json);
        return Json.Serialize(json);
    }

    public virtual bool Equals(ChatMessageBase? other) =>
        other?.GetType() == GetType()
        && (MessageType, UDID, TimeOfSubmissionMS, Message)
            == (other.MessageType, other.UDID, other.TimeOfSubmissionMS, other.Message);

    public override bool Equals(object? obj) => Equals(obj as ChatMessageBase);

    public override int GetHashCode() => HashCode.Combine(MessageType, UDID, TimeOfSubmissionMS);

    public override string ToString() =>
        $"MessageType:{MessageType}, UDID:{UDID}, TOS:{TimeOfSubmission}, Message:{Message}";

    /// <summary>A kind of message writes its own keys after those of its base.</summary>
    protected virtual void Write(JsonMap json) =>
        (json["t"], json["i"], json["s"], json["m"]) = (MessageType, UDID, TimeOfSubmissionMS, Message);
}
