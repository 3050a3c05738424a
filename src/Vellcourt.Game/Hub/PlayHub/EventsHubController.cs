/*
 * Shows the events under two tabs and holds the unlocks that other code hands over. PushRoutine
 * keeps the screen's info and picks the starting tab, and OnTabChangeStart writes later tab
 * changes into that same info. An unlock is stored on the hub first, then passed to the events
 * page if its tab is showing; otherwise the hub switches to that tab. The scored events page asks
 * the server for progress and rebuilds its tiles from the manager's last events once the answer
 * comes, while regaining focus refills the tiles it already has.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Hub;

/// <summary>The game's events under two tabs: the scored events, and the time-limited modes of the events page.</summary>
public sealed class EventsHubController : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "UI_FrontEnd_Events_Hub";
    public const string EVENTS_TAB_PREFAB_NAME = PlayEventsTabScreen.PREFAB_NAME;
    public const string ZAR_TAB_PREFAB_NAME = "UI_FrontEnd_Events_ZAR_TabScreen";
    public const string DEFAULT_TAB = "default_tab";
    /// <summary>
    /// Index of the events page in tabManager; index 0 is the scored events tab, as the "zar" count
    /// in OnStart shows.
    /// </summary>
    public const int EventsTab = 1;

    public UITabManager tabManager = null!;

    /// <summary>For trying the hub; nothing reads it.</summary>
    public bool TEST;

    [NotCopied]
    ScreenInfo info = new();

    [NotCopied]
    public string unlockBookId = "";

    [NotCopied]
    public string unlockLeagueId = "";

    [NotCopied]
    public string unlockDifficultyLeagueId = "";

    /// <summary>
    /// -1 stands for no difficulty waiting: ModeSelectPVEController puts back this value, with an
    /// empty league id, once its list has taken the unlock.
    /// </summary>
    [NotCopied]
    public int unlockDifficulty = -1;

    /// <summary>The events page, while its tab is the one shown.</summary>
    public PlayEventsTabScreen? EventsPage => tabManager.activeTabScreen as PlayEventsTabScreen;

    public static void PushEventHub() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    /// <summary>
    /// This and PushEventHub_ZAR open the PlayHubController screen, with the wanted tab's index
    /// under DEFAULT_TAB; PushEventHub opens this hub itself.
    /// </summary>
    public static void PushEventHub_Events() =>
        UIManager.Instance.QueuePush(PlayHubController.PREFAB_NAME, new() { [DEFAULT_TAB] = 1 });

    public static void PushEventHub_ZAR() =>
        UIManager.Instance.QueuePush(PlayHubController.PREFAB_NAME, new() { [DEFAULT_TAB] = 0 });

    /// <summary>
    /// Reads null, and drops what is set, while another tab is showing, because the focus lives in
    /// the events page and the hub keeps no copy.
    /// </summary>
    public LeagueData? FocusLeague
    {
        get => EventsPage?.FocusLeague;
        set => EventsPage?.FocusLeague = value;
    }

    public override void Setup()
    {
        base.Setup();
        tabManager.dataProvider = this;
    }

    protected override void OnStart()
    {
        tabManager.SubscribeStackCount(0, ["zar"], showBang: true);
        tabManager.SubscribeStackCount(EventsTab, ["Fightcard", "event"], showBang: true);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // There is no yield here, so these lines run as soon as the method is called, and the tab
        // is chosen before the base routine starts. The info is kept because OnTabChangeStart
        // writes to it.
        this.info = info;
        tabManager.SetDefaultOnTab(info.TryGet<int>(DEFAULT_TAB));
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        tabManager.OnFocus();
        base.OnFocus();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.Instance.SetTitle("!!NAV_TITLE_EVENT_HUB", showBackButton: true, showMissionButton: true);
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker");
        TopMenuController.Instance.ResetCurrencyBarsToStandard();
    }

    public void SetBookUnlockSequence(string bookId)
    {
        // The id is stored before the branch, so it is already on the hub when OnClickTab starts
        // the switch to the events page.
        unlockBookId = bookId;
        if (EventsPage is { } page)
            page.SetBookUnlockSequence(bookId);
        else
            tabManager.OnClickTab(EventsTab);
    }

    public void SetLeagueUnlockSequence(string leagueId)
    {
        unlockLeagueId = leagueId;
        if (EventsPage is { } page)
            page.SetLeagueUnlockSequence(leagueId);
        else
            tabManager.OnClickTab(EventsTab);
    }

    public void SetDifficultyUnlockSequence(string leagueId, int difficulty)
    {
        (unlockDifficultyLeagueId, unlockDifficulty) = (leagueId, difficulty);
        if (EventsPage is { } page)
            page.SetDifficultyUnlockSequence(leagueId, difficulty);
        else
            tabManager.OnClickTab(EventsTab);
    }

    public string GetScreenTitle() => UIPrefabs.GetTitle(tabManager.activeTabPrefabName ?? "");

    public ScreenInfo? GetScreenInfo(int index) => null;

    public void OnTabChangeStart(int index) => info.Set(DEFAULT_TAB, index);
}

/// <summary>The scored events, one tile each, refreshed from the server whenever the page fills.</summary>
public class EventsZARTabScreen : UITabScreen
{
    public LayoutRect scrollContent = null!;
    public ScrollView scrollRect = null!;
    public Ease autoScrollType = Ease.InSine;
    public string scrollListTilePrefab = ZAREventListTileScript.PREFAB_NAME;
    public SceneObject lbl_NoZARMessage = null!;

    [NotCopied]
    public List<ZAREventListTileScript> mTiles = [];

    public override void Populate(UIScreen.ScreenInfo? info) => RefreshDataAndPopulate();

    public void PopulateZARList() => RefreshDataAndPopulate();

    /// <summary>
    /// Without the feature the page rebuilds at once and shows its empty message. If a listed event
    /// has less than one second left, the event list is requested first and then the progress,
    /// whatever the first request reported; otherwise the progress alone is requested.
    /// </summary>
    void RefreshDataAndPopulate()
    {
        if (ZARFeature.InstanceOrNull is not { } zar)
            Rebuild();
        // The events were asked for as the game started: one that has ended since may have its next week running
        // on the server, so the running events are asked for again before their progress.
        else if (zar.Manager.lastZAREvents.Exists(shown => ZAREventDataManager.SecondsUntilEventEnd(shown) < 1))
            ZARServerController.GetRulesBasedEvents(
                _ => ZARServerController.GetRulesBasedEventsProgress(OnProgress, block: true),
                block: true
            );
        else
            ZARServerController.GetRulesBasedEventsProgress(OnProgress, block: true);
    }

    void OnProgress(bool success)
    {
        // The page may have been destroyed while the request ran, so it is checked before its
        // children are touched. A failed request still rebuilds, from the events the manager last
        // held.
        if (this.Exists())
            Rebuild();
    }

    void Rebuild()
    {
        var events = ZARFeature.InstanceOrNull?.Manager.lastZAREvents ?? [];
        // The old tiles go from both the scene and mTiles; keeping either would leave duplicates
        // on screen or destroyed tiles for OnFocus and GetEventTile to find.
        scrollContent.DestroyAllChildren();
        mTiles.Clear();
        foreach (var zarEvent in events)
        {
            var tile = Templates.Get<ZAREventListTileScript>(scrollListTilePrefab).Instantiate(scrollContent);
            tile.Populate(zarEvent, false);
            mTiles.Add(tile);
        }
        lbl_NoZARMessage.SetActive(mTiles.Count == 0);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        foreach (var tile in mTiles)
            tile.Populate(null, false);
    }

    public ZAREventListTileScript? GetEventTile(string eventID) => mTiles.Find(tile => tile.EventID == eventID);

    /// <summary>Opens an event's details once its progress has come, whether or not it came.</summary>
    public static void ShowZAREventDetail(ZAREventData zarEvent) => ZAREventDetailsController.Show(zarEvent);
}

/// <summary>A second page of scored events, the same as the first.</summary>
public sealed class EventsTourneyTabScreen : EventsZARTabScreen;
