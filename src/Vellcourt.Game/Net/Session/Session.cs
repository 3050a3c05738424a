/*
 * Carries a login through to a game that is ready to play. File responses are only stored when
 * they arrive; OnUpdate later takes them out and handles them, and a good saved game starts a
 * queue of server requests in which each reply starts the next, until IsGetResourceDone turns
 * true. Alongside this, changes of feature gates and blueprint variants are posted to the server,
 * or held until there is a player. Failures on the way to the settings or the saved game mostly
 * end in TriggerLoginFail. OnDestroy must be called when the session is given up, to undo the
 * constructor's subscriptions.
 */
using System.Net;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>
/// The logged-in session: its player, the cookies of every request, the server's settings, and the saved game with the
/// requests that follow it, one after another, before the game is ready.
/// </summary>
public sealed class Session
{
    /// <summary>
    /// Also the key by which Handle tells the saved game from other responses, so its response must
    /// be stored under this same name.
    /// </summary>
    public const string LOAD_GAME = "loadGame";
    public const string DELETE_GAME = "deleteGame";
    public const string GET_USERINFO = "getUserInfo";
    public const string GET_SERVERVERSION = "getServerVersion";
    public const string GET_MESSAGES_LIST = "getMessagesList";
    public const string GET_MESSAGE = "getMessage";
    public const string TEST_CONNECTIVITY = "testConnectivity";
    public const string USER_LOGIN = "userLogin";

    const int MigrationRetryMilliseconds = 250;

    /// <summary>
    /// Static, so subscribers outlive a session and must remove themselves; without any,
    /// TriggerLoginFail only logs.
    /// </summary>
    public static event Action? OnSessionUserLoginFail;
    /// <summary>
    /// Raised before serverSettingsLoaded turns true, so the handlers have run by the time that
    /// flag is seen.
    /// </summary>
    public static event Action<JsonMap>? OnServerSettingsLoaded;

    public readonly CookieContainer cookies = new();

    /// <summary>
    /// Null until a player is logged in; updates to gates and variants are held back as long as it
    /// is.
    /// </summary>
    public Player? player;
    public JsonMap? serverSettings;
    public bool serverSettingsLoaded;

    Players.Game? game;
    /// <summary>
    /// This flag and the next keep to one gate post at a time: changes that come while one is under
    /// way are merged into a single further post.
    /// </summary>
    bool isPostingFeatureGate;
    bool needsPostingFeatureGate;
    /// <summary>
    /// True while a retry of the icon migration is scheduled, so that repeated calls do not start a
    /// timer each.
    /// </summary>
    bool runningWaitRoutine;
    bool gatesWaitForPlayer;
    bool variantsWaitForPlayer;
    /// <summary>
    /// Null before the first step is added and again after the last has been answered.
    /// </summary>
    Queue<ServerLoadAction>? serverLoadActions;

    /// <summary>
    /// Guards asyncFileRequests and queuedResponses, which must change together.
    /// </summary>
    readonly Lock storeLock = new();
    /// <summary>
    /// Holds only the newest response for each key; an older one not yet handled is overwritten.
    /// </summary>
    readonly Dictionary<string, VQWebFileResponse> asyncFileRequests = [];
    readonly List<string> queuedResponses = [];

    public Session()
    {
        VQUtils.Init("en-US");
        HBSettings.Init();
        Server.InitServerCookies(cookies);
        ZVNWebRequestManager.Instance.SetCookies(cookies);

        // A session made when this manager is already initialized leaves it as it is.
        var segmentation = ZVNSegmentationManager.Instance;
        if (!segmentation.IsInitialized)
            segmentation.Init(isProduction: true, ThisDeviceId);

        var game = GameSegmentationManager.Instance;
        game.Initialize();
        // From here the manager holds a reference to this session, until OnDestroy removes both
        // handlers.
        game.OnUpdateFeatureGates += OnFeatureGatesUpdated;
        game.OnUpdateBlueprintVariants += OnBlueprintVariantsUpdated;
        UIManager.InstanceOrNull?.Init(UIManager.InitType.INIT_PREMATURE, false);
    }

