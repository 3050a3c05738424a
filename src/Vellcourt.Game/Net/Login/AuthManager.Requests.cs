using System.Net;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Net;

// The requests of the login, their fields, and the session token that the login brings.
public sealed partial class AuthManager
{
    public const string ADID_FIELD = PreAuthorized.AdidInUseName;
    public const string LAST_USER_ID = "lastUserId";
    public const string PRE_AUTH_URL = Routes.Account.PreAuth;
    public const string UPDATE_CHAT_URL = Routes.Account.UpdateChat;
    public const string GET_SERVER_TIME = Routes.Time.Now;
    public const string GET_SERVER_SETTINGS = Routes.Multiplayer.Settings;
    public const string POST_FEATURE_GATE_URL = Routes.Multiplayer.Gates;
    public const string POST_BLUEPRINT_VARIANTS_URL = Routes.Multiplayer.Variants;
    public const string GET_MATCHING_USERS = Routes.Account.GetUsersMatchingParams;
    public const string PERFORM_LOGIN = Routes.Account.PerformLogin;
    public const string PERFORM_FORCE_CONNECT = Routes.Account.PerformConnect;
    public const string PERFORM_DISCONNECT = Routes.Account.PerformDisconnect;

    /// <summary>The key that signs requests: a setting of this installation, never a text in the code.</summary>
    public static string SECRET_KEY => HBSettings.SigningKey;

    static ZVNWebRequestManager Web => ZVNWebRequestManager.Instance;

    static string Url(string path) => HBSettings.SERVER_URL + path;

    public static string SignDictionary(JsonMap fields, string? nonce, string key) =>
        RequestSignature.Sign(fields, nonce, key);

    /// <inheritdoc cref="RequestSignature.Sign"/>
    public string SignDictionary(JsonMap fields) => SignDictionary(fields, currentNonce, SECRET_KEY);

    public void InitServerCookies(CookieContainer cookies) => vqServer = new VQServer(cookies);

    public static bool IsNetworkError(JsonMap reply) =>
        reply.GetValueOrDefault(VQServer.ERROR_KEY) is string error && error == VQServer.NETWORK_ERROR;

    public void PreAuth(ZVNWebRequestManager.JsonResponseHandler handler) => Web.GetToJSON(Url(PRE_AUTH_URL), handler);

    public void GetMatchingUsers(List<string> accountIds) =>
        Post(
            GET_MATCHING_USERS,
            new MatchingUsersRequest
            {
                DeviceId = GetDeviceId() ?? "",
                AuthIds = string.Join(",", accountIds),
                OldDeviceId = GetOldPlayerName() ?? "",
            },
            OnMatched
        );

    public void PerformLogin(ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(PERFORM_LOGIN, LoginRequestOf(null), handler);

    public void PerformForceConnect(string accountId, ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(PERFORM_FORCE_CONNECT, LoginRequestOf(accountId), handler);

    public void PerformDisconnect(string accountId, ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(
            PERFORM_DISCONNECT,
            new DisconnectRequest
            {
                UserId = userId ?? "NA",
                DeviceId = GetDeviceId() ?? "",
                DeviceInfo = GetDeviceInfo(),
                AuthIds = accountId,
            },
            handler
        );

    public void UpdateChat(string globalChatId, ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(UPDATE_CHAT_URL, new ChatRoomRequest { GlobalChatId = globalChatId }, handler);

    public void PostFeatureGateUpdate(string gates, ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(POST_FEATURE_GATE_URL, new FeatureGatesRequest { FeatureGate = gates }, handler);

    public void PostBlueprintVariantsUpdate(string variants, ZVNWebRequestManager.JsonResponseHandler handler) =>
        Post(POST_BLUEPRINT_VARIANTS_URL, new VariantsRequest { LeanplumTag = variants }, handler);

    public void GetTime(ZVNWebRequestManager.JsonResponseHandler handler) =>
        Web.GetToJSON(Url(GET_SERVER_TIME), handler);

    public void GetSettings(ZVNWebRequestManager.JsonResponseHandler handler) =>
        Web.GetToJSON(Url(GET_SERVER_SETTINGS), handler);

    /// <summary>The token by which the dispatcher notices a login of the same account elsewhere.</summary>
    public static void LoadSessionTokenFromDataDict(JsonMap reply)
    {
        var data = reply.GetValueOrDefault("data") as JsonMap ?? reply;
        if (data.GetValueOrDefault(LoggedIn.SessionTokenName) is string token)
            JUMultiplayer.sessionToken = token;
        if (data.GetValueOrDefault(LoggedIn.SessionTokenTimeName) is long or int)
            JUMultiplayer.sessionTokenTime = Convert.ToInt64(data[LoggedIn.SessionTokenTimeName]);
        if (data.GetValueOrDefault(LoggedIn.CountryCodeName) is string country)
            JUMultiplayer.country_code = country;
        if (data.GetValueOrDefault(LoggedIn.ExternalIpName) is string address)
            JUMultiplayer.external_ip = address;
    }

    public static void ResetSessionTokenData()
    {
        JUMultiplayer.sessionToken = null;
        JUMultiplayer.sessionTokenTime = 0;
        JUMultiplayer.country_code = "-";
        JUMultiplayer.external_ip = "0.0.0.0";
    }

    internal JsonMap LoginFields(string? connecting) => LoginRequestOf(connecting).Fields();

    LoginRequest LoginRequestOf(string? connecting)
    {
        var linked = matchedAuthenticationData.Where(entry => entry.LoginType != HBServer.LoginType.DEVICEID).ToList();
        var ids = linked.ConvertAll(entry => entry.Id ?? "");
        var tags = linked.ConvertAll(entry => entry.AuthServiceKey ?? "");
        if (connecting is not null && !ids.Contains(connecting))
        {
            ids.Add(connecting);
            tags.Add(GetAuthTagForAuthId(connecting));
        }
        var segmentation = GameSegmentationManager.Instance;
        return new LoginRequest
        {
            UserId = userId ?? "NA",
            DeviceId = GetDeviceId() ?? "",
            DeviceInfo = GetDeviceInfo(),
            AuthIds = string.Join(",", ids),
            AuthTags = string.Join(",", tags),
            LeanplumTag = string.Join(",", segmentation.BlueprintVariants ?? []),
            DeviceToken = GameAnalytics.Instance.DeviceToken ?? "",
            FeatureGate = string.Join(",", segmentation.FeatureGates),
            ForceNew = forceNew,
        };
    }

    void Post(string path, IForm request, ZVNWebRequestManager.JsonResponseHandler handler)
    {
        var fields = request.Fields();
        fields["signature"] = SignDictionary(fields);
        Web.PostToJSON(Url(path), fields, handler);
    }
}
