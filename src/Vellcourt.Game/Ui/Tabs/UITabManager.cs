/*
 * Runs a row of tabs: it decides whether a tap may switch, moves the selection and carries out the
 * switch in the way tabSwitchingMethod asks. OnStart makes the buttons and opens the first tab
 * through OnClickTab, the same path a tap takes: MaySwitchTo, then switchTabButtons and, when tabs
 * load pages, InstantiateOnTab. The active page is held by its TabConfig and a leaving one by
 * prevTabScreen; while either animates, no switch is accepted. A dataProvider can refuse changes,
 * follow them and supply each page's arguments.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>One row of tabs: which is active, which refuse, and what a switch does.</summary>
public sealed partial class UITabManager : Component
{
    public enum TabSwitchingMethod
    {
        loadTabScreenPrefab,
        persistentEvent,
        indexedAction,
    }

    public TabSwitchingMethod tabSwitchingMethod;

    /// <summary>A tap on the active tab turns it off.</summary>
    public bool allowNoTabOn;

    /// <summary>The new page comes in while the old one leaves.</summary>
    public bool overlapTapSwitchTween;
    public bool dontFireEventsOnLoad;
    public Transform? tabScreenParent;
    public TabConfig[] tabs = [];

    UITabScreen? prevTabScreen;
    bool needToInstantiateTab;

    public event Action<int>? OnIndexedAction;
    public event Action<int>? OnTabChangeStart;
    public event Action<int>? OnTabChanged;
    /// <summary>
    /// With no handler the change is allowed, since null is not false. With several, the answer of
    /// the last one added counts, as for any C# delegate that returns a value.
    /// </summary>
    public event Func<int, bool>? CanTabBeOpened;
    public event Func<int, bool>? CanTabBeClosed;

    public IUITabController? dataProvider
    {
        get;
        set
        {
            // The old provider is unhooked first, so it gets no more calls and setting the same
            // one again does not hook it twice.
            if (field is not null)
            {
                CanTabBeOpened -= field.CanTabBeOpened;
                CanTabBeClosed -= field.CanTabBeClosed;
                OnTabChangeStart -= field.OnTabChangeStart;
                OnTabChanged -= field.OnTabChanged;
            }
            field = value;
            if (value is null)
                return;
            CanTabBeOpened += value.CanTabBeOpened;
            CanTabBeClosed += value.CanTabBeClosed;
            OnTabChangeStart += value.OnTabChangeStart;
            OnTabChanged += value.OnTabChanged;
        }
    }

    /// <summary>-1 for none.</summary>
    public int activeTabIndex { get; private set; } = -1;

    public int tabCount => tabs.Length;

    public TabConfig? activeTab => tabs.ElementAtOrDefault(activeTabIndex);

    public string? activeTabPrefabName => activeTab?.tabScreenPrefabName;

    public UITabScreen? activeTabScreen => activeTab?.tabScreen.IfExists();

    /// <summary>The active page of the tab bar in a cached screen, if it is of the expected class.</summary>
    public static TPage? GetActiveTab<TScreen, TPage>()
        where TScreen : UIScreen
        where TPage : UITabScreen =>
        UIManager.Instance.TryGetScreen<TScreen>()?.GetInChildren<UITabManager>(includeInactive: true)?.activeTabScreen
        as TPage;

    public static void CloseParentScreen<TScreen>()
        where TScreen : UIScreen => (UIManager.Instance.TopScreen() as TScreen)?.CloseScreen();

    public void OnClickTab(int index, bool suppressEvent = false)
    {
        if (!MaySwitchTo(index))
            return;
        // Raised before the buttons change, so a handler still finds the old tab in
        // activeTabIndex.
        if (tabSwitchingMethod == TabSwitchingMethod.indexedAction)
            OnIndexedAction?.Invoke(index);
        if (tabSwitchingMethod != TabSwitchingMethod.loadTabScreenPrefab)
        {
            switchTabButtons(index, suppressEvent);
            return;
        }

        // The leaving page is detached from its tab here because its outro destroys it; a return
        // to that tab then finds no page and makes a new one. This must precede switchTabButtons,
        // after which activeTab is already another tab.
        var leaving = prevTabScreen = activeTabScreen;
        activeTab?.tabScreen = null;
        switchTabButtons(index, suppressEvent);
        OnTabChangeStart?.Invoke(index);
        leaving?.Outro(() =>
        {
            prevTabScreen = null;
            if (!overlapTapSwitchTween)
                InstantiateOnTab();
        });
        // The next page is made here at once if nothing leaves or the tweens may overlap;
        // otherwise the outro's callback above makes it, after the old page has cleaned up. The
        // two conditions exclude each other, so it happens once per switch.
        if (leaving is null || overlapTapSwitchTween)
            InstantiateOnTab();
    }

    public void RefreshActiveTab() => activeTabScreen?.Populate(dataProvider?.GetScreenInfo(activeTabIndex));

    public void OnFocus() => activeTabScreen?.OnFocus();

    public void OnLostFocus() => activeTabScreen?.OnLostFocus();

    /// <summary>Chooses the tab that is selected at the start.</summary>
    public void SetDefaultOnTab(int index)
    {
        // An index outside the array, such as the -1 OnStart passes when no tab is on, ends the
        // loop at once and leaves the flags alone.
        for (var i = 0; i < tabs.Length && index >= 0 && index < tabs.Length; i++)
            tabs[i].isOn = i == index;
    }

    public void SetPreventSpawnFlag(int index, bool prevent) =>
        tabs.ElementAtOrDefault(index)?.isPreventSpawn = prevent;

    public void SetPreventShownFlag(int index, bool prevent) =>
        tabs.ElementAtOrDefault(index)?.isPreventShown = prevent;

    /// <summary>For a screen that builds its tabs in code.</summary>
    public void CreateTabData(
        int numTotal,
        int index,
        bool isOn,
        bool isEnables,
        bool isPreventSpawn,
        string tabLocString
    )
    {
        // A changed total throws away the tabs set so far, so calls for one bar must pass the same
        // numTotal: the first call with 3 makes three default tabs, and later ones replace one
        // entry each.
        if (tabs.Length != numTotal)
            tabs = [.. Enumerable.Range(0, numTotal).Select(_ => new TabConfig())];
        tabs[index] = new TabConfig
        {
            isOn = isOn,
            isEnables = isEnables,
            isPreventSpawn = isPreventSpawn,
            tabLocString = tabLocString,
        };
    }

    public void CheckTutorialTrigger()
    {
        if (activeTab?.tabId is { Length: > 0 } tabId && UIManager.InstanceOrNull?.TopScreen() is { } top)
            Tutorials.CheckTrigger(top.m_PrefabShortName, tabId);
    }

    protected override void OnStart()
    {
        // Buttons come first so that the opening OnClickTab below has their tweens to play.
        if (dynamicallyGenerateTabButtons)
            GenerateButtons();
        TabReady = true;
        var first = Array.FindIndex(tabs, tab => tab.isOn);
        SetDefaultOnTab(first);
        // With no tab marked on, the bar stays empty if that is allowed and otherwise opens tab 0.
        // MaySwitchTo can still refuse this first tab.
        if (first >= 0 || !allowNoTabOn)
            OnClickTab(Math.Max(first, 0), dontFireEventsOnLoad);
        if (dynamicallyGenerateTabButtons)
            OnDynamicTabsGenerated?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (needToInstantiateTab)
            InstantiateOnTab();
    }

    static bool IsClosed(FeatureGate gate) => gate != FeatureGate.none && !FeatureGateManager.IsFeatureActive(gate);

    bool MaySwitchTo(int index)
    {
        if (
            tabs.ElementAtOrDefault(index) is not { } tab
            || prevTabScreen.IfExists()?.AnyTweenPlaying() == true
            || activeTabScreen?.AnyTweenPlaying() == true
        )
            return false;
        if (index == activeTabIndex)
            return allowNoTabOn && CanTabBeClosed?.Invoke(index) != false;

        // The order picks the message: an enabled tab behind a locked menu shows that menu's lock,
        // while a disabled one says "coming soon" whatever its menu. Without an active tab,
        // CanTabBeClosed is asked about -1.
        if (
            tab.isEnables
            && tab.lockedFeatureByMenu != MenuType.None
            && !MenuBars.Current.IsMenuUnlocked(tab.lockedFeatureByMenu)
        )
            MenuBars.Current.ShowLockedMenu(tab.lockedFeatureByMenu);
        else if (!tab.isEnables || IsClosed(tab.gatedFeature))
            ComingSoon.Show();
        else
            return CanTabBeClosed?.Invoke(activeTabIndex) != false && CanTabBeOpened?.Invoke(index) != false;
        return false;
    }

    public void switchTabButtons(int index, bool suppressEvent)
    {
        // Choosing the active tab again means none: with 2 active, index 2 gives -1, so tab 2 is
        // deselected and no tab is selected. Going from 1 to 2 selects 2, deselects 1 and resets
        // the others.
        var chosen = index == activeTabIndex ? -1 : index;
        var firesEvents = tabSwitchingMethod == TabSwitchingMethod.persistentEvent && !suppressEvent;
        foreach (var (i, tab) in tabs.Index())
        {
            var button = tab.genericTabButtonScript;
            var (tween, happened) =
                i == chosen ? (button?.SelectTween ?? tab.setActiveTween, tab.showEvent)
                : i == activeTabIndex ? (button?.DeselectTween ?? tab.resetTween, tab.hideEvent)
                : (button?.ResetTween ?? tab.resetTween, null);
            tween?.Play();
            if (firesEvents)
                happened?.Raise();
        }
        // Set after the loop, which needs the old index to find the tab to deselect.
        activeTabIndex = chosen;
        UIToolTipController.CloseAny();
    }

    void InstantiateOnTab()
    {
        var isMissing = activeTab is not null && activeTabScreen is null;
        // The assignment inside the condition is intended: while the parent is inactive the page
        // is put off, and OnUpdate tries again each frame until it can be made. A missing page
        // needs tabScreenParent to be set.
        if (needToInstantiateTab = isMissing && !tabScreenParent!.SceneObject.IsActive)
            return;
        if (isMissing)
        {
            var page = UIPrefabs
                .GetPrefabComponent<UITabScreen>(activeTab!.tabScreenPrefabName)!
                .Instantiate(tabScreenParent);
            // Setup runs before any data arrives. The page must be stored in its tab before
            // RefreshActiveTab, which finds it through activeTabScreen, and the intro plays once
            // it is filled.
            page.Setup();
            activeTab.tabScreen = page;
            RefreshActiveTab();
            page.Intro();
        }
        // After the active tab was turned off, handlers get -1 here, whereas OnTabChangeStart got
        // the index that was tapped.
        if (!dontFireEventsOnLoad)
            OnTabChanged?.Invoke(activeTabIndex);
        CheckTutorialTrigger();
    }

    public sealed class TabConfig
    {
        public readonly Signal showEvent = new();
        public readonly Signal hideEvent = new();
        public string tabId = "";
        public string tabLocString = "";
        public string tabScreenPrefabName = "";

        /// <summary>Selected at the start.</summary>
        public bool isOn;

        /// <summary>When false the tab answers "coming soon".</summary>
        public bool isEnables = true;
        public bool isPreventSpawn;
        public bool isPreventShown;
        public MenuType lockedFeatureByMenu;
        public FeatureGate gatedFeature = FeatureGate.none;
        public FeatureGate hideIfGatedFeature = FeatureGate.none;
        public GenericTabButtonScript? genericTabButtonScript;

        /// <summary>For a tab whose button is not a generic one.</summary>
        public UITweenController? setActiveTween;
        public UITweenController? resetTween;

        public UITabScreen? tabScreen { get; set; }
    }
}