    /// <summary>
    /// A step must call its callback exactly once: without the call the loading stops there, and a
    /// second call would start another step early.
    /// </summary>
    public delegate void ServerLoadAction(MessageCallback callback);

    static string ThisDeviceId => Core.ThisDevice.UniqueIdentifier;

    /// <summary>
    /// The same object as Auth, under the name used for requests.
    /// </summary>
    public AuthManager Server => AuthManager.Instance;

    public AuthManager Auth => AuthManager.Instance;

    public Player? ThePlayer => player;

    public Players.Game? TheGame => game;

    /// <summary>
    /// Turns true on the first reply, whatever its status, and is not set back.
    /// </summary>
    public bool FeatureGatesPostedToServer { get; private set; }

    public bool BlueprintVariantsPostedToServer { get; private set; }

    /// <summary>
    /// Turns true when the queue of load steps runs empty; from then on AddServerLoadAction refuses
    /// new ones.
    /// </summary>
    public bool IsGetResourceDone { get; private set; }

    public bool IsLoggedIn() => Auth.IsLoggedIn();

    /// <summary>
    /// Looks only at the player object, while IsLoggedIn asks the AuthManager, so the two can
    /// differ.
    /// </summary>
    public bool PlayerIsLoggedIn() => player is not null;

    public bool IsReady() => IsLoggedIn() && GameSegmentationManager.Instance.IsReady;

    public bool IsServerSettingsLoaded() => serverSettingsLoaded;

    public JsonMap? GetServerSettings() => serverSettings;

    public void SetGame(Players.Game game) => this.game = game;

    public void GetServerTime() =>
        Server.GetTime(
            (reply, status) =>
            {
                // The health monitor hears of each status, good or bad; the clock is set only from
                // an OK reply that carries data.
                ZVNHttpHealthMonitor.UpdateStatus(status);
                if (status == HttpStatusCode.OK && reply?.GetValueOrDefault("data") is JsonMap data)
                    VQUtils.UpdateServerTime(
                        VQUtils.ParseDateTime(data.GetValueOrDefault(ServerClock.ServerTimeName) as string)
                    );
            }
        );

    /// <summary>A failed reply is reported as a failed login, whose popup offers a retry: start-up waits for the settings.</summary>
    public void GetServerSettingsAsync() =>
        Server.GetSettings(
            (reply, status) =>
            {
                ZVNHttpHealthMonitor.UpdateStatus(status);
                if (status != HttpStatusCode.OK || reply?.GetValueOrDefault("data") is not JsonMap data)
                {
                    Log.Warning($"The server's settings did not come: {status}");
                    TriggerLoginFail();
                    return;
                }
                serverSettings = data;
                OnServerSettingsLoaded?.Invoke(data);
                // Set last, so that whoever waits for the flag finds the settings stored and the
                // event's handlers done.
                serverSettingsLoaded = true;
            }
        );

    public void TriggerLoginFail()
    {
        if (OnSessionUserLoginFail is null)
        {
            Log.Warning("User Login failed due network error");
            return;
        }
        Log.Warning("OnSessionUserLoginFail event subscribed to, calling event.");
        OnSessionUserLoginFail();
    }

    /// <summary>
    /// Posts the current gates, joined with commas. If three changes come during a post, they only
    /// set needsPostingFeatureGate, and the reply then sends one more post with the gates as they
    /// are by that time.
    /// </summary>
    public void OnFeatureGatesUpdated()
    {
        if (player is null)
        {
            Log.Warning("updating feature gates, but player isn't logged in yet!");
            gatesWaitForPlayer = true;
            return;
        }
        if (isPostingFeatureGate)
        {
            needsPostingFeatureGate = true;
            return;
        }
        isPostingFeatureGate = true;
        Server.PostFeatureGateUpdate(
            string.Join(",", GameSegmentationManager.Instance.FeatureGates),
            (_, _) =>
            {
                FeatureGatesPostedToServer = true;
                isPostingFeatureGate = false;
                if (!needsPostingFeatureGate)
                    return;
                // Cleared before the new post, so that a change during that post is noted afresh.
                needsPostingFeatureGate = false;
                OnFeatureGatesUpdated();
            }
        );
    }

