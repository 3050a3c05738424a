using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// Owns every screen. Pushes and pops are requests; one starts in a frame at most, and never while another runs, so
/// transitions cannot overlap.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    public const string MainMenuRoot = "frontEnd_main_menu_root";

    const float DragThresholdInches = 0.06f;
    const float CanvasUnitsPerInch = 160;

    public enum InitType
    {
        INIT_NONE,
        INIT_PREMATURE,
        INIT_NORMAL,
    }

    /// <summary>The live screens; the top is first.</summary>
    readonly List<UIScreen> pseudoStack = [];
    readonly Queue<QueuedScreen> queue = [];

    /// <summary>One instance of each class of screen.</summary>
    readonly Dictionary<Type, UIScreen> cache = [];
    InitType initType;
    bool screensAreCached;

    public event Action<Type, bool>? onScreenQueued;

    /// <summary>A pushed screen is ready, and about to run its push routine.</summary>
    public event Action<UIScreen>? onScreenPushed;
    public event Action<UIScreen>? onScreenPostPushed;
    public event Action<UIScreen>? onScreenPopped;

    /// <summary>A push or a pop of this screen is complete.</summary>
    public event Action<UIScreen>? onScreenPostUpdate;

    public static bool InitDone => InstanceOrNull is not null && Instance.initType != InitType.INIT_NONE;

    public bool isScreenBusy { get; private set; }

    /// <summary>No request starts while paused; one that is running finishes.</summary>
    public bool isPaused { get; set; }

    /// <summary>A push waits for the top screen's losing-focus tween.</summary>
    public bool isOutroTweenActive { get; private set; }

    public int pushedScreenCount { get; private set; }

    /// <summary>
    /// A screen is on its way: the top one makes way for a push, or a request waits or runs. Until it settles, the top
    /// screen is one that is leaving or not yet there.
    /// </summary>
    public bool IsChangingScreens => isOutroTweenActive || isScreenBusy || queue.Count > 0;

    public IReadOnlyList<UIScreen> ScreenList => pseudoStack;

    public int ScreenCount => pseudoStack.Count;

    public int QueueCount => queue.Count;

    public void Init(InitType init, bool reInit)
    {
        if (InitDone && !reInit)
            return;
        initType = init;
        queue.Clear();
        pseudoStack.Clear();
        cache.Clear();
        screensAreCached = false;
        UIPrefabs.Initialize();
        UIPrefabs.UpdatePathsByGates();
        PointerSystem.DragThreshold = (int)(CanvasUnitsPerInch * Display.Scale * DragThresholdInches);
    }

    public bool HasUnprocesssedScreens() => queue.Count > 0;

    public bool IsScreenCachingDone() => screensAreCached;

    public UIScreen? TopScreen() => GetScreen(0);

    public UIScreen? UnderTopScreen() => GetScreen(1);

    public UIScreen? PendingTopScreen() => GetScreen(1);

    public (UIScreen? Top, UIScreen? Under) GetTopScreenDelta() => (GetScreen(0), GetScreen(1));

    public UIScreen? GetScreen(int index) => pseudoStack.ElementAtOrDefault(index);

    public UIScreen? GetScreen(string shortName) => pseudoStack.Find(screen => screen.m_PrefabShortName == shortName);

    /// <summary>The cached screen of a class, on the stack or not.</summary>
    public T? GetScreen<T>()
        where T : UIScreen => cache.GetValueOrDefault(typeof(T)) as T;

    public T? TryGetScreen<T>()
        where T : UIScreen => GetScreen<T>() is { HasBeenSetup: true } screen ? screen : null;

    public UIScreen? UnderTargetScreen(string shortName) =>
        GetScreen(shortName) is { } target ? GetScreen(pseudoStack.IndexOf(target) + 1) : null;

    public UIScreen? UnderFullScreen() =>
        pseudoStack.SkipLast(1).FirstOrDefault(screen => screen is not PopupContentScreen);

    public UIScreen? GetNonOverlayPopupTopScreen() => pseudoStack.Find(screen => !screen.OverlayPopup);

    /// <summary>Builds an expensive screen ahead of use and keeps it across pops.</summary>
    public void WarmupScreen(string shortName)
    {
        var screen = Cached(shortName);
        if (screen is null && TemplateOf(shortName) is { } template)
        {
            screen = cache[template.GetType()] = UIScreen.Create(template, deactivate: false);
            screen.SetActive(false);
        }
        if (screen is null)
            Log.Error($"Prefab not loaded: {shortName}");
        screen?.destroyOnPop = false;
    }

    public IEnumerator CacheScreens()
    {
        yield return null;
        screensAreCached = true;
    }

    /// <summary>Drops every screen at once, with no tweens, because a scene is about to load.</summary>
    public void ClearStackImmediate(bool toBattle)
    {
        // Leaving for a match, the front end's screens are kept to be pushed again on the way back.
        if (toBattle)
            SaveFrontEndRecord();
        frontEndScreenStack.Clear();
        queue.Clear();
        StopTransition();
        foreach (var screen in pseudoStack.ToArray())
        {
            BackButtonManager.Unregister(screen.Back);
            onScreenPopped?.Invoke(screen);
            pushedScreenCount--;
            screen.SceneObject.Destroy();
        }
        pseudoStack.Clear();
        cache.Clear();
    }

    public void ForceClearQueue()
    {
        queue.Clear();
        StopTransition();
        StopRoutines();
        MenuRecoveryInProgress = false;
    }

    /// <summary>Calls back once the screen of that name has left the top, provided it is there now.</summary>
    public void SetCallbackWhenMenuClosed(string shortName, Action callback)
    {
        if (IsOnTop(shortName))
            StartRoutine(CallWhenGone());

        IEnumerator CallWhenGone()
        {
            yield return Wait.While(() => IsOnTop(shortName));
            callback();
        }
    }

    public void DisplayCurrentScreen(bool show)
    {
        if (!ScreenHost.Current.InFrontEnd)
            return;
        if (TopScreen() is null)
            Log.Warning("DisplayCurrentScreen - TopScreen returned null!!! default to main menu");
        Component shown =
            TopScreen() is { } top && !ScreenHost.Current.HomeRoot.IsInstanceOfType(top)
                ? top
                : ScreenHost.Current.Home;
        shown.SetActive(show);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this)
            Scenes.Loaded.Add(OnSceneLoaded);
    }

    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnSceneLoaded);
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        if (initType == InitType.INIT_NONE || Instance != this)
            return;
        if (!isPaused && !isScreenBusy && queue.TryDequeue(out var request))
            transition = StartRoutine(Transition(request));
        for (var i = 0; i < pseudoStack.Count; i++)
            pseudoStack[i].ManagedUpdate();
    }

    static UIScreen? TemplateOf(string shortName)
    {
        var template = UIPrefabs.GetPrefabComponent<UIScreen>(shortName);
        template?.m_PrefabShortName = shortName;
        return template;
    }

    UIScreen? Cached(string shortName) => cache.Values.FirstOrDefault(screen => screen.m_PrefabShortName == shortName);

    bool IsOnTop(string shortName) => TopScreen()?.m_PrefabShortName == shortName;

    void OnSceneLoaded(LoadedScene scene)
    {
        if (initType != InitType.INIT_NONE || ScreenHost.Current.SessionReady != true)
            return;
        Log.Error($"Reinitializing UIManager after loading level: {scene.Name}");
        Init(InitType.INIT_NORMAL, reInit: true);
    }

    /// <param name="Screen">For a push, the template or the cached instance; for a pop, the live screen.</param>
    /// <param name="Info">The arguments of a push; a pop has none.</param>
    sealed record QueuedScreen(UIScreen Screen, UIScreen.ScreenInfo? Info)
    {
        public bool popIt => Info is null;
    }
}
