/*
 * Runs the login as a state machine: OnUpdate acts on authState, and the replies to its requests
 * (OnPreAuthenticated, OnMatched, PerformLoginCB) set the state that a later frame takes up.
 * Services register first, then report their ids into authenticationIds, where null stands for no
 * account. ProcessMatchedAccounts turns the server's matches into a direct login or a choice, and
 * SelectAndProceedToLogin takes the chosen player on to the login. ProcessLoginData hands the
 * logged-in player to the session, the save and the web requests. NONE has no step of its own, so
 * a caller has to start the run, as with SetAuthState.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>
/// Logs this device in: a nonce, the ids of the sign-in services, the server's matching accounts, a choice when they
/// belong to different players, then the login. One step a frame.
/// </summary>
public sealed partial class AuthManager : ZVNSingleton<AuthManager>
{
    /// <summary>
    /// States without a case in OnUpdate stand still until a reply or a caller sets the next one.
    /// WAITING_ON_INIT is one of them: the session's start does not move it on by itself in
    /// OnUpdate.
    /// </summary>
    public enum AuthStates
    {
        NONE,
        INIT_DEPENDENCIES,
        WAITING_ON_INIT,
        CHECK_AUTH_IDS,
        CHECK_NONCE,
        CHECKING_NONCE,
        WAITING_TO_COLLECT_AUTH_IDS,
        SEND_AUTH_IDS,
        WAITING_FOR_AUTH_IDS_VERIFICATION,
        SELECT_FROM_MULTIPLE,
        WAITING_FOR_PROFILE_CHOICE,
        PERFORM_LOGIN,
        WAITING_FOR_LOGIN_RESPONSE,
        LOGGED_IN,
    }

    /// <summary>One sign-in service: how it reports its account, signs in when asked, and signs out.</summary>
    public sealed record AuthRegistrar(
        Action autoLoginCB,
        Action loginCB,
        Action logoutCB,
        string shortName,
        string locName
    );

    // Both maps keep the order of insertion: a key that is set again keeps its place.
    readonly OrderedDictionary<string, AuthRegistrar> registeredAuthServices = [];
    /// <summary>
    /// Service key to account id. A null value means that the service has answered but has no
    /// account, so the key still counts in the wait for answers.
    /// </summary>
    readonly OrderedDictionary<string, string?> authenticationIds = [];

    /// <summary>
    /// The number of answers that WAITING_TO_COLLECT_AUTH_IDS waits for. With two services, one
    /// reporting "a" and the other null, authenticationIds holds two entries, the wait ends, and
    /// only "a" is sent.
    /// </summary>
    int registeredServicesCount;
    AuthStates authState;
    bool loggedIn;
    List<MatchingAuthData> matchedAuthenticationData = [];
    bool AdID_InUse;
    internal string? currentNonce;
    /// <summary>
    /// First the player of this device's record or the one chosen, then, after the login, the id of
    /// the player that the server returned.
    /// </summary>
    string? userId;
    bool forceNew;

    public VQServer vqServer = null!;

    /// <summary>
    /// Drops the services and their ids as well as the progress, so services have to register again
    /// afterwards. Reset alone keeps them for another run.
    /// </summary>
    public void Init()
    {
        registeredAuthServices.Clear();
        authenticationIds.Clear();
        registeredServicesCount = 0;
        Reset();
    }

    public void Reset()
    {
        authState = AuthStates.NONE;
        loggedIn = false;
        currentNonce = userId = null;
        forceNew = false;
    }

    /// <summary>
    /// Checks nothing about the step being left; the next OnUpdate acts on the new state.
    /// </summary>
    public void SetAuthState(AuthStates state) => authState = state;

    public AuthStates GetAuthState() => authState;

    public bool IsLoggedIn() => loggedIn;

    public bool IsAdIdInUse() => AdID_InUse;

    /// <summary>
    /// This is the live list, not a copy: a new search replaces it, while a choice or an unlinking
    /// removes entries from it in place.
    /// </summary>
    public IReadOnlyList<MatchingAuthData> MatchedAccounts => matchedAuthenticationData;

    public void RegisterAuthenticationService(string key, string locName, Action autoLogin, Action login, Action logout)
    {
        registeredAuthServices[key] = new AuthRegistrar(autoLogin, login, logout, key, locName);
        registeredServicesCount++;
    }

    public void UnregisterAuthenticationService(string key)
    {
        registeredAuthServices.Remove(key);
        registeredServicesCount--;
    }

    /// <summary>
    /// A service without an account must report null here rather than stay silent, or the
    /// collection of ids goes on waiting for it.
    /// </summary>
    public void AddAuthenticationId(string key, string? id) => authenticationIds[key] = id;

    /// <summary>
    /// Takes the key out altogether, so it no longer counts as an answer. Signing out elsewhere in
    /// this class writes null instead, which keeps the count.
    /// </summary>
    public void RemoveAuthenticationId(string key) => authenticationIds.Remove(key);

    /// <summary>
    /// A missing key and a null id both give false.
    /// </summary>
    public bool IsServiceAutoLoggedIn(string key) => authenticationIds.GetValueOrDefault(key) is not null;

    /// <summary>
    /// Goes from an id back to its service. Ids whose service is no longer registered are passed
    /// over, and the earliest inserted match wins.
    /// </summary>
    public AuthRegistrar? GetRegistrarByAuthId(string? id) =>
        authenticationIds
            .Where(entry => entry.Value == id && registeredAuthServices.ContainsKey(entry.Key))
            .Select(entry => registeredAuthServices[entry.Key])
            .FirstOrDefault();

    /// <summary>
    /// Without a match, FirstOrDefault gives an empty pair whose key is null, which becomes
    /// "generic".
    /// </summary>
    public string GetAuthTagForAuthId(string id) =>
        authenticationIds.FirstOrDefault(entry => entry.Value == id).Key ?? "generic";

    public MatchingAuthData? GetAuthDataForService(string id) =>
        matchedAuthenticationData.Find(entry => entry.Id == id);

    public string GetOldPlayerName() =>
        PlayerInfoScript.InstanceOrNull is not null ? PlayerInfoScript.Profile.PlayerName ?? "" : "";

    public string GetDeviceInfo() => Core.ThisDevice.Model;

    /// <summary>
    /// Gives null until the segmentation manager is ready. SEND_AUTH_IDS waits for the same
    /// condition, so the matching that follows it can compare device ids.
    /// </summary>
    public string? GetDeviceId()
    {
        var segmentation = ZVNSegmentationManager.Instance;
        if (segmentation.IsInitialized)
            return segmentation.GetDeviceToken();
        Log.Warning("ERROR!! Calling GetDeviceId before segmentation manager is initialized");
        return null;
    }

    /// <summary>
    /// Leaves loggedIn and authState as they are; Reset is what clears those.
    /// </summary>
    public void SetLoggedOut() => ZVNNetworkManager.Instance.ShortCircuitAllRequests();

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
    }

    protected override void OnUpdate()
    {
        // A case whose "when" condition fails does nothing, so the same state is tried again on
        // the next frame.
        switch (authState)
        {
            case AuthStates.INIT_DEPENDENCIES:
                SessionManager.Instance.InitializeSession();
                authState = AuthStates.WAITING_ON_INIT;
                break;
            case AuthStates.CHECK_AUTH_IDS when SessionManager.Instance.session is not null:
                // The nonce comes before the services are asked. The detour through CHECK_NONCE
                // and CHECKING_NONCE ends back in this state, now with the nonce set; a reply
                // without one sends it round again.
                if (currentNonce is null)
                {
                    authState = AuthStates.CHECK_NONCE;
                    break;
                }
                // The loop walks a copy, so a callback may register or unregister a service
                // without breaking it.
                foreach (var service in registeredAuthServices.Values.ToList())
                    service.autoLoginCB();
                matchedAuthenticationData = [];
                authState = AuthStates.WAITING_TO_COLLECT_AUTH_IDS;
                break;
            case AuthStates.CHECK_NONCE:
                if (currentNonce is not null)
                    authState = AuthStates.CHECK_AUTH_IDS;
                else
                {
                    // The state changes before the request goes out, so a reply that came at once
                    // would not have its own state overwritten. The account search and the login
                    // below keep the same order.
                    authState = AuthStates.CHECKING_NONCE;
                    PreAuth(OnPreAuthenticated);
                }
                break;
            case AuthStates.WAITING_TO_COLLECT_AUTH_IDS when authenticationIds.Count >= registeredServicesCount:
                authState = AuthStates.SEND_AUTH_IDS;
                break;
            case AuthStates.SEND_AUTH_IDS when ZVNSegmentationManager.Instance.IsInitialized:
                // OfType drops the nulls, so services without an account send nothing.
                var ids = authenticationIds.Values.OfType<string>().ToList();
                authState = AuthStates.WAITING_FOR_AUTH_IDS_VERIFICATION;
                GetMatchingUsers(ids);
                break;
            case AuthStates.SELECT_FROM_MULTIPLE:
                // The arguments are evaluated from left to right, so AccountChoice has filled
                // platform by the time it is passed on.
                AccountManagementPopup.Show(AccountChoice(out var platform), platform);
                authState = AuthStates.WAITING_FOR_PROFILE_CHOICE;
                break;
            case AuthStates.PERFORM_LOGIN:
                authState = AuthStates.WAITING_FOR_LOGIN_RESPONSE;
                PerformLogin(PerformLoginCB);
                break;
        }
    }

    /// <summary>
    /// A request that fails on its way, or whose answer cannot be read, counts as a failed login, whose popup offers a
    /// retry.
    /// </summary>
    static bool Failed(string step, [NotNullWhen(false)] JsonMap? reply, HttpStatusCode status)
    {
        // Only status OK together with a readable reply passes. Otherwise authState stays at its
        // waiting step, and the callers return without touching it.
        if (status == HttpStatusCode.OK && reply is not null)
            return false;
        Log.Warning($"{StatusName(status)} - {(reply is null ? VQServer.NETWORK_ERROR_JSON : Json.Serialize(reply))}");
        Log.Warning($"The {step} did not get through.");
        // A reply held up past the end of its session, as a stalled line's can be, has no session to fail.
        SessionManager.InstanceOrNull?.session?.TriggerLoginFail();
        return true;
    }

    /// <summary>
    /// A status outside the enum is logged as its number, such as "599".
    /// </summary>
    static string StatusName(HttpStatusCode status) =>
        EnumNames.IsDefined(status)
            ? status.ToString()
            : ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void OnPreAuthenticated(JsonMap? reply, HttpStatusCode status)
    {
        if (Failed("pre-authentication", reply, status))
            return;
        var data = reply?.GetValueOrDefault("data") as JsonMap;
        currentNonce = data?.GetValueOrDefault(PreAuthorized.NonceName) as string;
        // A reply without a bool in this field keeps the earlier value.
        if (data?.GetValueOrDefault(ADID_FIELD) is bool inUse)
            AdID_InUse = inUse;
        authState = AuthStates.CHECK_AUTH_IDS;
    }

    internal void OnMatched(JsonMap? reply, HttpStatusCode status)
    {
        // Emptied before the checks, so a failed search leaves no accounts from an earlier one
        // behind.
        matchedAuthenticationData = [];
        if (Failed("account search", reply, status))
            return;
        // Here success must be present and true, whereas ProcessLoginData takes a missing one as
        // true.
        if (reply?.GetValueOrDefault("success") is not true)
        {
            Log.Warning($"{StatusName(status)} - {Json.Serialize(reply)}");
            SessionManager.InstanceOrNull?.session?.TriggerLoginFail();
            return;
        }
        foreach (var entry in (reply.GetValueOrDefault("data") as JsonList ?? []).OfType<JsonMap>())
            matchedAuthenticationData.Add(MatchingAuthData.From(entry));
        ProcessMatchedAccounts();
    }

    /// <summary>
    /// Names the matches, adds the services that the server did not know, and decides between login
    /// and choice. Device record "u1" with a service record "u1" logs in directly; "u1" with "u2"
    /// asks. A lone service record "u2" also asks while userId is null, since no record ties this
    /// device to that player.
    /// </summary>
    void ProcessMatchedAccounts()
    {
        if (matchedAuthenticationData.Count == 0)
        {
            authState = AuthStates.PERFORM_LOGIN;
            return;
        }

        // The distinct players among the server's records. The entries added further down are left
        // out, as they bring no other player.
        List<string?> users = [];
        var deviceId = GetDeviceId();
        if (matchedAuthenticationData.Find(entry => entry.LoginType == HBServer.LoginType.DEVICEID) is { } device)
        {
            userId = device.UserId;
            users.Add(userId);
            (device.AuthServiceName, device.AuthServiceKey) = ("!!THIS_DEVICE", "device");
            if (device.DeviceId != deviceId)
                Log.Warning("ERROR!! This device - Invalid device ID identified in server's matched records!");
        }

        // Ids that the server returned, so that the loop over the services adds only those it did
        // not.
        HashSet<string?> known = [];
        foreach (var entry in matchedAuthenticationData)
        {
            known.Add(entry.Id);
            if (entry.LoginType == HBServer.LoginType.DEVICEID)
                continue;
            if (GetRegistrarByAuthId(entry.Id) is { } service)
                (entry.AuthServiceName, entry.AuthServiceKey) = (service.locName, service.shortName);
            else
                (entry.AuthServiceName, entry.AuthServiceKey) = (entry.LoginType.ToString(), "generic");
            if (!users.Contains(entry.UserId))
                users.Add(entry.UserId);
        }

        // A signed-in service that the server has no record of is listed under the device's
        // player, or under null if there is none. Null and empty ids are skipped.
        foreach (var (key, service) in registeredAuthServices)
        {
            if (authenticationIds.GetValueOrDefault(key) is not { Length: > 0 } id || known.Contains(id))
                continue;
            matchedAuthenticationData.Add(
                new MatchingAuthData
                {
                    Id = id,
                    DeviceId = deviceId,
                    DeviceInfo = GetDeviceInfo(),
                    AuthServiceKey = key,
                    LoginType = HBServer.LoginType.GENERIC,
                    AuthServiceName = service.locName,
                    Name = service.locName,
                    UserId = userId,
                }
            );
        }

        authState =
            users.Count > 1 || (users.Count == 1 && userId is null)
                ? AuthStates.SELECT_FROM_MULTIPLE
                : AuthStates.PERFORM_LOGIN;
    }

    /// <summary>
    /// Picks at most two entries of different players, the device's first if there is one. From
    /// device "u1", service A "u1" and service B "u2" it gives the device and B, with B's name as
    /// platform. Platform is empty if no service entry was picked.
    /// </summary>
    internal List<MatchingAuthData> AccountChoice(out string platform)
    {
        List<MatchingAuthData> choice = [];
        if (matchedAuthenticationData.Find(entry => entry.LoginType == HBServer.LoginType.DEVICEID) is { } device)
            choice.Add(device);
        foreach (var entry in matchedAuthenticationData)
        {
            if (choice.Count >= 2)
                break;
            if (
                entry.LoginType != HBServer.LoginType.DEVICEID
                && choice.TrueForAll(taken => taken.UserId != entry.UserId)
            )
                choice.Add(entry);
        }
        platform = choice.LastOrDefault(entry => entry.LoginType != HBServer.LoginType.DEVICEID)?.AuthServiceName ?? "";
        return choice;
    }

    /// <summary>
    /// The order matters: the sign-out compares owners with the new userId and looks them up in the
    /// matches, so userId is set before it and the matches are trimmed after it. A null choice
    /// empties the matches.
    /// </summary>
    public void SelectAndProceedToLogin(string? chosenUserId)
    {
        userId = chosenUserId;
        AutoLogoutRegisteredServices();
        if (chosenUserId is null)
            matchedAuthenticationData.Clear();
        else
            matchedAuthenticationData.RemoveAll(entry => entry.UserId != chosenUserId);
        authState = AuthStates.PERFORM_LOGIN;
    }

    /// <summary>
    /// Signs out the services whose matched account belongs to another player than userId. A
    /// service whose id has no match stays signed in.
    /// </summary>
    void AutoLogoutRegisteredServices()
    {
        foreach (var (key, service) in registeredAuthServices.ToList())
        {
            if (authenticationIds.GetValueOrDefault(key) is not { } id)
            {
                Log.Warning(
                    $"Warning!! Failed to find the authentication service by its key! {key}\nAuth service might not have initialized!"
                );
                continue;
            }
            if (matchedAuthenticationData.Find(entry => entry.Id == id) is { } owner && owner.UserId != userId)
            {
                service.logoutCB();
                // The key stays with a null value, so the service still counts as having answered.
                authenticationIds[key] = null;
            }
        }
    }

    /// <summary>
    /// Goes straight to the server without the matching steps; the reply takes the same path as a
    /// normal login.
    /// </summary>
    public void SelectAndForceConnect(string accountId)
    {
        ResetSessionTokenData();
        PerformForceConnect(accountId, PerformLoginCB);
    }

    void PerformLoginCB(JsonMap? reply, HttpStatusCode status)
    {
        if (Failed("login", reply, status))
            return;
        ProcessLoginData(reply);
    }

    void ProcessLoginData(JsonMap reply)
    {
        var session = SessionManager.Instance.session!;
        var error = reply.GetValueOrDefault("error") as string ?? "Unknown";
        var networkError = IsNetworkError(reply);
        // A reply that does not mention success counts as successful, unless it is a network
        // error.
        var success = reply.GetValueOrDefault("success") as bool? ?? true;
        var playerChanged = false;

        if (success && !networkError)
        {
            if (reply.GetValueOrDefault("data") is JsonMap data)
            {
                if (data.GetValueOrDefault("auth_data") is JsonList authData)
                    ValidateAdditionalLogins(authData.OfType<JsonMap>().Select(AuthData.From));
                var newId = data.GetValueOrDefault(LoggedIn.UserIdName) as string;
                // Compared before session.player is replaced below, as afterwards the old id would
                // be gone. Either the session's player or the loaded profile can show the change.
                playerChanged =
                    (session.player is { } held && held.playerId != newId)
                    || (PlayerInfoScript.InstanceOrNull?.IsInitialized == true && PlayerInfoScript.Profile.ID != newId);
            }
            session.player = Player.LoadFromDataDict(reply);
        }
        else
        {
            Log.Warning($"ERROR!! '{error}'.  Is it a Network Error? {(networkError ? "True" : "False")}");
            session.TriggerLoginFail();
        }

        if (session.player is not { } player)
            return;
        Log.Info("User logged In");
        loggedIn = true;
        authState = AuthStates.LOGGED_IN;
        userId = player.playerId;
        if (player.isNew)
            GameAnalytics.Instance.ClearDevicePropertiesForUser();
        LoadSessionTokenFromDataDict(reply);
        session.TheGame?.SetPlayer(player);
        player.SaveLocally();
        ZVNWebRequestManager.Instance.SetPlayerInfo(player);
        // Comes last, once the new player has been set, saved and given to the web requests.
        if (playerChanged)
            session.ReloadGame();
    }

    /// <summary>
    /// Goes through the server's verdict on each id. One held here stays only if success is exactly
    /// the text "True" and its user is userId; otherwise its service is signed out.
    /// </summary>
    void ValidateAdditionalLogins(IEnumerable<AuthData> logins)
    {
        foreach (var login in logins)
        {
            if (!authenticationIds.Values.Contains(login.auth_id))
                continue;
            if (login.success == "True" && login.user_id == userId)
                continue;
            // The service is found by its id, so this has to come before the id is set to null.
            GetRegistrarByAuthId(login.auth_id)?.logoutCB();
            if (authenticationIds.FirstOrDefault(entry => entry.Value == login.auth_id).Key is { } key)
                authenticationIds[key] = null;
        }
    }

    /// <summary>A service that signed in from a menu: the matching and the login run again for the player.</summary>
    public void LinkAuthAccount(string key, string? accountId)
    {
        ResetSessionTokenData();
        authenticationIds[key] = accountId;
        // Skips the nonce and the collection of ids. The search sends the ids of the other
        // signed-in services too, not just the new one.
        authState = AuthStates.SEND_AUTH_IDS;
    }

    /// <summary>
    /// An unknown key does nothing. The id is read before it is cleared because the server is told
    /// by id, and only if there was one.
    /// </summary>
    public void UnlinkAuthAccount(string key)
    {
        if (!authenticationIds.TryGetValue(key, out var id))
            return;
        authenticationIds[key] = null;
        if (id is not null)
            PerformDisconnect(id, PerformDisconnectCB);
    }

    void PerformDisconnectCB(JsonMap? reply, HttpStatusCode status)
    {
        // A request that did not get through is only logged, whereas a refusal by the server,
        // below, also triggers the session's login failure.
        if (status != HttpStatusCode.OK)
        {
            Log.Warning($"{StatusName(status)} - {Json.Serialize(reply)}");
            return;
        }
        var error = reply?.GetValueOrDefault("error") as string ?? "Unknown";
        var networkError = reply is not null && IsNetworkError(reply);
        if (reply?.GetValueOrDefault("success") as bool? == false || networkError)
        {
            Log.Warning($"ERROR!! '{error}'.  Is it a Network Error? {(networkError ? "True" : "False")}");
            SessionManager.InstanceOrNull?.session?.TriggerLoginFail();
            return;
        }
        // The reply lists the records that were removed. Matches with those ids go, and matches
        // without an id stay.
        var dropped = (reply?.GetValueOrDefault("data") as JsonList ?? [])
            .OfType<JsonMap>()
            .Select(entry => entry.GetValueOrDefault("Id") as string)
            .OfType<string>()
            .ToHashSet();
        matchedAuthenticationData.RemoveAll(entry => entry.Id is { } id && dropped.Contains(id));
    }
}
