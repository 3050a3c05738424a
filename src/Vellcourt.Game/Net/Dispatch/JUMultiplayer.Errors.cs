/*
 * Turns the error codes of server replies into log entries, analytics and popups. Handlers call
 * Refused first, which reads the code the dispatcher recorded for the message type and logs a
 * negative one. The two Process methods tell the player: ProcessServerError deals with a locked
 * quest itself and passes other codes to ProcessPVPMatchStartError, and both end in ShowRefusal.
 */
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Contract.CordavelErrorCode;

namespace ZVNCore;

public sealed partial class JUMultiplayer
{
    public static void LogErrorToConsole(JUMessageResponse response, int messageType) =>
        LogErrorToConsole(response, Json.TextOf(messageType));

    public static void LogErrorToConsole(JUMessageResponse response, string messageType)
    {
        var code = Json.TextOf(response.errorCode);
        Log.Warning($"Error Code{code} : {messageType}");
        GameAnalytics.Instance.TrackErrorNotification("server_response_with_errorcode", code, messageType, "");
    }

    /// <summary>Tells the player why a match or a purchase was refused.</summary>
    public void ProcessServerError(int errorCode, PopupButtonCallback? callback)
    {
        if (errorCode == (int)PVEPROGRESSQUESTLOCKED)
        {
            var quest = PlayerInfoScript.Instance.StateData.CurrentActiveQuest;
            ShowRefusal(ZVNLocalization.Get("ERROR_MATCH_START"), $"{quest?.ID} is locked", errorCode, callback);
        }
        else
            ProcessPVPMatchStartError(errorCode, callback);
    }

    /// <summary>Tells the player why a match against another player, or a place on a team, was refused.</summary>
    public void ProcessPVPMatchStartError(int errorCode, PopupButtonCallback? callback)
    {
        // A code without a case of its own gets the general title and a null body key, which sends
        // the next step to TranslateErrorCode for the text.
        var (titleKey, bodyKey) = (CordavelErrorCode)errorCode switch
        {
            INVALIDOPPONENT => ("!!OPPONENT_UNAVAILABLE_TITLE", "!!OPPONENT_UNAVAILABLE_MESSAGE"),
            INVALIDBATTLE => ("!!OPPONENT_UNAVAILABLE_TITLE", "!!OPPONENT_SHIELDED_MESSAGE"),
            OPPONENTSHIELDED => ("!!OPPONENT_SHIELDED_TITLE", "!!OPPONENT_SHIELDED_MESSAGE"),
            OPPONENTREVENGED => ("!!OPPONENT_UNAVAILABLE_TITLE", "!!OPPONENT_REVENGED_MESSAGE"),
            FORMATIONEXPIRED => ("!!LTFORMATION_EXPIRED_TITLE", "!!LTFORMATION_EXPIRED_BODY"),
            CordavelErrorCode.FeudTeamFull => ("!!FF_ERROR_TEAM_FULL", "!!FF_ERROR_TEAM_FULL_DESC"),
            _ => ("!!SERVER_ERROR", null),
        };
        var body = bodyKey is null ? TranslateErrorCode(errorCode) : ZVNLocalization.Get(bodyKey);
        ShowRefusal(ZVNLocalization.Get(titleKey), body, errorCode, callback);
    }

    /// <summary>
    /// When ToTell returns null, nothing is shown and this method does not invoke the callback.
    /// </summary>
    static void ShowRefusal(string title, string body, int errorCode, PopupButtonCallback? callback) =>
        SimplePopupController
            .ToTell(title, body, callback)
            ?.ShowServerErrorMessage(title, body, Json.TextOf(errorCode), callback, ZVNLocalization.Get("!!BUTTON_OK"));

    /// <summary>The first step of most handlers: reports the message if the server refused, and says whether it did.</summary>
    public bool Refused(string messageType)
    {
        // The type must have a recorded reply, or the lookup throws. The dispatcher records the
        // code before it runs a handler, so a handler can ask about its own message. Only negative
        // codes refuse: -1 is logged and gives true, 0 gives false.
        var response = messageResponses[messageType];
        if (response.errorCode < 0)
            LogErrorToConsole(response, messageType);
        return response.errorCode < 0;
    }

    public bool Refused(int messageType) => Refused(Json.TextOf(messageType));

    public int ErrorCodeOf(int messageType) => messageResponses[Json.TextOf(messageType)].errorCode;
}
