/*
 * Sends the profile and heartbeat requests and handles their replies. CommMessageHandler ties a
 * handler to the message type that the request constants name. Both profile handlers read through
 * ReadProfile and pass the result to the faction manager, if that feature exists.
 */
using Vellcourt.Factions;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Fetches players' profiles, and tells the server that this player is still here.</summary>
public sealed class CoreGameServerController(GameFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string UPDATE_LAST_ONLINE_URL = Routes.Syndicate.UpdateLastOnline;
    public const string GET_PLAYER_PROFILE_BY_ID_URL = Routes.Multiplayer.GetPlayerProfileById;
    public const string GET_PLAYER_PROFILE_URL = Routes.Multiplayer.GetPlayerProfile;
    public const int PLAYER_LAST_ONLINE = FeatureMessageType.CoreGame.PLAYER_LAST_ONLINE;
    public const int GET_PLAYER_PROFILE_BY_ID = JUMPMessageType.GET_PLAYER_PROFILE_BY_ID;
    public const int GET_PLAYER_PROFILE = JUMPMessageType.GET_PLAYER_PROFILE;

    const int PlayerNotFound = -1;

    /// <summary>
    /// The heartbeat in CoreGameManager passes block as false, so it goes out with NoBlock instead
    /// of its own message type.
    /// </summary>
    public void UpdateLastOnline(MessageCallback? callback, bool block) =>
        LegacyRequestFromServer(UPDATE_LAST_ONLINE_URL, null, callback, block ? PLAYER_LAST_ONLINE : NoBlock);

    public void GetPlayerProfileById(string user_id, MessageCallback? callback) =>
        LegacyRequestFromServer(
            GET_PLAYER_PROFILE_BY_ID_URL,
            new PlayerRequest { UserId = user_id },
            callback,
            GET_PLAYER_PROFILE_BY_ID
        );

    public void GetPlayerProfile(MessageCallback? callback) =>
        LegacyRequestFromServer(GET_PLAYER_PROFILE_URL, null, callback, GET_PLAYER_PROFILE);

    [CommMessageHandler(PLAYER_LAST_ONLINE)]
    void ProcessPlayerLastOnline(int messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(GET_PLAYER_PROFILE_BY_ID)]
    void ProcessGetPlayerProfileById(int messageType, MessageCursor payload)
    {
        // Without a profile the faction data stays as it was.
        if (ReadProfile(messageType, payload) is not { } profile)
            return;

        var member = new AllianceUserData("", "", 1, 0, 0, 0, 0, 0);
        member.LoadFromDict(profile);
        FactionFeature.InstanceOrNull?.Manager.AddAllianceUserData(member);
    }

    [CommMessageHandler(GET_PLAYER_PROFILE)]
    void ProcessGetPlayerProfile(int messageType, MessageCursor payload)
    {
        // This reply goes in through LoadPlayerDataFromDict, whereas a profile fetched by ID is
        // added as an AllianceUserData entry.
        if (ReadProfile(messageType, payload) is { } profile)
            FactionFeature.InstanceOrNull?.Manager.LoadPlayerDataFromDict(profile);
    }

    /// <summary>
    /// Gives null for a missing response, an error code, or a payload whose first element is not a
    /// map.
    /// </summary>
    static JsonMap? ReadProfile(int messageType, MessageCursor payload)
    {
        var response = JUMultiplayer.Instance.GetMessageResponse(messageType);
        // The payload is read as a JSON list of which only the first element counts; an empty list
        // gives null.
        if (response is { errorCode: 0 })
            return Json.ParseList(payload.Text())?.FirstOrDefault() as JsonMap;

        // An unknown player is an expected answer and is not logged; a null response does not
        // match the pattern either, so it also passes silently.
        if (response is { errorCode: not PlayerNotFound })
            JUMultiplayer.LogErrorToConsole(response, messageType);
        return null;
    }
}
