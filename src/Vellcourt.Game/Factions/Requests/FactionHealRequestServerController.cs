/*
 * Sends the heal-help requests to the server and writes the answers into the player's profile.
 * Each request goes out through LegacyRequestFromServer with a route and a message type, and the
 * handler marked with that type deals with the answer. The constructor also makes this object the
 * one that the health panel asks, through IFactionHealHelp. The asked-for characters and the pips
 * live in the profile, not here, and onProcessGetPipCount tells listeners when either has been
 * read.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The older help requests: a member asks his faction to heal an injured character and others answer. It keeps the
/// list of characters he has asked for and his help pips.
/// </summary>
public sealed class FactionHealRequestServerController : GameFeatureLegacyServerController, IFactionHealHelp
{
    /// <summary>A character's health panel asks through this controller.</summary>
    public FactionHealRequestServerController(FactionFeature feature)
        : base(feature) => HealthInfoGroup.FactionHelp = this;

    public const string GET_HEAL_REQUEST_DATA_URL = Routes.Syndicate.GetHealRequestData;
    public const string REQUEST_HEAL_URL = Routes.Healtask.RequestHeal;
    public const string ACCEPT_HEAL_URL = Routes.Healtask.AcceptHealRequest;
    public const string GET_PIP_COUNT_URL = Routes.Healtask.GetPipCount;

    /// <summary>
    /// A type must be the same in the request and in its handler's attribute, or the answer goes to
    /// the wrong handler or to none. GET_HEAL_REQUEST, GET_ACCEPT_HEAL and REMOVE_HEAL_REQUEST have
    /// handlers here, but no method here sends them.
    /// </summary>
    public const int GET_HEAL_REQUEST_DATA = FeatureMessageType.HealRequests.GET_HEAL_REQUEST_DATA;
    public const int GET_HEAL_REQUEST = FeatureMessageType.HealRequests.GET_HEAL_REQUEST;
    public const int GET_ACCEPT_HEAL = FeatureMessageType.HealRequests.GET_ACCEPT_HEAL;
    public const int GET_PIP_COUNT = FeatureMessageType.HealRequests.GET_PIP_COUNT;
    public const int HEAL_REQUEST_SENT = FeatureMessageType.HealRequests.HEAL_REQUEST_SENT;
    public const int ACCEPT_HEAL_SENT = FeatureMessageType.HealRequests.ACCEPT_HEAL_SENT;
    public const int REMOVE_HEAL_REQUEST = FeatureMessageType.HealRequests.REMOVE_HEAL_REQUEST;

    /// <summary>
    /// ProcessAcceptHealSent compares these two codes with the answer's error code to pick out the
    /// refusals that it treats specially.
    /// </summary>
    const int NoFactionTokens = (int)CordavelErrorCode.INSUFFICIENTFUNDS;
    const int NothingToAccept = (int)CordavelErrorCode.HELPJOBNOTFOUND;

    /// <summary>After the list of asked-for characters or the pips have come.</summary>
    public event Action? onProcessGetPipCount;

    static QJPlayerData Profile => PlayerInfoScript.Profile;

    public void GetHealRequestData(MessageCallback? callback) =>
        LegacyRequestFromServer(GET_HEAL_REQUEST_DATA_URL, null, callback, GET_HEAL_REQUEST_DATA);

    public void SendHealRequest(
        string characterUniqueId,
        string characterId,
        uint timeSubmission,
        uint timeExpire,
        MessageCallback? callback
    )
    {
        // This is static state, so it is set just before the request and stays until the next one
        // overwrites it.
        JUMultiplayer.OnGoingTransactionSubType = characterId;
        LegacyRequestFromServer(
            REQUEST_HEAL_URL,
            new AskHealRequest
            {
                WrestlerUId = characterUniqueId,
                WrestlerId = characterId,
                TimeSubmission = timeSubmission,
                TimeExpire = timeExpire,
            },
            callback,
            HEAL_REQUEST_SENT
        );
    }

    /// <summary>Asks the faction to heal him, unless every help slot is taken; says whether the request went out.</summary>
    public bool SendHealRequest(CharacterItem character, MessageCallback? callback)
    {
        // The count comes from the last list the server sent, as sending does not add to it here.
        // With 3 slots, 2 listed characters let the request out, and 3 bring the toast and false.
        if (Profile.HealRequestedSS.Count >= MiscParams.HealRequestSlotCount)
        {
            ToastController.ShowSimpleText(
                ZVNLocalization
                    .Get("!!FACTION_TOAST_MAX_HELP_REQUEST")
                    .Replace("<max>", Json.TextOf(MiscParams.HealRequestSlotCount))
            );
            return false;
        }
        FactionAnalytics.TrackAllianceHelpData("Help Request", character.Form.ID, character.Form.Name);
        // The submission time is the server's clock, not the device's, and the request expires
        // when the character would have recovered by himself.
        SendHealRequest(
            character.UniqueId ?? "",
            character.Form.ID,
            EngineExtensions.UnixTimestamp(VQUtils.ServerTimeUtc),
            character.GetTimeOfRecovery(),
            callback
        );
        return true;
    }

    void IFactionHealHelp.SendHealRequest(CharacterItem character, Action<bool> done)
    {
        // When every slot is taken nothing is sent and the callback never runs, so done must be
        // called here or the caller would wait for good.
        if (!SendHealRequest(character, (success, _) => done(success)))
            done(false);
    }

    /// <summary>
    /// The outcome is dropped: done runs after a failed refresh too, and the profile then still
    /// holds the old list.
    /// </summary>
    void IFactionHealHelp.UpdateHealRequestData(Action? done) => GetHealRequestData((_, _) => done?.Invoke());

    public void AcceptHealRequest(string otherPlayerId, string characterId, MessageCallback? callback)
    {
        JUMultiplayer.OnGoingTransactionSubType = characterId;
        LegacyRequestFromServer(
            ACCEPT_HEAL_URL,
            new AcceptHealRequest { OtherPlayerId = otherPlayerId, WrestlerId = characterId },
            callback,
            ACCEPT_HEAL_SENT
        );
    }

    public void GetPIPCount(MessageCallback? callback) =>
        LegacyRequestFromServer(GET_PIP_COUNT_URL, null, callback, GET_PIP_COUNT);

    [CommMessageHandler(GET_HEAL_REQUEST_DATA)]
    void ProcessGetHealRequestData(int type, MessageCursor payload)
    {
        if (CheckMessageResponseError(type, allowErrorPrompt: false))
            return;
        // The clear comes after the error check, so a failed answer keeps the old list. An answer
        // that is not a list leaves it empty, and entries without a text ID are skipped.
        Profile.HealRequestedSS.Clear();
        if (payload.Current is JsonList entries)
            Profile.HealRequestedSS.AddRange(
                entries
                    .OfType<JsonMap>()
                    .Select(entry => entry.GetValueOrDefault(HealAsked.WrestlerIdName))
                    .OfType<string>()
            );
        onProcessGetPipCount?.Invoke();
    }

    [CommMessageHandler(HEAL_REQUEST_SENT)]
    void ProcessHealRequestSent(int type, MessageCursor payload)
    {
        if (!CheckMessageResponseError(type, allowErrorPrompt: false))
            SimplePopupController.InstanceOrNull?.ShowMessage(
                ZVNLocalization.Get("!!ALLIANCE_HELP_REQUEST_SENT_TITLE"),
                ZVNLocalization.Get("!!ALLIANCE_HELP_REQUEST_SENT_MESSAGE"),
                playErrorSound: false
            );
    }

    [CommMessageHandler(ACCEPT_HEAL_SENT)]
    void ProcessAcceptHealSent(int type, MessageCursor payload)
    {
        // With no stored response the code counts as 0, which is success.
        var code =
            JUMultiplayer.Instance.GetMessageResponse(type.ToString(VQUtils.decimalParserCulture))?.errorCode ?? 0;
        // Only negative codes are failures here, and having nothing left to accept is passed over
        // in silence.
        if (code >= 0 || code == NothingToAccept)
            return;
        if (code == NoFactionTokens)
            Log.Warning("Insufficient faction token for accept heal");
        else
            CheckMessageResponseError(type, allowErrorPrompt: false);
    }

    [CommMessageHandler(GET_PIP_COUNT)]
    void ProcessGetPipCount(int type, MessageCursor payload)
    {
        if (CheckMessageResponseError(type, allowErrorPrompt: false))
            return;
        // Two shapes are understood; anything else leaves the profile as it was, though listeners
        // are still told.
        switch (payload.Current)
        {
            // The order is count, maximum, rate: [2, 6, 300] gives PIPCount 2, PIPCountMax 6 and
            // PIPCountRate 300. All three are converted before any is stored, so a number too
            // large for an int throws without leaving a half-written set.
            case JsonList { Count: 3 } pips when pips.All(pip => pip is long or double):
                (Profile.PIPCount, Profile.PIPCountMax, Profile.PIPCountRate) = (
                    Convert.ToInt32(pips[0], VQUtils.decimalParserCulture),
                    Convert.ToInt32(pips[1], VQUtils.decimalParserCulture),
                    Convert.ToInt32(pips[2], VQUtils.decimalParserCulture)
                );
                break;
            // A bare number is the count alone, so the maximum and rate take fixed values: 3 gives
            // 3, 5 and 240.
            case long or double:
                (Profile.PIPCount, Profile.PIPCountMax, Profile.PIPCountRate) = (
                    Convert.ToInt32(payload.Current, VQUtils.decimalParserCulture),
                    5,
                    240
                );
                break;
        }
        onProcessGetPipCount?.Invoke();
    }

    [CommMessageHandler(GET_HEAL_REQUEST)]
    void ProcessHealRequest(int type, MessageCursor payload) => LogIfRefused(type);

    [CommMessageHandler(GET_ACCEPT_HEAL)]
    void ProcessAcceptHeal(int type, MessageCursor payload)
    {
        // What the answer carries past its first entry is the server's own; the game reads none of it.
        if (!LogIfRefused(type))
            payload.MoveNext();
    }

    [CommMessageHandler(REMOVE_HEAL_REQUEST)]
    void ProcessRemoveHeal(int type, MessageCursor payload) => LogIfRefused(type);

    /// <summary>Whether the message carries an error code other than 0, which is then logged.</summary>
    static bool LogIfRefused(int type)
    {
        // Responses are looked up by the message type written as text, so it is formatted with a
        // fixed culture.
        var name = type.ToString(VQUtils.decimalParserCulture);
        // A missing response counts as not refused. Positive codes are refusals here, unlike in
        // ProcessAcceptHealSent.
        if (JUMultiplayer.Instance.GetMessageResponse(name) is not { errorCode: not 0 } response)
            return false;
        JUMultiplayer.LogErrorToConsole(response, name);
        return true;
    }
}