    /// <summary>
    /// Unlike the gates, each change is posted at once, even while an earlier post is unanswered.
    /// The icon check that follows does not wait for the reply.
    /// </summary>
    public void OnBlueprintVariantsUpdated()
    {
        if (player is null)
        {
            Log.Warning("updating blueprint variants, but player isn't logged in yet!");
            variantsWaitForPlayer = true;
            return;
        }
        Server.PostBlueprintVariantsUpdate(
            string.Join(",", GameSegmentationManager.Instance.BlueprintVariants ?? []),
            (_, _) => BlueprintVariantsPostedToServer = true
        );
        CheckMigrateIconsAndFrames();
    }

    /// <summary>
    /// Posts what segmentation changed before there was a player. A session that is made after a reload hears its
    /// segment at once, before it logs in, and start-up would otherwise wait for those posts for ever.
    /// </summary>
    public void PostUpdatesHeldForPlayer()
    {
        // The held flags stay set, so a later call with a player still posts them.
        if (player is null)
            return;
        if (gatesWaitForPlayer)
        {
            gatesWaitForPlayer = false;
            OnFeatureGatesUpdated();
        }
        if (variantsWaitForPlayer)
        {
            variantsWaitForPlayer = false;
            OnBlueprintVariantsUpdated();
        }
    }

    /// <summary>
    /// Migrates the player's icons and frames once the profile is loaded. Until then it looks again
    /// every quarter of a second, or gives up for now if there is no SessionManager to run the
    /// timer.
    /// </summary>
    public void CheckMigrateIconsAndFrames()
    {
        if (PlayerInfoScript.InstanceOrNull?.IsInitialized == true && PlayerInfoScript.Profile.PlayerDataLoaded)
        {
            var profile = PlayerInfoScript.Profile;
            if (profile.AvatarMigrationLevel >= MiscParams.PlayerDataMigrationLevel)
                return;
            // With a favorite category the level is raised only in the request's callback. Without
            // one there is nothing to send, and the level is set to 0, so a later check comes here
            // again while PlayerDataMigrationLevel is above 0.
            if (!string.IsNullOrEmpty(profile.FavoriteCharacterCategoryId))
                Multiplayer.Multiplayer.MigratePlayerIconsAndFrames(this, ServerUpdateMigrateDone).Execute();
            else
                (profile.AvatarMigrated, profile.AvatarMigrationLevel) = (true, 0);
            return;
        }

        if (runningWaitRoutine || SessionManager.InstanceOrNull is null)
            return;
        runningWaitRoutine = true;
        SessionManager.Instance.After(
            MigrationRetryMilliseconds / 1000f,
            () =>
            {
                // Cleared before the new check, which would otherwise stop at the guard above and
                // end the retries.
                runningWaitRoutine = false;
                CheckMigrateIconsAndFrames();
            }
        );
    }

