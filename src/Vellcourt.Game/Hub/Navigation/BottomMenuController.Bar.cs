using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

// The bar along the bottom of the hub screens: it comes and goes with them, lights the one in view, and keeps
// the energy counters and the battle button beside it on home.
public sealed partial class BottomMenuController
{
    public const int HighlightEvents = 0;
    public const int HighlightRoster = 1;
    public const int HighlightHome = 2;
    public const int HighlightFaction = 3;
    public const int HighlightStore = 4;

    public UITweenController HideTween = null!;
    public UITweenController ShowTween = null!;

    public List<SceneObject> ButtonSelectedRoots = [];

    /// <summary>The energies beside the bar on home, and the button into a match; a layout may leave them out.</summary>
    public ResourceCounterBar? PVEResourceBar;
    public ResourceCounterBar? PVPResourceBar;
    public SceneObject? BattleButton;

    /// <summary>The counts of what the missions screen has to claim, which every button that leads to it shows.</summary>
    public static readonly string[] MissionStacks =
    [
        "zar",
        "missions",
        "ftuemissions",
        "weeklyMissions",
        "achievements",
    ];

    /// <summary>The bar's parts take up what they follow: the chat list's loading, the badges, the stack, the public room.</summary>
    protected override void OnStart()
    {
        if (chatScrollerController is { } chat)
        {
            chat.OnLoadStatusChanged += SetLoadingSpinnerActive;
            WhenDestroyed(() => chat.OnLoadStatusChanged -= SetLoadingSpinnerActive);
        }
        GlobalEvent.Subscribe(FactionScreens.ShowPlayerMenuEvent, PlayerContextualMenu.OnShowRequested).Until(this);
        teamStackSpawner.Subscribe(["roster", "formations"], showBang: true);
        storeStackSpawner.Subscribe(["loot", "storeoffer"], showBang: true);
        clubStackSpawner.Subscribe(["factionchat", "factionrequest", "factionicon"]);
        missionStackSpawner_1.Subscribe(MissionStacks);
        missionStackSpawner_2.Subscribe(MissionStacks);
        StackCountManager.Instance.Subscribe("ftuemissions", OnFTUEMissionStackCountChanged).Until(this);
        if (UIManager.InstanceOrNull is { } screens)
        {
            screens.onScreenPostUpdate += OnScreenPostUpdateProcess;
            WhenDestroyed(() => screens.onScreenPostUpdate -= OnScreenPostUpdateProcess);
        }
        OnGlobalChatClear();
        HookGlobalChat();
        PVEResourceBar?.PopulateResourceCounterBar("EnergyCurrency_PVE");
        PVPResourceBar?.PopulateResourceCounterBar("EnergyCurrency_PVP");
        ApplyHubCounters();
    }

    protected override void OnDestroy()
    {
        if (chatHooks is var (room, blocked))
        {
            room.OnNewMessage -= OnGlobalChatAdd;
            blocked.OnChanged -= UpdateMiniChatOnBlockChange;
        }
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        ApplyHubCounters();
        HookGlobalChat();
    }

    /// <summary>
    /// Whether the bar belongs on screen: on the hubs and home. The roster opened as a pick for another screen is no hub
    /// there: it carries the title strip and its Back, which returns the pick to the screen that asked for it.
    /// </summary>
    public bool IsShowingBottomMenu()
    {
        var under = UIManager.Instance.UnderFullScreen();
        var hub =
            under
                is EventsHubController
                    or RosterHubController { IsPick: false }
                    or FactionChatHubScreen
                    or FactionJoinHubScreen
                    or StoreMain
            || MainMenuStackRoot.isTop;
        if (under is FactionJoinHubScreen && UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is not null)
            return false;
        return hub;
    }

    public void ShowBottomMenuButtons()
    {
        if (isExpandLocked)
            return;
        ApplyHubCounters();
        if (mStatus == BottomMenuStatus.Show)
            return;
        HideTween.StopAndReset();
        ShowTween.Play();
        mStatus = BottomMenuStatus.Show;
    }

    public void HideBottomMenuButtons()
    {
        ApplyHubCounters();
        ShowTween.StopAndReset();
        HideTween.Play();
        mStatus = BottomMenuStatus.Hide;
    }

    public void SetMenuStatus(BottomMenuStatus status, Action? finished = null, bool playSounds = true)
    {
        var tween = status switch
        {
            BottomMenuStatus.Show => ShowTween,
            BottomMenuStatus.Hide => HideTween,
            _ => null,
        };
        tween?.PlayWithCallback(finished, playSounds);
    }

    /// <summary>After every push and focus: the bar belongs on the hub screens alone, and lights the one in view.</summary>
    public void UpdateBottomButtonsState()
    {
        ShowMiniChatOnHome();
        var stack = UIManager.Instance;
        var top = stack.TopScreen();
        var events = top is ZAREventListController or ZAREventDetailsController;
        if (top is not null && !events && (top is PopupContentScreen || top.OverlayPopup))
            return;
        if (!IsShowingBottomMenu())
        {
            if (mStatus != BottomMenuStatus.Hide)
            {
                if (!HideTween.AnyTweenPlaying())
                    HideTween.Play();
                mStatus = BottomMenuStatus.Hide;
            }
            return;
        }
        var under = stack.UnderFullScreen();
        Highlight(HighlightEvents, top is EventsHubController);
        Highlight(HighlightRoster, !events && under is RosterHubController);
        Highlight(HighlightHome, MainMenuStackRoot.isTop);
        Highlight(HighlightFaction, (!events && under is FactionChatHubScreen) || under is FactionJoinHubScreen);
        Highlight(HighlightStore, !events && under is StoreMain);
        if (mStatus == BottomMenuStatus.Show)
            return;
        if (!ShowTween.AnyTweenPlaying())
        {
            ShowTween.Play();
            if (isShowingTitleBar)
                HideTitleBar();
        }
        TopMenuController.InstanceOrNull?.HideTopBar(false);
        mStatus = BottomMenuStatus.Show;
    }

    /// <summary>
    /// Home carries no title strip, also under a popup over it: a strip that a page opened from the popup left as it
    /// closed back to it goes, and the bar that the page put away comes back.
    /// </summary>
    public void TakeDownTitleOverHome()
    {
        if (!isShowingTitleBar)
            return;
        HideTitleBar();
        ShowBottomMenuButtons();
        TopMenuController.InstanceOrNull?.HideTopBar(false);
    }

    void Highlight(int index, bool on)
    {
        if (index < ButtonSelectedRoots.Count)
            ButtonSelectedRoots[index].SetActive(on);
    }

    /// <summary>The energy counters and the battle button stand beside the bar on the home screen alone.</summary>
    void ApplyHubCounters()
    {
        var home = MainMenuStackRoot.isTop;
        PVEResourceBar?.SceneObject.SetActive(home);
        PVPResourceBar?.SceneObject.SetActive(home && IsMenuUnlocked(MenuType.PVPHub));
        BattleButton?.SetActive(home);
    }

    public void LockExpandButton(bool locked) => isExpandLocked = locked;

    public void OnClickEvents() => OnClickButton(MenuType.EventsHub);

    public void OnClickRoster() => OnClickButton(MenuType.Roster);

    public void OnClickHome()
    {
        if (TopMenuController.InstanceOrNull is { } topMenu)
            topMenu.OnClickHome();
        else
            BackToHomeMenu();
    }

    public void OnClickStore() => OnClickButton(MenuType.Store);
}
