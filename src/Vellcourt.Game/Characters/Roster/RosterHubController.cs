using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Characters;

/// <summary>
/// The roster: a tab bar over the team page, the superstar list and the weapons. It opens on the tab that the caller
/// names or the one the player used last, hands every page its arguments, and fades to and from black around the
/// one-character screen that a tile opens.
/// </summary>
public sealed class RosterHubController : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "frontEnd_roster_hub";
    public const string ROSTER_INVENTORY_TAB_PREFAB_NAME = "frontEnd_roster_inventoryTabScreen";
    public const string WEAPON_INVENTORY_PREFAB_NAME = "frontEnd_roster_weaponTabScreen";
    public const string DEFAULT_TAB = "default_tab";
    public const string PREFERRED_ROSTER_TAB_KEY = "PREFERRED_ROSTER_TAB_KEY";

    /// <summary>The page that needs no team-tab gate, and the one that opens while the gate is closed.</summary>
    public const int TeamTab = 0;
    public const int SuperstarTab = 1;
    public const int WeaponTab = 2;

    public UITabManager tabManager = null!;
    public SceneObject Tabs_FeatureGateRoot = null!;
    public UITweenController? normalIntroTween;
    public UITweenController? normalOutroTween;
    public UITweenController? introFromBlackTween;
    public UITweenController? outroToBlackTween;
    public UITweenController? showTabBarTween;
    public SceneObject BlackOutScrim = null!;

    /// <summary>Room for the title strip, which the roster carries only where the bottom bar does not show.</summary>
    public SceneObject titleBarRoom = null!;
    public bool isLostFocusToManage;

    ScreenInfo info = new();

    public UITabManager TabManager => tabManager;

    public UITabScreen? ActiveTab => tabManager.activeTabScreen;

    /// <summary>
    /// Opened to pick a player for a caller's place (a feud squad's, a fight card's): a pick hands its player back to
    /// that screen, so the way out is its own Back, not the bottom bar's menus, which would leave the caller behind.
    /// </summary>
    public bool IsPick => info.KeyExists(RosterInventoryController.infoOnWrestlerSelectOverride);

    public static void PushRosterHub() => PushRosterHub(new ScreenInfo());

    public static void PushRosterHub(ScreenInfo info) => UIManager.Instance.QueuePush(PREFAB_NAME, info);

    /// <summary>Opens the hub on the weapons, with a character and his weapon in focus, unless that menu is locked.</summary>
    public static void OpenWeaponCachePopup(
        CharacterItem? character,
        WeaponItem? weaponItem,
        WeaponCacheTabController.WeaponMenuMode mode
    )
    {
        var menus = BottomMenuController.Instance;
        if (!menus.IsMenuUnlocked(MenuType.Roster_Weapons))
        {
            menus.HandleOnClickLockedMenu(MenuType.Roster_Weapons);
            return;
        }
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                // The hub opens on the locker, whichever tab the player used last.
                [DEFAULT_TAB] = WeaponTab,
                ["focusedCharacter"] = character,
                ["equippedWeapon"] = weaponItem,
                ["startMode"] = mode,
            }
        );
    }

    static bool TeamTabOpen => FeatureGateManager.IsFeatureActive(FeatureGate.roster_team_tab);

    static bool AnyTutorialActive => TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true;

    /// <summary>
    /// The tab to open for a push: the caller's, else the player list for a caller that asks it to pick or show players
    /// (its "Mode", which only that list reads: a slot's pick opened on the team page offered nobody to pick), else the
    /// player's last, and the player list behind a closed gate.
    /// </summary>
    public static int ChooseTab(ScreenInfo info, bool gateOpen, bool tutorialActive)
    {
        var preferred = tutorialActive ? -1 : Preferences.GetInt(PREFERRED_ROSTER_TAB_KEY);
        var wanted =
            info.KeyExists(DEFAULT_TAB) ? info.Get<int>(DEFAULT_TAB)
            : info.KeyExists(RosterInventoryController.infoMode) ? SuperstarTab
            : preferred >= 0 ? preferred
            : 0;
        return gateOpen ? wanted : SuperstarTab;
    }

    public override void Setup()
    {
        base.Setup();
        normalIntroTween ??= IntroTween;
        normalOutroTween ??= OutroTween;
        tabManager.dataProvider = this;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        this.info = info;
        var chosen = ChooseTab(info, TeamTabOpen, AnyTutorialActive);
        if (tabManager.TabReady)
            tabManager.OnClickTab(chosen);
        else
            tabManager.SetDefaultOnTab(chosen);
        tabManager.SubscribeStackCount(TeamTab, [FormationsFeature.Stack_Formations], showBang: true);
        tabManager.SubscribeStackCount(SuperstarTab, ["roster"], showBang: true);
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        Tabs_FeatureGateRoot.SetActive(TeamTabOpen);
    }

    protected override void ShowTitle()
    {
        var bar = BottomMenuController.InstanceOrNull;
        bar?.SetTitle(
            "!!NAV_TITLE_ROSTER",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: false,
            semiHideTitle: false
        );
        titleBarRoom.SetActive(bar is not null && !bar.IsShowingBottomMenu());
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker", null);
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    public override void PostTween()
    {
        base.PostTween();
        BlackOutScrim.SetActive(false);
    }

    public override void CloseScreen()
    {
        if (ActiveTab is { } page && !page.CloseScreen())
            return;
        base.CloseScreen();
    }

    public override void OnFocus()
    {
        if (isLostFocusToManage)
        {
            isLostFocusToManage = false;
            IntroTween = introFromBlackTween;
        }
        else
            IntroTween = normalIntroTween;
        base.OnFocus();
        tabManager?.OnFocus();
    }

    public override void OnLostFocus()
    {
        OutroTween = normalOutroTween;
        base.OnLostFocus();
        tabManager?.OnLostFocus();
    }

    /// <summary>The title of the page that is open.</summary>
    public string GetScreenTitle() => UIPrefabs.GetTitle(tabManager.activeTabPrefabName ?? "");

    /// <summary>A tile is about to open the one-character screen: the hub leaves to black, once.</summary>
    public void LosingFocusToManage()
    {
        isLostFocusToManage = true;
        OutroTween = outroToBlackTween;
    }

    public bool IsBlackOutScrimVisible() => BlackOutScrim.IsActiveSelf;

    public void ShowBlackOutScrim() => BlackOutScrim.SetActive(true);

    public void HideBlackOutScrim() => BlackOutScrim.SetActive(false);

    public ScreenInfo? GetScreenInfo(int tabIndex) => info;

    public bool CanTabBeOpened(int tabIndex) => true;

    public bool CanTabBeClosed(int tabIndex) => true;

    public void OnTabChangeStart(int tabIndex) => info.Set(DEFAULT_TAB, tabIndex);

    public void OnTabChanged(int tabIndex) => SetPreferredTab(tabIndex);

    void SetPreferredTab(int tabIndex)
    {
        if (AnyTutorialActive)
            return;
        Preferences.SetInt(PREFERRED_ROSTER_TAB_KEY, tabIndex);
        Preferences.Save();
    }

    /// <summary>When the superstar list is open, it forgets what an earlier caller asked of it and lists everyone.</summary>
    public static void ResetInventoryRequirements()
    {
        if (UITabManager.GetActiveTab<RosterHubController, RosterInventoryController>() is { } list)
            list.ResetRequirements();
    }
}
