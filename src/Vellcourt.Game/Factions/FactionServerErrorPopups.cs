/*
 * Turns server error codes into localized popups. ShowMessage serves faction requests in general
 * and ShowInviteError serves invitations; each picks its text by a switch on the code, then shows
 * it through the controller that SimplePopupController.ToTell gives, or shows nothing when that is
 * null. Codes without a case of their own are shown as the bare code or inside a general server
 * message.
 */
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.CordavelErrorCode;

namespace Vellcourt.Factions;

/// <summary>Why the server turned a faction request down, told to the player.</summary>
public static class FactionServerErrorPopups
{
    /// <param name="param">The role that a refused rank change asked for.</param>
    public static void ShowMessage(int errorCode, string? param, PopupButtonCallback? callback)
    {
        // Titles are still keys here and are looked up below, while bodies are finished text
        // because some have placeholders to fill. Only the matching arm runs, so the role is
        // looked up for a full rank alone.
        var (title, body, sound) = (CordavelErrorCode)errorCode switch
        {
            SYNDICATERANKFULL => ("!!ALLIANCE_RANK_FULL_TITLE", RankFull(param), true),
            SYNDICATEFULL => ("!!ALLIANCE_JOIN_FULL_TITLE", ZVNLocalization.Get("!!ALLIANCE_JOIN_FULL_BODY"), true),
            SYNDICATENOTOPEN => (
                "!!ALLIANCE_JOIN_NOT_OPEN_TITLE",
                ZVNLocalization.Get("!!ALLIANCE_JOIN_NOT_OPEN_BODY"),
                true
            ),
            NOTENOUGHPRIVILEGES => ("!!ALLIANCE_MOTD_DENY_TITLE", "", false),
            SYNDICATEALREADYEXISTS => (
                "!!CREATE_ALLIANCE_ALREADY_EXISTS_TITLE",
                ZVNLocalization.Get("!!CREATE_ALLIANCE_FAILED_ALREADY_EXISTS"),
                true
            ),
            _ => (
                "!!SERVER_ERROR",
                ZVNLocalization
                    .Get("!!SERVER_RESPONSE")
                    .Replace("{0}", Json.TextOf(errorCode), StringComparison.Ordinal),
                false
            ),
        };
        // Missing privileges and unlisted codes stay silent.
        if (sound)
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        var shown = ZVNLocalization.Get(title);
        SimplePopupController.ToTell(shown, body, callback)?.ShowMessage(shown, body, callback);
    }

    /// <summary>
    /// A null or unknown role puts empty text in place of the placeholder instead of failing.
    /// </summary>
    static string RankFull(string? role) =>
        ZVNLocalization
            .Get("!!ALLIANCE_RANK_FULL_BODY")
            .Replace(
                "<new_role>",
                FactionPermissionsDataManager.Instance.GetData(role, allowNull: true)?.Name ?? "",
                StringComparison.Ordinal
            );

    /// <summary>Why an invitation could not be taken up.</summary>
    public static void ShowInviteError(int errorCode)
    {
        // An unlisted code becomes the whole body, with no sentence around it.
        var body = (CordavelErrorCode)errorCode switch
        {
            ALREADYPARTOFANOTHERSYNDICATE => ZVNLocalization.Get("!!FACTION_INVITE_FAIL_INFACTION"),
            SYNDICATEFULL => ZVNLocalization.Get("!!FACTION_INVITE_FAIL_FACTIONFULL"),
            SYNDICATENOTFOUND => ZVNLocalization.Get("!!FACTION_INVITE_FAIL_NOFACTION"),
            PLAYERBUILDINGCONVERTINGORREADYTOCOLLECT => ZVNLocalization.Get("!!FACTION_INVITE_FAIL_NOLONGERVALID"),
            _ => Json.TextOf(errorCode),
        };
        // Unlike in ShowMessage, the sound is played for every code.
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        var title = ZVNLocalization.Get("!!FACTION_INVITE_FAIL_TITLE");
        SimplePopupController.ToTell(title, body, null)?.ShowMessage(title, body);
    }
}
