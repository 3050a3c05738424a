/*
 * Sends a player's complaint about a chat line to the game server as one request, joining the
 * details the caller passes with the reporter's own name, read from the save at the time of the
 * call.
 */
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Sends reports of abuse in chat.</summary>
public sealed class ChatServerController(GameFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string REPORT_CHAT_URL = Routes.Multiplayer.ReportChat;

    /// <summary>
    /// A save without a multiplayer name sends an empty reporter name, and the submission time goes
    /// out as the caller gave it.
    /// </summary>
    public void ReportChat(
        string chatRoom,
        string udid,
        long timeOfSubmissionMS,
        string userName,
        string message,
        MessageCallback? callback = null
    ) =>
        LegacyRequestFromServer(
            REPORT_CHAT_URL,
            new ReportChatRequest
            {
                ChatterUuid = udid,
                ChatterUsername = userName,
                Chatroom = chatRoom,
                Timestamp = timeOfSubmissionMS,
                ChatContent = message,
                ReporterUsername = PlayerInfoScript.Instance.SaveData.PlayerData.MultiplayerPlayerName ?? "",
            },
            callback
        );
}