    static void ServerUpdateMigrateDone(bool success, JsonMap? data)
    {
        var profile = PlayerInfoScript.Profile;
        (profile.AvatarMigrationLevel, profile.AvatarMigrated) = (MiscParams.PlayerDataMigrationLevel, true);
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>
    /// Does nothing before SetGame has supplied a game.
    /// </summary>
    public void LoadGameFromNetwork() => game?.LoadFromNetwork(LOAD_GAME, this);

    public ZVNWebRequestManager.FileCallbackHandler AsyncFileResponder(string key) =>
        response => AddAsyncFileResponse(key, response);

    /// <summary>
    /// Only stores the response and queues its key; the work on it waits for ProcessAsyncResponses.
    /// finishedAccess goes false here and true again at the end of Handle.
    /// </summary>
    public void AddAsyncFileResponse(string key, VQWebFileResponse response)
    {
        lock (storeLock)
        {
            asyncFileRequests[key] = response;
            game?.finishedAccess = false;
            queuedResponses.Add(key);
        }
    }

    /// <summary>
    /// Takes the response out, so a second call for the same key gives null unless another has
    /// come.
    /// </summary>
    public VQWebFileResponse? CheckAsyncFileRequest(string key)
    {
        lock (storeLock)
            return asyncFileRequests.Remove(key, out var response) ? response : null;
    }

    public void OnUpdate() => ProcessAsyncResponses();

    public void ProcessAsyncResponses()
    {
        string[] keys;
        lock (storeLock)
        {
            if (queuedResponses.Count == 0)
                return;
            // The keys are copied and the lock let go before anything is handled, so new responses
            // can be stored meanwhile; they wait for the next update.
            keys = [.. queuedResponses];
            queuedResponses.Clear();
        }
        foreach (var key in keys)
        {
            // A key queued twice before an update has one stored response, the newest: the first
            // pass handles it and the second finds nothing.
            if (CheckAsyncFileRequest(key) is { } response)
                Handle(key, response);
        }
    }

    void Handle(string key, VQWebFileResponse response)
    {
        ZVNHttpHealthMonitor.UpdateStatus(response.StatusCode);
        if (key == LOAD_GAME)
            HandleSavedGame(response);
        // Set after a failed load too: it says that the response was handled, not that it was
        // good.
        game?.finishedAccess = true;
    }

    /// <summary>
    /// A saved game that did not come, or cannot be read, is not replaced by a new one: the player is told and offered a
    /// retry, and the copy on the server stays as it is.
    /// </summary>
    void HandleSavedGame(VQWebFileResponse response)
    {
        // No status but OK loads anything here, neither a local copy nor a new game; all others
        // end in TriggerLoginFail.
        if (response.StatusCode != HttpStatusCode.OK)
        {
            Log.Warning($"Server returned status {response.StatusCode}. Loading from local data");
            if (response.StatusCode == HttpStatusCode.NotFound)
                Log.Info("Initializing new game");
            else
                Log.Warning(
                    $"What is going on? This is not an expected outcome: response status {response.StatusCode} Network down: {response.NetworkDown}"
                );
            // With the stored tag kept, a retry could be answered NotModified again, with no body
            // to load.
            if (response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.NotModified)
                ZVNWebRequestManager.Instance.DeleteETagFile();
            TriggerLoginFail();
            return;
        }

        Log.Info("Server returned success (gamedata). Loading from network response");
        var reply = ReadObject(response.Data);
        if (reply is null || !reply.ContainsKey("version"))
        {
            Log.Warning($"Server returned invalid gamedata: {response.Data}");
            TriggerLoginFail();
            return;
        }

        var clientData = PlayerInfoScript.GetClientDataFromDict(reply, out var playerData);
        if (clientData is null)
        {
            Log.Warning($"Server returned save game with no client_data: {response.Data}");
            TriggerLoginFail();
            return;
        }
        // Client data that starts with "new" stands for a player without a save. A fresh one is
        // made, named after the player's id, and put into the data taken from the reply before the
        // reply is saved and loaded.
        if (clientData.StartsWith("new", StringComparison.Ordinal))
        {
            var fresh = new PlayerSaveData { PlayerData = { PlayerName = player?.playerId ?? "" } };
            PlayerInfoScript.Instance.InitNewSaveFile(fresh);
            playerData!["client_data"] = PlayerInfoScript.Instance.Serialize(fresh);
        }

        game?.SaveLocally(Json.Serialize(reply));
        if (!PlayerInfoScript.Load(reply))
        {
            // Here the retry reloads the whole game instead of going through TriggerLoginFail, and
            // no load steps are started.
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!SAVE_UNREADABLE_TITLE"),
                ZVNLocalization.Get("!!SAVE_UNREADABLE_DESC"),
                () => ReloadGame(),
                ZVNLocalization.Get("!!BUTTON_RETRY"),
                PopupPriority.ServerError
            );
            return;
        }
        StartServerLoadActions();
    }

