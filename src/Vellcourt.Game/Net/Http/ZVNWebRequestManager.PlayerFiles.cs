/*
 * Reads, saves and deletes a player's files on the game server and hands each answer to a
 * callback. SetPlayerInfo must run first, as it builds the addresses and the tag file's path, and
 * Username must be set before a digest challenge can be answered. Reads go through Read, while
 * SaveGameData and DeleteGameData have their own ways out; all three put a ChallengeWrapper before
 * the caller's callback. The wrapper and the request share one header collection, so the
 * Authorization that SetAuthHeader adds goes out with the second send.
 */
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

    /// <summary>Declared with the other callbacks of the player files; a save answers through a file callback.</summary>
    public delegate void SaveFileCallbackHandler(VQWebFileResponse response);

    /// <summary>
    /// The path of the file that keeps the saved game's tag between launches. The tag goes out as
    /// If-None-Match with a read of the game and as If-Match with a save.
    /// </summary>
    string eTagFile = "";
    string playerGameUri = "";
    string messageUri = "";
    string messagesListUri = "";
    string serverVersionUri = "";
    string friendsAllRequestsRcvdUri = "";
    string friendsListUri = "";
    string friendsGetExplorersUri = "";
    string friendsConfirmUserUri = "";
    string friendsDenyUserUri = "";
    string friendsRequestUri = "";
    string friendsRemoveUri = "";
    string friendsUserInfoUri = "";
    string username = "";

    /// <summary>
    /// Set whenever an answer to a save comes, whatever its status; a save that is challenged and
    /// sent again sets it twice.
    /// </summary>
    public DateTime LastSuccessfulSave { get; private set; }

    /// <summary>
    /// Goes into the digest answer in SetAuthHeader. SetPlayerInfo does not touch it, so a change
    /// of player needs both.
    /// </summary>
    public string Username
    {
        set => username = value;
    }

    public void SetPlayerInfo(Player player)
    {
        eTagFile = player.CacheFile("lastETag");
        playerGameUri = ServerUri(Routes.Multiplayer.MultiplayerGameOf(player.playerId));
        serverVersionUri = ServerUri($"{STATIC_PATH}/version.txt");

        var persisted = ServerUri(PERSISTENCE_PATH);
        // The addresses that take an id have no slash at the end, because GetMessage and FriendOp
        // add the slash and the id themselves.
        messageUri = $"{persisted}/messages_get";
        messagesListUri = $"{persisted}/messages_received_ids/";
        friendsAllRequestsRcvdUri = $"{persisted}/friends_all_requests_received_users/";
        friendsListUri = $"{persisted}/friends_users/";
        friendsGetExplorersUri = $"{persisted}/friends_get_explorers/";
        friendsConfirmUserUri = $"{persisted}/friends_confirm_request";
        friendsDenyUserUri = $"{persisted}/friends_deny_request";
        friendsRequestUri = $"{persisted}/friends_request";
        friendsRemoveUri = $"{persisted}/friends_remove";
        friendsUserInfoUri = $"{persisted}/user_info";
    }

    public string? ReadETag() => ReadTagFile(eTagFile);

    public void SaveETag(string tag) => AtomicFile.Write(eTagFile, tag);

    public void DeleteETagFile() => VQUtils.DeleteFile(eTagFile);

    /// <summary>
    /// The stored tag lets the server answer 304 without a body when the game has not changed. The
    /// wrapper of a read stores no tag from the answer, unlike the wrapper of a save.
    /// </summary>
    public void GetGameData(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting game data from ", playerGameUri, callback, userData, ifNoneMatch: ReadETag());

    public void GetServerVersion(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Info from ", serverVersionUri, callback, userData);

    public void GetUserInfo(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting User Info from ", friendsUserInfoUri, callback, userData);

    /// <summary>
    /// The id is escaped so that it stays one segment of the path: "a/b" is sent as "a%2Fb".
    /// </summary>
    public void GetMessage(string id, FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Message from ", $"{messageUri}/{Uri.EscapeDataString(id)}", callback, userData);

    public void GetMessageList(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Messages List from ", messagesListUri, callback, userData);

    public void GetFriendRequests(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Friends Requests from ", friendsAllRequestsRcvdUri, callback, userData);

    public void GetFriends(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Friends List from ", friendsListUri, callback, userData);

    public void GetExplorers(FileCallbackHandler callback, object? userData = null) =>
        Read("Getting Explorers List from ", friendsGetExplorersUri, callback, userData);

    /// <summary>
    /// Changes to friendships travel as reads too, with the other player's id at the end of the
    /// path. They therefore share the reads' headers and their answer to a challenge.
    /// </summary>
    public void FriendOp(string uri, string id, FileCallbackHandler callback, object? userData = null) =>
        Read("Friend opearation: ", $"{uri}/{Uri.EscapeDataString(id)}", callback, userData);

    public void ConfirmFriendRequest(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(friendsConfirmUserUri, id, callback, userData);

    public void DenyFriendRequest(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(friendsDenyUserUri, id, callback, userData);

    public void RequestFriend(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(friendsRequestUri, id, callback, userData);

    public void RemoveFriend(string id, FileCallbackHandler callback, object? userData = null) =>
        FriendOp(friendsRemoveUri, id, callback, userData);

    /// <summary>
    /// This address is built at the call and not in SetPlayerInfo, so it depends on the server's
    /// address alone.
    /// </summary>
    public void AssignFacebookIDToUser(string facebookId, FileCallbackHandler callback, object? userData = null) =>
        Read(
            "Assigning facebook ID to user from ",
            PersistUri($"user_add_facebook/{Uri.EscapeDataString(facebookId)}"),
            callback,
            userData
        );

    public void SaveGameData(string gameData, FileCallbackHandler callback, object? userData = null)
    {
        // If-Match asks the server to take the save only if its copy is still the one this tag
        // names, so that a game saved elsewhere in the meantime is not overwritten.
        var headers = DefaultHeaders(ifMatch: ReadETag());
        headers["Content-Type"] = "application/octet-stream";
        // Header values cannot carry every character that a device name can, so the name is
        // percent-encoded: "Tab é" becomes "Tab%20%C3%A9".
        headers["x-nick-description"] = Uri.EscapeDataString(VQUtils.DeviceName ?? "");

        // The wrapper keeps the plain gameData and not the encoded body, since SaveFile encodes it
        // anew on a second send.
        var wrapper = new SaveGameCallbackWrapper(this, gameData, headers, callback, userData);
        SaveFile(playerGameUri, gameData, headers, wrapper.Callback, userData);
    }

    public void DeleteGameData(FileCallbackHandler callback, object? userData = null)
    {
        var headers = DefaultHeaders();
        Log.Info($"Deleting game data from {playerGameUri}");
        var wrapper = new DeleteGameCallbackWrapper(this, headers, callback, userData);
        DeleteFile(playerGameUri, headers, wrapper.Callback, userData);
    }

    /// <summary>Hands a player file's last answer to its caller.</summary>
    public void handleResponse(VQWebFileResponse response, FileCallbackHandler callback) => callback(response);

    /// <summary>
    /// Sends contents as a PUT through the request pool. The contents must be a saved game's JSON
    /// and not just any text, because SavedGameBody picks fields out of it and packs it.
    /// </summary>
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
        // The routine for reading files carries the PUT as well: the record's type has already
        // settled the method and the body.
        StartRoutine(ProcessGetFile(record, decrypt: true, callback, userData));
    }

    /// <summary>
    /// Sends the DELETE outside the request pool, so the pool's retries, its limit on active
    /// requests and ShortCircuitAllRequests do not apply to it. The address must be absolute, or
    /// the Uri constructor throws before anything is sent.
    /// </summary>
    public void DeleteFile(
        string uri,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData = null
    )
    {
        Log.Info($"Deleting file {uri}");
        var address = new Uri(uri);
        // WebRequestType has no member for a delete, so a GET record that never enters the pool is
        // used only to merge the headers, its own winning over the common ones. The method is
        // changed afterwards.
        var message = WithHeaders(new ZVNWebRequest(WebRequestType.WRT_Get, uri), AsMap(headers))
            .ToMessage(address, ZVNNetworkManager.CommonHeaders(address));
        message.Method = HttpMethod.Delete;
        // The digest answer is left out of the log; the other headers of the caller are written to
        // it.
        foreach (var name in headers.AllKeys.Where(name => name != "Authorization"))
            Log.Info($"Outbound:{name}-->{headers[name]}");

        var (client, jar) = (WebTransport.Current.ClientFor(address), cookies ?? WebTransport.Current.Cookies);
        // An HttpRequestMessage can be sent only once, so an answer to a challenge comes back
        // through DeleteFile and builds a new one.
        _ = new HttpExchange(
            (exchange, cancelled) => exchange.Send(client, message, jar, cancelled),
            ZVNNetworkManager.DEFAULT_REQUEST_TIMEOUT,
            exchange =>
            {
                if (exchange.Exception is { } error)
                    Log.Exception(error);
                // The callback is called after a failure too. The exchange's answer may then be
                // null, and Describe is given it as it is.
                var response = new VQWebFileResponse();
                response.Describe(uri, exchange.Answer, userData);
                callback(response);
            }
        );
    }

    /// <summary>Adds the answer to the response's digest challenge to the headers, if there is one that can be answered.</summary>
    public bool SetAuthHeader(VQWebFileResponse response, WebHeaderCollection headers, string method)
    {
        // Only a 401 that carries a challenge can be answered. In every other case the headers
        // stay as they were and false sends the response on to the caller.
        if (
            response.StatusCode != HttpStatusCode.Unauthorized
            || response.headers["WWW-Authenticate"] is not { } challenge
        )
            return false;
        // A digest covers the method and the address, so both must be those of the request that
        // will be sent again.
        if (
            DigestAuthentication.GenerateAuthHeader(challenge, username, HBSettings.SigningKey, method, response.URI)
            is not { } answer
        )
            return false;
        // Written into the collection that the caller passed in, which is how the second send
        // comes to carry it.
        headers["Authorization"] = answer;
        return true;
    }

    /// <summary>
    /// Builds the form for a save: up to three fields copied out of the game, then the whole game
    /// zipped and in Base64. A game with PlayerName "A&amp;B" and neither of the other two gives
    /// "username=A%26B&amp;data=…".
    /// </summary>
    internal static string SavedGameBody(string contents)
    {
        // Contents that give no map leave out the leading fields, but data is still sent.
        var game = Json.ParseMap(contents) ?? [];
        var body = new StringBuilder();
        if (game.TryGetValue("PlayerName", out var name))
            body.Append($"username={Escaped(name)}&");
        if (game.ContainsKey("GP"))
            body.Append($"score={Escaped(VQUtils.LoadInt(game, "GP"))}&");
        if (game.TryGetValue("Guild", out var guild))
            body.Append($"guild={Escaped(guild)}&");
        // Each optional field brings its own "&" at its end, so data can follow directly whichever
        // of them are present.
        return $"{body}data={Convert.ToBase64String(VQUtils.Zip(contents))}";

        // Values travel as they are, but for the one character with which a name could start a field of its own.
        static string Escaped(object? value) => Json.TextOf(value).Replace("&", "%26");
    }

    /// <summary>
    /// Slashes at the end of the server's address are trimmed, so that exactly one stands before
    /// the path whether or not the setting ends with one.
    /// </summary>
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
        // The wrapper and GetFile must be given the same headers object; with a copy, the second
        // send would lack the Authorization.
        var wrapper = new GameCallbackWrapper(this, uri, headers, callback, userData);
        GetFile(uri, headers, decrypt: false, wrapper.Callback, userData);
    }

    /// <summary>
    /// Stands between a player file's request and its caller: a digest challenge is answered once, by sending the request
    /// again with the answer among its headers, and whatever comes then goes to the caller.
    /// </summary>
    abstract class ChallengeWrapper(
        ZVNWebRequestManager manager,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        bool retry
    )
    {
        /// <summary>
        /// Derived wrappers reach these through the properties, because using their own constructor
        /// parameters of the same names would store each value a second time.
        /// </summary>
        protected ZVNWebRequestManager Manager => manager;
        protected WebHeaderCollection Headers => headers;
        protected FileCallbackHandler Caller => callback;

        /// <summary>
        /// The verb that the digest is computed over. It must match what SendAgain sends, or the
        /// server will refuse the answer.
        /// </summary>
        protected abstract string Method { get; }

        /// <summary>Sends the request again; its answer goes to a wrapper that answers no challenge.</summary>
        protected abstract void SendAgain();

        /// <summary>What every answer is told, before the challenge is looked at.</summary>
        protected virtual void Heard(VQWebFileResponse response) { }

        /// <summary>What the answer that goes to the caller is told first.</summary>
        protected virtual void Answered(VQWebFileResponse response) { }

        /// <summary>
        /// Heard runs for each answer, Answered only for the one that goes to the caller. A first
        /// 401 with a challenge leads to a second send; if that gets a 401 as well, its wrapper has
        /// retry false and the caller receives it. The caller is thus called once, after two sends
        /// at most from here.
        /// </summary>
        public void Callback(VQWebFileResponse response)
        {
            Heard(response);
            if (retry && manager.SetAuthHeader(response, headers, Method))
            {
                SendAgain();
                return;
            }
            Answered(response);
            manager.handleResponse(response, callback);
        }
    }

    /// <summary>
    /// Serves all the reads, so it keeps the address it was made for, while the wrappers for save
    /// and delete use the saved game's.
    /// </summary>
    sealed class GameCallbackWrapper(
        ZVNWebRequestManager manager,
        string uri,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData,
        bool retry = true
    ) : ChallengeWrapper(manager, headers, callback, retry)
    {
        protected override string Method => "GET";

        protected override void SendAgain() =>
            Manager.GetFile(
                uri,
                Headers,
                decrypt: false,
                new GameCallbackWrapper(Manager, uri, Headers, Caller, userData, retry: false).Callback,
                userData
            );
    }

    sealed class SaveGameCallbackWrapper(
        ZVNWebRequestManager manager,
        string gameData,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData,
        bool retry = true
    ) : ChallengeWrapper(manager, headers, callback, retry)
    {
        protected override string Method => "PUT";

        protected override void Heard(VQWebFileResponse response)
        {
            Manager.LastSuccessfulSave = Time.LocalNow;
            Log.Info($"Server returned with {response.StatusCode} save at :{Manager.LastSuccessfulSave}");
        }

        protected override void Answered(VQWebFileResponse response)
        {
            // Taken only from the final answer, so a tag on the challenge itself is not stored.
            // The next save sends it as If-Match.
            if (response.headers["ETag"] is { } tag)
                Manager.SaveETag(tag);
        }

        /// <summary>
        /// The headers still hold the If-Match of the first send, so the second save is made under
        /// the same condition.
        /// </summary>
        protected override void SendAgain() =>
            Manager.SaveFile(
                Manager.playerGameUri,
                gameData,
                Headers,
                new SaveGameCallbackWrapper(Manager, gameData, Headers, Caller, userData, retry: false).Callback,
                userData
            );
    }

    sealed class DeleteGameCallbackWrapper(
        ZVNWebRequestManager manager,
        WebHeaderCollection headers,
        FileCallbackHandler callback,
        object? userData,
        bool retry = true
    ) : ChallengeWrapper(manager, headers, callback, retry)
    {
        protected override string Method => "DELETE";

        protected override void Heard(VQWebFileResponse response) =>
            Log.Info($"Server returned with {response.StatusCode} for delete");

        /// <summary>
        /// Goes through DeleteFile again with the headers that now hold the digest answer. The
        /// stored ETag is left in place by this class; DeleteETagFile is a separate call.
        /// </summary>
        protected override void SendAgain() =>
            Manager.DeleteFile(
                Manager.playerGameUri,
                Headers,
                new DeleteGameCallbackWrapper(Manager, Headers, Caller, userData, retry: false).Callback,
                userData
            );
    }
}
