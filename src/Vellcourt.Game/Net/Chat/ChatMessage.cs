/*
 * Adds the sender's name and faction to a chat message, either read from received JSON or taken
 * from the player's current data when he writes a line.
 */
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Words that a player typed.</summary>
public class ChatMessage : ChatMessageBase
{
    public const int PlainText = 0;

    public ChatMessage(JsonMap json)
        : base(json) => (UserName, FactionID) = (VQUtils.LoadString(json, "u", ""), VQUtils.LoadString(json, "f", ""));

    public ChatMessage(int messageType, string text)
        : base(messageType)
    {
        Message = text;
        UserName = PlayerInfoScript.Instance.SaveData.PlayerData.MultiplayerPlayerName ?? "";
        FactionID = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID ?? "";
    }

    public string UserName { get; }

    /// <summary>Empty if the sender has no faction.</summary>
    public string FactionID { get; }

    /// <summary>
    /// Checked on each call and Message itself is left alone, so unblocking the sender brings the
    /// words back.
    /// </summary>
    public string GetMessageWithPlayerBlocking() =>
        ChatFeature.Instance.UserBlocker.IsBlocked(UDID) ? ZVNLocalization.Get("!!MESSAGE_BLOCKED") : Message;

    protected override void Write(JsonMap json)
    {
        // The keys added after the base's must match those that the JSON constructor reads.
        base.Write(json);
        (json["u"], json["f"]) = (UserName, FactionID);
    }
}
