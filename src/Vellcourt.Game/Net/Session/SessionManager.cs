/*
 * Drives start-up and sign-in as a state machine polled from OnUpdate. RunStates tests the states
 * in a row of separate ifs, and the fetches it starts report through blueprintLoadState, which the
 * same ifs read. That one field serves the base archive, the localizations and each variant in
 * turn, so it is cleared before the next fetch begins. InitializeSession makes the session and
 * Logout drops it and sends the machine back to the version check. After the tables have loaded,
 * the saved game, the resources and the notification call must all be done before READY.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>
/// Takes the game from the version check to a logged-in session with every table and the saved game, one state a step,
/// and afterwards keeps an eye on the connection.
/// </summary>
public sealed partial class SessionManager : Singleton<SessionManager>
{
    public const string Tag = "SessionMgr";

    /// <summary>The numbers are not the order of travel: 1, 2, 3, 4, 10, 11, 5 to 9, 12 and 13 per variant, 14 to 17.</summary>
    public enum States
    {
        NONE,
        START_VERSION_CHECK,
        WAITING_FOR_VERSION_CHECK,
        LOAD_BLUEPRINTS_DICT_URL,
        LOAD_BLUEPRINTS_DICT,
        LOAD_BOOTSTRAP_DATA,
        WAITING_FOR_USERID,
        LOGGING_IN,
        LOAD_SERVER_SETTINGS,
        PATCHING,
        LOAD_LOCALIZATIONS_URL,
        LOAD_LOCALIZATIONS,
        LOAD_VARIANT_DICT_URL,
        LOAD_VARIANT_DICT,
        LOAD_DATA,
        LOAD_GAMEDATA_FROM_SERVER,
        GET_CURRENCY,
        READY,
    }

    /// <summary>
    /// Outcome of the latest fetch, read together with the state: urlLoaded lets a download start,
    /// blueprintLoaded ends the step, and urlNoneLoaded makes the variant step carry on as if an
    /// archive had loaded. Either failure value brings up the restart message.
    /// </summary>
    public enum BlueprintLoadState
    {
        none,
        urlLoaded,
        urlFailedToLoad,
        urlNoneLoaded,
        blueprintLoaded,
        blueprintFailedToLoad,
    }

    public delegate void OnReadyDelegate();

    /// <summary>How long the version check and the first archive may take before the player is offered a retry.</summary>
    const double StallSeconds = 15.0;

    public const int totalInitProgress = 10;

    /// <summary>
    /// States that Count lets into the progress figure; totalInitProgress must equal the length of
    /// this list. A first run without variants goes from PATCHING straight to LOAD_VARIANT_DICT, so
    /// LOAD_VARIANT_DICT_URL is not counted and the figure stops at 9 or below.
    /// </summary>
    static readonly States[] CountedStates =
    [
        States.START_VERSION_CHECK,
        States.WAITING_FOR_VERSION_CHECK,
        States.LOAD_BLUEPRINTS_DICT_URL,
        States.LOAD_BLUEPRINTS_DICT,
        States.WAITING_FOR_USERID,
        States.LOGGING_IN,
        States.LOAD_SERVER_SETTINGS,
        States.PATCHING,
        States.LOAD_LOCALIZATIONS_URL,
        States.LOAD_VARIANT_DICT_URL,
    ];

    States state;
    DateTime stateChangeDateTime = VQUtils.ServerTimeUtc;
    BlueprintLoadState blueprintLoadState;
    int blueprintVariantLoadInd;
    bool initializePreLoginController;
    bool initializedZVN;
    bool loadingLocalizations;

    /// <summary>
    /// Holds each counted state once. Logout leaves the list alone, so the progress does not fall
    /// back when the states are run again.
    /// </summary>
    [NotCopied]
    readonly List<States> pastInitStates = [];

    public Session? session;

    /// <summary>The variant whose archive is being fetched; null for the base archive.</summary>
    public string? blueprintVariantId;

    public bool UserLoginFailed { get; private set; }
    public event Action? OnUserLoginFail;

    /// <summary>The logged-in player's user id.</summary>
    public string PlayerID => session?.player?.playerId ?? "";
    public bool IsVersionCheckStarted { get; private set; }
    public bool IsDataLoadingStarted { get; private set; }

    /// <summary>True once every table has loaded.</summary>
    public bool loadingDataFinished;
    public event Action? loadingDataFinishedEvent;
    OnReadyDelegate? myOnReadyCallback;

    /// <summary>
    /// A single delegate, not an event: setting it replaces the one before. RunStates calls it on
    /// entering GET_CURRENCY, when IsReady is still false.
    /// </summary>
    public OnReadyDelegate? OnReadyCallback
    {
        get => myOnReadyCallback;
        set => myOnReadyCallback = value;
    }

    /// <summary>The analytics profile has the player's id; the adverts wait for it to start with that id.</summary>
    public bool initializedZVNUserId { get; private set; }

    public int totalServerLoadProgress { get; set; }
    public int pastServerLoadProgress { get; private set; }

    bool m_Profile_RetrieveBP;
    long m_MemUsed_RetrieveBPBegin;
    long m_MemUsed_RetrieveBPEnd;
    long m_MemUsed_PopulateFinished;

    public States State => state;

    public BlueprintLoadState CurrentBlueprintLoadState => blueprintLoadState;
    public Session? theSession => session;

    public bool IsReady() => IsLoggedIn() && state == States.READY;

    public bool IsLoggedIn() => session?.IsLoggedIn() == true;

    public bool IsInGetCurrency() => state == States.GET_CURRENCY;

    public bool IsLoadDataDone() => loadingDataFinished;

    public bool IsGetResourceDone() => session?.IsGetResourceDone == true;

    /// <summary>
    /// A raw count from 0 to totalInitProgress, not a fraction.
    /// </summary>
    public float GetInitProgress() => pastInitStates.Count;

    public float GetUserLoadProgress() => pastServerLoadProgress;

    public void ServerLoadProgIncrement() => pastServerLoadProgress++;

    static long MemoryInUse => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>
    /// The login-failure event is static and outlives any one session, so the handler is removed
    /// before it is added: a second call would otherwise report one failed login twice.
    /// </summary>
    public void InitializeSession()
    {
        Session.OnSessionUserLoginFail -= OnSessionUserLoginFail;
        Session.OnSessionUserLoginFail += OnSessionUserLoginFail;
        session = new Session();
        session.SetGame(new Players.Game());
        session.GetServerTime();
    }

    public void OnSessionUserLoginFail()
    {
        UserLoginFailed = true;
        OnUserLoginFail?.Invoke();
    }

    /// <summary>
    /// Takes effect in two steps: the session is gone at once, and the next update starts the
    /// version check. The null session is what makes IsLoggedIn, IsReady and PlayerID read as
    /// signed out.
    /// </summary>
    public void Logout()
    {
        Session.OnSessionUserLoginFail -= OnSessionUserLoginFail;
        session?.OnDestroy();
        session = null;
        SetState(States.START_VERSION_CHECK);
    }

    /// <summary>
    /// Clears login and error bookkeeping without touching the state or the session object. Both
    /// server stamps get the same moment, so no earlier silence is left between them; without a
    /// session or server they are skipped, but the popup count is still zeroed.
    /// </summary>
    public void Reset()
    {
        AuthManager.Instance.Reset();
        if (session is not null && AuthManager.Instance.vqServer is { } server)
            server.lastServerCallDateTime = server.lastServerResponseDateTime = Time.UtcNow;
        subsequentErrorPopupsCount = 0;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = ZVNLogger.Instance;
        UserLoginFailed = false;
        // OnStart counts the objects with this tag, this one included, so 2 or more means another
        // manager exists.
        SceneObject.Tag = Tag;
    }

    protected override void OnStart()
    {
        GameAnalytics.Instance.TrackAppOpen("0", new() { ["collection_size"] = -1, ["collection_max"] = -1 });
        if (Scenes.FindTagged(Tag).Count > 1)
            SceneObject.Destroy();
        SceneObject.KeepAcrossScenes();

        AuthManager.Instance.Init();
        HBSettings.Init();
        session = null;
        IsServerVersionInfoReady = false;
        SetState(States.START_VERSION_CHECK);
        initializePreLoginController = false;
    }

    protected override void OnUpdate()
    {
        if (session is not null)
        {
            // Answers are handled before the states run, so a reply that came in since the last
            // update can move the machine on in this one. When WatchConnection then returns true,
            // the stall watch and the states are skipped for this update.
            session.ProcessAsyncResponses();
            if (WatchConnection())
                return;
        }
        else
            lastWatched = null;
        WatchStall();
        RunStates();
    }

    protected override void OnDestroy()
    {
        Session.OnSessionUserLoginFail -= OnSessionUserLoginFail;
        session?.OnDestroy();
        base.OnDestroy();
        ZVNSegmentationManager.InstanceOrNull?.OnVariablesLoaded -= OnZVNVariablesLoaded;
    }

    void SetState(States next)
    {
        Log.Info(
            $"State: {next.ToString()} time: {Time.LocalNow.ToString("HH:mm:ss.ff", CultureInfo.InvariantCulture)}"
        );
        state = next;
        stateChangeDateTime = VQUtils.ServerTimeUtc;
    }

    /// <summary>
    /// Adds a state at most once, so the waiting steps may count theirs on every update without
    /// inflating the figure.
    /// </summary>
    void Count(States counted)
    {
        if (Array.IndexOf(CountedStates, counted) >= 0 && !pastInitStates.Contains(counted))
            pastInitStates.Add(counted);
    }

    static void Report(States left) => GameAnalytics.Instance.ReportStartupTime(left.ToString());

    /// <summary>Counts, reports and leaves the current state.</summary>
    void Pass(States next)
    {
        Count(state);
        Report(state);
        SetState(next);
    }

    /// <summary>
    /// Times two states, each with its own 15 seconds because SetState restarts the clock between
    /// them. Nothing is shown while a popup is up; if it closes with state and clock unchanged, the
    /// next update offers the retry again.
    /// </summary>
    void WatchStall()
    {
        if (
            state is not (States.WAITING_FOR_VERSION_CHECK or States.LOAD_BLUEPRINTS_DICT_URL)
            || IsPopupShowing
            || (VQUtils.ServerTimeUtc - stateChangeDateTime).TotalSeconds <= StallSeconds
        )
            return;
        ShowRetryPopup(OnFinalError);
    }

    static bool IsPopupShowing => SimplePopupController.InstanceOrNull?.IsActive == true;

    /// <summary>
    /// The ifs mostly follow the order of travel, so a state set by one block can be picked up by a
    /// later one in the same call: without variants, one call runs from PATCHING through
    /// LOAD_VARIANT_DICT into LOAD_DATA. A state tested further up, such as LOAD_VARIANT_DICT_URL
    /// for a second variant, waits for the next update. Keep this in mind when moving a block.
    /// </summary>
    void RunStates()
    {
        if (state == States.START_VERSION_CHECK)
        {
            Count(state);
            IsVersionCheckStarted = true;
            StartVersionCheck();
            Pass(States.WAITING_FOR_VERSION_CHECK);
        }

        // While NeedsForcedUpdate holds, the state is not left and the question is asked again on
        // each update.
        if (state == States.WAITING_FOR_VERSION_CHECK && !versionChecking)
        {
            Count(state);
            if (!NeedsForcedUpdate)
                AfterVersionCheck();
        }

        if (state == States.LOAD_BLUEPRINTS_DICT_URL && blueprintLoadState == BlueprintLoadState.urlLoaded)
        {
            // The state moves on before the download starts. blueprintLoadState can still read
            // urlLoaded on the next update, and the new state is what keeps the download from
            // being started twice.
            Pass(States.LOAD_BLUEPRINTS_DICT);
            LoadBlueprintsData(null);
        }

        if (
            state is States.LOAD_BLUEPRINTS_DICT_URL or States.LOAD_BLUEPRINTS_DICT
            && blueprintLoadState == BlueprintLoadState.blueprintLoaded
        )
            AfterBaseArchive();

        if (state == States.LOAD_LOCALIZATIONS_URL && blueprintLoadState == BlueprintLoadState.urlLoaded)
        {
            Pass(States.LOAD_LOCALIZATIONS);
            LoadLocalizationsData();
        }

        if (
            state is States.LOAD_LOCALIZATIONS_URL or States.LOAD_LOCALIZATIONS
            && blueprintLoadState == BlueprintLoadState.blueprintLoaded
            && !loadingLocalizations
        )
            LoadBootstrapTables();

        if (state == States.WAITING_FOR_USERID)
        {
            Count(state);
            if (!initializePreLoginController)
            {
                UserLoginFailed = false;
                SetState(States.LOGGING_IN);
                AuthManager.Instance.SetAuthState(AuthManager.AuthStates.CHECK_AUTH_IDS);
                initializePreLoginController = true;
            }
        }

        if (state == States.LOGGING_IN && session?.IsLoggedIn() == true)
            AfterLogin();

        if (state == States.LOAD_SERVER_SETTINGS && session is { serverSettingsLoaded: true } && session.IsReady())
            Pass(States.PATCHING);

        if (state == States.PATCHING)
        {
            Count(state);
            Report(state);
            TakeNextVariant();
        }

        if (state == States.LOAD_VARIANT_DICT_URL)
        {
            Count(state);
            // There is no archive for this variant, so it is treated as loaded and the block below
            // goes on to the next variant in this same call.
            if (blueprintLoadState == BlueprintLoadState.urlNoneLoaded)
            {
                SetState(States.LOAD_VARIANT_DICT);
                blueprintLoadState = BlueprintLoadState.blueprintLoaded;
            }
            else if (blueprintLoadState == BlueprintLoadState.urlLoaded)
            {
                Report(state);
                SetState(States.LOAD_VARIANT_DICT);
                LoadBlueprintsData(blueprintVariantId);
            }
        }

        if (
            state is States.LOAD_VARIANT_DICT_URL or States.LOAD_VARIANT_DICT
            && blueprintLoadState == BlueprintLoadState.blueprintLoaded
        )
            AfterVariantArchive();

        // Tested whatever the state is. Clearing the value keeps the message from being shown
        // again on each update; the state stays where it is, and going on depends on the restart.
        if (blueprintLoadState is BlueprintLoadState.urlFailedToLoad or BlueprintLoadState.blueprintFailedToLoad)
        {
            QJAssetBundleDownloader.InstanceOrNull?.ShowMessage(
                "DATA ERROR",
                "Error loading data",
                ReloadGame,
                "Restart"
            );
            blueprintLoadState = BlueprintLoadState.none;
        }

        if (state == States.LOAD_DATA && loadingDataFinished)
        {
            CopyWatchdogSettings();
            Report(state);
            SetState(States.LOAD_GAMEDATA_FROM_SERVER);
            if (session?.TheGame is not null)
                session.LoadGameFromNetwork();
        }

        if (
            state == States.LOAD_GAMEDATA_FROM_SERVER
            && session is not null
            && (session.TheGame is null || session.TheGame.IsDoneServerAccess())
            && session.FeatureGatesPostedToServer
            && session.BlueprintVariantsPostedToServer
        )
        {
            Report(state);
            SetState(States.GET_CURRENCY);
            OnReadyCallback?.Invoke();
        }

        // The notification call stands last in the condition, so it is made only once the
        // resources are done, and it is repeated on each update until it returns true.
        if (
            state == States.GET_CURRENCY
            && IsGetResourceDone()
            && ZVNPlatform.Instance.EnableLocalPushNotification(true)
        )
            Ready();
    }

    void AfterVersionCheck()
    {
        Report(state);
        // Cleared before the request, so that an outcome written by the request itself is not
        // wiped.
        blueprintLoadState = BlueprintLoadState.none;
        SetState(States.LOAD_BLUEPRINTS_DICT_URL);
        GetBlueprintsURL(null);
        SessionRoad.Current.RegisterSignIns();
        AuthManager.Instance.SetAuthState(AuthManager.AuthStates.INIT_DEPENDENCIES);
    }

    void AfterBaseArchive()
    {
        Count(state);
        Report(state);
        BlueprintsDict.Clear();
        BlueprintsVariantLookup.Clear();
        // A blueprintLoaded left standing here would let the localization step pass without
        // fetching anything, and the variant index must start from 0 for PATCHING.
        blueprintLoadState = BlueprintLoadState.none;
        blueprintVariantLoadInd = 0;
        blueprintVariantId = null;
        localizationURL = blueprintURL = "";

        var texts = LocalizationDataManager.Instance;
        if (LocalizationDataManager.IsLokaUsed())
        {
            texts.IsLoaded = false;
            texts.CurrentLokaSheet = "AllStrings";
        }
        else
            texts.Unload();

        // The one change that the setter does not make: the stall watch goes on timing the state before.
        state = States.LOAD_LOCALIZATIONS_URL;
        GetLocalizationURL();
    }

    /// <summary>
    /// Loads the localizations, then the segmentation from the first load's callback; only the
    /// second callback lets the machine go on to the login. loadingLocalizations stays true across
    /// both.
    /// </summary>
    void LoadBootstrapTables()
    {
        SetState(States.LOAD_BOOTSTRAP_DATA);
        loadingLocalizations = true;
        var loader = LoadingManager.Instance;
        StartRoutine(
            loader.LoadOneDirect(
                LocalizationDataManager.Instance,
                null,
                () =>
                    StartRoutine(
                        loader.LoadOneDirect(
                            GameSegmentationDataManager.Instance,
                            null,
                            () =>
                            {
                                loadingLocalizations = false;
                                SetState(States.WAITING_FOR_USERID);
                            }
                        )
                    )
            )
        );
    }

    /// <summary>
    /// The caller has checked that the session is logged in, hence the session! below. The
    /// segmentation handler is hooked up once, while the settings, the held updates and the user id
    /// are dealt with at each login. initializedZVNUserId is raised only after the id is set,
    /// because others wait on it.
    /// </summary>
    void AfterLogin()
    {
        Count(state);
        session!.GetServerSettingsAsync();
        session.PostUpdatesHeldForPlayer();
        if (!initializedZVN)
        {
            initializedZVN = true;
            var segmentation = ZVNSegmentationManager.Instance;
            segmentation.OnVariablesLoaded -= OnZVNVariablesLoaded;
            segmentation.OnVariablesLoaded += OnZVNVariablesLoaded;
        }
        GameAnalytics.Instance.SetProfileUserId(PlayerID);
        initializedZVNUserId = true;
        Report(state);
        SetState(States.LOAD_SERVER_SETTINGS);
    }

    /// <summary>The index moves on first; it is not reset when the list runs out.</summary>
    bool TryTakeNextVariant(out string variant)
    {
        var variants = GameSegmentationManager.Instance.BlueprintVariants;
        // With variants a and b, three calls give a, b and false, and leave the index at 3. A null
        // list, an empty list or an empty entry also gives false.
        var index = blueprintVariantLoadInd++;
        variant = variants is { Length: > 0 } && index < variants.Length ? variants[index] : "";
        return variant.Length > 0;
    }

    /// <summary>
    /// Makes the first take, from PATCHING. With nothing to take it passes for a finished archive,
    /// and AfterVariantArchive asks once more: for an empty list the index goes from 0 to 1 here
    /// and to 2 there, and table loading begins.
    /// </summary>
    void TakeNextVariant()
    {
        if (TryTakeNextVariant(out var variant))
        {
            blueprintLoadState = BlueprintLoadState.none;
            blueprintVariantId = variant;
            SetState(States.LOAD_VARIANT_DICT_URL);
            GetBlueprintsURL(variant);
        }
        else
        {
            SetState(States.LOAD_VARIANT_DICT);
            blueprintLoadState = BlueprintLoadState.blueprintLoaded;
        }
    }

    void AfterVariantArchive()
    {
        if (m_Profile_RetrieveBP)
        {
            m_Profile_RetrieveBP = false;
            m_MemUsed_RetrieveBPEnd = MemoryInUse;
            GameAnalytics.Instance.TrackStartupBPProcessing("retrieve", m_MemUsed_RetrieveBPEnd);
        }
        Report(state);
        if (TryTakeNextVariant(out var variant))
        {
            blueprintLoadState = BlueprintLoadState.none;
            blueprintVariantId = variant;
            SetState(States.LOAD_VARIANT_DICT_URL);
            GetBlueprintsURL(variant);
            return;
        }
        // Reached only when no further variant was given, so files are not deleted while variants
        // are still being fetched.
        DeleteUnusedVariantFiles();
        blueprintLoadState = BlueprintLoadState.none;
        SetState(States.LOAD_DATA);
        // This clears loadingDataFinished, which the LOAD_DATA block tests later in the same call;
        // a true left from an earlier sign-in would otherwise pass for this one.
        StartLoadingData();
        IsDataLoadingStarted = true;
    }

    void Ready()
    {
        Report(state);
        // The stored flag asks for the device properties to be sent; it is cleared afterwards, so
        // later starts take the other branch until it is set again.
        if (PlayerInfoScript.LoadAnalyticsRepopulate())
        {
            GameAnalytics.Instance.SetDevicePropertiesForUser();
            PlayerInfoScript.SaveAnalyticsRepopulate(false);
        }
        else
            GameAnalytics.Instance.ForceUpdateUserAttributeForLeanplum();
        GameAnalytics.Instance.SetCrashReportingCustomMetaData();
        SetState(States.READY);
    }

    /// <summary>
    /// HoldCollections is paired with LetCollectionsGo in FinishedLoadingData, so collections stay
    /// held until the loader calls back.
    /// </summary>
    public void StartLoadingData()
    {
        loadingDataFinished = false;
        ZVNMemoryManager.HoldCollections();
        var loader = LoadingManager.Instance;
        loader.FeatureGatesLoadedEvent -= OnFeatureGatesLoaded;
        loader.FeatureGatesLoadedEvent += OnFeatureGatesLoaded;
        StartRoutine(loader.LoadAll(SessionRoad.Current.StartUpTables, FinishedLoadingData));
    }

    /// <summary>
    /// Takes itself off the event first, so the UI and the feature modules are set up once for each
    /// load.
    /// </summary>
    void OnFeatureGatesLoaded()
    {
        LoadingManager.Instance.FeatureGatesLoadedEvent -= OnFeatureGatesLoaded;
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, true);
        GameFeatureManager.Instance.Initialize(SessionRoad.Current.CreateFeatureModules());
    }

    /// <summary>
    /// The flag is raised before the event goes out, so a handler that asks IsLoadDataDone already
    /// gets true.
    /// </summary>
    void FinishedLoadingData()
    {
        loadingDataFinished = true;
        ZVNMemoryManager.LetCollectionsGo();
        loadingDataFinishedEvent?.Invoke();
        m_MemUsed_PopulateFinished = MemoryInUse;
        GameAnalytics.Instance.TrackStartupBPProcessing("populate", m_MemUsed_PopulateFinished);
        GameAnalytics.Instance.TrackRecordedCrashes();
    }

    void OnZVNVariablesLoaded() => StartRoutine(OneFrame());

    static IEnumerator OneFrame()
    {
        yield return null;
    }

    void ReloadGame() => session?.ReloadGame();
}
