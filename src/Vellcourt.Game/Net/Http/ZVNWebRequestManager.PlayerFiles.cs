using System.Net;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;

namespace ZVNCore;

// The older family of per-player URIs: the saved game, messages and friends. They answer a digest challenge once.
public sealed partial class ZVNWebRequestManager
{
    public const string PERSISTENCE_PATH = "persist";
    public const string STATIC_PATH = "static";

    string eTagFile = "";
    string playerGameUri = "";
    string username = "";

    public DateTime LastSuccessfulSave { get; private set; }

    public string Username
    {
        set => username = value;
    }

    public void SetPlayerInfo(Player player)
    {
        eTagFile = player.CacheFile("lastETag");
        playerGameUri = ServerUri($"ju_multiplayer/multiplayer_game/{Uri.EscapeDataString(player.playerId)}/");
    }

    public string? ReadETag() => ReadTagFile(eTagFile);

    public void SaveETag(string tag) => AtomicFile.Write(eTagFile, tag);

    public void DeleteETagFile() => VQUtils.DeleteFile(eTagFile);

    public void GetGameData(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting game data from ", playerGameUri, callback, userData, ifNoneMatch: ReadETag());

    public void GetServerVersion(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Info from ", ServerUri($"{STATIC_PATH}/version.txt"), callback, userData);

    public void GetUserInfo(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting User Info from ", PersistUri("user_info"), callback, userData);

    public void GetMessage(string id, FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Message from ", PersistUri($"messages_get/{Uri.EscapeDataString(id)}"), callback, userData);

    public void GetMessageList(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Messages List from ", PersistUri("messages_received_ids/"), callback, userData);

    public void GetFriendRequests(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Friends Requests from ", PersistUri("friends_all_requests_received_users/"), callback, userData);

    public void GetFriends(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Friends List from ", PersistUri("friends_users/"), callback, userData);

    public void GetExplorers(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Explorers List from ", PersistUri("friends_get_explorers/"), callback, userData);

    public void FriendOp(string uri, string id, FileCallbackHandler callback, object? userData = null) =>
        Read("Friend opearation: ", $"{uri}/{Uri.EscapeDataString(id)}", callback, userData);

    public void ConfirmFriendRequest(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(PersistUri("friends_confirm_request"), id, callback, userData);

    public void DenyFriendRequest(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(PersistUri("friends_deny_request"), id, callback, userData);

    public void RequestFriend(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(PersistUri("friends_request"), id, callback, userData);

    public void RemoveFriend(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(PersistUri("friends_remove"), id, callback, userData);

    public void AssignFacebookIDToUser(string facebookId, FileCallbackHandler callback, object? userData = null) =>
        Read(
            "Assigning facebook ID to user from ",
            PersistUri($"user_add_facebook/{Uri.EscapeDataString(facebookId)}"),
            callback,
            userData
        );

    public void SaveGameData(string gameData, FileCallbackHandler callback, object? userData = null)
    {
        var headers = DefaultHeaders(ifMatch: ReadETag());
        headers["Content-Type"] = "application/octet-stream";
        headers["x-nick-description"] = Uri.EscapeDataString(VQUtils.DeviceName ?? "");

        SendAnsweringChallenge(
            "PUT",
            headers,
            reply => SaveFile(playerGameUri, gameData, headers, reply, userData),
            response =>
            {
                LastSuccessfulSave = Time.LocalNow;
                Log.Info($"Server returned with {response.StatusCode} save at :{LastSuccessfulSave}");
                if (response.headers["ETag"] is { } tag)
                    SaveETag(tag);
                callback(response);
            }
        );
    }

    public void DeleteGameData(FileCallbackHandler callback, object? userData = null)
    {
        var headers = DefaultHeaders();
        Log.Info($"Deleting game data from {playerGameUri}");
        SendAnsweringChallenge(
            "DELETE",
            headers,
            reply => DeleteFile(playerGameUri, headers, reply, userData),
            response =>
            {
                Log.Info($"Server returned with {response.StatusCode} for delete");
                callback(response);
            }
        );
    }

    public void SaveFile(
        string uri,
        string contents,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData = null
    )
    {
        var record = WithHeaders(
            Network.CreateWebRequest(uri, Encoding.UTF8.GetBytes(SavedGameBody(contents))),
            AsMap(headers)
        );
        StartRoutine(ProcessGetFile(record, decrypt: true, callback, userData));
    }

    public void DeleteFile(
        string uri,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData = null
    )
    {
        Log.Info($"Deleting file {uri}");
        var address = new Uri(uri);
        var message = WithHeaders(new ZVNWebRequest(WebRequestType.WRT_Get, uri), AsMap(headers))
            .ToMessage(address, ZVNNetworkManager.CommonHeaders(address));
        message.Method = HttpMethod.Delete;
        foreach (var name in headers.AllKeys.Where(name => name != "Authorization"))
            Log.Info($"Outbound:{name}-->{headers[name]}");

        var (client, jar) = (WebTransport.Current.ClientFor(address), cookies ?? WebTransport.Current.Cookies);
        _ = new HttpExchange(
            (exchange, cancelled) => exchange.Send(client, message, jar, cancelled),
            ZVNNetworkManager.DEFAULT_REQUEST_TIMEOUT,
            exchange =>
            {
                if (exchange.Exception is { } error)
                    Log.Exception(error);
                var response = new VQWebFileResponse();
                response.Describe(uri, exchange.Answer, userData);
                callback(response);
            }
        );
    }

    /// <summary>Adds the answer to the response's digest challenge to the headers, if there is one that can be answered.</summary>
    public bool SetAuthHeader(VQWebFileResponse response, WebHeaderCollection headers, string method)
    {
        if (
            response.StatusCode != HttpStatusCode.Unauthorized
            || response.headers["WWW-Authenticate"] is not { } challenge
        )
            return false;
        if (
            DigestAuthentication.GenerateAuthHeader(challenge, username, HBSettings.SigningKey, method, response.URI)
            is not { } answer
        )
            return false;
        headers["Authorization"] = answer;
        return true;
    }

    internal static string SavedGameBody(string contents)
    {
        var game = Json.ParseMap(contents) ?? [];
        var body = new StringBuilder();
        if (game.TryGetValue("PlayerName", out var name))
            body.Append($"username={Escaped(name)}&");
        if (game.ContainsKey("GP"))
            body.Append($"score={Escaped(VQUtils.LoadInt(game, "GP"))}&");
        if (game.TryGetValue("Guild", out var guild))
            body.Append($"guild={Escaped(guild)}&");
        return $"{body}data={Convert.ToBase64String(VQUtils.Zip(contents))}";

        // Values travel as they are, but for the one character with which a name could start a field of its own.
        static string Escaped(object? value) => Json.TextOf(value).Replace("&", "%26");
    }

    static string ServerUri(string path) => $"{HBSettings.SERVER_URL.TrimEnd('/')}/{path}";

    static string PersistUri(string path) => ServerUri($"{PERSISTENCE_PATH}/{path}");

    void Read(
        string announcement,
        string uri,
        FileCallbackHandler callback,
        object? userData,
        string? ifNoneMatch = null
    )
    {
        Log.Info(announcement + uri);
        var headers = DefaultHeaders(ifNoneMatch);
        SendAnsweringChallenge(
            "GET",
            headers,
            reply => GetFile(uri, headers, decrypt: false, reply, userData),
            callback
        );
    }

    void SendAnsweringChallenge(
        string method,
        WebHeaderCollection headers,
        Action<FileCallbackHandler> send,
        FileCallbackHandler callback
    ) =>
        send(response =>
        {
            if (SetAuthHeader(response, headers, method))
                send(callback);
            else
                callback(response);
        });
}