    /// <summary>
    /// Turns the exceptions of malformed text into null, so the caller treats it like a reply
    /// without a version; other exceptions pass through.
    /// </summary>
    static JsonMap? ReadObject(string? text)
    {
        try
        {
            return Json.ParseMap(text);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or InvalidCastException)
        {
            return null;
        }
    }

    public void StartServerLoadActions()
    {
        var currencies = CurrencyManager.Instance;
        AddServerLoadAction(currencies.RefreshCurrency);
        AddServerLoadAction(currencies.GetPlayerRankXP);
        AddServerLoadAction(currencies.GetAllPosters);
        AddServerLoadAction(RequestGetWrestlers);
        AddServerLoadAction(GetUserOffers);
        // Must match the number of fixed steps queued above. Each feature step then adds one:
        // features with two steps and one step make a total of 8.
        SessionManager.Instance.totalServerLoadProgress = 5;
        foreach (var feature in GameFeatureManager.Instance.GetFeatures())
        {
            foreach (var step in feature.GetServerLoadSteps())
            {
                AddServerLoadAction(step);
                SessionManager.Instance.totalServerLoadProgress++;
            }
        }
        // Starts the chain as if a step before the first had succeeded.
        ProcessNextServerLoadAction(true, null);
    }

    public void AddServerLoadAction(ServerLoadAction step)
    {
        // Steps can still be added while the last one awaits its reply, since the queue is set to
        // null only after that reply.
        if (IsGetResourceDone)
        {
            Log.Error("cannot add a new load step, get resource is already done.");
            return;
        }
        (serverLoadActions ??= new()).Enqueue(step);
    }

    /// <summary>
    /// Serves as the callback of each step, so the steps run one at a time in the order added.
    /// Neither argument is looked at: a step that reports failure does not stop the ones after it.
    /// </summary>
    public void ProcessNextServerLoadAction(bool success, JsonMap? data)
    {
        if (serverLoadActions is not { Count: > 0 })
        {
            IsGetResourceDone = true;
            serverLoadActions = null;
            return;
        }
        // The step leaves the queue before it runs, so a callback made at once, inside the step,
        // already finds the next one in front.
        serverLoadActions.Dequeue()(ProcessNextServerLoadAction);
        // Counts steps started, not steps answered.
        SessionManager.Instance.ServerLoadProgIncrement();
    }

    public void RequestGetWrestlers(MessageCallback callback)
    {
        var session = SessionManager.Instance.session!;
        var op = Multiplayer.Multiplayer.GetWrestlers(session, callback);
        // The block is set up before Execute, so it is in place when the request goes out.
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.GET_ALL_WRESTLERS, null, op);
        op.Execute();
    }

    public void GetUserOffers(MessageCallback callback)
    {
        var session = SessionManager.Instance.session!;
        var op = Multiplayer.Multiplayer.GetOffers(session, callback);
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.GET_OFFERS, null, op);
        op.Execute();
    }

    /// <summary>Starts the whole game again, from the scene that tears everything down.</summary>
    public void ReloadGame() =>
        ZVNSceneManager.Instance.LoadLevel(SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.AppReloadScene));

    public void OnDestroy()
    {
        // With the manager gone there is nothing left to unsubscribe from.
        if (GameSegmentationManager.InstanceOrNull is null)
            return;
        GameSegmentationManager.Instance.OnUpdateFeatureGates -= OnFeatureGatesUpdated;
        GameSegmentationManager.Instance.OnUpdateBlueprintVariants -= OnBlueprintVariantsUpdated;
    }
}
